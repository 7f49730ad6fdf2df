/*
 * Checks how rotation tweens choose their way round the circle and how path tweens move through
 * waypoints. One item is turned or moved by the engine in quarter-second steps, or in millisecond
 * ticks where the path needs close sampling, and its transform is read between steps. Angles are
 * read back within one turn, so expected values are the turned angle less whole turns.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

namespace Crushline.Engine.Tests.Tweening;

public class RotationAndPathTests
{
    private readonly GameEngine _engine = new();
    private readonly Transform _item = new GameObject("Item").Transform;

    // From 30°: adding 720° passes through 210° after a quarter and 120° (=480°) after five eighths; the shortest
    // way to "30 + 720" is no turn at all.
    [Theory]
    [InlineData(RotateMode.Add, 720f, 210f, 120f)]
    [InlineData(RotateMode.FastBeyond360, 750f, 210f, 120f)]
    [InlineData(RotateMode.Fast, 750f, 30f, 30f)]
    public void Rotation_modes_turn_past_360_only_when_asked(RotateMode mode, float angle, float atQuarter, float atFiveEighths)
    {
        _item.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // The angle is an offset for Add but an end angle for the other two modes, which is why
        // 720 and 750 describe the same turn.
        _item.DOLocalRotate(new Vector3(0f, 0f, angle), 2f, mode).SetEase(Ease.Linear);

        _engine.Step(2);
        Assert.Equal(atQuarter, _item.LocalEulerAngles.Z, 2);
        _engine.Step(3);
        Assert.Equal(atFiveEighths, _item.LocalEulerAngles.Z, 2);
        _engine.Step(3);
        Assert.Equal(30f, _item.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The short way from 350 to 10 is 20 degrees, so halfway is 360, read back as 0. The long way
    /// would pass 180 instead.
    /// </summary>
    [Fact]
    public void Fast_rotation_takes_the_short_way_across_zero()
    {
        _item.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        _item.DOLocalRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        _engine.Step(2);

        Assert.Equal(0f, _item.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_restarted_spin_keeps_its_end_angle()
    {
        var tween = _item.DOLocalRotate(new Vector3(0f, 0f, 400f), 2f, RotateMode.Add).SetEase(Ease.Linear);
        _engine.Step();
        Assert.Equal(50f, _item.LocalEulerAngles.Z, 2);

        // After an eighth of 2 s the item is at 50. The restart runs from there to the old end of
        // 400 in 1 s: halfway is 225, and 400 reads as 40. Adding 400 afresh would give 250 and
        // 90.
        tween.RestartFromCurrent(1f);
        _engine.Step(2);
        Assert.Equal(225f, _item.LocalEulerAngles.Z, 2);
        _engine.Step(2);
        Assert.Equal(40f, _item.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void A_path_passes_through_every_waypoint_and_ends_on_the_last(PathType pathType)
    {
        _item.Position = new Vector3(0f, 1f, 0f);
        Vector3[] waypoints = [new(2f, 3f, 0f), new(4f, 0.5f, 1f), new(6f, 2f, 99f), new(10f, 1f, 99f)];
        _item.DOPath(waypoints, 4f, pathType, 10).SetEase(Ease.InOutQuad);

        var closest = new float[waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        // The 4000 ticks cover the 4 s duration. The straight path is about 108 units long and
        // InOutQuad peaks at twice the average speed, so a tick moves at most about 0.054 units
        // and sampling alone cannot miss a waypoint by 0.2.
        for (var frame = 0; frame < 4000; frame++)
        {
            _engine.Tick(0.001f);
            for (var i = 0; i < waypoints.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(_item.Position, waypoints[i]));
            }
        }

        Assert.All(closest, d => Assert.True(d < 0.2f, $"the path missed a waypoint by {d}"));
        // Exact equality, including the z of 99: the end must be the waypoint itself.
        Assert.Equal(waypoints[^1], _item.Position);
    }

    [Fact]
    public void A_path_is_travelled_by_its_length()
    {
        // Two segments of 2 and 6 units: linear progress reaches the joint after a quarter of the time.
        _item.Position = Vector3.Zero;
        _item.DOPath([new Vector3(2f, 0f, 0f), new Vector3(8f, 0f, 0f)], 1f, PathType.Linear).SetEase(Ease.Linear);

        // Sharing time equally between the segments would put the item at x = 1 here and x = 2
        // after the next step.
        _engine.Step();
        TweenKindTests.AssertNear(new Vector3(2f, 0f, 0f), _item.Position);
        _engine.Step();
        TweenKindTests.AssertNear(new Vector3(4f, 0f, 0f), _item.Position);
    }
}
