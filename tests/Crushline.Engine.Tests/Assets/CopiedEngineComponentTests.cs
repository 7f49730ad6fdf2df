/*
 * Covers GameObject.Instantiate for a collider, an animator and a spline. The tests put the
 * original to work first, copy it, then move, step or scale the copy and check both sides, since
 * state shared by mistake could show on either.
 */
using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;

namespace Crushline.Engine.Tests.Assets;

/// <summary>Engine components copied while live act on their own copy, never on the original's objects or state.</summary>
public class CopiedEngineComponentTests
{
    private readonly GameEngine _engine = new();

    [Fact]
    public void A_copied_collider_is_found_where_the_copy_stands()
    {
        var original = new GameObject("Trigger") { Layer = Layers.ClickTrigger };
        original.AddComponent<BoxCollider>().IsTrigger = true;
        _engine.Step();
        // The class needs its namespace in front, because inside Crushline.Engine the bare name
        // Physics means the namespace.
        Assert.True(Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        var copy = GameObject.Instantiate(original);
        copy.Transform.Position = new Vector3(10, 0, 0);
        _engine.Step();

        Assert.True(Physics.Physics.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(copy, hit.Collider.GameObject);
        // A ray along X passes both places, so two hits show that the original's collider stayed
        // at 0.
        Assert.Equal(2, Physics.Physics.RaycastAll(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX)).Length);
    }

    [Fact]
    public void A_copied_animator_poses_its_own_objects()
    {
        var model = new GameObject("Model");
        var arm = new GameObject("Arm", model.Transform).Transform;
        var controller = new AnimatorController("Arm");
        controller.AddState("Rise", new AnimationClip("Rise", 1f, loop: true).LocalPosition("Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0))));
        model.AddComponent<Animator>().Controller = controller;
        _engine.Step(1, 0.5f);
        var originalHeight = arm.LocalPosition.Y;

        var copy = GameObject.Instantiate(model);
        _engine.Step(1, 0.25f);

        // The arm rises 4 units a second: the original goes from 2 to 3, while the copy starts its
        // state afresh and reaches 1 in 0.25 s.
        Assert.Equal(originalHeight + 1, arm.LocalPosition.Y, 3);
        Assert.Equal(1, copy.Transform.Find("Arm")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_copied_spline_has_its_own_curve_and_trigger_points_without_the_original_listeners()
    {
        var road = new GameObject("TruckLine");
        foreach (var x in new[] { 0f, 5f, 10f })
        {
            new GameObject("p", road.Transform).Transform.Position = new Vector3(x, 0, 0);
        }

        var line = road.AddComponent<SplineComputer>();
        var bay = line.AddTriggerGroup("Bays").AddTrigger(0.5, "Bay");
        bay.AddListener(_ => { });
        // Measured before copying, so a copy that held on to the original's curve would still say
        // 10 after being scaled to 20.
        Assert.Equal(10, line.Length, 3);

        var copy = GameObject.Instantiate(road);
        copy.Transform.LocalScale = new Vector3(2, 1, 1);
        var copied = copy.GetComponent<SplineComputer>()!;

        Assert.Equal(20, copied.Length, 3);
        Assert.Equal(10, line.Length, 3);
        var copiedBay = Assert.Single(Assert.Single(copied.TriggerGroups).Triggers);
        Assert.NotSame(bay, copiedBay);
        Assert.Equal(("Bay", 0.5, 0), (copiedBay.Name, copiedBay.Percent, copiedBay.ListenerCount));
    }
}
