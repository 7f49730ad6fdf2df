/// <summary>The production speed of a line level.</summary>
public class RefProduct : RefBase
{
    public static readonly Dictionary<int, RefProduct> cacheMap = [];

    public int Lv;
    public float Speed;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefProduct? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Lv);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Lv = GetInt(nameof(Lv));
        Speed = GetFloat(nameof(Speed));
    }
}
