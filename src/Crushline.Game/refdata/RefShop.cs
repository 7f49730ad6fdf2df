/// <summary>An item of the shop.</summary>
public class RefShop : RefBase
{
    public static readonly Dictionary<int, RefShop> cacheMap = [];

    public int ItemId;
    public UnLockType UnLockType;
    public ItemType ItemType;
    public int Param;
    public int Value;
    public string Desc = string.Empty;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefShop? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(ItemId);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        ItemId = GetInt(nameof(ItemId));
        UnLockType = GetEnum<UnLockType>(nameof(UnLockType));
        ItemType = GetEnum<ItemType>(nameof(ItemType));
        Param = GetInt(nameof(Param));
        Value = GetInt(nameof(Value));
        Desc = GetString(nameof(Desc));
    }
}
