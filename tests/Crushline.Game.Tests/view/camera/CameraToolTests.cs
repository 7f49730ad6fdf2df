using System.Numerics;
using Korvane.KrCamera;

public class CameraToolTests
{
    // A kite, so that no edge is level: rightBot, leftBot, leftTop, rightTop.
    private static readonly Vector2[] Quad = [new(10f, -10f), new(-10f, -12f), new(-8f, 30f), new(12f, 28f)];

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10f, -10f, true)]
    [InlineData(0f, -11f, true)]
    [InlineData(0f, -11.2f, false)]
    [InlineData(-8.5f, 10f, true)]
    [InlineData(-9.5f, 10f, false)]
    [InlineData(2f, 29.5f, false)]
    [InlineData(50f, 50f, false)]
    public void A_point_is_inside_the_quad_when_it_lies_in_either_half_or_on_an_edge(float x, float z, bool inside) =>
        Assert.Equal(inside, CameraTool.IsPointInsideQuad(new Vector2(x, z), Quad));

    [Theory]
    [InlineData(0f, -40f)]
    [InlineData(-30f, 9f)]
    [InlineData(40f, -40f)]
    [InlineData(-20f, -30f)]
    [InlineData(3f, 60f)]
    public void Pulling_back_lands_on_the_nearest_point_of_the_edges(float x, float z)
    {
        var p = new Vector2(x, z);
        var pulled = CameraTool.FindClosestPoint(p, Quad);

        // Walk every edge finely: nothing on them is nearer than the pulled-back point.
        var nearest = float.PositiveInfinity;
        for (var e = 0; e < 4; e++)
        {
            for (var i = 0; i <= 2000; i++)
            {
                nearest = MathF.Min(nearest, Vector2.Distance(p, Vector2.Lerp(Quad[e], Quad[(e + 1) % 4], i / 2000f)));
            }
        }

        Assert.InRange(Vector2.Distance(p, pulled), nearest - 0.05f, nearest + 1e-4f);
        Assert.True(CameraTool.IsPointInsideQuad(pulled, Quad));
    }

    [Fact]
    public void On_equal_distance_the_earlier_edge_wins()
    {
        // From the middle of a square every edge is 5 away: the first edge (rightBot to leftBot) wins.
        Vector2[] square = [new(10f, 0f), new(0f, 0f), new(0f, 10f), new(10f, 10f)];
        Assert.Equal(new Vector2(5f, 0f), CameraTool.FindClosestPoint(new Vector2(5f, 5f), square));

        // Near the left edge and the top one alike: the left edge comes before the top.
        Assert.Equal(new Vector2(0f, 8f), CameraTool.FindClosestPoint(new Vector2(2f, 8f), square));
    }

    [Fact]
    public void The_outer_corners_lie_the_edge_range_out_along_each_diagonal()
    {
        using var scene = new CameraScene();
        var area = scene.Controller.AreaMinSize!;
        var inner = area.GetInnerPoints(true);
        var outer = area.GetOuterPoints(true);
        for (var c = 0; c < 4; c++)
        {
            var away = Vector2.Normalize(inner[c] - inner[(c + 2) % 4]);
            Assert.InRange(Vector2.Distance(outer[c], inner[c] + (away * area.EdgeRange)), 0f, 1e-4f);
        }
    }
}
