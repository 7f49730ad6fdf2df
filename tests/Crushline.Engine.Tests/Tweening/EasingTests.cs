/*
 * Compares the easing curves with fixed reference values by running real tweens. A one-second
 * float tween is stepped a quarter second at a time, its callback stores the latest value, and the
 * samples are matched against the curve.
 */
using Crushline.Engine.Tweening;

namespace Crushline.Engine.Tests.Tweening;

public class EasingTests
{
    private readonly GameEngine _engine = new();

    // Reference values from the textbook formulas (back overshoot 1.70158), at quarter, half and three quarters.
    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.500000f, 0.750000f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    public void A_tween_follows_its_curve_and_lands_exactly_on_the_end(Ease ease, float quarter, float half, float threeQuarters)
    {
        // NaN matches none of the expected numbers, so a callback that never runs fails the test.
        var value = float.NaN;
        DOVirtual.Float(10f, 20f, 1f, v => value = v).SetEase(ease);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _engine.Step();
            seen.Add(value);
        }

        // The curve value scales the range of 10: InBack at a quarter gives 10 - 0.64137 =
        // 9.35863, below the start, so overshoot must not be clamped.
        Assert.Equal(10f + (10f * quarter), seen[0], 4);
        Assert.Equal(10f + (10f * half), seen[1], 4);
        Assert.Equal(10f + (10f * threeQuarters), seen[2], 4);
        // Compared without rounding, because the end must be the exact target and not a curve
        // result close to it.
        Assert.Equal(20f, seen[3]);
    }

    [Fact]
    public void Without_an_ease_set_a_tween_eases_out_quad()
    {
        var value = 0f;
        DOVirtual.Float(0f, 1f, 1f, v => value = v);

        _engine.Step(2);

        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, where Linear or InOutQuad would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }
}
