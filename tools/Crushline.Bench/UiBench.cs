/*
 * Times a synthetic window tree and prints the figures to the console. Run creates the engine, has
 * Build make the tree, then passes three per-frame changes to Measure, which ticks the engine and
 * reports time and bytes per frame. Raycasts are timed last, in a loop of their own without ticks.
 * The runs share one tree and one frame counter, so each starts from the state the previous one
 * left, and their order affects what is measured.
 */
using System.Diagnostics;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Input;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Bench;

/// <summary>
/// Layout and hit testing of a window tree of about 500 elements (four windows with lists, grids and a scroll
/// view): a steady frame with the pointer moving over it, a frame where a text changes (full layout), a frame where
/// a row is shown or hidden (rebuild and layout), and a lone raycast.
/// </summary>
internal static class UiBench
{
    /// <summary>
    /// Frames run before the counters start, so that code loading and first-time buffers stay out
    /// of the figures.
    /// </summary>
    private const int Warmup = 500;
    private const int Frames = 5000;

    public static void Run()
    {
        // Point wraps its coordinates at these two values, so they must be set before the first
        // Hover or raycast; positions then fall in 0 to 539 by 0 to 959.
        Screen.Width = 540;
        Screen.Height = 960;
        var engine = new GameEngine();
        var (elements, counter, row) = Build();
        var ui = engine.GetSystem<UiSystem>()!;
        Console.WriteLine($"UI tree: {elements} elements, {ui.Canvases.Count} canvases");

        // Captured by all three lambdas and never reset: the first run leaves it at 5500, the
        // second at 11000, so the pointer path continues across runs.
        var frame = 0;
        Measure(engine, "steady frame (pointer moving, nothing changed)", () => Hover(frame++));
        // Read before the run's warm-up, so the difference printed below covers 5500 ticks (500 +
        // 5000), not just the timed ones.
        var layouts = ui.LayoutPasses;
        Measure(engine, "frame with a text change (full layout)", () =>
        {
            // The parity flips on each call, so the value always differs from the previous frame's
            // and no frame repeats a text. Both strings are literals, so choosing one adds no
            // allocation to the figure.
            counter.Value = (frame++ & 1) == 0 ? "1,234,567" : "7,654,321";
            Hover(frame);
        });
        Console.WriteLine($"  layout passes in that run: {ui.LayoutPasses - layouts}");
        Measure(engine, "frame with a row shown or hidden (rebuild and layout)", () =>
        {
            // Even frames show the row, odd ones hide it. The run's last call has frame 16499,
            // which is odd, so the row stays hidden during the raycasts below.
            row.SetActive((frame++ & 1) == 0);
            Hover(frame);
        });

        var events = EventSystem.Current!;
        var hits = 0;
        // Warm-up casts; 10,000 of them pass through every position Point can give, since its
        // sequence repeats after 8640.
        for (var i = 0; i < 10_000; i++)
        {
            hits += events.RaycastTopMost(Point(i)) is null ? 0 : 1;
        }

        const int casts = 200_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < casts; i++)
        {
            // Adding to the printed total keeps each result in use, so the call cannot be dropped
            // as dead work. The total includes the warm-up hits and can therefore exceed the
            // number of timed casts.
            hits += events.RaycastTopMost(Point(i)) is null ? 0 : 1;
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"raycast across all canvases: {watch.Elapsed.TotalNanoseconds / casts:F0} ns each, {bytes / (double)casts:F2} bytes allocated each ({hits} hits)");
    }

    private static void Measure(GameEngine engine, string what, Action change)
    {
        // The warm-up makes the same change as the timed loop, so the paths that change triggers
        // are warm too.
        for (var i = 0; i < Warmup; i++)
        {
            change();
            engine.Tick(1f / 60f);
        }

        // Counts the bytes of the current thread only; work done on another thread would not show
        // up here. The cost of the change itself is part of both the time and the bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            change();
            engine.Tick(1f / 60f);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {watch.Elapsed.TotalMicroseconds / Frames:F1} µs per frame, {bytes / (double)Frames:F1} bytes allocated per frame");
    }

    private static void Hover(int frame) => InputState.Feed(new PointerSample(Point(frame), false));

    /// <summary>
    /// Steps of 37 and 53 share no factor with 540 and 960, so x visits every column and y every
    /// row before repeating. For i = 20, x is 740 % 540 = 200 and y is 1060 % 960 = 100.
    /// </summary>
    private static Vector2 Point(int i) => new((i * 37) % Screen.Width, (i * 53) % Screen.Height);

    /// <summary>
    /// Returns the tally of elements kept by hand in count, plus the two objects Run changes: the
    /// first cost label and the first row. Anything added to the tree needs its own addition to
    /// count.
    /// </summary>
    internal static (int Elements, Text Counter, GameObject Row) Build()
    {
        var root = new GameObject("UIRoot");
        Text? counter = null;
        GameObject? someRow = null;
        var count = 0;
        string[] layers = ["NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel"];
        for (var w = 0; w < layers.Length; w++)
        {
            var layer = new GameObject(layers[w], root.Transform);
            // Each layer is a canvas of its own with a rising order, so the four largely
            // overlapping windows give a raycast several canvases to consider.
            layer.AddComponent<Canvas>().SortingOrder = w;
            layer.AddComponent<GraphicRaycaster>();
            count++;

            var window = Element("Win_" + w, layer, new(900, 1500), new(w * 20, w * 20));
            window.GameObject.AddComponent<CanvasGroup>();
            window.GameObject.AddComponent<Image>();
            var title = Element("title", window.GameObject, new(600, 80), new(0, 680)).GameObject.AddComponent<Text>();
            title.Value = "Research";
            title.ResizeTextForBestFit = true;
            var close = Element("btnClose", window.GameObject, new(100, 100), new(380, 680)).GameObject;
            close.AddComponent<Image>();
            close.AddComponent<Button>().OnClick.AddListener(static () => { });
            count += 4;

            // A column of rows: background, icon, two texts, a progress bar, a button with its label.
            var column = Element("rows", window.GameObject, new(860, 700), new(0, 250));
            var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 8;
            layout.ChildForceExpandHeight = false;
            count++;
            for (var r = 0; r < 6; r++)
            {
                var rowRect = Element("row" + r, column.GameObject, new(860, 80), Vector2.Zero);
                rowRect.GameObject.AddComponent<Image>();
                // Keeps only the first row of the first window; later rows leave it unchanged.
                someRow ??= rowRect.GameObject;
                var icon = Element("icon", rowRect.GameObject, new(64, 64), new(-380, 0)).GameObject.AddComponent<Image>();
                icon.Sprite = "Money_01";
                var name = Element("txtName", rowRect.GameObject, new(400, 40), new(-100, 15)).GameObject.AddComponent<Text>();
                name.Value = "Crushing speed <color=#00FF00>+10%</color>";
                var level = Element("txtLv", rowRect.GameObject, new(200, 30), new(-100, -20)).GameObject.AddComponent<Text>();
                level.Value = "LV " + r;
                var fillBg = Element("fillBg", rowRect.GameObject, new(200, 20), new(150, 0)).GameObject;
                fillBg.AddComponent<Image>();
                var fill = Element("fill", fillBg, new(200, 20), Vector2.Zero).GameObject.AddComponent<Image>();
                fill.Type = ImageType.Filled;
                // Gives each row a different partial fill, from 0 for the first to 5 / 8 = 0.625
                // for the sixth.
                fill.FillAmount = r / 8f;
                var button = Element("btnUpgrade", rowRect.GameObject, new(140, 60), new(350, 0)).GameObject;
                button.AddComponent<Image>();
                button.AddComponent<Shadow>();
                button.AddComponent<Button>();
                var cost = Element("txtCount", button, new(120, 40), Vector2.Zero).GameObject.AddComponent<Text>();
                cost.Value = "1.5K";
                cost.Alignment = TextAnchor.MiddleCenter;
                // This label sits inside the row kept above, so hiding that row hides the label
                // with it.
                counter ??= cost;
                count += 10;
            }

            // A grid of tip buttons.
            var grid = Element("Tip", window.GameObject, new(860, 260), new(0, -250)).GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new(120, 120);
            grid.Spacing = new(10, 10);
            count++;
            for (var c = 0; c < 10; c++)
            {
                // The one-by-one size is only a placeholder, as the grid sizes its cells from
                // CellSize.
                var cell = Element("tip" + c, grid.GameObject, Vector2.One, Vector2.Zero).GameObject;
                cell.AddComponent<Image>();
                cell.AddComponent<Button>();
                Element("Image", cell, new(80, 80), Vector2.Zero).GameObject.AddComponent<Image>();
                count += 2;
            }

            // A masked scroll view with a fitted column of entries.
            var view = Element("Scroll", window.GameObject, new(860, 320), new(0, -580));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<RectMask>();
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            var content = Element("groups", view.GameObject, new(860, 100), Vector2.Zero);
            // Anchored and pivoted at the top centre, so the column grows downwards from the top
            // edge of the view.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
            var contentLayout = content.GameObject.AddComponent<VerticalLayoutGroup>();
            contentLayout.ChildForceExpandHeight = false;
            // Replaces the initial height of 100 with the entries' preferred height. Twelve
            // entries of 90 come to 1080 against a view of 320, so most of them lie outside the
            // mask.
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = content;
            count += 2;
            for (var e = 0; e < 12; e++)
            {
                var entry = Element("item" + e, content.GameObject, new(840, 90), Vector2.Zero).GameObject;
                entry.AddComponent<Image>();
                Element("txtMul", entry, new(400, 40), new(-100, 0)).GameObject.AddComponent<Text>().Value = "x2 for 4 hours";
                var buy = Element("btnBuy", entry, new(160, 60), new(300, 0)).GameObject;
                buy.AddComponent<Image>();
                buy.AddComponent<Button>();
                count += 3;
            }
        }

        // Neither can be null here, because the loops always run: four layers with six rows each.
        return (count, counter!, someRow!);
    }

    /// <summary>
    /// Creates a child of parent with a RectTransform and returns that, so callers can add
    /// components through its GameObject.
    /// </summary>
    private static RectTransform Element(string name, GameObject parent, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Of(new GameObject(name, parent.Transform));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
