/*
 * Builds the statistics popup and registers its builder under the window's path. Build places two
 * graph blocks and then a band of four figure rows, top to bottom, on one plate. Graph and Figure
 * supply the frames, captions and empty value labels; the numbers and the curve are not filled in
 * here. Positions are fixed offsets from the top, so changing one block's height means moving
 * those below it.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The statistics window on the 1080 × 1920 reference: two income graphs above four figures.</summary>
public static class StatsWindowTemplates
{
    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(StatsWindow), Build);

    private static GameObject Build()
    {
        var window = UiKit.Window<StatsWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(960f, 1600f), "Statistics");
        // Each graph is 450 high: this one spans -160 to -610, the next -630 to -1080, and the
        // figures -1100 to -1560. That keeps gaps of 20 and leaves 40 at the foot of the 1600-unit
        // plate.
        Graph(bg.Transform, "Hour", "Income per second: last hour", -160f);
        Graph(bg.Transform, "Day", "Income per second: last day", -630f);

        var figures = UiKit.Band("Figures", bg.Transform, 1f, 1f, -1100f, 460f);
        Figure(figures.Transform, "Products", 0, "Products made");
        Figure(figures.Transform, "Cubes", 1, "Cubes shipped");
        Figure(figures.Transform, "PlayTime", 2, "Play time");
        Figure(figures.Transform, "BestWorld", 3, "Best world");
        return window;
    }

    private static void Graph(Transform bg, string name, string titleKey, float y)
    {
        var block = UiKit.Band(name, bg, 1f, 1f, y, 450f);
        Util.SetText(DialogKit.Label(UiKit.Box("txtTitle", block.Transform, new Vector2(0f, 1f), new Vector2(40f, 0f), new Vector2(600f, 60f), new Vector2(0f, 1f)), 40, UiKit.TextLight, TextAnchor.MiddleLeft), titleKey);
        DialogKit.Label(UiKit.Box("txtTop", block.Transform, new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(240f, 60f), new Vector2(1f, 1f)), 38, UiKit.Amber, TextAnchor.MiddleRight);
        var frame = UiKit.Box("frame", block.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(880f, 360f), new Vector2(0.5f, 0f));
        UiKit.Paint(frame, UiKit.SteelDeep, raycast: false);
        var area = UiKit.Stretch("area", frame.Transform, 20f);
        UiKit.Paint(UiKit.Band("axis", area.Transform, 0f, 0.5f, 0f, 2f), UiKit.SteelEdge, raycast: false);
        // A segment is placed from the area's bottom-left corner and pivots on the middle of its
        // left end. Setting its position to a point, its width to a length and its rotation to an
        // angle therefore draws a line that starts at that point.
        var segment = UiKit.Box("segment", area.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10f, LineGraph.Thickness), new Vector2(0f, 0.5f));
        UiKit.Paint(segment, DialogKit.Green, raycast: false);
    }

    private static void Figure(Transform parent, string name, int index, string key)
    {
        // Four rows on a 115-unit pitch fit the 460-unit band: index 3 runs from -345 to -445.
        var line = UiKit.Band(name, parent, 1f, 1f, -index * 115f, 100f);
        var plate = UiKit.Box("plate", line.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 96f));
        var image = UiKit.Paint(plate, DialogKit.Row, raycast: false);
        image.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        image.Type = ImageType.Sliced;
        Util.SetText(DialogKit.Label(UiKit.Box("txtName", line.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(520f, 80f), new Vector2(0f, 0.5f)), 42, UiKit.TextLight, TextAnchor.MiddleLeft), key);
        // On the 960-unit plate the name box ends at 590 and this one starts there, so widening
        // either makes them overlap.
        DialogKit.Label(UiKit.Box("txtValue", line.Transform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(300f, 80f), new Vector2(1f, 0.5f)), 44, UiKit.Amber, TextAnchor.MiddleRight);
    }
}
