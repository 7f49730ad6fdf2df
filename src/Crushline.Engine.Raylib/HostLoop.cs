using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;

namespace Crushline.Engine.Raylib;

/// <summary>The windowed host's frame loop, kept apart from the window so it runs the same against a scripted one.</summary>
internal static class HostLoop
{
    /// <summary>
    /// A frame longer than this (a dragged window, a breakpoint, a suspended laptop) is replayed as this long, so
    /// timers and tweens never leap.
    /// </summary>
    public const float MaxFrameSeconds = 0.25f;

    private const string LogTag = "Host";

    /// <summary>Runs the game until the window closes, the game asks to quit or the time limit passes.</summary>
    /// <returns>0, or 1 when the screenshot asked for could not be written.</returns>
    public static int Run(IHostedGame game, IHostWindow window, RaylibHostOptions options, TextWriter errors)
    {
        UpdateScreen(window);
        StartGame(game);
        return Loop(game, window, options, errors, double.NaN);
    }

    /// <summary>
    /// Starts the game and runs its first frame before the window exists, then opens the window and runs the game in
    /// it: the start-up routine has loaded the tables and the language and begun its wait by the time the window is
    /// asked for, so the opening passes inside that wait rather than before it. Real time goes on meanwhile, so the
    /// first frame in the window is as long as the opening took (within <see cref="MaxFrameSeconds"/>). The first
    /// screens are laid out at the window's asked-for size, and again if it opens at another.
    /// </summary>
    /// <returns>0; 1 when the window could not be opened (the game has quit) or the screenshot not written.</returns>
    public static int Run(IHostedGame game, Func<(IHostWindow? Window, string Error)> openWindow, RaylibHostOptions options, TextWriter errors)
    {
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        StartGame(game);
        var firstTick = System.Diagnostics.Stopwatch.GetTimestamp();
        game.Frame(0f);
        StartTimeline.Mark("first tick");

        var (window, error) = openWindow();
        if (window is null)
        {
            errors.WriteLine($"No window: {error}");
            game.Quit();
            return 1;
        }

        UpdateScreen(window);
        return Loop(game, window, options, errors, System.Diagnostics.Stopwatch.GetElapsedTime(firstTick).TotalSeconds);
    }

    private static void StartGame(IHostedGame game)
    {
        var starting = System.Diagnostics.Stopwatch.GetTimestamp();
        game.Start();
        StartTimeline.Mark("start scene");
        Log.Info($"Game started (start scene built) in {System.Diagnostics.Stopwatch.GetElapsedTime(starting).TotalMilliseconds:F0} ms", LogTag);
    }

    /// <param name="firstFrameSeconds">The real time of the frame already run before the window opened; NaN when none was.</param>
    private static int Loop(IHostedGame game, IHostWindow window, RaylibHostOptions options, TextWriter errors, double firstFrameSeconds)
    {
        var focused = true;
        var elapsed = 0.0;
        var stats = options.StatsWriter is null ? null : new FrameStats();
        var firstFrame = double.NaN;
        var mainScreen = double.NaN;
        var loadingGone = double.NaN;
        var gameSeconds = 0.0;
        var framesDrawn = 0;
        while (!window.CloseRequested && !game.WantsToQuit && (options.MaxSeconds is not { } limit || elapsed < limit))
        {
            var raw = window.FrameSeconds;
            if (!double.IsNaN(firstFrameSeconds))
            {
                raw = (float)firstFrameSeconds;
                firstFrameSeconds = double.NaN;
            }

            if (float.IsFinite(raw) && raw > 0)
            {
                elapsed += raw;
            }

            var dt = float.IsFinite(raw) ? Math.Clamp(raw, 0f, MaxFrameSeconds) : 0f;
            UpdateScreen(window);

            var nowFocused = window.IsFocused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                Log.Info($"{(nowFocused ? "Focus back" : "Focus lost")} after {elapsed:F2} s of real time, {gameSeconds:F2} s of game time", LogTag);
                game.SetFocus(nowFocused);
                window.SetBackground(!nowFocused);
            }

            window.PollInput();
            var before = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Frame(dt);
            gameSeconds += dt;
            var ticked = System.Diagnostics.Stopwatch.GetTimestamp();

            // Out of sight the game still runs every frame; only the drawing stops.
            if (window.IsMinimised)
            {
                window.Idle();
                continue;
            }

            window.Draw(game, dt);
            framesDrawn++;
            if (stats is null)
            {
                continue;
            }

            if (double.IsNaN(loadingGone))
            {
                firstFrame = double.IsNaN(firstFrame) ? StartTimeline.Mark("first frame") : firstFrame;
                if (double.IsNaN(mainScreen) && game.StartupProgress >= 1f && window.LastFrameShowedGame)
                {
                    mainScreen = StartTimeline.Mark("main screen");
                }

                loadingGone = !double.IsNaN(mainScreen) && !game.ShowsLoading ? StartTimeline.Mark("loading window gone") : loadingGone;
            }

            // The window's own frame times are the run's real time (the warm-up and the frame rate go by them).
            var drawnAt = System.Diagnostics.Stopwatch.GetTimestamp();
            var (shapes, calls) = window.LastDrawn;
            stats.Add(
                elapsed,
                elapsed,
                gameSeconds,
                System.Diagnostics.Stopwatch.GetElapsedTime(before, ticked).TotalMilliseconds,
                double.IsFinite(window.LastDrawMilliseconds) ? window.LastDrawMilliseconds : System.Diagnostics.Stopwatch.GetElapsedTime(ticked, drawnAt).TotalMilliseconds,
                shapes,
                calls);
        }

        Log.Info($"{elapsed:F1} s of real time, {gameSeconds:F1} s of game time, {framesDrawn} frames drawn", LogTag);
        if (stats is not null)
        {
            options.StatsWriter!.WriteLine(stats.Describe());
            options.StatsWriter.WriteLine(FrameStats.DescribeStart(firstFrame, mainScreen, loadingGone));
            options.StatsWriter.WriteLine(StartTimeline.Describe());
            if (window.DrawBreakdown is { } breakdown)
            {
                options.StatsWriter.WriteLine(breakdown);
            }
        }

        var exitCode = 0;
        if (options.ScreenshotPath is { } requested)
        {
            var path = Path.GetFullPath(requested);
            if (window.Capture(game, path, out var error))
            {
                Log.Info($"Screenshot written to {path}", LogTag);
            }
            else
            {
                var message = $"Could not write the screenshot to {path}: {error}";
                Log.Error(message, LogTag);
                errors.WriteLine(message);
                exitCode = 1;
            }
        }

        // The game saves here, while the window still exists.
        game.Quit();
        return exitCode;
    }

    private static void UpdateScreen(IHostWindow window)
    {
        if (window.RenderWidth > 0 && window.RenderHeight > 0)
        {
            Screen.Width = window.RenderWidth;
            Screen.Height = window.RenderHeight;
        }
    }
}
