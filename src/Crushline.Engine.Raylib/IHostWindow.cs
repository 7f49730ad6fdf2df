using Crushline.Engine.Hosting;

namespace Crushline.Engine.Raylib;

/// <summary>
/// The window as the host's frame loop sees it. The real one is <see cref="RaylibWindow"/>; tests hand the loop a
/// scripted one so that focus, quitting and screenshots can be checked without a display.
/// </summary>
internal interface IHostWindow
{
    /// <summary>The player pressed the window's close button.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    /// <summary>Minimised (iconified): nothing of the window can be seen, so nothing is drawn.</summary>
    bool IsMinimised { get; }

    /// <summary>The size of the drawable area in pixels.</summary>
    int RenderWidth { get; }

    int RenderHeight { get; }

    /// <summary>The real duration of the previous frame in seconds, unclamped.</summary>
    float FrameSeconds { get; }

    /// <summary>Reads the mouse, touches and keys into the engine's input for the frame about to run.</summary>
    void PollInput();

    void Draw(IHostedGame game, float deltaSeconds);

    /// <summary>The 3D shapes the last frame drew and the draw calls it took (scene and UI).</summary>
    (int Shapes, int DrawCalls) LastDrawn => (0, 0);

    /// <summary>
    /// The CPU time of the last <see cref="Draw"/> up to the buffer swap (the swap waits for the frame cap); NaN when
    /// the window does not time it, and the whole call is counted.
    /// </summary>
    double LastDrawMilliseconds => double.NaN;

    /// <summary>Where the drawing CPU of the game's frames went so far, as one line; null when the window does not time its parts.</summary>
    string? DrawBreakdown => null;

    /// <summary>The last frame drawn showed the game's own screen, not the host's loading splash.</summary>
    bool LastFrameShowedGame => true;

    /// <summary>Ends a frame without drawing: reads the window's events and sleeps a background frame.</summary>
    void Idle();

    /// <summary>Draws slowly while the player is elsewhere (see <see cref="BackgroundPacing"/>), at full rate otherwise.</summary>
    void SetBackground(bool background);

    /// <summary>
    /// Draws the current state once more and writes that frame as a PNG at <paramref name="path"/>, sized like the
    /// window. Answers false with a reason when the file could not be written.
    /// </summary>
    bool Capture(IHostedGame game, string path, out string error);
}
