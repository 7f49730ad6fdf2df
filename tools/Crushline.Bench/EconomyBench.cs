using System.Diagnostics;
using Crushline.Engine;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;

namespace Crushline.Bench;

/// <summary>
/// The production economy with thirty built worlds on the shipped tables: one frame of it (the shown world's
/// floors, sorting and transport busy, every world's countdowns running), and a profit refresh of every floor of
/// every world (what a CEO level-up does).
/// </summary>
public static class EconomyBench
{
    private const int Worlds = 30;
    private const int Frames = 36_000;

    public static void Run()
    {
        var engine = Setup();
        Frame(engine);
        RefreshAll();
    }

    private static GameEngine Setup()
    {
        SingletonRegistry.ResetAll();
        var engine = new GameEngine();
        LocalSave.Store = KeyValueStore.InMemory();
        Application.AssetsPath = Path.Combine(RepositoryRoot(), "assets");
        var tables = RefDataMgr.Instance;
        tables.LoadGeneric(RefWorld.cacheMap);
        tables.LoadGeneric(RefFloor.cacheMap);
        tables.LoadGeneric(RefProduct.cacheMap);
        tables.LoadGeneric(RefTransport.cacheMap);
        tables.LoadGeneric(RefUpgrade.cacheMap);

        // Worlds 1 to 29 fully open, each with its last floor counting down; world 30 not yet reached, so no new
        // cycle is built and the map holds exactly thirty worlds. The player stands in world 29.
        LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, Worlds - 1);
        LocalSave.SetInt(WorldMgr.CUR_WORLD_ID, Worlds - 1);
        for (var world = 1; world < Worlds; world++)
        {
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                var counting = world != Worlds - 1 && i == FactoryInfo.MAX_FLOOR_COUNT - 1;
                LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", counting ? UnlockState.WaitCount : UnlockState.Unlock);
                LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", counting ? 0 : 20);
                LocalSave.SetFloat($"Floor_{world}_{i}_COUNT_DOWN_TIME", 1e7f);
            }

            LocalSave.SetEnum($"Transport_{world}_STATE", UnlockState.Unlock);
            LocalSave.SetInt($"Transport_{world}_2_LEVEL", 4);
        }

        CurrencyMgr.Instance.Init();
        WorldMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        TransportMgr.Instance.Init();
        Send.SendMsg(SendType.RefreshWorldData, Send.EmptyArgs);
        BattleMgr.Instance.StartBattle();
        if (WorldMgr.Instance.InfoDic.Count != Worlds)
        {
            throw new InvalidOperationException($"{WorldMgr.Instance.InfoDic.Count} worlds were built, not {Worlds}");
        }

        DriveShownWorld();
        return engine;
    }

    /// <summary>The shown world's lines answered the way their views will answer them.</summary>
    private static void DriveShownWorld()
    {
        var world = WorldMgr.Instance.curWorld!;
        foreach (var floor in world.factoryInfo.infoList)
        {
            var f = floor;
            switch (f.lineType)
            {
                case LineType.Grinder:
                    f.canCreate = true;
                    f.produceAction += () => CurrencyMgr.Instance.OffsetGold += f.gain;
                    f.createSplite += () => world.AddMidCount(2);
                    break;
                case LineType.Arm:
                    f.takeMid += () =>
                    {
                        world.MinusMidCount(f.GetShowStep());
                        f.StartRelease();
                    };
                    f.releaseFinish += () =>
                    {
                        CurrencyMgr.Instance.OffsetGold += f.gain;
                        world.AddPileCount(5);
                        world.AddWaitTakeMid(f);
                    };
                    world.AddWaitTakeMid(f);
                    break;
                case LineType.Compressor:
                    f.produceAction += () =>
                    {
                        CurrencyMgr.Instance.OffsetGold += f.gain;
                        f.AddCube();
                    };
                    break;
            }
        }
    }

    private static void Frame(GameEngine engine)
    {
        var worlds = WorldMgr.Instance;
        var currency = CurrencyMgr.Instance;
        for (var i = 0; i < 600; i++)
        {
            engine.Tick(1 / 60f);
            worlds.Update();
            currency.Update();
        }

        var samples = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var products = currency.OffsetGold;
        for (var i = 0; i < Frames; i++)
        {
            engine.Tick(1 / 60f);
            var start = Stopwatch.GetTimestamp();
            worlds.Update();
            currency.Update();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine(
            $"economy frame, {Worlds} worlds, shown world busy: mean {samples.Average():F2} µs, median {samples[Frames / 2]:F2} µs, " +
            $"99th percentile {samples[Frames * 99 / 100]:F2} µs over {Frames} frames (600 s of game), {allocated / (double)Frames:F1} bytes allocated per frame" +
            (currency.OffsetGold > products ? string.Empty : " [the lines earned nothing]"));
        if (currency.OffsetGold <= products)
        {
            // The frame measured is not the busy one the figure names.
            Console.Error.WriteLine("economy bench: the shown world's lines earned nothing");
            Environment.ExitCode = 1;
        }
    }

    private static void RefreshAll()
    {
        const int Rounds = 2_000;
        for (var i = 0; i < 100; i++)
        {
            Send.SendMsg(SendType.CEOUpgrade, Send.EmptyArgs);
        }

        var samples = new double[Rounds];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Send.SendMsg(SendType.CEOUpgrade, Send.EmptyArgs);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine(
            $"profit refresh of all {Worlds * FactoryInfo.MAX_FLOOR_COUNT} floors of {Worlds} worlds (a CEO level-up): mean {samples.Average():F3} ms, " +
            $"median {samples[Rounds / 2]:F3} ms, slowest {samples[^1]:F3} ms over {Rounds} refreshes, {allocated / (double)Rounds:F1} bytes allocated per refresh");
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Crushline.sln")))
            {
                return dir.FullName;
            }
        }

        Log.Error("The repository root was not found; the tables are read from the program's folder");
        return AppContext.BaseDirectory;
    }
}
