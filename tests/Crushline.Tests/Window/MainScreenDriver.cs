using Crushline.Engine;
using Crushline.Engine.Hosting;
using Raylib_cs;

namespace Crushline.Tests.Window;

/// <summary>
/// The real game run by the real host, with a test's script played once the main screen is up and the consent
/// question is out of the way (declined, so no advert partner is asked).
/// </summary>
internal abstract class MainScreenDriver(GameHost host) : IHostedGame
{
    public GameEngine Engine => host.Engine;

    public float StartupProgress => host.StartupProgress;

    public string StartupText => host.StartupText;

    public bool WantsToQuit => host.WantsToQuit || Finished;

    /// <summary>Whether the script is done and the window may close.</summary>
    protected abstract bool Finished { get; }

    public void Start() => host.Start();

    public void SetFocus(bool hasFocus) => host.SetFocus(hasFocus);

    public void Quit() => host.Quit();

    public void Frame(float deltaSeconds)
    {
        host.Frame(deltaSeconds);
        if (GameStateMgr.Instance.curState != GameState.Main)
        {
            return;
        }

        if (ConsentWindow.Instance is { IsAsking: true } consent)
        {
            consent.btnDecline?.Press();
            return;
        }

        Step();
    }

    /// <summary>One frame of the script, after the game's own frame.</summary>
    protected abstract void Step();

    /// <summary>Writes the frame just drawn to a PNG; call it inside the host's drawing.</summary>
    protected static void ExportScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
