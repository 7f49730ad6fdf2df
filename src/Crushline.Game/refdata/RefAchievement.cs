/// <summary>An achievement goal, repeated in every world.</summary>
public class RefAchievement : RefBase
{
    public static readonly Dictionary<int, RefAchievement> cacheMap = [];

    public int Index;
    public AchievementType AchievementType;
    public string Desc = string.Empty;
    public int ProductID;
    public int Condition;
    public float Profit;
    public float Difficulty;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefAchievement? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        AchievementType = GetEnum<AchievementType>(nameof(AchievementType));
        Desc = GetString(nameof(Desc));
        ProductID = GetInt(nameof(ProductID));
        Condition = GetInt(nameof(Condition));
        Profit = GetFloat(nameof(Profit));
        Difficulty = GetFloat(nameof(Difficulty));
    }
}
