using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Physics;

/// <summary>
/// A shape on a game object that rays can hit and that meets other colliders. Only colliders on active objects
/// that are enabled take part: they join the physics world on enable and leave it (ending their contacts) on disable.
/// A trigger reports contacts to the <see cref="ITriggerListener"/>s of both objects.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private int _shapeVersion;
    private int _cachedTransformVersion = -1;
    private int _cachedShapeVersion = -1;
    private Transform? _cachedTransform;

    protected Collider() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger reports contacts; colliders that are not triggers only meet triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return CachedBounds;
        }
    }

    /// <summary>True while the physics world holds this collider.</summary>
    public bool IsRegistered { get; internal set; }

    internal int Id { get; private set; }

    private protected Bounds CachedBounds { get; set; }

    /// <summary>The distance along <paramref name="ray"/> to the surface, when the ray enters the shape within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        RefreshShape();
        if (CachedBounds.IntersectRay(ray) is not { } entry || entry > maxDistance || !RaycastShape(in ray, maxDistance, out var distance, out var normal))
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>True when this shape and the box share volume.</summary>
    public bool Overlaps(in WorldBox box)
    {
        RefreshShape();
        return CachedBounds.Intersects(box.Bounds) && OverlapsShape(in box);
    }

    /// <summary>True when this shape and the sphere share volume.</summary>
    public bool Overlaps(Vector3 center, float radius)
    {
        RefreshShape();
        return CachedBounds.Intersects(new Bounds(center, new Vector3(radius * 2f))) && OverlapsShape(center, radius);
    }

    /// <summary>True when the two shapes share volume; shapes that only touch do not.</summary>
    public bool Overlaps(Collider other)
    {
        RefreshShape();
        other.RefreshShape();
        if (!CachedBounds.Intersects(other.CachedBounds))
        {
            return false;
        }

        return other switch
        {
            BoxCollider box => OverlapsShape(box.WorldShape),
            SphereCollider sphere => OverlapsShape(sphere.WorldCenter, sphere.WorldRadius),
            _ => false,
        };
    }

    internal void RefreshShape()
    {
        var transform = Transform;
        if (_cachedTransform == transform && _cachedTransformVersion == transform.Version && _cachedShapeVersion == _shapeVersion)
        {
            return;
        }

        _cachedTransform = transform;
        _cachedTransformVersion = transform.Version;
        _cachedShapeVersion = _shapeVersion;
        ComputeShape(transform.LocalToWorld);
    }

    /// <summary>Called by a shape's setters so that the cached world shape is rebuilt.</summary>
    private protected void ShapeChanged() => _shapeVersion++;

    private protected abstract void ComputeShape(Matrix4x4 localToWorld);

    private protected abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    private protected abstract bool OverlapsShape(in WorldBox box);

    private protected abstract bool OverlapsShape(Vector3 center, float radius);

    protected internal sealed override void OnEnable() => GameObject.Scene.Engine.GetSystem<PhysicsWorld>()?.Register(this);

    protected internal sealed override void OnDisable() => GameObject.Scene.Engine.GetSystem<PhysicsWorld>()?.Unregister(this);

    /// <summary>A copy is a collider of its own: a new id for contact pairs, not yet in the world, its shape unknown.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        Id = Interlocked.Increment(ref _nextId);
        IsRegistered = false;
        _cachedTransform = null;
    }
}
