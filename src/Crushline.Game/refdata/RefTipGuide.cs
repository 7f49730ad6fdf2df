/// <summary>A guide tip and how long it waits before it shows.</summary>
public class RefTipGuide : RefBase
{
    public static readonly Dictionary<int, RefTipGuide> cacheMap = [];

    public int Index;
    public TipGuideType TipGuideType;
    public string IconStr = string.Empty;
    public string Desc = string.Empty;
    public TipGuildShowType TipGuildShowType;
    public float Time;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefTipGuide? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        TipGuideType = GetEnum<TipGuideType>(nameof(TipGuideType));
        IconStr = GetString(nameof(IconStr));
        Desc = GetString(nameof(Desc));
        TipGuildShowType = GetEnum<TipGuildShowType>(nameof(TipGuildShowType));
        Time = GetFloat(nameof(Time));
    }
}
