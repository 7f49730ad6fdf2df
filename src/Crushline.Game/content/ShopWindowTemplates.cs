/*
 * Builds the shop popup as a clipped, vertically scrolling list and registers its builder under
 * the window's path. Build makes the scroll view first, then hangs two item groups and a ticket
 * strip from its content. Top gives the content, the groups and their item planes the same
 * top-anchored shape, so each can grow downwards once its height is set. Group leaves one hidden
 * item card per group as a pattern, and prices, counts and multipliers stay without text.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The shop window on the 1080 × 1920 reference: a scrolling list of the time-warp, boost and advert-ticket groups.</summary>
public static class ShopWindowTemplates
{
    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(ShopWindow), Build);

    private static GameObject Build()
    {
        var window = UiKit.Window<ShopWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(1000f, 1640f), "Shop");

        var area = UiKit.Stretch("achievementBg", bg.Transform);
        area.OffsetMin = new Vector2(30f, 40f);
        area.OffsetMax = new Vector2(-30f, -160f);
        var view = UiKit.Stretch("Scroll", area.Transform);
        UiKit.Paint(view, UiKit.SteelDeep with { A = 0.6f });
        // The mask sits on the same object as the ScrollRect, so groups that scroll past the
        // view's edges are cut off there and do not draw over the heading.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // The content starts with zero height and its three children share its top edge, so the
        // stacking and the scroll range depend on positions and sizes set after the build.
        var groups = Top("groups", view.Transform, 0f);
        scroll.Content = groups;

        Group(groups.Transform, "TimeWarp", "Time Warp", "Money_01");
        Group(groups.Transform, "Boost", "Boosts", "Boost_x2");

        // The title band takes 10 to 100 units from the top of this 220-unit strip. The icon and
        // label stand 10 above the bottom and are 100 high, so they begin at 110, clear of the
        // title.
        var ticket = Top("Ticket", groups.Transform, 220f);
        Title(ticket.Transform, "Ad Tickets");
        DialogKit.Icon(UiKit.Box("icon", ticket.Transform, new Vector2(0f, 0f), new Vector2(40f, 10f), new Vector2(100f), new Vector2(0f, 0f)), "Ads_01");
        DialogKit.Label(UiKit.Box("txtTicket", ticket.Transform, new Vector2(0f, 0f), new Vector2(160f, 10f), new Vector2(740f, 100f), new Vector2(0f, 0f)), 42, UiKit.TextLight, TextAnchor.MiddleLeft);
        return window;
    }

    // A full-width strip hanging from the top of its parent.
    private static RectTransform Top(string name, Transform parent, float height)
    {
        var rect = UiKit.Stretch(name, parent);
        // Both anchors lie on the parent's top edge, so the height in SizeDelta is the real
        // height, while a width of 0 means as wide as the parent. With the pivot on top, a taller
        // strip extends downwards and its top stays put.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    private static void Title(Transform group, string key)
    {
        var title = UiKit.Band("title", group, 1f, 1f, -10f, 90f);
        UiKit.Paint(title, UiKit.SteelEdge, raycast: false);
        Util.SetText(DialogKit.Label(UiKit.Stretch("Text", title.Transform, 8f), 50, UiKit.Amber), key);
    }

    private static void Group(Transform groups, string name, string titleKey, string icon)
    {
        var group = Top(name, groups, ShopGroupView.TitleHeight);
        Title(group.Transform, titleKey);
        // The plane begins where the title strip ends and has no height yet; the group's own
        // height covers the title alone until items are laid out.
        var plane = Top("plane", group.Transform, 0f);
        plane.AnchoredPosition = new Vector2(0f, -ShopGroupView.TitleHeight);

        var item = UiKit.Box("item", plane.Transform, new Vector2(0.5f, 1f), Vector2.Zero, ShopGroupView.ItemSize, new Vector2(0.5f, 1f));
        var card = UiKit.Stretch("BG", item.Transform);
        var plate = UiKit.Paint(card, DialogKit.Row, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;
        var inner = UiKit.Box("bg", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(268f, 240f), new Vector2(0.5f, 1f));
        UiKit.Paint(inner, UiKit.SteelDeep, raycast: false);
        DialogKit.Icon(UiKit.Box("icon (1)", inner.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(160f), new Vector2(0.5f, 1f)), icon);
        DialogKit.Label(UiKit.Box("txtMul", inner.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(250f, 60f), new Vector2(0.5f, 0f)), 44, UiKit.Amber);
        DialogKit.Label(UiKit.Box("txtCount", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -266f), new Vector2(270f, 50f), new Vector2(0.5f, 1f)), 38, UiKit.TextLight);

        var buy = DialogKit.Button(card.Transform, "btnBuy", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(250f, 84f), DialogKit.Green, DialogKit.GreenShadow, new Vector2(0.5f, 0f));
        DialogKit.Icon(UiKit.Box("icon", buy.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(56f), new Vector2(0f, 0.5f)), "Diamond_01");
        // The card has another txtCount directly under BG, so a lookup must go through btnBuy to
        // reach this one.
        DialogKit.Label(UiKit.Box("txtCount", buy.Transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 70f), new Vector2(1f, 0.5f)), 44, UiKit.TextLight);
        item.GameObject.SetActive(false);
    }
}
