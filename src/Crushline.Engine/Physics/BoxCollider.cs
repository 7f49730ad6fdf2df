/*
 * Keeps a box in local space and builds its world form lazily: setters only bump the shape
 * version, and the base class calls ComputeShape when that version or the transform's has changed.
 * The ray and overlap overrides test the cached world box as it is, so RefreshShape must run
 * before them, as the base class's public queries do.
 */
using System.Numerics;

namespace Crushline.Engine.Physics;

/// <summary>A box given in the object's local space; in the world it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private WorldBox _world;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>The box as it lies in the world now.</summary>
    public WorldBox WorldShape
    {
        get
        {
            RefreshShape();
            return _world;
        }
    }

    private protected override void ComputeShape(Matrix4x4 localToWorld)
    {
        // TransformNormal applies rotation and scale but not translation, so only the centre takes
        // the object's position. Size (2, 4, 6) at uniform scale 2 gives half edges 2, 4 and 6
        // long.
        var half = _size * 0.5f;
        _world = new WorldBox(
            Vector3.Transform(_center, localToWorld),
            Vector3.TransformNormal(new Vector3(half.X, 0, 0), localToWorld),
            Vector3.TransformNormal(new Vector3(0, half.Y, 0), localToWorld),
            Vector3.TransformNormal(new Vector3(0, 0, half.Z), localToWorld));
        // The base class rejects rays and overlaps against these bounds before the exact test, so
        // they must change together with the box.
        CachedBounds = _world.Bounds;
    }

    private protected override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        _world.Raycast(in ray, maxDistance, out distance, out normal);

    private protected override bool OverlapsShape(in WorldBox box) => _world.Overlaps(in box);

    private protected override bool OverlapsShape(Vector3 center, float radius) => _world.Overlaps(center, radius);
}
