/// <summary>A CEO who can be hired, with the indexes of their skills.</summary>
public class RefCEO : RefBase
{
    public static readonly Dictionary<int, RefCEO> cacheMap = [];

    public int Index;
    public string Name = string.Empty;
    public string Skills = string.Empty;
    public int Probability;
    public int Cost;
    public string Icon = string.Empty;
    public string Desc = string.Empty;
    public int BuildingID;
    public string BuildingName = string.Empty;
    public CEOUnlockType CEOUnlockType;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefCEO? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        Name = GetString(nameof(Name));
        Skills = GetString(nameof(Skills));
        Probability = GetInt(nameof(Probability));
        Cost = GetInt(nameof(Cost));
        Icon = GetString(nameof(Icon));
        Desc = GetString(nameof(Desc));
        BuildingID = GetInt(nameof(BuildingID));
        BuildingName = GetString(nameof(BuildingName));
        CEOUnlockType = GetStrictEnum<CEOUnlockType>(nameof(CEOUnlockType));
    }
}
