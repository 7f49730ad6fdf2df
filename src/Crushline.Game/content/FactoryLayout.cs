using System.Numerics;

/// <summary>
/// Where everything of a world stands, shared by the world scenes and the floor templates. The factory runs along
/// +Z (up the screen): the car lot and the grinder and arm hall at the front round the middle pile, the big conveyor
/// up the east side into the sorting station, the compressors beside the crane rail and the yard of ten areas west
/// of it, and the truck road up the west edge past the depot, the gate and the yard.
/// </summary>
public static class FactoryLayout
{
    /// <summary>The floor anchors in floor order, as the floor table lays out the line kinds.</summary>
    public static readonly Vector3[] FloorPoints =
    [
        new(13, 0, 8), new(29, 0, 8), new(34, 0, 46), new(22, 0, 48), new(13, 0, 18),
        new(29, 0, 18), new(34, 0, 58), new(22, 0, 60), new(13, 0, 28), new(29, 0, 28),
    ];

    /// <summary>The middle pile between the grinders and the arms (its height is driven by the view).</summary>
    public static readonly Vector3 MidPile = new(21, FactoryInfo.MIN_MID_HEIGHT, 18);

    /// <summary>The crane rail runs along Z at this X; the head turns +90 to the compressor stacks, −90 to the yard.</summary>
    public const float RailX = 22f;

    /// <summary>How far the crane's arm reaches by default (over a compressor stack) and over the two yard columns.</summary>
    public const float ArmReach = 9f;

    public const float ArmReachNear = 9.8f;
    public const float ArmReachFar = 16f;

    /// <summary>The stack of a compressor, in the compressor's own space: the 5 × 5 layer's first cube.</summary>
    public static readonly Vector3 StackCorner = new(-5, 0.5f, -2);

    public const float YardFirstZ = 42f;
    public const float YardRowStep = 6.5f;

    /// <summary>Centre of yard area <paramref name="area"/>: even areas in the far column, odd ones in the near one.</summary>
    public static Vector3 YardArea(int area) =>
        new(RailX - (area % 2 == 0 ? ArmReachFar : ArmReachNear), 0.5f, YardFirstZ + (area / 2 * YardRowStep));

    /// <summary>The truck road's centre line X and the Z of its three stops: the depot, the gate and the yard.</summary>
    public const float RoadX = -6f;

    public const float DepotZ = 6f;
    public const float GateZ = 34f;
    public const float LoadZ = 54f;
    public const float RoadStartZ = -40f;
    public const float RoadEndZ = 110f;

    /// <summary>The sorting station, fed by the big conveyor and feeding the compressors along Z.</summary>
    public static readonly Vector3 Sorting = new(40, 0, 36);

    /// <summary>X of the big conveyor that runs from the arms up to the sorting station.</summary>
    public const float BigLineX = 37f;

    /// <summary>X of the feeder belt carrying piles from the sorting station to the compressors.</summary>
    public const float FeederX = 40f;

    /// <summary>Where forklifts of grinder <paramref name="grinder"/> pick up car number <paramref name="fork"/>.</summary>
    public static Vector3 TakePoint(int grinder, int fork) => new(1.5f + (fork * 2.6f), 0, -1.5f - (grinder * 2.6f));

    /// <summary>The queue before grinder <paramref name="grinder"/>: slot 0 nearest its unloading point.</summary>
    public static Vector3 WaitPoint(int grinder, int slot)
    {
        var floor = FloorPoints[GrinderFloors[grinder]];
        return new Vector3(floor.X - 5.6f - (slot * 2.4f), 0, floor.Z);
    }

    /// <summary>
    /// The ground a player needs to see, from the depot and the car lot to the sorting station and the yard's far
    /// row: the camera's look-at point should be free to roam this box (X and Z).
    /// </summary>
    public static readonly Vector2 ViewMin = new(-16, -10);

    public static readonly Vector2 ViewMax = new(44, 72);

    /// <summary>Floor indices of the grinders and of the arms, in ordinal order.</summary>
    public static readonly int[] GrinderFloors = [0, 4, 8];

    public static readonly int[] ArmFloors = [1, 5, 9];

    /// <summary>The anchors the four obstacles stand on: the compressor and crane spots in unlock order.</summary>
    public static readonly int[] ObstacleFloors = [2, 3, 6, 7];
}
