/*
 * Builds the object tree of the research window in code and registers the builder under the
 * window's template name. Build lays out the plate, the tabs, a text line and the two lists; List
 * sets up the scrolling and calls Row for the one hidden row that serves as the pattern. No
 * research data is filled in and no tap is handled here: the parts are reached by their child
 * names, some of them constants of UpgradePanelProxy and UpgradeView, so a renamed child must be
 * renamed for its users too.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The research window on the 1080 × 1920 reference: two tabs over two recycling lists of research rows.</summary>
public static class ResearchWindowTemplates
{
    /// <summary>
    /// Used twice, as the size of the pattern row and as the list's cell size. Both must stay
    /// equal, or the copies would overlap or drift apart from their cells.
    /// </summary>
    public static readonly Vector2 RowSize = new(920f, 250f);
    public const float RowSpacing = 18f;

    /// <summary>
    /// Passes Build as a delegate, so this call creates no window. The key follows the class name
    /// UpgradeWindow, and renaming that class changes the key.
    /// </summary>
    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(UpgradeWindow), Build);

    /// <summary>
    /// Both lists are built up front and differ only in name and in which one is showing, so
    /// changing tabs is a matter of switching their areas on and off.
    /// </summary>
    private static GameObject Build()
    {
        var window = UiKit.Window<UpgradeWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(1000f, 1640f), "Research");

        // At 440 wide and centred on -235 and 235, the tabs end at -15 and 15, which leaves a gap
        // of 30 between them.
        Tab(bg, "btnCommon", -235f, "Common");
        Tab(bg, "btnEpic", 235f, "Epic");
        DialogKit.Label(UiKit.Box("txtPlus", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(900f, 60f), new Vector2(0.5f, 1f)), 40, UiKit.TextLight);

        List(bg, "Common");
        // List returns the outer area, not the scroll panel, so this one call hides the whole Epic
        // side, and the window starts on Common.
        List(bg, "Epic").GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Both tabs are painted in the unselected colour; neither is marked as chosen here, although
    /// the Common list is the one left showing.
    /// </summary>
    private static void Tab(RectTransform bg, string name, float x, string key)
    {
        var tab = UiKit.Box(name, bg.Transform, new Vector2(0.5f, 1f), new Vector2(x, -160f), new Vector2(440f, 110f), new Vector2(0.5f, 1f));
        var image = UiKit.Paint(tab, UpgradePanelProxy.TabOff);
        image.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        image.Type = ImageType.Sliced;
        tab.GameObject.AddComponent<Button>();
        Util.SetText(DialogKit.Caption(tab.Transform, "Text", 50, UiKit.SteelDeep, 14f), key);
    }

    /// <summary>
    /// Nests three levels: an area that sets the margins, a masked panel that scrolls, and the
    /// content that moves inside it. The returned area is what a caller shows or hides.
    /// </summary>
    private static RectTransform List(RectTransform bg, string name)
    {
        var area = UiKit.Stretch(name, bg.Transform);
        area.OffsetMin = new Vector2(30f, 40f);
        // The top margin clears the header: the text line starts 290 down and is 60 tall, so it
        // ends at 350, 20 above the list. What remains is 940 × 1230, room for a 920 wide row with
        // 10 to spare on either side and about four and a half rows of 250 + 18.
        area.OffsetMax = new Vector2(-30f, -370f);

        var panel = UiKit.Stretch(UpgradePanelProxy.ListPath, area.Transform);
        UiKit.Paint(panel, UiKit.SteelDeep with { A = 0.6f });
        // The mask cuts off rows at the panel's edge; without it, rows scrolled past the top would
        // be drawn over the tabs.
        panel.GameObject.AddComponent<RectMask>();
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = UiKit.Stretch("upgrades", panel.Transform);
        scroll.Content = content;
        var list = panel.GameObject.AddComponent<CircularScroll>();
        // Cell size and spacing go to the list because it places the copies itself; no layout
        // component is added to the content.
        list.CellSize = RowSize;
        list.Spacing = RowSpacing;
        Row(content.Transform);
        return area;
    }

    // One research row; the list copies it for each cell it needs.
    private static void Row(Transform content)
    {
        // Anchored and pivoted at the top centre, so a row's position is measured downward from
        // the top of the content.
        var row = UiKit.Box("upgrade", content, new Vector2(0.5f, 1f), Vector2.Zero, RowSize, new Vector2(0.5f, 1f));
        var bg = UiKit.Stretch("BG", row.Transform);
        var plate = UiKit.Paint(bg, DialogKit.Row, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;

        var frame = UiKit.Box("iconBg", bg.Transform, new Vector2(0f, 0.5f), new Vector2(25f, 0f), new Vector2(180f), new Vector2(0f, 0.5f));
        UiKit.Paint(frame, UiKit.SteelDeep, raycast: false);
        DialogKit.Icon(UiKit.Box("icon", bg.Transform, new Vector2(0f, 0.5f), new Vector2(35f, 0f), new Vector2(160f), new Vector2(0f, 0.5f)), "Research_Revenue");

        DialogKit.Label(UiKit.Box("txtName", bg.Transform, new Vector2(0f, 1f), new Vector2(225f, -18f), new Vector2(420f, 62f), new Vector2(0f, 1f)), 44, UiKit.Amber, TextAnchor.MiddleLeft);
        // The left column is stacked by hand: name 18 to 80, description 84 to 140, payback 140 to
        // 178. The bar is placed from the bottom, 26 up and 46 tall, so its top is at 250 - 72 =
        // 178, just where the payback line ends. A taller line needs the others moved.
        DialogKit.Label(UiKit.Box("txtDesc", bg.Transform, new Vector2(0f, 1f), new Vector2(225f, -84f), new Vector2(420f, 56f), new Vector2(0f, 1f)), 32, UiKit.TextLight, TextAnchor.UpperLeft);
        DialogKit.Label(UiKit.Box(UpgradeView.PaybackName, bg.Transform, new Vector2(0f, 1f), new Vector2(225f, -140f), new Vector2(420f, 38f), new Vector2(0f, 1f)), 28, UiKit.TextDim, TextAnchor.MiddleLeft);
        DialogKit.FillBar(bg.Transform, "fillBg", new Vector2(0f, 0f), new Vector2(225f, 26f), new Vector2(420f, 46f), UiKit.Amber, new Vector2(0f, 0f));
        DialogKit.Label(UiKit.Box("txtLv", bg.Transform, new Vector2(1f, 1f), new Vector2(-24f, -12f), new Vector2(230f, 50f), new Vector2(1f, 1f)), 36, UiKit.TextDim, TextAnchor.MiddleRight);

        // Hangs 22 below the row's middle, so it spans 62 to 232 from the top and starts where the
        // level label ends. Inside it the 96 tall upgrade button and the 62 tall advert button
        // leave 12 between them.
        var btns = UiKit.Box("Btns", bg.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, -22f), new Vector2(240f, 170f), new Vector2(1f, 0.5f));
        var upgrade = DialogKit.Button(btns.Transform, "btnUpgrade", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(240f, 96f), DialogKit.Green, DialogKit.GreenShadow, new Vector2(0.5f, 1f));
        DialogKit.Icon(UiKit.Box("icon", upgrade.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f), new Vector2(0f, 0.5f)), "Money_01");
        DialogKit.Label(UiKit.Box("txtCount", upgrade.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(150f, 80f), new Vector2(1f, 0.5f)), 40, UiKit.TextLight);
        var unactive = UiKit.Stretch("unactive", upgrade.Transform);
        var grey = UiKit.Paint(unactive, DialogKit.Grey with { A = 0.85f }, raycast: false);
        grey.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        grey.Type = ImageType.Sliced;

        // Over the button's colour, under its price: a greyed button still says what the next level costs.
        unactive.Transform.SetAsFirstSibling();

        var ads = DialogKit.Button(btns.Transform, "btnAds", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(240f, 62f), DialogKit.Purple, DialogKit.PurpleShadow, new Vector2(0.5f, 0f));
        DialogKit.Icon(UiKit.Box("icon", ads.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(46f), new Vector2(0f, 0.5f)), "Ads_01");
        DialogKit.Label(UiKit.Box("Text", ads.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(170f, 54f), new Vector2(1f, 0.5f)), 34, UiKit.TextLight);
        ads.GameObject.SetActive(false);

        // Centred on the same point as the button group, so it covers the same spot; the buttons
        // have to be hidden when this is shown.
        var over = UiKit.Box("over", bg.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, -22f), new Vector2(240f, 96f), new Vector2(1f, 0.5f));
        UiKit.Paint(over, UiKit.SteelDeep, raycast: false);
        Util.SetText(DialogKit.Caption(over.Transform, "Text", 48, UiKit.Amber), "MAX");
        over.GameObject.SetActive(false);

        var best = UiKit.Box(UpgradeView.BestName, bg.Transform, new Vector2(0f, 1f), new Vector2(15f, -6f), new Vector2(200f, 46f), new Vector2(0f, 1f));
        var tag = UiKit.Paint(best, WorldPanels.Gain, raycast: false);
        tag.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        tag.Type = ImageType.Sliced;
        Util.SetText(DialogKit.Caption(best.Transform, "Text", 28, UiKit.SteelDeep, 4f), "Best buy");
        best.GameObject.SetActive(false);

        // A row of another world's research is locked: a dark veil over it takes its taps.
        UiKit.Paint(UiKit.Stretch("unactive", row.Transform), DialogKit.Dim).GameObject.SetActive(false);
        // The pattern itself stays hidden; it exists to be copied and is not a row of the list.
        row.GameObject.SetActive(false);
    }
}
