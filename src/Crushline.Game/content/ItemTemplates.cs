using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;

/// <summary>
/// The pooled pieces the world views hand out by the hundred: the pressed cubes of the yard ("Prefab/Item/Metal/
/// Shrink cube_" 1 to 3, one primitive each, in the metals of what was crushed), the rubber fragments of the sorting
/// station ("Prefab/Item/Metal/Fragment/Rubber_" 1 to 4) and the burst of a floor's upgrade ("Prefab/Particle/Upgrade").
/// </summary>
public static class ItemTemplates
{
    public const string CubePath = "Prefab/Item/Metal/Shrink cube_";
    public const string RubberPath = "Prefab/Item/Metal/Fragment/Rubber_";
    public const string UpgradePath = "Prefab/Particle/Upgrade";

    public const int CubeKinds = 3;
    public const int RubberKinds = 4;

    /// <summary>A yard cube fills most of its 1-unit slot, so that stacks read as blocks with seams.</summary>
    public const float CubeSize = 0.92f;

    /// <summary>Pressed red paint, blue paint and white goods: a yard of them reads as a mosaic on its grey plates.</summary>
    public static readonly Color[] CubeMetals = [Color.FromHex("#B84A3C"), Color.FromHex("#4F74A8"), Color.FromHex("#D3D8DD")];

    private static readonly Color[] Rubbers = [Color.FromHex("#2A2C30"), Color.FromHex("#3A3D42"), Color.FromHex("#23211F"), Color.FromHex("#4A4440")];

    public static void Register()
    {
        for (var i = 0; i < CubeKinds; i++)
        {
            // Every cube is made ready for the belt and its hop, so a cube pressed again needs nothing added; both
            // wait disabled, costing nothing, until a press sends the cube off.
            new Node("Shrink cube_" + (i + 1))
            {
                Mesh = Crushline.Engine.Rendering.Mesh.Cube,
                Color = CubeMetals[i],
                Scale = new Vector3(CubeSize),
                Components = { new CubeProxy { Enabled = false }, new ItemFlyProxy { Enabled = false } },
            }
                .Register(CubePath + (i + 1));
        }

        for (var i = 0; i < RubberKinds; i++)
        {
            // Chunks of tyre: a flat slice, a lump, a strip and a wedge.
            var shape = i switch
            {
                0 => Prim.Cyl("Piece", Rubbers[i], Vector3.Zero, new Vector3(0.5f, 0.16f, 0.5f)),
                1 => Prim.Ball("Piece", Rubbers[i], Vector3.Zero, new Vector3(0.42f, 0.3f, 0.36f)),
                2 => Prim.Box("Piece", Rubbers[i], Vector3.Zero, new Vector3(0.6f, 0.12f, 0.22f), new Vector3(0, 30, 0)),
                _ => Prim.Cone("Piece", Rubbers[i], Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0, 0, 90)),
            };
            new Node("Rubber_" + (i + 1)) { Children = { shape } }.Register(RubberPath + (i + 1));
        }

        new Node("Upgrade")
        {
            Components = { new AutoRecycleFX() },
            Children =
            {
                new Node("Burst")
                {
                    Position = new Vector3(0, 1.5f, 0),
                    Components =
                    {
                        new ParticleSystem
                        {
                            Loop = false, Duration = 0.3f, BurstCount = 24, RateOverTime = 0, StartLifetime = 0.9f, StartSpeed = 5f,
                            SpreadAngle = 50, StartSize = 0.5f, GravityModifier = 0.6f, MaxParticles = 32,
                            StartColor = Color.FromHex("#FFD34DFF"), EndColor = Color.FromHex("#7BE38A00"),
                        },
                    },
                },
            },
        }.Register(UpgradePath);
    }
}
