using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The world-space panels that stand in the factory: a floor's detail panel, the unlock panel of the next floor and
/// the depot's signs. Each is a world canvas turned to face the game's camera; its parts are laid out in canvas
/// pixels and scaled down into the world, so that a panel reads the same at every floor.
/// </summary>
internal static class WorldPanels
{
    /// <summary>The scale of a floor panel's parts (and its upgrade button, which pops from it).</summary>
    public const float PartScale = 0.01130753f;

    /// <summary>The scale of the depot's signs and panels.</summary>
    public const float DepotScale = 0.035f;

    /// <summary>The rotation of the game's camera: a panel with it faces the player squarely.</summary>
    public static readonly Vector3 FacingCamera = new(44.67f, 24.94f, 0f);

    public static readonly Color Upgrade = Color.FromHex("#006FFFFF");
    public static readonly Color UpgradeShadow = Color.FromHex("#005DD6FF");
    public static readonly Color UnlockFill = Color.FromHex("#7D19FFFF");
    public static readonly Color UnlockShadow = Color.FromHex("#6414CCFF");
    public static readonly Color Idle = Color.FromHex("#B7B7B7FF");
    public static readonly Color IdleShadow = Color.FromHex("#6F6F6FFF");
    public static readonly Color Plate = Color.FromHex("#1F252CF0");
    public static readonly Color Gain = Color.FromHex("#7BE38AFF");

    /// <summary>The floor detail panel: level, income, the step stars, progress, upgrade and prestige buttons.</summary>
    public static void BuildFloorPanel(GameObject go)
    {
        var root = WorldCanvas(go, new Vector2(7.2f, 4.8f));

        // The camera asks the "WorldUI" layer whether a tap landed on an open panel before it closes the details.
        // Taller than the parts above it by the row of the buy amount and the payback under the upgrade button.
        var hit = go.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, -0.42f, 0f);
        hit.Size = new Vector3(7.2f, 5.7f, 0.3f);
        hit.IsTrigger = true;
        var bg = Part("BG", root, new Vector2(0f, -0.42f), new Vector2(640, 495));
        Sliced(UiKit.Paint(bg, Plate), "panel");

        var lv = Part("LV", root, new Vector2(-2.3f, 1.65f), new Vector2(220, 84));
        Sliced(UiKit.Paint(lv, UiKit.Amber, raycast: false), "btn_round");
        UiKit.Write(UiKit.Stretch("txtlv", lv.Transform), 46, UiKit.SteelDeep);
        var rank = UiKit.Box("imgupgrade", lv.Transform, new Vector2(0f, 0.5f), new Vector2(-52, 0), new Vector2(96, 96));
        UiKit.Paint(rank, Color.White, raycast: false).SetSprite("UI", "ranking1");
        rank.GameObject.SetActive(false);

        var gain = Part("txtGain", root, new Vector2(1.05f, 1.65f), new Vector2(380, 84));
        UiKit.Write(gain, 52, Gain, TextAnchor.MiddleLeft);

        var stars = Part("stars", root, new Vector2(0f, 0.62f), new Vector2(440, 80));
        for (var i = 0; i < 5; i++)
        {
            var star = UiKit.Box("star" + (i + 1), stars.Transform, new Vector2(0.5f), new Vector2(-176 + (i * 88), 0), new Vector2(54, 54));
            star.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            UiKit.Paint(star, UiKit.SteelEdge, raycast: false);
            var lit = UiKit.Stretch("on", star.Transform, 5f);
            UiKit.Paint(lit, UiKit.Amber, raycast: false);
            lit.GameObject.SetActive(false);
        }

        var fillBg = Part("fillBg", root, new Vector2(0f, -0.22f), new Vector2(540, 40));
        Sliced(UiKit.Paint(fillBg, UiKit.SteelDeep, raycast: false), "progress_bg");
        var fill = UiKit.Paint(UiKit.Stretch("fill", fillBg.Transform, 5f), UiKit.Amber, raycast: false);
        fill.SetSprite("UI", "progress_fill");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var upgrade = Button(root, "btnUpgrade", new Vector2(0f, -1.4f), new Vector2(460, 130), Upgrade, UpgradeShadow);
        UiKit.Write(UiKit.Stretch("Text", upgrade.Transform), 56, Color.White);

        var reset = Button(root, "btnReset", new Vector2(0f, -1.4f), new Vector2(460, 130), UnlockFill, UnlockShadow);
        Localised(UiKit.Write(UiKit.Stretch("Text", reset.Transform), 48, Color.White), "Floor Prestige");
        reset.GameObject.SetActive(false);

        var max = Part("Max", root, new Vector2(0f, -1.4f), new Vector2(460, 130));
        Localised(UiKit.Write(max, 70, UiKit.Amber), "MAX");
        max.GameObject.SetActive(false);

        BuyRow(root);
    }

    /// <summary>
    /// The unlock panel over the next floor: title and cost button while it can be bought, and for a timed floor its
    /// countdown with a skip button while the countdown runs.
    /// </summary>
    public static void BuildFactoryPanel(GameObject go)
    {
        var root = WorldCanvas(go, new Vector2(6.4f, 4f));
        var lockPart = Part("Lock", root, Vector2.Zero, new Vector2(560, 340));
        Localised(UiKit.Write(UiKit.Box("txtTitle", lockPart.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 90)), 62, Color.White), "NEW FACILITY");
        var unlock = UiKit.Box("btnUpgrade", lockPart.Transform, new Vector2(0.5f), new Vector2(0, -40), new Vector2(440, 150));
        ButtonLook(unlock, UnlockFill, UnlockShadow);
        var unlockAnimator = unlock.GameObject.AddComponent<Animator>();
        unlockAnimator.Controller = CanUnlockController();
        UiKit.Write(UiKit.Stretch("Text", unlock.Transform), 60, Color.White);
        var free = UiKit.Write(UiKit.Stretch("FreeText", unlock.Transform), 60, Color.White);
        Localised(free, "Free");
        free.GameObject.SetActive(false);

        var count = Part("Count", root, Vector2.Zero, new Vector2(560, 340));
        UiKit.Write(UiKit.Box("txtCount", count.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(560, 110)), 84, Color.White);
        var skip = UiKit.Box("btnSkip", count.Transform, new Vector2(0.5f), new Vector2(0, -40), new Vector2(440, 150));
        ButtonLook(skip, Color.FromHex("#19B7D6FF"), Color.FromHex("#1292ABFF"));
        UiKit.Write(UiKit.Stretch("Text", skip.Transform), 60, Color.White);
        count.GameObject.SetActive(false);
    }

    /// <summary>The "under construction" board of a locked depot.</summary>
    public static void BuildConstructionSign(GameObject go)
    {
        var root = WorldCanvas(go, new Vector2(340, 110));
        Sliced(UiKit.Paint(UiKit.Stretch("BG", root.Transform), Color.FromHex("#F5B83DFF"), raycast: false), "btn_round");
        Localised(UiKit.Write(UiKit.Stretch("Text", root.Transform, 12f), 34, UiKit.SteelDeep), "Under construction");
    }

    /// <summary>The depot's unlock panel: one purple cost button.</summary>
    public static void BuildDepotUnlock(GameObject go)
    {
        var root = WorldCanvas(go, new Vector2(280, 170));
        Sliced(UiKit.Paint(UiKit.Stretch("BG", root.Transform), Plate, raycast: false), "panel");
        Localised(UiKit.Write(UiKit.Box("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(280, 56)), 36, Color.White), "Unlock");
        var button = UiKit.Box("btnUnlock", root.Transform, new Vector2(0.5f), new Vector2(0, -22), new Vector2(240, 90));
        ButtonLook(button, UnlockFill, UnlockShadow);
        button.GameObject.AddComponent<Animator>().Controller = CanUnlockController();
        UiKit.Write(UiKit.Stretch("Text", button.Transform), 40, Color.White);
    }

    /// <summary>The depot's takings over its pad: diamonds and cash waiting to be collected.</summary>
    public static void BuildDepotTakings(GameObject go)
    {
        var root = WorldCanvas(go, new Vector2(170, 84));
        Sliced(UiKit.Paint(UiKit.Stretch("BG", root.Transform), Plate, raycast: false), "panel");
        UiKit.Write(UiKit.Box("Diamond", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(160, 40)), 28, WorldLook.Diamond);
        UiKit.Write(UiKit.Box("Dollar", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(160, 40)), 28, Gain);
    }

    /// <summary>The animator of an unlock button: its bool "CanUnlock" makes the button pulse while it can be bought.</summary>
    public static AnimatorController CanUnlockController()
    {
        var controller = new AnimatorController("UnlockButton").AddBool("CanUnlock");
        controller.AddState("Idle");
        var pulse = new AnimationClip("Pulse", 1f, loop: true)
            .LocalScale(string.Empty, (0f, Vector3.One), (0.5f, new Vector3(1.08f)), (1f, Vector3.One));
        controller.AddState("Pulse", pulse);
        controller.AddTransition("Idle", "Pulse", null, AnimatorCondition.If("CanUnlock"));
        controller.AddTransition("Pulse", "Idle", null, AnimatorCondition.IfNot("CanUnlock"));
        return controller;
    }

    private static RectTransform WorldCanvas(GameObject go, Vector2 size)
    {
        go.Layer = Layers.WorldUI;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        go.AddComponent<GraphicRaycaster>();
        var rect = RectTransform.Of(go);
        rect.SizeDelta = size;
        return rect;
    }

    private static RectTransform Part(string name, RectTransform root, Vector2 position, Vector2 size)
    {
        var part = UiKit.Box(name, root.Transform, new Vector2(0.5f), position, size);
        part.GameObject.Layer = Layers.WorldUI;
        part.Transform.LocalScale = new Vector3(PartScale);
        return part;
    }

    /// <summary>The buy amount switch (×1, ×10, max), the payback time of the next level and the best-buy tag over the panel.</summary>
    private static void BuyRow(RectTransform root)
    {
        var amount = Button(root, FloorUI.AmountPath, new Vector2(-2.3f, -2.75f), new Vector2(190, 76), UiKit.SteelEdge, UiKit.SteelDeep);
        UiKit.Write(UiKit.Stretch("Text", amount.Transform), 40, Color.White);
        var payback = Part(FloorUI.PaybackPath, root, new Vector2(0.75f, -2.75f), new Vector2(430, 70));
        var text = UiKit.Write(payback, 38, UiKit.TextLight, TextAnchor.MiddleRight);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 38;
        var best = Part(FloorUI.BestPath, root, new Vector2(0f, 2.75f), new Vector2(320, 70));
        Sliced(UiKit.Paint(best, Gain, raycast: false), "btn_round");
        Localised(UiKit.Write(UiKit.Stretch("Text", best.Transform, 6f), 40, UiKit.SteelDeep), "Best buy");
        best.GameObject.SetActive(false);
    }

    private static RectTransform Button(RectTransform root, string name, Vector2 position, Vector2 size, Color fill, Color shadow)
    {
        var part = Part(name, root, position, size);
        ButtonLook(part, fill, shadow);
        return part;
    }

    private static void ButtonLook(RectTransform rect, Color fill, Color shadow)
    {
        Sliced(UiKit.Paint(rect, fill), "btn_round");
        var drop = rect.GameObject.AddComponent<Shadow>();
        drop.EffectColor = shadow;
        drop.EffectDistance = new Vector2(0f, -10f);
        drop.UseGraphicAlpha = false;
        rect.GameObject.AddComponent<Button>();
    }

    private static void Sliced(Image image, string sprite)
    {
        image.SetSprite("UI", sprite);
        image.Type = ImageType.Sliced;
    }

    // A fixed label shrinks to fit where a language says it at length.
    private static void Localised(Text text, string key)
    {
        text.Value = key;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Max(12, text.FontSize / 2);
        text.ResizeTextMaxSize = text.FontSize;
        text.GameObject.AddComponent<LangProxy>();
    }
}
