using System.Diagnostics;
using Crushline.Engine.Hosting;

namespace Crushline.Bench;

/// <summary>
/// The busiest world a player can reach: world 1 with all ten floors at level 25 with a prestige, full compressor
/// stacks, a full yard, four trucks of the top rank and a full pad of cash. Writes that save, then measures the
/// headless game on it (the tick alone; nothing is drawn). The window's figures come from the game itself:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project src/Crushline -- --data-dir DIR --seconds 20 --stats --max-fps 0
/// (add --view 4,50,34 for the yard, the trucks and the compressors in one view, or --view 16,30,40 for all of it).
/// </summary>
public static class BusiestWorld
{
    public const int TopFloorLevel = 25;
    public const int FullStack = 125;
    public const int FullYard = GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT * GroundInfo.MAX_HEIGHT;

    /// <summary>Writes the busiest save for world <paramref name="world"/> (1: Normal, 4: Ocean, 7: Ice), which it shows.</summary>
    public static void Prepare(string dir, int world = 1)
    {
        Crushline.Engine.Platform.Application.AssetsPath = Path.Combine(EconomyBench.RepositoryRoot(), "assets");

        // On today's clock, so a window opened on the save soon after offers no offline reward over the view.
        var game = HeadlessGame.Start(dir, wallClockStart: DateTime.UtcNow).UntilMain();
        try
        {
            game.AnswerConsent(true);
            for (var w = 1; w <= world; w++)
            {
                for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
                {
                    LocalSave.SetEnum($"Floor_{w}_{i}_UNLOCK_STATE", UnlockState.Unlock);
                    LocalSave.SetInt($"Floor_{w}_{i}_FLOOR_LEVEL", TopFloorLevel);
                    LocalSave.SetInt($"Floor_{w}_{i}_FLOOR_PRESTIGE_LEVEL", 1);
                    LocalSave.SetInt($"Floor_{w}_{i}_CUBE_COUNT", FullStack);
                }
            }

            // A player this far is past both tutorials: the HUD's buttons show and the camera is free.
            foreach (var (type, finish) in new[] { (GuideType.NormalGuide, GuideState.Normal_Finish), (GuideType.TransportGuide, GuideState.Transport_Finish) })
            {
                LocalSave.SetInt($"Guide_{type}_IS_GUIDE", 0);
                LocalSave.SetString($"Guide_{type}_CUR_GUIDE", finish.ToString());
                LocalSave.SetInt($"Guide_{type}_GUIDE_USE", 0);
            }

            LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, world);
            LocalSave.SetInt(WorldMgr.CUR_WORLD_ID, world);
            LocalSave.SetInt($"Ground_{world}_CUBE_COUNT", FullYard);
            LocalSave.SetEnum($"Transport_{world}_STATE", UnlockState.Unlock);
            LocalSave.SetInt($"Transport_{world}_1_LEVEL", 30);
            LocalSave.SetInt($"Transport_{world}_2_LEVEL", 4);

            // Another world is built from those keys by a start on them; the pad's takings are then set on its model,
            // which saves them on the way out (keys written alone would be overwritten).
            if (world != 1)
            {
                game = game.Restart(TimeSpan.Zero).UntilMain();
            }

            var depot = WorldMgr.Instance.curWorld!.transportInfo;
            depot.MoneyModelCount = TransportInfo.MAX_MONEY_MODEL;
            depot.OffsetGold = 1e9;
            depot.OffsetDiamond = 7;
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The headless game on the busiest world: game seconds per real second and the tick's CPU time. The runtime
    /// compiles hot code in tiers, so a fresh process spends its first seconds in unoptimised code; the same run is
    /// played twice, once cold and once more after that, and the second is the game's own speed.
    /// </summary>
    public static void Run(string dir)
    {
        Measure(Path.Combine(dir, "cold"), "cold process, the runtime still compiling", 0, WarmUpSeconds);
        Measure(Path.Combine(dir, "warm"), "warmed up", 0, 0);

        // Ten minutes on, every pooled kind is in use and most cubes have been pressed, carried and put away again.
        Measure(Path.Combine(dir, "later"), "warmed up, after ten minutes of play", 600, 0);
    }

    // Real seconds the cold game plays on after its measure: long enough for the runtime's tiers to settle.
    private const double WarmUpSeconds = 4;

    private static void Measure(string dir, string label, double playFirstSeconds, double playOnSeconds)
    {
        Prepare(dir);
        using var game = HeadlessGame.Start(dir).UntilMain();
        game.RunSeconds(playFirstSeconds);
        var depot = WorldMgr.Instance.curWorld!.transportInfo;
        var diamonds = depot.OffsetDiamond;
        var stats = new FrameStats();
        var start = Stopwatch.GetTimestamp();
        const int frames = 60 * 120;
        for (var i = 1; i <= frames; i++)
        {
            var before = Stopwatch.GetTimestamp();
            game.RunFrames(1);
            var after = Stopwatch.GetTimestamp();
            stats.Add(i * (double)HeadlessHost.Step, Stopwatch.GetElapsedTime(start, after).TotalSeconds, i * (double)HeadlessHost.Step, Stopwatch.GetElapsedTime(before, after).TotalMilliseconds, 0, 0, 0);
        }

        var view = WorldViewMgr.Instance.view!;
        var loaded = view.transportView.truckList.Sum(t => t.curCount);
        Console.WriteLine($"busiest world, headless, {label} (tick only, 120 s of game; yard {view.groundView.cubeList.Count} cubes, {view.transportView.truckList.Count} trucks carrying {loaded}, {depot.OffsetDiamond - diamonds} loads paid, pad {view.transportView.moneyList.Count} bundles):");
        Console.WriteLine("  " + stats.DescribeHeadless());
        var measured = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(measured).TotalSeconds < playOnSeconds)
        {
            game.RunFrames(60);
        }
    }
}
