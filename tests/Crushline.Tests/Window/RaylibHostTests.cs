/*
 * Checks the raylib host from outside: real windows that run for two seconds, the whole game
 * started through its command line, and the two ways a run can be turned down. A recording game
 * notes the host's calls, so the tests can tell what happened and in which order, while the
 * screenshot shows what reached the screen. A missing display gives exit code 1 and a message,
 * whereas impossible options throw.
 */
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because the display
/// variables and the error stream belong to the whole process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibHostTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(800, 450)]
    public void A_real_window_runs_two_seconds_and_leaves_a_screenshot_of_its_size(int width, int height)
    {
        // The nested folder does not exist yet, so the host has to create it, and the file name
        // has a space in it.
        var shot = Path.Combine(_folder.Path, "nested", "last frame.png");
        var shotExistedAtQuit = false;
        var game = new RecordingGame { OnQuit = () => shotExistedAtQuit = File.Exists(shot) };

        var code = RaylibHost.Run(game, new RaylibHostOptions { Width = width, Height = height, MaxSeconds = 2, ScreenshotPath = shot });

        Assert.Equal(0, code);
        Assert.True(game.Frames > 10, $"only {game.Frames} frames in two seconds");
        // Frames and focus changes are filtered out; what remains must be exactly one start
        // followed by one quit.
        Assert.Equal(["start", "quit"], game.Timeline.Where(e => e is "start" or "quit"));
        Assert.True(shotExistedAtQuit, "the screenshot is written before the game saves and the window closes");

        var png = PngProbe.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.CountDistinctColours() > 1, "the last frame is one flat colour");
    }

    [WindowFact]
    public void The_game_itself_starts_in_a_window_runs_two_seconds_saves_and_leaves_its_screenshot()
    {
        var shot = Path.Combine(_folder.Path, "game.png");
        var data = Path.Combine(_folder.Path, "data");

        // No size is passed, so the picture must come out at the default 540 × 960.
        var code = Crushline.Program.Run(["--seconds", "2", "--data-dir", data, "--screenshot", shot, "--seed", "3"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.CountDistinctColours() > 1, "the last frame is one flat colour");
        Assert.Contains("Crushline quits", File.ReadAllText(Path.Combine(data, "crushline.log")));
    }

    [Fact]
    public void Without_a_display_the_host_says_how_to_run_and_fails()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var stderr = Console.Error;
        var errors = new StringWriter();
        try
        {
            // Setting a variable to null removes it from the process, so the host finds neither
            // kind of display even on a desktop.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(errors);
            var game = new RecordingGame();

            var code = RaylibHost.Run(game, new RaylibHostOptions());

            Assert.Equal(1, code);
            Assert.Equal(RaylibHost.NoDisplayMessage, errors.ToString().Trim());
            // An empty timeline means the game was not even started, so it had nothing to save or
            // quit.
            Assert.Empty(game.Timeline);
        }
        finally
        {
            // Restored even when an assertion fails, or later window tests in this process would
            // find no display.
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// A plain theory also runs on machines without a display, so the options have to be checked
    /// before the display is looked for: otherwise the host would return 1 there instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 960, null)]
    [InlineData(540, -1, null)]
    [InlineData(540, 960, -1.0)]
    public void Impossible_options_are_refused_before_any_window_opens(int width, int height, double? maxSeconds)
    {
        var options = new RaylibHostOptions { Width = width, Height = height, MaxSeconds = maxSeconds };

        Assert.Throws<ArgumentOutOfRangeException>(() => RaylibHost.Run(new RecordingGame(), options));
    }
}
