/*
 * Holds four projected corners and computes their box once at construction, so Contains can turn
 * away most misses with four comparisons before RectTransform.QuadContains runs its edge test.
 */
using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>An element's corners on screen (pixels, y down) with their bounding box, for quick hit tests.</summary>
internal readonly struct ScreenQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
{
    public Vector2 A { get; } = a;

    public Vector2 B { get; } = b;

    public Vector2 C { get; } = c;

    public Vector2 D { get; } = d;

    public Vector2 Min { get; } = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));

    public Vector2 Max { get; } = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));

    public bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y)
        {
            return false;
        }

        // The edge test walks neighbouring corners, so A to D must follow the outline; a crossed
        // order would reject points inside.
        ReadOnlySpan<Vector2> corners = [A, B, C, D];
        return RectTransform.QuadContains(corners, p);
    }

    public void CopyTo(Span<Vector2> corners)
    {
        corners[0] = A;
        corners[1] = B;
        corners[2] = C;
        corners[3] = D;
    }
}
