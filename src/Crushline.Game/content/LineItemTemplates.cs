/*
 * Builds the node trees of the production lines' pooled pieces and registers each under its prefab
 * path. Register is the entry point: it loops over world types, car colours and fragment numbers,
 * calls a builder for each piece and stores the result. Behaviour sits on the root of the
 * forklifts, cars, fragments, heaps and piles, with their shapes in child nodes, so a root can be
 * moved while its children animate. Many names come from constants of the proxies and views, and
 * clips find their targets by child name, so a rename has to be made on both sides.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Navigation;
using Crushline.Engine.Rendering;
using Crushline.Engine.Splines;
using static WorldLook;

/// <summary>
/// The pooled pieces of the production lines: the forklifts of each world type ("Prefab/Item/Forklift_" + type),
/// the scrap cars and boats they carry ("Prefab/Cars/Car_" and "Boat_" 1 to 5), the metal fragments a grinder
/// sheds, the heaps an arm drops and the piles a compressor takes in, the crushing and press-dust effects and the
/// rising gain text ("Prefab/Particle/coinCount").
/// </summary>
public static class LineItemTemplates
{
    /// <summary>
    /// Names both the clip and the state of the gain text's animator, so code that plays the rise
    /// should use this constant.
    /// </summary>
    public const string GainRise = "Rise";

    /// <summary>How fast a forklift drives (units per second); fast enough that one forklift keeps a first-level grinder fed.</summary>
    public const float ForkliftSpeed = 10f;

    /// <summary>
    /// Body paint of the forklifts, the same in every world type.
    /// </summary>
    private static readonly Color Fork = Color.FromHex("#F2C21B");

    /// <summary>
    /// Builds the nodes at once, so a bad index or colour string in a builder fails here and not
    /// when a piece is first used.
    /// </summary>
    public static void Register()
    {
        // Runs over the whole enum, so a new world type gets its forklift without a change here,
        // as long as For can supply a look for it.
        foreach (var type in Enum.GetValues<WorldType>())
        {
            Forklift(For(type)).Register("Prefab/Item/" + ForkliftProxy.TemplateName(type));
        }

        // Colours count from 1 up to and including CarColours, and each one gives both a car and a
        // boat.
        for (var colour = 1; colour <= ForkliftProxy.CarColours; colour++)
        {
            Car(colour, boat: false).Register("Prefab/Cars/Car_" + colour);
            Car(colour, boat: true).Register("Prefab/Cars/Boat_" + colour);
        }

        // The last part of each path is the letter and a number from 1, so R gives Metal_R1 to
        // Metal_R3 and W gives Metal_W1 to Metal_W5. Code that picks a fragment must stay within
        // these counts.
        Fragments("R", 3, Color.FromHex("#C2452F"));
        Fragments("B", 3, Color.FromHex("#3F6FB5"));
        Fragments("W", 5, Color.FromHex("#E6E8EA"));
        Fragments("G", 5, Color.FromHex("#8C949C"));
        Heap().Register("Prefab/Item/Metal/" + ArmFloorView.HeapName);
        Pile().Register("Prefab/Item/Metal/" + CompressorFloorView.PileName);
        Crushing("FX_Crushing_R", Color.FromHex("#D9553AFF"));
        Crushing("FX_Crushing_B", Color.FromHex("#4F7FC8FF"));
        Crushing("FX_Crushing_W", Color.FromHex("#D8DCE0FF"));
        Dust().Register("Prefab/Particle/" + CompressorFloorView.DustName);
        GainText().Register("Prefab/Particle/" + LineGain.TextName);
    }

    /// <summary>
    /// The look supplies only the type in the node's name; the shapes and colours do not vary. The
    /// front is towards positive z, where the mast and fork stand. CarPoint is a child of the fork,
    /// so a load attached there rises and sinks with it from FORK_MIN_HEIGHT.
    /// </summary>
    private static Node Forklift(WorldLook look) => new("Forklift_" + look.Type)
    {
        Components =
        {
            new NavAgent { MaxSpeed = ForkliftSpeed, RotationSpeed = 720f, EndReachedDistance = 0.2f },
            new ForkliftProxy(),
        },
        Children =
        {
            Prim.Box("Body", Fork, new Vector3(0, 0.6f, -0.3f), new Vector3(1.3f, 0.8f, 1.8f)),
            Prim.Box("Seat", DarkSteel, new Vector3(0, 1.2f, -0.5f), new Vector3(0.8f, 0.4f, 0.7f)),
            Prim.Box("Cage", DarkSteel, new Vector3(0, 1.7f, -0.4f), new Vector3(1.2f, 0.08f, 1.2f)),
            Prim.Box("Mast", DarkSteel, new Vector3(0, 1.4f, 0.65f), new Vector3(1.1f, 2.6f, 0.15f)),
            Prim.Box("Wheels", Tyre, new Vector3(0, 0.3f, -0.3f), new Vector3(1.45f, 0.6f, 1.4f)),
            new Node("fork")
            {
                Position = new Vector3(0, ForkliftProxy.FORK_MIN_HEIGHT, 0.9f),
                Children =
                {
                    Prim.Box("Tines", Steel, new Vector3(0, -0.3f, 0.6f), new Vector3(1.0f, 0.08f, 1.3f)),
                    new Node("CarPoint") { Position = new Vector3(0, 0.1f, 0.7f) },
                },
            },
        },
    };

    // A scrap car (or a small boat by the sea) in one of the five paints, with a hop for its throw into the hopper.
    private static Node Car(int colour, bool boat)
    {
        // Colours start at 1 and the array at 0, so colour 1 takes CarPaints[0]. CarPaints needs
        // at least CarColours entries, or this throws during Register.
        var paint = CarPaints[colour - 1];
        // The hop belongs to the root and the shaking to the Shell child, so the two motions do
        // not overwrite each other. The animator is disabled, so the car stays still until
        // something enables it.
        var car = new Node((boat ? "Boat_" : "Car_") + colour)
        {
            Components = { new ItemFlyProxy() },
            Children = { new Node("Shell") { Euler = new Vector3(0, 90, 0), Components = { new Animator { Controller = Shake(), Enabled = false } } } },
        };
        // Relies on Shell being the first child; a node put before it would receive the body parts
        // instead.
        var shell = car.Children[0];
        if (boat)
        {
            shell.Children.Add(Prim.Box("Hull", paint, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.7f, 2.6f)));
            shell.Children.Add(Prim.Box("Cabin", White, new Vector3(0, 0.95f, -0.3f), new Vector3(0.9f, 0.5f, 1.0f)));
        }
        else
        {
            shell.Children.Add(Prim.Box("Shell", paint, new Vector3(0, 0.45f, 0), new Vector3(1.5f, 0.6f, 2.7f)));
            shell.Children.Add(Prim.Box("Cabin", Glass, new Vector3(0, 0.95f, -0.2f), new Vector3(1.2f, 0.45f, 1.3f)));
            shell.Children.Add(Prim.Box("Wheels", Tyre, new Vector3(0, 0.15f, 0), new Vector3(1.65f, 0.35f, 2.0f)));
        }

        return car;
    }

    /// <summary>
    /// Builds the looping jolt for a car's Shell node; each car and boat gets a controller of its
    /// own.
    /// </summary>
    private static AnimatorController Shake()
    {
        // The keys set the rotation outright, so they repeat the 90 degree turn the Shell node is
        // built with; without it the car would swing round when the shaking starts. First and last
        // key are equal, so the loop has no jump.
        var shake = new AnimationClip("Shake", 0.3f, loop: true)
            .LocalEulerAngles(string.Empty, (0f, new Vector3(0, 90, 0)), (0.15f, new Vector3(4, 86, 3)), (0.3f, new Vector3(0, 90, 0)));
        var controller = new AnimatorController("CarShake");
        controller.AddState("Shake", shake);
        return controller;
    }

    /// <summary>
    /// Registers a numbered set of fragments in one colour, each able to fly through its
    /// ItemFlyProxy.
    /// </summary>
    private static void Fragments(string letter, int count, Color color)
    {
        for (var i = 1; i <= count; i++)
        {
            // The shape follows from the remainder: 1 and 4 are balls, 2 and 5 cones, 3 a flat box
            // turned by 20 * 3 = 60 degrees. A set of three therefore shows each shape once, and a
            // set of five repeats the ball and the cone.
            var shape = (i % 3) switch
            {
                0 => Prim.Box("Piece", color, Vector3.Zero, new Vector3(0.45f, 0.15f, 0.3f), new Vector3(0, 20 * i, 15)),
                1 => Prim.Ball("Piece", color, Vector3.Zero, new Vector3(0.35f, 0.25f, 0.3f)),
                _ => Prim.Cone("Piece", color, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.35f), new Vector3(0, 0, 90)),
            };
            new Node("Metal_" + letter + i) { Components = { new ItemFlyProxy(), new SpliteProxy() }, Children = { shape } }
                .Register("Prefab/Item/Metal/Fragment/Metal_" + letter + i);
        }
    }

    // The heap an arm drops: a handful of lumps that grow in, riding the conveyor to the sorting station.
    private static Node Heap() => new(ArmFloorView.HeapName)
    {
        Components = { new SplineFollower { Follow = false, ApplyRotation = false }, new MetalPileProxy() },
        Children =
        {
            new Node("Pieces")
            {
                // One parent holds the lumps, so they can be scaled together without touching the
                // root, which the SplineFollower moves once Follow is switched on.
                Children =
                {
                    Prim.Ball("A", Rust, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.8f)),
                    Prim.Ball("B", Steel, new Vector3(0.3f, 0.35f, 0.2f), new Vector3(0.5f, 0.4f, 0.5f)),
                    Prim.Ball("C", Color.FromHex("#5E6C80"), new Vector3(-0.25f, 0.3f, -0.2f), new Vector3(0.5f, 0.45f, 0.45f)),
                },
            },
        },
    };

    /// <summary>
    /// Unlike the heap, it has no SplineFollower and so does not ride a conveyor by itself.
    /// </summary>
    private static Node Pile() => new(CompressorFloorView.PileName)
    {
        Components = { new CubePileProxy() },
        Children =
        {
            Prim.Ball("Lump", Steel, new Vector3(0, 0.3f, 0), new Vector3(1.0f, 0.55f, 0.9f)),
            Prim.Ball("Top", Rust, new Vector3(0.1f, 0.55f, 0.1f), new Vector3(0.5f, 0.35f, 0.5f)),
        },
    };

    // Sparks and chips thrown up from the drums while a car is crushed; it runs until the crush ends.
    private static void Crushing(string name, Color color) => new Node(name)
    {
        Components =
        {
            new ParticleSystem
            {
                // At 18 particles a second living 0.7 seconds, about 13 are alive at once, under
                // the cap of 24. The end colour keeps the hue and drops only the alpha. The effect
                // loops and has no AutoRecycleFX, so whoever starts it must also end it.
                Loop = true, Duration = 1f, RateOverTime = 18, StartLifetime = 0.7f, StartSpeed = 4f, SpreadAngle = 40,
                StartSize = 0.3f, GravityModifier = 0.8f, MaxParticles = 24, StartColor = color, EndColor = new Color(color.R, color.G, color.B, 0),
            },
        },
    }.Register("Prefab/Particle/" + name);

    /// <summary>
    /// A single puff that ends by itself; AutoRecycleFX sits on the root, while the particles are
    /// in the child.
    /// </summary>
    private static Node Dust() => new(CompressorFloorView.DustName)
    {
        Components = { new AutoRecycleFX() },
        Children =
        {
            new Node("Puff")
            {
                Components =
                {
                    new ParticleSystem
                    {
                        // One burst of 8 fits under the cap of 12, and its particles live 0.6
                        // seconds. Both colours share one hue, so the puff fades from about three
                        // quarters alpha to nothing.
                        Loop = false, Duration = 0.2f, BurstCount = 8, RateOverTime = 0, StartLifetime = 0.6f, StartSpeed = 1.5f,
                        SpreadAngle = 70, StartSize = 0.4f, GravityModifier = 0.1f, MaxParticles = 12,
                        StartColor = Color.FromHex("#B8AE9CC0"), EndColor = Color.FromHex("#B8AE9C00"),
                    },
                },
            },
        },
    };

    // The gain text rises and fades out; the clip's last moment sends it back to the pool.
    private static Node GainText()
    {
        // Moves the Text child and not the root, so the root can be placed where the gain
        // occurred. The key at zero puts the text back at its start when a pooled piece plays
        // again.
        var rise = new AnimationClip(GainRise, 1f)
            .LocalPosition("Text", (0f, Vector3.Zero), (1f, new Vector3(0, 2f, 0)))
            .Event(1f, "MoneyTextFinish");
        var controller = new AnimatorController(LineGain.TextName);
        controller.AddState(GainRise, rise);
        // The same name serves as node, controller and the end of the registered path.
        return new Node(LineGain.TextName)
        {
            Components = { new Animator { Controller = controller }, new AnimEventMgr(), new GainProxy() },
            Children =
            {
                new Node("Text")
                {
                    // "+0" only fills the text until a real amount is set. LookAtCamera sits on
                    // the text itself, so the root's own rotation is left alone.
                    Components = { new Text3D { Text = "+0", Size = 0.9f, Color = Cash, OutlineColor = Color.FromHex("#1B3A20") }, new LookAtCamera() },
                },
            },
        };
    }
}
