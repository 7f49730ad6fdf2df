using System.Globalization;
using Crushline.Engine;
using Crushline.Engine.Hosting;
using Crushline.Engine.Platform;
using Crushline.Engine.Timing;

namespace Crushline.Tests.Window;

/// <summary>
/// A stand-in for the game under a host: a real engine inside, start-up progress that runs from 0 to 1 over
/// <see cref="StartupSeconds"/> of frame time, and a timeline of every call the host made.
/// </summary>
public sealed class RecordingGame : IHostedGame
{
    public RecordingGame(List<string>? timeline = null) => Timeline = timeline ?? [];

    public GameEngine Engine { get; } = new(new ManualWallClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)));

    /// <summary>"start", "focus False", "frame 0.25", "quit"; shared with a scripted window when one is given.</summary>
    public List<string> Timeline { get; }

    public double StartupSeconds { get; init; } = 1.5;

    /// <summary>The game asks to end once it has run this many frames.</summary>
    public int? QuitAfterFrames { get; init; }

    /// <summary>Runs inside <see cref="Quit"/>, for checks of what the host had done by then.</summary>
    public Action? OnQuit { get; init; }

    public int Frames { get; private set; }

    /// <summary>The frame time the game was given on each frame.</summary>
    public List<float> Deltas { get; } = [];

    /// <summary>The screen size the game saw on each frame.</summary>
    public List<(int Width, int Height)> ScreenSizes { get; } = [];

    public float StartupProgress => (float)Math.Clamp(Time.UnscaledTime / StartupSeconds, 0, 1);

    public string StartupText => StartupProgress switch
    {
        < 0.4f => "Reading the tables",
        < 0.8f => "Opening the factory",
        < 1f => "Starting the line",
        _ => "Ready",
    };

    public bool WantsToQuit => Frames >= QuitAfterFrames;

    public void Start() => Timeline.Add("start");

    public void Frame(float deltaSeconds)
    {
        Timeline.Add("frame " + deltaSeconds.ToString(CultureInfo.InvariantCulture));
        Deltas.Add(deltaSeconds);
        ScreenSizes.Add((Screen.Width, Screen.Height));
        Engine.Tick(deltaSeconds);
        Frames++;
    }

    public void SetFocus(bool hasFocus)
    {
        Timeline.Add("focus " + hasFocus);
        Engine.SetFocus(hasFocus);
    }

    public void Quit()
    {
        Timeline.Add("quit");
        OnQuit?.Invoke();
        Engine.Quit();
    }
}
