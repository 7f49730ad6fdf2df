/*
 * Builds the floor prestige window in code and registers the builder under the shared prefix plus
 * the window class's name. The builder gets a titled plate from DialogKit, then hangs a card, a
 * description and an advert button on it. The stage, next stage and profit labels get no text
 * here, so they must be filled through their node names.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The floor prestige window on the 1080 × 1920 reference: the stage now, the rank badge and stage to come, and the advert button.</summary>
public static class PrestigeWindowTemplates
{
    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(ResetFloorWindow), Build);

    private static GameObject Build()
    {
        var window = UiKit.Window<ResetFloorWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(900f, 1120f), "Floor Prestige");
        DialogKit.Label(UiKit.Box("txtCurStage", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(800f, 70f), new Vector2(0.5f, 1f)), 46, UiKit.TextLight);

        // Its pivot equals its anchor, so offsets run from the plate's top edge: the card ends at
        // 250 + 420 = 670, which is 450 above the bottom of the 1120 plate, clear of the
        // description that reaches up to 370.
        var card = UiKit.Box("BG", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(780f, 420f), new Vector2(0.5f, 1f));
        UiKit.Paint(card, DialogKit.Row, raycast: false);
        DialogKit.Icon(UiKit.Box("imgIcon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(220f), new Vector2(0.5f, 1f)), "ranking1");
        DialogKit.Label(UiKit.Box("txtNextStage", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(720f, 66f), new Vector2(0.5f, 0f)), 48, UiKit.Amber);
        DialogKit.Label(UiKit.Box("txtProfit", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(720f, 66f), new Vector2(0.5f, 0f)), 46, DialogKit.Green);

        var desc = DialogKit.Label(UiKit.Box("txtDesc", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(800f, 150f), new Vector2(0.5f, 0f)), 40, UiKit.TextLight);
        Util.SetText(desc, "Reset this floor to level 1 and earn 4 times as much.");

        var reset = DialogKit.Button(bg.Transform, "btnAD", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 130f), DialogKit.Purple, DialogKit.PurpleShadow, new Vector2(0.5f, 0f));
        DialogKit.Icon(UiKit.Box("icon", reset.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f), new Vector2(0f, 0.5f)), "Ads_01");
        // In the 560 wide button the icon ends at 100 and this label starts at 560 - 16 - 430 =
        // 114, so they do not touch.
        Util.SetText(DialogKit.Label(UiKit.Box("Text", reset.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(430f, 100f), new Vector2(1f, 0.5f)), 48, UiKit.TextLight), "Watch an ad");
        return window;
    }
}
