/*
 * Builds three progression windows in code and registers each builder under the shared prefix plus
 * its window class's name. Each builder takes a modal window and its root from ProgressionKit,
 * puts a titled panel on the root, then adds a list area holding one sample row or card. Labels
 * and icons that depend on game data stay blank, to be filled by looking nodes up by name, so node
 * names and nesting act as a contract with the window classes. The achievement window also carries
 * a completion panel over everything else.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The CEO, mission and achievement windows, on the 1080 × 1920 reference: a steel plate each, with their rows
/// kept as hidden templates beside the rows made from them.
/// </summary>
public static class ProgressionWindowTemplates
{
    /// <summary>
    /// Hands over the builder methods themselves, not finished windows, so nothing is built here.
    /// The keys come from nameof, so renaming a window class changes its key as well.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(CEOWindow), BuildCEO);
        Templates.Register(WindowTemplates.Prefix + nameof(MissionWindow), BuildMission);
        Templates.Register(WindowTemplates.Prefix + nameof(AchievementWindow), BuildAchievement);
    }

    // The hire strip on top, then a scrolling grid of cards, two to a row.
    private static GameObject BuildCEO()
    {
        var window = ProgressionKit.Window<CEOWindow>(out var root);
        var bg = ProgressionKit.Panel(root, new Vector2(1000f, 1640f), "CEO");

        var hire = UiKit.Box("hire", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(920f, 170f), new Vector2(0.5f, 1f));
        ProgressionKit.Sliced(UiKit.Paint(hire, ProgressionKit.RowPlate, raycast: false), "btn_round");
        ProgressionKit.Icon(hire.Transform, "icon", new Vector2(0f, 0.5f), new Vector2(90f, 0f), 130f, "CEO_Hire");
        var hireText = ProgressionKit.BestFit(UiKit.Write(UiKit.Box("Text", hire.Transform, new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(340f, 120f), new Vector2(0f, 0.5f)), 52, UiKit.TextLight, TextAnchor.MiddleLeft));
        Util.SetText(hireText, "Hire");
        // Placed by its centre, unlike the text beside it: on the 920 wide strip it spans 550 to
        // 890, while the text runs from 180 to 520, leaving 30 between them.
        ProgressionKit.ActionButton(hire.Transform, "btnHire", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(340f, 120f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow, "Diamond_01");

        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtPlus", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -355f), new Vector2(900f, 50f)), 36, UiKit.TextDim));

        // Stands on the panel's lower edge and reaches 30 + 1220 = 1250 up, which is 390 below the
        // top of the 1640 panel. The txtPlus line ends at 380, so making either one taller needs
        // the other moved.
        var view = UiKit.Box("CEOBG", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(940f, 1220f), new Vector2(0.5f, 0f));
        UiKit.Paint(view, UiKit.SteelDeep with { A = 0.6f });
        // Clips cards that scroll past the view's edge; without it they would be drawn over the
        // hire strip and the panel's border.
        view.GameObject.AddComponent<RectMask>();
        // Pivoted at its top edge, so extra height added for more rows extends downwards and the
        // first row stays at the top.
        var grid = UiKit.Box("CEOS", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920f, 1220f), new Vector2(0.5f, 1f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and the gap take 445 + 20 + 445 = 910 of the grid's 920 width. The cell size
        // repeats the card's own size in BuildCEOCard, so change both together.
        layout.CellSize = new Vector2(445f, 560f);
        layout.Spacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset(0f, 0f, 20f, 20f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = grid;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        BuildCEOCard(grid.Transform);
        return window;
    }

    /// <summary>
    /// Lays out one card inside the grid. Everything that shows the CEO sits under "BG", while the
    /// dimming sheet is its sibling, so the sheet can be switched on and off without touching the
    /// content.
    /// </summary>
    private static void BuildCEOCard(Transform grid)
    {
        var card = UiKit.Box("CEO", grid, new Vector2(0.5f), Vector2.Zero, new Vector2(445f, 560f));
        var bg = UiKit.Stretch("BG", card.Transform);
        ProgressionKit.Sliced(UiKit.Paint(bg, ProgressionKit.RowPlate, raycast: false), "btn_round");
        // A null sprite makes Icon skip setting one, so this image has no picture until the CEO's
        // own is assigned.
        ProgressionKit.Icon(bg.Transform, "icon", new Vector2(0.5f, 1f), new Vector2(0f, -105f), 170f, null);
        // Shares the portrait's centre and starts switched off, so the two pictures are
        // alternatives for one spot.
        var chest = ProgressionKit.Icon(bg.Transform, "RewardLock", new Vector2(0.5f, 1f), new Vector2(0f, -105f), 150f, "Chest_01");
        chest.GameObject.SetActive(false);

        var badge = UiKit.Box("LvBadge", bg.Transform, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(130f, 56f), new Vector2(0f, 1f));
        ProgressionKit.Sliced(UiKit.Paint(badge, UiKit.SteelDark, raycast: false), "btn_round");
        // The level text is a sibling of its badge with the same rectangle, not a child. Moving or
        // resizing one means doing the same to the other.
        var lv = UiKit.Write(UiKit.Box("Text", bg.Transform, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(130f, 56f), new Vector2(0f, 1f)), 34, UiKit.Amber);
        ProgressionKit.BestFit(lv);

        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("Text (1)", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -225f), new Vector2(410f, 56f)), 40, UiKit.TextLight));
        // The minimum size drops from the default 18 to 14, as the description has the longest
        // text to fit in its box.
        var desc = ProgressionKit.BestFit(UiKit.Write(UiKit.Box("Text (2)", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -318f), new Vector2(410f, 120f)), 30, UiKit.TextDim), 14);
        desc.LineSpacing = 1.05f;

        // The x position comes from CEOView, so the template starts with the same placement the
        // view's code refers to, and a change to that constant reaches both.
        ProgressionKit.ActionButton(bg.Transform, "btnCollect", new Vector2(0.5f, 0f), new Vector2(CEOView.SoloX, 70f), new Vector2(210f, 96f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow, "Diamond_01");
        ProgressionKit.ActionButton(bg.Transform, "btnAD", new Vector2(0.5f, 0f), new Vector2(115f, 70f), new Vector2(180f, 96f), ProgressionKit.AdvertBlue, ProgressionKit.AdvertBlueShadow, "Ads_01");
        // ActionButton names its label "txtCount", hence this path. The lookup is asserted
        // non-null, so renaming the button or the label breaks this line.
        Util.SetText(Util.GetChildControl<Text>(bg.GameObject, "btnAD/txtCount")!, "Free");
        // Spans 150 to either side of the centre and so overlaps the advert button, which covers
        // 25 to 205. It starts hidden and takes the place of the buttons rather than joining them.
        var max = UiKit.Write(UiKit.Box("txtMax", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f)), 56, UiKit.Amber);
        max.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.5f);
        Util.SetText(max, "MAX");
        max.GameObject.SetActive(false);

        // Not hired yet: the card is dimmed; taps on it reach nothing.
        var dim = UiKit.Stretch("unactive", card.Transform);
        // Comes after "BG" among the card's children, so it is drawn over the whole card.
        ProgressionKit.Sliced(UiKit.Paint(dim, new Color(0.02f, 0.03f, 0.04f, 0.55f), raycast: false), "btn_round");
        ProgressionKit.Icon(dim.Transform, "lock", new Vector2(0.5f, 0f), new Vector2(0f, 90f), 90f, "Lock_01");
    }

    // Three slots one under another; a slot's plate slides sideways inside its row, cut at the list's edge.
    private static GameObject BuildMission()
    {
        var window = ProgressionKit.Window<MissionWindow>(out var root);
        var bg = ProgressionKit.Panel(root, new Vector2(1000f, 1060f), "Missions");

        // Sized for three rows: 3 × 260 + 2 × 24 = 828 of the 840 height. A fourth row or a larger
        // gap would be cut off by the mask, as there is no scrolling here.
        var list = UiKit.Box("missions", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(940f, 840f), new Vector2(0.5f, 1f));
        list.GameObject.AddComponent<RectMask>();
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        // The layout sets each row's width to the list's but leaves its height alone, so the 260
        // given to the row below is what counts.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var row = UiKit.Box("mission", list.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, 260f));
        // The layout group owns the row's position, so the visible plate is a child that can slide
        // without the layout pulling it back.
        var plate = UiKit.Stretch("BG", row.Transform);
        ProgressionKit.Sliced(UiKit.Paint(plate, ProgressionKit.RowPlate, raycast: false), "btn_round");
        ProgressionKit.Icon(plate.Transform, "icon", new Vector2(0f, 0.5f), new Vector2(90f, 10f), 120f, "Guide_Mission");
        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("Text", plate.Transform, new Vector2(0f, 1f), new Vector2(175f, -30f), new Vector2(440f, 120f), new Vector2(0f, 1f)), 40, UiKit.TextLight, TextAnchor.MiddleLeft), 16);
        // Placed by its centre: 395 ± 220 gives 175 to 615, exactly under the text above it.
        ProgressionKit.Bar(plate.Transform, "fillBg", new Vector2(0f, 0f), new Vector2(395f, 60f), new Vector2(440f, 40f), ProgressionKit.ActionGreen);
        var button = ProgressionKit.ActionButton(plate.Transform, "btnCollect", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 130f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow, "Diamond_01");
        var locked = UiKit.Stretch("btnCollectUnactive", button.Transform);
        // Only changes the look: with raycast off, a tap on the grey cover still goes to the
        // button beneath it.
        ProgressionKit.Sliced(UiKit.Paint(locked, ProgressionKit.ActionGrey with { A = 0.75f }, raycast: false), "btn_round");
        return window;
    }

    private static GameObject BuildAchievement()
    {
        var window = ProgressionKit.Window<AchievementWindow>(out var root);
        var bg = ProgressionKit.Panel(root, new Vector2(1000f, 1640f), "Achievements");

        // Reaches 30 + 1440 = 1470 up the 1640 panel, so it starts 170 below the top, clear of the
        // title strip that ends at 138.
        var frame = UiKit.Box("achievementBg", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(940f, 1440f), new Vector2(0.5f, 0f));
        UiKit.Paint(frame, UiKit.SteelDeep with { A = 0.6f });
        var view = UiKit.Stretch("Scroll", frame.Transform, 10f);
        // The clear image draws nothing but gives the scroll view a surface to catch drags in the
        // gaps between rows.
        UiKit.Paint(view, Color.Clear);
        view.GameObject.AddComponent<RectMask>();
        // Starts with no height, since its length depends on how many achievements there are.
        var content = UiKit.Box("achievements", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920f, 0f), new Vector2(0.5f, 1f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        var list = view.GameObject.AddComponent<CircularScroll>();
        // Must match the size of the "achievement" row below. With the spacing, rows repeat every
        // 286, so five of them take 1414 of the view's 1420 height.
        list.CellSize = new Vector2(900f, 270f);
        list.Spacing = 16f;

        var row = UiKit.Box("achievement", content.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 270f), new Vector2(0.5f, 1f));
        var plate = UiKit.Stretch("BG", row.Transform);
        ProgressionKit.Sliced(UiKit.Paint(plate, ProgressionKit.RowPlate, raycast: false), "btn_round");
        var top = UiKit.Band("Top", plate.Transform, 1f, 1f, -12f, 64f);
        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtReward", top.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(840f, 56f), new Vector2(0f, 0.5f)), 34, UiKit.Amber, TextAnchor.MiddleLeft), 22);
        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtDesc", plate.Transform, new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(600f, 100f), new Vector2(0f, 1f)), 36, UiKit.TextLight, TextAnchor.MiddleLeft), 14);
        // Spans 30 to 630, the same as the description, and ends 35 short of the claim button,
        // which starts at 665.
        var bar = ProgressionKit.Bar(plate.Transform, "fillBg", new Vector2(0f, 0f), new Vector2(330f, 50f), new Vector2(600f, 44f), UiKit.Amber);
        UiKit.Write(UiKit.Stretch("Text", bar.Transform), 30, Color.White).GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.5f);

        var claim = ProgressionKit.ActionButton(plate.Transform, "btnGet", new Vector2(1f, 0.5f), new Vector2(-130f, -10f), new Vector2(210f, 120f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow);
        Util.SetText(Util.GetChildControl<Text>(claim.GameObject, "txtCount")!, "Claim");
        var locked = UiKit.Stretch("unActive", claim.Transform);
        ProgressionKit.Sliced(UiKit.Paint(locked, ProgressionKit.ActionGrey with { A = 0.8f }, raycast: false), "btn_round");
        // Shares the claim button's centre, so the badge and the button are alternatives for the
        // same place.
        var done = ProgressionKit.Icon(plate.Transform, "imgComplete", new Vector2(1f, 0.5f), new Vector2(-130f, -10f), 150f, "ranking1");
        done.GameObject.SetActive(false);
        // The row is a pattern to copy from, so it is switched off to keep the blank original out
        // of the list.
        row.GameObject.SetActive(false);

        // The completion panel covers the list until OK is tapped.
        var complete = UiKit.Stretch("Complete", root.Transform);
        // Raycast is left on, unlike for the card, so this sheet takes the taps meant for the list
        // and the close button. It hangs on the root after the panel and therefore covers both.
        UiKit.Paint(complete, new Color(0.02f, 0.03f, 0.04f, 0.6f));
        var card = UiKit.Box("Card", complete.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 620f));
        ProgressionKit.Sliced(UiKit.Paint(card, UiKit.SteelPlate, raycast: false), "panel");
        ProgressionKit.Icon(card.Transform, "icon", new Vector2(0.5f, 1f), new Vector2(0f, -120f), 170f, "Guide_Achievement");
        Util.SetText(ProgressionKit.BestFit(UiKit.Write(UiKit.Box("Text", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(780f, 80f)), 60, UiKit.Amber)), "Complete!");
        // The tip and the OK button are children of "Complete", not of "Card", so their paths skip
        // the card and moving the card does not move them.
        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtTip", complete.Transform, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(760f, 120f)), 42, UiKit.TextLight), 16);
        var ok = ProgressionKit.ActionButton(complete.Transform, "btnOK", new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(340f, 120f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow);
        Util.SetText(Util.GetChildControl<Text>(ok.GameObject, "txtCount")!, "OK");
        complete.GameObject.SetActive(false);
        return window;
    }
}
