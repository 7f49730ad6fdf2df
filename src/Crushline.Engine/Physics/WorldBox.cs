using System.Numerics;

namespace Crushline.Engine.Physics;

/// <summary>
/// A box in world space: its centre and the three half-edge vectors (local X, Y and Z of the box, scaled and turned).
/// Under a parent with a non-uniform scale and a rotation the edges need not be square; every test here still holds.
/// </summary>
public readonly struct WorldBox
{
    private const float Epsilon = 1e-4f;

    public WorldBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>An upright box (no rotation) of the given half size.</summary>
    public static WorldBox Upright(Vector3 center, Vector3 halfExtents) =>
        new(center, new Vector3(halfExtents.X, 0, 0), new Vector3(0, halfExtents.Y, 0), new Vector3(0, 0, halfExtents.Z));

    public static WorldBox Oriented(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(
            center,
            Vector3.Transform(new Vector3(halfExtents.X, 0, 0), rotation),
            Vector3.Transform(new Vector3(0, halfExtents.Y, 0), rotation),
            Vector3.Transform(new Vector3(0, 0, halfExtents.Z), rotation));

    public Bounds Bounds => new(Center, (Vector3.Abs(AxisX) + Vector3.Abs(AxisY) + Vector3.Abs(AxisZ)) * 2f);

    /// <summary>Half the length of the box's shadow on <paramref name="axis"/>, times the length of the axis.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(AxisX, axis)) + MathF.Abs(Vector3.Dot(AxisY, axis)) + MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>True when the boxes share volume; boxes that only touch do not overlap.</summary>
    public bool Overlaps(in WorldBox other)
    {
        // Separating axes of two parallelepipeds: the three face normals of each and the nine edge crossings.
        Span<Vector3> edgesA = [AxisX, AxisY, AxisZ];
        Span<Vector3> edgesB = [other.AxisX, other.AxisY, other.AxisZ];
        var offset = other.Center - Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(Vector3.Cross(edgesA[i], edgesA[(i + 1) % 3]), offset, in other)
                || Separates(Vector3.Cross(edgesB[i], edgesB[(i + 1) % 3]), offset, in other))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (Separates(Vector3.Cross(edgesA[i], edgesB[j]), offset, in other))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>True when the sphere reaches inside the box (exact for boxes with square corners).</summary>
    public bool Overlaps(Vector3 sphereCenter, float radius)
    {
        var closest = ClosestPoint(sphereCenter);
        var reach = radius - Epsilon;
        return reach > 0 && Vector3.DistanceSquared(closest, sphereCenter) < reach * reach;
    }

    public Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        var result = Center;
        result += Clamp(AxisX, offset);
        result += Clamp(AxisY, offset);
        result += Clamp(AxisZ, offset);
        return result;

        static Vector3 Clamp(Vector3 axis, Vector3 offset)
        {
            var length = axis.Length();
            if (length < 1e-9f)
            {
                return Vector3.Zero;
            }

            var unit = axis / length;
            return unit * Math.Clamp(Vector3.Dot(offset, unit), -length, length);
        }
    }

    /// <summary>The distance along the ray at which it enters the box, with the outward normal of the face it enters.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        if (!TryInverse(out var inverse))
        {
            return false;
        }

        // In box coordinates the box is the cube [-1, 1]³; an affine map keeps the ray parameter, so t is the world distance.
        var origin = Vector3.Transform(ray.Origin - Center, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -1f || o > 1f)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-1f - o) / d;
            var t2 = (1f - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // A ray that starts inside meets no surface on its way in.
        if (enterAxis < 0 || tEnter < 0 || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        var gradient = new Vector3(inverse[0, enterAxis], inverse[1, enterAxis], inverse[2, enterAxis]);
        normal = Vector3.Normalize(gradient) * enterSign;
        return true;
    }

    private bool Separates(Vector3 axis, Vector3 offset, in WorldBox other)
    {
        var length = axis.Length();
        if (length < 1e-9f)
        {
            return false;
        }

        var distance = MathF.Abs(Vector3.Dot(offset, axis));
        return distance >= ProjectedRadius(axis) + other.ProjectedRadius(axis) - (Epsilon * length);
    }

    private bool TryInverse(out Matrix4x4 inverse)
    {
        var x = AxisX;
        var y = AxisY;
        var z = AxisZ;

        // A flat box (one edge of zero length) still stops rays: give it a hair of thickness along its normal.
        const float Hair = 1e-5f;
        if (x.LengthSquared() < 1e-18f)
        {
            x = ThinAxis(y, z);
        }
        else if (y.LengthSquared() < 1e-18f)
        {
            y = ThinAxis(z, x);
        }
        else if (z.LengthSquared() < 1e-18f)
        {
            z = ThinAxis(x, y);
        }

        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Matrix4x4.Invert(m, out inverse);

        static Vector3 ThinAxis(Vector3 a, Vector3 b)
        {
            var n = Vector3.Cross(a, b);
            return n.LengthSquared() < 1e-18f ? Vector3.Zero : Vector3.Normalize(n) * Hair;
        }
    }
}
