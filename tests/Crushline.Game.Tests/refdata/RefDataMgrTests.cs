/*
 * Tests the start-up load of all sixteen tables, both as the coroutine Init, run by ticking the
 * engine, and as the direct call InitBasic. The checks cover table order, the progress count, and
 * StartProblem, which says why the game cannot start. Failure tests change a private copy of the
 * fixture tables, make it the asset root and only then load. Messages come from the context's log,
 * and a private sink samples the progress while the load is running.
 */
using Crushline.Engine.Logging;

public sealed class RefDataMgrTests : IDisposable
{
    /// <summary>
    /// The position matters as well as the order: it is the number of tables already counted when
    /// this one reports its end. A table added to the load needs its place here and a new total in
    /// the "/16" below.
    /// </summary>
    private static readonly string[] LoadOrder =
    [
        "world", "shop", "achievement", "boost", "ceo", "ceoskill", "floor", "language",
        "mission", "spin", "tipgift", "tipguide", "units", "upgrade", "product", "transport",
    ];

    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Start_up_load_runs_the_tables_in_order_and_counts_progress()
    {
        var progress = new ProgressSink();
        Log.AddSink(progress);
        try
        {
            var routine = RunInEngine(RefDataMgr.Instance.Init());

            Assert.True(routine.IsDone);
            // The count rises only after a table's end message, so the first entry is "world@0/16"
            // and the last "transport@15/16"; Progress reaches 1 after that.
            Assert.Equal(LoadOrder.Select((name, i) => $"{name}@{i}/16"), progress.Ends);
            Assert.Equal(1f, RefDataMgr.Instance.Progress);
            Assert.True(RefDataMgr.Instance.IsLoaded);
            var messages = _context.Logs.Messages().ToList();
            Assert.Equal("RefDataMgr Init Start!!!", messages[0]);
            Assert.Equal("RefDataMgr Init End!!!", messages[^1]);
        }
        finally
        {
            // Taken out even when an assertion fails, otherwise the sink would go on receiving
            // messages from later tests.
            Log.RemoveSink(progress);
        }
    }

    [Fact]
    public void Missing_table_stays_empty_and_the_others_still_load()
    {
        var root = RefDataTestContext.CopyFixture();
        File.Delete(Path.Combine(root, "refdata", "units.txt"));
        RefDataTestContext.UseAssets(root);
        // Plants a row that no file supplies. The empty map asserted later then proves that a
        // failed load clears old rows instead of leaving them.
        RefUnits.cacheMap[9] = new RefUnits();

        var routine = RunInEngine(RefDataMgr.Instance.Init());

        Assert.True(routine.IsDone);
        // Two errors in this order: the loader reports the file it could not find, then the
        // manager logs its own StartProblem.
        Assert.Equal(["Failed Load_RefData from refdata/units", RefDataMgr.Instance.StartProblem], _context.Errors);
        Assert.Contains("\"units\" is missing", RefDataMgr.Instance.StartProblem, StringComparison.Ordinal);
        Assert.Empty(RefUnits.cacheMap);
        Assert.Equal(2, RefProduct.cacheMap.Count);
        // A failed load must still be counted off, and IsLoaded turns true even with a start
        // problem, so a caller has to look at StartProblem as well.
        Assert.Equal(0, RefDataMgr.pendings);
        Assert.True(RefDataMgr.Instance.IsLoaded);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The middle value says how to damage the table: null deletes the file, an empty string drops
    /// every data row, and other text drops the rows that start with it. The tab in "1\t" keeps
    /// rows such as 10 from matching.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenTables() => new()
    {
        { "world", "1\t", "\"world\" is without world 1" },
        { "world", "", "\"world\" is empty or only a header" },
        { "floor", null, "\"floor\" is missing" },
        { "product", "", "\"product\" is empty or only a header" },
        { "units", "0\t", "\"units\" is without unit 0" },
        { "language", "", "\"language\" is empty or only a header" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_the_game_cannot_run_without_that_is_missing_empty_or_lacks_its_first_row_stops_the_start(string table, string? dropRowsStartingWith, string expected)
    {
        var root = RefDataTestContext.CopyFixture();
        var file = Path.Combine(root, "refdata", table + ".txt");
        if (dropRowsStartingWith is null)
        {
            File.Delete(file);
        }
        else
        {
            var lines = File.ReadAllLines(file);
            // The first two lines, description and column names, stay in place so that the table
            // still parses and only its rows are missing.
            File.WriteAllLines(file, lines.Take(2).Concat(dropRowsStartingWith.Length == 0 ? [] : lines.Skip(2).Where(l => !l.StartsWith(dropRowsStartingWith, StringComparison.Ordinal))));
        }

        // Set after the file is changed, because this call also clears the cache and the load
        // should see the damaged table.
        RefDataTestContext.UseAssets(root);

        RefDataMgr.Instance.InitBasic();

        Assert.Contains(expected, RefDataMgr.Instance.StartProblem, StringComparison.Ordinal);
        // The same text must reach the error log, not just the property.
        Assert.Contains(_context.Errors, e => e == RefDataMgr.Instance.StartProblem);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Unlike the tables in BrokenTables, spin is not needed to start: StartProblem stays null and
    /// exactly one warning names the table.
    /// </summary>
    [Fact]
    public void Another_table_left_with_only_its_header_is_a_warning_naming_it_and_the_start_goes_on()
    {
        var root = RefDataTestContext.CopyFixture();
        var file = Path.Combine(root, "refdata", "spin.txt");
        File.WriteAllLines(file, File.ReadAllLines(file).Take(2));
        RefDataTestContext.UseAssets(root);

        RefDataMgr.Instance.InitBasic();

        Assert.Null(RefDataMgr.Instance.StartProblem);
        Assert.Contains("\"spin\" is empty or only a header", Assert.Single(_context.Logs.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_shipped_and_fixture_tables_let_the_game_start()
    {
        // Loads the unchanged fixture tables, the root the context has set, as the baseline for
        // the damaged copies above.
        RefDataMgr.Instance.InitBasic();

        Assert.Null(RefDataMgr.Instance.StartProblem);
        Assert.Empty(_context.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Quick_load_announces_each_table_before_loading_it()
    {
        RefDataMgr.Instance.InitBasic();

        var starts = _context.Logs.Messages().Where(m => m.EndsWith("start ...", StringComparison.Ordinal));
        // Comparing the full sequence catches a table that is skipped, announced twice or out of
        // order.
        Assert.Equal(LoadOrder.Select(name => $"LoadTable:<{name}> start ..."), starts);
        Assert.True(RefDataMgr.Instance.IsLoaded);
    }

    /// <summary>
    /// Ticks at most three frames, so a routine that hangs cannot block the run. The handle comes
    /// back finished or not, which is why callers assert IsDone.
    /// </summary>
    private Crushline.Engine.Coroutines.Coroutine RunInEngine(System.Collections.IEnumerator routine)
    {
        var handle = CoDelegator.Coroutine(routine);
        for (var frame = 0; frame < 3 && !handle.IsDone; frame++)
        {
            _context.Game.Engine.Tick(1f / 60);
        }

        return handle;
    }

    /// <summary>Notes how far the load had counted when each table reported its end.</summary>
    private sealed class ProgressSink : ILogSink
    {
        public List<string> Ends { get; } = [];

        /// <summary>
        /// Runs while the message is being logged, so LoadedCount is read in the middle of the
        /// load; reading it afterwards would show only the final count.
        /// </summary>
        public void Write(in LogEntry entry)
        {
            // Start messages share the prefix, so the end marker is needed too. From
            // "LoadTable:<world> end !!!" the slice below takes "world".
            if (entry.Message.StartsWith("LoadTable:<", StringComparison.Ordinal) && entry.Message.Contains("> end !!!", StringComparison.Ordinal))
            {
                var name = entry.Message["LoadTable:<".Length..entry.Message.IndexOf('>', StringComparison.Ordinal)];
                Ends.Add($"{name}@{RefDataMgr.Instance.LoadedCount}/{RefDataMgr.TableCount}");
            }
        }
    }
}
