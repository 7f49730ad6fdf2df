using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>
/// Moves a transform's world position along waypoints, starting from where it stands. Progress is measured along
/// the path's length (sampled <c>resolution</c> times per segment), so the easing sets the speed along the whole path.
/// </summary>
internal sealed class PathTween : Tween
{
    private Transform? _transform;
    private Vector3[] _points = [];
    private int _pointCount;
    private PathType _pathType;
    private int _resolution;
    private float[] _lengths = [];
    private int _sampleCount;

    /// <summary>Starts a path tween; a pooled one keeps its arrays while they are long enough.</summary>
    public static PathTween Start(Transform transform, Vector3[] waypoints, PathType pathType, int resolution, float duration)
    {
        var tween = TweenSystem.Current.Rent<PathTween>() ?? new PathTween();
        tween._transform = transform;
        tween._pathType = pathType;
        tween._resolution = pathType == PathType.Linear ? 1 : resolution;

        // Slot 0 receives the start position when the tween first advances.
        tween._pointCount = waypoints.Length + 1;
        if (tween._points.Length < tween._pointCount)
        {
            tween._points = new Vector3[tween._pointCount];
        }

        Array.Copy(waypoints, 0, tween._points, 1, waypoints.Length);
        tween.Begin(transform, duration);
        return tween;
    }

    protected override void Capture(bool restart)
    {
        if (restart)
        {
            throw new NotSupportedException($"{nameof(RestartFromCurrent)} is not available for path tweens: start a new path from where the object is.");
        }

        _points[0] = _transform!.Position;
        var segments = _pointCount - 1;
        _sampleCount = (segments * _resolution) + 1;
        if (_lengths.Length < _sampleCount)
        {
            _lengths = new float[_sampleCount];
        }

        var previous = _points[0];
        var total = 0f;
        for (var i = 1; i < _sampleCount; i++)
        {
            var sample = Evaluate((i - 1) / _resolution, (((i - 1) % _resolution) + 1) / (float)_resolution);
            total += Vector3.Distance(previous, sample);
            _lengths[i] = total;
            previous = sample;
        }
    }

    protected override void Apply(float eased)
    {
        var total = _lengths[_sampleCount - 1];
        if (total <= 0f)
        {
            _transform!.Position = _points[_pointCount - 1];
            return;
        }

        var distance = Math.Clamp(eased, 0f, 1f) * total;
        var index = Array.BinarySearch(_lengths, 0, _sampleCount, distance);
        if (index < 0)
        {
            index = ~index;
        }

        // _lengths[index - 1] <= distance <= _lengths[index]; sample index covers (index - 1, index].
        index = Math.Clamp(index, 1, _sampleCount - 1);
        var before = _lengths[index - 1];
        var span = _lengths[index] - before;
        var fraction = span > 0f ? (distance - before) / span : 1f;
        var sample = index - 1;
        var segment = sample / _resolution;
        var u = ((sample % _resolution) + fraction) / _resolution;
        _transform!.Position = Evaluate(segment, u);
    }

    private protected override void ReleaseTarget() => _transform = null;

    /// <summary>The point at parameter <paramref name="u"/> in [0, 1] of segment <paramref name="segment"/>.</summary>
    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_pathType == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }

        // The end points stand in for the missing neighbours at both ends of the path.
        var p0 = _points[Math.Max(segment - 1, 0)];
        var p3 = _points[Math.Min(segment + 2, _pointCount - 1)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
