/*
 * Checks the backups and restore commands of SaveCommands on a save in a temporary folder that
 * each test gets for itself and Dispose deletes. Write changes the save through KeyValueStore,
 * Snapshots.Take sets a copy aside, Run executes a command and returns its exit code, and Read
 * shows what the save holds afterwards. Snapshots are numbered from 1, the newest first, so the
 * numbers shift when another one is taken.
 */
using Crushline.Engine.Storage;

namespace Crushline.Tests;

public sealed class SaveBackupCommandsTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "crushline-test-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public SaveBackupCommandsTests() => Directory.CreateDirectory(_dataDir);

    private string SavePath => Path.Combine(_dataDir, SaveCommands.SaveFileName);

    private SaveSnapshots Snapshots => new(SavePath);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void Backups_lists_the_snapshots_newest_first_with_size_world_and_cash()
    {
        Assert.Equal(0, Run("backups"));
        Assert.Contains("no snapshots", _stdout.ToString(), StringComparison.Ordinal);

        Write(cash: "1200", world: 2);
        Snapshots.Take();
        Write(cash: "987654", world: 3);
        Snapshots.Take();
        Write(cash: "5", world: 4);
        // Zero bytes replace the newest snapshot, so row 1 must show 4096 bytes as 4.0 KB and call
        // it damaged, with a dash in place of world 4.
        File.WriteAllBytes(Snapshots.Take()!.Path, new byte[4096]);

        Assert.Equal(0, Run("backups"));

        var lines = _stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two heading lines come before the three snapshots, so lines[2] is number 1.
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^\s+1\s+\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\s+4\.0 KB\s+-\s+damaged", lines[2]);
        Assert.Matches(@"^\s+2\s+.*KB\s+3\s+987654\s*$", lines[3]);
        Assert.Matches(@"^\s+3\s+.*KB\s+2\s+1200\s*$", lines[4]);
    }

    [Fact]
    public void Restore_puts_a_snapshot_back_and_keeps_the_current_save_so_it_can_be_undone()
    {
        Write(cash: "1200", world: 2);
        Snapshots.Take();
        Write(cash: "987654", world: 3);
        var before = Read();

        Assert.Equal(0, Run("restore", "1"));
        Assert.Equal("1200", Read().Single(e => e.Key == CurrencyMgr.GOLD).StringValue);
        // The restore took a snapshot of the replaced save, which makes two and pushes the
        // restored one down to number 2.
        Assert.Equal(2, Snapshots.List().Count);

        // The save as it was before the restore is now snapshot 1: restoring it gives back every key exactly.
        Assert.Equal(0, Run("restore", "1"));
        var after = Read();
        Assert.Equal(before.Select(e => e.Key), after.Select(e => e.Key));
        Assert.All(before, e => Assert.True(after.Single(a => a.Key == e.Key).HoldsSameValue(e)));

        // A snapshot can also be named by its file, wherever it was put.
        var file = Path.Combine(_dataDir, "kept.db");
        // The list runs from newest to oldest, so its last entry is the snapshot with 1200.
        File.Copy(Snapshots.List()[^1].Path, file);
        Assert.Equal(0, Run("restore", file));
        Assert.Equal("1200", Read().Single(e => e.Key == CurrencyMgr.GOLD).StringValue);
        Assert.Equal("", _stderr.ToString());
    }

    [Theory]
    [InlineData("9", 2, "there is no snapshot 9")]
    [InlineData("0", 2, "there is no snapshot 0")]
    [InlineData("nowhere.db", 2, "neither a snapshot number nor a snapshot file")]
    [InlineData("damaged", 2, "is no good snapshot")]
    [InlineData("held", 3, "a game is running on the data folder")]
    public void A_restore_that_cannot_be_done_leaves_the_save_and_the_snapshots_as_they_are(string which, int code, string message)
    {
        Write(cash: "1200", world: 2);
        var snapshot = Snapshots.Take()!;
        Write(cash: "987654", world: 3);
        if (which == "damaged")
        {
            // Cut to at most 1000 bytes, the file is still listed as snapshot 1 but no longer
            // holds a whole database, so the restore must refuse it.
            File.WriteAllBytes(snapshot.Path, [.. File.ReadAllBytes(snapshot.Path).Take(1000)]);
            which = "1";
        }

        // using accepts null, so just the "held" case takes the lock; it is released before Read
        // opens the save.
        using (which == "held" ? DataFolderLock.TryAcquire(_dataDir, out _, out _) : null)
        {
            Assert.Equal(code, Run("restore", which == "held" ? "1" : which));
        }

        Assert.Contains(message, _stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("987654", Read().Single(e => e.Key == CurrencyMgr.GOLD).StringValue);
        Assert.Single(Snapshots.List());
    }

    private int Run(params string[] args)
    {
        _stdout.GetStringBuilder().Clear();
        return SaveCommands.Run(args, _dataDir, _stdout, _stderr);
    }

    /// <summary>
    /// Earlier Floor_ keys stay in the store: after worlds 2 and 3 it holds Floor_2 and Floor_3, so
    /// undoing a restore has to bring back a key the older snapshot lacked.
    /// </summary>
    private void Write(string cash, int world)
    {
        using var store = KeyValueStore.Open(SavePath);
        store.SetString(CurrencyMgr.GOLD, cash);
        store.SetInt(WorldMgr.CUR_WORLD_ID, world);
        store.SetString("Floor_" + world, "open");
    }

    private List<StoreEntry> Read()
    {
        using var store = KeyValueStore.Open(SavePath);
        return [.. store.GetEntries()];
    }
}
