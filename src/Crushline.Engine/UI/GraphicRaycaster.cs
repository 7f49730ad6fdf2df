using System.Numerics;
using Crushline.Engine.Platform;

namespace Crushline.Engine.UI;

/// <summary>
/// Makes a canvas's graphics hittable; a canvas without one lets the pointer through. Of the canvas's graphics that
/// are drawn (depth not -1), raycast targets, under the point as drawn and let through by their masks and canvas
/// groups, only the one with the greatest depth counts; it is dropped when it faces away and reversed graphics are
/// ignored. So each canvas reports at most one result.
/// </summary>
public class GraphicRaycaster : UIBehaviour
{
    /// <summary>Graphics turned to face away from the viewer are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    /// <summary>Appends this canvas's top-most hit at <paramref name="screenPoint"/> (pixels, y down), if any.</summary>
    public virtual void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var graphics = canvas.Graphics;
        if (graphics.Count == 0 || screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X > Screen.Width || screenPoint.Y > Screen.Height)
        {
            return;
        }

        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (!graphic.RaycastTarget || !graphic.RectTransform.TryGetScreenQuad(canvas, out var quad)
                || !quad.Contains(screenPoint) || !graphic.PassesRaycastFilters(screenPoint))
            {
                continue;
            }

            if (IgnoreReversedGraphics && FacesAway(graphic, canvas, quad))
            {
                return;
            }

            results.Add(new RaycastResult(graphic.GameObject, graphic, this, 0f, screenPoint, results.Count, graphic.DepthInCanvas, canvas.EffectiveSortingOrder));
            return;
        }
    }

    /// <summary>
    /// Over the window the viewer looks along +z, so a graphic faces away when its forward does not. In the world
    /// the camera's projection tells it: a graphic seen from behind has its corners mirrored on screen.
    /// </summary>
    private static bool FacesAway(Graphic graphic, Canvas canvas, ScreenQuad screenCorners)
    {
        if (canvas.TreeRoot.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            return Vector3.Dot(graphic.Transform.Forward, Vector3.UnitZ) <= 0f;
        }

        // Lower-left, upper-left, upper-right in y-down pixels turn clockwise on screen when seen from the front.
        var a = screenCorners.A;
        var b = screenCorners.B;
        var c = screenCorners.C;
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross <= 0f;
    }
}
