using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Builders shared by the progression windows' templates (CEOs, missions, achievements, the wheel, the offline
/// reward): the steel panel with its title and close button, rounded action buttons with a lip, progress bars,
/// and the green and grey of a button whose action is or is not possible.
/// </summary>
internal static class ProgressionKit
{
    public static readonly Color ActionGreen = Color.FromHex("#62D63AFF");
    public static readonly Color ActionGreenShadow = Color.FromHex("#52C02CFF");
    public static readonly Color ActionGrey = Color.FromHex("#B7B7B7FF");
    public static readonly Color ActionGreyShadow = Color.FromHex("#6F6F6FFF");
    public static readonly Color AdvertBlue = Color.FromHex("#3FA9F5FF");
    public static readonly Color AdvertBlueShadow = Color.FromHex("#1B6FB5FF");
    public static readonly Color RowPlate = Color.FromHex("#353C46FF");
    public static readonly Color CloseRed = Color.FromHex("#E5484DFF");
    public static readonly Color CloseRedShadow = Color.FromHex("#A0282DFF");

    /// <summary>A modal window that dims the game behind it and pops in and out by scale.</summary>
    public static GameObject Window<T>(out RectTransform root) where T : BaseWindow, new()
    {
        var window = UiKit.Window<T>(new WindowInfo
        {
            windowType = WindowType.Modal,
            openAnimType = OpenAnimType.Scale,
            closeAnimType = OpenAnimType.Scale,
            animTime = 0.2f,
            mask = true,
        });
        root = UiKit.Stretch("Root", window.Transform);
        return window;
    }

    /// <summary>The window's plate "BG" with a title on an amber strip and the close button "btnClose" at its corner.</summary>
    public static RectTransform Panel(RectTransform root, Vector2 size, string title)
    {
        var bg = UiKit.Box("BG", root.Transform, new Vector2(0.5f), Vector2.Zero, size);
        Sliced(UiKit.Paint(bg, UiKit.SteelPlate), "panel");
        var head = UiKit.Band("Head", bg.Transform, 1f, 1f, -18f, 120f);
        Sliced(UiKit.Paint(UiKit.Stretch("Strip", head.Transform, 0f), UiKit.SteelDark, raycast: false), "btn_round");
        var caption = BestFit(UiKit.Write(UiKit.Stretch("title", head.Transform, 20f), 64, UiKit.Amber));
        caption.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3f, -4f);
        Util.SetText(caption, title);

        var close = UiKit.Box("btnClose", bg.Transform, new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(110f), new Vector2(1f, 1f));
        Shade(Sliced(UiKit.Paint(close, CloseRed), "btn_round"), CloseRedShadow);
        close.GameObject.AddComponent<Button>();
        var cross = UiKit.Write(UiKit.Stretch("Text", close.Transform), 64, Color.White);
        cross.Value = "X";
        return bg;
    }

    /// <summary>
    /// A rounded button <paramref name="name"/> with its label "txtCount" (and an icon "icon" left of it when
    /// <paramref name="icon"/> is given), anchored at the parent's point <paramref name="anchor"/>.
    /// </summary>
    public static RectTransform ActionButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color shadow, string? icon = null)
    {
        var rect = UiKit.Box(name, parent, anchor, position, size);
        Shade(Sliced(UiKit.Paint(rect, fill), "btn_round"), shadow);
        rect.GameObject.AddComponent<Button>();
        var iconSize = size.Y * 0.62f;
        var label = UiKit.Box("txtCount", rect.Transform, new Vector2(0.5f), new Vector2(icon is null ? 0f : iconSize * 0.45f, 4f), new Vector2(size.X - (icon is null ? 30f : iconSize + 40f), size.Y - 20f));
        var text = BestFit(UiKit.Write(label, (int)Math.Min(52f, size.Y * 0.42f), Color.White));
        text.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        if (icon is not null)
        {
            var image = UiKit.Paint(UiKit.Box("icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 4f), new Vector2(iconSize), new Vector2(0f, 0.5f)), Color.White, raycast: false);
            image.SetSprite("UI", icon);
            image.PreserveAspect = true;
        }

        return rect;
    }

    /// <summary>Colours a button built by <see cref="ActionButton"/> green when its action is possible, else grey.</summary>
    public static void SetAction(Button? button, bool canClick)
    {
        if (button?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Color = canClick ? ActionGreen : ActionGrey;
        if (button.GetComponent<Shadow>() is { } shadow)
        {
            shadow.EffectColor = canClick ? ActionGreenShadow : ActionGreyShadow;
        }
    }

    /// <summary>A bar: a dark track with the filled image "fill" inside, filled from the left.</summary>
    public static RectTransform Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var track = UiKit.Box(name, parent, anchor, position, size);
        Sliced(UiKit.Paint(track, Color.White, raycast: false), "progress_bg");
        // A filled image stretches its sprite, so the fill is a plain bar inside the rounded track.
        var fill = UiKit.Paint(UiKit.Stretch("fill", track.Transform, 8f), colour, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return track;
    }

    /// <summary>An image of the UI atlas keeping its aspect.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, string? sprite)
    {
        var image = UiKit.Paint(UiKit.Box(name, parent, anchor, position, new Vector2(size)), Color.White, raycast: false);
        image.PreserveAspect = true;
        if (sprite is not null)
        {
            image.SetSprite("UI", sprite);
        }

        return image;
    }

    public static Image Sliced(Image image, string sprite)
    {
        image.SetSprite("UI", sprite);
        image.Type = ImageType.Sliced;
        return image;
    }

    // Labels shrink to fit: some languages need twice the room of English.
    public static Text BestFit(Text text, int min = 18)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = text.FontSize;
        return text;
    }

    private static Image Shade(Image image, Color shadow)
    {
        var lip = image.GameObject.AddComponent<Shadow>();
        lip.EffectColor = shadow;
        lip.EffectDistance = new Vector2(0f, -8f);
        return image;
    }
}
