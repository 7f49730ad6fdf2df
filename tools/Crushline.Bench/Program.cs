using System.Diagnostics;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Effects;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

// Figures of the game's frame: start-up, an idle frame, a bus dispatch, and a frame full of motion. Run in Release:
//   dotnet run -c Release --project tools/Crushline.Bench
// The UI's layout and hit testing alone:
//   dotnet run -c Release --project tools/Crushline.Bench -- ui
// The production economy (a whole frame with thirty worlds, the shown one worked by its views; a profit refresh of every floor):
//   dotnet run -c Release --project tools/Crushline.Bench -- economy
// The world's views (a world change's rebuild, a frame of world 1 with ten floors built):
//   dotnet run -c Release --project tools/Crushline.Bench -- world
// The production lines played by their views (rates against the model at levels 1, 10 and 25, a frame of ten
// floors at level 25, the whole game against real time, greedy play to world 2):
//   dotnet run -c Release --project tools/Crushline.Bench -- lines [greedy|frame]
// The research window: opening it, and a frame while its list scrolls:
//   dotnet run -c Release --project tools/Crushline.Bench -- research
// The main screen's HUD with both advert-boost counters running:
//   dotnet run -c Release --project tools/Crushline.Bench -- hud
// The progression windows (CEO, achievements, spin wheel) opening, scrolling and turning:
//   dotnet run -c Release --project tools/Crushline.Bench -- progression-windows
// The busiest world, headless (and busiest-save DIR writes its save for the window's --stats):
//   dotnet run -c Release --project tools/Crushline.Bench -- busiest
namespace Crushline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["ui"])
        {
            UiBench.Run();
            return 0;
        }

        if (args is ["busiest-save", var saveDir, ..] && args.Length <= 3)
        {
            BusiestWorld.Prepare(saveDir, args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
            Console.WriteLine($"busiest world written to {saveDir}");
            return 0;
        }

        // Each mode plays in a scratch data folder of its own, removed afterwards; a mode whose own check fails
        // sets the exit code.
        Action<string>? mode = args switch
        {
            ["research"] => ResearchWindowBench.Run,
            ["economy"] => EconomyBench.Run,
            ["lines"] => dir => LinesBench.Run(dir, greedyOnly: false),
            ["lines", "greedy"] => dir => LinesBench.Run(dir, greedyOnly: true),
            ["lines", "frame"] => dir => LinesBench.Run(dir, frameOnly: true),
            ["world"] => WorldViewBench.Run,
            ["hud"] => HudBench.Run,
            ["progression-windows"] => ProgressionWindowBench.Run,
            ["busiest"] => BusiestWorld.Run,
            [] => RunAll,
            _ => null,
        };
        if (mode is null)
        {
            Console.Error.WriteLine("usage: Crushline.Bench [ui|research|economy|lines [greedy|frame]|world|hud|progression-windows|busiest|busiest-save DIR [WORLD]]");
            return 2;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "crushline-bench-" + Environment.ProcessId);
        try
        {
            mode(scratch);
            return Environment.ExitCode;
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static void RunAll(string dir)
    {
        Crushline.Engine.Platform.Application.AssetsPath = Path.Combine(EconomyBench.RepositoryRoot(), "assets");
        Startup(dir);
        IdleFrame(dir);
        Dispatch();
        Motion();
        FrameServicesBench.Run();
        ProgressionBench.Run(dir);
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

        // Not what a player waits for: the window's cold start, from process start, is the start: line of --stats.
        Console.WriteLine($"headless start-up to Main inside this process (real time, the 0.5 s wait passed on the virtual clock; not the window's cold start): first {samples[0]:F1} ms, warm median {Median(samples.Skip(1)):F2} ms");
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

    private static void Motion()
    {
        // A busy factory's worth of motion: moving items, animated models and effects.
        var engine = new GameEngine(seed: 1);
        var clip = new AnimationClip("Work", 1f, loop: true)
            .LocalEulerAngles(string.Empty, (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)))
            .Event(0.5f, "Tick");
        var controller = new AnimatorController("Bench");
        controller.AddState("Work", clip);
        for (var i = 0; i < 100; i++)
        {
            var model = new GameObject("Model" + i);
            model.AddComponent<TickReceiver>();
            model.AddComponent<Animator>().Controller = controller;
        }

        for (var i = 0; i < 20; i++)
        {
            var effect = new GameObject("FX" + i).AddComponent<ParticleSystem>();
            effect.Loop = true;
            effect.RateOverTime = 50f;
        }

        for (var i = 0; i < 500; i++)
        {
            var item = new GameObject("Item" + i).Transform;
            item.DOMove(new Vector3(i, 0f, 100f), 1e6f).SetEase(Ease.Linear);
        }

        for (var i = 0; i < 600; i++)
        {
            engine.Tick(1f / 60f);
        }

        const int frames = 6_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(1f / 60f);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"motion frame (500 tweens, 100 animators with an event a second, 20 effects of ~50 particles): {watch.Elapsed.TotalMicroseconds / frames:F2} µs per frame, {allocated / (double)frames:F1} bytes allocated per frame");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
