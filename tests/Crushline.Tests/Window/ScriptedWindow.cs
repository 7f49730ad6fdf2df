using Crushline.Engine.Hosting;
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>
/// A window that plays back a script of frames (how long each lasted, focus, size, a press of the close button)
/// and closes itself when the script runs out. Draws and captures go on the shared timeline.
/// </summary>
internal sealed class ScriptedWindow(List<string> timeline, params WindowFrame[] frames) : IHostWindow
{
    private int _next;

    /// <summary>What <see cref="Capture"/> answers; null writes nothing and succeeds.</summary>
    public string? CaptureError { get; init; }

    private WindowFrame Current => frames[Math.Min(_next, frames.Length - 1)];

    public bool CloseRequested => _next >= frames.Length || Current.Close;

    public bool IsFocused => Current.Focused;

    public bool IsMinimised => Current.Minimised;

    /// <summary>Each call of <see cref="SetBackground"/>, in order.</summary>
    public List<bool> Backgrounds { get; } = [];

    public int RenderWidth => Current.Width;

    public int RenderHeight => Current.Height;

    public float FrameSeconds => Current.Seconds;

    public void PollInput() => timeline.Add("input");

    public void Draw(IHostedGame game, float deltaSeconds)
    {
        timeline.Add("draw");
        _next++;
    }

    public void Idle()
    {
        timeline.Add("idle");
        _next++;
    }

    public void SetBackground(bool background) => Backgrounds.Add(background);

    public bool Capture(IHostedGame game, string path, out string error)
    {
        timeline.Add("capture " + path);
        error = CaptureError ?? string.Empty;
        return CaptureError is null;
    }
}
