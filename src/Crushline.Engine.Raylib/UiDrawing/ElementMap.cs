using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// An element's local space (its <see cref="RectTransform.Rect"/>'s, y up) on the screen (pixels, y down):
/// <c>Origin + x·AxisX + y·AxisY</c>. Exact for the screen's canvases, whose units are scaled window pixels; for a
/// world-space canvas it is spanned by three projected corners, which is close enough for panels of its size.
/// </summary>
internal readonly record struct ElementMap(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static bool TryCreate(RectTransform rect, bool overlay, int screenHeight, out ElementMap map)
    {
        if (overlay)
        {
            // Canvas space is the window's pixels with y up.
            var m = rect.Transform.LocalToWorld;
            map = new ElementMap(new Vector2(m.M41, screenHeight - m.M42), new Vector2(m.M11, -m.M12), new Vector2(m.M21, -m.M22));
            return true;
        }

        map = default;
        var r = rect.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (r.Width <= 0f || r.Height <= 0f || !rect.TryGetScreenCorners(corners))
        {
            return false;
        }

        var axisX = (corners[3] - corners[0]) / r.Width;
        var axisY = (corners[1] - corners[0]) / r.Height;
        map = new ElementMap(corners[0] - (r.X * axisX) - (r.Y * axisY), axisX, axisY);
        return true;
    }

    public Vector2 Map(float x, float y) => Origin + (x * AxisX) + (y * AxisY);

    /// <summary>A local displacement on screen.</summary>
    public Vector2 Offset(Vector2 local) => (local.X * AxisX) + (local.Y * AxisY);

    public ElementMap Shifted(Vector2 local) => this with { Origin = Origin + Offset(local) };
}
