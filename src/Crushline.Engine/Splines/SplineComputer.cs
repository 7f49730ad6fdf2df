using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Splines;

/// <summary>
/// A spline in the scene. Its points are the world positions of its child objects, in sibling order, unless
/// <see cref="SetPoints"/> gives a list in the object's local space; either way the curve follows the objects when
/// they move. Trigger groups hold the points that call back as followers pass.
/// </summary>
public sealed class SplineComputer : Component
{
    private Spline _spline = new();
    private readonly List<Vector3> _world = [];
    private List<Vector3>? _localPoints;
    private bool _closed;
    private readonly List<(Transform Child, int Version)> _builtChildren = [];
    private int _pointsVersion;
    private int _builtPointsVersion = -1;
    private int _builtVersion = -1;

    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _pointsVersion++;
        }
    }

    public List<SplineTriggerGroup> TriggerGroups { get; } = [];

    /// <summary>The curve as the scene stands now.</summary>
    public Spline Spline
    {
        get
        {
            if (IsStale())
            {
                Rebuild();
            }

            return _spline;
        }
    }

    public float Length => Spline.Length;

    /// <summary>Uses these points (local to this object) instead of the children.</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        _localPoints = [.. localPoints];
        _pointsVersion++;
    }

    /// <summary>Goes back to the children's positions.</summary>
    public void UseChildren()
    {
        _localPoints = null;
        _pointsVersion++;
    }

    public SplineTriggerGroup AddTriggerGroup(string name = "")
    {
        var group = new SplineTriggerGroup(name);
        TriggerGroups.Add(group);
        return group;
    }

    public Vector3 EvaluatePosition(double percent) => Spline.EvaluatePosition(percent);

    public Vector3 EvaluateDirection(double percent) => Spline.EvaluateDirection(percent);

    public SplineSample Evaluate(double percent) => Spline.Evaluate(percent);

    /// <summary>
    /// A copy has a curve and trigger points of its own; listeners stay with the original, whose owners added them.
    /// </summary>
    protected internal override void OnCloned(CloneMap map)
    {
        _spline = new Spline();
        _builtChildren.Clear();
        _builtPointsVersion = -1;
        _builtVersion = -1;
        for (var i = 0; i < TriggerGroups.Count; i++)
        {
            var source = TriggerGroups[i];
            var copy = new SplineTriggerGroup(source.Name) { Enabled = source.Enabled };
            foreach (var trigger in source.Triggers)
            {
                copy.Triggers.Add(new SplineTrigger(trigger.Percent, trigger.Name, trigger.Type) { Enabled = trigger.Enabled });
            }

            TriggerGroups[i] = copy;
        }
    }

    private bool IsStale()
    {
        if (_builtPointsVersion != _pointsVersion || _builtVersion != Transform.Version)
        {
            return true;
        }

        if (_localPoints is not null)
        {
            return false;
        }

        var children = Transform.Children;
        if (children.Count != _builtChildren.Count)
        {
            return true;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] != _builtChildren[i].Child || children[i].Version != _builtChildren[i].Version)
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild()
    {
        _world.Clear();
        _builtChildren.Clear();
        _builtPointsVersion = _pointsVersion;
        _builtVersion = Transform.Version;
        if (_localPoints is null)
        {
            foreach (var child in Transform.Children)
            {
                _world.Add(child.Position);
                _builtChildren.Add((child, child.Version));
            }
        }
        else
        {
            var toWorld = Transform.LocalToWorld;
            foreach (var point in _localPoints)
            {
                _world.Add(Vector3.Transform(point, toWorld));
            }
        }

        _spline.SetPoints(_world, _closed);
    }
}
