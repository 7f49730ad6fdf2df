/*
 * Builds a fixed scene in code, the same on each run. RegisterTemplates has to come first: it
 * stores the machines, truck, tree and cubes under "Check/" paths. Build then describes one node
 * tree that refers to those paths and turns it into game objects, while AddCamera separately
 * places a camera aimed at LookAt. Motion comes from the Spinner, Bobber and particle components
 * inside the templates.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.RenderCheck;

/// <summary>
/// A factory-like scene made of primitives through templates: ground, ten animated machines, a yard of ten areas of
/// 6 × 6 × 5 metal cubes (1,800), a road with trucks, trees, a signboard countdown and gain texts, and dust.
/// </summary>
internal static class CheckScene
{
    /// <summary>
    /// Build writes out its ten YardArea calls by hand, so a change here has to be matched there.
    /// </summary>
    public const int YardAreas = 10;
    public const int CubesPerSide = 6;
    /// <summary>
    /// Inside this class the bare name Layers means this number, so Grinder spells out the
    /// namespace of the engine's Layers type.
    /// </summary>
    public const int Layers = 5;

    public static readonly Vector3 LookAt = new(9, 0, 8);

    /// <summary>The game's camera offset from the point it looks at.</summary>
    public static readonly Vector3 Offset = new(-16, 37.5f, -34.4f);

    private static readonly Color Steel = Color.FromHex("#8C96A3");
    private static readonly Color DarkSteel = Color.FromHex("#4B535E");
    private static readonly Color Hazard = Color.FromHex("#F2B632");
    private static readonly Color Rust = Color.FromHex("#B5653A");
    private static readonly Color Concrete = Color.FromHex("#C9C3B6");
    private static readonly Color Asphalt = Color.FromHex("#5D6168");
    private static readonly Color Grass = Color.FromHex("#86B25A");
    private static readonly Color Leaf = Color.FromHex("#4E8F3A");
    private static readonly Color Bark = Color.FromHex("#7A5234");
    /// <summary>
    /// The length sets both the number of cube templates and the modulo in YardArea, so an added
    /// metal is picked up by both. Press and Truck use entries 1 and 0 directly.
    /// </summary>
    private static readonly Color[] Metals =
    [
        Color.FromHex("#A7B1BC"), Color.FromHex("#C0773F"), Color.FromHex("#6F8FB5"), Color.FromHex("#D8D2C4"), Color.FromHex("#8FA06A"),
    ];

    public static void RegisterTemplates()
    {
        // The number in the path is what YardArea computes to pick a metal. Scale 0.88 leaves gaps
        // of 0.12 between cubes placed 1 apart.
        for (var i = 0; i < Metals.Length; i++)
        {
            new Node("Cube") { Mesh = Mesh.Cube, Color = Metals[i], Scale = new Vector3(0.88f) }.Register($"Check/Cube_{i}");
        }

        Grinder().Register("Check/Grinder");
        Press().Register("Check/Compressor");
        Crane().Register("Check/Crane");
        Truck().Register("Check/Truck");
        Tree().Register("Check/Tree");
    }

    public static GameObject Build()
    {
        // The pad is 0.1 thick and centred on y 0, so its top is at 0.05, the height given to the
        // machines and the yard; the grass at -0.05 stays below it. The countdown text sits at z
        // -0.3, in front of the board's face at -0.15 on the camera's side; any further back than
        // that face, the board would hide it.
        var world = new Node("World")
        {
            Children =
            {
                new Node("Sun") { Euler = new Vector3(50, 25, 0), Components = { new DirectionalLight() } },
                new Node("Grass") { Mesh = Mesh.Plane, Color = Grass, Scale = new Vector3(200, 1, 200), Position = new Vector3(0, -0.05f, 0) },
                new Node("Pad") { Mesh = Mesh.Cube, Color = Concrete, Scale = new Vector3(36, 0.1f, 48), Position = new Vector3(8, 0, 10) },
                new Node("Road") { Mesh = Mesh.Cube, Color = Asphalt, Scale = new Vector3(4.5f, 0.12f, 90), Position = new Vector3(29, 0, 10) },
                new Node("Factory") { Children = { Floors() } },
                new Node("Ground") { Position = new Vector3(10, 0.05f, -9), Children = { YardArea(0), YardArea(1), YardArea(2), YardArea(3), YardArea(4), YardArea(5), YardArea(6), YardArea(7), YardArea(8), YardArea(9) } },
                new Node("Trucks")
                {
                    Children =
                    {
                        new Node("Truck_1") { TemplatePath = "Check/Truck", Position = new Vector3(29, 0, 2) },
                        new Node("Truck_2") { TemplatePath = "Check/Truck", Position = new Vector3(29, 0, 18), Euler = new Vector3(0, 180, 0) },
                    },
                },
                new Node("Trees") { Children = { TreeRow() } },
                new Node("Signboard")
                {
                    Position = new Vector3(7, 0, -13),
                    Children =
                    {
                        new Node("Post") { Mesh = Mesh.Cylinder, Color = DarkSteel, Scale = new Vector3(0.3f, 4, 0.3f), Position = new Vector3(0, 2, 0) },
                        new Node("Board") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(4, 2, 0.3f), Position = new Vector3(0, 4.5f, 0) },
                        new Node("CD") { Position = new Vector3(0, 4.5f, -0.3f), Components = { new Text3D { Text = "00:12:34", Size = 1.1f, Color = Color.FromHex("#1E2126") } } },
                    },
                },
            },
        };
        return world.Build();
    }

    public static Camera AddCamera(bool orthographic)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 25;
        camera.FieldOfView = 45;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300;
        camera.BackgroundColor = Color.FromHex("#9CCBEA");
        // The position must be set before LookAt, since the aim depends on it. Perspective stands
        // 5% further back along the same line, about 56.0 from the target instead of 53.3, so both
        // modes share one viewing direction.
        go.Transform.Position = LookAt + (orthographic ? Offset : Offset * 1.05f);
        go.Transform.LookAt(LookAt);
        return camera;
    }

    private static IEnumerable<Node> Floors()
    {
        // Row plus column picks the kind, so the two machines in a row differ. Floor 7 is row 3,
        // column 1: it takes kinds[4], a compressor, at x 3, z 18, and reads "+$10.00K".
        string[] kinds = ["Check/Grinder", "Check/Compressor", "Check/Crane", "Check/Grinder", "Check/Compressor"];
        for (var i = 0; i < 10; i++)
        {
            var column = i % 2;
            var row = i / 2;
            yield return new Node($"Floor_{i}")
            {
                TemplatePath = kinds[(i / 2 + column) % kinds.Length],
                Position = new Vector3(-6 + (column * 9), 0.05f, -6 + (row * 8f)),
                Children = { new Node("txtGain") { Position = new Vector3(0, 6.5f, 0), Components = { new Text3D { Text = $"+${1.25f * (i + 1):0.00}K", Size = 0.9f, Color = Color.White, OutlineColor = Color.FromHex("#2B2F36") } } } },
            };
        }
    }

    private static Node YardArea(int area)
    {
        // Areas lie two across and five deep. Six cubes span 5.88, so a step of 7.5 leaves an
        // aisle of 1.62.
        var node = new Node($"Area_{area}") { Position = new Vector3((area % 2) * 7.5f, 0, (area / 2) * 7.5f) };
        for (var layer = 0; layer < Layers; layer++)
        {
            for (var x = 0; x < CubesPerSide; x++)
            {
                for (var z = 0; z < CubesPerSide; z++)
                {
                    // An area's main metal is its number modulo 5; cubes whose weighted sum
                    // divides by 9 take the metal two further on. In area 4, layer 0, the cube at
                    // x 1, z 0 sums to 7 and uses Cube_4, while x 0, z 3 sums to 9 and uses
                    // Cube_1, as 6 % 5 is 1. Height 0.44 is half a cube, which rests the first
                    // layer on the pad.
                    node.Children.Add(new Node("Cube")
                    {
                        TemplatePath = $"Check/Cube_{(area + ((x * 7 + z * 3 + layer * 5) % 9 == 0 ? 2 : 0)) % Metals.Length}",
                        Position = new Vector3(x, 0.44f + layer * 0.92f, z),
                    });
                }
            }
        }

        return node;
    }

    private static IEnumerable<Node> TreeRow()
    {
        // Two staggered lines beyond the road's edge at x 31.25, in three sizes: tree 5 stands at
        // x 36.5, z 5 with scale 1.4.
        for (var i = 0; i < 12; i++)
        {
            yield return new Node($"Tree_{i}") { TemplatePath = "Check/Tree", Position = new Vector3(34 + (i % 2 * 2.5f), 0, -20 + (i * 5f)), Scale = new Vector3(1 + (i % 3 * 0.2f)) };
        }
    }

    /// <summary>
    /// The spinner sits on the meshless Blade node, so drum and tooth turn together and the drum
    /// keeps its own tilt, which lays it along the X axis of the spin. The tooth is deeper than the
    /// drum, 1.9 against 1.4, so its edges stick out.
    /// </summary>
    private static Node Grinder() => new("Grinder")
    {
        Children =
        {
            new Node("Base") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(5, 1, 4), Position = new Vector3(0, 0.5f, 0) },
            new Node("Hopper") { Mesh = Mesh.Cone, Color = Hazard, Scale = new Vector3(4, 2.5f, 3.5f), Position = new Vector3(0, 3.6f, 0), Euler = new Vector3(180, 0, 0) },
            new Node("Blade")
            {
                Position = new Vector3(0, 1.8f, 0),
                Components = { new Spinner { Axis = Vector3.UnitX, Speed = 240 } },
                Children =
                {
                    new Node("Drum") { Mesh = Mesh.Cylinder, Color = Steel, Scale = new Vector3(1.4f, 4.2f, 1.4f), Euler = new Vector3(0, 0, 90) },
                    new Node("Tooth") { Mesh = Mesh.Cube, Color = Rust, Scale = new Vector3(4, 0.3f, 1.9f) },
                },
            },
            new Node("Dust")
            {
                Position = new Vector3(0, 4.8f, 0),
                Components =
                {
                    new ParticleSystem
                    {
                        // 25 particles a second living 1.6 seconds keep about 40 alive, under the
                        // cap of 60. The two colours differ only in alpha, so dust fades without
                        // changing hue.
                        Loop = true, RateOverTime = 25, StartLifetime = 1.6f, StartSpeed = 1.6f, SpreadAngle = 30, StartSize = 0.6f,
                        MaxParticles = 60, StartColor = Color.FromHex("#8C7359CC"), EndColor = Color.FromHex("#8C735900"),
                    },
                },
            },
            new Node("Trigger") { Tag = "UpgradeLine", Layer = Crushline.Engine.Scenes.Layers.ClickTrigger },
        },
    };

    /// <summary>
    /// Bobber takes the ram's starting height as its lowest point, so the ram travels from 2.2 to
    /// 4.2. At the bottom the rod's upper end is at 5.0, still inside the beam that starts at 4.8;
    /// a shorter rod could come loose from it.
    /// </summary>
    private static Node Press() => new("Compressor")
    {
        Children =
        {
            new Node("Bed") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(4.5f, 1.2f, 4), Position = new Vector3(0, 0.6f, 0) },
            new Node("PillarL") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.6f, 5, 0.6f), Position = new Vector3(-1.8f, 2.5f, 0) },
            new Node("PillarR") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.6f, 5, 0.6f), Position = new Vector3(1.8f, 2.5f, 0) },
            new Node("Top") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(4.4f, 0.8f, 1.4f), Position = new Vector3(0, 5.2f, 0) },
            new Node("Ram")
            {
                Position = new Vector3(0, 2.2f, 0),
                Components = { new Bobber { Height = 2f, Period = 1.4f } },
                Children =
                {
                    new Node("Head") { Mesh = Mesh.Cube, Color = Steel, Scale = new Vector3(3, 0.5f, 2.6f) },
                    new Node("Rod") { Mesh = Mesh.Cylinder, Color = Steel, Scale = new Vector3(0.5f, 2.6f, 0.5f), Position = new Vector3(0, 1.5f, 0) },
                },
            },
            new Node("Cube") { Mesh = Mesh.Cube, Color = Metals[1], Scale = new Vector3(1.2f), Position = new Vector3(0, 1.8f, 0) },
        },
    };

    /// <summary>
    /// Arm, wire and hook hang under the spinning Top, so they swing as one. The wire spans -2.4 to
    /// 0.2 and overlaps both hook and arm; moving either means resizing it.
    /// </summary>
    private static Node Crane() => new("Crane")
    {
        Children =
        {
            new Node("Mast") { Mesh = Mesh.Cylinder, Color = Hazard, Scale = new Vector3(0.9f, 6, 0.9f), Position = new Vector3(0, 3, 0) },
            new Node("Top")
            {
                Position = new Vector3(0, 6.2f, 0),
                Components = { new Spinner { Speed = 35 } },
                Children =
                {
                    new Node("Cab") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(1.6f, 1.2f, 1.6f) },
                    new Node("Arm_01") { Mesh = Mesh.Cube, Color = Hazard, Scale = new Vector3(0.5f, 0.5f, 7), Position = new Vector3(0, 0.4f, 3.5f) },
                    new Node("Hook") { Mesh = Mesh.Sphere, Color = DarkSteel, Scale = new Vector3(0.6f), Position = new Vector3(0, -2.5f, 6.5f) },
                    new Node("Wire") { Mesh = Mesh.Cylinder, Color = DarkSteel, Scale = new Vector3(0.06f, 2.6f, 0.06f), Position = new Vector3(0, -1.1f, 6.5f) },
                },
            },
            new Node("Foot") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(2.5f, 0.5f, 2.5f), Position = new Vector3(0, 0.25f, 0) },
        },
    };

    /// <summary>
    /// The cab's end, positive z, is the front. The window is centred at 4.12, just past the cab's
    /// face at 4.1, so it is not buried inside.
    /// </summary>
    private static Node Truck() => new("Truck")
    {
        Children =
        {
            new Node("Cab") { Mesh = Mesh.Cube, Color = Color.FromHex("#D8483B"), Scale = new Vector3(2.2f, 1.8f, 1.8f), Position = new Vector3(0, 1.5f, 3.2f) },
            new Node("Window") { Mesh = Mesh.Cube, Color = Color.FromHex("#2E3A48"), Scale = new Vector3(2.0f, 0.7f, 0.1f), Position = new Vector3(0, 1.9f, 4.12f) },
            new Node("Bed") { Mesh = Mesh.Cube, Color = DarkSteel, Scale = new Vector3(2.4f, 0.4f, 4.6f), Position = new Vector3(0, 0.9f, 0) },
            new Node("Load") { Mesh = Mesh.Cube, Color = Metals[0], Scale = new Vector3(1.8f, 1.0f, 3.6f), Position = new Vector3(0, 1.6f, -0.2f) },
            Wheel(-1.2f, 3.2f), Wheel(1.2f, 3.2f), Wheel(-1.2f, -1.4f), Wheel(1.2f, -1.4f),
            new Node("Glass") { Mesh = Mesh.Cube, Color = new Color(0.7f, 0.9f, 1f, 0.45f), Scale = new Vector3(2.3f, 0.5f, 0.5f), Position = new Vector3(0, 2.6f, 3.2f) },
        },
    };

    /// <summary>
    /// The turn about Z makes the cylinder's 0.4 height the wheel's width; with diameter 1, a
    /// centre at 0.5 touches y 0.
    /// </summary>
    private static Node Wheel(float x, float z) => new("Wheel")
    {
        Mesh = Mesh.Cylinder,
        Color = Color.FromHex("#23262B"),
        Scale = new Vector3(1, 0.4f, 1),
        Euler = new Vector3(0, 0, 90),
        Position = new Vector3(x, 0.5f, z),
    };

    /// <summary>
    /// Parts overlap to leave no gaps: the crown starts at 1.3, below the trunk's top at 1.4, and
    /// the sphere covers the cone's tip.
    /// </summary>
    private static Node Tree() => new("Tree")
    {
        Children =
        {
            new Node("Trunk") { Mesh = Mesh.Cylinder, Color = Bark, Scale = new Vector3(0.4f, 1.4f, 0.4f), Position = new Vector3(0, 0.7f, 0) },
            new Node("Crown") { Mesh = Mesh.Cone, Color = Leaf, Scale = new Vector3(2, 3, 2), Position = new Vector3(0, 2.8f, 0) },
            new Node("Top") { Mesh = Mesh.Sphere, Color = Leaf, Scale = new Vector3(1.2f), Position = new Vector3(0, 3.9f, 0) },
        },
    };
}
