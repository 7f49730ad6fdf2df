/// <summary>A timed profit boost.</summary>
public class RefBoost : RefBase
{
    public static readonly Dictionary<int, RefBoost> cacheMap = [];

    public int Index;
    public BoostType BoostType;
    public float Multiple;
    public int Time;
    public string IconStr = string.Empty;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefBoost? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        BoostType = GetEnum<BoostType>(nameof(BoostType));
        Multiple = GetFloat(nameof(Multiple));
        Time = GetInt(nameof(Time));
        IconStr = GetString(nameof(IconStr));
    }
}
