/*
 * Checks that smooth damping approaches its target steadily for small and large time steps,
 * respects a speed limit and does nothing when no time passes.
 */
using System.Numerics;

namespace Crushline.Engine.Tests;

public class DampingTests
{
    [Theory]
    [InlineData(0.1f, 1 / 60f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.5f, 1 / 30f)]
    public void Smooth_damping_closes_in_without_overshooting(float smoothTime, float step)
    {
        var target = new Vector3(10, -4, 2);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var distances = new List<float>();

        for (var t = 0f; t < smoothTime * 8; t += step)
        {
            position = Damping.SmoothDamp(position, target, ref velocity, smoothTime, step);
            distances.Add(Vector3.Distance(position, target));
            // Motion starts at the origin, so the target vector is also the direction of travel; a
            // negative dot product means the position has gone past it.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, $"overshot to {position}");
        }

        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second <= p.First + 1e-5f), "the distance grew");
        Assert.True(distances[^1] < 0.01f, $"still {distances[^1]} away");
    }

    [Fact]
    public void Smooth_damping_keeps_its_speed_limit_and_stands_still_without_time()
    {
        var velocity = 0f;
        var moved = Damping.SmoothDamp(0, 100, ref velocity, 0.1f, 0.1f, maxSpeed: 5);
        // At most 5 units per second for 0.1 s, so 0.5, plus 1% tolerance.
        Assert.True(moved <= 5 * 0.1f * 1.01f, $"moved {moved}");

        var before = velocity;
        // A zero step must leave position and velocity untouched.
        Assert.Equal(moved, Damping.SmoothDamp(moved, 100, ref velocity, 0.1f, 0f));
        Assert.Equal(before, velocity);
    }
}
