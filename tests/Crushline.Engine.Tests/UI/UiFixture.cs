using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

/// <summary>
/// A fresh engine and a window the size of the reference resolution, so one canvas unit is one pixel and canvas
/// space is screen space with y flipped. Builds elements in one line each.
/// </summary>
public abstract class UiFixture : IDisposable
{
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;

    protected UiFixture()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Engine = new GameEngine();
        Canvas = MakeCanvas("Canvas", 0);
    }

    protected GameEngine Engine { get; }

    protected Canvas Canvas { get; }

    public virtual void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
        Text.Measurer = DefaultTextMeasurer.Instance;
        Image.Sprites = null;
        GC.SuppressFinalize(this);
    }

    protected static Canvas MakeCanvas(string name, int sortingOrder, bool raycaster = true)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster)
        {
            go.AddComponent<GraphicRaycaster>();
        }

        return canvas;
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/> (centre by default) and a centred pivot.</summary>
    protected static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rect = RectTransform.Of(new GameObject(name, parent.Transform));
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    protected static Image ImageAt(string name, Component parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).GameObject.AddComponent<Image>();

    protected static Button ButtonAt(string name, Component parent, Vector2 position, Vector2 size)
    {
        var image = ImageAt(name, parent, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A stretched element filling its parent.</summary>
    protected static RectTransform Stretch(string name, Component parent)
    {
        var rect = RectTransform.Of(new GameObject(name, parent.Transform));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>The element's box in canvas space (y up): min corner and size.</summary>
    protected static (Vector2 Min, Vector2 Size) WorldBox(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y));
        var max = new Vector2(Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
        return (min, max - min);
    }

    /// <summary>A canvas-space point (y up) as a screen point (y down).</summary>
    protected static Vector2 ScreenPoint(float x, float y) => new(x, Screen.Height - y);

    protected void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(1f / 60f);
        }
    }

    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
