using System.Numerics;
using Crushline.Engine.Splines;

namespace Crushline.Engine.Tests.Splines;

public class SplineTests
{
    [Theory]
    [InlineData(new[] { 0f, 10f })]
    [InlineData(new[] { 0f, 1f, 5f, 10f })]
    public void A_line_through_unevenly_spaced_points_is_exact_and_travelled_at_even_speed(float[] xs)
    {
        var spline = new Spline(xs.Select(x => new Vector3(x, 0, 0)));

        Assert.Equal(10f, spline.Length, 4);
        foreach (var percent in new[] { 0.0, 0.25, 0.5, 0.8, 1.0 })
        {
            var at = spline.EvaluatePosition(percent);
            Assert.Equal((float)(percent * 10), at.X, 1);
            Assert.Equal(0f, at.Y);
            Assert.Equal(Vector3.UnitX, spline.EvaluateDirection(percent));
        }
    }

    [Fact]
    public void A_curve_through_points_of_a_quarter_circle_has_the_arc_length_and_even_steps()
    {
        const float Radius = 10f;
        var points = new[] { 0, 30, 60, 90 }.Select(d => d * MathF.PI / 180f).Select(a => new Vector3(Radius * MathF.Cos(a), 0, Radius * MathF.Sin(a)));
        var spline = new Spline(points);

        // Four points 30° apart: the curve keeps within a percent of the arc (its mirrored end tangents cut the ends a little).
        Assert.InRange(spline.Length, Radius * MathF.PI / 2f * 0.99f, Radius * MathF.PI / 2f * 1.01f);

        // Twenty equal steps of percent are twenty equal steps along the curve (chords of 1/20 of the arc).
        var step = spline.Length / 20f;
        for (var i = 1; i <= 20; i++)
        {
            var chord = Vector3.Distance(spline.EvaluatePosition((i - 1) / 20.0), spline.EvaluatePosition(i / 20.0));
            Assert.InRange(chord, step * 0.99f, step * 1.001f);
        }

        Assert.Equal(new Vector3(0, 0, Radius), spline.EvaluatePosition(1), new Vector3Comparer(1e-4f));
        // Halfway is the middle of the symmetric curve: at 45° on the circle, running along its tangent.
        var half = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector3(-half, 0, half), spline.EvaluateDirection(0.5), new Vector3Comparer(1e-3f));
        Assert.Equal(Radius * half, spline.EvaluatePosition(0.5).X, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_spline_of_fewer_than_two_points_has_no_length_and_stays_put(int count)
    {
        var spline = new Spline(Enumerable.Repeat(new Vector3(3, 4, 5), count));

        Assert.Equal(0f, spline.Length);
        Assert.Equal(count == 0 ? Vector3.Zero : new Vector3(3, 4, 5), spline.EvaluatePosition(0.7));
        Assert.Equal(Vector3.Zero, spline.EvaluateDirection(0.7));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
