using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The shared pieces of the spending and settings windows (research, depot, prestige, shop, settings, languages):
/// a steel plate with its title and close button, round buttons with a drop shadow, labels that shrink to fit the
/// longest language, and the button colours that say whether an action can be taken.
/// </summary>
internal static class DialogKit
{
    public const string Atlas = "UI";
    public const string ButtonSprite = "btn_round";

    public static readonly Color Grey = Color.FromHex("#B7B7B7FF");
    public static readonly Color GreyShadow = Color.FromHex("#6F6F6FFF");
    public static readonly Color Green = Color.FromHex("#62D63AFF");
    public static readonly Color GreenShadow = Color.FromHex("#52C02CFF");
    public static readonly Color TruckGreen = Color.FromHex("#2DBB5CFF");
    public static readonly Color TruckGreenShadow = Color.FromHex("#27A14FFF");
    public static readonly Color Purple = Color.FromHex("#7D19FFFF");
    public static readonly Color PurpleShadow = Color.FromHex("#6414CCFF");
    public static readonly Color Row = Color.FromHex("#343B45FF");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>A pop-up window that dims what is behind it and scales in and out.</summary>
    public static WindowInfo PopupInfo() => new()
    {
        windowType = WindowType.Modal,
        openAnimType = OpenAnimType.Scale,
        closeAnimType = OpenAnimType.Scale,
        animTime = 0.2f,
        mask = true,
    };

    /// <summary>"Root/BG": the plate of <paramref name="size"/> with its title "title" and its close button "btnClose".</summary>
    public static RectTransform Plate(Transform window, Vector2 size, string titleKey)
    {
        var root = UiKit.Stretch("Root", window);
        var bg = UiKit.Box("BG", root.Transform, new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Paint(bg, UiKit.SteelPlate);
        UiKit.Paint(UiKit.Band("Stripe", bg.Transform, 1f, 1f, 0f, 14f), UiKit.Amber, raycast: false);
        var title = Label(UiKit.Box("title", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X - 260f, 110f), new Vector2(0.5f, 1f)), 66, UiKit.Amber);
        Util.SetText(title, titleKey);

        var close = UiKit.Box("btnClose", bg.Transform, new Vector2(1f, 1f), new Vector2(-24f, -34f), new Vector2(100f), new Vector2(1f, 1f));
        UiKit.Paint(close, UiKit.SteelEdge);
        close.GameObject.AddComponent<Button>();
        // A plain cross: the close mark reads the same in every language.
        var mark = UiKit.Write(UiKit.Stretch("Text", close.Transform), 64, UiKit.TextLight);
        mark.Value = "X";

        return bg;
    }

    /// <summary>A round button with its shadow, tinted <paramref name="fill"/>.</summary>
    public static RectTransform Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color shadow, Vector2? pivot = null)
    {
        var rect = UiKit.Box(name, parent, anchor, position, size, pivot);
        var image = UiKit.Paint(rect, fill);
        image.SetSprite(Atlas, ButtonSprite);
        image.Type = ImageType.Sliced;
        var edge = rect.GameObject.AddComponent<Shadow>();
        edge.EffectColor = shadow;
        edge.EffectDistance = new Vector2(0f, -8f);
        rect.GameObject.AddComponent<Button>();
        return rect;
    }

    /// <summary>A label across the whole of <paramref name="parent"/>, less a margin.</summary>
    public static Text Caption(Transform parent, string name, int size, Color color, float inset = 10f) =>
        Label(UiKit.Stretch(name, parent, inset), size, color);

    /// <summary>A text that shrinks to fit its box: some languages need twice the room of English.</summary>
    public static Text Label(RectTransform rect, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiKit.Write(rect, size, color, alignment);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Min(18, size);
        text.ResizeTextMaxSize = size;
        return text;
    }

    /// <summary>An image of an atlas sprite that lets taps through.</summary>
    public static Image Icon(RectTransform rect, string sprite)
    {
        var image = UiKit.Paint(rect, Color.White, raycast: false);
        image.SetSprite(Atlas, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A bar with a horizontal fill "fill" and its centred text "Text".</summary>
    public static RectTransform FillBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, Vector2? pivot = null)
    {
        var bar = UiKit.Box(name, parent, anchor, position, size, pivot);
        UiKit.Paint(bar, UiKit.SteelDeep, raycast: false);
        var fill = UiKit.Paint(UiKit.Stretch("fill", bar.Transform, 5f), fillColor, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Caption(bar.Transform, "Text", (int)(size.Y * 0.62f), UiKit.TextLight, 4f);
        return bar;
    }

    /// <summary>Colours a button and its shadow by whether its action can be taken.</summary>
    public static void Tint(GameObject? button, bool can, Color fill, Color shadow)
    {
        if (button is null)
        {
            return;
        }

        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = can ? fill : Grey;
        }

        if (button.GetComponent<Shadow>() is { } edge)
        {
            edge.EffectColor = can ? shadow : GreyShadow;
        }
    }
}
