/*
 * Builds one arm floor prefab for each world type, holding a model for every show step, and
 * registers it under the floor path. Model assembles the arm as nested pivots, Turn, then Link1,
 * then Link2, and Controller animates those pivots by their node paths, so node names and clip
 * paths must change together. The game drives the result through two triggers: Work starts a reach
 * and Back brings the arm home. The clips report back through named events at the moments of
 * taking, dropping and being ready again.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using static WorldLook;

/// <summary>
/// The robotic arm floors ("Prefab/Floor/Arm_" + world type): a yellow arm on a turntable that dips its claw into the
/// middle pile to the west, swings round and drops the metal on the belt east of it. Each show step adds to it: a
/// second link, hydraulics, a bigger claw, warning lights, a control cabinet.
/// </summary>
public static class ArmFloorTemplates
{
    public const string WorkTrigger = "Work";
    public const string BackTrigger = "Back";

    /// <summary>The two states of model <paramref name="step"/>: reaching and dropping ("_1"), and coming back ("_2").</summary>
    public static string WorkState(int step) => "Robotic Arm_L" + step + "_1";

    public static string BackState(int step) => "Robotic Arm_L" + step + "_2";

    /// <summary>
    /// Enum.GetValues covers the whole enumeration, so a new world type gets its arm floor without
    /// a change here, provided WorldLook.For accepts it.
    /// </summary>
    public static void Register()
    {
        foreach (var type in Enum.GetValues<WorldType>())
        {
            Build(For(type)).Register("Prefab/Floor/" + LineType.Arm + "_" + type);
        }
    }

    /// <summary>
    /// The chute, create point and dust are handed over beside the models, not inside one, so they
    /// do not depend on the step. All sit at x = 3.3: the bed's top is at 1.15, the create point
    /// just above it at 1.3 and the dust at 1.4.
    /// </summary>
    private static Node Build(WorldLook look) => FloorParts.Floor(
        "Arm_" + look.Type,
        Enumerable.Range(1, FloorParts.ModelCount).Select(step => Model(look, step)),
        new Vector3(0, 2.5f, 0),
        new Vector3(6, 5, 5),
        6.5f,
        Prim.Box("Chute", DarkSteel, new Vector3(3.3f, 0.55f, 0), new Vector3(2.2f, 1.1f, 1.8f)),
        Prim.Box("ChuteBed", Belt, new Vector3(3.3f, 1.12f, 0), new Vector3(2.2f, 0.06f, 1.4f)),
        Prim.Point("CreatePoint", new Vector3(3.3f, 1.3f, 0)),
        new Node("FX_Dust")
        {
            Position = new Vector3(3.3f, 1.4f, 0),
            Components =
            {
                new ParticleSystem
                {
                    // A single puff of 10 particles with no steady rate, which has to be started
                    // by hand because PlayOnAwake is off. They live 0.9 s, and the cap of 24
                    // leaves room for two overlapping puffs. Start and end colour differ only in
                    // alpha, so the dust fades out without changing hue.
                    PlayOnAwake = false, Loop = false, Duration = 0.2f, BurstCount = 10, RateOverTime = 0, StartLifetime = 0.9f, StartSpeed = 2f,
                    SpreadAngle = 60, StartSize = 0.45f, GravityModifier = 0.3f, MaxParticles = 24,
                    StartColor = Color.FromHex("#9C8468D0"), EndColor = Color.FromHex("#9C846800"),
                },
            },
        });

    private static Node Model(WorldLook look, int step)
    {
        var yellow = ArmYellow;
        // Length of one link. The single link of step 1 is 3.6 long; from step 2 there are two, so
        // each is shorter: 2.9 at step 2 (5.8 together), 3.2 at step 4.
        var reach = step == 1 ? 3.6f : 2.6f + (step * 0.15f);
        var thick = 0.5f + (step * 0.05f);
        // The first arm has a single link with the claw at its end; the second link comes with the next step.
        var reach2 = step == 1 ? 0.3f : reach;
        // Link2 exists at step 1 too, as a 0.3 stub holding the claw, because the clips address
        // "Turn/Link1/Link2" at every step. The arm is put together from the claw inwards, and
        // each list is filled before it becomes a node's children.
        var link2 = new List<Node>
        {
            new Node("Claw")
            {
                Position = new Vector3(-reach2, 0, 0),
                Children =
                {
                    Prim.Box("Wrist", DarkSteel, new Vector3(0, -0.3f, 0), new Vector3(0.5f, 0.6f, 0.5f)),
                    Prim.Box("JawA", Steel, new Vector3(0, -0.9f, -0.35f - (step * 0.04f)), new Vector3(0.5f + (step * 0.06f), 0.8f, 0.14f), new Vector3(-12, 0, 0)),
                    Prim.Box("JawB", Steel, new Vector3(0, -0.9f, 0.35f + (step * 0.04f)), new Vector3(0.5f + (step * 0.06f), 0.8f, 0.14f), new Vector3(12, 0, 0)),
                },
            },
        };
        if (step >= 2)
        {
            // The beam is centred at half the reach, so it runs from the pivot at 0 to the claw at
            // -reach. Rotating the node then bends the arm at the elbow.
            link2.Add(Prim.Box("Beam", yellow, new Vector3(-reach / 2, 0, 0), new Vector3(reach, thick * 0.85f, thick * 0.85f)));
        }

        if (step >= 3)
        {
            // A cylinder's length lies along y, so the 90 degree turn about z lays the ram along
            // the beam; the hose below does the same.
            link2.Add(Prim.Cyl("Ram", Steel, new Vector3(-reach * 0.45f, thick * 0.6f, 0), new Vector3(0.2f, reach * 0.7f, 0.2f), new Vector3(0, 0, 90)));
        }

        var link1 = new List<Node>
        {
            Prim.Box("Beam", yellow, new Vector3(-reach / 2, 0, 0), new Vector3(reach, thick, thick)),
            Prim.Cyl("Elbow", DarkSteel, new Vector3(-reach, 0, 0), new Vector3(thick * 1.3f, thick * 1.2f, thick * 1.3f), new Vector3(90, 0, 0)),
            new Node("Link2") { Position = new Vector3(-reach, 0, 0), Children = { link2 } },
        };
        if (step >= 2)
        {
            link1.Add(Prim.Cyl("Hose", DarkSteel, new Vector3(-reach / 2, thick * 0.7f, 0), new Vector3(0.14f, reach * 0.9f, 0.14f), new Vector3(0, 0, 90)));
        }

        // Whatever must swing round with the arm goes in this list; parts that stand still go in
        // the list after it. Link1 pivots at 1.3 above Turn, which itself sits at 1.6, so the
        // shoulder joint is 2.9 high.
        var turn = new List<Node>
        {
            Prim.Cyl("Table", DarkSteel, new Vector3(0, 0.2f, 0), new Vector3(2.0f, 0.4f, 2.0f)),
            Prim.Box("Shoulder", yellow, new Vector3(0, 0.9f, 0), new Vector3(1.2f, 1.2f, 1.1f)),
            new Node("Link1") { Position = new Vector3(0, 1.3f, 0), Children = { link1 } },
        };
        if (step >= 4)
        {
            turn.Add(Prim.Ball("Lamp", Hazard, new Vector3(0.4f, 1.65f, 0), new Vector3(0.4f)));
        }

        var parts = new List<Node>
        {
            FloorGround.For(look, Vector3.Zero, new Vector2(5.6f, 5f)),
            Prim.Cyl("Pedestal", DarkSteel, new Vector3(0, 0.9f, 0), new Vector3(1.6f, 1.4f, 1.6f)),
            Prim.Box("Foot", Color.FromHex("#C9A51F"), new Vector3(0, 0.4f, 0), new Vector3(2.0f + (step * 0.15f), 0.5f, 2.0f + (step * 0.15f))),
            new Node("Turn") { Position = new Vector3(0, 1.6f, 0), Children = { turn } },
        };
        if (step >= 4)
        {
            // The ground is 5 deep and so ends at z = -2.5; the fence stands just inside that
            // edge.
            parts.Add(Prim.Box("Fence", Hazard, new Vector3(0, 0.6f, -2.3f), new Vector3(4.6f, 0.7f, 0.1f)));
        }

        if (step >= 5)
        {
            parts.Add(Prim.Box("Cabinet", Color.FromHex("#5C6470"), new Vector3(1.5f, 1.0f, 1.9f), new Vector3(1.2f, 1.6f, 0.8f)));
            // The cabinet's front face is at 1.9 - 0.4 = 1.5. The screen spans z 1.45 to 1.51, so
            // it is sunk slightly into the face and shows in front of it.
            parts.Add(Prim.Box("Screen", Cash, new Vector3(1.5f, 1.3f, 1.48f), new Vector3(0.8f, 0.5f, 0.06f)));
            parts.Add(Prim.Ball("Beacon", Color.FromHex("#FFD34D"), new Vector3(-1.5f, 1.1f, 1.9f), new Vector3(0.5f)));
        }

        parts.AddRange(FloorGround.Snow(look, new Vector3(0, 0.7f, 0), new Vector3(2.3f, 0.1f, 2.3f)));
        return FloorParts.Model(step, Controller(step), [.. parts]);
    }

    /// <summary>
    /// Rest points west over the pile. "Work" dips the claw (taking from the pile), lifts and swings it east over the
    /// chute, where the dust marks the drop; "Back" swings it home and asks for the next take at the end.
    /// </summary>
    private static AnimatorController Controller(int step)
    {
        // The arm extends along -x, so a positive z angle lowers it. The elbow angle adds to the
        // shoulder's: the outer link points 30 degrees below level at rest (-25 + 55) and 50 in
        // the dip (10 + 40). Turning by 180 about y carries the arm from west to east.
        var rest = (Turn: Vector3.Zero, Shoulder: new Vector3(0, 0, -25), Elbow: new Vector3(0, 0, 55));
        var dip = (Shoulder: new Vector3(0, 0, 10), Elbow: new Vector3(0, 0, 40));
        var over = (Turn: new Vector3(0, 180, 0), Shoulder: new Vector3(0, 0, -10), Elbow: new Vector3(0, 0, 75));
        // Turn holds still until 0.7 s, by which time the links have dipped and risen again, so
        // the claw leaves the pile before it swings. MinusMid follows the lowest point at 0.35 s,
        // and EnableArmDust follows the arrival over the chute at 1.2 s. Retiming a pose means
        // moving its event as well.
        var work = new AnimationClip(WorkState(step), 1.4f)
            .LocalEulerAngles("Turn", (0f, rest.Turn), (0.7f, rest.Turn), (1.2f, over.Turn), (1.4f, over.Turn))
            .LocalEulerAngles("Turn/Link1", (0f, rest.Shoulder), (0.35f, dip.Shoulder), (0.7f, rest.Shoulder), (1.2f, over.Shoulder), (1.4f, over.Shoulder))
            .LocalEulerAngles("Turn/Link1/Link2", (0f, rest.Elbow), (0.35f, dip.Elbow), (0.7f, rest.Elbow), (1.2f, over.Elbow), (1.4f, over.Elbow))
            .Event(0.4f, "MinusMid")
            .Event(1.25f, "EnableArmDust");
        // The turn runs on from 180 to 360 instead of back to 0, completing the circle. 360 is the
        // same pose as the rest angle, so the next state takes over without a jump. CheckArmNext
        // fires at 0.78 s, just before the clip ends.
        var back = new AnimationClip(BackState(step), 0.8f)
            .LocalEulerAngles("Turn", (0f, over.Turn), (0.8f, new Vector3(0, 360, 0)))
            .LocalEulerAngles("Turn/Link1", (0f, over.Shoulder), (0.8f, rest.Shoulder))
            .LocalEulerAngles("Turn/Link1/Link2", (0f, over.Elbow), (0.8f, rest.Elbow))
            .Event(0.78f, "CheckArmNext");
        // Idle keys all three joints although nothing moves, which holds the arm in its rest pose
        // for as long as the state lasts.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .LocalEulerAngles("Turn", (0f, rest.Turn), (1f, rest.Turn))
            .LocalEulerAngles("Turn/Link1", (0f, rest.Shoulder), (1f, rest.Shoulder))
            .LocalEulerAngles("Turn/Link1/Link2", (0f, rest.Elbow), (1f, rest.Elbow));
        var controller = new AnimatorController("Robotic Arm_L" + step).AddTrigger(WorkTrigger).AddTrigger(BackTrigger);
        controller.AddState("Idle", idle);
        controller.AddState(WorkState(step), work);
        controller.AddState(BackState(step), back);
        controller.AddTransition("Idle", WorkState(step), null, AnimatorCondition.If(WorkTrigger));
        // Work has no timed exit: the arm stays in that state until the Back trigger is set.
        controller.AddTransition(WorkState(step), BackState(step), null, AnimatorCondition.If(BackTrigger));
        // With no new Work trigger, the return plays to its end and falls into Idle.
        controller.AddTransition(BackState(step), "Idle", 1f);
        // Lets a Work trigger set during the return start the next reach directly, without passing
        // through Idle.
        controller.AddTransition(BackState(step), WorkState(step), null, AnimatorCondition.If(WorkTrigger));
        return controller;
    }
}
