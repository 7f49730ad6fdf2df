using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Physics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using static WorldLook;

/// <summary>
/// The depot's moving parts: the truck body that rides the road ("Prefab/Truck/Truck", bumpers and a load bed), the
/// three truck models by rank ("Prefab/Truck/TruckL" 1 to 3, each with five cash bundles, a diamond, snow for the
/// cold and timber sides for the harbour), the bundles and diamonds that fly to the pad ("Prefab/Item/Dollar", "Diamond") and the effects of a
/// collect ("Prefab/Particle/FxCollect", "diamondCount", "coinCount").
/// </summary>
public static class TruckTemplates
{
    public const string TruckPath = "Prefab/Truck/";
    public const string ItemPath = "Prefab/Item/";
    public const string ParticlePath = "Prefab/Particle/";

    /// <summary>Units per second along the road.</summary>
    public const float RoadSpeed = 10f;

    public const int Ranks = 3;
    public const int CashModels = 5;

    /// <summary>The painted bed sides, and the timber ones that take their place by the sea.</summary>
    public const string SidesName = "Sides";

    public const string OceanName = "Ocean";

    /// <summary>Bed cubes are half a yard cube: four across, rank + 5 along.</summary>
    public const float BedScale = 0.5f;

    /// <summary>Cab paint by rank: the pickup blue, the tipper orange, the heavy hauler red.</summary>
    private static readonly Color[] CabPaints = [Color.FromHex("#3F79C4"), Color.FromHex("#E8842C"), Color.FromHex("#C9393B")];

    public static void Register()
    {
        Body().Register(TruckPath + TruckProxy.BodyName);
        for (var rank = 1; rank <= Ranks; rank++)
        {
            Model(rank).Register(TruckPath + TruckProxy.ModelName + rank);
        }

        Prim.Box("Dollar", Cash, Vector3.Zero, new Vector3(0.62f, 0.18f, 0.36f)).Register(ItemPath + "Dollar");
        Prim.Box("Diamond", Diamond, Vector3.Zero, new Vector3(0.4f), new Vector3(45, 0, 45)).Register(ItemPath + "Diamond");
        Burst("FxCollect", Color.FromHex("#9BF0A6FF"), Color.FromHex("#49B35A00")).Register(ParticlePath + "FxCollect");
        CountText("diamondCount", Diamond).Register(ParticlePath + "diamondCount");

        // The floors' gain text may already be registered by the production lines; the depot then shares it.
        if (!Templates.Contains(ParticlePath + "coinCount"))
        {
            CountText("coinCount", Color.FromHex("#7BE38A")).Register(ParticlePath + "coinCount");
        }
    }

    /// <summary>Front bumper (it stops behind another truck's back bumper), back bumper and the bed the cubes sit on.</summary>
    private static Node Body() => new(TruckProxy.BodyName)
    {
        Components = { new SplineFollower { FollowSpeed = RoadSpeed, Follow = false }, new TruckProxy() },
        Children =
        {
            new Node("FrontTrigger")
            {
                Position = new Vector3(0, 1f, 4f),
                Layer = Layers.Transport,
                Components = { new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 1.6f, 1f) }, new TriggerProxy() },
            },
            new Node("BackTrigger")
            {
                Position = new Vector3(0, 1f, -3.3f),
                Layer = Layers.Transport,
                Components = { new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 1.6f, 1f) } },
            },
            new Node("Shrink") { Position = new Vector3(-0.75f, 1.25f, 1.2f), Scale = new Vector3(BedScale) },
        },
    };

    /// <summary>About a dozen shapes on the road; the cash and the diamond show only on the way back, on an empty bed.</summary>
    private static Node Model(int rank)
    {
        var paint = CabPaints[rank - 1];
        var trim = Color.FromHex("#2B3038");
        var bed = 3.2f + (0.5f * (rank - 1));
        var bedMid = 1.45f - (bed / 2f);
        var rear = 1.45f - bed;
        var node = new Node(TruckProxy.ModelName + rank)
        {
            Children =
            {
                Prim.Box("Chassis", trim, new Vector3(0, 0.55f, (3.5f + rear) / 2f), new Vector3(2.1f, 0.3f, 3.5f - rear)),
                Prim.Box("Cab", paint, new Vector3(0, 1.55f, 2.55f), new Vector3(2.3f, 1.7f, 1.7f)),
                Prim.Box("Windscreen", Glass, new Vector3(0, 1.9f, 3.41f), new Vector3(2.0f, 0.7f, 0.06f)),
                Prim.Box("Bumper", DarkSteel, new Vector3(0, 0.6f, 3.45f), new Vector3(2.3f, 0.35f, 0.2f)),
                Prim.Box("Bed", Steel, new Vector3(0, 0.9f, bedMid), new Vector3(2.3f, 0.2f, bed)),
                new Node(SidesName)
                {
                    Children =
                    {
                        Prim.Box("SideL", paint, new Vector3(-1.1f, 1.25f, bedMid), new Vector3(0.1f, 0.5f, bed)),
                        Prim.Box("SideR", paint, new Vector3(1.1f, 1.25f, bedMid), new Vector3(0.1f, 0.5f, bed)),
                        Prim.Box("Tailgate", paint, new Vector3(0, 1.25f, rear), new Vector3(2.3f, 0.5f, 0.1f)),
                    },
                },
                HarbourSides(bedMid, bed, rear),
                Wheel("WheelFL", new Vector3(-1.1f, 0.45f, 2.5f)),
                Wheel("WheelFR", new Vector3(1.1f, 0.45f, 2.5f)),
                Wheel("WheelBL", new Vector3(-1.1f, 0.45f, rear + 0.9f)),
                Wheel("WheelBR", new Vector3(1.1f, 0.45f, rear + 0.9f)),
                new Node("Dollar") { Children = { CashStack(bedMid, bed) } },
                new Node("Diamond")
                {
                    Position = new Vector3(0, 2.8f, 2.55f),
                    Children = { Prim.Box("Gem", Diamond, Vector3.Zero, new Vector3(0.5f), new Vector3(45, 0, 45)) },
                },
                Prim.Box("Snow", White, new Vector3(0, 2.45f, 2.55f), new Vector3(2.36f, 0.12f, 1.76f)),
            },
        };

        // Higher ranks read bigger at a glance: a beacon on the tipper, a second rear axle on the hauler.
        if (rank >= 2)
        {
            node.Children.Add(Prim.Box("Beacon", Hazard, new Vector3(0, 2.5f, 2.0f), new Vector3(0.5f, 0.18f, 0.3f)));
        }

        if (rank >= 3)
        {
            node.Children.Add(Wheel("WheelML", new Vector3(-1.1f, 0.45f, rear + 2.0f)));
            node.Children.Add(Wheel("WheelMR", new Vector3(1.1f, 0.45f, rear + 2.0f)));
        }

        return node;
    }

    /// <summary>
    /// By the sea the bed has timber sides like the docks', two planks a side under a dark rail, and a sea-blue
    /// tarp rolled on the cab: shown instead of the painted sides in an Ocean world.
    /// </summary>
    private static Node HarbourSides(float bedMid, float bed, float rear) => new(OceanName)
    {
        Active = false,
        Children =
        {
            Prim.Box("PlankL", Timber, new Vector3(-1.1f, 1.2f, bedMid), new Vector3(0.12f, 0.42f, bed)),
            Prim.Box("PlankR", Timber, new Vector3(1.1f, 1.2f, bedMid), new Vector3(0.12f, 0.42f, bed)),
            Prim.Box("RailL", TimberDark, new Vector3(-1.1f, 1.48f, bedMid), new Vector3(0.16f, 0.14f, bed + 0.08f)),
            Prim.Box("RailR", TimberDark, new Vector3(1.1f, 1.48f, bedMid), new Vector3(0.16f, 0.14f, bed + 0.08f)),
            Prim.Box("Tailboard", TimberDark, new Vector3(0, 1.25f, rear), new Vector3(2.3f, 0.5f, 0.12f)),
            Prim.Cyl("Tarp", Color.FromHex("#2A78B8"), new Vector3(0, 2.5f, 2.2f), new Vector3(0.36f, 2.0f, 0.36f), new Vector3(0, 0, 90)),
        },
    };

    private static Node Wheel(string name, Vector3 position) =>
        Prim.Cyl(name, Tyre, position, new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0, 0, 90));

    private static IEnumerable<Node> CashStack(float bedMid, float bed)
    {
        for (var i = 0; i < CashModels; i++)
        {
            var z = bedMid + (bed * 0.3f) - (i / 2 * bed * 0.3f);
            var x = i % 2 == 0 ? -0.5f : 0.5f;
            yield return Prim.Box("Cash_" + (i + 1), Cash, new Vector3(i == CashModels - 1 ? 0 : x, 1.2f + (i == CashModels - 1 ? 0.35f : 0), z), new Vector3(0.8f, 0.35f, 0.55f));
        }
    }

    private static Node Burst(string name, Color start, Color end) => new(name)
    {
        Components = { new AutoRecycleFX() },
        Children =
        {
            new Node("Burst")
            {
                Components =
                {
                    new ParticleSystem
                    {
                        Loop = false, Duration = 0.2f, BurstCount = 14, RateOverTime = 0, StartLifetime = 0.6f, StartSpeed = 4f,
                        SpreadAngle = 40, StartSize = 0.45f, GravityModifier = 0.8f, MaxParticles = 16,
                        StartColor = start, EndColor = end,
                    },
                },
            },
        },
    };

    private static Node CountText(string name, Color color) => new(name)
    {
        Components = { new TruckGainText() },
        Children =
        {
            new Node("Text") { Components = { new Text3D { Text = "+0", Size = 0.9f, Color = color, OutlineColor = Color.FromHex("#1B2A1E") } } },
        },
    };
}
