using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Short forms for building UI templates in code, and the colours of the game's look: dark brushed steel,
/// lighter steel plates and safety amber for what matters. Every object made here is on the UI layer.
/// </summary>
internal static class UiKit
{
    public static readonly Color SteelDark = Color.FromHex("#1B1F24FF");
    public static readonly Color SteelDeep = Color.FromHex("#101317FF");
    public static readonly Color SteelPlate = Color.FromHex("#2A3038FF");
    public static readonly Color SteelEdge = Color.FromHex("#3B434DFF");
    public static readonly Color Amber = Color.FromHex("#F2B33DFF");
    public static readonly Color TextLight = Color.FromHex("#D5DBE1FF");
    public static readonly Color TextDim = Color.FromHex("#8A96A3FF");

    /// <summary>An element filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform? parent, float inset = 0f)
    {
        var rect = Node(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-2f * inset);
        return rect;
    }

    /// <summary>An element of a fixed size whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = Node(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// A full-width strip <paramref name="height"/> tall, anchored at the height fraction <paramref name="anchorY"/>
    /// of its parent by its own edge at <paramref name="pivotY"/>, moved up by <paramref name="y"/>.
    /// </summary>
    public static RectTransform Band(string name, Transform parent, float anchorY, float pivotY, float y, float height)
    {
        var rect = Node(name, parent);
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, pivotY);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }

    /// <summary>A plain-colour image on the element; decorations pass <paramref name="raycast"/> false so taps go through.</summary>
    public static Image Paint(RectTransform rect, Color color, bool raycast = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A text on the element; it never catches taps.</summary>
    public static Text Write(RectTransform rect, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The root of a window template: full-window, with its settings and its window component.</summary>
    public static GameObject Window<T>(WindowInfo info) where T : BaseWindow, new()
    {
        var root = Stretch(typeof(T).Name, null).GameObject;
        root.AddComponent(info);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<T>();
        return root;
    }

    private static RectTransform Node(string name, Transform? parent)
    {
        var go = new GameObject(name, parent) { Layer = Layers.UI };
        return RectTransform.Of(go);
    }
}
