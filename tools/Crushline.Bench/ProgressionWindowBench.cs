using System.Diagnostics;
using System.Numerics;
using Crushline.Engine.Platform;

namespace Crushline.Bench;

/// <summary>
/// The progression windows: opening the CEO window (its grid of cards) and the achievement window (its recycling
/// list), the first time (template built, rows made) and again; then the frame while the achievement list
/// scrolls and while the wheel turns, with the bytes each frame allocates.
/// </summary>
public static class ProgressionWindowBench
{
    public static void Run(string dir)
    {
        // The windows need the game's tables and sprites, which the bench's own folder does not hold.
        var assets = Application.AssetsPath;
        Application.AssetsPath = Path.Combine(RepositoryRoot(), "assets");
        try
        {
            Measure(dir);
        }
        finally
        {
            Application.AssetsPath = assets;
        }
    }

    private static void Measure(string dir)
    {
        using var game = HeadlessGame.Start(Path.Combine(dir, "windows")).UntilMain();
        game.RunSeconds(1);
        Open<CEOWindow>(game);
        Open<AchievementWindow>(game);
        Scroll(game);
        Spin(game);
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

    private static void Open<T>(HeadlessGame game) where T : BaseWindowWrapper<T>
    {
        var watch = Stopwatch.StartNew();
        WindowMgr.Instance.OpenWindow<T>();
        var first = watch.Elapsed.TotalMilliseconds;
        game.RunSeconds(0.5);
        var again = new List<double>();
        for (var i = 0; i < 50; i++)
        {
            WindowMgr.Instance.CloseWindow<T>();
            game.RunSeconds(0.3);
            watch.Restart();
            WindowMgr.Instance.OpenWindow<T>();
            again.Add(watch.Elapsed.TotalMilliseconds);
            game.RunSeconds(0.3);
        }

        again.Sort();
        Console.WriteLine($"{typeof(T).Name} opens in {first:F2} ms the first time, median {again[again.Count / 2]:F3} ms after");
    }

    // Down the list and back, a few pixels a frame: cells are handed new rows all the time.
    private static void Scroll(HeadlessGame game)
    {
        var content = AchievementWindow.Instance!.scroll!.ScrollRect!.Content!;
        var length = content.SizeDelta.Y;
        const int frames = 6000;
        game.RunFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t = (i % 600) / 600f;
            content.AnchoredPosition = new Vector2(0f, (t < 0.5f ? t : 1f - t) * 2f * length);
            game.RunFrames(1);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"achievement list scrolling: {watch.Elapsed.TotalMicroseconds / frames:F1} µs per frame, {allocated / (double)frames:F0} bytes allocated per frame");
        WindowMgr.Instance.CloseWindow<AchievementWindow>();
        game.RunSeconds(0.5);
    }

    private static void Spin(HeadlessGame game)
    {
        WindowMgr.Instance.OpenWindow<SpinWindow>();
        game.RunSeconds(0.5);
        var window = SpinWindow.Instance!;
        var idleBefore = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(1800);
        var idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 1800.0;
        long allocated = 0;
        var frames = 0;
        for (var turn = 0; turn < 10; turn++)
        {
            CurrencyMgr.Instance.ADTicket = 1;
            window.btnSpin!.Press();

            // The middle of the turn only: the draw before it and the payment after it are counted apart.
            game.RunFrames(10);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(140);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += 140;
            game.RunSeconds(1);
        }

        Console.WriteLine($"spin wheel turning: {allocated / (double)frames:F1} bytes allocated per frame over {frames} frames of 10 turns; standing still {idle:F1}");
    }
}
