/*
 * Keeps a sphere's local centre and radius and derives from them the world sphere that ray and
 * overlap tests use. Both setters call ShapeChanged, and the world getters call RefreshShape
 * before reading the derived fields. The shape tests read those fields directly, so ComputeShape
 * must have run first.
 */
using System.Numerics;

namespace Crushline.Engine.Physics;

/// <summary>A sphere around a local centre; its world radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Radius), value, "A sphere's radius is zero or more.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter
    {
        get
        {
            RefreshShape();
            return _worldCenter;
        }
    }

    public float WorldRadius
    {
        get
        {
            RefreshShape();
            return _worldRadius;
        }
    }

    private protected override void ComputeShape(Matrix4x4 localToWorld)
    {
        _worldCenter = Vector3.Transform(_center, localToWorld);
        // The length of each matrix row is that axis's scale, whatever the rotation: scale (1, 2,
        // 3) turns radius 0.5 into 1.5.
        var scale = MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        _worldRadius = _radius * scale;
        CachedBounds = new Bounds(_worldCenter, new Vector3(_worldRadius * 2f));
    }

    private protected override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var toOrigin = ray.Origin - _worldCenter;
        var b = Vector3.Dot(toOrigin, ray.Direction);
        var c = toOrigin.LengthSquared() - (_worldRadius * _worldRadius);
        // A ray that starts inside or on the sphere reports no hit.
        if (c <= 0)
        {
            return false;
        }

        // The unit direction reduces the quadratic to t² + 2bt + c = 0. Aimed at a unit sphere 5
        // away: b = -5, c = 24, discriminant 1, so t = 4.
        var discriminant = (b * b) - c;
        if (discriminant < 0)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0 || t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - _worldCenter);
        return true;
    }

    private protected override bool OverlapsShape(in WorldBox box) => box.Overlaps(_worldCenter, _worldRadius);

    private protected override bool OverlapsShape(Vector3 center, float radius)
    {
        // The small margin keeps spheres that only touch from overlapping; reach must be positive
        // because squaring would hide a negative sign.
        var reach = _worldRadius + radius - 1e-4f;
        return reach > 0 && Vector3.DistanceSquared(center, _worldCenter) < reach * reach;
    }
}
