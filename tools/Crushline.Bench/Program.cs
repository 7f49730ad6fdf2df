using System.Diagnostics;
using Crushline.Engine.Logging;

// Figures of the game's frame: start-up, an idle frame, and a bus dispatch. Run in Release:
//   dotnet run -c Release --project tools/Crushline.Bench
namespace Crushline.Bench;

public static class Program
{
    public static int Main()
    {
        var dir = Path.Combine(Path.GetTempPath(), "crushline-bench-" + Environment.ProcessId);
        try
        {
            Startup(dir);
            IdleFrame(dir);
            Dispatch();
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Startup(string dir)
    {
        // The first start pays for loading code; the figure that matters is a warm one.
        var samples = new List<double>();
        for (var run = 0; run < 6; run++)
        {
            var watch = Stopwatch.StartNew();
            using var game = HeadlessGame.Start(Path.Combine(dir, "startup" + run)).UntilMain();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"start-up to Main (real time, past the 0.5 s wait on the virtual clock): first {samples[0]:F1} ms, warm median {Median(samples.Skip(1)):F2} ms");
    }

    private static void IdleFrame(string dir)
    {
        using var game = HeadlessGame.Start(Path.Combine(dir, "frame")).UntilMain();
        game.RunSeconds(10);
        const int frames = 36_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        game.RunFrames(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"idle frame: {watch.Elapsed.TotalMicroseconds / frames:F2} µs per frame over {frames} frames (600 s of game), {allocated / (double)frames:F1} bytes allocated per frame");
    }

    private static void Dispatch()
    {
        SingletonRegistry.ResetAll();
        var sum = 0.0;
        BroadcastCallBack a = args => sum += (double)args[0];
        BroadcastCallBack b = args => sum -= 1;
        BroadcastCallBack c = _ => sum += 1;
        Send.RegisterMsg(SendType.GoldChange, a);
        Send.RegisterMsg(SendType.GoldChange, b);
        Send.RegisterMsg(SendType.GoldChange, c);
        var args = new object[] { 1.0, 2.0 };
        for (var i = 0; i < 10_000; i++)
        {
            Send.SendMsg(SendType.GoldChange, args);
        }

        const int sends = 10_000_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < sends; i++)
        {
            Send.SendMsg(SendType.GoldChange, args);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Send.SendMsg to three handlers: {watch.Elapsed.TotalNanoseconds / sends:F1} ns per send, {allocated / (double)sends:F3} bytes allocated per send (checksum {sum})");
        Log.Info("bench done");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
