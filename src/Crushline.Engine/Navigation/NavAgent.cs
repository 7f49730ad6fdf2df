using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Navigation;

/// <summary>
/// Drives its object over the path-finding grid to <see cref="Destination"/>: it plans when the destination moves
/// by more than <see cref="RepathDistance"/> or the grid is rescanned, then each Update walks the path at
/// <see cref="MaxSpeed"/> in the ground plane (its height stays) and turns toward where it goes at
/// <see cref="RotationSpeed"/>. Setting the same destination every frame costs nothing. A destination inside an
/// obstacle is replaced by the nearest free node. A disabled agent neither plans nor moves.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _path = [];
    private Vector3 _destination = new(float.PositiveInfinity);
    private Vector3 _plannedDestination;
    private GridGraph? _plannedGraph;
    private int _plannedVersion;
    private int _nextPoint;
    private bool _needsPlan;
    private bool _planned;

    /// <summary>Units per second along the path.</summary>
    public float MaxSpeed { get; set; } = 5f;

    /// <summary>Degrees per second of turning about the vertical axis.</summary>
    public float RotationSpeed { get; set; } = 360f;

    /// <summary>Within this distance of the path's end the agent counts as arrived; it still drives to the end.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    /// <summary>A destination closer than this to the planned one does not cause a new plan.</summary>
    public float RepathDistance { get; set; } = 0.01f;

    /// <summary>When false the agent keeps planning but stands still.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>The finder to plan with; null means <see cref="PathFinder.Active"/>.</summary>
    public PathFinder? Finder { get; set; }

    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (float.IsNaN(value.X) || float.IsNaN(value.Y) || float.IsNaN(value.Z))
            {
                throw new ArgumentException($"{nameof(Destination)} must be a position.", nameof(value));
            }

            _destination = value;
            if (!_planned || Vector3.Distance(Flat(value), Flat(_plannedDestination)) > RepathDistance)
            {
                _needsPlan = true;
                ReachedEndOfPath = false;
            }
        }
    }

    public bool HasDestination => float.IsFinite(_destination.X);

    public bool HasPath { get; private set; }

    /// <summary>The last plan reached the destination (false when it stops short of an unreachable one).</summary>
    public bool PathComplete { get; private set; }

    /// <summary>Within <see cref="EndReachedDistance"/> of the end of the current path.</summary>
    public bool ReachedEndOfPath { get; private set; }

    /// <summary>Ground distance still to drive along the path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The planned points: where the agent stood, the turns, the end.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Plans now from where the agent stands.</summary>
    public void SearchPath()
    {
        var finder = Finder ?? PathFinder.Active;
        _needsPlan = false;
        if (!HasDestination || finder is null)
        {
            // Without a finder yet, keep the destination and try again next frame.
            ForgetPlan();
            _needsPlan = HasDestination;
            return;
        }

        var result = finder.FindPath(Transform.Position, _destination, _path);
        _plannedDestination = _destination;
        _plannedGraph = finder.Graph;
        _plannedVersion = finder.Graph.Version;
        _nextPoint = 1;
        _planned = true;
        HasPath = result != PathResult.NoPath;
        PathComplete = result == PathResult.Complete;
        UpdateRemaining();
    }

    /// <summary>Forgets the path and the destination.</summary>
    public void ClearPath()
    {
        ForgetPlan();
        _destination = new Vector3(float.PositiveInfinity);
        _needsPlan = false;
    }

    /// <summary>Puts the agent somewhere else at once; it plans again from there.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        _needsPlan = HasDestination;
    }

    protected internal override void OnEnable() => _needsPlan = HasDestination;

    protected internal override void Update()
    {
        var finder = Finder ?? PathFinder.Active;
        if (_needsPlan || (_planned && finder is not null && (finder.Graph != _plannedGraph || finder.Graph.Version != _plannedVersion)))
        {
            SearchPath();
        }

        if (!HasPath || !CanMove)
        {
            return;
        }

        var position = Transform.Position;
        var budget = MaxSpeed * Time.DeltaTime;
        var heading = Vector3.Zero;
        while (budget > 0 && _nextPoint < _path.Count)
        {
            var target = new Vector3(_path[_nextPoint].X, position.Y, _path[_nextPoint].Z);
            var toTarget = target - position;
            var distance = toTarget.Length();
            if (distance > 1e-6f)
            {
                heading = toTarget / distance;
            }

            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                _nextPoint++;
            }
            else
            {
                position += heading * budget;
                budget = 0;
            }
        }

        if (heading != Vector3.Zero)
        {
            Transform.Position = position;
            TurnToward(heading);
            UpdateRemaining();
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private void ForgetPlan()
    {
        _path.Clear();
        _planned = false;
        _plannedGraph = null;
        HasPath = false;
        PathComplete = false;
        ReachedEndOfPath = false;
        RemainingDistance = 0;
    }

    private void TurnToward(Vector3 heading)
    {
        var current = Transform.EulerAngles.Y;
        var wanted = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        var delta = ((wanted - current) % 360f + 540f) % 360f - 180f;
        var step = RotationSpeed * Time.DeltaTime;
        var yaw = MathF.Abs(delta) <= step ? wanted : current + (MathF.Sign(delta) * step);
        Transform.Rotation = EulerMath.ToQuaternion(0, yaw, 0);
    }

    private void UpdateRemaining()
    {
        var remaining = 0f;
        var from = Flat(Transform.Position);
        for (var i = _nextPoint; i < _path.Count; i++)
        {
            var to = Flat(_path[i]);
            remaining += Vector3.Distance(from, to);
            from = to;
        }

        RemainingDistance = remaining;
        ReachedEndOfPath = HasPath && remaining <= EndReachedDistance;
    }
}
