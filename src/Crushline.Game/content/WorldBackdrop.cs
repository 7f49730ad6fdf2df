/*
 * Builds the fixed scenery of a world as one tree of nodes, made of coloured boxes, sheets and
 * cylinders. Build is the way in: it calls one private method for each part and hangs the results
 * under "BG", then adds the belts whose ends depend on the arm positions. Positions come from the
 * layout constants and the per-world colours from the WorldLook passed down; the world type also
 * picks the land size, the works ground and a few props. No state is kept between calls. Thin
 * pieces lie a few hundredths apart in height, so that surfaces at the same spot do not share a
 * plane.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using static FactoryLayout;
using static WorldLook;

/// <summary>
/// The "BG" of a world scene: the land and what lies beyond it, the hall floor with its back wall, the big conveyor
/// ("BG/Large line", whose speed the view sets), the belts between the lines, the crane rail, the yard's plates,
/// the road and the car lot the forklifts fetch from.
/// </summary>
internal static class WorldBackdrop
{
    /// <summary>
    /// Must match the node names given below, "BG" in Build and "Large line" in LargeLine. Nothing
    /// but the text ties them, so rename all of them together.
    /// </summary>
    public const string LargeLinePath = "BG/Large line";

    /// <summary>The middle of the built land, which the ground sheets are laid round.</summary>
    public static readonly Vector3 Centre = new(16, 0, 34);

    /// <summary>
    /// Makes a new tree on each call, so the caller may change or attach the result without
    /// touching another world's scenery.
    /// </summary>
    public static Node Build(WorldLook look)
    {
        // Boxes are placed by their middle: the land, 0.4 thick at -0.2, has its top at exactly 0,
        // the level the other heights build on. "Beyond" lies at -0.3, under that top, and shows
        // only past the land's edges. Ocean land is cut to 80 by 116, so it runs from X -26 to 54
        // and Z -24 to 92 with sea on all sides; the other worlds get 240 by 260.
        var bg = new Node("BG")
        {
            Children =
            {
                Prim.Sheet("Beyond", look.Beyond, new Vector3(Centre.X, -0.3f, Centre.Z), new Vector2(420, 420)),
                look.Type == WorldType.Ocean
                    ? Prim.Box("Land", look.Ground, new Vector3(14, -0.2f, Centre.Z), new Vector3(80, 0.4f, 116))
                    : Prim.Box("Land", look.Ground, new Vector3(Centre.X, -0.2f, Centre.Z), new Vector3(240, 0.4f, 260)),
                Prim.Sheet("PatchA", look.GroundPatch, new Vector3(-18, 0.01f, 40), new Vector2(14, 30), 12),
                Prim.Sheet("PatchB", look.GroundPatch, new Vector3(48, 0.01f, 16), new Vector2(10, 22), -8),
                Prim.Sheet("PatchC", look.GroundPatch, new Vector3(20, 0.01f, 80), new Vector2(26, 8), 4),
                Hall(look),
                Works(look),
                LargeLine(),
                Prim.Box("FeederFrame", DarkSteel, new Vector3(FeederX, 0.5f, 49.5f), new Vector3(1.6f, 0.9f, 21f)),
                Prim.Box("FeederBelt", Belt, new Vector3(FeederX, 1.0f, 49.5f), new Vector3(1.3f, 0.1f, 21f)),
                Rail(),
                Yard(look),
                Road(look),
                Lot(look),
            },
        };
        // Added after the initializer because the number of belts follows ArmFloors. Names count
        // from 1 while the index counts from 0.
        for (var a = 0; a < ArmFloors.Length; a++)
        {
            // ArmFloors holds indexes into FloorPoints, not positions, so each entry must be a
            // valid index there.
            var arm = FloorPoints[ArmFloors[a]];
            // The belt runs from 4.4 east of the arm to the middle of the big conveyor, so its
            // centre is the mean of those two ends and its length their difference. With an arm at
            // X 20 and the conveyor at X 34 it would span 24.4 to 34: centre 29.2, length 9.6. The
            // arm must stand more than 4.4 west of the conveyor, or the length is no longer
            // positive.
            bg.Children.Add(Prim.Box("ArmBelt_" + (a + 1), Belt, new Vector3((arm.X + 4.4f + BigLineX) / 2, 1.0f, arm.Z), new Vector3(BigLineX - arm.X - 4.4f, 0.12f, 1.3f)));
        }

        return bg;
    }

    /// <summary>
    /// The slab covers X 6 to 36 and Z 1.5 to 34.5 with its top at 0.1, which is why floor markings
    /// sit at 0.11. The pit is drawn on top of the slab, not cut into it: its kerbs stand 3.6 from
    /// MidPile and are 0.4 thick, so their inner faces are 3.4 out and meet the 6.8 wide pit floor.
    /// Their length of 7.6 closes the corners. Moving MidPile moves the whole pit, but a new kerb
    /// distance needs the floor and the kerb lengths changed too.
    /// </summary>
    private static Node Hall(WorldLook look) => new("Hall")
    {
        Children =
        {
            Prim.Box("Slab", look.Slab, new Vector3(21, 0.05f, 18), new Vector3(30, 0.1f, 33)),
            Prim.Box("Edge", Hazard, new Vector3(21, 0.11f, 1.6f), new Vector3(30, 0.03f, 0.5f)),
            Prim.Box("BackWall", look.Wall, new Vector3(21, 1.6f, 34.8f), new Vector3(30, 3.2f, 0.5f)),
            Prim.Box("WallBand", look.Roof, new Vector3(21, 3.3f, 34.8f), new Vector3(30.4f, 0.4f, 0.7f)),
            Prim.Box("PillarNW", DarkSteel, new Vector3(6.2f, 2.6f, 34.8f), new Vector3(0.8f, 5.2f, 0.8f)),
            Prim.Box("PillarNE", DarkSteel, new Vector3(35.8f, 2.6f, 34.8f), new Vector3(0.8f, 5.2f, 0.8f)),
            Prim.Box("PillarSE", DarkSteel, new Vector3(35.8f, 1.4f, 1.8f), new Vector3(0.6f, 2.8f, 0.6f)),
            Prim.Box("Beam", look.Roof, new Vector3(21, 5.3f, 34.8f), new Vector3(30.4f, 0.5f, 0.9f)),
            Prim.Box("PitN", look.SlabEdge, new Vector3(MidPile.X, 0.2f, MidPile.Z + 3.6f), new Vector3(7.6f, 0.4f, 0.4f)),
            Prim.Box("PitS", look.SlabEdge, new Vector3(MidPile.X, 0.2f, MidPile.Z - 3.6f), new Vector3(7.6f, 0.4f, 0.4f)),
            Prim.Box("PitW", look.SlabEdge, new Vector3(MidPile.X - 3.6f, 0.2f, MidPile.Z), new Vector3(0.4f, 0.4f, 7.6f)),
            Prim.Box("PitE", look.SlabEdge, new Vector3(MidPile.X + 3.6f, 0.2f, MidPile.Z), new Vector3(0.4f, 0.4f, 7.6f)),
            Prim.Box("PitFloor", Color.FromHex("#3A3632"), new Vector3(MidPile.X, 0.11f, MidPile.Z), new Vector3(6.8f, 0.02f, 6.8f)),
            Bays(look),
            Props(look),
        },
    };

    // Barrels, pallets and lockers along the back wall, and a walkway line down the open west side of the hall.
    private static Node Props(WorldLook look)
    {
        // Only Ocean and Ice have their own barrel colour; any other type takes the last one.
        var barrel = look.Type switch
        {
            WorldType.Ocean => Color.FromHex("#2F8F9D"),
            WorldType.Ice => Color.FromHex("#7D8896"),
            _ => Color.FromHex("#3F6FB0"),
        };
        // Props start at height 0, so their lowest 0.1 is sunk in the slab and no gap shows. The
        // two lower pallets end at 0.9, which is where the upper one begins (1.25 less half of
        // 0.7), and its X of 25.4 is midway between them.
        var props = new Node("Props")
        {
            Children =
            {
                Prim.Box("Walkway", Hazard, new Vector3(7.2f, 0.11f, 18), new Vector3(0.25f, 0.02f, 31)),
                Prim.Box("Lockers", Color.FromHex("#5C6470"), new Vector3(9.5f, 1.1f, 33.9f), new Vector3(3.0f, 2.2f, 0.8f)),
                Prim.Box("PalletA", Timber, new Vector3(24.5f, 0.45f, 33.6f), new Vector3(1.6f, 0.9f, 1.4f)),
                Prim.Box("PalletB", Timber, new Vector3(26.3f, 0.45f, 33.6f), new Vector3(1.6f, 0.9f, 1.4f)),
                Prim.Box("PalletTop", TimberDark, new Vector3(25.4f, 1.25f, 33.6f), new Vector3(1.6f, 0.7f, 1.4f)),
                Prim.Box("Crate", look.Type == WorldType.Ice ? White : Rust, new Vector3(31.5f, 0.6f, 33.4f), new Vector3(1.8f, 1.2f, 1.6f)),
            },
        };
        // Barrels stand 0.95 apart from X 14.5 to 17.35. The odd ones come 0.7 forward from the
        // wall, giving Z 33.8, 33.1, 33.8, 33.1, and the third is red in every world.
        for (var i = 0; i < 4; i++)
        {
            props.Children.Add(Prim.Cyl("Barrel", i == 2 ? Color.FromHex("#C0443A") : barrel, new Vector3(14.5f + (i * 0.95f), 0.55f, 33.8f - (i % 2 * 0.7f)), new Vector3(0.8f, 1.1f, 0.8f)));
        }

        return props;
    }

    // The ground of the back works (yard, rail, compressors): paving on grass, a timber wharf by the sea, packed ice.
    private static Node Works(WorldLook look) => look.Type switch
    {
        WorldType.Ocean => new Node("Works")
        {
            Children =
            {
                Prim.Box("Wharf", Timber, new Vector3(22, 0.0f, 57), new Vector3(46, 0.2f, 38)),
                Prim.Box("WharfEdge", TimberDark, new Vector3(22, 0.05f, 37.8f), new Vector3(46, 0.22f, 0.6f)),
            },
        },
        WorldType.Ice => new Node("Works")
        {
            Children =
            {
                Prim.Box("PackedIce", Color.FromHex("#B4D3E6"), new Vector3(22, 0.0f, 57), new Vector3(46, 0.2f, 38)),
                Prim.Box("Kerb", look.Rock, new Vector3(22, 0.05f, 37.8f), new Vector3(46, 0.22f, 0.6f)),
            },
        },
        _ => new Node("Works")
        {
            Children =
            {
                Prim.Box("Paving", Color.FromHex("#A7A296"), new Vector3(22, 0.0f, 57), new Vector3(46, 0.2f, 38)),
                Prim.Box("Kerb", look.SlabEdge, new Vector3(22, 0.05f, 37.8f), new Vector3(46, 0.22f, 0.6f)),
            },
        },
    };

    // Painted bays on the hall floor where each grinder and arm stands, so the empty ones show what is to come.
    private static IEnumerable<Node> Bays(WorldLook look)
    {
        // Runs only as the caller walks the sequence, and yields one bay per listed floor,
        // grinders first.
        foreach (var floor in GrinderFloors.Concat(ArmFloors))
        {
            // The with expression changes a copy of the vector, so the shared FloorPoints entry
            // keeps its own height. At 0.11 and 0.02 thick, the bay shows just above the slab.
            yield return Prim.Box("Bay", look.SlabEdge, FloorPoints[floor] with { Y = 0.11f }, new Vector3(7, 0.02f, 6.6f));
        }
    }

    // The big conveyor up the east side of the hall: three cleats ride it 10 apart. The view runs it at 1.85 times
    // the research speed, so a clip of 1.85 s moves them at the 10 units a second the heaps ride it at.
    private static Node LargeLine()
    {
        // Z range of the belt in the world, since the parent node is moved in X only. The frame,
        // the rubber and both rails take their middle and length from it.
        const float From = 3f;
        const float To = 34f;
        // The travel of 10 equals the gap between cleats, so when the clip restarts each cleat is
        // where the next one began and the jump cannot be seen. The last cleat goes from Z 23 to
        // 33, one short of the belt's end. Change the gap and the travel together, and keep
        // "Cleats" equal to the child's name, as the clip finds its target by it.
        var run = new AnimationClip(LineClips.BeltState, 1.85f, loop: true)
            .LocalPosition("Cleats", (0f, new Vector3(0, 0, From)), (1.85f, new Vector3(0, 0, From + 10f)));
        var controller = new AnimatorController("LargeLine");
        controller.AddState(LineClips.BeltState, run);
        return new Node("Large line")
        {
            Position = new Vector3(BigLineX, 0, 0),
            Components = { new Animator { Controller = controller } },
            Children =
            {
                Prim.Box("Frame", DarkSteel, new Vector3(0, 0.55f, (From + To) / 2), new Vector3(1.9f, 1.0f, To - From)),
                Prim.Box("Rubber", Belt, new Vector3(0, 1.1f, (From + To) / 2), new Vector3(1.5f, 0.1f, To - From)),
                Prim.Box("RailW", Hazard, new Vector3(-0.85f, 1.25f, (From + To) / 2), new Vector3(0.14f, 0.22f, To - From)),
                Prim.Box("RailE", Hazard, new Vector3(0.85f, 1.25f, (From + To) / 2), new Vector3(0.14f, 0.22f, To - From)),
                new Node("Cleats")
                {
                    Position = new Vector3(0, 0, From),
                    Children =
                    {
                        Prim.Box("Cleat", Steel, new Vector3(0, 1.2f, 0), new Vector3(1.4f, 0.08f, 0.2f)),
                        Prim.Box("Cleat", Steel, new Vector3(0, 1.2f, 10), new Vector3(1.4f, 0.08f, 0.2f)),
                        Prim.Box("Cleat", Steel, new Vector3(0, 1.2f, 20), new Vector3(1.4f, 0.08f, 0.2f)),
                    },
                },
            },
        };
    }

    private static Node Rail()
    {
        // Z range of the rails, with a stop at each end. Sleepers start 3 in and repeat every 6,
        // at Z 41, 47, 53, 59, 65 and 71.
        const float From = 38f;
        const float To = 74f;
        var rail = new Node("CraneRail")
        {
            Children =
            {
                Prim.Box("RailW", Steel, new Vector3(RailX - 1.5f, 0.15f, (From + To) / 2), new Vector3(0.3f, 0.3f, To - From)),
                Prim.Box("RailE", Steel, new Vector3(RailX + 1.5f, 0.15f, (From + To) / 2), new Vector3(0.3f, 0.3f, To - From)),
                Prim.Box("StopS", Hazard, new Vector3(RailX, 0.4f, From), new Vector3(3.6f, 0.8f, 0.5f)),
                Prim.Box("StopN", Hazard, new Vector3(RailX, 0.4f, To), new Vector3(3.6f, 0.8f, 0.5f)),
            },
        };
        for (var z = From + 3; z < To; z += 6)
        {
            rail.Children.Add(Prim.Box("Sleeper", TimberDark, new Vector3(RailX, 0.04f, z), new Vector3(4.2f, 0.08f, 0.6f)));
        }

        return rail;
    }

    private static Node Yard(WorldLook look)
    {
        var yard = new Node("YardPlates");
        // One plate per yard area, named from 1 though areas count from 0.
        for (var area = 0; area < GroundInfo.MAX_AREA; area++)
        {
            yard.Children.Add(Prim.Box("Plate_" + (area + 1), look.Yard, YardArea(area) with { Y = 0.03f }, new Vector3(6.3f, 0.06f, 6.3f)));
        }

        // The kerbs are measured from the first and last areas alone, which works as long as these
        // are the opposite corners with the lowest and highest X and Z. Each kerb starts 3.5
        // before the first middle and ends 3.5 past the last: with Z from 40 to 61 it is 28 long,
        // from 36.5 to 64.5. MAX_AREA must be at least 1.
        var last = YardArea(GroundInfo.MAX_AREA - 1);
        var first = YardArea(0);
        yard.Children.Add(Prim.Box("CurbW", look.SlabEdge, new Vector3(first.X - 3.5f, 0.2f, (first.Z + last.Z) / 2), new Vector3(0.4f, 0.4f, last.Z - first.Z + 7)));
        yard.Children.Add(Prim.Box("CurbS", look.SlabEdge, new Vector3((first.X + last.X) / 2, 0.2f, first.Z - 3.5f), new Vector3(last.X - first.X + 7, 0.4f, 0.4f)));
        return yard;
    }

    private static Node Road(WorldLook look)
    {
        // The extra 40 is shared by both ends, since the surface is centred between them: a route
        // from Z 0 to 80 gets a road from -20 to 100.
        var length = RoadEndZ - RoadStartZ + 40;
        var road = new Node("Road")
        {
            Children =
            {
                Prim.Box("Surface", look.Road, new Vector3(RoadX, 0.04f, (RoadStartZ + RoadEndZ) / 2), new Vector3(7, 0.08f, length)),
                Prim.Box("KerbE", look.SlabEdge, new Vector3(RoadX + 3.7f, 0.08f, (RoadStartZ + RoadEndZ) / 2), new Vector3(0.4f, 0.16f, length)),
            },
        };
        // Dashes have fixed places, Z -14 to 82 in steps of 8, and do not follow RoadStartZ or
        // RoadEndZ; if those move, change these bounds as well.
        for (var z = -14f; z < 90f; z += 8f)
        {
            road.Children.Add(Prim.Box("Dash", look.RoadLine, new Vector3(RoadX, 0.09f, z), new Vector3(0.22f, 0.02f, 3.2f)));
        }

        return road;
    }

    // Wrecks stacked two high between the pick-up points, in the paints of the cars the forklifts bring.
    private static Node Lot(WorldLook look)
    {
        var lot = new Node("CarLot")
        {
            Children = { Prim.Box("Gravel", look.Lot, new Vector3(7, 0.03f, -5.4f), new Vector3(16, 0.06f, 11.4f)) },
        };
        for (var i = 0; i < 8; i++)
        {
            // Integer division splits the eight wrecks into two rows of four. The first has X 0.4,
            // 4.6, 8.8 and 13 at Z -8.6; the second is shifted by 1.6 in X and stands at Z -9.8.
            // All bodies rest on the same level.
            var x = 0.4f + (i % 4 * 4.2f) + (i / 4 * 1.6f);
            var z = i / 4 == 0 ? -8.6f : -9.8f;
            // Wraps round the palette, so with five paints the sixth wreck has the first paint
            // again, and paints can be added freely.
            var paint = CarPaints[i % CarPaints.Length];
            var rust = look.Type == WorldType.Ice ? White : Rust;
            // The turn looks random but is the same on every build: 0, 23, 16, 9, 2, 25, 18 and 11
            // degrees.
            lot.Children.Add(Prim.Box("Wreck", paint, new Vector3(x, 0.4f, z), new Vector3(2.8f, 0.8f, 1.5f), new Vector3(0, (i * 23) % 30, 0)));
            // Uses the same turn as the body so both stay aligned. Wrecks 0, 3 and 6 get the rust
            // colour, or white on Ice, in place of their paint.
            lot.Children.Add(Prim.Box("Roof", i % 3 == 0 ? rust : paint, new Vector3(x - 0.2f, 0.95f, z), new Vector3(1.5f, 0.35f, 1.2f), new Vector3(0, (i * 23) % 30, 0)));
        }

        return lot;
    }
}
