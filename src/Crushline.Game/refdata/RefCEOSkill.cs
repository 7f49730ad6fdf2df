/// <summary>One skill a CEO can bring.</summary>
public class RefCEOSkill : RefBase
{
    public static readonly Dictionary<int, RefCEOSkill> cacheMap = [];

    public int Index;
    public CEOSkillType CEOSkillType;
    public string Desc = string.Empty;
    public float Add;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefCEOSkill? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        CEOSkillType = GetEnum<CEOSkillType>(nameof(CEOSkillType));
        Desc = GetString(nameof(Desc));
        Add = GetFloat(nameof(Add));
    }
}
