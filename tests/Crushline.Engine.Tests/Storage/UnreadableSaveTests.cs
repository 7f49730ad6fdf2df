/*
 * Checks what opening a save does when the file at its path cannot be used. Each case builds a
 * damaged save, opens it, and expects the old content under a time-stamped name, one logged error
 * and an empty store that still persists. The wall clock and the log are process-wide, so the
 * constructor swaps in a fixed time and a capturing sink, and Dispose puts them back.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Crushline.Engine.Tests.Storage;

public sealed class UnreadableSaveTests : IDisposable
{
    /// <summary>
    /// Fixed so that the time suffix of the moved file can be written out as a literal in the
    /// tests.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 1, 15, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock that was current
    /// before the manual one replaced it.
    /// </summary>
    private readonly IWallClock _previousClock = WallClock.Current;

    public UnreadableSaveTests()
    {
        Log.AddSink(_log);
        WallClock.Current = new ManualWallClock(Moment);
    }

    public void Dispose()
    {
        WallClock.Current = _previousClock;
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    public enum Damage
    {
        Garbage,
        OtherDatabase,
        NewerLayout,
        ForeignValueType,
        Truncated,
        Folder,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.OtherDatabase)]
    [InlineData(Damage.NewerLayout)]
    [InlineData(Damage.ForeignValueType)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Folder)]
    public void An_unreadable_save_is_moved_aside_intact_and_the_game_starts_empty(Damage damage)
    {
        var path = _folder.File("save.db");
        Make(path, damage);
        // Taken before opening, because opening moves the damaged item away from this path.
        var original = Fingerprint(path);

        using (var store = KeyValueStore.Open(path))
        {
            var expectedAside = path + ".corrupt-20261223-011500";
            Assert.Equal(expectedAside, store.MovedAsidePath);
            Assert.Equal(original, Fingerprint(expectedAside));
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);

            var error = Assert.Single(_log.Messages(LogLevel.Error));
            Assert.Contains(path, error, StringComparison.Ordinal);
            Assert.Contains(expectedAside, error, StringComparison.Ordinal);

            // Written into the replacement save; leaving the block disposes the store, and the
            // reopening below must find the value without moving anything aside again.
            store.SetInt("Gold", 3);
        }

        using var fresh = KeyValueStore.Open(path);
        Assert.Null(fresh.MovedAsidePath);
        Assert.Equal(3, fresh.GetInt("Gold"));
    }

    /// <summary>
    /// The plain name is taken by a file, and the name ending in -1 is ruled out by a leftover
    /// journal alone, since moving there would pair the save with a foreign journal. The first free
    /// name therefore ends in -2.
    /// </summary>
    [Fact]
    public void A_taken_corrupt_name_is_never_overwritten_and_the_journal_moves_along()
    {
        var path = _folder.File("save.db");
        var taken = path + ".corrupt-20261223-011500";
        File.WriteAllText(taken, "an earlier bad save");
        File.WriteAllText(taken + "-1-wal", "a journal left by another");
        File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);
        File.WriteAllText(path + "-wal", "its journal");

        using var store = KeyValueStore.Open(path);

        Assert.Equal(path + ".corrupt-20261223-011500-2", store.MovedAsidePath);
        Assert.Equal("an earlier bad save", File.ReadAllText(taken));
        Assert.Equal("a journal left by another", File.ReadAllText(taken + "-1-wal"));
        Assert.Equal("its journal", File.ReadAllText(store.MovedAsidePath + "-wal"));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], File.ReadAllBytes(store.MovedAsidePath!));
    }

    /// <summary>
    /// SQLite treats a zero-length file as an empty database, so this is no damage: nothing is
    /// moved and nothing is logged.
    /// </summary>
    [Fact]
    public void An_empty_file_is_taken_as_a_new_save()
    {
        var path = _folder.File("save.db");
        File.WriteAllBytes(path, []);

        using (var store = KeyValueStore.Open(path))
        {
            Assert.Null(store.MovedAsidePath);
            store.SetString("k", "v");
        }

        using var reopened = KeyValueStore.Open(path);
        Assert.Equal("v", reopened.GetString("k"));
        Assert.Empty(_log.Entries);
    }

    private static void Make(string path, Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                // The cast keeps the low byte, so i = 37 gives 259 and is stored as 3. The file
                // starts 0, 7, 14, which is not the header of a SQLite database.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case Damage.OtherDatabase:
                // A valid SQLite file, but with a table that is not the store's own.
                KeyValueStoreTests.Execute(path, "CREATE TABLE people (name TEXT); INSERT INTO people VALUES ('Ann')");
                break;
            case Damage.NewerLayout:
                MakeSave(path);
                KeyValueStoreTests.Execute(path, $"PRAGMA user_version = {KeyValueStore.LayoutVersion + 1}");
                break;
            case Damage.ForeignValueType:
                MakeSave(path);
                // The table is the store's own, but the value is a blob, so the fault lies in a
                // row and not in the layout.
                KeyValueStoreTests.Execute(path, "INSERT INTO kv VALUES ('blob', 1, x'00ff')");
                break;
            case Damage.Truncated:
                // With 2000 values of 100 characters the file spans many pages, so cutting it in
                // half removes real data while the header survives.
                MakeSave(path, keys: 2000);
                using (var stream = new FileStream(path, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case Damage.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(System.IO.Path.Combine(path, "inside.txt"), "x");
                break;
        }
    }

    private static void MakeSave(string path, int keys = 1)
    {
        using (var store = KeyValueStore.Open(path))
        {
            for (var i = 0; i < keys; i++)
            {
                store.SetString($"key{i}", new string('v', 100));
            }
        }

        // Pooled connections keep the file open after the store is disposed. Clearing them
        // releases it, so the damage that follows is done to a complete main file with no journal
        // beside it.
        SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(path + "-wal"), "a closed save keeps everything in the main file");
    }

    /// <summary>
    /// A file is compared by the hash of its bytes, a folder by the names of the files directly in
    /// it, not by their contents.
    /// </summary>
    private static string Fingerprint(string path) =>
        Directory.Exists(path)
            ? "folder:" + string.Join(",", Directory.GetFiles(path).Select(System.IO.Path.GetFileName))
            : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));
}
