namespace Crushline.Engine.Hosting;

/// <summary>
/// What a host drives: the game's engine, its start, its frames, focus and quit. The windowed host feeds it real
/// time and window events; the headless host a virtual clock.
/// </summary>
public interface IHostedGame
{
    GameEngine Engine { get; }

    /// <summary>Builds the start scene; the first frame follows.</summary>
    void Start();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    void Frame(float deltaSeconds);

    void SetFocus(bool hasFocus);

    /// <summary>The application quits: the game saves. Called once, at the end.</summary>
    void Quit();

    /// <summary>Start-up progress from 0 to 1, for the splash a host shows before the game draws windows.</summary>
    float StartupProgress { get; }

    /// <summary>A short line that says what start-up is doing.</summary>
    string StartupText { get; }

    /// <summary>Whether the game's own loading window is still up (a host's cold-start figure waits for it to go).</summary>
    bool ShowsLoading => false;

    /// <summary>True once the game asked to end (its own quit request or a time limit).</summary>
    bool WantsToQuit { get; }
}
