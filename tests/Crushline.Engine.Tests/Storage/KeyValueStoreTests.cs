/*
 * Exercises KeyValueStore against real SQLite files and in memory: values surviving a reopen,
 * typed reads, key order, dirty tracking, failed flushes and the flush delay. Tests change the
 * store through its setters, then look at the file through a second route, either a reopened store
 * or the plain SQL of Execute and Rows, so a fault in the store's memory cannot hide one in the
 * file. The constructor registers a log sink that captures what the store reports, and Dispose
 * removes it again.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Crushline.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();

    public KeyValueStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // Log is static and outlives this instance, so a sink left behind would go on collecting
        // the messages of later tests.
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    /// <summary>
    /// Extremes and awkward values for the round trip: integer limits, floats that plain comparison
    /// handles badly, a string with a NUL in the middle, a long string, an empty key.
    /// </summary>
    public static TheoryData<StoreEntry> Values() =>
    [
        StoreEntry.OfInt("Gold", 0),
        StoreEntry.OfInt("min", int.MinValue),
        StoreEntry.OfInt("max", int.MaxValue),
        StoreEntry.OfFloat("f", 0.1f),
        StoreEntry.OfFloat("tiny", float.Epsilon),
        StoreEntry.OfFloat("big", float.MaxValue),
        StoreEntry.OfFloat("negzero", -0f),
        StoreEntry.OfFloat("inf", float.NegativeInfinity),
        StoreEntry.OfFloat("nan", float.NaN),
        StoreEntry.OfString("empty", ""),
        StoreEntry.OfString("text", "Floor_1_2_FLOOR_LEVEL"),
        StoreEntry.OfString("unicode", "破碎 ✓ Ünïcödé 🚗"),
        StoreEntry.OfString("controls", "a\tb\nc\r\\d\0e"),
        StoreEntry.OfString("long", new string('x', 100_000)),
        StoreEntry.OfInt("", 5),
        StoreEntry.OfInt("key with\ttab and 🚗", 7),
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_closing_and_reopening_the_save(StoreEntry entry)
    {
        var path = _folder.File("nested/folder/save.db");
        using (var store = KeyValueStore.Open(path))
        {
            // There is no Flush here: disposing the store has to write the pending entry.
            store.Set(entry);
        }

        using var reopened = KeyValueStore.Open(path);
        var read = Assert.Single(reopened.GetEntries());
        // The == operator would not do for floats: NaN differs from itself, and -0f equals 0f, so
        // a lost sign would go unseen.
        Assert.True(read.HoldsSameValue(entry), $"wrote {entry}, read {read}");
        Assert.Equal(entry.Key, read.Key);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(StoreValueType.Int, StoreValueType.Float)]
    [InlineData(StoreValueType.Int, StoreValueType.String)]
    [InlineData(StoreValueType.Float, StoreValueType.Int)]
    [InlineData(StoreValueType.String, StoreValueType.Int)]
    [InlineData(StoreValueType.String, StoreValueType.Float)]
    public void Reading_a_key_as_another_type_gives_the_default_and_a_warning(StoreValueType stored, StoreValueType asked)
    {
        using var store = KeyValueStore.InMemory();
        store.Set(stored switch
        {
            StoreValueType.Int => StoreEntry.OfInt("Grade", 3),
            StoreValueType.Float => StoreEntry.OfFloat("Grade", 3f),
            _ => StoreEntry.OfString("Grade", "3"),
        });

        // Each default differs from the stored 3, so a silent conversion would show. The object
        // target boxes each result in its own type.
        object read = asked switch
        {
            StoreValueType.Int => store.GetInt("Grade", -1),
            StoreValueType.Float => store.GetFloat("Grade", -1f),
            _ => store.GetString("Grade", "default"),
        };

        // The cast to object keeps -1 a boxed int. Without it both number branches would become
        // float and the int case would compare different types.
        Assert.Equal(asked == StoreValueType.String ? "default" : asked == StoreValueType.Int ? -1 : (object)-1f, read);
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Contains("\"Grade\"", warning, StringComparison.Ordinal);
        Assert.Contains(StoreEntry.TypeName(stored), warning, StringComparison.Ordinal);
        Assert.Contains(StoreEntry.TypeName(asked), warning, StringComparison.Ordinal);
        // The mismatched read must leave the stored entry as it was.
        Assert.Equal(stored, store.GetValueType("Grade"));
    }

    [Fact]
    public void Absent_keys_read_as_the_default_and_are_case_sensitive()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("Gold", 5);

        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal(9, store.GetInt("GOLD", 9));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("gold"));
        // Unlike a type mismatch, a missing key is normal and logs nothing.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Entries_are_sorted_by_key_in_ordinal_order()
    {
        using var store = KeyValueStore.InMemory();
        foreach (var key in new[] { "b", "a", "B", "_x", "a10", "a9" })
        {
            store.SetInt(key, 1);
        }

        // Ordinal order compares character codes: B (66), _ (95), a (97). "a10" comes before "a9"
        // because '1' is less than '9'. A culture-aware sort would put "a" before "B".
        Assert.Equal(["B", "_x", "a", "a10", "a9", "b"], store.GetEntries().Select(e => e.Key));
    }

    [Fact]
    public void A_flush_writes_only_the_dirty_keys_and_their_deletions()
    {
        var path = _folder.File("save.db");
        using var store = KeyValueStore.Open(path);
        store.SetInt("kept", 1);
        store.SetInt("changed", 1);
        store.SetInt("deleted", 1);
        Assert.True(store.Flush());

        // Another writer changes a row behind the store's back: a flush that rewrote everything would undo it.
        Execute(path, "UPDATE kv SET value = 42 WHERE key = 'kept'");
        store.SetInt("changed", 2);
        store.DeleteKey("deleted");
        Assert.True(store.Flush());

        // SQLite integers come back as long, hence 2L and 42L. The surviving 42 shows that "kept"
        // was not rewritten, and the missing row that the deletion reached the file.
        Assert.Equal(
            [("changed", 2L), ("kept", 42L)],
            Rows(path).Select(r => (r.Key, (long)r.Value!)));
    }

    [Fact]
    public void Delete_all_then_new_keys_leave_only_the_new_keys_in_the_file()
    {
        var path = _folder.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("old1", 1);
            store.SetString("old2", "x");
            store.Flush();
            // The old keys are already in the file at this point, so the final write at Dispose
            // must remove their rows as well as add the new one.
            store.DeleteAll();
            store.SetFloat("new", 2.5f);
        }

        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(["new"], reopened.GetEntries().Select(e => e.Key));
        Assert.Equal(2.5f, reopened.GetFloat("new"));
    }

    [Fact]
    public void A_flush_with_nothing_dirty_touches_no_file()
    {
        var path = _folder.File("save.db");
        using var store = KeyValueStore.Open(path);
        store.SetInt("Gold", 1);
        store.Flush();
        store.SetInt("Gold", 1); // the value it already holds
        Assert.False(store.IsDirty);

        var before = Snapshot(path);
        var flushes = store.FlushCount;
        // Lets the clock move on, so that a rewrite of the same bytes would still show as a later
        // write time.
        Thread.Sleep(20);
        Assert.True(store.Flush());
        // The huge time rules out the delay as the reason for false: nothing is dirty, so nothing
        // is due.
        Assert.False(store.FlushIfDue(1e9));

        Assert.Equal(flushes, store.FlushCount);
        Assert.Equal(before, Snapshot(path));
    }

    [Fact]
    public void Writing_changed_keys_and_a_deletion_to_the_file_allocates_nothing_once_the_statements_are_made()
    {
        var path = _folder.File("save.db");
        string[] keys = ["Floor_1_0_CUBE_COUNT", "Floor_1_1_CUBE_COUNT", "OFFSET_GOLD", "Gone", "Empty"];
        string[] texts = ["1.5", "2.25"];
        using var store = KeyValueStore.Open(path);
        // One round covers updates, text, empty text, an insert and a delete. The keys and texts
        // are made beforehand so that the round itself allocates no strings. The flush between
        // setting and deleting keys[3] puts the row in the file, so the deletion has something to
        // remove.
        void Round(int i)
        {
            store.SetInt(keys[0], i);
            store.SetInt(keys[1], -i);
            store.SetString(keys[2], texts[i % 2]);
            store.SetString(keys[4], i % 2 == 0 ? "" : texts[0]);
            store.SetInt(keys[3], i);
            Assert.True(store.Flush());
            store.DeleteKey(keys[3]);
            Assert.True(store.Flush());
        }

        // Two warm-up rounds, one even and one odd, take both branches of i % 2 before the
        // measuring starts.
        Round(0);
        Round(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < 50; i++)
        {
            Round(i);
        }

        // Read before Dispose and the reopening, whose allocations do not count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Dispose();

        using var reopened = KeyValueStore.Open(path);
        // The last round is i = 49, which is odd: texts[1] is "2.25", keys[4] gets texts[0],
        // "1.5", and keys[3] was deleted.
        Assert.Equal((49, -49, "2.25", "1.5", false), (reopened.GetInt(keys[0]), reopened.GetInt(keys[1]), reopened.GetString(keys[2]), reopened.GetString(keys[4]), reopened.HasKey(keys[3])));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failed_flush_is_reported_and_keeps_the_changes_for_the_next_one()
    {
        var path = _folder.File("save.db");
        using var store = KeyValueStore.Open(path);
        store.SetInt("Gold", 1);
        store.Flush();

        // Dropping the table through another connection makes the store's next write fail while
        // its own connection stays in use.
        Execute(path, "DROP TABLE kv");
        store.SetInt("Gold", 2);
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Contains(path, Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);

        Execute(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
        // Nothing was set again since the failure, so the 2 found below can come only from the
        // change the store kept.
        Assert.True(store.Flush());
        Assert.Equal([("Gold", 2L)], Rows(path).Select(r => (r.Key, (long)r.Value!)));
    }

    [Fact]
    public void Flush_if_due_waits_for_the_delay_after_the_first_unflushed_change()
    {
        using var store = KeyValueStore.Open(_folder.File("save.db"));
        store.SetInt("a", 1);
        Assert.False(store.FlushIfDue(10.0));   // the change is seen: the delay starts now
        store.SetInt("b", 1);                   // a later change does not push the flush back
        Assert.False(store.FlushIfDue(11.99));
        Assert.True(store.FlushIfDue(12.0));
        Assert.False(store.IsDirty);

        Assert.False(store.FlushIfDue(20.0));   // clean: nothing is due, no delay runs
        store.SetInt("a", 2);
        // The delay counts from this call, so the flush is due at 30 + 2 = 32. The clean call at
        // 20 must not have started it, or this one would already flush.
        Assert.False(store.FlushIfDue(30.0));
        Assert.False(store.FlushIfDue(31.5));
        Assert.True(store.FlushIfDue(32.0));
        Assert.Equal(2, store.FlushCount);
    }


    /// <summary>
    /// Runs SQL on the file behind the store's back, and creates the file if it is missing. Pooling
    /// is off so that disposing the connection really closes it. SoundSaveTests uses it too.
    /// </summary>
    internal static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the rows without the store, over a read-only connection that cannot disturb what is
    /// being checked.
    /// </summary>
    private static List<(string Key, object? Value)> Rows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM kv ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, object?)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetValue(1)));
        }

        return rows;
    }

    /// <summary>
    /// Sums up the length and write time of the save and, if present, its -wal file, because in WAL
    /// mode a commit goes there first and may leave the main file unchanged.
    /// </summary>
    private static string Snapshot(string path) =>
        string.Join(
            ";",
            new[] { path, path + "-wal" }.Where(File.Exists).Select(p => $"{p}:{new FileInfo(p).Length}:{File.GetLastWriteTimeUtc(p).Ticks}"));
}
