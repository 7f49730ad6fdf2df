/*
 * Checks ray queries against colliders standing in a row on the Z axis. The constructor makes a
 * fresh engine and then the objects, and most tests shoot the same ray from z = -10 along +Z,
 * varying the mask, the length or which colliders are enabled. The turned box test adds a rotated
 * and scaled box on a layer of its own and takes its rays from TurnedBoxRays, where the expected
 * distances are worked out by hand.
 */
using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Collisions;

public class RaycastTests
{
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    public RaycastTests()
    {
        _ = new GameEngine();

        // Made far first, so a query that returns the first collider it finds gives the wrong answer.
        var far = new GameObject("far") { Layer = Layers.Dust };
        far.Transform.Position = new Vector3(0, 0, 15);
        far.AddComponent<SphereCollider>().Radius = 1f;

        var mid = new GameObject("mid") { Layer = Layers.ClickTrigger };
        mid.Transform.Position = new Vector3(0, 0, 10);
        var midBox = mid.AddComponent<BoxCollider>();
        // Raycasts are expected to report triggers as well as solid colliders, and this box is the
        // one that shows it.
        midBox.IsTrigger = true;

        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>();

        var hidden = new GameObject("hidden");
        hidden.Transform.Position = new Vector3(0, 0, 2);
        hidden.AddComponent<BoxCollider>();
        // If inactive objects were hit, this box would come first at distance 11.5 and spoil every
        // result that expects "near".
        hidden.SetActive(false);
    }

    /// <summary>
    /// Distances run from z = -10 to the facing surface: the unit box at 5 gives 14.5, the one at
    /// 10 gives 19.5, and the sphere of radius 1 at 15 gives 24. The 19.4 and 19.5 rows pin the
    /// length limit as inclusive.
    /// </summary>
    [Theory]
    [InlineData(Crushline.Engine.Physics.Physics.AllLayers, float.PositiveInfinity, "near", 14.5f)]
    [InlineData(1 << Layers.ClickTrigger, float.PositiveInfinity, "mid", 19.5f)]
    [InlineData(1 << Layers.Dust, float.PositiveInfinity, "far", 24f)]
    [InlineData((1 << Layers.ClickTrigger) | (1 << Layers.Dust), 19.4f, null, 0f)]
    [InlineData((1 << Layers.ClickTrigger) | (1 << Layers.Dust), 19.5f, "mid", 19.5f)]
    [InlineData(1 << Layers.UI, float.PositiveInfinity, null, 0f)]
    public void Raycast_returns_the_nearest_hit_on_the_masked_layers_within_the_length(int mask, float maxDistance, string? expected, float distance)
    {
        var found = Crushline.Engine.Physics.Physics.Raycast(AlongZ, out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(AlongZ.GetPoint(distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_skips_inactive_objects()
    {
        // No mask or length is passed, so the defaults must cover the layers of all three active
        // objects.
        var hits = Crushline.Engine.Physics.Physics.RaycastAll(AlongZ);

        Assert.Equal(["near", "mid", "far"], hits.Select(h => h.GameObject.Name));
        Assert.Equal([14.5f, 19.5f, 24f], hits.Select(h => h.Distance));
    }

    [Fact]
    public void A_disabled_collider_is_not_hit_and_is_hit_again_once_enabled()
    {
        var near = GameObject.Find("near")!.GetComponent<BoxCollider>()!;

        near.Enabled = false;
        // With the nearest box off, the ray must go on to the next one and not report a miss.
        Crushline.Engine.Physics.Physics.Raycast(AlongZ, out var whileOff);
        near.Enabled = true;
        Crushline.Engine.Physics.Physics.Raycast(AlongZ, out var whileOn);

        Assert.Equal("mid", whileOff.GameObject.Name);
        Assert.Equal("near", whileOn.GameObject.Name);
    }

    public static TheoryData<Vector3, Vector3, float?, Vector3> TurnedBoxRays()
    {
        // The box lies turned 45° about Y: half length 1 along its local X, half depth 0.5 along its local Z.
        var s = MathF.Sqrt(0.5f);
        // These are the world directions of the box's X and Z axes after a 45° turn about Y; rays
        // and normals below are built from them.
        var localX = new Vector3(s, 0, -s);
        var localZ = new Vector3(s, 0, s);
        // Each row is origin, direction, distance and normal. A null distance means a miss, and
        // its normal is not checked. The first row gives 10 - 0.5 / 0.7071, about 9.293.
        return new TheoryData<Vector3, Vector3, float?, Vector3>
        {
            // Along world X through the centre: it enters the long face at x = -0.5 / sin 45°.
            { new Vector3(-10, 0, 0), Vector3.UnitX, 10f - (0.5f / s), -localZ },

            // Along the box's long axis, 0.4 off centre: it enters the short end.
            { (-10 * localX) + (0.4f * localZ), localX, 9f, -localX },

            // 0.6 off centre passes beside the box, though it crosses the box's axis-aligned bounds.
            { (-10 * localX) + (0.6f * localZ), localX, null, Vector3.Zero },

            // Straight down onto the top face, through the object's scaled height.
            { new Vector3(0.2f, 10, 0.1f), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        };
    }

    [Theory]
    [MemberData(nameof(TurnedBoxRays))]
    public void A_ray_meets_a_turned_and_scaled_box_exactly(Vector3 origin, Vector3 direction, float? distance, Vector3 normal)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // The scale doubles the child's 1 × 0.5 × 0.5 box to 2 × 1 × 1 in the world, hence the
        // half sizes of 1 and 0.5 behind the expected distances. Turn and scale sit on the parent,
        // so the collider must use the whole transform chain.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("box", parent.Transform) { Layer = Layers.Obstacle };
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.5f, 0.5f);

        // The mask keeps the constructor's objects out of the way, since they are on other layers.
        var found = Crushline.Engine.Physics.Physics.Raycast(new Ray(origin, direction), out var hit, 100f, 1 << Layers.Obstacle);

        Assert.Equal(distance.HasValue, found);
        if (distance.HasValue)
        {
            Assert.Same(box, hit.Collider);
            Assert.Equal(distance.Value, hit.Distance, 3);
            // The normal must come back at unit length in world space, despite the parent's scale.
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, expected {normal}");
        }
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        // The origin is the centre of "near", so its far face lies only 0.5 ahead; the expected
        // hit is "mid", 4.5 away.
        var found = Crushline.Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out var hit);

        Assert.True(found);
        Assert.Equal("mid", hit.GameObject.Name);
    }
}
