using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.UI;

/// <summary>
/// Builders for the HUD's parts: icons from the UI atlas, round steel buttons with an icon and a label, the red
/// number badges, and labels that shrink to fit the longer languages.
/// </summary>
internal static class HudKit
{
    public const string Atlas = "UI";
    public const string RoundSlice = "btn_round";

    public static readonly Color ButtonFace = Color.FromHex("#313A45FF");
    public static readonly Color BadgeRed = Color.FromHex("#E5484DFF");
    public static readonly Color TextWhite = Color.FromHex("#FFFFFFFF");

    /// <summary>An atlas sprite at a fixed size; it does not catch taps unless <paramref name="raycast"/>.</summary>
    public static Image Icon(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, bool raycast = false)
    {
        var image = UiKit.Paint(UiKit.Box(name, parent.Transform, anchor, position, size), Color.White, raycast);
        image.SetSprite(Atlas, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A nine-sliced rounded plate in <paramref name="color"/> filling <paramref name="rect"/>.</summary>
    public static Image Plate(RectTransform rect, Color color, bool raycast = true)
    {
        var image = UiKit.Paint(rect, color, raycast);
        image.SetSprite(Atlas, RoundSlice);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// A round button: a plate with the icon in its upper part and the label (a language key, or none) under it.
    /// </summary>
    public static RectTransform Button(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, string? label, Color? face = null)
    {
        var rect = UiKit.Box(name, parent.Transform, anchor, position, size);
        Plate(rect, face ?? ButtonFace);
        rect.GameObject.AddComponent<Button>();
        var iconSize = label is null ? size.Y * 0.7f : size.Y * 0.56f;
        Icon("Icon", rect, new Vector2(0.5f, label is null ? 0.5f : 0.6f), Vector2.Zero, new Vector2(iconSize), sprite);
        if (label is not null)
        {
            var text = Label(UiKit.Box("Label", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 4f, size.Y * 0.3f), new Vector2(0.5f, 0f)), 34);
            Util.SetText(text, label);
        }

        return rect;
    }

    /// <summary>The red dot with a number at the top right of a button, hidden until there is something to count.</summary>
    public static void Badge(RectTransform button)
    {
        var badge = UiKit.Box("tip", button.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(64f, 64f));
        var dot = UiKit.Paint(badge, Color.White, raycast: false);
        dot.SetSprite(Atlas, "Hud_Badge");
        Label(UiKit.Stretch("Text", badge.Transform, 6f), 34);
        badge.GameObject.SetActive(false);
    }

    /// <summary>A white label with a dark shadow that shrinks to fit its box.</summary>
    public static Text Label(RectTransform rect, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = UiKit.Write(rect, size, color ?? TextWhite, alignment);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Min(size, 24);
        text.ResizeTextMaxSize = size;
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.EffectDistance = new Vector2(0f, -3f);
        return text;
    }
}
