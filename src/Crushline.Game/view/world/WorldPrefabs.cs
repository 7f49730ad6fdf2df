using System.Globalization;
using Crushline.Engine.Randomness;

/// <summary>The pool paths and names of the world's scene templates, and the names built from a floor or a world.</summary>
public static class WorldPrefabs
{
    public const string World = "World";
    public const string Floor = "Floor";
    public const string Metal = "Item/Metal";
    public const string Fragment = "Item/Metal/Fragment";
    public const string Particle = "Particle";
    public const string UpgradeBurst = "Upgrade";

    private static readonly string[] CubeNames = ["Shrink cube_1", "Shrink cube_2", "Shrink cube_3"];
    private static readonly string[] RubberNames = ["Rubber_1", "Rubber_2", "Rubber_3", "Rubber_4"];
    private static readonly Dictionary<(LineType, WorldType), string> FloorNames = [];

    /// <summary>
    /// The yard cube of a place in the yard: mixed as if at random, but the same at every rebuild, so a world change
    /// takes back from the pool exactly what the last one gave it.
    /// </summary>
    public static string CubeAt(int area, int layer, int slot)
    {
        var h = (uint)((area * 73856093) ^ (layer * 19349663) ^ (slot * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return CubeNames[h % (uint)CubeNames.Length];
    }

    /// <summary>A random rubber fragment: "Rubber_" 1 to 4.</summary>
    public static string RandomRubber() => RubberNames[GameRandom.Range(0, RubberNames.Length)];

    /// <summary>Line type + "_" + world type, for example "Crane_Ice"; made once per pair.</summary>
    public static string FloorName(LineType line, WorldType world)
    {
        if (!FloorNames.TryGetValue((line, world), out var name))
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{line}_{world}");
            FloorNames[(line, world)] = name;
        }

        return name;
    }

    /// <summary>A floor's anchor under "PointRoot": line type + "_" + ordinal, for example "Crane_1".</summary>
    public static string PointName(LineType line, int ordinal) => string.Create(CultureInfo.InvariantCulture, $"{line}_{ordinal}");
}
