using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

/// <summary>
/// Plays the real game without a window, for tests: start with a data folder, a seed and a wall-clock start;
/// run frames or seconds; lose and regain focus; move the wall clock; quit; read the log and the save.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private bool _disposed;

    private HeadlessGame(GameOptions options)
    {
        Options = options;
        Logs = new CaptureLogSink();
        Log.AddSink(Logs);
        Host = new GameHost(options);
        Clock = (ManualWallClock)WallClock.Current;
        Host.Start();
    }

    public GameOptions Options { get; }

    public GameHost Host { get; }

    public ManualWallClock Clock { get; }

    public CaptureLogSink Logs { get; }

    public GameState State => GameStateMgr.Instance.curState;

    public bool HasQuit { get; private set; }

    /// <summary>Starts a game; the wall clock begins at <paramref name="wallClockStart"/> (UTC) and moves with the frames.</summary>
    public static HeadlessGame Start(string dataDir, int seed = 1, DateTime? wallClockStart = null, TimeSpan? localOffset = null) =>
        new(new GameOptions
        {
            DataDir = dataDir,
            Seed = seed,
            Headless = true,
            WallClockStart = wallClockStart ?? new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc),
            LocalOffset = localOffset ?? TimeSpan.Zero,
            LogToConsole = false,
        });

    /// <summary>Quits this game and starts the same data folder again after <paramref name="away"/> of wall-clock time.</summary>
    public HeadlessGame Restart(TimeSpan away, int? seed = null)
    {
        var resumeAt = Clock.UtcNow + away;
        Dispose();
        return Start(Options.DataDir, seed ?? Options.Seed, resumeAt, Options.LocalOffset);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            HeadlessHost.Advance(Host, HeadlessHost.Step);
        }
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / HeadlessHost.Step));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var frames = (int)Math.Round(maxSeconds / HeadlessHost.Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            HeadlessHost.Advance(Host, HeadlessHost.Step);
        }

        return condition();
    }

    /// <summary>Starts and waits until the main state is reached.</summary>
    public HeadlessGame UntilMain(double maxSeconds = 10)
    {
        if (!RunUntil(() => State == GameState.Main, maxSeconds))
        {
            throw new TimeoutException($"The game did not reach {GameState.Main} within {maxSeconds} s; it is in {State}.");
        }

        return this;
    }

    public void LoseFocus() => Host.SetFocus(false);

    public void GainFocus() => Host.SetFocus(true);

    /// <summary>Moves the wall clock without running frames (the player changed the clock, or time passed while away).</summary>
    public void MoveWallClock(TimeSpan by) => Clock.Advance(by);

    public void Quit()
    {
        if (!HasQuit)
        {
            HasQuit = true;
            Host.Quit();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Quit();
        Host.Dispose();
        Log.RemoveSink(Logs);
    }
}
