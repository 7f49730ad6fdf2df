/*
 * Builds one press floor per world type and registers it under a path made from the line type and
 * the world type. Register calls Build, which hands FloorParts.Floor the models for steps 1 to
 * ModelCount along with the belt, the pallet and the named points. Model assembles the parts of
 * one step and passes its frame height on to Controller, so the ram's animation starts where the
 * ram was placed. The clips address nodes by name, so "Ram", "Pusher" and "Cleat" must stay the
 * same in the node tree and in the clips.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using static WorldLook;

/// <summary>
/// The compressor floors ("Prefab/Floor/Compressor_" + world type): a teal press frame fed from the east by the belt
/// from the sorting station, pushing each pressed cube west onto its stack, where the crane picks them up. Each show
/// step adds a pair of pillars, hydraulic rams, a taller frame with lights, a control cabin.
/// </summary>
public static class CompressorFloorTemplates
{
    /// <summary>
    /// The controller declares this trigger and the idle-to-press transition tests it, both through
    /// this constant.
    /// </summary>
    public const string WorkTrigger = "Work";

    /// <summary>The two states of model <paramref name="step"/>; their names hold the step, as the view swaps them by it.</summary>
    public static string IdleState(int step) => "Compressor_" + step + "_Idle";

    /// <summary>
    /// Names both the clip and the state, so the transitions find it; step 3 gives
    /// "Compressor_3_Press".
    /// </summary>
    public static string PressState(int step) => "Compressor_" + step + "_Press";

    public static void Register()
    {
        // A new WorldType value is picked up here by itself, but For must then have a look for it.
        foreach (var type in Enum.GetValues<WorldType>())
        {
            Build(For(type)).Register("Prefab/Floor/" + LineType.Compressor + "_" + type);
        }
    }

    /// <summary>
    /// The cleat runs from x 1.3 to -1.3 inside "Line", which itself sits at x 4.8, so on the floor
    /// it travels from 6.1 to 3.5 and ends over the bed's east edge at 3.8.
    /// </summary>
    private static Node Build(WorldLook look) => FloorParts.Floor(
        "Compressor_" + look.Type,
        Enumerable.Range(1, FloorParts.ModelCount).Select(step => Model(look, step)),
        new Vector3(-0.5f, 2.5f, 0),
        new Vector3(11, 5, 6),
        7f,
        new Node("Line")
        {
            Position = new Vector3(4.8f, 0, 0),
            Components = { new Animator { Controller = LineClips.Belt("CompressorLine", "Cleat", new Vector3(1.3f, 1.12f, 0), new Vector3(-1.3f, 1.12f, 0)) } },
            Children =
            {
                Prim.Box("Frame", DarkSteel, new Vector3(0, 0.5f, 0), new Vector3(2.8f, 0.9f, 1.6f)),
                Prim.Box("Rubber", Belt, new Vector3(0, 1.0f, 0), new Vector3(2.8f, 0.1f, 1.3f)),
                Prim.Box("Cleat", Steel, new Vector3(0, 1.12f, 0), new Vector3(0.15f, 0.1f, 1.2f)),
            },
        },
        Prim.Box("Pallet", Color.FromHex("#7B6A55"), FactoryLayout.StackCorner + new Vector3(2, -0.45f, 2), new Vector3(5.4f, 0.1f, 5.4f)),
        new Node("CubeRoot") { Position = FactoryLayout.StackCorner },
        Prim.Point("CreatePoint", new Vector3(2, 1.5f, 0)),
        Prim.Point("FinishPoint", new Vector3(-1.6f, 0.9f, 0)),
        new Node("PileRoot"),
        Prim.Point("FXPoint", new Vector3(2, 1.6f, 0)));

    /// <summary>
    /// Steps are cumulative: each test below is "at least", so step 4 also carries what steps 2 and
    /// 3 added.
    /// </summary>
    private static Node Model(WorldLook look, int step)
    {
        var teal = CompressorTeal;
        var deep = Color.FromHex("#1F6F6B");
        // Step 1 gives 4.7 and step 5 gives 5.9. Pillars are centred at half this height, which
        // keeps their feet at y 0 while the crown and ram rise with it.
        var height = 4.4f + (step * 0.3f);
        var parts = new List<Node>
        {
            FloorGround.For(look, new Vector3(1.6f, 0, 0), new Vector2(5.8f, 5f)),
            Prim.Box("Bed", DarkSteel, new Vector3(2, 0.7f, 0), new Vector3(3.6f, 1.0f, 3.2f)),
            Prim.Box("Pusher", Steel, new Vector3(3.7f, 1.05f, 0), new Vector3(0.3f, 0.7f, 1.4f)),
            Prim.Box("PillarA", teal, new Vector3(0.6f, height / 2, -1.4f), new Vector3(0.5f, height, 0.5f)),
            Prim.Box("PillarB", teal, new Vector3(3.4f, height / 2, -1.4f), new Vector3(0.5f, height, 0.5f)),
            Prim.Box("Crown", teal, new Vector3(2, height, -0.2f), new Vector3(3.8f, 0.8f, 3.0f)),
            new Node("Ram")
            {
                Position = new Vector3(2, height - 0.9f, 0),
                Children =
                {
                    Prim.Box("Plate", Hazard, Vector3.Zero, new Vector3(2.6f, 0.4f, 2.4f)),
                    Prim.Cyl("Rod", Steel, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 1.2f, 0.6f)),
                },
            },
        };
        if (step >= 2)
        {
            parts.Add(Prim.Box("PillarC", deep, new Vector3(0.6f, height / 2, 1.4f), new Vector3(0.5f, height, 0.5f)));
            parts.Add(Prim.Box("PillarD", deep, new Vector3(3.4f, height / 2, 1.4f), new Vector3(0.5f, height, 0.5f)));
        }

        if (step >= 3)
        {
            parts.Add(Prim.Cyl("RamA", Steel, new Vector3(1.0f, height + 0.8f, -0.2f), new Vector3(0.5f, 1.0f, 0.5f)));
            parts.Add(Prim.Cyl("RamB", Steel, new Vector3(3.0f, height + 0.8f, -0.2f), new Vector3(0.5f, 1.0f, 0.5f)));
            parts.Add(Prim.Box("Stripe", Hazard, new Vector3(2, height - 0.3f, -1.72f), new Vector3(3.8f, 0.18f, 0.08f)));
        }

        if (step >= 4)
        {
            parts.Add(Prim.Ball("LampA", Hazard, new Vector3(0.6f, height + 0.55f, -1.4f), new Vector3(0.4f)));
            parts.Add(Prim.Ball("LampB", Hazard, new Vector3(3.4f, height + 0.55f, -1.4f), new Vector3(0.4f)));
            parts.Add(Prim.Box("Tank", deep, new Vector3(2, 0.9f, 2.1f), new Vector3(3.0f, 1.2f, 0.8f)));
        }

        if (step >= 5)
        {
            parts.Add(Prim.Box("Cabin", Color.FromHex("#5C6470"), new Vector3(4.1f, 1.4f, 2.0f), new Vector3(1.2f, 2.2f, 1.2f)));
            parts.Add(Prim.Box("Window", Glass, new Vector3(4.1f, 1.9f, 1.38f), new Vector3(0.9f, 0.6f, 0.06f)));
            parts.Add(Prim.Box("Crest", Color.FromHex("#FFD34D"), new Vector3(2, height, -1.72f), new Vector3(1.2f, 0.5f, 0.06f)));
        }

        // The crown is 0.8 thick, so its top lies at height + 0.4; the snow is centred slightly
        // above that to cover it.
        parts.AddRange(FloorGround.Snow(look, new Vector3(2, height + 0.45f, -0.2f), new Vector3(3.6f, 0.12f, 2.8f)));
        return FloorParts.Model(step, Controller(step, height), [.. parts]);
    }

    /// <summary>"Work" brings the plate down on the pile (which is used up) and pushes out a cube, then back to idle.</summary>
    private static AnimatorController Controller(int step, float height)
    {
        // Must equal the position Model gives "Ram" (3.8 high at step 1), or the ram jumps when a
        // clip takes over.
        var up = new Vector3(2, height - 0.9f, 0);
        // The bed's top is at 1.2 and the plate is 0.4 thick, so at 1.45 its underside stops 0.05
        // above the bed at every step.
        var down = new Vector3(2, 1.45f, 0);
        // The plate is down from 0.4 to 0.55, and both events fall in that hold, the pile's before
        // the cube's. The pusher waits until 0.55, when the plate starts to rise, so it does not
        // slide in under a closed press.
        var press = new AnimationClip(PressState(step), 1f)
            .LocalPosition("Ram", (0f, up), (0.4f, down), (0.55f, down), (1f, up))
            .LocalPosition("Pusher", (0f, new Vector3(3.7f, 1.05f, 0)), (0.55f, new Vector3(3.7f, 1.05f, 0)), (0.75f, new Vector3(2.6f, 1.05f, 0)), (1f, new Vector3(3.7f, 1.05f, 0)))
            .Event(0.42f, "RecyclePile")
            .Event(0.5f, "CreateCube");
        // Two equal keys hold the ram at the top for as long as the state loops.
        var idle = new AnimationClip(IdleState(step), 1f, loop: true)
            .LocalPosition("Ram", (0f, up), (1f, up));
        var controller = new AnimatorController("Compressor_" + step).AddTrigger(WorkTrigger);
        controller.AddState(IdleState(step), idle);
        controller.AddState(PressState(step), press);
        controller.AddTransition(IdleState(step), PressState(step), null, AnimatorCondition.If(WorkTrigger));
        // No condition here: the press returns to idle at the end of its clip, where ram and
        // pusher are back at their starting places.
        controller.AddTransition(PressState(step), IdleState(step), 1f);
        return controller;
    }
}
