/*
 * Builds the truck upgrade popup and, as a separate template, the upgrade row that goes with it.
 * Register stores both builders; Build leaves the "Common" container empty, and BuildRow returns a
 * row with no parent, to be placed by whoever creates it. The row holds its upgrade, advert and
 * maximum-level states at once, with the last two hidden, so changing state is a matter of
 * switching objects on and off.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The depot's upgrade window and its row, on the 1080 × 1920 reference.</summary>
public static class TransportWindowTemplates
{
    /// <summary>
    /// The path is assembled from the window's own pool and row names, so the registered key
    /// follows when either constant changes.
    /// </summary>
    public const string RowTemplate = "Prefab/" + FactoryUpWindow.RowPool + "/" + FactoryUpWindow.RowName;
    /// <summary>
    /// The width matches the container, 1000 less 40 on each side. Its height is 1180 - 40 - 170 =
    /// 970, which takes three rows of 310 with 40 to spare.
    /// </summary>
    public static readonly Vector2 RowSize = new(920f, 310f);

    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(FactoryUpWindow), Build);
        Templates.Register(RowTemplate, BuildRow);
    }

    private static GameObject Build()
    {
        var window = UiKit.Window<FactoryUpWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(1000f, 1180f), "Trucks");
        var rows = UiKit.Stretch("Common", bg.Transform);
        rows.OffsetMin = new Vector2(40f, 40f);
        rows.OffsetMax = new Vector2(-40f, -170f);
        return window;
    }

    private static GameObject BuildRow()
    {
        var row = UiKit.Stretch(FactoryUpWindow.RowName, null);
        // The anchors must meet in one point for SizeDelta to be the row's full size; with the
        // stretched anchors it would be added to the parent's size.
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = RowSize;
        var bg = UiKit.Stretch("BG", row.Transform);
        var plate = UiKit.Paint(bg, DialogKit.Row, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;

        UiKit.Paint(UiKit.Box("iconBg", bg.Transform, new Vector2(0f, 0.5f), new Vector2(25f, 0f), new Vector2(200f), new Vector2(0f, 0.5f)), UiKit.SteelDeep, raycast: false);
        DialogKit.Icon(UiKit.Box("imgIcon", bg.Transform, new Vector2(0f, 0.5f), new Vector2(35f, 0f), new Vector2(180f), new Vector2(0f, 0.5f)), "Transport_Count");
        DialogKit.Label(UiKit.Box("txtTitle", bg.Transform, new Vector2(0f, 1f), new Vector2(250f, -20f), new Vector2(380f, 64f), new Vector2(0f, 1f)), 46, UiKit.Amber, TextAnchor.MiddleLeft);
        var level = UiKit.Box("Level", bg.Transform, new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(260f, 64f), new Vector2(1f, 1f));
        UiKit.Paint(level, UiKit.SteelDeep, raycast: false);
        DialogKit.Caption(level.Transform, "txtLevel", 38, UiKit.TextLight, 6f);
        // The description ends 182 below the row's top, exactly where the buttons begin (310 - 28
        // - 100), so a taller text box would run into them.
        DialogKit.Label(UiKit.Box("txtDesc", bg.Transform, new Vector2(0f, 1f), new Vector2(250f, -96f), new Vector2(640f, 86f), new Vector2(0f, 1f)), 34, UiKit.TextLight, TextAnchor.MiddleLeft);

        var upgrade = DialogKit.Button(bg.Transform, "btnUpgrade", new Vector2(1f, 0f), new Vector2(-24f, 28f), new Vector2(300f, 100f), DialogKit.TruckGreen, DialogKit.TruckGreenShadow, new Vector2(1f, 0f));
        DialogKit.Icon(UiKit.Box("icon", upgrade.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f), new Vector2(0f, 0.5f)), "Money_01");
        DialogKit.Label(UiKit.Box("txtCount", upgrade.Transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(200f, 80f), new Vector2(1f, 0.5f)), 44, UiKit.TextLight);
        // This caption shares the button's face with the money icon and the price, so it starts
        // hidden; showing it calls for hiding those two.
        var free = DialogKit.Caption(upgrade.Transform, "txtFree", 46, UiKit.TextLight, 12f);
        Util.SetText(free, "Free");
        free.GameObject.SetActive(false);

        // The advert button spans 300 to 570 across the row and the upgrade button 596 to 896, so
        // both can be shown side by side.
        var ad = DialogKit.Button(bg.Transform, "btnAD", new Vector2(1f, 0f), new Vector2(-350f, 28f), new Vector2(270f, 100f), DialogKit.Purple, DialogKit.PurpleShadow, new Vector2(1f, 0f));
        DialogKit.Icon(UiKit.Box("icon", ad.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f), new Vector2(0f, 0.5f)), "Ads_01");
        Util.SetText(DialogKit.Label(UiKit.Box("Text", ad.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(180f, 80f), new Vector2(1f, 0.5f)), 44, UiKit.TextLight), "Free");
        ad.GameObject.SetActive(false);

        // This has the same place and size as btnUpgrade and is a painted box without a button.
        // Being added later it would cover the upgrade button, hence it starts hidden.
        var max = UiKit.Box("btnMax", bg.Transform, new Vector2(1f, 0f), new Vector2(-24f, 28f), new Vector2(300f, 100f), new Vector2(1f, 0f));
        UiKit.Paint(max, UiKit.SteelDeep, raycast: false);
        Util.SetText(DialogKit.Caption(max.Transform, "Text", 50, UiKit.Amber), "MAX");
        max.GameObject.SetActive(false);
        return row.GameObject;
    }
}
