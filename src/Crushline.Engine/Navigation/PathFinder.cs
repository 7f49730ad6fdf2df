using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Navigation;

/// <summary>
/// The scene's path-finding grid. The enabled finder of the active scene is <see cref="Active"/>, which agents use
/// unless given their own. Obstacles that appear or vanish count only after <see cref="Scan"/>.
/// </summary>
public sealed class PathFinder : Component
{
    private static PathFinder? _active;

    /// <summary>The finder agents use by default, or null when the active scene has none.</summary>
    public static PathFinder? Active =>
        _active is { IsActiveAndEnabled: true } finder && finder.GameObject.Scene == Scene.Active ? finder : null;

    public GridGraph Graph { get; set; } = new();

    /// <summary>Scan once before the first frame (the game may also scan by hand once its world is built).</summary>
    public bool ScanOnStart { get; set; } = true;

    /// <summary>Rebuilds the grid from the obstacle colliders as they are now; agents then plan again.</summary>
    public void Scan()
    {
        var world = GameObject.Scene.Engine.GetSystem<PhysicsWorld>()
            ?? throw new InvalidOperationException($"{nameof(Scan)}: the engine has no {nameof(PhysicsWorld)}.");
        Graph.Scan(world);
    }

    /// <summary>A path over the grid, scanning first if it never was.</summary>
    public PathResult FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        if (!Graph.IsScanned)
        {
            Scan();
        }

        return Graph.FindPath(start, goal, path);
    }

    protected internal override void OnEnable() => _active = this;

    protected internal override void Start()
    {
        if (ScanOnStart && !Graph.IsScanned)
        {
            Scan();
        }
    }

    protected internal override void OnDisable()
    {
        if (_active == this)
        {
            _active = null;
        }
    }
}
