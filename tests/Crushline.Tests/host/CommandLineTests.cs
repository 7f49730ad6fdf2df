/// <summary>
/// Calls Program.Run inside the test process with its own writers, so exit codes and output can be
/// checked without a child process. The tests cover a run followed by an export, options that must
/// be refused, and the line of frame figures.
/// </summary>
public class CommandLineTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_headless_run_saves_and_the_save_exports_with_the_data_folder_on_either_side()
    {
        Assert.Equal(0, Run("--headless", "--seconds", "3", "--seed", "5", "--data-dir", _dir.Path));

        var before = Export("save", "export", "--data-dir", _dir.Path);
        var after = Export("--data-dir", _dir.Path, "save", "export");

        Assert.Contains("LAST_DATE_TIME", before, StringComparison.Ordinal);
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "soon")]
    [InlineData("--size", "540by960")]
    [InlineData("--seed", "1.5")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--max-fps", "fast")]
    [InlineData("--view", "4,52")]
    [InlineData("--view", "4,52,90")]
    [InlineData("--view", "4,NaN,25")]
    public void A_bad_option_says_what_is_wrong_shows_the_usage_and_exits_2(params string[] args)
    {
        var stderr = new StringWriter();

        // The lone --seconds row is followed by --data-dir here, which must not pass as its value.
        var code = Crushline.Program.Run([.. args, "--data-dir", _dir.Path], TextWriter.Null, stderr);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains(args[0], stderr.ToString(), StringComparison.Ordinal);
        // Bad options have to be refused before a save is created.
        Assert.False(File.Exists(Path.Combine(_dir.Path, "save.db")));
    }

    [Fact]
    public void A_headless_run_with_stats_prints_its_frame_figures_with_nothing_drawn_and_its_speed()
    {
        var stdout = new StringWriter();

        // Four seconds less two leave 2 × 60 = 120 frames; the pattern accepts 120 to 129.
        Assert.Equal(0, Crushline.Program.Run(["--headless", "--seconds", "4", "--stats", "--data-dir", _dir.Path], stdout, TextWriter.Null));

        // Four seconds of game at 60 frames a second, less the two-second warm-up.
        Assert.Matches(
            @"^stats: 12\d frames, [\d.]+ fps; CPU per frame: tick [\d.]+ ms, draw 0\.000 ms, total [\d.]+ ms; 0 shapes in 0 draw calls; [\d.]+x real time\r?\n$",
            stdout.ToString());
    }

    private static int Run(params string[] args) => Crushline.Program.Run(args, TextWriter.Null, TextWriter.Null);

    /// <summary>
    /// Checks the exit code before returning the text, so two failed exports cannot pass as equal.
    /// </summary>
    private static string Export(params string[] args)
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Crushline.Program.Run(args, stdout, TextWriter.Null));
        return stdout.ToString();
    }
}
