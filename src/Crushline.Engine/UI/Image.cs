using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>
/// A sprite from an atlas, or a plain colour when <see cref="Sprite"/> is null, drawn simple, nine-sliced or
/// partly filled. The renderer takes its geometry from <see cref="GetDrawRect"/>, <see cref="GetFillRect"/> and
/// <see cref="GetRadialFill"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private string? _sprite;
    private string? _atlas;
    private float _fillAmount = 1f;

    /// <summary>Sizes and borders of sprites; the backend supplies it. Without it sprites have no native size.</summary>
    public static ISpriteCatalog? Sprites { get; set; }

    /// <summary>The sprite's name in <see cref="Atlas"/>; null draws the plain colour.</summary>
    public string? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                UiChanges.Touch();
            }
        }
    }

    public string? Atlas
    {
        get => _atlas;
        set
        {
            if (_atlas != value)
            {
                _atlas = value;
                UiChanges.Touch();
            }
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which side or edge filling starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much is drawn when filled, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise; off, anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, as large as fits, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size and borders, when the catalog knows it.</summary>
    public SpriteMetrics? Metrics =>
        _sprite is not null && Sprites is { } catalog && catalog.TryGetSprite(_atlas, _sprite, out var metrics) ? metrics : null;

    public void SetSprite(string? atlas, string? sprite)
    {
        Atlas = atlas;
        Sprite = sprite;
    }

    /// <summary>Resizes the rectangle to the sprite's size; leaves it when the sprite is unknown.</summary>
    public void SetNativeSize()
    {
        if (Metrics is { } metrics)
        {
            var rect = RectTransform;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = metrics.Size;
        }
    }

    /// <summary>The rectangle drawn into, in local units: the whole rectangle, or the aspect-kept part of it.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Type == ImageType.Sliced || Metrics is not { } metrics || metrics.Size.X <= 0f || metrics.Size.Y <= 0f)
        {
            return r;
        }

        var aspect = metrics.Size.X / metrics.Size.Y;
        var pivot = RectTransform.Pivot;
        if (r.Width / Math.Max(r.Height, float.Epsilon) > aspect)
        {
            var width = r.Height * aspect;
            return new Rect(r.X + ((r.Width - width) * pivot.X), r.Y, width, r.Height);
        }

        var height = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - height) * pivot.Y), r.Width, height);
    }

    /// <summary>
    /// The part of <see cref="GetDrawRect"/> a horizontal or vertical fill covers, and the matching part of the
    /// sprite as 0-to-1 coordinates (y up). Not filled, or radial: the whole of both.
    /// </summary>
    public Rect GetFillRect(out Rect uv)
    {
        var r = GetDrawRect();
        uv = new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return r;
        }

        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            uv = new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f);
            return new Rect(fromRight ? r.X + (r.Width * (1f - f)) : r.X, r.Y, r.Width * f, r.Height);
        }

        var fromTop = FillOrigin == 1;
        uv = new Rect(0f, fromTop ? 1f - f : 0f, 1f, f);
        return new Rect(r.X, fromTop ? r.Y + (r.Height * (1f - f)) : r.Y, r.Width, r.Height * f);
    }

    /// <summary>
    /// A radial fill as a fan: the centre, then the edge points from the origin round to the fill's end, as 0-to-1
    /// coordinates of the draw rectangle (y up), at most 7 points. Returns how many were written; 0 draws nothing.
    /// </summary>
    public int GetRadialFill(Span<Vector2> points)
    {
        if (points.Length < 7)
        {
            throw new ArgumentException($"{nameof(GetRadialFill)} needs room for 7 points.", nameof(points));
        }

        if (_fillAmount <= 0f)
        {
            return 0;
        }

        var start = (FillOrigin & 3) switch
        {
            0 => new Vector2(0f, -1f),
            1 => new Vector2(1f, 0f),
            2 => new Vector2(0f, 1f),
            _ => new Vector2(-1f, 0f),
        };
        var sweep = _fillAmount * MathF.Tau;
        var count = 0;
        points[count++] = new Vector2(0.5f);
        points[count++] = ToUnit(OnSquare(start));

        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = [new(1f, 1f), new(1f, -1f), new(-1f, -1f), new(-1f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            cornerAngles[i] = SweepAngle(start, corners[i]);
        }

        cornerAngles.Sort(corners);
        for (var i = 0; i < 4; i++)
        {
            if (cornerAngles[i] < sweep)
            {
                points[count++] = ToUnit(corners[i]);
            }
        }

        var (sin, cos) = MathF.SinCos(FillClockwise ? -sweep : sweep);
        var end = new Vector2((start.X * cos) - (start.Y * sin), (start.X * sin) + (start.Y * cos));
        points[count++] = ToUnit(OnSquare(end));
        return count;

        static Vector2 OnSquare(Vector2 d) => d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));

        static Vector2 ToUnit(Vector2 p) => (p + Vector2.One) * 0.5f;
    }

    float ILayoutSource.GetMinSize(int axis) => 0f;

    float ILayoutSource.GetPreferredSize(int axis) => Metrics is { } m ? m.Size.Get(axis) : 0f;

    float ILayoutSource.GetFlexibleSize(int axis) => -1f;

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> in the fill's direction, 0 to 2π.</summary>
    private float SweepAngle(Vector2 from, Vector2 to)
    {
        var cross = (from.X * to.Y) - (from.Y * to.X);
        var angle = MathF.Atan2(FillClockwise ? -cross : cross, Vector2.Dot(from, to));
        return angle < 0f ? angle + MathF.Tau : angle;
    }
}
