using Crushline.Engine.Hosting;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Runs the game in a native window: real frame time, window focus fed to the game, the close button as the
/// application quit (the game saves), and an optional screenshot of the last frame.
/// </summary>
public static class RaylibHost
{
    public const string NoDisplayMessage = "No display: run with --headless, or under xvfb-run";

    /// <summary>True when an X11 or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window, runs <paramref name="game"/> until it ends and closes the window.</summary>
    /// <returns>The process exit code: 0, or 1 when there is no display, no window or no screenshot.</returns>
    public static int Run(IHostedGame game, RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        using var text = WindowText.Begin();
        if (text.MeasuresBeforeWindow)
        {
            // The game starts before the window, and its loading wait runs while the window opens; the window owns
            // the fonts once it is open.
            RaylibWindow? opened = null;
            try
            {
                return HostLoop.Run(
                    game,
                    () =>
                    {
                        opened = RaylibWindow.Open(options, text, out var problem);
                        return (opened, problem);
                    },
                    options,
                    Console.Error);
            }
            finally
            {
                opened?.Dispose();
            }
        }

        // The built-in font stands in for missing fonts, and it needs the window before anything is laid out.
        using var window = RaylibWindow.Open(options, text, out var error);
        if (window is null)
        {
            Console.Error.WriteLine($"No window: {error}");
            return 1;
        }

        return HostLoop.Run(game, window, options, Console.Error);
    }
}
