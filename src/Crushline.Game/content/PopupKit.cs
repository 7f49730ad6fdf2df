using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.UI;

/// <summary>Builders shared by the pop-up windows: the panel, the close button, sprite icons and the action buttons.</summary>
internal static class PopupKit
{
    public static readonly Color ActionGreen = Color.FromHex("#62D63AFF");
    public static readonly Color ActionGreenShadow = Color.FromHex("#52C02CFF");
    public static readonly Color AdvertBlue = Color.FromHex("#006FFFFF");
    public static readonly Color AdvertBlueShadow = Color.FromHex("#005DD6FF");
    public static readonly Color Gold = Color.FromHex("#FFD878FF");

    /// <summary>Room kept free on both sides of a title together, so a long one shrinks before it meets the edges.</summary>
    public const float TitleMargin = 100f;

    /// <summary>The settings of a pop-up: a modal layer, a dimming mask so nothing behind it is tapped, a short pop.</summary>
    public static WindowInfo Info(bool closeOnEmpty = false) => new()
    {
        windowType = WindowType.Modal,
        openAnimType = OpenAnimType.Scale,
        closeAnimType = OpenAnimType.Scale,
        animTime = 0.2f,
        mask = true,
        closeOnEmpty = closeOnEmpty,
    };

    /// <summary>A steel plate of <paramref name="size"/> at the screen's centre with its amber stripe on top.</summary>
    public static RectTransform Panel(string name, RectTransform parent, Vector2 size)
    {
        var bg = UiKit.Box(name, parent.Transform, new Vector2(0.5f), Vector2.Zero, size);
        var image = UiKit.Paint(bg, Color.White);
        Util.SetSprite(image, "panel", "UI", false);
        image.Type = ImageType.Sliced;
        image.Color = UiKit.SteelPlate;
        var stripe = UiKit.Band("Stripe", bg.Transform, 1f, 1f, -18f, 12f);
        stripe.SizeDelta = new Vector2(-60f, 12f);
        UiKit.Paint(stripe, UiKit.Amber, raycast: false);
        return bg;
    }

    /// <summary>A title across the top of a panel.</summary>
    public static Text Title(string name, RectTransform panel, float y = -50f)
    {
        var band = UiKit.Band(name, panel.Transform, 1f, 1f, y, 110f);
        band.SizeDelta = new Vector2(-TitleMargin, 110f);
        return BestFit(UiKit.Write(band, 66, UiKit.Amber));
    }

    /// <summary>A block of text of <paramref name="size"/>, its centre <paramref name="y"/> above the panel's centre.</summary>
    public static Text Body(string name, RectTransform panel, float y, Vector2 size, int fontSize = 44)
    {
        var text = UiKit.Write(UiKit.Box(name, panel.Transform, new Vector2(0.5f), new Vector2(0f, y), size), fontSize, UiKit.TextLight);
        text.LineSpacing = 1.1f;
        return BestFit(text);
    }

    /// <summary>An atlas sprite, kept in proportion; it never catches taps.</summary>
    public static Image Icon(string name, RectTransform parent, string sprite, Vector2 position, float size)
    {
        var rect = UiKit.Box(name, parent.Transform, new Vector2(0.5f), position, new Vector2(size));
        var image = UiKit.Paint(rect, Color.White, raycast: false);
        image.PreserveAspect = true;
        Util.SetSprite(image, sprite, "UI", false);
        return image;
    }

    /// <summary>The round close button in the panel's top-right corner, "btnClose".</summary>
    public static RectTransform CloseButton(RectTransform panel)
    {
        var close = UiKit.Box("btnClose", panel.Transform, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f), new Vector2(0.5f));
        var image = UiKit.Paint(close, Color.White);
        Util.SetSprite(image, "Popup_Close", "UI", false);
        close.GameObject.AddComponent<Button>();
        return close;
    }

    /// <summary>A coloured button with its label "Text", <paramref name="y"/> above the panel's bottom edge.</summary>
    public static RectTransform ActionButton(RectTransform parent, string name, Vector2 position, Vector2 size, Color fill, Color shadow, string? label)
    {
        var rect = UiKit.Box(name, parent.Transform, new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        var image = UiKit.Paint(rect, Color.White);
        Util.SetSprite(image, "btn_round", "UI", false);
        image.Type = ImageType.Sliced;
        image.Color = fill;
        var edge = rect.GameObject.AddComponent<Shadow>();
        edge.EffectColor = shadow;
        edge.EffectDistance = new Vector2(0f, -8f);
        rect.GameObject.AddComponent<Button>();
        if (label is not null)
        {
            Util.SetText(BestFit(UiKit.Write(UiKit.Stretch("Text", rect.Transform, 16f), 50, Color.White)), label);
        }

        return rect;
    }

    /// <summary>
    /// An advert button: the advert icon "Image" on the left (the ticket icon while the player holds tickets), and a
    /// label "Text" beside it.
    /// </summary>
    public static RectTransform AdvertButton(RectTransform parent, string name, Vector2 position, Vector2 size, string label, AdType type)
    {
        var button = ActionButton(parent, name, position, size, AdvertBlue, AdvertBlueShadow, null);
        Icon("Image", button, "Ads_01", new Vector2((-size.X / 2f) + 70f, 0f), 96f);
        var text = UiKit.Write(UiKit.Box("Text", button.Transform, new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(size.X - 170f, size.Y - 24f)), 48, Color.White);
        Util.SetText(BestFit(text), label);
        AdvertBadge(button, type);
        return button;
    }

    /// <summary>The advert badge on a button whose "Image" and "Text" are in place; the label stays where it is.</summary>
    public static void AdvertBadge(RectTransform button, AdType type)
    {
        var labelX = button.Transform.Find("Text")?.GameObject.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;
        button.GameObject.AddComponent(new RewardPlusBtnProxy { AdType = type, rewardX = labelX });
    }

    // Labels shrink to fit: some languages need twice the room of English.
    public static Text BestFit(Text text)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        text.ResizeTextMaxSize = text.FontSize;
        return text;
    }
}
