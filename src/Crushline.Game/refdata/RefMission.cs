/// <summary>A mission, in the order missions are offered.</summary>
public class RefMission : RefBase
{
    /// <summary>
    /// Keyed by number. GetRef goes through RefLookup to this map, so code that reads the map
    /// directly gets no logging for a missing key.
    /// </summary>
    public static readonly Dictionary<int, RefMission> cacheMap = [];

    public int MissionId;
    public MissionType MissionType;
    public MissionMethod MissionMethod;
    public int FactorId;
    public int Condition;
    public string Desc = string.Empty;
    public RewardType RewardType;
    public int RewardValue;

    /// <summary>The row stored under <paramref name="key"/>; a missing key is logged and gives null.</summary>
    public static RefMission? GetRef(int key) => RefLookup.Get(cacheMap, key);

    public override string GetFirstKeyName() => nameof(MissionId);

    /// <summary>
    /// Each column is looked up under the name of its field through nameof, so renaming a field
    /// also changes the column the table must have.
    /// </summary>
    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        // The getters below take only a column name, so the base has to receive the row first.
        base.LoadByLine(value, line);
        MissionId = GetInt(nameof(MissionId));
        MissionType = GetEnum<MissionType>(nameof(MissionType));
        MissionMethod = GetEnum<MissionMethod>(nameof(MissionMethod));
        FactorId = GetInt(nameof(FactorId));
        Condition = GetInt(nameof(Condition));
        Desc = GetString(nameof(Desc));
        RewardType = GetEnum<RewardType>(nameof(RewardType));
        RewardValue = GetInt(nameof(RewardValue));
    }
}
