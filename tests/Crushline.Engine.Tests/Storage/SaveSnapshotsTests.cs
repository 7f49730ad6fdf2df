/*
 * Tests the numbered backup copies of a save: how many are kept, which one replaces a damaged
 * save, when the schedule takes one, and how a requested restore is refused. Fill writes 1500 keys
 * with one shared text in a single flush, so the text read back tells which state a copy holds.
 * Damage then spoils a save or a snapshot on disk, and reopening the store shows what it falls
 * back to. The global wall clock is swapped for a manual one during each test, which makes the
 * snapshot times exact.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Tests.Storage;

public sealed class SaveSnapshotsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock in use before
    /// the swap, and Dispose can put it back.
    /// </summary>
    private readonly IWallClock _previousClock = WallClock.Current;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));

    public SaveSnapshotsTests()
    {
        Log.AddSink(_log);
        WallClock.Current = _clock;
    }

    private string SavePath => _folder.File("save.db");

    public void Dispose()
    {
        WallClock.Current = _previousClock;
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void The_newest_snapshots_are_kept_and_never_more_than_the_limit()
    {
        using var store = KeyValueStore.Open(SavePath);
        var snapshots = new SaveSnapshots(SavePath);
        for (var i = 1; i <= 30; i++)
        {
            store.SetInt("Round", i);
            store.Flush();
            // The clock moves before each snapshot, so snapshot n is taken at 9:00 plus n minutes
            // and number 30 at 9:30.
            _clock.Advance(TimeSpan.FromMinutes(1));
            Assert.NotNull(snapshots.Take());
            Assert.True(snapshots.List().Count <= SaveSnapshots.DefaultKeep);
        }

        var kept = snapshots.List();
        Assert.Equal(SaveSnapshots.DefaultKeep, kept.Count);
        // Thirty were taken and 24 are kept, so numbers 30 down to 7 remain, newest first.
        Assert.Equal(Enumerable.Range(7, 24).Reverse().Select(n => (long)n), kept.Select(s => s.Number));
        // Counts the files themselves, so a pruned snapshot left on disk would be noticed even if
        // List passed over it.
        Assert.Equal(24, Directory.GetFiles(snapshots.Folder).Length);

        // Each snapshot holds the save as it was when it was taken, whole.
        var newest = SaveSnapshots.ReadGood(kept[0].Path, out _)!;
        Assert.Equal(30, newest.Single(e => e.Key == "Round").IntValue);
        Assert.Equal(new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc), kept[0].TakenAtUtc);
        var oldest = SaveSnapshots.ReadGood(kept[^1].Path, out _)!;
        Assert.Equal(7, oldest.Single(e => e.Key == "Round").IntValue);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Harm
    {
        Truncated,
        RandomBytes,
    }

    [Theory]
    [InlineData(Harm.Truncated)]
    [InlineData(Harm.RandomBytes)]
    public void A_damaged_save_starts_from_the_newest_snapshot_that_passes_the_check(Harm damage)
    {
        var snapshots = new SaveSnapshots(SavePath);
        SnapshotInfo good;
        using (var store = KeyValueStore.Open(SavePath))
        {
            Fill(store, "first");
            good = snapshots.Take()!;
            Fill(store, "second");
            var broken = snapshots.Take()!;
            // No snapshot holds "third", and the one with "second" is spoilt next. That leaves
            // "first" as the newest state that can still be read.
            Fill(store, "third");
            Damage(broken.Path, Harm.RandomBytes);
        }

        Damage(SavePath, damage);
        using (var restored = KeyValueStore.Open(SavePath))
        {
            Assert.NotNull(restored.MovedAsidePath);
            Assert.True(File.Exists(restored.MovedAsidePath));
            Assert.Equal(good, restored.RestoredFrom);
            Assert.Equal("first", restored.GetString("Name"));
            Assert.Equal(1500, restored.Count);
            // One error has to name both files, the snapshot used and the damaged save that was
            // put aside.
            Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains(good.Path, StringComparison.Ordinal) && m.Contains(restored.MovedAsidePath!, StringComparison.Ordinal));
            Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("an older one is tried", StringComparison.Ordinal));
        }

        // What came from the snapshot is the save now.
        using var reopened = KeyValueStore.Open(SavePath);
        // The reopened save is sound, so the restored entries were written to the save path and
        // did not just live in memory.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal("first", reopened.GetString("Name"));
    }

    [Fact]
    public void With_no_good_snapshot_a_damaged_save_starts_from_nothing()
    {
        var snapshots = new SaveSnapshots(SavePath);
        using (var store = KeyValueStore.Open(SavePath))
        {
            Fill(store, "only");
            Damage(snapshots.Take()!.Path, Harm.Truncated);
        }

        Damage(SavePath, Harm.RandomBytes);
        using var fresh = KeyValueStore.Open(SavePath);
        Assert.NotNull(fresh.MovedAsidePath);
        // A save was moved aside but nothing took its place, which is what a null RestoredFrom
        // together with a MovedAsidePath means.
        Assert.Null(fresh.RestoredFrom);
        Assert.Equal(0, fresh.Count);
    }

    [Fact]
    public async Task A_snapshot_taken_from_another_thread_while_the_game_writes_is_whole()
    {
        using var store = KeyValueStore.Open(SavePath);
        var snapshots = new SaveSnapshots(SavePath);
        Fill(store, "start");
        // Select is lazy. ToList makes the ten snapshots run inside the task, on its thread, and
        // not later when the result is read.
        var taking = Task.Run(() => Enumerable.Range(0, 10).Select(_ => snapshots.Take()).ToList());
        for (var round = 0; !taking.IsCompleted; round++)
        {
            Fill(store, "round" + round);
        }

        foreach (var snapshot in await taking)
        {
            var entries = SaveSnapshots.ReadGood(snapshot!.Path, out var problem);
            Assert.True(entries is not null, problem);

            // Every key of one flush carries the same name: a torn copy would mix two of them.
            Assert.Single(entries!.Where(e => e.Type == StoreValueType.String).Select(e => e.StringValue).Distinct());
        }
    }

    [Fact]
    public void The_schedule_takes_one_at_the_start_then_one_an_hour_of_running_time_and_none_of_an_empty_save()
    {
        using var store = KeyValueStore.Open(SavePath);
        var snapshots = new SaveSnapshots(SavePath);
        var now = 0.0;
        var schedule = new SnapshotSchedule(() => store, snapshots, () => now);

        // At this point the store holds no keys, so the tick must not start a snapshot.
        schedule.Tick();
        Assert.Equal(0, schedule.Started);

        Fill(store, "a");
        now = 3600;
        schedule.Tick();
        // The snapshot runs on a worker. Waiting here has it finished before the next tick, and
        // the count of files at the end relies on the same wait.
        schedule.WaitIdle();
        Assert.Equal(1, schedule.Started);
        now = 3601;
        schedule.Tick();
        // One second short of an hour after the first snapshot at 3600, so still too early; 7200
        // is the first moment it is due.
        now = 7199;
        schedule.Tick();
        Assert.Equal(1, schedule.Started);
        now = 7200;
        schedule.Tick();
        schedule.WaitIdle();
        Assert.Equal(2, schedule.Started);
        Assert.Equal(2, snapshots.List().Count);
    }

    [Fact]
    public void A_snapshot_that_fails_on_the_worker_is_logged_by_the_game_thread_and_the_save_goes_on()
    {
        using var store = KeyValueStore.Open(SavePath);
        Fill(store, "a");
        var snapshots = new SaveSnapshots(SavePath);
        // A plain file with the folder's name makes it impossible to write a snapshot there, even
        // for root.
        File.WriteAllText(snapshots.Folder, "a file where the backups folder belongs");
        var schedule = new SnapshotSchedule(() => store, snapshots, () => 0);

        schedule.Tick();
        schedule.WaitIdle();

        Assert.Equal(1, schedule.Started);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("could not be taken", StringComparison.Ordinal));
        store.SetString("Name", "b");
        Assert.True(store.Flush());
    }

    /// <summary>
    /// A path that leads out of the folder to a file that exists, an absolute path, and a
    /// well-formed snapshot name with no file behind it, since one snapshot was taken and not nine.
    /// </summary>
    [Theory]
    [InlineData("../save.db")]
    [InlineData("/etc/hostname")]
    [InlineData("save-000009-20261223-090000.db")]
    public void A_restore_asked_for_something_that_is_no_snapshot_of_the_folder_leaves_the_save_alone(string named)
    {
        var snapshots = new SaveSnapshots(SavePath);
        using (var store = KeyValueStore.Open(SavePath))
        {
            Fill(store, "kept");
            snapshots.RequestRestore(snapshots.Take()!);
            Fill(store, "now");
        }

        // Overwrites the request by hand, so the name asked for is no longer the valid snapshot
        // passed to RequestRestore.
        File.WriteAllText(Path.Combine(snapshots.Folder, "restore-at-start.txt"), named);
        using var reopened = KeyValueStore.Open(SavePath);

        Assert.Null(snapshots.CarryOutRestore(reopened));
        Assert.Equal("now", reopened.GetString("Name"));
        Assert.Single(snapshots.List());
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("missing or damaged", StringComparison.Ordinal));

        // The request is used up either way: the next start does not try again.
        Assert.Null(snapshots.CarryOutRestore(reopened));
    }

    /// <summary>
    /// Sets "Name" and 1499 numbered keys, 1500 in all, to the same text and flushes once. The
    /// tests for torn copies and for the restored count depend on this.
    /// </summary>
    private static void Fill(KeyValueStore store, string name)
    {
        store.SetString("Name", name);
        for (var i = 0; i < 1500 - 1; i++)
        {
            store.SetString("Key" + i, name);
        }

        store.Flush();
    }

    /// <summary>
    /// Truncated cuts the file to half its length. RandomBytes keeps the length and replaces all
    /// the content, with a fixed seed so that each run does the same damage.
    /// </summary>
    private static void Damage(string path, Harm damage)
    {
        if (damage == Harm.Truncated)
        {
            using var stream = new FileStream(path, FileMode.Open);
            stream.SetLength(stream.Length / 2);
            return;
        }

        var bytes = new byte[new FileInfo(path).Length];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }
}
