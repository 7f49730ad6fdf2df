/// <summary>A segment of the spin wheel and its weight.</summary>
public class RefSpin : RefBase
{
    public static readonly Dictionary<int, RefSpin> cacheMap = [];

    public int Index;
    public RewardType RewardType;
    public int Value;
    public int Probability;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefSpin? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        RewardType = GetEnum<RewardType>(nameof(RewardType));
        Value = GetInt(nameof(Value));
        Probability = GetInt(nameof(Probability));
    }
}
