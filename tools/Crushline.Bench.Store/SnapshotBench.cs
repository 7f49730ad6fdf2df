using System.Diagnostics;
using System.Globalization;
using Crushline.Engine;
using Crushline.Engine.Storage;

/// <summary>
/// dotnet run -c Release --project tools/Crushline.Bench.Store -- --snapshots [FOLDER]
/// Runs engine frames paced at 60 a second over a save of 2,000 keys that the game keeps writing (20 keys a frame,
/// flushed every 2 s), with the snapshot schedule taking one every second of running time instead of every hour.
/// Prints the frame times (the engine's tick, where the store and the schedule run) of the frames that started a
/// snapshot and of all the others, and what one snapshot costs when taken on the frame's own thread.
/// </summary>
internal static class SnapshotBench
{
    private const int Keys = 2000;
    private const int Frames = 900;
    private const float Step = 1f / 60f;

    public static void Run(string root)
    {
        var folder = Path.Combine(root, "crushline-bench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "save.db");
        try
        {
            using var store = KeyValueStore.Open(path);
            for (var i = 0; i < Keys; i++)
            {
                store.SetString("Key_" + i.ToString(CultureInfo.InvariantCulture), (i * 1e9).ToString("0", CultureInfo.InvariantCulture));
            }

            store.Flush();
            var snapshots = new SaveSnapshots(path);
            var engine = new GameEngine();
            engine.AddSystem(new StoreAutoFlush(store));

            // The engine's first frames compile its own code; the schedule joins a running engine, as in the game,
            // where its first snapshot starts on a frame of the loading screen.
            engine.Tick(Step);
            engine.Tick(Step);
            var schedule = new SnapshotSchedule(() => store, snapshots, intervalSeconds: 1.0);
            engine.AddSystem(schedule);

            // The first backup of a process loads and compiles its code: a game pays that once, at its start.
            snapshots.Take();
            var starting = new List<double>();
            var startingAndFlushing = new List<double>();
            var beside = new List<double>();
            var flushing = new List<double>();
            var others = new List<double>();
            var pace = Stopwatch.StartNew();
            for (var frame = 0; frame < Frames; frame++)
            {
                for (var k = 0; k < 20; k++)
                {
                    var key = (frame * 20) + k;
                    store.SetString("Key_" + (key % Keys).ToString(CultureInfo.InvariantCulture), frame.ToString(CultureInfo.InvariantCulture));
                }

                var before = schedule.Started;
                var flushes = store.FlushCount;
                var busy = schedule.Busy;
                var clock = Stopwatch.StartNew();
                engine.Tick(Step);
                var ms = clock.Elapsed.TotalMilliseconds;
                var flushed = store.FlushCount != flushes;
                var started = schedule.Started != before;
                (started && flushed ? startingAndFlushing : started ? starting : flushed ? flushing : busy ? beside : others).Add(ms);

                // Pace the frames like a 60 Hz window, so the worker's snapshot overlaps the frames after it.
                while (pace.Elapsed.TotalSeconds < (frame + 1) * Step)
                {
                    Thread.SpinWait(200);
                }
            }

            schedule.WaitIdle();
            Console.WriteLine($"save: {path}, {Keys} keys, {new FileInfo(path).Length / 1024} KB; {Frames} frames at 60 Hz, a snapshot every 1 s of running time");
            Console.WriteLine("frames that started a snapshot, in order (ms): " + string.Join(" ", starting.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
            Print("frames that started a snapshot", starting);
            Print("frames that started a snapshot and flushed the save", startingAndFlushing);
            Print("frames while a snapshot ran on the worker", beside);
            Print("frames that flushed the save (every 2 s, with or without a snapshot running)", flushing);
            Print("all other frames", others);
            Console.WriteLine($"snapshots kept: {snapshots.List().Count} (of {schedule.Started} taken)");

            var onThread = new List<double>();
            for (var i = 0; i < 11; i++)
            {
                var clock = Stopwatch.StartNew();
                snapshots.Take();
                onThread.Add(clock.Elapsed.TotalMilliseconds);
            }

            Print("one snapshot taken on the calling thread (what the worker spends)", onThread);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Print(string what, List<double> times)
    {
        if (times.Count == 0)
        {
            Console.WriteLine($"{what}: none");
            return;
        }

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {times.Count}, median {times[times.Count / 2]:F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms, max {times[^1]:F3} ms"));
    }
}
