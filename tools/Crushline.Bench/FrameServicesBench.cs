/*
 * Times two services in isolation and prints nanoseconds and allocated bytes per operation for
 * each. Both measurements first reset the singletons and build a new engine, so neither inherits
 * the other's state. Each then does a warm-up pass before reading the thread's allocation counter
 * and starting the clock, which keeps first-use costs out of the averages.
 */
using System.Diagnostics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

namespace Crushline.Bench;

/// <summary>The amount formatter and the object pool, the two services the views call all the time.</summary>
public static class FrameServicesBench
{
    public static void Run()
    {
        AmountFormat();
        Pool();
    }

    private static void AmountFormat()
    {
        SingletonRegistry.ResetAll();
        _ = new GameEngine();
        RefUnits.cacheMap.Clear();
        for (var i = 0; i < 103; i++)
        {
            // Made-up suffixes, u0 to u102, stand in the cache. The largest amount below, 1.6e308,
            // is 160 × 1000^102, so its thousands group matches the last id.
            RefUnits.cacheMap[i] = new RefUnits { UnitsID = i, Part = "u" + i };
        }

        var amounts = new[] { 12.0, 999.6, 1_234.0, 150_500.0, 2.5e9, 7.77e42, 1.6e308 };
        var tool = ToolMgr.Instance;
        foreach (var a in amounts)
        {
            tool.ACNum(a, false, 3);
        }

        const int rounds = 200_000;
        long strings = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var r = 0; r < rounds; r++)
        {
            foreach (var a in amounts)
            {
                // Using the length keeps each result in use and counts the non-empty ones: 200,000
                // rounds of 7 amounts give a divisor of up to 1,400,000.
                strings += tool.ACNum(a, false, 3).Length > 0 ? 1 : 0;
            }
        }

        watch.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)strings;
        // Estimates a 64-bit string: 22 bytes of header, length and terminator plus 2 per
        // character, before alignment. Five characters give 32.
        var resultBytes = amounts.Average(a => 22 + (2 * tool.ACNum(a, false, 3).Length));
        Console.WriteLine($"ToolMgr.ACNum: {watch.Elapsed.TotalNanoseconds / strings:F0} ns per amount, {bytes:F1} bytes allocated per call (the result string alone is about {resultBytes:F0} bytes: one string per call)");
    }

    private static void Pool()
    {
        SingletonRegistry.ResetAll();
        var engine = new GameEngine();
        var builds = 0;
        Templates.Register("Prefab/Item/Metal/Shrink cube_1", () =>
        {
            builds++;
            return new GameObject("Shrink cube_1");
        });
        var pool = ObjectPool.Instance;
        pool.Init();
        var loadsBefore = Templates.LoadCount;

        // The first use builds what the steady state then reuses.
        var held = new GameObject[10_000];
        // All 10,000 objects are held before any goes back, so no get here can reuse one from this
        // loop.
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = pool.Get("Item/Metal", "Shrink cube_1", false)!;
        }

        foreach (var go in held)
        {
            pool.Recycle(go, true);
        }

        engine.Tick(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var round = 0; round < 10; round++)
        {
            for (var i = 0; i < held.Length; i++)
            {
                held[i] = pool.Get("Item/Metal", "Shrink cube_1", false)!;
            }

            for (var i = 0; i < held.Length; i++)
            {
                pool.Recycle(held[i], true);
            }
        }

        watch.Stop();
        // Ten rounds of 10,000 make 100,000 pairs. The build count printed below also covers the
        // warm-up, so a figure above 10,000 means the timed rounds built objects too.
        var pairs = 10 * held.Length;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)pairs;
        Console.WriteLine($"ObjectPool: 10,000 objects taken and recycled ten times: {watch.Elapsed.TotalNanoseconds / pairs:F0} ns per get/recycle pair, {bytes:F2} bytes allocated per pair; template loaded {Templates.LoadCount - loadsBefore} time(s), built {builds} times (the first 10,000 gets)");
    }
}
