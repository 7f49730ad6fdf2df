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
        game.Start();

        var focused = true;
        var elapsed = 0.0;
        var gameSeconds = 0.0;
        var drawn = 0;
        while (!window.CloseRequested && !game.WantsToQuit && (options.MaxSeconds is not { } limit || elapsed < limit))
        {
            var raw = window.FrameSeconds;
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
            game.Frame(dt);
            gameSeconds += dt;

            // Out of sight the game still runs every frame; only the drawing stops.
            if (window.IsMinimised)
            {
                window.Idle();
            }
            else
            {
                window.Draw(game, dt);
                drawn++;
            }
        }

        Log.Info($"{elapsed:F1} s of real time, {gameSeconds:F1} s of game time, {drawn} frames drawn", LogTag);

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
