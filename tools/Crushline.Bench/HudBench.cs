using System.Diagnostics;

namespace Crushline.Bench;

/// <summary>
/// The main screen's HUD with every counter running: both advert boosts counting down, balances, income, pending
/// cash and badges shown. Figures for a whole game frame with the HUD open, and for the HUD's own share of it: the
/// countdowns going over the bus to their rows, which is all the HUD does in a frame where no balance changes.
/// </summary>
internal static class HudBench
{
    private const int Frames = 3600;
    private const int Steps = 15_000;

    public static void Run(string dir)
    {
        // The tables and the atlas are read from the repository, as the bench does not ship the game's assets.
        Crushline.Engine.Platform.Application.AssetsPath = Path.Combine(RepositoryRoot(), "assets");
        using var game = HeadlessGame.Start(Path.Combine(dir, "hud")).UntilMain();
        game.RunSeconds(1);
        if (WindowMgr.Instance.openList.Contains(nameof(ConsentWindow)))
        {
            game.AnswerConsent(accept: false);
        }

        WorldMgr.Instance.curWorld!.factoryInfo.GetNextUnlockFloor()!.TryUnlock();
        CurrencyMgr.Instance.Gold = 1_234_567;
        CurrencyMgr.Instance.Diamond = 42;
        CurrencyMgr.Instance.ADTicket = 3;
        CurrencyMgr.Instance.OffsetGold = 875;
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);
        game.RunSeconds(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        game.RunFrames(Frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"game frame with the HUD and both boost counters running: {watch.Elapsed.TotalMicroseconds / Frames:F2} µs per frame over {Frames} frames, {allocated / (double)Frames:F1} bytes allocated per frame");

        // Only double gain: auto collect banks the pending cash once a second, and the bank's change messages box
        // their amounts (the economy's cost, not the HUD's).
        Send.SendMsg(SendType.UseAD, false, ADType.AutoCollect);
        game.RunFrames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        game.RunFrames(Frames);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"game frame with the HUD and the double-gain counter running: {watch.Elapsed.TotalMicroseconds / Frames:F2} µs per frame, {allocated / (double)Frames:F1} bytes allocated per frame");

        // The same frame with the HUD closed: what is left is the rest of the game (the clock's once-a-second
        // message to the advert buttons, the models).
        WindowMgr.Instance.CloseWindow(nameof(MainWindow));
        WindowMgr.Instance.CloseWindow(nameof(TopDataWindow));
        game.RunFrames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        game.RunFrames(Frames);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"game frame with the HUD closed and the double-gain boost running: {watch.Elapsed.TotalMicroseconds / Frames:F2} µs per frame, {allocated / (double)Frames:F1} bytes allocated per frame");

        // The HUD's own step, one frame's worth each time: both countdowns sent and shown, a new second written
        // every sixty steps as in play.
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);
        for (var i = 0; i < 600; i++)
        {
            ADMgr.Instance.Update();
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < Steps; i++)
        {
            ADMgr.Instance.Update();
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"HUD step with both counters running: {watch.Elapsed.TotalMicroseconds / Steps:F3} µs per frame over {Steps} frames, {allocated} bytes allocated in all");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Crushline.sln")))
            {
                return folder.FullName;
            }
        }

        return AppContext.BaseDirectory;
    }
}
