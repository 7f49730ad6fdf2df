using System.Numerics;

namespace Crushline.Engine.Splines;

/// <summary>
/// A uniform Catmull-Rom curve through its points. Positions are asked for by percent of the curve's length
/// (0 at the first point, 1 at the last), read from an arc-length table, so equal steps of percent are equal
/// distances along the curve however unevenly the points are spaced. An open curve continues its end segments
/// straight out for the end tangents, so points on a line give a line.
/// </summary>
public sealed class Spline
{
    private readonly List<Vector3> _points = [];
    private double[] _lengths = [0];
    private double _length;

    public Spline(IEnumerable<Vector3>? points = null, bool closed = false, int samplesPerSegment = 24)
    {
        if (samplesPerSegment < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "Each segment needs one sample or more.");
        }

        SamplesPerSegment = samplesPerSegment;
        Closed = closed;
        SetPoints(points ?? []);
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>A closed curve runs from the last point back to the first.</summary>
    public bool Closed { get; private set; }

    public int SamplesPerSegment { get; }

    public int SegmentCount => _points.Count < 2 ? 0 : Closed ? _points.Count : _points.Count - 1;

    /// <summary>The length along the curve, from its arc-length table.</summary>
    public float Length => (float)_length;

    public void SetPoints(IEnumerable<Vector3> points, bool? closed = null)
    {
        _points.Clear();
        _points.AddRange(points);
        Closed = closed ?? Closed;
        BuildTable();
    }

    public Vector3 EvaluatePosition(double percent) => CurvePoint(ParameterAt(percent));

    /// <summary>The unit direction of travel at <paramref name="percent"/> (zero for a curve of no length).</summary>
    public Vector3 EvaluateDirection(double percent)
    {
        var tangent = CurveTangent(ParameterAt(percent));
        var lengthSquared = tangent.LengthSquared();
        return lengthSquared < 1e-18f ? Vector3.Zero : tangent / MathF.Sqrt(lengthSquared);
    }

    public SplineSample Evaluate(double percent) => new(EvaluatePosition(percent), EvaluateDirection(percent), Math.Clamp(percent, 0, 1));

    /// <summary>The distance along the curve from its start to <paramref name="percent"/>.</summary>
    public float PercentToDistance(double percent) => (float)(Math.Clamp(percent, 0, 1) * _length);

    public double DistanceToPercent(float distance) => _length <= 0 ? 0 : Math.Clamp(distance / _length, 0, 1);

    /// <summary>The percent reached by going <paramref name="distance"/> along the curve from <paramref name="fromPercent"/> (negative: back).</summary>
    public double Travel(double fromPercent, float distance) =>
        _length <= 0 ? (distance >= 0 ? 1 : 0) : Math.Clamp(fromPercent + (distance / _length), 0, 1);

    /// <summary>The curve parameter (segment index plus fraction) at a percent of the length.</summary>
    private double ParameterAt(double percent)
    {
        var segments = SegmentCount;
        if (segments == 0)
        {
            return 0;
        }

        percent = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0, 1);
        if (_length <= 0)
        {
            return percent * segments;
        }

        var target = percent * _length;
        var index = Array.BinarySearch(_lengths, target);
        if (index >= 0)
        {
            return (double)index / SamplesPerSegment;
        }

        var upper = Math.Min(~index, _lengths.Length - 1);
        var lower = upper - 1;
        var span = _lengths[upper] - _lengths[lower];
        var fraction = span <= 0 ? 0 : (target - _lengths[lower]) / span;
        return (lower + fraction) / SamplesPerSegment;
    }

    private void BuildTable()
    {
        var segments = SegmentCount;
        var samples = (segments * SamplesPerSegment) + 1;
        if (_lengths.Length != samples)
        {
            _lengths = new double[samples];
        }

        _lengths[0] = 0;
        var previous = CurvePoint(0);
        for (var i = 1; i < samples; i++)
        {
            var point = CurvePoint((double)i / SamplesPerSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }

        _length = _lengths[^1];
    }

    private Vector3 CurvePoint(double t)
    {
        if (_points.Count == 0)
        {
            return Vector3.Zero;
        }

        if (_points.Count == 1)
        {
            return _points[0];
        }

        var (p0, p1, p2, p3, u) = Segment(t);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private Vector3 CurveTangent(double t)
    {
        if (_points.Count < 2)
        {
            return Vector3.Zero;
        }

        var (p0, p1, p2, p3, u) = Segment(t);
        var u2 = u * u;
        var tangent = 0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * u)) + (((3f * p1) - p0 - (3f * p2) + p3) * (3f * u2)));

        // Where the curve stops for an instant (two equal points), the chord still says which way it goes.
        return tangent.LengthSquared() < 1e-18f ? p2 - p1 : tangent;
    }

    private (Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float U) Segment(double t)
    {
        var segments = SegmentCount;
        var index = (int)Math.Floor(t);
        if (index >= segments)
        {
            index = segments - 1;
        }

        index = Math.Max(index, 0);
        var u = (float)(t - index);
        return (Point(index - 1), Point(index), Point(index + 1), Point(index + 2), u);
    }

    private Vector3 Point(int i)
    {
        var count = _points.Count;
        if (Closed)
        {
            return _points[((i % count) + count) % count];
        }

        // Beyond an open end, mirror the neighbour through the end point.
        if (i < 0)
        {
            return (2f * _points[0]) - _points[1];
        }

        if (i >= count)
        {
            return (2f * _points[count - 1]) - _points[count - 2];
        }

        return _points[i];
    }
}
