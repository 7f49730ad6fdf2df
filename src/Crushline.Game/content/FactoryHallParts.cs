using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Splines;
using static FactoryLayout;
using static WorldLook;

/// <summary>
/// The "Factory" of a world scene: the floor anchors, the forklift points, the middle pile, the fragment paths from
/// the grinders to the pile, the heap lines from the arms to the sorting station, and the next floor's unlock panel.
/// </summary>
internal static class FactoryHallParts
{
    public const int ForkliftSlots = 5;

    public static Node Build(WorldLook look) => new("Factory")
    {
        Children =
        {
            new Node("PointRoot") { Children = { Anchors() } },
            new Node("FloorRoot"),
            new Node("WaitRoot") { Children = { ForkliftPoints("Wait", WaitPoint, 90) } },
            new Node("TakeRoot") { Children = { ForkliftPoints("Take", TakePoint, 180) } },
            MidSplit(look),
            new Node("LineRoot") { Children = { HeapLines() } },
            new Node("GrinderSplitMoveRoot") { Children = { FragmentPaths() } },
            new Node("FlyCarRoot"),
            new Node("FactoryUI")
            {
                Position = FloorPoints[0] + new Vector3(0, 2.5f, 0),
                Euler = WorldPanels.FacingCamera,
                Setup = WorldPanels.BuildFactoryPanel,
            },
        },
    };

    /// <summary>Anchor names: line kind and its ordinal among the floors of that kind ("Grinder_1", "Crane_2").</summary>
    public static IEnumerable<string> AnchorNames()
    {
        var seen = new Dictionary<LineType, int>();
        foreach (var line in FloorLines)
        {
            seen[line] = seen.GetValueOrDefault(line) + 1;
            yield return line + "_" + seen[line];
        }
    }

    /// <summary>The line kind of each floor, as the shipped floor table has them.</summary>
    public static readonly LineType[] FloorLines =
    [
        LineType.Grinder, LineType.Arm, LineType.Compressor, LineType.Crane, LineType.Grinder,
        LineType.Arm, LineType.Compressor, LineType.Crane, LineType.Grinder, LineType.Arm,
    ];

    private static IEnumerable<Node> Anchors()
    {
        var i = 0;
        foreach (var name in AnchorNames())
        {
            yield return Prim.Point(name, FloorPoints[i++]);
        }
    }

    private static IEnumerable<Node> ForkliftPoints(string prefix, Func<int, int, Vector3> point, float turn)
    {
        for (var g = 0; g < GrinderFloors.Length; g++)
        {
            var grinder = new Node(prefix + "_" + (g + 1));
            for (var k = 0; k < ForkliftSlots; k++)
            {
                grinder.Children.Add(Prim.Point(prefix + "Point_" + (k + 1), point(g, k), turn));
            }

            yield return grinder;
        }
    }

    // The pile sinks to its lowest height when empty; the view raises the whole node as the pile fills.
    private static Node MidSplit(WorldLook look) => new("MidSplit")
    {
        Position = MidPile,
        Children =
        {
            Prim.Cone("Heap", Color.FromHex("#8A8F96"), new Vector3(0, 3.6f, 0), new Vector3(7.5f, 6f, 7.5f)),
            Prim.Ball("LumpA", Rust, new Vector3(-1.2f, 4.6f, 0.8f), new Vector3(1.6f, 1.1f, 1.4f)),
            Prim.Ball("LumpB", Color.FromHex("#5E6C80"), new Vector3(1.0f, 4.3f, -1.0f), new Vector3(1.5f, 1.0f, 1.7f)),
            Prim.Ball("LumpC", look.Type == WorldType.Ice ? White : Color.FromHex("#C7A04A"), new Vector3(0.3f, 5.6f, 0.2f), new Vector3(1.1f, 0.8f, 1.0f)),
        },
    };

    // From each arm's chute east to the big conveyor, up it and into the sorting station's hopper.
    private static IEnumerable<Node> HeapLines()
    {
        for (var a = 0; a < ArmFloors.Length; a++)
        {
            var arm = FloorPoints[ArmFloors[a]];
            Vector3[] points =
            [
                arm + new Vector3(3.3f, 1.3f, 0), new(BigLineX, 1.3f, arm.Z), new(BigLineX, 1.3f, arm.Z + 1.5f),
                new(BigLineX, 1.3f, Sorting.Z - 4f), new(BigLineX + 0.8f, 2.6f, Sorting.Z - 1.2f),
            ];
            yield return new Node("Line_" + (a + 1))
            {
                Components = { new SplineComputer() },
                Children = { points.Select((p, i) => Prim.Point("P" + i, p)) },
            };
        }
    }

    // From each grinder's belt over the hall floor into the middle pile; the last point is the hop onto the pile.
    private static IEnumerable<Node> FragmentPaths()
    {
        for (var g = 0; g < GrinderFloors.Length; g++)
        {
            var grinder = FloorPoints[GrinderFloors[g]];
            var start = grinder + new Vector3(3.6f, 1.5f, 0);
            Vector3[] points =
            [
                start, start + new Vector3(1.6f, -0.2f, 0), new(MidPile.X - 2.6f, 1.2f, MidPile.Z + ((grinder.Z - MidPile.Z) * 0.35f)),
                new(MidPile.X - 0.6f, 3.2f, MidPile.Z + ((grinder.Z - MidPile.Z) * 0.1f)),
            ];
            yield return new Node("Path_" + (g + 1)) { Children = { points.Select((p, i) => Prim.Point("P" + i, p)) } };
        }
    }
}
