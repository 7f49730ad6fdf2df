using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Physics;
using Crushline.Engine.Rendering;
using Crushline.Engine.UI;

namespace Korvane.KrCamera;

/// <summary>
/// Geometry for the camera: rays from screen points, where they meet the ground, and the quadrilateral bounds tests
/// and pull-backs in the ground plane (points are world X, Z).
/// </summary>
public static class CameraTool
{
    public const string LogTag = "Camera";

    private const float EdgeTolerance = 1e-3f;

    /// <summary>The direction of the ray through a screen point: the camera's forward when orthographic, else from the eye.</summary>
    public static Vector3 GetCameraDir(Camera camera, Vector2 screen) => camera.ScreenPointToRay(screen).Direction;

    /// <summary>Where the line through <paramref name="origin"/> along <paramref name="direction"/> meets the level plane at <paramref name="y"/>.</summary>
    public static Vector3 TruncatedLines(Vector3 origin, Vector3 direction, float y)
    {
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            // A level ray never meets the plane; stay where the ray starts rather than fly off to infinity.
            return new Vector3(origin.X, y, origin.Z);
        }

        var distance = (y - origin.Y) / direction.Y;
        return origin + (direction * distance);
    }

    /// <summary>A physics ray from the camera through a screen point on the layers of <paramref name="layerMask"/>.</summary>
    public static bool RayCLick(Camera camera, Vector2 screen, float length, int layerMask, out RaycastHit hit)
    {
        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out hit, length, layerMask))
        {
            return false;
        }

        Log.Info("击中物体: " + hit.GameObject.Name, LogTag);
        return true;
    }

    /// <summary>2D cross product: positive when <paramref name="b"/> turns left of <paramref name="a"/>.</summary>
    public static float CrossProduct(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// True when the point lies inside the triangle or on one of its edges, whatever the winding. "On" allows a
    /// thousandth of a unit, so a point just pulled back onto an edge still counts as inside.
    /// </summary>
    public static bool IsPointInsideTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = SideDistance(p, a, b);
        var d2 = SideDistance(p, b, c);
        var d3 = SideDistance(p, c, a);
        var hasNegative = d1 < -EdgeTolerance || d2 < -EdgeTolerance || d3 < -EdgeTolerance;
        var hasPositive = d1 > EdgeTolerance || d2 > EdgeTolerance || d3 > EdgeTolerance;
        return !(hasNegative && hasPositive);
    }

    /// <summary>True when the point lies in triangle (rightBot, leftBot, leftTop) or (rightBot, leftTop, rightTop).</summary>
    public static bool IsPointInsideQuad(Vector2 p, ReadOnlySpan<Vector2> quad) =>
        IsPointInsideTriangle(p, quad[(int)Four_Angle.rightBot], quad[(int)Four_Angle.leftBot], quad[(int)Four_Angle.leftTop])
        || IsPointInsideTriangle(p, quad[(int)Four_Angle.rightBot], quad[(int)Four_Angle.leftTop], quad[(int)Four_Angle.rightTop]);

    /// <summary>The ground-plane test of a world position against a quad in <see cref="Four_Angle"/> order.</summary>
    public static bool IsPointInQuad(Vector3 position, ReadOnlySpan<Vector2> quad) => IsPointInsideQuad(new Vector2(position.X, position.Z), quad);

    /// <summary>The closest point to <paramref name="p"/> on segment a–b.</summary>
    public static Vector2 GetClosestPointOnLineSegment(Vector2 p, Vector2 a, Vector2 b) => GetClosestPointOnLineSegment_Dir(p, a, b - a);

    /// <summary>The closest point to <paramref name="p"/> on the segment from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public static Vector2 GetClosestPointOnLineSegment_Dir(Vector2 p, Vector2 start, Vector2 direction)
    {
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return start;
        }

        var t = Math.Clamp(Vector2.Dot(p - start, direction) / lengthSquared, 0f, 1f);
        return start + (direction * t);
    }

    /// <summary>
    /// The closest point to <paramref name="p"/> on the quad's edges rightBot→leftBot→leftTop→rightTop→rightBot;
    /// on equal distance the earlier edge wins.
    /// </summary>
    public static Vector2 FindClosestPoint(Vector2 p, ReadOnlySpan<Vector2> quad)
    {
        var best = quad[0];
        var bestDistance = float.PositiveInfinity;
        for (var edge = 0; edge < 4; edge++)
        {
            var point = GetClosestPointOnLineSegment(p, quad[edge], quad[(edge + 1) % 4]);
            var distance = Vector2.DistanceSquared(p, point);
            if (distance < bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>How far <paramref name="p"/> lies left of the line a→b (negative: right of it), in world units.</summary>
    private static float SideDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var length = edge.Length();
        return length > 1e-6f ? CrossProduct(edge, p - a) / length : 0f;
    }

    /// <summary>True when the world point lies inside the camera's viewport (0..1 on both axes) in front of it.</summary>
    public static bool IsInCameraView(Camera camera, Vector3 world)
    {
        var viewport = camera.WorldToViewportPoint(world);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }

    /// <summary>
    /// Where a world point shows on the UI, in canvas units of the 1080 × 1920 reference with the origin at the
    /// screen's centre and y up (the units UI elements are placed in).
    /// </summary>
    public static Vector2 ScenePosOnUI(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var scale = Canvas.FitScale(camera.PixelWidth, camera.PixelHeight);
        return new Vector2((screen.X - (camera.PixelWidth * 0.5f)) / scale, ((camera.PixelHeight * 0.5f) - screen.Y) / scale);
    }
}
