/*
 * Assembles the truck road, the gate and the depot of a world scene as one "Transport" node tree.
 * Build places everything from the road constants of FactoryLayout and from House and Pad, so
 * moving the road moves the depot with it. The closed site ("Lock") starts active and the open
 * depot ("Unlock") starts inactive, which makes the locked look the starting state. Setup
 * callbacks finish what plain nodes cannot describe: the stops on the spline, the tap colliders
 * and the panels.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Physics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using static FactoryLayout;
using static WorldLook;

/// <summary>
/// The "Transport" of a world scene: the truck road with its three stops (the depot, the gate, the yard), the
/// gate's barrier, the building site shown while the depot is locked, and the depot itself once it is open: its
/// research house, the pad where the takings pile up, and the boards counting down the trucks that are away.
/// </summary>
internal static class DepotParts
{
    /// <summary>
    /// Tags the research house, while CollectTag tags the pad. Both nodes also sit on the
    /// ClickTrigger layer and get a collider from Tap, so a new tappable node needs all three.
    /// </summary>
    public const string UpgradeTag = "UpgradeTransport";
    public const string CollectTag = "Collect";
    /// <summary>
    /// The gate's state and clip are also called "Open" but are written as literals, so changing
    /// this constant renames the trigger alone.
    /// </summary>
    public const string OpenTrigger = "Open";

    /// <summary>Countdown boards: at least one per truck the depot can have.</summary>
    public const int SignCount = 5;

    /// <summary>
    /// Diamonds lays the gems out five to a row, so ten make two full rows; a larger number stacks
    /// further rows on top.
    /// </summary>
    public const int DiamondModels = 10;

    /// <summary>The depot's house and pad, west of the road by the first stop.</summary>
    public static readonly Vector3 House = new(RoadX - 10f, 0, DepotZ + 4f);

    /// <summary>
    /// Lies 3.5 east and 5.5 south of House. The coins, gems, collect root and south fence are
    /// placed relative to it and follow when it moves.
    /// </summary>
    public static readonly Vector3 Pad = new(RoadX - 6.5f, 0, DepotZ - 1.5f);

    /// <summary>The lane the trucks drive up, and the stops' places along it as fractions of the road.</summary>
    public const float LaneX = RoadX + 1.5f;

    /// <summary>
    /// Despite the name the result is a fraction: 0 at RoadStartZ, 1 at RoadEndZ, 0.5 halfway. It
    /// is not clamped, so a z beyond either end falls outside 0 to 1.
    /// </summary>
    public static double StopPercent(float z) => (z - RoadStartZ) / (RoadEndZ - RoadStartZ);

    /// <summary>
    /// "Dollar", "Diamond" and "CollectRoot" are placed at the pad but are siblings of "Unlock",
    /// not its children, so switching the depot on or off does not switch them.
    /// </summary>
    public static Node Build(WorldLook look) => new("Transport")
    {
        Children =
        {
            new Node("TruckRoot"),
            TruckLine(),
            new Node("Dollar") { Position = Pad + new Vector3(1.1f, 0.25f, 1.2f) },
            new Node("Diamond") { Position = Pad + new Vector3(-1.8f, 0.5f, -1.6f), Children = { Diamonds() } },
            Gate(),
            new Node("CollectRoot") { Position = Pad + new Vector3(0, 0.25f, 0) },
            Site(look),
            Depot(look),
        },
    };

    /// <summary>
    /// The lane is straight: its points share LaneX and differ in z alone. P0 and P4 use the same
    /// road ends that StopPercent divides by, so the stops and the path must keep sharing those
    /// constants.
    /// </summary>
    private static Node TruckLine() => new("TruckLine")
    {
        Components = { new SplineComputer() },
        Setup = go =>
        {
            // The "!" relies on Components being added before Setup runs; the spline is looked up
            // here, not created.
            var group = go.GetComponent<SplineComputer>()!.AddTriggerGroup("Stops");
            group.AddTrigger(StopPercent(DepotZ), "SubmitMoney");
            // Three units short of the barrier at GateZ, so a truck driving up from RoadStartZ is
            // checked before it reaches the boom.
            group.AddTrigger(StopPercent(GateZ - 3f), "CheckEnter");
            group.AddTrigger(StopPercent(LoadZ), "TakeCube");
        },
        Children =
        {
            Prim.Point("P0", new Vector3(LaneX, 0, RoadStartZ)),
            Prim.Point("P1", new Vector3(LaneX, 0, 0)),
            Prim.Point("P2", new Vector3(LaneX, 0, 40)),
            Prim.Point("P3", new Vector3(LaneX, 0, 80)),
            Prim.Point("P4", new Vector3(LaneX, 0, RoadEndZ)),
        },
    };

    /// <summary>
    /// An iterator: nodes are made as the caller walks it, and walking it twice would make two
    /// separate sets.
    /// </summary>
    private static IEnumerable<Node> Diamonds()
    {
        for (var i = 0; i < DiamondModels; i++)
        {
            // Both expressions run left to right, so i / 5 is a whole-number row before it is
            // scaled. Diamond_7 has i = 6, which gives column 1 and row 1, so x 0.55 and y 0.5.
            // The two 45° turns tip the cube off its flat side to look like a gem.
            var gem = Prim.Box("Diamond_" + (i + 1), Diamond, new Vector3(i % 5 * 0.55f, i / 5 * 0.5f, 0), new Vector3(0.4f), new Vector3(45, 0, 45));
            // Gems start hidden, so a pad with nothing to show has none on it.
            gem.Active = false;
            yield return gem;
        }
    }

    // The barrier at the gate before the yard: "Open" lifts it for a truck and lowers it again.
    private static Node Gate()
    {
        // The boom turns about its own node at the post, not about the middle of the arm, because
        // "Arm" is offset to x -3.8 within it.
        var up = new Vector3(0, 0, 80);
        // The boom takes 0.4 s to swing, holds until 2.0 and is back at zero at 2.4, the clip's
        // full length. Lengthening the hold means moving the last two keys and the clip length
        // together.
        var lift = new AnimationClip("Open", 2.4f)
            .LocalEulerAngles("Boom", (0f, Vector3.Zero), (0.4f, up), (2f, up), (2.4f, Vector3.Zero));
        var controller = new AnimatorController("Brake").AddTrigger(OpenTrigger);
        // Has no clip of its own, so the boom's closed pose comes from the node's rest rotation
        // and from the zero key that ends "Open".
        controller.AddState("Closed");
        controller.AddState("Open", lift);
        controller.AddTransition("Closed", "Open", null, AnimatorCondition.If(OpenTrigger));
        // Needs no trigger: the gate closes by itself once the clip has played through.
        controller.AddTransition("Open", "Closed", 1f);
        // The post stands at RoadX + 4.2 and the arm covers x -7.4 to -0.2 from there, so it spans
        // RoadX - 3.2 to RoadX + 4.0 and crosses the truck lane at RoadX + 1.5.
        return new Node("Brake")
        {
            Position = new Vector3(RoadX + 4.2f, 0, GateZ),
            Components = { new Animator { Controller = controller } },
            Children =
            {
                Prim.Box("Post", DarkSteel, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 1.6f, 0.6f)),
                Prim.Box("Booth", Color.FromHex("#D9D4C8"), new Vector3(1.4f, 1.1f, 0), new Vector3(1.6f, 2.2f, 1.6f)),
                new Node("Boom")
                {
                    Position = new Vector3(0, 1.4f, 0),
                    Children =
                    {
                        Prim.Box("Arm", White, new Vector3(-3.8f, 0, 0), new Vector3(7.2f, 0.22f, 0.22f)),
                        Prim.Box("Band", Color.FromHex("#E5412F"), new Vector3(-3.8f, 0, 0), new Vector3(1.2f, 0.24f, 0.24f)),
                    },
                },
            },
        };
    }

    // What stands while the depot is locked: a fenced building site, its board, and (once offered) the unlock panel.
    private static Node Site(WorldLook look) => new("Lock")
    {
        Children =
        {
            Prim.Box("FenceN", WorldLook.Hazard, House + new Vector3(0, 0.5f, 4f), new Vector3(10f, 1f, 0.15f)),
            Prim.Box("FenceS", WorldLook.Hazard, Pad + new Vector3(0, 0.5f, -2.8f), new Vector3(10f, 1f, 0.15f)),
            Prim.Box("FenceW", WorldLook.Hazard, House + new Vector3(-4f, 0.5f, -2f), new Vector3(0.15f, 1f, 12f)),
            Prim.Box("Crates", look.Type == WorldType.Ice ? White : Timber, House + new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.2f, 1.6f)),
            new Node("Digger")
            {
                Position = House + new Vector3(-1.2f, 0, -3.2f),
                Euler = new Vector3(0, 35, 0),
                Children =
                {
                    Prim.Box("Tracks", Tyre, new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 2.4f)),
                    Prim.Box("Body", WorldLook.Hazard, new Vector3(0, 0.95f, -0.2f), new Vector3(1.6f, 0.7f, 1.8f)),
                    Prim.Box("Cab", Glass, new Vector3(-0.4f, 1.6f, -0.3f), new Vector3(0.7f, 0.7f, 0.8f)),
                    Prim.Box("Boom", WorldLook.Hazard, new Vector3(0.3f, 1.7f, 1.3f), new Vector3(0.3f, 0.3f, 2.2f), new Vector3(-30, 0, 0)),
                    Prim.Box("Bucket", DarkSteel, new Vector3(0.3f, 1.1f, 2.4f), new Vector3(0.7f, 0.5f, 0.5f)),
                },
            },
            Prim.Cone("Sand", look.Type == WorldType.Ice ? White : Color.FromHex("#C9A86B"), House + new Vector3(2.2f, 0.5f, -1.5f), new Vector3(2.2f, 1.0f, 2.0f)),
            Prim.Cone("ConeA", Color.FromHex("#F07A2A"), Pad + new Vector3(1.6f, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f)),
            Prim.Cone("ConeB", Color.FromHex("#F07A2A"), Pad + new Vector3(-1.6f, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f)),
            new Node("UnderConstructionUI")
            {
                Position = House + new Vector3(0, 4f, 0),
                Euler = WorldPanels.FacingCamera,
                Scale = new Vector3(WorldPanels.DepotScale),
                Setup = WorldPanels.BuildConstructionSign,
            },
            new Node("TransportUnlockUI")
            {
                Active = false,
                Position = House + new Vector3(0, 4f, 0),
                Euler = WorldPanels.FacingCamera,
                Scale = new Vector3(WorldPanels.DepotScale),
                Setup = WorldPanels.BuildDepotUnlock,
            },
        },
    };

    // The open depot: the research house (tap to upgrade the trucks), the pad (tap to collect) and the boards.
    private static Node Depot(WorldLook look) => new("Unlock")
    {
        Active = false,
        Children =
        {
            new Node("TransportCollectUI")
            {
                // Placed over the pad but parented to "Unlock", so the takings panel starts hidden
                // along with the rest of the open depot.
                Position = Pad + new Vector3(0, 4.6f, 0),
                Euler = WorldPanels.FacingCamera,
                Scale = new Vector3(WorldPanels.DepotScale),
                Setup = WorldPanels.BuildDepotTakings,
            },
            new Node("Research")
            {
                Position = House,
                Tag = UpgradeTag,
                Layer = Layers.ClickTrigger,
                Setup = go => Tap(go, new Vector3(0, 2f, 0), new Vector3(6f, 4f, 5f)),
                Children =
                {
                    Prim.Box("Walls", look.Type == WorldType.Ocean ? Timber : Brick, new Vector3(0, 1.4f, 0), new Vector3(5.4f, 2.8f, 4.4f)),
                    Prim.Box("Roof", look.Roof, new Vector3(0, 3.0f, 0), new Vector3(6.0f, 0.4f, 5.0f)),
                    Prim.Box("Door", DarkSteel, new Vector3(2.72f, 1.0f, 0), new Vector3(0.1f, 2.0f, 1.6f)),
                    Prim.Box("Window", Glass, new Vector3(0, 1.7f, -2.22f), new Vector3(2.4f, 0.9f, 0.06f)),
                    Prim.Box("Sign", Hazard, new Vector3(0, 3.6f, -1.8f), new Vector3(3.2f, 0.8f, 0.2f)),
                    Prim.Box("Snow", look.Type == WorldType.Ice ? White : look.Roof, new Vector3(0, 3.24f, 0), new Vector3(5.8f, 0.08f, 4.8f)),
                    new Node("Upgrade")
                    {
                        Active = false,
                        Position = new Vector3(0, 5.2f, 0),
                        Children =
                        {
                            Prim.Cone("Head", Cash, new Vector3(0, 0.9f, 0), new Vector3(1.4f, 1.0f, 1.4f)),
                            Prim.Box("Shaft", Cash, new Vector3(0, 0, 0), new Vector3(0.6f, 1.0f, 0.6f)),
                        },
                    },
                },
            },
            new Node("Collect")
            {
                Position = Pad,
                Tag = CollectTag,
                Layer = Layers.ClickTrigger,
                Setup = go => Tap(go, new Vector3(0, 0.6f, 0), new Vector3(4.6f, 1.6f, 4.6f)),
                Children =
                {
                    Prim.Box("Pad", Color.FromHex("#3E7F4A"), new Vector3(0, 0.1f, 0), new Vector3(4.4f, 0.2f, 4.4f)),
                    Prim.Box("Rim", Cash, new Vector3(0, 0.05f, 0), new Vector3(4.8f, 0.1f, 4.8f)),
                    Dock(look),
                },
            },
            new Node("Signboard")
            {
                Position = House + new Vector3(4.2f, 0, 4.8f),
                Children =
                {
                    Prim.Box("Posts", DarkSteel, new Vector3(0, 1.4f, 0), new Vector3(6.2f, 0.2f, 0.2f)),
                    new Node("ViewRoot") { Children = { Signs() } },
                },
            },
        },
    };

    /// <summary>By the sea the pad stands on a timber dock with mooring posts at its corners; elsewhere on the ground.</summary>
    private static Node Dock(WorldLook look) => new("Dock")
    {
        Active = look.Type == WorldType.Ocean,
        Children =
        {
            Prim.Box("Deck", Timber, new Vector3(0, 0.03f, 0), new Vector3(6.0f, 0.06f, 6.0f)),
            Prim.Cyl("PostA", TimberDark, new Vector3(2.7f, 0.45f, 2.7f), new Vector3(0.45f, 0.9f, 0.45f)),
            Prim.Cyl("PostB", TimberDark, new Vector3(-2.7f, 0.45f, 2.7f), new Vector3(0.45f, 0.9f, 0.45f)),
            Prim.Cyl("PostC", TimberDark, new Vector3(2.7f, 0.45f, -2.7f), new Vector3(0.45f, 0.9f, 0.45f)),
        },
    };

    /// <summary>
    /// The spacing of 1.2 leaves 0.05 between boards 1.15 wide. Five boards run from x -2.4 to 2.4,
    /// centred on the 6.2 wide post bar; the start is fixed, so a larger SignCount grows the row to
    /// one side and past the bar.
    /// </summary>
    private static IEnumerable<Node> Signs()
    {
        for (var i = 0; i < SignCount; i++)
        {
            // Names count from 1, as with the diamonds. The text sits at z -0.1, clear of the
            // board's face at -0.06, so the two do not overlap.
            yield return new Node("Sign_" + (i + 1))
            {
                Active = false,
                Position = new Vector3(-2.4f + (i * 1.2f), 2.0f, 0),
                Children =
                {
                    Prim.Box("Board", Color.FromHex("#20262E"), Vector3.Zero, new Vector3(1.15f, 0.9f, 0.12f)),
                    new Node("CD")
                    {
                        Position = new Vector3(0, 0, -0.1f),
                        Components = { new Text3D { Text = "03:00", Size = 0.42f, Color = Color.FromHex("#F2B33D") } },
                    },
                },
            };
        }
    }

    /// <summary>
    /// The box is in the node's own space. For the house it is 4 high and centred at 2, so it runs
    /// from the ground to above the roof; for the pad it is slightly wider than the green plate,
    /// which makes the edge easier to hit.
    /// </summary>
    private static void Tap(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        // As a trigger the box can be hit by a tap query without pushing other bodies.
        box.IsTrigger = true;
    }
}
