using System.Diagnostics;
using Crushline.Engine.Platform;

namespace Crushline.Bench;

/// <summary>
/// The production lines as the views play them in the whole headless game: each line's real rate of products
/// against its model rate (gain per produce duration) at levels 1, 10 and 25 with its supply never short; a
/// steady frame of world 1 with all ten floors at level 25; how much faster than real time the whole game runs;
/// and how long greedy play from a fresh save takes to reach world 2.
/// </summary>
public static class LinesBench
{
    private const double Window = 120;
    private const double CraneWindow = 20;
    private static readonly int Frames = int.Parse(Environment.GetEnvironmentVariable("CRUSHLINE_FRAMES") ?? "18000", System.Globalization.CultureInfo.InvariantCulture);

    public static void Run(string dir, bool greedyOnly = false, bool frameOnly = false)
    {
        Application.AssetsPath = Path.Combine(EconomyBench.RepositoryRoot(), "assets");
        if (greedyOnly)
        {
            Greedy(Path.Combine(dir, "greedy"));
            return;
        }

        if (frameOnly)
        {
            Frame(Path.Combine(dir, "frame"), quiet: false);
            Frame(Path.Combine(dir, "frame-quiet"), quiet: true);
            return;
        }

        foreach (var level in (int[])[1, 10, 25])
        {
            Pacing(Path.Combine(dir, "pace" + level), level);
        }

        Frame(Path.Combine(dir, "frame"), quiet: false);
        Frame(Path.Combine(dir, "frame-quiet"), quiet: true);
        Greedy(Path.Combine(dir, "greedy"));
    }

    private static HeadlessGame Open(string dir, int level, int cubes, int yard = 187, double pending = 0)
    {
        var game = HeadlessGame.Start(dir).UntilMain();
        game.AnswerConsent(true);
        for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
        {
            LocalSave.SetEnum($"Floor_1_{i}_UNLOCK_STATE", UnlockState.Unlock);
            LocalSave.SetInt($"Floor_1_{i}_FLOOR_LEVEL", level);
            LocalSave.SetInt($"Floor_1_{i}_CUBE_COUNT", cubes);
        }

        LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", FactoryInfo.MID_MAX_COUNT);
        LocalSave.SetInt("Ground_1_CUBE_COUNT", yard);
        LocalSave.SetDouble(CurrencyMgr.OFFSET_GOLD, pending);
        return game.Restart(TimeSpan.Zero).UntilMain();
    }

    /// <summary>Products per floor over a window, against window ÷ produce duration; cranes over a shorter window while the stacks last.</summary>
    private static void Pacing(string dir, int level)
    {
        var game = Open(dir, level, FloorInfo.MAX_CUBE_COUNT - 1);
        try
        {
            var world = WorldMgr.Instance.curWorld!;
            world.AddPileCount(1_000_000);
            game.RunSeconds(5);
            var counts = new int[FactoryInfo.MAX_FLOOR_COUNT];
            Action<FloorInfo, double> count = (floor, _) => counts[floor.curIndex]++;
            LineGain.Credited += count;
            game.RunSeconds(CraneWindow);
            var cranes = (int[])counts.Clone();
            game.RunSeconds(Window - CraneWindow);
            LineGain.Credited -= count;
            foreach (var line in (LineType[])[LineType.Grinder, LineType.Arm, LineType.Compressor, LineType.Crane])
            {
                var window = line == LineType.Crane ? CraneWindow : Window;
                var got = line == LineType.Crane ? cranes : counts;
                var ratios = world.factoryInfo.infoList.Where(f => f.lineType == line)
                    .Select(f => got[f.curIndex] / (window / f.produceDuration)).ToList();
                var floor = world.factoryInfo.infoList.First(f => f.lineType == line);
                Console.WriteLine(
                    $"level {level,2} {line,-10}: model {60 / floor.produceDuration,5:F1} products/min, real {ratios.Average() * 60 / floor.produceDuration,5:F1}/min " +
                    $"= {ratios.Average() * 100:F0} % (floors {string.Join(" ", ratios.Select(r => (r * 100).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} %) over {window:F0} s");
            }

            CheckErrors(game);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The busiest frame. <paramref name="quiet"/> leaves out what is not the frame's own work: pending cash so large
    /// that its text never changes, the save's writes held back (each brings the pending cash's new text), spare
    /// pooled objects so no pool grows, and a window between two whole minutes of play (statistics and analytics).
    /// </summary>
    private static void Frame(string dir, bool quiet)
    {
        // Full stacks and a full yard: the cranes still lift and put down (the yard recycles what it cannot hold),
        // so nothing grows and what the frame allocates is garbage.
        var game = Open(dir, 25, BusiestWorld.FullStack, BusiestWorld.FullYard, quiet ? 1e30 : 0);
        try
        {
            WorldMgr.Instance.curWorld!.AddPileCount(1_000_000);

            // Ten minutes bring every kind of object and tween into use; the pools keyed by colour and shape may
            // still grow now and then, which shows among the frames that allocate.
            game.RunSeconds(600);
            var frames = Frames;
            if (quiet)
            {
                ObjectPool.Instance.AddSpares(10);
                game.RunSeconds(5);
                LocalSave.Store.FlushDelaySeconds = 3600;
                frames = Math.Min(Frames, 50 * 60);
            }

            var products = new int[4];
            Action<FloorInfo, double> count = (floor, _) => products[(int)floor.lineType]++;
            LineGain.Credited += count;
            using var sampler = Environment.GetEnvironmentVariable("CRUSHLINE_ALLOC_SAMPLE") is null ? null : new AllocationSampler();
            sampler?.Recording = true;
            var gcs = GC.CollectionCount(0);
            long allocated = 0;
            var allocating = 0;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.RunFrames(1);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                allocating += bytes > 0 ? 1 : 0;
            }

            watch.Stop();
            LineGain.Credited -= count;
            var view = WorldViewMgr.Instance.view!.factoryView;
            var forklifts = view.viewList.OfType<GrinderFloorView>().Sum(g => g.forkliftList.Count);
            var perFrame = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine(
                $"headless frame, world 1, ten floors at level 25, full stacks and yard ({forklifts} forklifts), after 600 s{(quiet ? ", the frame's own work only" : "")}: " +
                $"{perFrame * 1000:F1} µs per frame over {frames} frames ({frames / 60.0 / watch.Elapsed.TotalSeconds:F0}x real time), " +
                $"{allocated / (double)frames:F1} bytes allocated per frame on average, all of it in {allocating} of the {frames} frames, {GC.CollectionCount(0) - gcs} gen-0 collections; " +
                $"products: grinders {products[0]}, arms {products[1]}, presses {products[2]}, cranes {products[3]}");
            if (sampler is not null)
            {
                sampler.Recording = false;
                Console.WriteLine("  allocation ticks by type: " + sampler.Describe());
            }

            CheckErrors(game);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>A player who collects every five seconds and buys the next floor, else the cheapest level within half the cash.</summary>
    private static void Greedy(string dir)
    {
        var game = HeadlessGame.Start(dir).UntilMain();
        try
        {
            game.AnswerConsent(true);
            var watch = Stopwatch.StartNew();
            var minutes = 0.0;
            var bought = new List<string>();
            for (var t = 0.0; t < 90 * 60; t += 5)
            {
                game.RunSeconds(5);
                Decide();
                var open = WorldMgr.Instance.curWorld!.GetUnlockFloorCount();
                if (open > bought.Count)
                {
                    bought.Add(((t + 5) / 60).ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
                }

                if (WorldMgr.Instance.MaxUnlockWorldID >= 2)
                {
                    minutes = (t + 5) / 60;
                    break;
                }
            }

            Console.WriteLine("  floors of world 1 open at minute: " + string.Join(" ", bought));
            var floors = WorldMgr.Instance.curWorld!.factoryInfo.infoList;
            Console.WriteLine("  floors at the end: " + string.Join(" ", floors.Select(f => f.State == UnlockState.Unlock ? f.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) : f.State.ToString())));
            Console.WriteLine(minutes > 0
                ? $"greedy play from a fresh save reaches world 2 after {minutes:F1} minutes of game ({watch.Elapsed.TotalSeconds:F1} s wall)"
                : $"greedy play from a fresh save has not reached world 2 after 90 minutes of game ({watch.Elapsed.TotalSeconds:F1} s wall)");
            CheckErrors(game);
        }
        finally
        {
            game.Dispose();
        }
    }

    internal static void Decide()
    {
        Send.SendMsg(SendType.FactoryCoinCollect, Send.EmptyArgs);
        var factory = WorldMgr.Instance.curWorld!.factoryInfo;
        var next = factory.GetNextUnlockFloor();
        if (next is null && WorldMgr.Instance.IsShowNextWorld())
        {
            Send.SendMsg(SendType.ChangeWorld, true);
            return;
        }

        if (next is not null && next.State != UnlockState.WaitCount && next.TryUnlock())
        {
            return;
        }

        var budget = CurrencyMgr.Instance.Gold / 2;
        factory.infoList
            .Where(f => f.State == UnlockState.Unlock && f.CanUpgrade() && f.GetUpgradeCost() <= budget)
            .OrderBy(f => f.GetUpgradeCost())
            .FirstOrDefault()?.TryUpgrade();
    }

    private static void CheckErrors(HeadlessGame game)
    {
        var errors = game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Warning).ToList();
        if (errors.Count > 0)
        {
            Console.WriteLine($"  {errors.Count} warnings or errors logged, first: {errors[0]}");
        }
    }
}
