/*
 * Checks three static calculations against worked values, with no scene, so a case depends on its
 * arguments alone.
 */
using System.Numerics;

/// <summary>The lines' small rules: which fragment a car sheds, a crane's boom angle, an item's hop.</summary>
public sealed class LineRulesTests
{
    /// <summary>
    /// Rolls 0 to 6 keep the car's colour and 7 to 9 give grey. The pick chooses the number: 0.5
    /// among grey's five gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, "Metal_R1")]
    [InlineData(1, 6, 0.99f, "Metal_R3")]
    [InlineData(2, 3, 0.5f, "Metal_B2")]
    [InlineData(4, 6, 0.99f, "Metal_W5")]
    [InlineData(3, 2, 0f, "Metal_G1")]
    [InlineData(5, 2, 0.99f, "Metal_G5")]
    [InlineData(1, 7, 0f, "Metal_G1")]
    [InlineData(2, 9, 0.99f, "Metal_G5")]
    [InlineData(4, 8, 0.5f, "Metal_G3")]
    public void A_car_sheds_fragments_of_its_colour_seven_times_in_ten_and_grey_otherwise(int colour, int roll, float pick, string fragment) =>
        Assert.Equal(fragment, GrinderFloorView.PickFragment(colour, roll, pick));

    /// <summary>
    /// The rest angle is -4, so layer 4 gives -4 - 4 * 6 = -28.
    /// </summary>
    [Theory]
    [InlineData(0, -4f)]
    [InlineData(1, -10f)]
    [InlineData(4, -28f)]
    public void The_boom_dips_six_degrees_a_layer_below_its_rest(int layer, float angle) =>
        Assert.Equal(angle, CraneFloorView.GetHeightAngle(layer));

    [Fact]
    public void A_hop_runs_straight_with_its_height_added_at_the_middle()
    {
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(4, 1, 2);
        Assert.Equal(from, ItemFlyProxy.Parabola(from, to, 3, 0));
        Assert.Equal(to, ItemFlyProxy.Parabola(from, to, 3, 1));
        // The midpoint is (2, 1, 1), and the full height of 3 is added to Y.
        Assert.Equal(new Vector3(2, 4, 1), ItemFlyProxy.Parabola(from, to, 3, 0.5f));
    }
}
