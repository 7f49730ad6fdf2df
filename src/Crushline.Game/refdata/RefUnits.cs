/// <summary>The suffix of one power of a thousand in shown amounts.</summary>
public class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = [];

    public int UnitsID;
    public string Part = string.Empty;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefUnits? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(UnitsID);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        UnitsID = GetInt(nameof(UnitsID));
        Part = GetString(nameof(Part));
    }
}
