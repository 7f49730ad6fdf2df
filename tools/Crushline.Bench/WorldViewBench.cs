/*
 * Measures two costs of the shown world in a headless game and prints them to the console. Run
 * starts a game, seeds the save data of worlds 1 and 2 with ten open floors each, then restarts so
 * both measurements play on that state. Rebuild runs first and leaves the game in whichever world
 * its last change reached, so Frame checks the world before it measures.
 */
using System.Diagnostics;
using Crushline.Engine.Platform;

namespace Crushline.Bench;

/// <summary>
/// The shown world's views in the whole headless game: the rebuild of a world change (every object back into the
/// pool, the other world taken out of it) and a steady frame of world 1 with all ten floors built.
/// </summary>
public static class WorldViewBench
{
    private const int Frames = 36_000;
    private const int Changes = 40;

    public static void Run(string dir)
    {
        Application.AssetsPath = Path.Combine(EconomyBench.RepositoryRoot(), "assets");
        var game = HeadlessGame.Start(dir).UntilMain();
        for (var world = 1; world <= 2; world++)
        {
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", UnlockState.Unlock);
                LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", 12);
            }

            LocalSave.SetInt($"Ground_{world}_CUBE_COUNT", 187);
            LocalSave.SetInt($"Factory_{world}_MID_SPLITE_COUNT", 200);
        }

        LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 2);
        // The seeding goes through LocalSave while the first game is up, so it has to be finished
        // before this restart. The variable now holds the restarted game, which the finally block
        // disposes even when a measurement throws.
        game = game.Restart(TimeSpan.Zero).UntilMain();
        try
        {
            Rebuild(game);
            Frame(game);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static void Rebuild(HeadlessGame game)
    {
        var samples = new List<double>();
        for (var i = 0; i < Changes; i++)
        {
            var watch = Stopwatch.StartNew();
            Send.SendMsg(SendType.ChangeWorld, i % 2 == 0);
            // Read before the 0.3 seconds of frames below, so a sample covers the SendMsg call
            // alone.
            samples.Add(watch.Elapsed.TotalMilliseconds);
            game.RunSeconds(0.3);
        }

        samples.Sort();
        var warm = samples.Skip(2).ToList();
        Console.WriteLine(
            $"world change rebuild (models + views, ten floors and 187 yard cubes each way): median {warm[warm.Count / 2]:F2} ms, worst {warm[^1]:F2} ms over {Changes} changes");
    }

    private static void Frame(HeadlessGame game)
    {
        if (WorldMgr.Instance.CurWorldID != 1)
        {
            Send.SendMsg(SendType.ChangeWorld, false);
        }

        game.RunSeconds(10);
        var built = WorldViewMgr.Instance.view!.factoryView.viewList.Count(v => v?.itemGO is not null);
        // This counter covers the calling thread only; allocations made on other threads would not
        // show in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        game.RunFrames(Frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"headless frame of world 1 with {built} floors built: {watch.Elapsed.TotalMicroseconds / Frames:F2} µs per frame over {Frames} frames, {allocated / (double)Frames:F1} bytes allocated per frame");
    }
}
