namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>A rectangle of whole screen pixels (origin top-left, y down), for scissor clipping.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels a box touches, cut to the window; empty when it lies outside.</summary>
    public static PixelRect Covering(float x, float y, float width, float height, int screenWidth, int screenHeight)
    {
        var left = Edge(MathF.Floor(x), screenWidth);
        var top = Edge(MathF.Floor(y), screenHeight);
        var right = Edge(MathF.Ceiling(x + width), screenWidth);
        var bottom = Edge(MathF.Ceiling(y + height), screenHeight);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    // Clamped as a float first: a far-off or broken coordinate must not wrap round when made whole.
    private static int Edge(float value, int size) => float.IsNaN(value) ? 0 : (int)Math.Clamp(value, 0f, size);
}
