using System.Diagnostics;
using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.UI;

namespace Crushline.Bench;

/// <summary>
/// The research window, the largest of the spending windows: how long opening it takes (filling both lists, the
/// frame it opens in included) and what a frame costs while its list scrolls, once as the game shows it and once
/// with its view cut to a row and a half, so that cells take new rows every few frames. Cash rises every frame,
/// so every shown row is refreshed every frame too.
/// </summary>
public static class ResearchWindowBench
{
    public static void Run(string dir)
    {
        // The bench ships no assets of its own: the research rows come from the repository's tables.
        var shipped = Application.AssetsPath;
        Application.AssetsPath = FindAssets() ?? shipped;
        try
        {
            Measure(Path.Combine(dir, "first"), "first game of the process");

            // A second game in the same process: the window is made from its template again, the code is loaded.
            Measure(Path.Combine(dir, "second"), "second game, code loaded");
        }
        finally
        {
            Application.AssetsPath = shipped;
        }
    }

    private static string? FindAssets()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var assets = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "refdata")))
            {
                return assets;
            }
        }

        return null;
    }

    private static void Measure(string dir, string run)
    {
        using var game = HeadlessGame.Start(Path.Combine(dir, "research")).UntilMain();
        // Where the consent question comes (it needs the publisher's settings), it is answered first.
        var consent = $"UIRootTwoD/{UIRootTwoD.SystemPanel}/Win_{nameof(ConsentWindow)}/{ConsentWindow.AcceptPath}";
        if (game.RunUntil(() => !game.IsHiddenOrCovered(consent), 3))
        {
            game.Tap(consent);
        }

        game.RunSeconds(1);
        var window = UpgradeWindow.Instance!;

        var first = Stopwatch.StartNew();
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        game.RunFrames(1);
        first.Stop();

        var samples = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            WindowMgr.Instance.CloseWindow<UpgradeWindow>();
            game.RunSeconds(0.4);
            var watch = Stopwatch.StartNew();
            WindowMgr.Instance.OpenWindow<UpgradeWindow>();
            game.RunFrames(1);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }

        samples.Sort();
        Console.WriteLine(
            $"[{run}] research window open (both lists filled, with its frame): first {first.Elapsed.TotalMilliseconds:F2} ms, "
            + $"then median {samples[samples.Count / 2]:F3} ms, worst {samples[^1]:F3} ms of {samples.Count}");

        // The same frames with the window closed: what the game itself allocates, cash messages included.
        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        game.RunSeconds(0.5);
        Scroll(game, window, run + ", window closed, for comparison");
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        game.RunSeconds(0.5);
        Scroll(game, window, run + ", as shown");

        var view = window.common.SR!.RectTransform;
        view.AnchorMin = new Vector2(0f, 1f);
        view.Pivot = new Vector2(0.5f, 1f);
        view.SizeDelta = new Vector2(0f, 400f);
        game.RunFrames(2);
        Scroll(game, window, run + ", view cut to 1.5 rows");
    }

    private static void Scroll(HeadlessGame game, UpgradeWindow window, string label)
    {
        var scroll = window.common.SR!;
        var list = window.common.circularScroll!;
        var binds = 0;
        var bind = list.OnCellShow!;
        list.OnCellShow = (cell, index) =>
        {
            binds++;
            bind(cell, index);
        };

        const int frames = 6_000;
        long allocated = 0;
        long own = 0;
        var watch = new Stopwatch();
        for (var i = 0; i < 600 + frames; i++)
        {
            if (i == 600)
            {
                allocated = 0;
                own = 0;
                binds = 0;
                watch.Restart();
            }

            // Down and back up once a second (the list moves its cells at once), and cash rising every frame.
            var start = GC.GetAllocatedBytesForCurrentThread();
            scroll.VerticalNormalizedPosition = 0.5f + (0.5f * MathF.Cos(i * MathF.PI / 30f));
            if (window.hasOpen)
            {
                window.common.Refresh();
            }

            own += GC.GetAllocatedBytesForCurrentThread() - start;
            CurrencyMgr.Instance.AddCoin(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        watch.Stop();
        list.OnCellShow = bind;
        Console.WriteLine(
            $"research list scrolling ({label}): {watch.Elapsed.TotalMicroseconds / frames:F2} µs per frame, "
            + $"{allocated / (double)frames:F2} bytes allocated per frame, of which the list's scrolling and refreshing "
            + $"{own / (double)frames:F2}; {binds / (double)frames:F2} cells written per frame");
    }
}
