/*
 * Builds one crane floor per world type and registers it under a path made from the line type and
 * the world type. Register calls Build, which asks Model for each step; Model nests the turning
 * parts under "Top" and keeps the carriage and mast outside it, and Hook adds the load end of the
 * arm. The path constants spell out that nesting, so renaming or moving a node means changing its
 * constant too.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using static WorldLook;

/// <summary>
/// The crane floors ("Prefab/Floor/Crane_" + world type): an amber slewing crane on a steel carriage that runs the
/// rail, its boom pointing up the rail at rest, turning +90° over a compressor stack and −90° over the yard. The
/// view drives it by tweens, so it has no animator: "Top" turns, "Top/Arm_01" tilts, "Top/Arm_01/Arm_02" slides out
/// and the hook under it holds one grab slot per show step.
/// </summary>
public static class CraneFloorTemplates
{
    /// <summary>
    /// The four paths repeat the node names used in Model and Hook; the compiler does not check
    /// that they match.
    /// </summary>
    public const string TopPath = "Top";
    public const string BoomPath = "Top/Arm_01";
    public const string ArmPath = "Top/Arm_01/Arm_02";
    public const string HookPath = "Top/Arm_01/Arm_02/Hook";
    public const string SlotsPath = HookPath + "/Slots";

    /// <summary>The boom's resting tilt, nose slightly up.</summary>
    public static readonly Vector3 BoomRest = new(-4, 0, 0);

    public static void Register()
    {
        foreach (var type in Enum.GetValues<WorldType>())
        {
            Build(For(type)).Register("Prefab/Floor/" + LineType.Crane + "_" + type);
        }
    }

    private static Node Build(WorldLook look) => FloorParts.Floor(
        "Crane_" + look.Type,
        Enumerable.Range(1, FloorParts.ModelCount).Select(step => Model(look, step)),
        new Vector3(0, 3.5f, 0),
        new Vector3(5, 7, 5),
        9f);

    /// <summary>
    /// Higher steps only add parts and lengthen the mast; the nodes named in the path constants are
    /// present at every step.
    /// </summary>
    private static Node Model(WorldLook look, int step)
    {
        var amber = CraneAmber;
        // Runs from 6.5 at step 1 to 7.7 at step 5. The mast is centred at mast / 2 + 0.8, so its
        // foot sits inside the carriage (top at 0.9) and its head reaches mast + 0.8, just under
        // "Top" at mast + 0.9.
        var mast = 6.2f + (step * 0.3f);
        // Positions in this list are relative to "Top", so whatever is added here turns with the
        // crane.
        var top = new List<Node>
        {
            Prim.Cyl("Ring", DarkSteel, new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.3f, 1.8f)),
            Prim.Box("Cab", amber, new Vector3(0.9f, 0.8f, 0.3f), new Vector3(1.2f, 1.3f, 1.4f)),
            Prim.Box("Window", Glass, new Vector3(0.9f, 1.0f, 1.02f), new Vector3(1.0f, 0.6f, 0.06f)),
            new Node("Arm_01")
            {
                Position = new Vector3(0, 0.9f, 0),
                Euler = BoomRest,
                Children =
                {
                    Prim.Box("Boom", amber, new Vector3(0, 0, 4.6f), new Vector3(0.7f, 0.7f, 9.6f)),
                    Prim.Box("Tail", DarkSteel, new Vector3(0, 0, -1.4f), new Vector3(0.8f, 0.6f, 2.4f)),
                    new Node("Arm_02")
                    {
                        Position = new Vector3(0, -0.05f, FactoryLayout.ArmReach),
                        Children =
                        {
                            Prim.Box("Slide", Steel, new Vector3(0, 0, -3.4f), new Vector3(0.45f, 0.45f, 7.6f)),
                            Hook(step),
                        },
                    },
                },
            },
        };
        // The boom points along +z, so the weight hangs at -z and stays opposite it through a
        // turn.
        if (step >= 2)
        {
            top.Add(Prim.Box("Weight", DarkSteel, new Vector3(0, 0.5f, -2.4f), new Vector3(1.6f, 1.2f, 1.2f)));
        }

        if (step >= 4)
        {
            top.Add(Prim.Ball("Lamp", Hazard, new Vector3(0.9f, 1.6f, 0.3f), new Vector3(0.4f)));
        }

        if (step >= 5)
        {
            top.Add(Prim.Box("Crest", Color.FromHex("#FFD34D"), new Vector3(-0.6f, 0.8f, 0.3f), new Vector3(0.06f, 0.9f, 1.2f)));
        }

        top.AddRange(FloorGround.Snow(look, new Vector3(0.9f, 1.5f, 0.3f), new Vector3(1.2f, 0.12f, 1.4f)));
        // These parts belong to the model itself and stand still while "Top" turns.
        var parts = new List<Node>
        {
            Prim.Box("Carriage", DarkSteel, new Vector3(0, 0.55f, 0), new Vector3(4.2f, 0.7f, 3.2f)),
            Prim.Box("WheelsA", Tyre, new Vector3(-1.5f, 0.25f, 0), new Vector3(0.5f, 0.5f, 3.4f)),
            Prim.Box("WheelsB", Tyre, new Vector3(1.5f, 0.25f, 0), new Vector3(0.5f, 0.5f, 3.4f)),
            Prim.Box("Mast", Steel, new Vector3(0, (mast / 2) + 0.8f, 0), new Vector3(0.9f, mast, 0.9f)),
            new Node("Top") { Position = new Vector3(0, mast + 0.9f, 0), Children = { top } },
        };
        if (step >= 3)
        {
            parts.Add(Prim.Box("BraceA", amber, new Vector3(0, 2.3f, -0.9f), new Vector3(0.25f, 3.2f, 0.25f), new Vector3(-20, 0, 0)));
            parts.Add(Prim.Box("BraceB", amber, new Vector3(0, 2.3f, 0.9f), new Vector3(0.25f, 3.2f, 0.25f), new Vector3(20, 0, 0)));
            parts.Add(Prim.Box("Stripe", Hazard, new Vector3(0, 0.92f, -1.62f), new Vector3(4.2f, 0.15f, 0.06f)));
        }

        // Tested apart from the lamp of the same step because the ladder is fixed to the mast,
        // while the lamp has to turn with the cab.
        if (step >= 4)
        {
            parts.Add(Prim.Box("Ladder", Hazard, new Vector3(0.5f, (mast / 2) + 0.8f, 0), new Vector3(0.1f, mast, 0.5f)));
        }

        // Passes null where the compressor passes its controller.
        return FloorParts.Model(step, null, [.. parts]);
    }

    // The hook hangs from the arm's end; its slots (one per show step) hold the cubes the crane carries.
    private static Node Hook(int step)
    {
        var slots = new Node("Slots") { Position = new Vector3(0, -3.4f, 0), Components = { new CubeRoot() } };
        // Slots fill rows of three, each row one unit lower. The offset centres the first row:
        // step 2 gives x -0.5 and 0.5, step 3 gives -1, 0 and 1. At step 5, Slot_4 and Slot_5
        // start a second row at x -1 and 0, y -1. Dividing by 2f matters, as integer division
        // would put step 2 at 0 and 1.
        for (var i = 0; i < step; i++)
        {
            slots.Children.Add(Prim.Point("Slot_" + (i + 1), new Vector3((i % 3) - ((Math.Min(step, 3) - 1) / 2f), -(i / 3), 0)));
        }

        return new Node("Hook")
        {
            Components = { new WireHookProxy() },
            Children =
            {
                Prim.Box("Trolley", DarkSteel, new Vector3(0, -0.45f, 0), new Vector3(0.8f, 0.4f, 0.8f)),
                Prim.Cyl("Wire", Tyre, new Vector3(0, -1.6f, 0), new Vector3(0.08f, 2.2f, 0.08f)),
                Prim.Box("Block", CraneAmber, new Vector3(0, -2.8f, 0), new Vector3(1.4f, 0.4f, 1.0f)),
                slots,
            },
        };
    }
}
