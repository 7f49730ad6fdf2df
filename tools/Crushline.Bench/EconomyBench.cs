using System.Diagnostics;
using Crushline.Engine;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;

namespace Crushline.Bench;

/// <summary>
/// The production economy with thirty built worlds on the shipped tables, played by the whole headless game: one
/// frame of it (the shown world's lines worked by their views, sorting and transport busy, every world's
/// countdowns running), and a profit refresh of every floor of every world (what a CEO level-up does).
/// </summary>
public static class EconomyBench
{
    private const int Worlds = 30;
    private const int Frames = 18_000;

    public static void Run(string dir)
    {
        var game = Setup(dir);
        try
        {
            Frame(game);
            RefreshAll();
        }
        finally
        {
            game.Dispose();
        }
    }

    private static HeadlessGame Setup(string dir)
    {
        Application.AssetsPath = Path.Combine(RepositoryRoot(), "assets");
        var game = HeadlessGame.Start(dir).UntilMain();
        game.AnswerConsent(true);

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

        game = game.Restart(TimeSpan.Zero).UntilMain();
        if (WorldMgr.Instance.InfoDic.Count != Worlds)
        {
            throw new InvalidOperationException($"{WorldMgr.Instance.InfoDic.Count} worlds were built, not {Worlds}");
        }

        return game;
    }

    private static void Frame(HeadlessGame game)
    {
        var currency = CurrencyMgr.Instance;
        game.RunSeconds(20);
        var samples = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var products = currency.OffsetGold;
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.RunFrames(1);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine(
            $"whole headless frame, {Worlds} worlds, shown world worked by its views: mean {samples.Average():F2} µs, median {samples[Frames / 2]:F2} µs, " +
            $"99th percentile {samples[Frames * 99 / 100]:F2} µs over {Frames} frames ({Frames / 60} s of game), {allocated / (double)Frames:F1} bytes allocated per frame" +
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
