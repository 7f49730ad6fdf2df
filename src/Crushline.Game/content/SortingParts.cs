using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using static WorldLook;

/// <summary>
/// The "Sorting" station at the top of the big conveyor: heaps tip into its hopper, the rubber is shaken off west
/// down a short belt into a bin where its pile grows, and metal piles leave north for the compressors.
/// </summary>
internal static class SortingParts
{
    /// <summary>How high the rubber pile rises above its empty height when full.</summary>
    public const float RubberPileRise = 2.5f;

    public static Node Build(WorldLook look) => new("Sorting")
    {
        Position = FactoryLayout.Sorting,
        Children =
        {
            Prim.Box("Frame", DarkSteel, new Vector3(0, 1.0f, 0), new Vector3(4.2f, 2.0f, 3.6f)),
            Prim.Box("Table", Color.FromHex("#7C5CC4"), new Vector3(0, 2.2f, 0), new Vector3(4.6f, 0.4f, 4.0f)),
            Prim.Box("HopperNear", Color.FromHex("#6A4DB0"), new Vector3(-1.0f, 3.2f, -1.2f), new Vector3(2.4f, 1.5f, 0.2f), new Vector3(-25, 0, 0)),
            Prim.Box("HopperFar", Color.FromHex("#5A3F98"), new Vector3(-1.0f, 3.2f, 1.2f), new Vector3(2.4f, 1.5f, 0.2f), new Vector3(25, 0, 0)),
            Prim.Box("Screen", Steel, new Vector3(1.2f, 2.45f, 0), new Vector3(1.8f, 0.1f, 3.4f)),
            Prim.Ball("Lamp", Hazard, new Vector3(2.1f, 2.7f, -1.8f), new Vector3(0.4f)),
            Prim.Point("RubberCreatePoint", new Vector3(-1.6f, 2.5f, 0)),
            Prim.Point("RubberFinishPoint", new Vector3(-4.6f, 1.4f, 0)),
            Prim.Point("DropPoint", new Vector3(-6.4f, 0.6f, 0)),
            new Node("ItemRoot"),
            new Node("Rubber con")
            {
                Children =
                {
                    Prim.Box("Belt", Belt, new Vector3(-3.4f, 1.2f, 0), new Vector3(3.0f, 0.15f, 1.1f), new Vector3(0, 0, -14)),
                    Prim.Box("BinBack", look.Type == WorldType.Ocean ? TimberDark : DarkSteel, new Vector3(-6.4f, 0.5f, 1.3f), new Vector3(2.8f, 1.0f, 0.2f)),
                    Prim.Box("BinSide", look.Type == WorldType.Ocean ? TimberDark : DarkSteel, new Vector3(-7.8f, 0.5f, 0), new Vector3(0.2f, 1.0f, 2.8f)),
                    new Node("Rubber pile")
                    {
                        Children = { Prim.Cone("Heap", Color.FromHex("#2B2D31"), new Vector3(-6.4f, -0.8f, 0), new Vector3(2.6f, 2.4f, 2.6f)) },
                    },
                },
            },
            new Node("PileRoot"),
            Prim.Point("PileCreatePoint", new Vector3(FactoryLayout.FeederX - FactoryLayout.Sorting.X, 1.2f, 2.6f)),
        },
    };
}
