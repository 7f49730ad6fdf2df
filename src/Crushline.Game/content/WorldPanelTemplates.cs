/*
 * Builds two world-space UI panels in code and registers them, with a coin burst, as templates.
 * Register hands Templates the two builder methods, so it has to run before anything asks for
 * those keys. Each builder opens with Root, which makes the scaled canvas, adds its parts through
 * UiKit and the shared helpers, and closes with Finish, which sets the layer on the whole tree.
 * Alternative states are built together, with the later ones switched off, so showing one means
 * hiding the part it overlaps.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The two panels that stand in the world: a floor's detail panel and the unlock panel over the next floor. Each
/// is a world-space canvas laid out in panel units and scaled into world units, big enough to read at the default
/// zoom in a 540 × 960 window.
/// </summary>
public static class WorldPanelTemplates
{
    public const string FloorPanel = "FloorPanel";
    public const string FactoryPanel = "FactoryPanel";

    /// <summary>World units per panel unit: a 560-unit panel is about 11 world units wide.</summary>
    public const float PanelScale = 0.02f;

    /// <summary>
    /// The last two hex digits are opacity: E6 is 230 of 255, about 90%, so a little of the world
    /// shows through the plate.
    /// </summary>
    private static readonly Color PanelBack = Color.FromHex("#1B1F24E6");
    private static readonly Color StarOff = Color.FromHex("#3B434DFF");
    private static readonly Color StarOn = Color.FromHex("#F2B33DFF");
    private static readonly Color Prestige = Color.FromHex("#E0533DFF");
    private static readonly Color White = Color.FromHex("#FFFFFFFF");
    private static readonly Color ShadowDark = Color.FromHex("#00000080");

    /// <summary>The coins that spring from a floor panel's upgrade button when a level is bought.</summary>
    public const string GoldBurst = "Prefab/Particle/FxGold";

    public static void Register()
    {
        // Passes the method itself, so no panel is built during registration.
        Templates.Register(LocalAssetMgr.basic_ui + "Prefab/" + FloorPanel, BuildFloorPanel);
        Templates.Register(LocalAssetMgr.basic_ui + "Prefab/" + FactoryPanel, BuildFactoryPanel);
        new Node("FxGold")
        {
            Components = { new AutoRecycleFX() },
            Children =
            {
                new Node("Coins")
                {
                    Components =
                    {
                        new ParticleSystem
                        {
                            // One burst of 14 and no steady rate, so the cap of 16 is enough; a
                            // larger burst needs a higher cap. The end colour has zero opacity,
                            // which fades the coins out over their 0.6 seconds.
                            Loop = false, Duration = 0.2f, BurstCount = 14, RateOverTime = 0, StartLifetime = 0.6f, StartSpeed = 4f,
                            SpreadAngle = 40, StartSize = 0.35f, GravityModifier = 0.8f, MaxParticles = 16,
                            StartColor = Color.FromHex("#FFD34DFF"), EndColor = Color.FromHex("#F2B33D00"),
                        },
                    },
                },
            },
        }.Register(GoldBurst);
    }

    /// <summary>
    /// Rows are anchored to the top edge and step down with negative y, while the buttons are
    /// anchored to the bottom and step up with positive y. A change of the height 470 therefore
    /// widens or narrows the gap between the progress bar and the buttons. The size is given to
    /// both Root and Back, and the two must agree or the plate no longer matches the canvas.
    /// </summary>
    private static GameObject BuildFloorPanel()
    {
        var root = Root("FloorPanel", new Vector2(560f, 470f));
        var t = root.Transform;
        Back(t, new Vector2(560f, 470f));

        var lv = UiKit.Box("LV", t, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 80f));
        UiKit.Write(UiKit.Box("txtlv", lv.Transform, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(420f, 80f)), 60, UiKit.TextLight);
        var badge = UiKit.Box("imgupgrade", lv.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(76f, 76f));
        Sprite(UiKit.Paint(badge, White, false), "ranking1");
        badge.GameObject.SetActive(false);

        UiKit.Write(UiKit.Box("txtGain", t, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(520f, 64f)), 50, UiKit.Amber);

        var stars = UiKit.Box("stars", t, new Vector2(0.5f, 1f), new Vector2(0f, -195f), new Vector2(360f, 48f));
        for (var i = 0; i < 5; i++)
        {
            // Offsets run from the row's left edge in steps of 72, starting at half a step: 36,
            // 108, 180, 252, 324. Five steps fill the row's 360 units exactly, so another star
            // needs a wider row or a smaller step. The names count from 1, star1 to star5.
            var star = UiKit.Box("star" + (i + 1), stars.Transform, new Vector2(0f, 0.5f), new Vector2(36f + (i * 72f), 0f), new Vector2(44f, 44f));
            Sprite(UiKit.Paint(star, StarOff, false), "btn_round");
            // The lit disc is a separate child, 36 units over the 44-unit dark one, so a star can
            // be switched by its "on" object alone and keeps a dark rim when lit.
            Sprite(UiKit.Paint(UiKit.Box("on", star.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(36f, 36f)), StarOn, false), "btn_round");
        }

        var fillBg = UiKit.Box("fillBg", t, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(480f, 26f));
        Sliced(UiKit.Paint(fillBg, UiKit.SteelDeep, false), "progress_bg");
        var fill = UiKit.Stretch("fill", fillBg.Transform, 3f);
        var fillImage = UiKit.Paint(fill, UiKit.Amber, false);
        Sprite(fillImage, "progress_fill");
        // A filled image shows a share of its sprite, so progress is set by the fill amount and
        // the rectangle keeps its size.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;

        ActionButton(t, "btnUpgrade", new Vector2(0f, 85f), Color.FromHex(ColorMgr.LINE_UPGRADE_IMG_ENABLE), "Money_01", out var cost);
        cost.Value = "0";
        // The prestige button takes the same place as btnUpgrade, as does Max below. Only
        // btnUpgrade starts active, and whoever shows one of the three has to hide the others.
        var reset = ActionButton(t, "btnReset", new Vector2(0f, 85f), Prestige, null, out var resetText);
        resetText.Value = "PRESTIGE";
        resetText.GameObject.AddComponent<LangProxy>();
        reset.GameObject.SetActive(false);

        var max = UiKit.Write(UiKit.Box("Max", t, new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(440f, 110f)), 72, UiKit.Amber);
        max.Value = "MAX";
        max.GameObject.AddComponent<LangProxy>();
        max.GameObject.SetActive(false);
        return Finish(root);
    }

    private static GameObject BuildFactoryPanel()
    {
        var root = Root("FactoryPanel", new Vector2(560f, 300f));
        var t = root.Transform;

        // Lock and Count both cover the whole canvas and carry their own plate, so toggling the
        // two objects swaps the complete view. Lock is the one shown at first.
        var lockRect = UiKit.Stretch("Lock", t);
        Back(lockRect.Transform, new Vector2(560f, 300f));
        var title = UiKit.Write(UiKit.Box("txtTitle", lockRect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(520f, 80f)), 58, UiKit.Amber);
        title.Value = "NEW FACILITY";
        var button = ActionButton(lockRect.Transform, "btnUpgrade", new Vector2(0f, 85f), Color.FromHex(ColorMgr.UNLOCK_IMG_ENABLE), "Money_01", out var cost);
        cost.Value = "0";
        // Stretched over the entire button, on top of its icon and cost, so those have to be
        // hidden when this text is shown.
        var free = UiKit.Write(UiKit.Stretch("FreeText", button.Transform), 60, White);
        free.Value = "Free";
        free.GameObject.AddComponent<LangProxy>();
        free.GameObject.SetActive(false);
        // The animator sits on the button because the clips address their target as "Text", the
        // name ActionButton gives the button's text child. Renaming that child would leave the
        // pulse without a target.
        button.GameObject.AddComponent<Animator>().Controller = UnlockPulse();

        var count = UiKit.Stretch("Count", t);
        Back(count.Transform, new Vector2(560f, 300f));
        var time = UiKit.Write(UiKit.Box("txtCount", count.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 100f)), 84, UiKit.TextLight);
        time.Value = "00:00";
        var skip = ActionButton(count.Transform, "btnSkip", new Vector2(0f, 85f), Color.FromHex(ColorMgr.IMG_ENABLE), "Diamond_01", out var skipCost);
        skipCost.Value = "0";
        // Shrinks the shared 440 × 120 button to 352 × 96 panel units, text and icon included.
        skip.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        count.GameObject.SetActive(false);
        return Finish(root);
    }

    private static GameObject Root(string name, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Layers.WorldUI };
        var rect = RectTransform.Of(go);
        rect.SizeDelta = size;
        go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        go.AddComponent<GraphicRaycaster>();
        // Only the root is scaled, and children inherit it, so they are all placed in panel units.
        // The 560 × 470 floor panel comes out at 11.2 × 9.4 world units.
        go.Transform.LocalScale = new Vector3(PanelScale, PanelScale, PanelScale);
        return go;
    }

    /// <summary>The dark plate behind a panel; it catches taps so they do not reach the world behind it.</summary>
    private static void Back(Transform parent, Vector2 size) =>
        Sliced(UiKit.Paint(UiKit.Box("BG", parent, new Vector2(0.5f), Vector2.Zero, size), PanelBack), "panel");

    /// <summary>A coloured button at the bottom with an optional icon and its text.</summary>
    private static RectTransform ActionButton(Transform parent, string name, Vector2 position, Color color, string? icon, out Text text)
    {
        var rect = UiKit.Box(name, parent, new Vector2(0.5f, 0f), position, new Vector2(440f, 120f));
        Sliced(UiKit.Paint(rect, color), "btn_round");
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = ShadowDark;
        shadow.EffectDistance = new Vector2(0f, -8f);
        rect.GameObject.AddComponent<Button>();
        if (icon is not null)
        {
            // The false keeps the icon from taking taps, so they reach the button's own image,
            // which is painted without it.
            Sprite(UiKit.Paint(UiKit.Box("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f)), White, false), icon);
        }

        // With an icon the text moves 30 units right to make room for it at the left edge; without
        // one it stays centred.
        text = UiKit.Write(UiKit.Box("Text", rect.Transform, new Vector2(0.5f), new Vector2(icon is null ? 0f : 30f, 0f), new Vector2(340f, 110f)), 64, White);
        return rect;
    }

    /// <summary>The unlock button breathes while the floor can be bought.</summary>
    private static AnimatorController UnlockPulse()
    {
        var controller = new AnimatorController("UnlockButton");
        controller.AddBool("CanUnlock");
        // The scale starts and ends at 1 and peaks at 1.08 after half a second, so the loop
        // repeats without a jump.
        var pulse = new AnimationClip("Pulse", 1f, loop: true)
            .LocalScale("Text", (0f, Vector3.One), (0.5f, new Vector3(1.08f, 1.08f, 1f)), (1f, Vector3.One));
        // Idle holds the scale at 1 rather than animating nothing, so a pulse interrupted at, say,
        // 1.05 does not leave the text enlarged.
        var idle = new AnimationClip("Idle", 1f, loop: true).LocalScale("Text", (0f, Vector3.One));
        controller.AddState("Idle", idle);
        controller.AddState("Pulse", pulse);
        controller.SetDefaultState("Idle");
        // The two transitions test opposite values of one bool, so setting CanUnlock is enough to
        // move between the states either way.
        controller.AddTransition("Idle", "Pulse", null, AnimatorCondition.If("CanUnlock"));
        controller.AddTransition("Pulse", "Idle", null, AnimatorCondition.IfNot("CanUnlock"));
        return controller;
    }

    private static void Sprite(Image image, string sprite) => image.SetSprite("UI", sprite);

    /// <summary>
    /// Slicing keeps the corners in shape while the middle stretches, which lets btn_round serve
    /// the wide buttons; the small round stars use the same sprite unsliced.
    /// </summary>
    private static void Sliced(Image image, string sprite)
    {
        image.SetSprite("UI", sprite);
        image.Type = ImageType.Sliced;
    }

    /// <summary>Everything in a world panel is on the world UI layer.</summary>
    private static GameObject Finish(GameObject root)
    {
        // Has to come after the last part is added, since a child attached later would not be
        // reached by this walk.
        SetLayer(root.Transform);
        return root;
    }

    /// <summary>
    /// Sets the object first and then each child in turn, down to the leaves. Active state is not
    /// checked, so parts that start hidden get the layer too.
    /// </summary>
    private static void SetLayer(Transform t)
    {
        t.GameObject.Layer = Layers.WorldUI;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i));
        }
    }
}
