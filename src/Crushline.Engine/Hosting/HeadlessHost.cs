using Crushline.Engine.Timing;

namespace Crushline.Engine.Hosting;

/// <summary>
/// Runs a game without a window or audio, as fast as the machine allows, on a virtual clock with a fixed step.
/// The wall clock, when it is a manual one, moves with the frames so that real-time systems see time pass.
/// </summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    /// <summary>Runs until the game wants to quit or <paramref name="maxSeconds"/> of game time have passed, then quits it.</summary>
    /// <remarks>With <paramref name="stats"/>, each frame's tick is timed into it (nothing is drawn).</remarks>
    public static void Run(IHostedGame game, double? maxSeconds, Func<bool>? stopRequested = null, FrameStats? stats = null)
    {
        Platform.Application.IsHeadless = true;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        game.Start();
        var frames = maxSeconds is { } seconds ? (long)Math.Round(seconds / Step) : long.MaxValue;
        for (long i = 0; i < frames && !game.WantsToQuit && !(stopRequested?.Invoke() ?? false); i++)
        {
            if (stats is null)
            {
                Advance(game, Step);
                continue;
            }

            var before = System.Diagnostics.Stopwatch.GetTimestamp();
            Advance(game, Step);
            var after = System.Diagnostics.Stopwatch.GetTimestamp();
            var gameSeconds = (i + 1) * (double)Step;
            stats.Add(gameSeconds, System.Diagnostics.Stopwatch.GetElapsedTime(start, after).TotalSeconds, gameSeconds, System.Diagnostics.Stopwatch.GetElapsedTime(before, after).TotalMilliseconds, 0, 0, 0);
        }

        game.Quit();
    }

    /// <summary>One virtual frame: the manual wall clock moves by the same step.</summary>
    public static void Advance(IHostedGame game, float step)
    {
        if (WallClock.Current is ManualWallClock manual)
        {
            manual.Advance(TimeSpan.FromSeconds(step));
        }

        game.Frame(step);
    }
}
