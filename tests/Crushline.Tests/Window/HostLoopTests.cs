/*
 * Runs the host loop against a scripted window and a recording game, with no real window or
 * graphics. Both write to one shared timeline, so a test can compare the order of start, focus,
 * input, frame, draw, capture and quit as a single list. The scripted frames supply the measured
 * time, size, focus and close request that the loop reads; the tests then check the exit code, the
 * times and screen sizes the game got, and the text written for errors or statistics. The last
 * test checks the frame cap for a window in the background on its own.
 */
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

public sealed class HostLoopTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the timeline starts empty
    /// and can be compared whole.
    /// </summary>
    private readonly List<string> _timeline = [];

    [Fact]
    public void Focus_changes_and_input_reach_the_game_once_each_before_the_frame_that_sees_them()
    {
        var game = new RecordingGame(_timeline);
        var window = new ScriptedWindow(
            _timeline,
            new WindowFrame(0.02f),
            new WindowFrame(0.02f, Focused: false),
            new WindowFrame(0.02f, Focused: false),
            new WindowFrame(0.02f));

        var code = HostLoop.Run(game, window, new RaylibHostOptions(), TextWriter.Null);

        Assert.Equal(0, code);
        // Focus is reported on a change, not per frame: the first frame is focused and reports
        // nothing, the second reports the loss, the third is still unfocused and stays silent, and
        // the fourth reports the return.
        Assert.Equal(
            [
                "start",
                "input", "frame 0.02", "draw",
                "focus False", "input", "frame 0.02", "draw",
                "input", "frame 0.02", "draw",
                "focus True", "input", "frame 0.02", "draw",
                "quit",
            ],
            _timeline);
        Assert.True(game.Engine.HasFocus);
    }

    [Fact]
    public void With_stats_the_loop_prints_the_means_over_the_frames_after_the_first_two_seconds_and_its_cold_start()
    {
        var game = new RecordingGame(_timeline);
        // 300 frames of 0.02 s make 6 s. Two seconds of warm-up take about 100 of them, which
        // leaves about 200 to average; the range of 199 to 202 below leaves room for rounding in
        // the summed floats.
        var frames = Enumerable.Range(0, 300).Select(_ => new WindowFrame(0.02f)).ToArray();
        var stats = new StringWriter();

        HostLoop.Run(game, new ScriptedWindow(_timeline, frames), new RaylibHostOptions { StatsWriter = stats }, TextWriter.Null);

        // 300 frames of 20 ms: the first hundred or so are the warm-up; the rest run at 50 fps.
        var lines = stats.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("start: process start to the first frame of the main screen ", lines[1], StringComparison.Ordinal);
        Assert.Contains("start scene ", lines[2], StringComparison.Ordinal);
        var line = lines[0];
        // The pattern is anchored at both ends, so a change in the wording of the line fails here.
        // Only the frame count and the fps are checked as numbers, since the CPU times depend on
        // the machine.
        var match = System.Text.RegularExpressions.Regex.Match(
            line,
            @"^stats: (\d+) frames, ([\d.]+) fps; CPU per frame: tick ([\d.]+) ms, draw ([\d.]+) ms, total ([\d.]+) ms; (\d+) shapes in (\d+) draw calls$");
        Assert.True(match.Success, line);
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 199, 202);
        Assert.Equal(50.0, double.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void Opening_the_window_while_the_game_starts_runs_its_first_frame_first_and_counts_the_opening_as_frame_time()
    {
        var game = new RecordingGame(_timeline);
        var window = new ScriptedWindow(_timeline, new WindowFrame(0.02f, Width: 600, Height: 900), new WindowFrame(0.02f, Width: 600, Height: 900));
        // The size asked for differs from the 600 × 900 of the scripted window, so the recorded
        // sizes show which of the two each frame was laid out with.
        var options = new RaylibHostOptions { Width = 540, Height = 960 };

        var code = HostLoop.Run(
            game,
            () =>
            {
                // The opening callback writes its own entry, which proves that the game had
                // started and run a frame of zero length before the window was asked for.
                _timeline.Add("open");
                // The scripted frame claims only 0.02 s, so a first delta of 0.06 s or more can
                // come only from the real clock running during this sleep.
                Thread.Sleep(60);
                return (window, string.Empty);
            },
            options,
            TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(["start", "frame 0", "open", "input"], _timeline[..4]);
        Assert.Equal("quit", _timeline[^1]);

        // The first screens are laid out at the size asked for, then at the one the window has.
        Assert.Equal([(540, 960), (600, 900), (600, 900)], game.ScreenSizes);

        // Real time went by while the window opened: the first frame in it is that long (within the frame cap), the
        // next one the window's own.
        Assert.InRange(game.Deltas[1], 0.06f, HostLoop.MaxFrameSeconds);
        Assert.Equal(0.02f, game.Deltas[2]);
    }

    [Fact]
    public void A_window_that_cannot_open_after_the_game_started_fails_the_run_and_the_game_quits_once()
    {
        var game = new RecordingGame(_timeline);
        var errors = new StringWriter();

        // A null window with a reason is how opening fails. The game has already started and run
        // its first frame by then, so it must still be told to quit, and the reason goes to the
        // error writer behind "No window: ".
        var code = HostLoop.Run(game, () => (null, "no usable OpenGL context"), new RaylibHostOptions(), errors);

        Assert.Equal(1, code);
        Assert.Equal("No window: no usable OpenGL context", errors.ToString().Trim());
        Assert.Equal(["start", "frame 0", "quit"], _timeline);
    }

    /// <summary>
    /// NaN and infinity must become 0, not the cap: a plain clamp would let NaN through and turn
    /// infinity into 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Frame_time_reaches_the_game_clamped_to_a_quarter_second(float measured, float expected)
    {
        var game = new RecordingGame(_timeline);

        HostLoop.Run(game, new ScriptedWindow(_timeline, new WindowFrame(measured)), new RaylibHostOptions(), TextWriter.Null);

        Assert.Equal([expected], game.Deltas);
    }

    /// <summary>
    /// In the real-time row each frame measures 1 s but reaches the game as 0.25 s. Real time
    /// passes 2.5 s on the third frame, while game time would need all ten. In the close row the
    /// request comes with the fourth frame, which the game no longer runs, so three are counted.
    /// </summary>
    [Theory]
    [InlineData("close button on the fourth frame", null, null, 1f, 3, 3)]
    [InlineData("game asks to quit", 2, null, 0.016f, null, 2)]
    [InlineData("real time runs out, not game time", null, 2.5, 1f, null, 3)]
    [InlineData("no time at all", null, 0.0, 0.016f, null, 0)]
    public void The_loop_ends_and_the_game_quits_once(string reason, int? quitAfterFrames, double? maxSeconds, float frameSeconds, int? closeAt, int expectedFrames)
    {
        // Ten frames are more than any row expects, so the row's own condition has to end the
        // loop. A null closeAt equals no index, and then no frame asks to close.
        var frames = Enumerable.Range(0, 10).Select(i => new WindowFrame(frameSeconds, Close: i == closeAt)).ToArray();
        var game = new RecordingGame(_timeline) { QuitAfterFrames = quitAfterFrames };

        var code = HostLoop.Run(game, new ScriptedWindow(_timeline, frames), new RaylibHostOptions { MaxSeconds = maxSeconds }, TextWriter.Null);

        Assert.True(code == 0, reason);
        Assert.Equal(expectedFrames, game.Frames);
        Assert.Equal("quit", _timeline[^1]);
        Assert.Single(_timeline, e => e == "quit");
        // No screenshot path was given, so nothing may be captured.
        Assert.DoesNotContain(_timeline, e => e.StartsWith("capture", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screenshot_is_taken_at_the_full_path_before_the_game_saves()
    {
        var game = new RecordingGame(_timeline);
        var options = new RaylibHostOptions { ScreenshotPath = Path.Combine("shots", "last.png") };

        var code = HostLoop.Run(game, new ScriptedWindow(_timeline, new WindowFrame(0.02f)), options, TextWriter.Null);

        Assert.Equal(0, code);
        // The option holds a relative path, but the window must receive it resolved against the
        // working directory. Capture has to come before quit.
        Assert.Equal(["capture " + Path.GetFullPath(Path.Combine("shots", "last.png")), "quit"], _timeline[^2..]);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_but_the_game_still_saves()
    {
        var game = new RecordingGame(_timeline);
        var errors = new StringWriter();
        var path = Path.Combine(Path.GetTempPath(), "crushline-shot.png");
        // Makes the scripted capture fail with this text. The error output must name both the path
        // and the cause, and quit must still be the last entry.
        var window = new ScriptedWindow(_timeline, new WindowFrame(0.02f)) { CaptureError = "disk full" };

        var code = HostLoop.Run(game, window, new RaylibHostOptions { ScreenshotPath = path }, errors);

        Assert.Equal(1, code);
        Assert.Contains(path, errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("disk full", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal("quit", _timeline[^1]);
    }

    [Fact]
    public void The_screen_follows_the_drawable_size_and_keeps_it_while_minimised()
    {
        var game = new RecordingGame(_timeline);
        var window = new ScriptedWindow(
            _timeline,
            new WindowFrame(0.02f, Width: 540, Height: 960),
            new WindowFrame(0.02f, Width: 1200, Height: 700),
            new WindowFrame(0.02f, Width: 0, Height: 0));

        HostLoop.Run(game, window, new RaylibHostOptions(), TextWriter.Null);

        // The 0 × 0 frame still runs the game, but with the last real size, so layout never sees
        // an empty screen.
        Assert.Equal([(540, 960), (1200, 700), (1200, 700)], game.ScreenSizes);
    }

    [Fact]
    public void Out_of_focus_the_window_draws_slowly_minimised_not_at_all_and_the_game_gets_every_second()
    {
        var game = new RecordingGame(_timeline);
        var window = new ScriptedWindow(
            _timeline,
            new WindowFrame(0.016f),
            new WindowFrame(0.1f, Focused: false),
            new WindowFrame(0.1f, Focused: false, Minimised: true),
            new WindowFrame(0.1f, Focused: false, Minimised: true),
            new WindowFrame(0.016f));

        HostLoop.Run(game, window, new RaylibHostOptions(), TextWriter.Null);

        // One entry per change: background on at the second frame and off at the fifth, with
        // nothing for the two minimised frames between.
        Assert.Equal([true, false], window.Backgrounds);
        Assert.Equal(["draw", "draw", "idle", "idle", "draw"], _timeline.Where(e => e is "draw" or "idle"));
        // The minimised frames are idle only for drawing; their time still reaches the game in
        // full.
        Assert.Equal([0.016f, 0.1f, 0.1f, 0.1f, 0.016f], game.Deltas);
    }

    /// <summary>
    /// A plain minimum of ten and the focused cap would fail the last row, where a focused cap of 0
    /// must still give 10 in the background.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 60)]
    [InlineData(false, 60, 10)]
    [InlineData(false, 144, 10)]
    [InlineData(false, 5, 5)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 10)]
    public void The_background_cap_is_ten_frames_a_second_never_above_the_focused_one(bool focused, int focusedCap, int expected) =>
        Assert.Equal(expected, BackgroundPacing.CapFor(focused, focusedCap));
}
