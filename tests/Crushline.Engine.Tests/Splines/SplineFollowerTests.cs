/*
 * Drives followers along a short road and checks when arrival events and triggers fire. The
 * constructor builds the road, MakeFollower puts a follower on it, Listen writes trigger firings
 * to the shared log, and Step advances the engine in fixed frames. Speeds are in units per second
 * and percents run from 0 to 1, so on this road 0.3 is 3 units.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;

namespace Crushline.Engine.Tests.Splines;

/// <summary>A straight road of 10 units along X, made of three child points.</summary>
public class SplineFollowerTests
{
    /// <summary>
    /// Fifty frames make one second, so a speed of 5 covers 5 units in Step(50).
    /// </summary>
    private const float Frame = 1f / 50f;

    private readonly GameEngine _engine = new();
    private readonly SplineComputer _road;
    private readonly List<string> _log = [];

    public SplineFollowerTests()
    {
        var road = new GameObject("TruckLine");
        foreach (var x in new[] { 0f, 5f, 10f })
        {
            new GameObject("p", road.Transform).Transform.Position = new Vector3(x, 0, 0);
        }

        _road = road.AddComponent<SplineComputer>();
    }

    [Fact]
    public void The_end_event_fires_once_per_arrival_and_a_speed_change_applies_at_once()
    {
        var truck = MakeFollower("truck", speed: 5f);
        var ends = 0;
        truck.OnEndReached += () => ends++;

        Step(50);
        var halfway = truck.Transform.Position.X;
        truck.FollowSpeed = 10f;
        // The 5 units left take 25 frames at 0.2 each; one more leaves room for rounding.
        Step(26);
        var endsOnArrival = ends;
        Step(50);
        var endsAfterWaiting = ends;
        // Going back to the start fires nothing itself but lets the next arrival count. The 60
        // frames after it cover 12 units, enough for the whole road.
        truck.SetPercent(0);
        var endsAfterReset = ends;
        Step(60);

        Assert.Equal(5f, halfway, 3);
        Assert.Equal(1, endsOnArrival);
        Assert.Equal(1, endsAfterWaiting);
        Assert.Equal(1, endsAfterReset);
        Assert.Equal(2, ends);
        Assert.Equal(new Vector3(10, 0, 0), truck.Transform.Position);
        Assert.True(truck.Transform.Forward.X > 0.999f);
    }

    [Fact]
    public void A_frame_that_jumps_past_several_points_fires_each_once_in_the_order_passed()
    {
        var groupA = _road.AddTriggerGroup("A");
        var groupB = _road.AddTriggerGroup("B");
        Listen(groupA.AddTrigger(0.6, "c"));
        Listen(groupA.AddTrigger(0.2, "a"));
        Listen(groupB.AddTrigger(0.4, "b"));
        Listen(groupB.AddTrigger(0.6, "d"));
        Listen(groupB.AddTrigger(0.5, "forward only", SplineTriggerType.Forward));
        // At 400 a frame covers 8 units, so the first step runs from 0.1 to 0.9 over all five
        // triggers and the second reaches the end.
        var truck = MakeFollower("truck", speed: 400f);
        truck.SetPercent(0.1);
        var ends = 0;
        truck.OnEndReached += () => ends++;

        Step(3);
        var forward = string.Join(" ", _log);
        _log.Clear();
        truck.Direction = SplineDirection.Backward;
        Step(3);

        Assert.Equal("a b forward only c d", forward);
        // Triggers at the same 0.6 keep the order of their groups in both directions, so c comes
        // before d here too.
        Assert.Equal("c d b a", string.Join(" ", _log));
        // Backward travel has its end at percent 0, so each direction adds one arrival.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Each_crossing_fires_once_for_the_follower_that_made_it_and_placing_fires_nothing()
    {
        var point = _road.AddTriggerGroup().AddTrigger(0.3, "bay");
        Listen(point);
        var slow = MakeFollower("slow", speed: 1f);
        var fast = MakeFollower("fast", speed: 2f);

        // After 2 s the fast one (at 4 units) has passed the point at 3 units, the slow one (at 2) has not.
        Step(100);
        var crossings = string.Join(" ", _log);
        slow.SetPercent(0.9);
        slow.SetPercent(0.1);
        // Stopping the fast follower holds it at 0.4, which the last assertion checks, while the
        // slow one drives 3 units on.
        fast.Follow = false;
        Step(150);

        // Placed over the point and back without firing, the slow one then drives past it from 1 unit.
        Assert.Equal("bay:fast", crossings);
        Assert.Equal("bay:fast bay:slow", string.Join(" ", _log));
        Assert.Equal(0.4, fast.Percent, 4);
    }

    [Fact]
    public void A_listener_that_moves_the_follower_ends_the_crossings_of_that_step()
    {
        var group = _road.AddTriggerGroup();
        var truck = MakeFollower("truck", speed: 400f);
        group.AddTrigger(0.3, "first").AddListener(f =>
        {
            _log.Add("first");
            // The step would have gone on to 8 units, past the second trigger at 6. Once the
            // listener has placed the follower, the rest of that step must be dropped, or it would
            // overwrite the new position.
            f.SetPercent(0);
            f.Follow = false;
        });
        Listen(group.AddTrigger(0.6, "second"));
        var ends = 0;
        truck.OnEndReached += () => ends++;

        Step(2);

        Assert.Equal(["first"], _log);
        Assert.Equal(0, ends);
        Assert.Equal(Vector3.Zero, truck.Transform.Position);
    }

    private SplineFollower MakeFollower(string name, float speed)
    {
        var follower = new GameObject(name).AddComponent<SplineFollower>();
        follower.FollowSpeed = speed;
        follower.Spline = _road;
        return follower;
    }

    /// <summary>
    /// Only the trigger named bay logs the follower as well, for the test where two followers share
    /// a point.
    /// </summary>
    private void Listen(SplineTrigger trigger) =>
        trigger.AddListener(f => _log.Add(trigger.Name == "bay" ? $"bay:{f.Name}" : trigger.Name));

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(Frame);
        }
    }
}
