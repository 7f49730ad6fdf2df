/// <summary>A research upgrade.</summary>
public class RefUpgrade : RefBase
{
    public static readonly Dictionary<int, RefUpgrade> cacheMap = [];

    /// <summary>
    /// The key column on its own, as GetFirstKeyName states. WorldID is read as an ordinary column
    /// and is not part of the key.
    /// </summary>
    public int Index;
    public int WorldID;
    public UpgradeType UpgradeType;
    public string Name = string.Empty;
    public string Icon = string.Empty;
    public string Desc = string.Empty;
    /// <summary>
    /// A whole number, so a table value has to fit an int, at most 2,147,483,647, while Profit and
    /// GrindRate are read as floats.
    /// </summary>
    public int BaseCost;
    public float Profit;
    public ProfitType ProfitType;
    public int Max;
    public float GrindRate;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefUpgrade? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    /// <summary>
    /// Field names double as column names through nameof, so a field and its table column have to
    /// be renamed together. The base call comes first because the getters receive only the column
    /// name.
    /// </summary>
    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        WorldID = GetInt(nameof(WorldID));
        UpgradeType = GetEnum<UpgradeType>(nameof(UpgradeType));
        Name = GetString(nameof(Name));
        Icon = GetString(nameof(Icon));
        Desc = GetString(nameof(Desc));
        BaseCost = GetInt(nameof(BaseCost));
        Profit = GetFloat(nameof(Profit));
        ProfitType = GetEnum<ProfitType>(nameof(ProfitType));
        Max = GetInt(nameof(Max));
        GrindRate = GetFloat(nameof(GrindRate));
    }
}
