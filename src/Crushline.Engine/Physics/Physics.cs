/*
 * Gives static access to the current engine's PhysicsWorld; it holds no state, and each query or
 * layer setting is passed on to that world. Loose arguments are first packed into a Ray or
 * WorldBox.
 */
using System.Numerics;

namespace Crushline.Engine.Physics;

/// <summary>Ray and overlap queries and the layer matrix of the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on every use, so a call made after the current engine changes goes to the new
    /// engine's world. Throws when there is no current engine, and also when that engine has no
    /// PhysicsWorld.
    /// </summary>
    public static PhysicsWorld World =>
        GameEngine.Current?.GetSystem<PhysicsWorld>()
        ?? throw new InvalidOperationException($"{nameof(Physics)}: create a {nameof(GameEngine)} before asking for its {nameof(PhysicsWorld)}.");

    /// <summary>The nearest hit on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>; triggers count.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(ray, maxDistance, layerMask);

    /// <summary>
    /// Takes half extents, whereas BoxCollider.Size is the full edge: an unscaled collider of size
    /// (2, 2, 2) corresponds to half extents (1, 1, 1) here.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers) =>
        World.CheckBox(WorldBox.Oriented(center, halfExtents, rotation), layerMask);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers) =>
        World.OverlapBox(WorldBox.Oriented(center, halfExtents, rotation), layerMask);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) => World.CheckSphere(center, radius, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) => World.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// Passing false for ignore lifts the setting again. It is stored through the current world,
    /// not in this class, so it must be made while the engine it is meant for is current.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
