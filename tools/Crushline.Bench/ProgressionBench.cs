using System.Diagnostics;

namespace Crushline.Bench;

/// <summary>
/// What the progression systems cost a frame of the idle game: every boost kind running (each counts once a
/// second), the flying-reward pacing, and a busy frame's events: one product for the achievements and one cash
/// collection for the missions. Only that work is timed; the frame around it runs as usual.
/// </summary>
public static class ProgressionBench
{
    public static void Run(string dir)
    {
        using var game = HeadlessGame.Start(Path.Combine(dir, "progression")).UntilMain();
        foreach (var type in Enum.GetValues<BoostType>())
        {
            BoostMgr.Instance.AddTime(type, 10 * 3600);
        }

        WorldMgr.Instance.SecondIncome = 100;
        object[] product = [AchievementType.Product, 1, 1];
        object[] earn = [MissionType.Earn, 10.0, 0];
        var boosts = BoostMgr.Instance;

        const int warmup = 600;
        const int frames = 36_000;
        long ticks = 0;
        long allocated = 0;
        var frameWatch = new Stopwatch();
        for (var i = 0; i < warmup + frames; i++)
        {
            if (i == warmup)
            {
                ticks = 0;
                allocated = 0;
                frameWatch.Restart();
            }

            game.RunFrames(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            boosts.Update();
            Send.SendMsg(SendType.AddAchievement, product);
            Send.SendMsg(SendType.MissionValueAdd, earn);
            ticks += Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        frameWatch.Stop();
        var perFrame = ticks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine(
            $"progression per frame (9 boosts running, fly pacing, a product and a cash collection): {perFrame:F2} µs, "
            + $"{allocated / (double)frames:F1} bytes allocated; whole frame {frameWatch.Elapsed.TotalMicroseconds / frames:F2} µs");
    }
}
