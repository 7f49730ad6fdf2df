using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplineComputer"/> at <see cref="FollowSpeed"/> units per second while
/// <see cref="Follow"/> is on, facing the way it travels. Each trigger point it passes fires once per crossing, in
/// the order passed, even when one frame jumps over several; <see cref="OnEndReached"/> fires once on arriving at
/// the end it drives to. <see cref="SetPercent"/> puts it somewhere without firing anything.
/// </summary>
public sealed class SplineFollower : Component
{
    private readonly List<(double Percent, int Order, SplineTrigger Trigger)> _crossed = [];
    private SplineComputer? _spline;
    private double _percent;
    private int _placements;

    /// <summary>Fires once each time the follower arrives at the end of the spline in its direction of travel.</summary>
    public event Action? OnEndReached;

    /// <summary>The spline to follow; the object is put on it at the current percent.</summary>
    public SplineComputer? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _placements++;
            Place();
        }
    }

    /// <summary>Units per second along the curve; a change applies from the next frame.</summary>
    public float FollowSpeed { get; set; } = 1f;

    public bool Follow { get; set; } = true;

    public SplineDirection Direction { get; set; } = SplineDirection.Forward;

    /// <summary>Turn the object to face along the spline as it moves.</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>How far along the spline the follower is, 0 to 1.</summary>
    public double Percent => _percent;

    public void SetPercent(double percent)
    {
        _percent = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0, 1);
        _placements++;
        Place();
    }

    protected internal override void Update()
    {
        if (!Follow || _spline is null)
        {
            return;
        }

        var spline = _spline.Spline;
        var forward = (Direction == SplineDirection.Forward) == (FollowSpeed >= 0);
        var end = forward ? 1.0 : 0.0;
        if (_percent == end)
        {
            return;
        }

        var from = _percent;
        var distance = MathF.Abs(FollowSpeed) * Time.DeltaTime;
        _percent = spline.Travel(from, forward ? distance : -distance);
        Place();
        var placements = _placements;
        FireCrossed(from, _percent, forward);

        // A listener that moved or re-routed the follower has made this step's end moot.
        if (placements == _placements && _percent == end)
        {
            OnEndReached?.Invoke();
        }
    }

    private void FireCrossed(double from, double to, bool forward)
    {
        if (_spline is null || _spline.TriggerGroups.Count == 0)
        {
            return;
        }

        // A point is crossed when it lies after where the step began and no further than where it ended.
        _crossed.Clear();
        var order = 0;
        foreach (var group in _spline.TriggerGroups)
        {
            if (!group.Enabled)
            {
                order += group.Triggers.Count;
                continue;
            }

            foreach (var trigger in group.Triggers)
            {
                var p = trigger.Percent;
                var inStep = forward ? p > from && p <= to : p < from && p >= to;
                if (inStep && trigger.FiresWhenMoving(forward))
                {
                    _crossed.Add((forward ? p : -p, order, trigger));
                }

                order++;
            }
        }

        if (_crossed.Count == 0)
        {
            return;
        }

        _crossed.Sort(static (a, b) => a.Percent != b.Percent ? a.Percent.CompareTo(b.Percent) : a.Order.CompareTo(b.Order));
        var placements = _placements;
        for (var i = 0; i < _crossed.Count; i++)
        {
            _crossed[i].Trigger.Invoke(this);
            if (placements != _placements)
            {
                // Put elsewhere by a listener: the rest of this step was never travelled.
                break;
            }
        }

        _crossed.Clear();
    }

    private void Place()
    {
        if (_spline is null || GameObject is null)
        {
            return;
        }

        var spline = _spline.Spline;
        if (spline.Points.Count == 0)
        {
            return;
        }

        Transform.Position = spline.EvaluatePosition(_percent);
        if (ApplyRotation)
        {
            var direction = spline.EvaluateDirection(_percent);
            var forward = (Direction == SplineDirection.Forward) == (FollowSpeed >= 0);
            if (direction != Vector3.Zero)
            {
                Transform.Rotation = Transform.LookRotation(forward ? direction : -direction, Vector3.UnitY);
            }
        }
    }
}
