/*
 * Registers code-built layouts for the two HUD windows and the flying icon, so they can be asked
 * for by path like prefabs. Register hands over three builders: BuildMain assembles the main
 * window through BuildTop, BuildBottom and HotkeyTip, BuildTopData assembles the currency bar
 * through Balance and BuildDark, and BuildFlyIcon makes a single image. Within a window the order
 * of creation is the stacking order, so moving a call changes what covers what. Object names are
 * part of the contract: animation clips reach children by name, and several names come from
 * constants of the classes that use them. Parts that depend on game state are built inactive and
 * wait for other code to show them.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The HUD's layouts on the 1080 × 1920 reference: the main window (top panel, bottom bar, and the layers the
/// flying reward and the gifts use), the currency bar with the world-change darkening, and the flying icon.
/// </summary>
public static class HudTemplates
{
    /// <summary>
    /// Joined from the pool's own path and name constants, so the registered path follows when
    /// either of them changes.
    /// </summary>
    public const string FlyIcon = "Prefab/" + TopDataWindow.FlyPoolPath + "/" + TopDataWindow.FlyPoolName;

    /// <summary>
    /// Height of the currency bar in BuildTopData, not of the bottom bar, which passes its own 250.
    /// </summary>
    private const float BarHeight = 150f;
    /// <summary>
    /// How far the main window's top panel starts below the screen's top. The currency bar takes
    /// the first 150 units, and the remaining 100 leave room for the Income plate that hangs under
    /// it.
    /// </summary>
    private const float TopPanelOffset = 250f;

    /// <summary>
    /// Also the face of the add buttons in Balance, so a change here recolours those as well as the
    /// collect button.
    /// </summary>
    private static readonly Color CollectGreen = Color.FromHex("#2DBB5CFF");
    private static readonly Color BoostPurple = Color.FromHex("#7D19FFFF");
    private static readonly Color NewFloorBlue = Color.FromHex("#006FFFFF");

    /// <summary>
    /// Only passes the build methods on; nothing is built in this call. The window paths contain
    /// the class names through nameof, so renaming a window class changes the path it is registered
    /// under.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(MainWindow), BuildMain);
        Templates.Register(WindowTemplates.Prefix + nameof(TopDataWindow), BuildTopData);
        Templates.Register(FlyIcon, BuildFlyIcon);
    }

    // The HUD lies over the factory: only its buttons catch taps, the rest of the screen belongs to the world.
    private static GameObject BuildMain()
    {
        var window = UiKit.Window<MainWindow>(new WindowInfo());
        var root = UiKit.Stretch("Root", window.Transform);

        // Gift and chest entries sit under the buttons, the flying reward above everything.
        UiKit.Stretch("Gift", root.Transform);
        // The panel starts 250 down and is 1250 high, so it ends 1500 below the top of the 1920
        // reference, 420 above the bottom edge and 170 above the bottom bar.
        BuildTop(UiKit.Band("Top", root.Transform, 1f, 1f, -TopPanelOffset, 1250f));
        BuildBottom(UiKit.Band("Bottom", root.Transform, 0f, 0f, 0f, 250f));
        HotkeyTip(root);
        // Created last so that it covers the panels and the hotkey tip, and inactive until a
        // reward flies.
        UiKit.Stretch("FlyReward", root.Transform).GameObject.SetActive(false);
        return window;
    }

    /// <summary>Above the bottom bar: the key of the HUD button under the pointer.</summary>
    private static void HotkeyTip(RectTransform root)
    {
        // The lower edge sits at 300, which leaves 50 units above the 250-high bottom bar. The
        // name comes from HudHotkeys so that both sides agree on it.
        var tip = UiKit.Box(HudHotkeys.TipName, root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(640f, 80f), new Vector2(0.5f, 0f));
        // Takes no taps, so the world under the tip stays reachable while it shows.
        var plate = UiKit.Paint(tip, UiKit.SteelDeep with { A = 0.85f }, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;
        DialogKit.Caption(tip.Transform, "Text", 40, UiKit.TextLight, 8f);
        tip.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the panel below the currency bar: a column of entries at the left, the spin and
    /// multiplier buttons at the right, and the new floor button at the lower middle.
    /// </summary>
    private static void BuildTop(RectTransform top)
    {
        var left = UiKit.Box("LeftPanel", top.Transform, new Vector2(0f, 1f), new Vector2(24f, 0f), new Vector2(230f, 1250f), new Vector2(0f, 1f));
        // The layout group places the column's entries, which is why they pass a zero position;
        // their order of creation is their order from top to bottom.
        var column = left.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;

        // The wrapper and the dot are switched separately: hiding Truck removes the whole entry,
        // while the dot only marks a visible button.
        var truck = UiKit.Box("Truck", left.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 170f));
        var btnTruck = HudKit.Button("btnTruck", truck, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 170f), "Transport_Count", "Trucks");
        // Shares its name and sprite with what HudKit.Badge makes, but is smaller and has no Text
        // child, so it can show that something waits but not how many.
        var dot = UiKit.Box("tip", btnTruck.Transform, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(44f, 44f));
        UiKit.Paint(dot, Color.White, raycast: false).SetSprite(HudKit.Atlas, "Hud_Badge");
        dot.GameObject.SetActive(false);
        truck.GameObject.SetActive(false);

        var ceo = UiKit.Box("CEO", left.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 170f));
        var ceo00 = UiKit.Stretch("Ceo00", ceo.Transform);
        HudKit.Button("BtnCeo", ceo00, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 170f), "CEO_01", "CEO");

        // A nested column for the two counters. With both showing, they take 80 + 12 + 80 = 172
        // units.
        var time = UiKit.Box("TimeProgress", left.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(220f, 0f));
        var rows = time.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 12f;
        rows.ChildAlignment = TextAnchor.UpperLeft;
        rows.ChildForceExpandWidth = false;
        rows.ChildForceExpandHeight = false;
        CounterRow(time, "AutoCollect", "Fly_Automatic");
        CounterRow(time, "Boost", "Fly_Boost");

        var tips = UiKit.Box("Tip", left.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(170f, 0f));
        // One fixed column, so further entries go downwards, each 150 + 18 = 168 units below the
        // one before.
        var grid = tips.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 150f);
        grid.Spacing = new Vector2(0f, 18f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        var tip = UiKit.Box("tip", tips.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(150f, 150f));
        HudKit.Button("BtnInformation", tip, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f), "tip_icon", null, UiKit.SteelPlate);
        // HudKit.Button names its picture "Icon"; here it has to be called "Image". The lookup
        // relies on that name, so renaming the child in HudKit.Button would make this line fail on
        // null.
        tip.Transform.Find("BtnInformation/Icon")!.GameObject.Name = "Image";

        // The offset of -124 is half the button's 200 width plus a margin of 24, the same margin
        // the left panel keeps on its side.
        HudKit.Button("btnSpin", top, new Vector2(1f, 1f), new Vector2(-124f, -85f), new Vector2(200f, 170f), "Hud_Spin", "Spin");
        var multiple = UiKit.Box("btnMultiple", top.Transform, new Vector2(1f, 1f), new Vector2(-124f, -250f), new Vector2(200f, 110f));
        HudKit.Plate(multiple, BoostPurple);
        multiple.GameObject.AddComponent<Button>();
        HudKit.Icon("Icon", multiple, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f), "Fly_Boost");
        // Gets no text here; whoever shows the button must fill it in.
        HudKit.Label(UiKit.Box("txtMultiple", multiple.Transform, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(100f, 80f)), 46);
        multiple.GameObject.SetActive(false);

        // Anchored to the panel's lower edge, which lies 1500 below the top of the reference, so
        // the button stands about 1410 down, clear of the bottom bar.
        var newFloor = UiKit.Box("btnNewFloor", top.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 120f));
        HudKit.Plate(newFloor, NewFloorBlue);
        newFloor.GameObject.AddComponent<Button>();
        HudKit.Icon("Icon", newFloor, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f), "Hud_NewFloor");
        Util.SetText(HudKit.Label(UiKit.Box("Text", newFloor.Transform, new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(300f, 90f)), 46), "New Floor");
        newFloor.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one hidden counter row, an icon and an amber time on a dark plate that takes no taps.
    /// The row's name tells the two counters apart.
    /// </summary>
    private static void CounterRow(RectTransform column, string name, string sprite)
    {
        var row = UiKit.Box(name, column.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(220f, 80f));
        HudKit.Plate(row, UiKit.SteelDeep with { A = 0.88f }, raycast: false);
        HudKit.Icon("Icon", row, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(70f), sprite);
        var text = HudKit.Label(UiKit.Box("Text", row.Transform, new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(140f, 70f)), 40, color: UiKit.Amber);
        // A starting value written straight to the text, unlike the labels, which go through
        // Util.SetText as language keys.
        text.Value = "00:00";
        row.GameObject.SetActive(false);
    }

    /// <summary>
    /// Lays five buttons across the bar, with the collect button in the middle, and adds the two
    /// world arrows above it.
    /// </summary>
    private static void BuildBottom(RectTransform bottom)
    {
        UiKit.Paint(bottom, UiKit.SteelDark with { A = 0.94f });
        UiKit.Paint(UiKit.Band("Edge", bottom.Transform, 1f, 1f, 0f, 8f), UiKit.Amber, raycast: false);

        // The slots are 216 apart and the buttons 204 wide, which leaves gaps of 12. The outermost
        // reach 432 + 102 = 534 from the centre, just inside the 540 of half the reference width;
        // a sixth button would need a new pitch.
        var size = new Vector2(204f, 190f);
        var centre = new Vector2(0.5f, 0.5f);
        HudKit.Button("btnShop", bottom, centre, new Vector2(-432f, -6f), size, "Hud_Shop", "Shop");
        HudKit.Badge(HudKit.Button("btnMisson", bottom, centre, new Vector2(-216f, -6f), size, "Hud_Mission", "Missions"));

        // Larger than its neighbours and raised by 10, so its top, 10 + 115 = 125 above the
        // centre, meets the bar's upper edge. Sideways it reaches 110, and the next button begins
        // at 216 - 102 = 114.
        var collect = UiKit.Box("btnCollect", bottom.Transform, centre, new Vector2(0f, 10f), new Vector2(220f, 230f));
        HudKit.Plate(collect, CollectGreen);
        collect.GameObject.AddComponent<Button>();
        HudKit.Icon("Icon", collect, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(92f), "Money_03");
        // Red, green and blue are all replaced, so only the alpha still comes from Amber.
        HudKit.Label(UiKit.Box("txtGold", collect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(200f, 60f), new Vector2(0.5f, 0f)), 48, color: UiKit.Amber with { R = 1f, G = 0.92f, B = 0.55f });
        Util.SetText(HudKit.Label(UiKit.Box("Label", collect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 60f), new Vector2(0.5f, 0f)), 36), "Collect");
        BuildCoinBurst(collect);

        HudKit.Button("btnUpgrade", bottom, centre, new Vector2(216f, -6f), size, "Hud_Research", "Research");
        HudKit.Badge(HudKit.Button("btnAchievement", bottom, centre, new Vector2(432f, -6f), size, "Hud_Achievement", "Achievements"));

        // The world arrows stand above the bar at the screen's edges.
        HudKit.Button("btnPre", bottom, new Vector2(0f, 1f), new Vector2(90f, 110f), new Vector2(130f, 130f), "Hud_ArrowLeft", null, UiKit.SteelPlate).GameObject.SetActive(false);
        // Both arrows start inactive, so neither shows until there is a world to go to on its
        // side.
        HudKit.Button("btnNext", bottom, new Vector2(1f, 1f), new Vector2(-90f, 110f), new Vector2(130f, 130f), "Hud_ArrowRight", null, UiKit.SteelPlate).GameObject.SetActive(false);
    }

    // Three coins jump out of the collect button and fade.
    private static void BuildCoinBurst(RectTransform collect)
    {
        var burst = UiKit.Box("FX_box_ui", collect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(10f));
        // The clip's alpha track has an empty path, meaning this object itself; the group lets
        // that one value fade the three coins together.
        burst.GameObject.AddComponent<CanvasGroup>();
        // Opaque for the first 0.4 seconds, then gone by 0.6, when the coins also reach their end
        // points.
        var clip = new AnimationClip(BottomPanelProxy.BurstState, 0.6f).Alpha(string.Empty, (0f, 1f), (0.4f, 1f), (0.6f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var name = "Coin" + i;
            // Spreads the coins evenly: i = 0, 1, 2 gives x = -70, 0, 70, and the heights below
            // come to 110, 150, 110, so the middle coin jumps highest.
            var x = (i - 1) * 70f;
            HudKit.Icon(name, burst, new Vector2(0.5f), Vector2.Zero, new Vector2(64f), "Money_01");
            // The track finds its coin by child name, so it must use the same name as the icon
            // created above.
            clip.LocalPosition(name, (0f, Vector3.Zero), (0.6f, new Vector3(x, 150f - (Math.Abs(i - 1) * 40f), 0f)));
        }

        var controller = new AnimatorController("CoinBurst");
        // State and clip share the constant from BottomPanelProxy, so the burst can be played by
        // that name.
        controller.AddState(BottomPanelProxy.BurstState, clip);
        burst.GameObject.AddComponent<Animator>().Controller = controller;
        burst.GameObject.SetActive(false);
    }

    private static GameObject BuildTopData()
    {
        var window = UiKit.Window<TopDataWindow>(new WindowInfo());
        var root = UiKit.Stretch("Root", window.Transform);

        var bar = UiKit.Band("BG", root.Transform, 1f, 1f, 0f, BarHeight);
        UiKit.Paint(bar, UiKit.SteelDeep with { A = 0.94f });
        UiKit.Paint(UiKit.Band("Edge", bar.Transform, 0f, 0f, 0f, 6f), UiKit.SteelEdge, raycast: false);

        // From the bar's centre the pills span -515 to -175, -135 to 165 and 195 to 415, and the
        // settings button begins at 425. Widening one means moving its neighbours.
        Balance(bar, "Coin", -345f, 340f, "Money_01", withAdd: true);
        Balance(bar, "Diamond", 15f, 300f, "Diamond_01", withAdd: true);
        Balance(bar, "Ticket", 305f, 220f, "Icon_RemoveAD 1", withAdd: false);
        HudKit.Button("settings", bar, new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(100f, 100f), "Hud_Settings", null, UiKit.SteelPlate);

        var income = UiKit.Box("Income", bar.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(380f, 72f));
        HudKit.Plate(income, UiKit.SteelDeep with { A = 0.85f }, raycast: false);
        HudKit.Icon("imgIcon", income, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(56f), "Money_01");
        HudKit.Label(UiKit.Box("txtGold", income.Transform, new Vector2(0.5f), new Vector2(26f, 0f), new Vector2(290f, 62f)), 44, color: UiKit.Amber);

        UiKit.Box("Fly", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        UiKit.Paint(UiKit.Stretch("Mask", root.Transform), Color.Clear).GameObject.SetActive(false);
        // Built last so that the darkening covers the bar, the flying icons and the mask.
        BuildDark(root);
        return window;
    }

    private static void Balance(RectTransform bar, string name, float x, float width, string sprite, bool withAdd)
    {
        var pill = UiKit.Box(name, bar.Transform, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(width, 92f));
        HudKit.Plate(pill, UiKit.SteelPlate, raycast: false);
        HudKit.Icon("imgIcon", pill, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(84f), sprite);
        // Takes off 90 for the icon's side and 78 for the add button, or 10 as a plain margin
        // without one. Coin gets 340 - 90 - 78 = 172 and Ticket 220 - 90 - 10 = 120.
        var textWidth = width - 90f - (withAdd ? 78f : 10f);
        HudKit.Label(UiKit.Box("Text", pill.Transform, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(textWidth, 80f), new Vector2(0f, 0.5f)), 50);
        if (withAdd)
        {
            HudKit.Button("BtnAdd", pill, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(72f, 72f), "Hud_Plus", null, CollectGreen);
        }
    }

    // The screen fades to black, holds while the world changes, and on "Disable" fades back. The banner names the
    // world the player goes to.
    private static void BuildDark(RectTransform root)
    {
        var dark = UiKit.Stretch("LevelUp", root.Transform);
        UiKit.Paint(dark, Color.FromHex("#07090BFF"));
        dark.GameObject.AddComponent<CanvasGroup>();
        var banner = UiKit.Box("Banner", dark.Transform, new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(900f, 200f));
        HudKit.Plate(banner, UiKit.SteelPlate, raycast: false);
        UiKit.Paint(UiKit.Band("Stripe", banner.Transform, 0f, 0f, 10f, 10f), UiKit.Amber, raycast: false);
        HudKit.Label(UiKit.Stretch("Text", banner.Transform, 30f), 84, color: UiKit.Amber);

        // DarkDown fires on the last key, when the screen is fully black, so work started by it is
        // not seen.
        var fadeIn = new AnimationClip("Dark_In", 0.45f)
            .Alpha(string.Empty, (0f, 0f), (0.45f, 1f))
            .LocalScale("Banner", (0f, new Vector3(0.6f)), (0.45f, Vector3.One))
            .Event(0.45f, "DarkDown");
        // Changes nothing; it loops at full alpha so the wait can last as long as the world change
        // needs.
        var hold = new AnimationClip("Dark_Hold", 1f, loop: true).Alpha(string.Empty, (0f, 1f), (1f, 1f));
        var fadeOut = new AnimationClip("Dark_Out", 0.4f)
            .Alpha(string.Empty, (0f, 1f), (0.4f, 0f))
            .Event(0.4f, "DarkOver");
        var controller = new AnimatorController("Dark").AddTrigger(TopDataWindow.DisableTrigger);
        controller.AddState(TopDataWindow.DarkInState, fadeIn);
        controller.AddState("DarkHold", hold);
        controller.AddState("DarkOut", fadeOut);
        // Leaves only after the whole fade-in has played. The trigger is tested from DarkHold
        // alone, so an early "Disable" cannot cut the fade-in short.
        controller.AddTransition(TopDataWindow.DarkInState, "DarkHold", 1f);
        // Has no exit time, so the fade-out need not wait for the end of a hold loop.
        controller.AddTransition("DarkHold", "DarkOut", null, AnimatorCondition.If(TopDataWindow.DisableTrigger));
        dark.GameObject.AddComponent<Animator>().Controller = controller;
        dark.GameObject.AddComponent<DarkAnimRelay>();
        dark.GameObject.SetActive(false);
    }

    private static GameObject BuildFlyIcon()
    {
        // Built without a parent because it is the root of its own template.
        var rect = UiKit.Box(TopDataWindow.FlyPoolName, null!, new Vector2(0.5f), Vector2.Zero, new Vector2(90f));
        // Takes no taps, so icons in flight do not block the buttons they pass over.
        var image = UiKit.Paint(rect, Color.White, raycast: false);
        image.SetSprite(HudKit.Atlas, FxCoinProxy.CoinSprite);
        image.PreserveAspect = true;
        rect.GameObject.AddComponent<FxCoinProxy>();
        return rect.GameObject;
    }
}
