/// <summary>A world of a cycle: its scene and its look.</summary>
public class RefWorld : RefBase
{
    public static readonly Dictionary<int, RefWorld> cacheMap = [];

    public int Index;
    public string Name = string.Empty;
    public WorldType WorldType;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefWorld? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        Name = GetString(nameof(Name));
        WorldType = GetStrictEnum<WorldType>(nameof(WorldType));
    }
}
