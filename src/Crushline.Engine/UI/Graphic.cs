using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>
/// Something drawn in a canvas (an image, a text). Its depth is its place in the canvas's drawing order, -1 while it
/// is not drawn (inactive, disabled, under no canvas). What the renderer multiplies together is in
/// <see cref="DrawColor"/>: the colour, a button's state tint and the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : UIBehaviour, IColorTarget
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic; off for decorations that must not block taps.</summary>
    public bool RaycastTarget { get; set; } = true;

    public int Depth
    {
        get
        {
            UiSystem.Current?.Refresh();
            return DepthInCanvas;
        }
    }

    public Canvas? Canvas
    {
        get
        {
            UiSystem.Current?.Refresh();
            return DrawnIn;
        }
    }

    /// <summary>The product of the alphas of the canvas groups above (and on) this object.</summary>
    public float InheritedAlpha
    {
        get
        {
            UiSystem.Current?.Refresh();
            return CanvasGroup.AlphaOf(RectTransform.Group);
        }
    }

    /// <summary>A button's state colour (pressed, disabled) multiplied into this graphic; white when none.</summary>
    public Color Tint => TintSource?.CurrentTint ?? Color.White;

    public Color DrawColor
    {
        get
        {
            var tint = Tint;
            return new Color(_color.R * tint.R, _color.G * tint.G, _color.B * tint.B, _color.A * tint.A * InheritedAlpha);
        }
    }

    /// <summary>The nearest rectangular mask above this graphic, which clips it; its own <see cref="RectMask.ParentMask"/> continues the chain.</summary>
    public RectMask? ClipMask
    {
        get
        {
            UiSystem.Current?.Refresh();
            return RectTransform.ClipMask;
        }
    }

    /// <summary>The shadow or outline drawn under this graphic, if its object has one enabled.</summary>
    public Shadow? Effect { get; internal set; }

    internal int DepthInCanvas { get; set; } = -1;

    internal Canvas? DrawnIn { get; set; }

    internal Button? TintSource { get; set; }

    /// <summary>The screen-pixel box (y down) the masks above leave visible; false when no mask clips this graphic.</summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        var found = false;
        for (var mask = ClipMask; mask is not null; mask = mask.ParentMask)
        {
            if (!mask.RectTransform.TryGetScreenRect(out var r))
            {
                continue;
            }

            clip = found ? Intersect(clip, r) : r;
            found = true;
        }

        return found;
    }

    /// <summary>Whether a hit at this screen point passes the filters above the graphic: masks and canvas groups that block.</summary>
    public bool PassesRaycastFilters(Vector2 screenPoint)
    {
        UiSystem.Current?.Refresh();
        if (!CanvasGroup.BlocksRaycastsOf(RectTransform.Group))
        {
            return false;
        }

        for (var mask = RectTransform.ClipMask; mask is not null; mask = mask.ParentMask)
        {
            if (!mask.RectTransform.ContainsScreenPoint(screenPoint))
            {
                return false;
            }
        }

        return IsRaycastLocationValid(screenPoint);
    }

    /// <summary>A graphic's own hit test beyond its rectangle; the whole rectangle counts by default.</summary>
    protected virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    private static Rect Intersect(Rect a, Rect b)
    {
        var minX = Math.Max(a.X, b.X);
        var minY = Math.Max(a.Y, b.Y);
        var maxX = Math.Min(a.X + a.Width, b.X + b.Width);
        var maxY = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(minX, minY, Math.Max(0f, maxX - minX), Math.Max(0f, maxY - minY));
    }
}
