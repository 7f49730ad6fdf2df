using System.Diagnostics;
using System.Globalization;
using Crushline.Engine.Storage;

// dotnet run -c Release --project tools/Crushline.Bench.Store [FOLDER]
// Times the flush of 2,000 dirty keys (the size of a late-game save) and shows that a flush with nothing dirty
// does no I/O. The save goes to a fresh folder under FOLDER (default: the temp folder), removed afterwards. The journal
// settings shown are read back from the open file; the run exits 1 when a clean flush touched the files.
// With --snapshots it times the frames of a game taking snapshots of such a save instead (see SnapshotBench).
const int Keys = 2000;
const int Runs = 21;

if (args.Contains("--snapshots"))
{
    SnapshotBench.Run(args.FirstOrDefault(a => a != "--snapshots") ?? Path.GetTempPath());
    return;
}

var root = args.Length > 0 ? args[0] : Path.GetTempPath();
var folder = Path.Combine(root, "crushline-bench-" + Guid.NewGuid().ToString("N"));
var path = Path.Combine(folder, "save.db");
try
{
    using var store = KeyValueStore.Open(path);
    Console.WriteLine($"save: {path} (journal mode {store.JournalMode}, synchronous {store.SynchronousLevel} as read back from the file's connection; 2 = FULL)");

    var first = Time(() => Dirty(store, 0), store);
    Console.WriteLine($"first flush, {Keys} new keys: {first:F2} ms");

    var times = new List<double>();
    for (var run = 1; run <= Runs; run++)
    {
        times.Add(Time(() => Dirty(store, run), store));
    }

    times.Sort();
    Console.WriteLine($"flush of {Keys} dirty keys, {Runs} runs: median {times[Runs / 2]:F2} ms, min {times[0]:F2} ms, max {times[^1]:F2} ms");

    var before = Files(path);
    var flushesBefore = store.FlushCount;
    Thread.Sleep(50); // a write now would show in the modification times
    const int CleanFlushes = 100_000;
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < CleanFlushes; i++)
    {
        store.Flush();
    }

    clock.Stop();
    var after = Files(path);
    Console.WriteLine($"flush with nothing dirty: {clock.Elapsed.TotalMilliseconds * 1e6 / CleanFlushes:F0} ns each over {CleanFlushes} calls");
    Console.WriteLine($"  transactions written: {store.FlushCount - flushesBefore}");
    Console.WriteLine($"  files before: {before}");
    Console.WriteLine($"  files after:  {after}");
    Console.WriteLine($"  files unchanged: {(before == after ? "yes" : "NO")}");
    if (before != after || store.FlushCount != flushesBefore)
    {
        Console.Error.WriteLine("store bench: a flush with nothing dirty wrote to the save");
        Environment.ExitCode = 1;
    }
}
finally
{
    Directory.Delete(folder, recursive: true);
}

static void Dirty(KeyValueStore store, int round)
{
    for (var i = 0; i < Keys; i++)
    {
        switch (i % 4)
        {
            case 0:
            case 1:
                store.SetInt($"Floor_{i / 10}_{i % 10}_FLOOR_LEVEL", round * 7 + i);
                break;
            case 2:
                store.SetFloat($"Floor_{i / 10}_{i % 10}_COUNT_DOWN_TIME", round + i / 3f);
                break;
            default:
                store.SetString($"MissionCur_{i}", (round * 1e12 + i).ToString("0", CultureInfo.InvariantCulture));
                break;
        }
    }
}

static double Time(Action dirty, KeyValueStore store)
{
    dirty();
    var clock = Stopwatch.StartNew();
    if (!store.Flush())
    {
        throw new InvalidOperationException("the flush failed");
    }

    return clock.Elapsed.TotalMilliseconds;
}

static string Files(string path) =>
    string.Join(
        "; ",
        new[] { path, path + "-wal", path + "-shm" }.Where(File.Exists)
            .Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} B {File.GetLastWriteTimeUtc(p):HH:mm:ss.fffffff}"));
