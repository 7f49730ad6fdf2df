/// <summary>A gift tip.</summary>
public class RefTipGift : RefBase
{
    public static readonly Dictionary<int, RefTipGift> cacheMap = [];

    public int Index;
    public TipGiftType TipGiftType;
    public string Desc = string.Empty;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefTipGift? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        TipGiftType = GetEnum<TipGiftType>(nameof(TipGiftType));
        Desc = GetString(nameof(Desc));
    }
}
