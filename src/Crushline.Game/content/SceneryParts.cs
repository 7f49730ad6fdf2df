/*
 * Builds the scenery round the factory as trees of Nodes made from simple shapes. Obstacles makes
 * the junk heaps at points given by FactoryLayout. Build scatters plants over the Belts with a
 * seeded number sequence, then adds one hand-placed set for the world type: Coast, Ice or Fields.
 * The sequence is carried by a local seed passed by reference, so the number and order of draws
 * decide where everything lands. Ground positions kept in a Vector2 use its Y as the world's Z.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;
using static WorldLook;

/// <summary>
/// What makes each world type its own round the factory: trees, bushes and boulders on the grass; palms, piers,
/// buoys and a lighthouse on the sandy island; snowy pines, dark rocks, ice sheets and icebergs on the ice. Also the
/// four junk heaps ("Obstacle") that stand where the compressors and cranes will be built.
/// </summary>
internal static class SceneryParts
{
    /// <summary>Open ground round the factory where scenery may stand: west of the road, south of the lot, east of the belts, north of the yard.</summary>
    private static readonly (Vector2 Min, Vector2 Max, int Count)[] Belts =
    [
        (new Vector2(-30, 14), new Vector2(-13, 84), 9),
        (new Vector2(-2, -22), new Vector2(42, -14), 6),
        (new Vector2(44, -6), new Vector2(56, 72), 8),
        (new Vector2(-2, 76), new Vector2(42, 86), 5),
    ];

    /// <summary>
    /// The number of heaps follows ObstacleFloors, whose entries are indexes into FloorPoints. An
    /// entry outside that table would throw here.
    /// </summary>
    public static Node Obstacles(WorldLook look)
    {
        var root = new Node("Obstacle");
        for (var i = 0; i < FactoryLayout.ObstacleFloors.Length; i++)
        {
            var spot = FactoryLayout.FloorPoints[FactoryLayout.ObstacleFloors[i]];
            var top = look.Type == WorldType.Ice ? White : Rust;
            // Names count from 1 while the loop counts from 0, so the first entry becomes
            // Obstacle_1.
            root.Children.Add(new Node("Obstacle_" + (i + 1))
            {
                Position = spot,
                Layer = Layers.Obstacle,
                Setup = go =>
                {
                    // One box on the parent stands for the whole heap. It is centred at height 1
                    // and 2 tall, so it reaches from the ground up to 2 and covers 5 × 5 on the
                    // floor.
                    var box = go.AddComponent<BoxCollider>();
                    box.Center = new Vector3(0, 1, 0);
                    box.Size = new Vector3(5, 2, 5);
                },
                Children =
                {
                    Prim.Box("Hulk", CarPaints[i % CarPaints.Length], new Vector3(-0.6f, 0.5f, 0.3f), new Vector3(3.0f, 1.0f, 1.6f), new Vector3(0, 18, 0)),
                    Prim.Box("HulkTop", top, new Vector3(0.3f, 1.3f, -0.2f), new Vector3(2.6f, 0.7f, 1.5f), new Vector3(0, -24, 8)),
                    Prim.Box("Crate", Timber, new Vector3(1.5f, 0.5f, 1.4f), new Vector3(1.0f, 1.0f, 1.0f), new Vector3(0, 30, 0)),
                    Prim.Cyl("Tyres", Tyre, new Vector3(-1.6f, 0.35f, -1.5f), new Vector3(1.1f, 0.7f, 1.1f)),
                },
            });
        }

        return root;
    }

    /// <summary>
    /// Makes 28 planting attempts over the four belts, 9 + 6 + 8 + 5. An ocean world may end up
    /// with fewer, since a spot in the harbour is dropped and not drawn again.
    /// </summary>
    public static Node Build(WorldLook look)
    {
        var root = new Node("Scenery");
        // Adding the type gives each kind of world its own layout, while two worlds of one type
        // get the same one.
        var seed = 17u + (uint)look.Type;
        foreach (var (min, max, count) in Belts)
        {
            for (var i = 0; i < count; i++)
            {
                // Three draws are taken per plant, in the order X, Z, size, and all before the
                // harbour test, so a dropped palm does not shift those after it. Adding, removing
                // or reordering a draw moves every later plant.
                var at = new Vector3(Lerp(min.X, max.X, Next(ref seed)), 0, Lerp(min.Y, max.Y, Next(ref seed)));
                // Draws are below 1, so sizes run from 0.85 to just under 1.35.
                var size = 0.85f + (Next(ref seed) * 0.5f);
                // Only the third belt, east of the factory, can lose plants here: its X of 44 to
                // 56 and Z of -6 to 72 overlap the harbour, and the other three belts lie clear of
                // it.
                if (look.Type == WorldType.Ocean && InHarbour(at))
                {
                    continue;
                }

                root.Children.Add(look.Type switch
                {
                    WorldType.Ocean => Palm(look, at, size),
                    WorldType.Ice => Pine(look, at, size),
                    _ => Tree(look, at, size),
                });
            }
        }

        // Added after the scattered plants and without any draw from the seed, so these sets can
        // be edited without moving a plant.
        root.Children.Add(look.Type switch
        {
            WorldType.Ocean => Coast(look),
            WorldType.Ice => Ice(look),
            _ => Fields(look),
        });
        return root;
    }

    /// <summary>
    /// Parts are placed by their centres: the trunk at 0.8 and 1.6 tall stands on the ground, and
    /// the crown starts at 1.4, hiding the trunk's top. The origin is at the foot, so scaling keeps
    /// the tree on the ground.
    /// </summary>
    private static Node Tree(WorldLook look, Vector3 at, float size) => new("Tree")
    {
        Position = at,
        Scale = new Vector3(size),
        Children =
        {
            Prim.Cyl("Trunk", look.Trunk, new Vector3(0, 0.8f, 0), new Vector3(0.45f, 1.6f, 0.45f)),
            Prim.Ball("Crown", look.Foliage, new Vector3(0, 2.6f, 0), new Vector3(2.6f, 2.4f, 2.6f)),
            Prim.Ball("Top", look.FoliageLight, new Vector3(0.3f, 3.5f, -0.3f), new Vector3(1.5f)),
        },
    };

    /// <summary>
    /// The trunk leans 8 degrees about its middle, which moves its ends about 0.22 sideways. The
    /// 0.2 offset brings the foot back to the origin and puts the top near 0.42, where the fronds
    /// are centred at 0.45.
    /// </summary>
    private static Node Palm(WorldLook look, Vector3 at, float size) => new("Palm")
    {
        Position = at,
        Scale = new Vector3(size),
        Children =
        {
            Prim.Cyl("Trunk", look.Trunk, new Vector3(0.2f, 1.6f, 0), new Vector3(0.35f, 3.2f, 0.35f), new Vector3(0, 0, -8)),
            Prim.Box("FrondA", look.Foliage, new Vector3(0.45f, 3.2f, 0), new Vector3(3.4f, 0.12f, 0.8f), new Vector3(0, 20, -12)),
            Prim.Box("FrondB", look.FoliageLight, new Vector3(0.45f, 3.25f, 0), new Vector3(0.8f, 0.12f, 3.4f), new Vector3(12, 20, 0)),
        },
    };

    /// <summary>
    /// The needles span 0.7 to 4.1 and the snow 2.95 to 4.25. The snow cone is wider than the
    /// needles at that height and 0.15 taller, so it caps the tip instead of vanishing inside.
    /// </summary>
    private static Node Pine(WorldLook look, Vector3 at, float size) => new("Pine")
    {
        Position = at,
        Scale = new Vector3(size),
        Children =
        {
            Prim.Cyl("Trunk", look.Trunk, new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1.0f, 0.4f)),
            Prim.Cone("Needles", look.Foliage, new Vector3(0, 2.4f, 0), new Vector3(2.4f, 3.4f, 2.4f)),
            Prim.Cone("Snow", look.FoliageLight, new Vector3(0, 3.6f, 0), new Vector3(1.3f, 1.3f, 1.3f)),
        },
    };

    // Bushes along the hall's side, boulders by the road, a fence round the lot.
    private static Node Fields(WorldLook look)
    {
        var root = new Node("Fields");
        for (var i = 0; i < 8; i++)
        {
            root.Children.Add(Prim.Ball("Bush", i % 2 == 0 ? look.Foliage : look.FoliageLight, new Vector3(-1.5f + (i * 1.6f), 0.5f, 36.5f), new Vector3(1.6f, 1.1f, 1.4f)));
        }

        for (var i = 0; i < 5; i++)
        {
            // The remainder is taken before the multiplication, so boulders alternate between X
            // -24 and -21 and between widths 1.6 and 1.1.
            root.Children.Add(Prim.Ball("Boulder", look.Rock, new Vector3(-24f + (i % 2 * 3f), 0.3f, -6f + (i * 5.5f)), new Vector3(1.6f - (i % 2 * 0.5f), 0.9f, 1.3f)));
        }

        for (var i = 0; i < 6; i++)
        {
            root.Children.Add(Prim.Box("FencePost", look.Trunk, new Vector3(-1.2f + (i * 3.2f), 0.5f, -11.8f), new Vector3(0.2f, 1.0f, 0.2f)));
        }

        // Fitted to the six posts: they run from -1.2 to 14.8, so the middle is 6.8, and 16.4
        // reaches 0.2 past the centre of either end post. Changing the posts means working this
        // out again.
        root.Children.Add(Prim.Box("FenceRail", look.Trunk, new Vector3(6.8f, 0.8f, -11.8f), new Vector3(16.4f, 0.12f, 0.12f)));
        // The tower is three stacked parts: leg 0 to 4.2, tank 4.2 to 6.8, cap 6.8 to 7.8. A
        // change in one height moves those above it.
        root.Children.Add(Prim.Cyl("WaterTower", Steel, new Vector3(48, 5.5f, 60), new Vector3(3.2f, 2.6f, 3.2f)));
        root.Children.Add(Prim.Cyl("TowerLeg", DarkSteel, new Vector3(48, 2.1f, 60), new Vector3(0.6f, 4.2f, 0.6f)));
        root.Children.Add(Prim.Cone("TowerCap", Brick, new Vector3(48, 7.3f, 60), new Vector3(3.4f, 1.0f, 3.4f)));
        return root;
    }

    // Piers on posts off the island's edges, boats tied up, buoys and a lighthouse on the point.
    private static Node Coast(WorldLook look)
    {
        // The middle is (52.5, 16). The basin is a thin slab in the colour of what lies beyond the
        // island, its top at 0.02, and not a hole in the ground. The quay runs along its west
        // edge, from X 44.2 to 45.
        var basin = (Harbour.Min + Harbour.Max) / 2;
        var root = new Node("Coast")
        {
            Children =
            {
                Prim.Box("Harbour", look.Beyond, new Vector3(basin.X, 0.01f, basin.Y), new Vector3(Harbour.Max.X - Harbour.Min.X, 0.02f, Harbour.Max.Y - Harbour.Min.Y)),
                Prim.Box("Quay", Timber, new Vector3(Harbour.Min.X - 0.4f, 0.1f, basin.Y), new Vector3(0.8f, 0.2f, Harbour.Max.Y - Harbour.Min.Y)),
            },
        };
        (Vector3 At, float Turn)[] piers = [(new Vector3(50, 0, 4), 90), (new Vector3(50, 0, 24), 90), (new Vector3(24, 0, -28), 0), (new Vector3(-30, 0, 60), 90)];
        // A deck is 12 long along its own Z, so a turn of 90 lays it along X: the first pier
        // covers X 44 to 56. The first two stand in the harbour, the others off the south and west
        // sides.
        foreach (var (at, turn) in piers)
        {
            // The boat's paint is picked from the pier's Z. Adding 40 keeps the index from going
            // negative, since a remainder in C# takes the sign of its left side: Z -28 gives 12. A
            // pier at -41 or beyond could give a negative index and throw.
            root.Children.Add(new Node("Pier")
            {
                Position = at,
                Euler = new Vector3(0, turn, 0),
                Children =
                {
                    Prim.Box("Deck", Timber, new Vector3(0, 0.15f, 0), new Vector3(3f, 0.25f, 12f)),
                    Prim.Cyl("PostA", TimberDark, new Vector3(-1.5f, -0.2f, -4f), new Vector3(0.4f, 1.2f, 0.4f)),
                    Prim.Cyl("PostB", TimberDark, new Vector3(1.5f, -0.2f, 0f), new Vector3(0.4f, 1.2f, 0.4f)),
                    Prim.Cyl("PostC", TimberDark, new Vector3(-1.5f, -0.2f, 4f), new Vector3(0.4f, 1.2f, 0.4f)),
                    Prim.Box("Boat", CarPaints[(int)(at.Z + 40) % CarPaints.Length], new Vector3(3.2f, -0.05f, 2f), new Vector3(1.8f, 0.7f, 4.4f)),
                    Prim.Box("Cabin", White, new Vector3(3.2f, 0.55f, 1.4f), new Vector3(1.2f, 0.6f, 1.4f)),
                },
            });
        }

        for (var i = 0; i < 6; i++)
        {
            // X alternates between 56 and 59 and Z runs from -4 to 31, so all six float inside the
            // harbour.
            root.Children.Add(Prim.Ball("Buoy", i % 2 == 0 ? Color.FromHex("#E5412F") : White, new Vector3(56 + (i % 2 * 3), 0, -4 + (i * 7)), new Vector3(0.8f)));
        }

        root.Children.Add(Prim.Cyl("Lighthouse", White, new Vector3(-24, 4, -14), new Vector3(2.2f, 8f, 2.2f)));
        // Shares the tower's centre line and is 0.1 wider; at the same width or less it would be
        // lost in the tower's wall.
        root.Children.Add(Prim.Cyl("LightBand", Color.FromHex("#E5412F"), new Vector3(-24, 5, -14), new Vector3(2.3f, 1.2f, 2.3f)));
        root.Children.Add(Prim.Cone("LightRoof", Color.FromHex("#E5412F"), new Vector3(-24, 8.7f, -14), new Vector3(2.6f, 1.4f, 2.6f)));
        root.Children.Add(Prim.Ball("Lamp", Hazard, new Vector3(-24, 8.2f, -14), new Vector3(1.2f)));
        for (var i = 0; i < 6; i++)
        {
            // These lie inside the first belt, and nothing compares them with the palms planted
            // there, so a plank may touch a trunk.
            root.Children.Add(Prim.Box("Driftwood", TimberDark, new Vector3(-26 + (i * 2.2f), 0.1f, 22 + (i * 7)), new Vector3(2.2f, 0.25f, 0.35f), new Vector3(0, i * 40, 0)));
        }

        return root;
    }

    // Sheets of pale ice, dark rocks pushing through the snow, icebergs beyond.
    private static Node Ice(WorldLook look)
    {
        var root = new Node("IceField");
        for (var i = 0; i < 6; i++)
        {
            root.Children.Add(Prim.Sheet("IceSheet", Color.FromHex("#A8D4EA"), new Vector3(-20 + (i % 3 * 6), 0.02f, 18 + (i * 11)), new Vector2(5.5f, 7f), i * 25));
        }

        for (var i = 0; i < 9; i++)
        {
            // Centred at 0.4 and 1.5 tall, so the lowest 0.35 is below ground level. Three columns
            // and two widths repeat together after six rocks.
            root.Children.Add(Prim.Ball("Rock", look.Rock, new Vector3(46 + (i % 3 * 3.4f), 0.4f, -4 + (i * 8.5f)), new Vector3(2.2f - (i % 2 * 0.7f), 1.5f, 1.9f)));
        }

        for (var i = 0; i < 5; i++)
        {
            // Shared by the berg and its foot, so the two move together.
            var at = new Vector3(-34 + (i % 2 * 8), 0, 0 + (i * 20));
            root.Children.Add(Prim.Cone("Berg", Color.FromHex("#DDEEF7"), at + new Vector3(0, 1.6f, 0), new Vector3(4.5f, 3.2f, 3.8f)));
            root.Children.Add(Prim.Box("BergFoot", Color.FromHex("#9CCBE3"), at + new Vector3(0, 0.15f, 0), new Vector3(5.5f, 0.3f, 4.6f)));
        }

        root.Children.Add(Prim.Box("Drift", White, new Vector3(20, 0.25f, 37), new Vector3(22, 0.5f, 2.2f)));
        return root;
    }

    /// <summary>The harbour basin cut into the island's east side, where the piers stand.</summary>
    private static readonly (Vector2 Min, Vector2 Max) Harbour = (new Vector2(45, -8), new Vector2(60, 40));

    /// <summary>
    /// Allows a margin of 1 round the basin: X between 44 and 61, Z between -9 and 41, the limits
    /// themselves being outside. Height is ignored.
    /// </summary>
    private static bool InHarbour(Vector3 at) =>
        at.X > Harbour.Min.X - 1 && at.X < Harbour.Max.X + 1 && at.Z > Harbour.Min.Y - 1 && at.Z < Harbour.Max.Y + 1;

    /// <summary>
    /// Does not clamp t; the draws passed in are at least 0 and below 1, so the result stays within
    /// the belt.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // A small fixed sequence so that every world of a type is planted the same.
    private static float Next(ref uint seed)
    {
        // Relies on uint arithmetic wrapping round on overflow; in a checked context it would
        // throw. The new value is written back through the reference, so the next call goes on
        // from it.
        seed = (seed * 1664525u) + 1013904223u;
        // Keeps the upper 24 bits and divides by 2 to the 24th. A float holds 24 bits exactly, so
        // the result never rounds up to 1. A seed of 17 becomes 1042201148, shifts to 4071098 and
        // gives about 0.243, which in the first belt is an X near -25.9.
        return (seed >> 8) / (float)(1 << 24);
    }
}
