using Crushline.Engine.Logging;

/// <summary>A production floor of every world's factory: its line type, price factor and unlock wait.</summary>
public class RefFloor : RefBase
{
    public static readonly Dictionary<int, RefFloor> cacheMap = [];

    public int FloorID;

    /// <summary>Written as a whole number, kept as a double because prices multiply it by powers of ten.</summary>
    public double GrindRate;

    /// <summary>Written as a whole number of minutes.</summary>
    public float UnlockTime;

    public LineType LineType;

    /// <summary>Not read from the table; the floor's owner sets it.</summary>
    public int CurIndex;

    /// <summary>The row of the floor at 0-based <paramref name="index"/> (floor ids start at 1); null if there is none.</summary>
    public static RefFloor? GetRef(int index) => cacheMap.GetValueOrDefault(index + 1);

    /// <summary>
    /// The 1-based position of the floor with id <paramref name="index"/> among the floors of its own line type,
    /// which picks that floor's anchors in the factory scene. 0, logged, when the table has no such floor.
    /// </summary>
    public static int GetTypeIndex(int index)
    {
        if (!cacheMap.TryGetValue(index, out var floor))
        {
            Log.Error("error RefFloor key:" + index, LogTag);
            return 0;
        }

        var count = 0;
        foreach (var (key, row) in cacheMap)
        {
            if (key <= index && row.LineType == floor.LineType)
            {
                count++;
            }
        }

        return count;
    }

    public override string GetFirstKeyName() => nameof(FloorID);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        FloorID = GetInt(nameof(FloorID));
        GrindRate = GetInt(nameof(GrindRate));
        UnlockTime = GetInt(nameof(UnlockTime));
        LineType = GetStrictEnum<LineType>(nameof(LineType));
    }
}
