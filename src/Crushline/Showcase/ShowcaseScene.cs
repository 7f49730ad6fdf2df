/*
 * Describes the factory as trees of nodes and turns them into a live scene. RegisterTemplates must
 * run first, because Build's nodes and the belts refer to cubes, scrap, machines, vehicles and
 * trees by template path. Build then assembles the world from the private node methods, builds it
 * in one go and adds the camera. Movement comes from components attached here, which find their
 * parts by child name, so the names in the node trees, the clips and the components have to agree.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Navigation;
using Crushline.Engine.Physics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using static Crushline.Showcase.ShowcasePalette;

namespace Crushline.Showcase;

/// <summary>
/// A small factory made of primitives through templates, seen through the game's diagonal orthographic camera: ten
/// animated machines whose clips throw dust and squash their pieces on events, three belts carrying 300 pieces of
/// scrap on tweens, a truck looping a road whose trigger points work a gate and a lamp, a forklift driving round
/// crates between two bays, and a yard of 1,800 metal cubes.
/// </summary>
internal static class ShowcaseScene
{
    public const int MachineCount = 10;
    /// <summary>
    /// Belts takes each belt's x from a list of three lanes, so raising this needs another lane
    /// there or the index runs off the end.
    /// </summary>
    public const int BeltCount = 3;
    public const int ItemsPerBelt = 100;
    public const int YardAreas = 10;
    public const int CubesPerSide = 6;
    public const int CubeLayers = 5;
    /// <summary>
    /// 10 areas x 6 x 6 x 5 layers = 1,800.
    /// </summary>
    public const int YardCubes = YardAreas * CubesPerSide * CubesPerSide * CubeLayers;

    /// <summary>
    /// The point on the ground at the centre of the view; AddCamera adds Offset to it and then aims
    /// back at it.
    /// </summary>
    public static readonly Vector3 LookAt = new(11, 0, 10);

    /// <summary>The game's camera offset from the point it looks at.</summary>
    public static readonly Vector3 Offset = new(-16, 37.5f, -34.4f);

    /// <summary>
    /// Used both for the painted bay plates and for the shuttle's end points. Both bays have to lie
    /// inside the path grid set up in Bays, which covers x -28 to 36 and z -30 to -4.
    /// </summary>
    public static readonly Vector3 ForkliftBayA = new(-4, 0, -14);
    public static readonly Vector3 ForkliftBayB = new(10, 0, -20);

    /// <summary>Crates in the forklift's way: centre and size.</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] Crates =
    [
        (new Vector3(2, 1, -17.5f), new Vector3(3, 2, 5)),
        (new Vector3(7, 1, -14), new Vector3(2.5f, 2, 3)),
    ];

    /// <summary>
    /// These paths must match the ones given to Register in RegisterTemplates. The order decides
    /// which kind lands on which floor in Machines.
    /// </summary>
    private static readonly string[] MachineKinds = ["Showcase/Grinder", "Showcase/Press", "Showcase/Crane"];

    /// <summary>Registers the templates the scene is built from (the cubes, pieces and machines are shared).</summary>
    public static void RegisterTemplates()
    {
        // One template per metal, with the index in its path. YardAreaNodes builds the same path
        // from an index modulo Metals.Length, so adding a metal needs no change there.
        for (var i = 0; i < Metals.Length; i++)
        {
            new Node("Cube") { Mesh = Mesh.Cube, Color = Metals[i], Scale = new Vector3(0.9f) }.Register($"Showcase/Cube_{i}");
        }

        // The same scheme for scrap: Belts lists these paths by index, and each belt deals them
        // out in turn.
        for (var i = 0; i < Scrap.Length; i++)
        {
            new Node("Scrap") { Mesh = Mesh.Cube, Color = Scrap[i], Scale = new Vector3(0.34f, 0.22f, 0.3f) }.Register($"Showcase/Scrap_{i}");
        }

        // The methods called here return plain node trees. Registering them lets many nodes share
        // one description through TemplatePath, as the ten machines do with three templates.
        Grinder().Register("Showcase/Grinder");
        Press().Register("Showcase/Press");
        Crane().Register("Showcase/Crane");
        Truck().Register("Showcase/Truck");
        Forklift().Register("Showcase/Forklift");
        Tree().Register("Showcase/Tree");
    }

    /// <summary>Builds the world and the camera; the templates must be registered.</summary>
    public static GameObject Build()
    {
        // Flat surfaces that overlap are kept at slightly different heights so that they do not
        // flicker against each other: the pad's top is at 0.05 and the apron's at 0.06. Machines
        // and yard areas are placed at 0.05 to stand on the pad.
        var world = new Node("World")
        {
            Children =
            {
                new Node("Sun")
                {
                    Euler = new Vector3(52, 28, 0),
                    Components = { new DirectionalLight { Intensity = 0.8f, SkyAmbient = new Color(0.58f, 0.63f, 0.72f), GroundAmbient = new Color(0.34f, 0.32f, 0.31f) } },
                },
                new Node("Grass") { Mesh = Mesh.Plane, Color = Grass, Scale = new Vector3(220, 1, 220), Position = new Vector3(0, -0.05f, 0) },
                new Node("Pad") { Mesh = Mesh.Cube, Color = Concrete, Scale = new Vector3(40, 0.1f, 58), Position = new Vector3(6, 0, 7) },
                new Node("Apron") { Mesh = Mesh.Cube, Color = ConcreteDark, Scale = new Vector3(40, 0.12f, 9), Position = new Vector3(6, 0, -16) },
                new Node("Factory") { Children = { Machines(), Belts() } },
                new Node("Ground") { Position = new Vector3(10.5f, 0.05f, -7), Children = { YardAreaNodes() } },
                Road(),
                Bays(),
                new Node("Trees") { Children = { Trees() } },
                new Node("Signboard")
                {
                    Position = new Vector3(-11, 0, -21),
                    Children =
                    {
                        new Node("Post") { Mesh = Mesh.Cylinder, Color = DarkSteel, Scale = new Vector3(0.3f, 4, 0.3f), Position = new Vector3(0, 2, 0) },
                        new Node("Board") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(5, 2, 0.3f), Position = new Vector3(0, 4.5f, 0) },
                        new Node("Name") { Position = new Vector3(0, 4.5f, -0.3f), Components = { new Text3D { Text = "CRUSHLINE", Size = 1.1f, Color = TextDark } } },
                    },
                },
            },
        };
        // Until this call there are only descriptions. Building creates the objects and needs the
        // templates that the nodes name.
        var root = world.Build();
        AddCamera();
        return root;
    }

    /// <summary>
    /// Makes the camera as an object of its own, not as a child of the World root that Build
    /// returns, so whoever handles that root does not reach the camera through it.
    /// </summary>
    public static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 25;
        camera.NearClipPlane = 0.3f;
        // The camera sits about 53 units from LookAt (the length of Offset), so the range 0.3 to
        // 300 leaves plenty of depth in front of and behind the factory.
        camera.FarClipPlane = 300;
        camera.BackgroundColor = Sky;
        // Position has to be set before LookAt, since the aim is worked out from where the camera
        // stands.
        go.Transform.Position = LookAt + Offset;
        go.Transform.LookAt(LookAt);
        return camera;
    }

    /// <summary>
    /// Lays the machines out in two columns and five rows, between the belt lanes, and gives each a
    /// MachineEvents beside the Animator that comes from its template.
    /// </summary>
    private static IEnumerable<Node> Machines()
    {
        for (var i = 0; i < MachineCount; i++)
        {
            // Machine 5, for example, is column 1, row 2: kind (2 + 1) % 3 = 0, a grinder, at x =
            // 3, z = 11. Adding row and column makes neighbours differ both across and along. The
            // start point is also spread by index: machine 8 gets 8 x 0.137 = 1.096, which wraps
            // to 0.096 of its clip.
            var column = i % 2;
            var row = i / 2;
            yield return new Node($"Floor_{i}")
            {
                TemplatePath = MachineKinds[(row + column) % MachineKinds.Length],
                Position = new Vector3(-6 + (column * 9), 0.05f, -5 + (row * 8f)),
                Components = { new MachineEvents { StartAt = (i * 0.137f) % 1f } },
                Children =
                {
                    new Node("txtGain")
                    {
                        // The amount grows by 1.25 per machine, from 1.25 on the first to 12.50 on
                        // the tenth. The label belongs to the placed machine and not to the
                        // template, so each can show its own figure.
                        Position = new Vector3(0, 7, 0),
                        Components = { new Text3D { Text = $"+${1.25f * (i + 1):0.00}K", Size = 0.9f, Color = Color.White, OutlineColor = DarkSteel } },
                    },
                },
            };
        }
    }

    /// <summary>
    /// Each belt is a static frame, rubber and two rails, plus a ConveyorBelt that creates its
    /// pieces when it starts. Belts run at 1.6, 1.8 and 2.0 units per second, so they drift out of
    /// step.
    /// </summary>
    private static IEnumerable<Node> Belts()
    {
        // World x of each belt: one on either side of the two machine columns (x = -6 and 3) and
        // one between them.
        float[] lanes = [-10.6f, -1.5f, 7.4f];
        string[] scrap = [.. Enumerable.Range(0, Scrap.Length).Select(i => $"Showcase/Scrap_{i}")];
        for (var b = 0; b < BeltCount; b++)
        {
            // The ends of the ride in the belt's local z, 43 units apart. With 100 pieces that is
            // one every 0.43 units, and a full ride on the slowest belt takes 43 / 1.6, about 27
            // seconds.
            const float Near = -10f;
            const float Far = 33f;
            // Pieces ride at y = 0.82 because the rubber's top is at 0.65 + 0.06 = 0.71 and half a
            // piece's height is 0.11; change one of these and the scrap floats or sinks. The frame
            // parts are 44 long and centred at 11.5, so they reach half a unit past both ends of
            // the ride.
            yield return new Node($"Belt_{b}")
            {
                Position = new Vector3(lanes[b], 0, 0),
                Components = { new ConveyorBelt { From = new Vector3(0, 0.82f, Near), To = new Vector3(0, 0.82f, Far), ItemCount = ItemsPerBelt, Speed = 1.6f + (b * 0.2f), ItemTemplates = scrap } },
                Children =
                {
                    new Node("Frame") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(1.3f, 0.5f, Far - Near + 1), Position = new Vector3(0, 0.35f, (Near + Far) / 2) },
                    new Node("Rubber") { Mesh = Mesh.Cube, Color = Belt, Scale = new Vector3(1.0f, 0.12f, Far - Near + 1), Position = new Vector3(0, 0.65f, (Near + Far) / 2) },
                    new Node("RailL") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.12f, 0.2f, Far - Near + 1), Position = new Vector3(-0.6f, 0.75f, (Near + Far) / 2) },
                    new Node("RailR") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.12f, 0.2f, Far - Near + 1), Position = new Vector3(0.6f, 0.75f, (Near + Far) / 2) },
                },
            };
        }
    }

    /// <summary>
    /// Yields ten areas in two columns with 7.5 units between origins, each with a plate and 180
    /// cubes. Positions are relative to the Ground node, so area 7 at (7.5, 22.5) stands at world x
    /// = 18, z = 15.5.
    /// </summary>
    private static IEnumerable<Node> YardAreaNodes()
    {
        for (var area = 0; area < YardAreas; area++)
        {
            var node = new Node($"Area_{area}") { Position = new Vector3((area % 2) * 7.5f, 0, (area / 2) * 7.5f) };
            // Cube centres run from 0 to 5, so the plate is centred on 2.5. At 6.6 wide it shows a
            // rim round the stack and leaves 0.9 between neighbouring areas.
            node.Children.Add(new Node("Plate") { Mesh = Mesh.Cube, Color = ConcreteDark, Scale = new Vector3(6.6f, 0.06f, 6.6f), Position = new Vector3(2.5f, 0, 2.5f) });
            for (var layer = 0; layer < CubeLayers; layer++)
            {
                for (var x = 0; x < CubesPerSide; x++)
                {
                    for (var z = 0; z < CubesPerSide; z++)
                    {
                        // Mostly the area's own metal, with a few odd ones so a stack reads as pressed cars, not a block.
                        var odd = (x * 7 + z * 3 + layer * 5) % 9 == 0;
                        // Area 4 normally uses cube 4; an odd cube there uses (4 + 2) % 5 = 1. The
                        // cube at x = 1, z = 2, layer 1 is odd, since 7 + 6 + 5 = 18 divides by 9.
                        // Cubes are 0.9 high and layers 0.94 apart, which leaves a thin gap, so
                        // the centres run from 0.47 to 4.23.
                        node.Children.Add(new Node("Cube")
                        {
                            TemplatePath = $"Showcase/Cube_{(area + (odd ? 2 : 0)) % Metals.Length}",
                            Position = new Vector3(x, 0.47f + (layer * 0.94f), z),
                        });
                    }
                }
            }

            yield return node;
        }
    }

    /// <summary>The truck's loop: up the near lane past the gate, round the far end, back down past the lamp.</summary>
    private static Node Road()
    {
        // The x of the two lanes, either side of the road's middle at 28.6. The truck drives
        // towards rising z on Up and falling z on Down, so "before" and "after" a trigger swap
        // signs between them.
        const float Up = 27.2f;
        const float Down = 30f;
        const float GateZ = 24f;
        const float LampZ = 30f;
        // The order of the points sets the driving direction. The two points at x = 28.6 make the
        // turns at the ends, and closing the spline joins the last point to the first.
        Vector3[] loop =
        [
            new(Up, 0.06f, -34), new(Up, 0.06f, 0), new(Up, 0.06f, 40), new(28.6f, 0.06f, 46),
            new(Down, 0.06f, 40), new(Down, 0.06f, 0), new(Down, 0.06f, -34), new(28.6f, 0.06f, -40),
        ];
        return new Node("Road")
        {
            Children =
            {
                new Node("Asphalt") { Mesh = Mesh.Cube, Color = Asphalt, Scale = new Vector3(6, 0.1f, 120), Position = new Vector3(28.6f, 0.02f, 6) },
                new Node("Stripes") { Children = { RoadStripes() } },
                new Node("TruckLine")
                {
                    Setup = go =>
                    {
                        // The points and the closing must be set before NearestPercent is called
                        // below, because each trigger is found as a place along this finished
                        // spline.
                        var spline = go.GetComponent<SplineComputer>()!;
                        spline.SetPoints(loop);
                        spline.Closed = true;
                        var route = go.GetComponent<TruckRoute>()!;
                        route.Truck = go.Transform.Find("Truck")!.GameObject.GetComponent<SplineFollower>();

                        // The gate spans the near lane where the road is in view; the truck raises it a few units
                        // before and lowers it a few after. The lamp stands by the far lane, green for the truck
                        // as it comes up and red once it has passed.
                        var gate = go.Transform.Find("Gate")!;
                        // With its post at 24.9, just off the asphalt, the boom's arm reaches from
                        // 25.1 to 29.5 and so covers the lane at 27.2.
                        gate.Position = new Vector3(Up - 2.3f, 0, GateZ);
                        // At z = 17 the truck's nose, a little over 4 units ahead of its origin,
                        // is still nearly 3 units short of the gate. The x of the lane is passed
                        // in so that the nearest point falls on this lane and not on the other.
                        route.GateOpenAt = TruckRoute.NearestPercent(spline, new Vector3(Up, 0, GateZ - 7));
                        // At z = 28 the tail, 2.3 units behind the truck's origin, has passed the
                        // gate at z = 24. A smaller margin could bring the boom down on the load.
                        route.GateCloseAt = TruckRoute.NearestPercent(spline, new Vector3(Up, 0, GateZ + 4));
                        route.GateBoom = gate.Find("Boom");
                        var lamp = go.Transform.Find("Lamp")!;
                        // Clear of the asphalt, whose edge is at x = 31.6.
                        lamp.Position = new Vector3(Down + 2.4f, 0, LampZ);
                        // On this lane z falls, so the truck meets 38 first and turns the lamp
                        // green, then passes the lamp at 30 and turns it red at 27.
                        route.LampGreenAt = TruckRoute.NearestPercent(spline, new Vector3(Down, 0, LampZ + 8));
                        route.LampRedAt = TruckRoute.NearestPercent(spline, new Vector3(Down, 0, LampZ - 3));
                        // The route gets only the bulb's renderer, so recolouring it leaves the
                        // lamp's box and pole alone.
                        route.Lamp = lamp.Find("Head/Light")!.GameObject.GetComponent<MeshRenderer>();
                    },
                    Components = { new SplineComputer(), new TruckRoute() },
                    Children =
                    {
                        new Node("Truck") { TemplatePath = "Showcase/Truck", Layer = Layers.Transport, Components = { new SplineFollower { FollowSpeed = 7f } } },
                        Gate(),
                        Lamp(),
                    },
                },
            },
        };
    }

    /// <summary>
    /// Thirty dashes, 1.8 long and 4 apart, from z = -52 to 64, which keeps them within the
    /// asphalt's -54 to 66. They lie on its surface at 0.07.
    /// </summary>
    private static IEnumerable<Node> RoadStripes()
    {
        for (var i = 0; i < 30; i++)
        {
            yield return new Node("Stripe") { Mesh = Mesh.Cube, Color = Stripe, Scale = new Vector3(0.2f, 0.02f, 1.8f), Position = new Vector3(28.6f, 0.08f, -52 + (i * 4)) };
        }
    }

    /// <summary>
    /// The boom is a node of its own at the top of the post, with the arm and bands set off to one
    /// side. Turning that node therefore swings them about the post and not about their middle. The
    /// gate has no position here because Road's setup places it.
    /// </summary>
    private static Node Gate() => new("Gate")
    {
        Children =
        {
            new Node("Post") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(0.6f, 1.6f, 0.6f), Position = new Vector3(0, 0.8f, 0) },
            new Node("Boom")
            {
                Position = new Vector3(0, 1.4f, 0),
                Children =
                {
                    new Node("Arm") { Mesh = Mesh.Cube, Color = Stripe, Scale = new Vector3(4.4f, 0.22f, 0.22f), Position = new Vector3(2.4f, 0, 0) },
                    new Node("Band1") { Mesh = Mesh.Cube, Color = LampRed, Scale = new Vector3(0.5f, 0.24f, 0.24f), Position = new Vector3(1.6f, 0, 0) },
                    new Node("Band2") { Mesh = Mesh.Cube, Color = LampRed, Scale = new Vector3(0.5f, 0.24f, 0.24f), Position = new Vector3(3.2f, 0, 0) },
                },
            },
        },
    };

    /// <summary>
    /// Road looks up "Head/Light" by path, so renaming either node breaks its setup. The bulb
    /// starts red, and it is set towards negative z, the camera's side, so that it shows in front
    /// of its box.
    /// </summary>
    private static Node Lamp() => new("Lamp")
    {
        Children =
        {
            new Node("Pole") { Mesh = Mesh.Cylinder, Color = DarkSteel, Scale = new Vector3(0.25f, 3.6f, 0.25f), Position = new Vector3(0, 1.8f, 0) },
            new Node("Head")
            {
                Position = new Vector3(0, 3.9f, 0),
                Children =
                {
                    new Node("Box") { Mesh = Mesh.Cube, Color = Tyre, Scale = new Vector3(0.7f, 1.1f, 0.7f) },
                    new Node("Light") { Mesh = Mesh.Sphere, Color = LampRed, Scale = new Vector3(0.62f), Position = new Vector3(0, 0.1f, -0.2f) },
                },
            },
        },
    };

    /// <summary>
    /// Puts the path grid, the two bay plates, the forklift and the crates under one node. The
    /// forklift starts on bay A because its shuttle sends it to bay B first.
    /// </summary>
    private static Node Bays()
    {
        var bays = new Node("Bays")
        {
            Children =
            {
                new Node("AStar")
                {
                    // The grid spans 64 by 26 units in steps of 0.5, which makes 128 by 52 cells.
                    // It must cover both bays and leave room to drive round the crates.
                    Components = { new PathFinder { Graph = new GridGraph { Center = new Vector3(4, 0, -17), Width = 64, Depth = 26, NodeSize = 0.5f, Clearance = 0.8f } } },
                },
                new Node("BayA") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(3, 0.03f, 3), Position = ForkliftBayA + new Vector3(0, 0.08f, 0) },
                new Node("BayB") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(3, 0.03f, 3), Position = ForkliftBayB + new Vector3(0, 0.08f, 0) },
                new Node("Forklift")
                {
                    TemplatePath = "Showcase/Forklift",
                    Position = ForkliftBayA,
                    Components =
                    {
                        new NavAgent { MaxSpeed = 4.5f, RotationSpeed = 240, EndReachedDistance = 0.3f },
                        new ForkliftShuttle { PointA = ForkliftBayA, PointB = ForkliftBayB },
                    },
                },
            },
        };
        // The crates come from the public table, so the obstacles and what is drawn for them share
        // the same centres and sizes.
        foreach (var (center, size) in Crates)
        {
            bays.Children.Add(CrateStack(center, size));
        }

        return bays;
    }

    /// <summary>
    /// One box collider on the parent, with the full given size, stands for the whole stack. The
    /// crates drawn inside it have no colliders of their own, so their arrangement can change
    /// without altering the obstacle.
    /// </summary>
    private static Node CrateStack(Vector3 center, Vector3 size)
    {
        var stack = new Node("Crates")
        {
            Layer = Layers.Obstacle,
            Position = center,
            Setup = go => go.AddComponent<BoxCollider>().Size = size,
        };

        // Crates of about a unit, in a loose grid over the obstacle's footprint, some two high.
        var across = Math.Max(1, (int)MathF.Round(size.X / 1.2f));
        // For the 3 by 5 stack the counts are 2 across (3 / 1.2 = 2.5, rounded to even) and 4
        // along (4.17). The minimum of 1 keeps a very small footprint from giving no crates and a
        // division by zero below.
        var along = Math.Max(1, (int)MathF.Round(size.Z / 1.2f));
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < along; z++)
            {
                // In a 2 by 4 grid the cells (0,0), (0,3) and (1,2) are two high, which gives 11
                // crates in all.
                var high = (x + z) % 3 == 0 ? 2 : 1;
                for (var h = 0; h < high; h++)
                {
                    // Each crate is centred in its cell, measured from the stack's middle: with 2
                    // across a width of 3, x is -0.75 and 0.75. Height is also relative to the
                    // centre at y = 1, so the lower crates sit at 0.5 and the upper ones at 1.47,
                    // inside the collider's height of 2.
                    stack.Children.Add(new Node("Crate")
                    {
                        Mesh = Mesh.Cube,
                        Color = h == 1 ? Rust : Crate,
                        Scale = new Vector3(1.05f, 0.95f, 1.05f),
                        Position = new Vector3(((x + 0.5f) * size.X / across) - (size.X / 2), -0.5f + (h * 0.97f), ((z + 0.5f) * size.Z / along) - (size.Z / 2)),
                    });
                }
            }
        }

        return stack;
    }

    /// <summary>
    /// Two rows of trees border the scene, 14 on the left and 12 beyond the road. The remainders by
    /// 2 and by 3 stagger the rows and vary the sizes without random numbers, so the scene comes
    /// out the same each time.
    /// </summary>
    private static IEnumerable<Node> Trees()
    {
        for (var i = 0; i < 14; i++)
        {
            yield return new Node($"Tree_{i}") { TemplatePath = "Showcase/Tree", Position = new Vector3(-17 - (i % 2 * 2.5f), 0, -26 + (i * 5f)), Scale = new Vector3(1 + (i % 3 * 0.2f)) };
        }

        for (var i = 0; i < 12; i++)
        {
            // The R keeps these names distinct from those of the first row, which also count from
            // 0.
            yield return new Node($"Tree_R{i}") { TemplatePath = "Showcase/Tree", Position = new Vector3(35 + (i % 2 * 2.5f), 0, -30 + (i * 6f)), Scale = new Vector3(1.1f + (i % 3 * 0.15f)) };
        }
    }

    /// <summary>
    /// Turns the "Blade" child once round every 1.2 seconds. The end angle of 360 looks the same as
    /// the start, so the loop shows no jump. The event name has to match the Crush method in
    /// MachineEvents, which throws the dust and squashes the piece.
    /// </summary>
    private static AnimatorController GrinderController()
    {
        var clip = new AnimationClip("Grind", 1.2f, loop: true)
            .LocalEulerAngles("Blade", (0f, Vector3.Zero), (0.6f, new Vector3(180, 0, 0)), (1.2f, new Vector3(360, 0, 0)))
            .Event(0.3f, "Crush");
        var controller = new AnimatorController("Grinder");
        controller.AddState("Grind", clip);
        return controller;
    }

    private static AnimatorController PressController()
    {
        // The ram comes down in 0.55 s, rests until 0.75 and rises more slowly until 1.4. At 2.75
        // the underside of its head is at 2.5, exactly the top of the piece, so the Stamp event is
        // set to that same moment. Move the key and the event together.
        var clip = new AnimationClip("Press", 1.4f, loop: true)
            .LocalPosition("Ram", (0f, new Vector3(0, 4.1f, 0)), (0.55f, new Vector3(0, 2.75f, 0)), (0.75f, new Vector3(0, 2.75f, 0)), (1.4f, new Vector3(0, 4.1f, 0)))
            .Event(0.55f, "Stamp");
        var controller = new AnimatorController("Press");
        controller.AddState("Press", clip);
        return controller;
    }

    private static AnimatorController CraneController()
    {
        // Swings from -50 to 40 degrees in 2 s and back in 2 more, ending where it began so that
        // the loop is smooth. Release fires at the far end; its drop and lift take 0.35 + 0.8 =
        // 1.15 s, which fits well inside one cycle.
        var clip = new AnimationClip("Swing", 4f, loop: true)
            .LocalEulerAngles("Top", (0f, new Vector3(0, -50, 0)), (2f, new Vector3(0, 40, 0)), (4f, new Vector3(0, -50, 0)))
            .Event(2f, "Release");
        var controller = new AnimatorController("Crane");
        controller.AddState("Swing", clip);
        return controller;
    }

    /// <summary>
    /// The child must be called "Dust" and carry the particle system, because MachineEvents looks
    /// it up that way. Height and burst size vary with the machine.
    /// </summary>
    private static Node Dust(float height, int burst) => new("Dust")
    {
        Position = new Vector3(0, height, 0),
        Components =
        {
            new ParticleSystem
            {
                // With no play on awake, no loop and a rate of 0, dust appears only when an event
                // calls Play. The end colour differs from the start colour only in its last two
                // digits, so the puff fades out and keeps its hue.
                PlayOnAwake = false, Loop = false, Duration = 0.2f, BurstCount = burst, RateOverTime = 0, StartLifetime = 1.1f, StartSpeed = 2.2f,
                SpreadAngle = 55, StartSize = 0.5f, GravityModifier = 0.3f, MaxParticles = 40,
                StartColor = Color.FromHex("#9C8468D0"), EndColor = Color.FromHex("#9C846800"),
            },
        },
    };

    /// <summary>
    /// The drum and tooth hang under "Blade", so the clip turns both by turning one node. The drum
    /// is laid along x, the axis of that turn, and so spins in place. "Piece" must be a direct
    /// child, since MachineEvents looks there first.
    /// </summary>
    private static Node Grinder() => new("Grinder")
    {
        Components = { new Animator { Controller = GrinderController() } },
        Children =
        {
            new Node("Base") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(5, 1, 4), Position = new Vector3(0, 0.5f, 0) },
            new Node("Hopper") { Mesh = Mesh.Cone, Color = Hazard, Scale = new Vector3(4, 2.5f, 3.5f), Position = new Vector3(0, 3.7f, 0), Euler = new Vector3(180, 0, 0) },
            new Node("Blade")
            {
                Position = new Vector3(0, 1.8f, 0),
                Children =
                {
                    new Node("Drum") { Mesh = Mesh.Cylinder, Color = Steel, Scale = new Vector3(1.4f, 4.2f, 1.4f), Euler = new Vector3(0, 0, 90) },
                    new Node("Tooth") { Mesh = Mesh.Cube, Color = Rust, Scale = new Vector3(4, 0.3f, 1.9f) },
                },
            },
            new Node("Piece") { Mesh = Mesh.Cube, Color = Scrap[1], Scale = new Vector3(1.1f, 0.7f, 1.4f), Position = new Vector3(0, 5.1f, 0) },
            Dust(4.8f, 10),
        },
    };

    /// <summary>
    /// The heights depend on each other: the bed's top is at 1.2, and the 1.3 cube centred at 1.85
    /// fills 1.2 to 2.5, where the ram's head stops. The ram's position here equals the clip's
    /// first key, so it does not jump when the animation begins.
    /// </summary>
    private static Node Press() => new("Press")
    {
        Components = { new Animator { Controller = PressController() } },
        Children =
        {
            new Node("Bed") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(4.5f, 1.2f, 4), Position = new Vector3(0, 0.6f, 0) },
            new Node("PillarL") { Mesh = Mesh.Cube, Color = Teal, Scale = new Vector3(0.6f, 5, 0.6f), Position = new Vector3(-1.8f, 2.5f, 0) },
            new Node("PillarR") { Mesh = Mesh.Cube, Color = Teal, Scale = new Vector3(0.6f, 5, 0.6f), Position = new Vector3(1.8f, 2.5f, 0) },
            new Node("Top") { Mesh = Mesh.Cube, Color = Teal, Scale = new Vector3(4.4f, 0.8f, 1.4f), Position = new Vector3(0, 5.2f, 0) },
            new Node("Ram")
            {
                Position = new Vector3(0, 4.1f, 0),
                Children =
                {
                    new Node("Head") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(3, 0.5f, 2.6f) },
                    new Node("Rod") { Mesh = Mesh.Cylinder, Color = Steel, Scale = new Vector3(0.5f, 1.6f, 0.5f), Position = new Vector3(0, 1.0f, 0) },
                },
            },
            new Node("Piece") { Mesh = Mesh.Cube, Color = Scrap[0], Scale = new Vector3(1.3f), Position = new Vector3(0, 1.85f, 0) },
            Dust(1.6f, 14),
        },
    };

    /// <summary>
    /// The piece hangs under "Top" together with the arm and wire, so it is carried round by the
    /// swing. MachineEvents finds it through its second path, "Top/Piece", and moves it in local
    /// space, which lets it drop while the crane turns.
    /// </summary>
    private static Node Crane() => new("Crane")
    {
        Components = { new Animator { Controller = CraneController() } },
        Children =
        {
            new Node("Foot") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(2.5f, 0.5f, 2.5f), Position = new Vector3(0, 0.25f, 0) },
            new Node("Mast") { Mesh = Mesh.Cylinder, Color = Hazard, Scale = new Vector3(0.9f, 6, 0.9f), Position = new Vector3(0, 3, 0) },
            new Node("Top")
            {
                Position = new Vector3(0, 6.2f, 0),
                Children =
                {
                    new Node("Cab") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(1.6f, 1.2f, 1.6f) },
                    new Node("Arm_01") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.5f, 0.5f, 7), Position = new Vector3(0, 0.4f, 3.5f) },
                    new Node("Weight") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(1.2f, 0.9f, 1.2f), Position = new Vector3(0, 0.3f, -1.6f) },
                    new Node("Wire") { Mesh = Mesh.Cylinder, Color = DarkSteel, Scale = new Vector3(0.06f, 2.6f, 0.06f), Position = new Vector3(0, -1.1f, 6.5f) },
                    new Node("Piece") { Mesh = Mesh.Cube, Color = Metals[2], Scale = new Vector3(1.1f), Position = new Vector3(0, -2.8f, 6.5f) },
                },
            },
            Dust(0.6f, 8),
        },
    };

    /// <summary>
    /// The origin is at ground level and the cab lies towards positive z, the front. Road's gate
    /// margins rely on how far the nose and tail reach from that origin.
    /// </summary>
    private static Node Truck() => new("Truck")
    {
        Children =
        {
            new Node("Cab") { Mesh = Mesh.Cube, Color = TruckRed, Scale = new Vector3(2.2f, 1.8f, 1.8f), Position = new Vector3(0, 1.5f, 3.2f) },
            new Node("Window") { Mesh = Mesh.Cube, Color = Glass, Scale = new Vector3(2.0f, 0.7f, 0.1f), Position = new Vector3(0, 1.9f, 4.12f) },
            new Node("Bed") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(2.4f, 0.4f, 4.6f), Position = new Vector3(0, 0.9f, 0) },
            new Node("Load") { Mesh = Mesh.Cube, Color = Metals[0], Scale = new Vector3(1.8f, 1.0f, 3.6f), Position = new Vector3(0, 1.6f, -0.2f) },
            Wheel(-1.2f, 3.2f), Wheel(1.2f, 3.2f), Wheel(-1.2f, -1.4f), Wheel(1.2f, -1.4f),
        },
    };

    /// <summary>
    /// As with the truck, the front is positive z: the mast, forks and pallet are on that side, so
    /// the load leads if the agent faces its way of travel.
    /// </summary>
    private static Node Forklift() => new("Forklift")
    {
        Children =
        {
            new Node("Body") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(1.5f, 0.9f, 2.2f), Position = new Vector3(0, 0.75f, -0.2f) },
            new Node("Counterweight") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(1.5f, 0.7f, 0.5f), Position = new Vector3(0, 0.85f, -1.35f) },
            new Node("Seat") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(0.8f, 0.5f, 0.7f), Position = new Vector3(0, 1.45f, -0.4f) },
            new Node("Roof") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(1.4f, 0.1f, 1.4f), Position = new Vector3(0, 2.4f, -0.3f) },
            new Node("PostL") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(0.1f, 1.2f, 0.1f), Position = new Vector3(-0.65f, 1.8f, 0.3f) },
            new Node("PostR") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(0.1f, 1.2f, 0.1f), Position = new Vector3(0.65f, 1.8f, 0.3f) },
            new Node("Mast") { Mesh = Mesh.Cube, Color = Steel, Scale = new Vector3(1.1f, 2.4f, 0.15f), Position = new Vector3(0, 1.3f, 1.0f) },
            new Node("ForkL") { Mesh = Mesh.Cube, Color = Steel, Scale = new Vector3(0.15f, 0.08f, 1.3f), Position = new Vector3(-0.35f, 0.35f, 1.7f) },
            new Node("ForkR") { Mesh = Mesh.Cube, Color = Steel, Scale = new Vector3(0.15f, 0.08f, 1.3f), Position = new Vector3(0.35f, 0.35f, 1.7f) },
            new Node("Pallet") { Mesh = Mesh.Cube, Color = Metals[1], Scale = new Vector3(0.95f, 0.8f, 0.95f), Position = new Vector3(0, 0.8f, 1.7f) },
            SmallWheel(-0.75f, 0.6f), SmallWheel(0.75f, 0.6f), SmallWheel(-0.75f, -0.9f), SmallWheel(0.75f, -0.9f),
        },
    };

    /// <summary>
    /// The cylinder stands upright by default, so it is turned 90 degrees about z to lay its axis
    /// along the axle. It is 1 across, so a centre at 0.5 rests it on the ground.
    /// </summary>
    private static Node Wheel(float x, float z) => new("Wheel")
    {
        Mesh = Mesh.Cylinder,
        Color = Tyre,
        Scale = new Vector3(1, 0.4f, 1),
        Euler = new Vector3(0, 0, 90),
        Position = new Vector3(x, 0.5f, z),
    };

    /// <summary>
    /// The same construction for the forklift: 0.6 across, hence a centre at 0.3.
    /// </summary>
    private static Node SmallWheel(float x, float z) => new("Wheel")
    {
        Mesh = Mesh.Cylinder,
        Color = Tyre,
        Scale = new Vector3(0.6f, 0.25f, 0.6f),
        Euler = new Vector3(0, 0, 90),
        Position = new Vector3(x, 0.3f, z),
    };

    /// <summary>
    /// The parts are stacked up from an origin at the foot of the trunk, so the scale given to each
    /// tree in Trees makes it taller without lifting it off the ground.
    /// </summary>
    private static Node Tree() => new("Tree")
    {
        Children =
        {
            new Node("Trunk") { Mesh = Mesh.Cylinder, Color = Bark, Scale = new Vector3(0.4f, 1.4f, 0.4f), Position = new Vector3(0, 0.7f, 0) },
            new Node("Crown") { Mesh = Mesh.Cone, Color = Leaf, Scale = new Vector3(2, 3, 2), Position = new Vector3(0, 2.8f, 0) },
            new Node("Top") { Mesh = Mesh.Sphere, Color = LeafLight, Scale = new Vector3(1.2f), Position = new Vector3(0, 3.9f, 0) },
        },
    };
}
