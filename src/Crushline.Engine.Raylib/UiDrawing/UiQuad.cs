using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// Four screen points (pixels, y down) and their texture coordinates, in order round the edge: top-left,
/// bottom-left, bottom-right, top-right of the unrotated element.
/// </summary>
internal readonly record struct UiQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 T0, Vector2 T1, Vector2 T2, Vector2 T3)
{
    /// <summary>
    /// The part of an upright quad inside a screen box (X, Y its top-left corner), with its texture coordinates cut
    /// to match; false when nothing of it is inside. Cutting here instead of with a scissor spares the batch a flush.
    /// </summary>
    public bool TryClip(in Rect box, out UiQuad clipped)
    {
        float xa = P0.X, xb = P2.X, ya = P0.Y, yb = P2.Y;
        float ua = T0.X, ub = T2.X, va = T0.Y, vb = T2.Y;
        if (!Cut(ref xa, ref xb, ref ua, ref ub, box.X, box.X + box.Width) || !Cut(ref ya, ref yb, ref va, ref vb, box.Y, box.Y + box.Height))
        {
            clipped = default;
            return false;
        }

        clipped = new UiQuad(new(xa, ya), new(xa, yb), new(xb, yb), new(xb, ya), new(ua, va), new(ua, vb), new(ub, vb), new(ub, va));
        return true;
    }

    private static bool Cut(ref float a, ref float b, ref float ta, ref float tb, float low, float high)
    {
        if (MathF.Max(a, b) <= low || MathF.Min(a, b) >= high)
        {
            return false;
        }

        var na = Math.Clamp(a, low, high);
        var nb = Math.Clamp(b, low, high);
        if (a != b)
        {
            var perUnit = (tb - ta) / (b - a);
            (ta, tb) = (ta + ((na - a) * perUnit), ta + ((nb - a) * perUnit));
        }

        (a, b) = (na, nb);
        return true;
    }
}
