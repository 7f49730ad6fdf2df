using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The window layouts, "ui/Win_" + window class, on the 1080 × 1920 reference: the loading screen and the
/// windows of the other game states, which show a placeholder panel until their contents are built. The HUD's
/// windows are in <see cref="HudTemplates"/>.
/// </summary>
public static class WindowTemplates
{
    public const string Prefix = "ui/Win_";

    public static void Register()
    {
        Templates.Register(Prefix + nameof(LoadingWindow), BuildLoading);
        Templates.Register(Prefix + nameof(BattleWindow), () => BuildStatePanel<BattleWindow>(text => Util.SetText(text, "Battle mode coming soon")));
        Templates.Register(Prefix + nameof(GameOverWindow), () => BuildStatePanel<GameOverWindow>(text => Util.SetText(text, "Game over")));
    }

    // Above everything while the game starts, and fading out to show the factory when it is ready.
    private static GameObject BuildLoading()
    {
        var window = UiKit.Window<LoadingWindow>(new WindowInfo { windowType = WindowType.System, closeAnimType = OpenAnimType.Alpha, animTime = 0.4f });
        var root = UiKit.Stretch("Root", window.Transform);

        var bg = UiKit.Stretch("BG", root.Transform);
        UiKit.Paint(bg, UiKit.SteelDark);
        for (var i = 0; i < 24; i++)
        {
            // Faint streaks of brushed steel.
            var streak = UiKit.Band("Streak" + i, bg.Transform, 1f, 1f, -40f - (i * 80f), 2f + (i % 3));
            UiKit.Paint(streak, new Color(1f, 1f, 1f, 0.025f + (0.01f * (i % 2))), raycast: false);
        }

        var plate = UiKit.Band("Plate", root.Transform, 0.5f, 0.5f, 40f, 640f);
        UiKit.Paint(plate, UiKit.SteelPlate, raycast: false);
        UiKit.Paint(UiKit.Band("EdgeTop", plate.Transform, 1f, 1f, 0f, 10f), UiKit.SteelEdge, raycast: false);
        UiKit.Paint(UiKit.Band("EdgeBottom", plate.Transform, 0f, 0f, 0f, 10f), UiKit.SteelEdge, raycast: false);
        UiKit.Paint(UiKit.Band("Stripe", plate.Transform, 1f, 1f, -10f, 14f), UiKit.Amber, raycast: false);

        // The game's name is its mark and reads the same in every language.
        var title = UiKit.Write(UiKit.Box("Title", root.Transform, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(1000f, 220f)), 150, UiKit.TextLight);
        title.Value = "<color=#F2B33D>Crush</color>line";
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(5f, -7f);

        var bar = UiKit.Box("Progress", root.Transform, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(760f, 52f));
        UiKit.Paint(bar, UiKit.SteelDeep, raycast: false);
        var fill = UiKit.Paint(UiKit.Stretch("Fill", bar.Transform, 7f), UiKit.Amber, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Write(UiKit.Box("Percent", bar.Transform, new Vector2(1f, 0f), new Vector2(0f, -24f), new Vector2(220f, 60f), new Vector2(1f, 1f)), 38, UiKit.TextDim, TextAnchor.MiddleRight);

        var loading = UiKit.Write(UiKit.Box("Text", window.Transform, new Vector2(0.5f), new Vector2(-380f, -108f), new Vector2(520f, 60f), new Vector2(0f, 1f)), 40, UiKit.TextLight, TextAnchor.MiddleLeft);
        Util.SetText(loading, "Loading...");

        // The whole screen catches taps so that nothing behind the loading screen can be pressed.
        UiKit.Paint(UiKit.Stretch("Blocker", window.Transform), Color.Clear).Transform.SetAsFirstSibling();
        return window;
    }

    private static GameObject BuildStatePanel<T>(Action<Text> caption) where T : BaseWindow, new()
    {
        var window = UiKit.Window<T>(new WindowInfo { openAnimType = OpenAnimType.Alpha, animTime = 0.25f });
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = UiKit.Stretch("BG", root.Transform);
        UiKit.Paint(bg, UiKit.SteelDark);

        var card = UiKit.Box("Card", bg.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 360f));
        UiKit.Paint(card, UiKit.SteelPlate, raycast: false);
        UiKit.Paint(UiKit.Band("Stripe", card.Transform, 1f, 1f, 0f, 12f), UiKit.Amber, raycast: false);
        caption(UiKit.Write(UiKit.Stretch("Text", card.Transform, 40f), 56, UiKit.TextLight));
        return window;
    }
}
