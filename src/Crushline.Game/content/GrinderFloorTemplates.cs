/*
 * Builds one grinder floor template per world type and registers it by name, so the scene tree and
 * its animator controllers are all defined here in code. Register calls Build for each world look;
 * Build hands five step models plus the shared blade, belt and anchor points to FloorParts.Floor,
 * which adds the tap target, markers and panel. Each model carries its own crushing controller,
 * while the blade, belt and scrap cars have separate ones. Clips find what they move by node name,
 * so the names and rest positions in the tree and the keys in the clips have to change together.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using static WorldLook;

/// <summary>
/// The grinder floors ("Prefab/Floor/Grinder_" + world type): a red-orange crusher with an open hopper over two
/// toothed drums, fed by forklifts from the west and shedding fragments east towards the middle pile. Each show step
/// makes it bigger and busier: a wider hopper, a motor, hazard trim, a lit walkway, a dust stack.
/// </summary>
public static class GrinderFloorTemplates
{
    /// <summary>
    /// The model and blade controllers each declare their own bool under this name, so a cycle that
    /// should also speed up the drums has to set it on both animators.
    /// </summary>
    public const string Work = "Work";
    public const string GrindState = "Grinder";
    public const string GrindBoatState = "Grinder Boat";
    /// <summary>
    /// Relative to the model node that holds the Animator; it has to match the "Body" and "Car"
    /// nodes nested in Model, or the clips lose the car.
    /// </summary>
    public const string CarPath = "Body/Car";

    public static void Register()
    {
        // Going through the enum gives a new world type its template without a change here;
        // FloorGround then falls back to the concrete plinth for it.
        foreach (var type in Enum.GetValues<WorldType>())
        {
            var look = For(type);
            // The key is made from enum member names, for example "Prefab/Floor/Grinder_Ocean", so
            // renaming a member changes the key.
            Build(look).Register("Prefab/Floor/" + LineType.Grinder + "_" + type);
        }
    }

    /// <summary>
    /// The blade, belt and points sit beside the models, not inside them, so they stay the same
    /// whichever step is shown. CreatePoint equals the offset at which FactoryHallParts starts its
    /// fragment paths, (3.6, 1.5, 0), and the two should move together. PutPoint at X -4.2 lies 1.4
    /// in front of the first waiting slot, which FactoryLayout puts at -5.6. The 6.5 is the height
    /// from which Floor places the markers, gain text and panel.
    /// </summary>
    private static Node Build(WorldLook look) => FloorParts.Floor(
        "Grinder_" + look.Type,
        Enumerable.Range(1, FloorParts.ModelCount).Select(step => Model(look, step)),
        new Vector3(0, 2.5f, 0),
        new Vector3(6, 5, 5.5f),
        6.5f,
        Blade(),
        Line(),
        Prim.Point("PutPoint", new Vector3(-4.2f, 0, 0), 90),
        Prim.Point("FXPoint", new Vector3(0, 4.4f, 0)),
        Prim.Point("CreatePoint", new Vector3(3.6f, 1.5f, 0)),
        new Node("ForkliftRoot"),
        new Node("SpliteRoot"));

    // Two toothed drums between the hopper's plates; they spin faster while a car is being ground.
    private static Node Blade() => new("Blade")
    {
        Position = new Vector3(0, 3.35f, 0),
        Components = { new Animator { Controller = BladeController() } },
        Children =
        {
            new Node("DrumA") { Position = new Vector3(0, 0, -0.55f), Children = { Prim.Cyl("Drum", DarkSteel, Vector3.Zero, new Vector3(0.95f, 3.2f, 0.95f), new Vector3(0, 0, 90)), Prim.Box("Teeth", Steel, Vector3.Zero, new Vector3(3.1f, 0.3f, 1.3f)) } },
            new Node("DrumB") { Position = new Vector3(0, 0, 0.55f), Children = { Prim.Cyl("Drum", DarkSteel, Vector3.Zero, new Vector3(0.95f, 3.2f, 0.95f), new Vector3(0, 0, 90)), Prim.Box("Teeth", Steel, Vector3.Zero, new Vector3(3.1f, 1.3f, 0.3f)) } },
        },
    };

    // The short belt that carries the fragments out of the crusher towards the middle pile.
    private static Node Line() => new("Line")
    {
        Position = new Vector3(3.4f, 0, 0),
        Components = { new Animator { Controller = LineClips.Belt("GrinderLine", "Cleat", new Vector3(-0.9f, 1.22f, 0), new Vector3(0.9f, 1.22f, 0)) } },
        Children =
        {
            Prim.Box("Frame", DarkSteel, new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.0f, 1.5f)),
            Prim.Box("Rubber", Belt, new Vector3(0, 1.12f, 0), new Vector3(2.2f, 0.1f, 1.2f)),
            Prim.Box("Cleat", Steel, new Vector3(0, 1.22f, 0), new Vector3(0.15f, 0.1f, 1.1f)),
        },
    };

    /// <summary>
    /// The steps add up: each condition is "at least", so step 4 also has the parts of steps 2 and
    /// 3.
    /// </summary>
    private static Node Model(WorldLook look, int step)
    {
        // Scales the hopper in X and Z only, from 0.9 at step 1 to 1.3 at step 5, so its height
        // stays the same.
        var wide = 0.8f + (step * 0.1f);
        var red = GrinderRed;
        var dark = Color.FromHex("#A83A22");
        // "Housing" and "Body/Car" are moved by the controller from ModelController; the other
        // parts stand still.
        var parts = new List<Node>
        {
            FloorGround.For(look, Vector3.Zero, new Vector2(6.4f, 5.8f)),
            Prim.Box("Base", DarkSteel, new Vector3(0, 0.8f, 0), new Vector3(4.6f, 1.1f, 4.0f)),
            Prim.Box("Housing", red, new Vector3(0, 2.1f, 0), new Vector3(3.8f, 1.6f, 3.4f)),
            Prim.Box("Throat", dark, new Vector3(1.95f, 1.5f, 0), new Vector3(0.2f, 0.9f, 1.4f)),
            Hopper(wide, red, dark),
            new Node("Body") { Position = new Vector3(0, 3.6f, 0), Children = { new Node("Car") { Children = { Cars(look) } } } },
        };
        if (step >= 2)
        {
            parts.Add(Prim.Cyl("Motor", DarkSteel, new Vector3(-1.2f, 2.2f, -2.05f), new Vector3(1.1f, 1.4f, 1.1f), new Vector3(90, 0, 0)));
            parts.Add(Prim.Box("Guard", red, new Vector3(0.6f, 2.2f, -1.9f), new Vector3(1.6f, 1.0f, 0.3f)));
        }

        if (step >= 3)
        {
            // The strips lie 1.72 out from the centre, just beyond the housing's side at 1.7, so
            // they show in front of it.
            parts.Add(Prim.Box("TrimL", Hazard, new Vector3(0, 2.95f, -1.72f), new Vector3(3.8f, 0.14f, 0.08f)));
            parts.Add(Prim.Box("TrimR", Hazard, new Vector3(0, 2.95f, 1.72f), new Vector3(3.8f, 0.14f, 0.08f)));
            parts.Add(Prim.Box("Chute", dark, new Vector3(-2.3f, 1.6f, 0), new Vector3(0.8f, 0.3f, 2.2f), new Vector3(0, 0, -25)));
        }

        if (step >= 4)
        {
            parts.Add(Prim.Box("Walkway", Steel, new Vector3(0, 2.9f, 2.35f), new Vector3(4.4f, 0.12f, 1.0f)));
            // Stands near the walkway's outer edge, which is at Z 2.85 (2.35 plus half of 1.0).
            parts.Add(Prim.Box("Rail", Hazard, new Vector3(0, 3.5f, 2.8f), new Vector3(4.4f, 0.08f, 0.08f)));
            parts.Add(Prim.Ball("LampA", Hazard, new Vector3(-1.9f, 3.1f, 1.75f), new Vector3(0.35f)));
            parts.Add(Prim.Ball("LampB", Hazard, new Vector3(1.9f, 3.1f, 1.75f), new Vector3(0.35f)));
        }

        if (step >= 5)
        {
            parts.Add(Prim.Cyl("Stack", DarkSteel, new Vector3(-1.6f, 4.2f, 2.0f), new Vector3(0.6f, 3.0f, 0.6f)));
            parts.Add(Prim.Cyl("StackTop", Hazard, new Vector3(-1.6f, 5.8f, 2.0f), new Vector3(0.75f, 0.25f, 0.75f)));
            parts.Add(Prim.Box("Crest", Color.FromHex("#FFD34D"), new Vector3(0, 1.6f, -2.02f), new Vector3(1.2f, 0.6f, 0.06f)));
        }

        // Adds nothing outside the ice world. The housing's top is at 2.1 + 0.8 = 2.9, so the snow
        // centred at 2.95 rests on it.
        parts.AddRange(FloorGround.Snow(look, new Vector3(0, 2.95f, 0), new Vector3(3.6f, 0.12f, 3.2f)));
        // Both names lead to the same motion; only the state and clip name differ by the sea, so
        // code that asks for the state by name must pick by world type.
        return FloorParts.Model(step, ModelController(look.Type == WorldType.Ocean ? GrindBoatState : GrindState), [.. parts]);
    }

    // Four plates round an open mouth, so that the camera looks down on the drums inside.
    private static Node Hopper(float wide, Color red, Color dark) => new("Hopper")
    {
        Position = new Vector3(0, 3.6f, 0),
        Scale = new Vector3(wide, 1, wide),
        Children =
        {
            Prim.Box("Near", red, new Vector3(0, 0.5f, -1.95f), new Vector3(4.6f, 1.6f, 0.2f), new Vector3(-28, 0, 0)),
            Prim.Box("Far", dark, new Vector3(0, 0.5f, 1.95f), new Vector3(4.6f, 1.6f, 0.2f), new Vector3(28, 0, 0)),
            Prim.Box("West", dark, new Vector3(-2.2f, 0.5f, 0), new Vector3(0.2f, 1.6f, 3.9f), new Vector3(0, 0, -28)),
            Prim.Box("East", red, new Vector3(2.2f, 0.5f, 0), new Vector3(0.2f, 1.6f, 3.9f), new Vector3(0, 0, 28)),
        },
    };

    // One scrap car (a boat by the sea) per colour, shown while it is in the hopper; each shakes while it is ground.
    private static IEnumerable<Node> Cars(WorldLook look)
    {
        // Node names count from 1 and the paints from 0, so Car_1 takes CarPaints[0].
        for (var colour = 1; colour <= CarPaints.Length; colour++)
        {
            var paint = CarPaints[colour - 1];
            // The 90 degree yaw lays the car's 3.0 length along X, the same way as the drums. This
            // rotation is also the first and last key of the shake clip. The shake turns the
            // single car while the crushing clip moves its parent, so the two do not overwrite
            // each other.
            var car = new Node("Car_" + colour)
            {
                Active = false,
                Euler = new Vector3(0, 90, 12),
                Components = { new Animator { Controller = ShakeController() } },
            };
            if (look.Type == WorldType.Ocean)
            {
                car.Children.Add(Prim.Box("Hull", paint, Vector3.Zero, new Vector3(1.5f, 0.8f, 3.0f)));
                car.Children.Add(Prim.Box("Cabin", White, new Vector3(0, 0.65f, -0.3f), new Vector3(1.0f, 0.6f, 1.1f)));
                car.Children.Add(Prim.Cone("Bow", paint, new Vector3(0, 0, 1.8f), new Vector3(1.5f, 0.7f, 0.8f), new Vector3(90, 0, 0)));
            }
            else
            {
                car.Children.Add(Prim.Box("Shell", paint, Vector3.Zero, new Vector3(1.6f, 0.7f, 3.0f)));
                car.Children.Add(Prim.Box("Cabin", Glass, new Vector3(0, 0.55f, -0.2f), new Vector3(1.3f, 0.5f, 1.5f)));
                car.Children.Add(Prim.Box("Wheels", Tyre, new Vector3(0, -0.35f, 0), new Vector3(1.8f, 0.4f, 2.2f)));
            }

            yield return car;
        }
    }

    /// <summary>
    /// A model's crushing cycle: the bool "Work" starts it; the car sinks into the drums between the events that
    /// switch the crushing effect on and off, and the view clears "Work" at the second one. The floor produces
    /// only between the two, so they sit near the clip's ends: the line then earns close to its full rate.
    /// </summary>
    private static AnimatorController ModelController(string grindState)
    {
        // Within "Body" at height 3.6, the car sinks from 4.5 to 2.4, passing the drums at 3.35.
        // The effect is on from 0.1 to 2.95, which is 2.85 of 3 seconds or 95 percent. The
        // housing's jolt is keyed round its built position and ends there at 0.45, so no offset is
        // left over.
        var grind = new AnimationClip(grindState, 3f)
            .LocalPosition(CarPath, (0f, new Vector3(0, 0.9f, 0)), (0.1f, new Vector3(0, 0.5f, 0)), (2.9f, new Vector3(0, -1.1f, 0)), (3f, new Vector3(0, -1.2f, 0)))
            .LocalPosition("Housing", (0f, new Vector3(0, 2.1f, 0)), (0.15f, new Vector3(0.05f, 2.1f, 0)), (0.3f, new Vector3(-0.05f, 2.1f, 0)), (0.45f, new Vector3(0, 2.1f, 0)))
            .Event(0.1f, "EnableGrinderFX")
            .Event(2.95f, "DisableGrinderFX");
        // Holds the car at the height where the grind clip begins, so a new cycle starts without a
        // jump and a finished one puts the car back on top.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .LocalPosition(CarPath, (0f, new Vector3(0, 0.9f, 0)), (1f, new Vector3(0, 0.9f, 0)));
        var controller = new AnimatorController("Grinder").AddBool(Work);
        controller.AddState("Idle", idle);
        controller.AddState(grindState, grind);
        controller.AddTransition("Idle", grindState, null, AnimatorCondition.If(Work));
        // Clearing the bool is the only way out of the grinding state, so a cycle ends only once
        // something does so.
        controller.AddTransition(grindState, "Idle", null, AnimatorCondition.IfNot(Work));
        return controller;
    }

    private static AnimatorController BladeController()
    {
        // The drums turn opposite ways about their long axis, and a full 360 degrees per loop
        // makes the end meet the start.
        var slow = new AnimationClip("Turn", 2f, loop: true)
            .LocalEulerAngles("DrumA", (0f, Vector3.Zero), (1f, new Vector3(180, 0, 0)), (2f, new Vector3(360, 0, 0)))
            .LocalEulerAngles("DrumB", (0f, Vector3.Zero), (1f, new Vector3(-180, 0, 0)), (2f, new Vector3(-360, 0, 0)));
        // Same turn in 0.5 seconds instead of 2, so four times as fast.
        var fast = new AnimationClip("Grind", 0.5f, loop: true)
            .LocalEulerAngles("DrumA", (0f, Vector3.Zero), (0.25f, new Vector3(180, 0, 0)), (0.5f, new Vector3(360, 0, 0)))
            .LocalEulerAngles("DrumB", (0f, Vector3.Zero), (0.25f, new Vector3(-180, 0, 0)), (0.5f, new Vector3(-360, 0, 0)));
        var controller = new AnimatorController("Blade").AddBool(Work);
        // These state names belong to the blade alone; its "Grind" is not the model's "Grinder".
        controller.AddState("Turn", slow);
        controller.AddState("Grind", fast);
        controller.AddTransition("Turn", "Grind", null, AnimatorCondition.If(Work));
        controller.AddTransition("Grind", "Turn", null, AnimatorCondition.IfNot(Work));
        return controller;
    }

    private static AnimatorController ShakeController()
    {
        // Tilts the car by 6 degrees on each axis and back, five times a second. The outer keys
        // repeat the rotation set in Cars, so a change there is needed here too.
        var shake = new AnimationClip("Shake", 0.2f, loop: true)
            .LocalEulerAngles(string.Empty, (0f, new Vector3(0, 90, 12)), (0.1f, new Vector3(6, 84, 6)), (0.2f, new Vector3(0, 90, 12)));
        var controller = new AnimatorController("CarShake");
        controller.AddState("Shake", shake);
        return controller;
    }
}
