/*
 * Checks the export, import and reset commands of SaveCommands on a save in a temporary folder of
 * each test's own. Write and Read open the save directly through KeyValueStore, so a command is
 * judged by what is stored and not by its own report. Run returns the exit code: 0 for success, 1
 * for a damaged save, 2 for bad usage or input, 3 while the folder lock is held. Where a command
 * is refused, a Fingerprint taken before and after can show that the save files kept their exact
 * bytes.
 */
using System.Security.Cryptography;
using Crushline.Engine.Storage;

namespace Crushline.Tests;

public sealed class SaveCommandsTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "crushline-test-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public SaveCommandsTests() => Directory.CreateDirectory(_dataDir);

    private string SavePath => Path.Combine(_dataDir, SaveCommands.SaveFileName);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void Export_then_import_into_a_reset_save_gives_back_every_key_exactly()
    {
        // Values that a text format easily loses: tabs, line breaks and backslashes in keys and
        // values, an empty key and an empty value, the lowest int, and floats such as NaN, minus
        // zero and the smallest positive one.
        StoreEntry[] tricky =
        [
            StoreEntry.OfString("Guide_NormalGuide_CUR_GUIDE", "Normal_Start"),
            StoreEntry.OfString("tabs and lines", "a\tb\nc\r\nd \\t is not a tab"),
            StoreEntry.OfString("unicode ✓", "破碎 🚗 Ünïcödé"),
            StoreEntry.OfString("empty", ""),
            StoreEntry.OfString("key\twith\\escapes\n", "v"),
            StoreEntry.OfInt("", int.MinValue),
            StoreEntry.OfInt("Gold", 0),
            StoreEntry.OfFloat("AD_REVENUE_001", 0.1f),
            StoreEntry.OfFloat("tiny", float.Epsilon),
            StoreEntry.OfFloat("nan", float.NaN),
            StoreEntry.OfFloat("minus zero", -0f),
            StoreEntry.OfFloat("inf", float.NegativeInfinity),
        ];
        Write(tricky);
        var file = Path.Combine(_dataDir, "export.txt");

        Assert.Equal(0, Run("export", file));
        Assert.Equal(0, Run("export"));
        Assert.Equal(File.ReadAllText(file), LastStdout());
        Assert.Equal(0, Run("reset"));
        Assert.Empty(Read());
        Assert.Equal(0, Run("import", file));

        var back = Read();
        Assert.Equal(tricky.Select(e => e.Key).Order(StringComparer.Ordinal), back.Select(e => e.Key));
        foreach (var entry in tricky)
        {
            // Comparing floats with == would reject NaN, which differs from itself, and would take
            // 0 for minus zero.
            Assert.True(back.Single(e => e.Key == entry.Key).HoldsSameValue(entry), $"{entry} did not survive");
        }

        Assert.Equal("", _stderr.ToString());
    }

    [Fact]
    public void Export_writes_one_escaped_line_per_key_sorted_by_key()
    {
        Write([StoreEntry.OfString("b", "x\ty\\"), StoreEntry.OfFloat("a", 2.5f), StoreEntry.OfInt("B", -3)]);

        Assert.Equal(0, Run("export"));

        // Ordinal order puts B (66) before a (97). The tab inside the value becomes \t and its
        // backslash is doubled, so the real tabs left on a line separate just the fields.
        Assert.Equal("B\tint\t-3\na\tfloat\t2.5\nb\tstring\tx\\ty\\\\\n", _stdout.ToString());
    }

    [Fact]
    public void Import_replaces_the_whole_save()
    {
        Write([StoreEntry.OfInt("old", 1), StoreEntry.OfInt("Gold", 5)]);
        var file = Path.Combine(_dataDir, "in.txt");
        // Both \r\n line ends and blank lines are accepted. The key "old" is missing here and so
        // must be gone afterwards, not merged in.
        File.WriteAllText(file, "Gold\tint\t7\r\nGrade\tstring\tA\r\n\r\n");

        Assert.Equal(0, Run("import", file));

        Assert.Equal(["Gold=7", "Grade=A"], Read().Select(e => $"{e.Key}={(e.Type == StoreValueType.Int ? e.IntValue : e.StringValue)}"));
    }

    /// <summary>
    /// Some bad lines follow good ones, so nothing may be stored until the whole text has been
    /// checked. 2147483648 is one above the largest int, and the last case repeats key a with
    /// another type, which still counts as a duplicate.
    /// </summary>
    [Theory]
    [InlineData("a\tint\t1\nb\tint\n", 2, "expected 3 tab-separated fields")]
    [InlineData("a\tint\t1\tmore", 1, "found 4")]
    [InlineData("a\tint\tx", 1, "\"x\" is not a 32-bit int")]
    [InlineData("a\tint\t2147483648", 1, "not a 32-bit int")]
    [InlineData("a\tint\t 1", 1, "not a 32-bit int")]
    [InlineData("a\tfloat\t1,5", 1, "not a float")]
    [InlineData("a\tdouble\t1", 1, "unknown type \"double\"")]
    [InlineData("a\\q\tstring\tx", 1, "key: unknown escape \"\\q\"")]
    [InlineData("a\tstring\tx\\", 1, "value: a lone \\ at the end")]
    [InlineData("a\tint\t1\nb\tint\t2\na\tstring\tx", 3, "key \"a\" was already given on line 1")]
    public void A_malformed_import_line_is_reported_with_its_place_and_leaves_the_save_untouched(string text, int line, string problem)
    {
        Write([StoreEntry.OfInt("Gold", 5)]);
        var before = Fingerprint();
        var file = Path.Combine(_dataDir, "bad.txt");
        File.WriteAllText(file, text);

        Assert.Equal(2, Run("import", file));

        var errors = _stderr.ToString();
        Assert.Contains($"{file}:{line}: ", errors, StringComparison.Ordinal);
        Assert.Contains(problem, errors, StringComparison.Ordinal);
        Assert.Contains(SaveCommands.Usage, errors, StringComparison.Ordinal);
        Assert.Equal(before, Fingerprint());
    }

    /// <summary>
    /// The first row passes no arguments at all: a call without a command is bad usage too.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("load")]
    [InlineData("import")]
    [InlineData("export", "a.txt", "b.txt")]
    [InlineData("reset", "now")]
    [InlineData("reset", "--force")]
    [InlineData("import", "/no/such/file.txt")]
    public void Bad_usage_prints_the_problem_and_the_usage_and_touches_no_save(params string[] args)
    {
        Write([StoreEntry.OfInt("Gold", 5)]);
        var before = Fingerprint();

        Assert.Equal(2, Run(args));

        var errors = _stderr.ToString();
        Assert.Contains(SaveCommands.Usage, errors, StringComparison.Ordinal);
        Assert.True(errors.Length > SaveCommands.Usage.Length + 10, "the problem is named before the usage");
        Assert.Equal(before, Fingerprint());
    }

    [Fact]
    public void Export_and_reset_without_a_save_create_none()
    {
        Assert.Equal(0, Run("export"));
        Assert.Equal("", LastStdout());
        Assert.Equal(0, Run("reset"));

        // The folder stays empty, so neither command may open the store in a way that creates its
        // file.
        Assert.Empty(Directory.GetFileSystemEntries(_dataDir));
    }

    [Theory]
    [InlineData("not a database at all, just some text that is long enough", "is damaged")]
    [InlineData(null, "is damaged")]
    public void Exporting_a_damaged_save_fails_says_so_and_leaves_the_file_where_it_is(string? content, string expected)
    {
        if (content is null)
        {
            Directory.CreateDirectory(SavePath);
        }
        else
        {
            File.WriteAllText(SavePath, content);
        }

        // Entries are compared by name, which catches a save that was moved aside or a new file
        // beside it.
        var before = Directory.GetFileSystemEntries(_dataDir);

        Assert.Equal(1, Run("export"));

        Assert.Contains(expected, _stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("", _stdout.ToString());
        Assert.Equal(before, Directory.GetFileSystemEntries(_dataDir));
    }

    /// <summary>
    /// Names in braces are replaced by the test with something it creates first; the other texts go
    /// to the command unchanged.
    /// </summary>
    public static TheoryData<string, string> RefusedImports() => new()
    {
        { "", "is empty" },
        { "   ", "is empty" },
        { "{folder}", "is a folder" },
        { "{fifo}", "is a FIFO" },
        { "/dev/zero", "is a device" },
        { "{nokeys}", "holds no keys" },
        { "{blank}", "holds no keys" },
    };

    [Theory]
    [MemberData(nameof(RefusedImports))]
    public async Task An_import_of_no_file_or_no_keys_is_refused_with_exit_2_and_the_save_unchanged(string file, string expected)
    {
        Write([StoreEntry.OfInt("Gold", 5)]);
        var before = Fingerprint();
        var path = file switch
        {
            "{folder}" => Directory.CreateDirectory(Path.Combine(_dataDir, "in")).FullName,
            "{fifo}" => MakeFifo(Path.Combine(_dataDir, "in.fifo")),
            "{nokeys}" => WriteText("in.txt", ""),
            "{blank}" => WriteText("in.txt", "\n\r\n\n"),
            _ => file,
        };

        // A FIFO would block a reader for ever: the test gives up rather than hang.
        var run = Task.Run(() => Run("import", path));
        // WhenAny returns whichever task ends first: if that is the 20 second delay, it is not the
        // run task and the assertion fails.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));

        Assert.Equal(2, await run);
        Assert.Contains(expected, _stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, Fingerprint());
    }

    [Theory]
    [InlineData("import")]
    [InlineData("reset")]
    public void Import_and_reset_wait_for_a_running_game_to_quit(string command)
    {
        Write([StoreEntry.OfInt("Gold", 5)]);
        var file = WriteText("in.txt", "Gold\tint\t9\n");
        var before = Fingerprint();
        string[] args = command == "import" ? ["import", file] : ["reset"];

        // The lock plays the running game. Once it is released the same arguments succeed, so the
        // lock alone caused exit code 3.
        using (DataFolderLock.TryAcquire(_dataDir, out _, out _))
        {
            Assert.Equal(3, Run(args));
            Assert.Contains("a game is running on the data folder", _stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal(before, Fingerprint());
        }

        Assert.Equal(0, Run(args));
    }

    [Fact]
    public void An_export_to_an_empty_file_name_is_bad_usage()
    {
        Write([StoreEntry.OfInt("Gold", 5)]);

        // An empty name is refused and not treated like a missing one, which would print the save
        // to standard output.
        Assert.Equal(2, Run("export", ""));

        Assert.Contains("empty", _stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only standard output is cleared; standard error gathers over all runs of a test, so an empty
    /// one at the end covers them all.
    /// </summary>
    private int Run(params string[] args)
    {
        _stdout.GetStringBuilder().Clear();
        return SaveCommands.Run(args, _dataDir, _stdout, _stderr);
    }

    private string LastStdout() => _stdout.ToString();

    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Stops here if the pipe was not made, since the import would then be refused for another
        // reason.
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private string WriteText(string name, string text)
    {
        var path = Path.Combine(_dataDir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private void Write(IEnumerable<StoreEntry> entries)
    {
        using var store = KeyValueStore.Open(SavePath);
        foreach (var entry in entries)
        {
            store.Set(entry);
        }
    }

    private List<StoreEntry> Read()
    {
        using var store = KeyValueStore.Open(SavePath);
        return [.. store.GetEntries()];
    }

    /// <summary>
    /// Covers each file whose name starts with the save's, so side files count too. Names are
    /// sorted because the order of GetFiles is not guaranteed, and the hashes reveal a change in
    /// bytes even where the stored values stay equal.
    /// </summary>
    private string Fingerprint() =>
        string.Join(
            ",",
            Directory.GetFiles(_dataDir, SaveCommands.SaveFileName + "*").Order(StringComparer.Ordinal)
                .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
}
