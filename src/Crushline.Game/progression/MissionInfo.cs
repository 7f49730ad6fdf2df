/// <summary>
/// One of the mission slots. A table mission keeps only its id in the slot and reads its target and reward from
/// the table and its progress from the game's progress of its kind; a made-up mission keeps everything in the slot.
/// </summary>
public class MissionInfo
{
    public const string DATA_ID_KEY = "MissionDataID_";
    public const string TYPE_KEY = "MissionType_";
    public const string TARGET_KEY = "MissionTarget_";
    public const string REWARD_KEY = "MissionReward_";
    public const string CUR_KEY = "MissionCur_";

    public readonly int MissionIndex;

    /// <summary>The table mission in the slot, or null for a made-up mission or an empty slot.</summary>
    public MissionData? missionData;

    public MissionType MissionType;

    /// <summary>The goal, a whole number; 0 means the slot holds nothing to do.</summary>
    public double TargetValue;

    public double CurValue;

    /// <summary>Diamonds paid on collection.</summary>
    public int Reward;

    private int m_dataID;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        m_dataID = LocalSave.GetInt(DATA_ID_KEY + index, 0);
        missionData = m_dataID != 0 ? MissionMgr.Instance.GetMissionData(m_dataID) : null;
        RefreshData();
    }

    /// <summary>The id of the table mission in the slot; 0 for a made-up mission or an empty slot.</summary>
    public int DataID
    {
        get => m_dataID;
        set
        {
            m_dataID = value;
            LocalSave.SetInt(DATA_ID_KEY + MissionIndex, value);
        }
    }

    public bool CanComplete() => TargetValue > 0 && CurValue >= TargetValue;

    /// <summary>Collects the mission: pays its diamonds once and fills the slot again at once.</summary>
    public void CompleteMission()
    {
        if (!CanComplete())
        {
            return;
        }

        TargetValue = 0;
        LocalSave.SetWholeDouble(TARGET_KEY + MissionIndex, 0);
        MissionType = MissionType.Null;
        LocalSave.SetInt(TYPE_KEY + MissionIndex, (int)MissionType.Null);
        if (missionData is not null)
        {
            missionData.MissionState = MissionState.Complete;
        }

        missionData = null;
        DataID = 0;
        CurrencyMgr.Instance.AddDiamond(Reward);
        Reward = 0;
        LocalSave.SetInt(REWARD_KEY + MissionIndex, 0);
        MissionMgr.Instance.MissionComplete(this);
        Send.SendMsg(SendType.MissionComplete, MissionIndex);
    }

    /// <summary>The text key of the mission; the mission view fills in the target (and the world of a table mission).</summary>
    public string GetDesc() => missionData is not null
        ? missionData.refMission.Desc
        : MissionType switch
        {
            MissionType.PlayTime => "Play for {0}m",
            MissionType.Earn => "Earn {0} cash",
            MissionType.Spend => "Spend {0} cash",
            _ => string.Empty,
        };

    /// <summary>Progress of the slot's kind: a table mission reads the game's progress again, a made-up one adds up.</summary>
    public void AddValue(double value)
    {
        if (missionData is not null)
        {
            RefreshData();
            return;
        }

        CurValue = Math.Round(CurValue + value, MidpointRounding.ToEven);
        LocalSave.SetWholeDouble(CUR_KEY + MissionIndex, CurValue);
    }

    public void RefreshData()
    {
        if (missionData is not null)
        {
            var row = missionData.refMission;
            MissionType = row.MissionType;
            TargetValue = row.Condition;
            Reward = row.RewardValue;
            CurValue = MissionMgr.Instance.GetProgress(row);
            return;
        }

        var type = (MissionType)LocalSave.GetInt(TYPE_KEY + MissionIndex, 0);
        MissionType = Enum.IsDefined(type) ? type : MissionType.Null;
        TargetValue = LocalSave.GetWholeDouble(TARGET_KEY + MissionIndex, 0);
        Reward = LocalSave.GetInt(REWARD_KEY + MissionIndex, 0);
        CurValue = LocalSave.GetWholeDouble(CUR_KEY + MissionIndex, 0);
    }

    /// <summary>A made-up mission: every value is kept in the slot.</summary>
    public void SetData(MissionType type, double target, int reward)
    {
        missionData = null;
        DataID = 0;
        MissionType = type;
        LocalSave.SetInt(TYPE_KEY + MissionIndex, (int)type);
        TargetValue = Math.Round(target, MidpointRounding.ToEven);
        LocalSave.SetWholeDouble(TARGET_KEY + MissionIndex, TargetValue);
        Reward = reward;
        LocalSave.SetInt(REWARD_KEY + MissionIndex, reward);
        CurValue = 0;
        LocalSave.SetWholeDouble(CUR_KEY + MissionIndex, 0);
    }

    /// <summary>A table mission, now on offer.</summary>
    public void SetData(MissionData data)
    {
        data.MissionState = MissionState.Doing;
        missionData = data;
        DataID = data.refMission.MissionId;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>The world reset empties the slot, and its progress with it.</summary>
    public void Reset()
    {
        if (missionData is not null)
        {
            MissionMgr.Instance.SetProgress(MissionMgr.GetProgressKey(missionData.refMission), 0);
        }

        missionData = null;
        TargetValue = 0;
        LocalSave.SetWholeDouble(TARGET_KEY + MissionIndex, 0);
        MissionType = MissionType.Null;
        LocalSave.SetInt(TYPE_KEY + MissionIndex, (int)MissionType.Null);
        CurValue = 0;
        LocalSave.SetWholeDouble(CUR_KEY + MissionIndex, 0);
        DataID = 0;
        Reward = 0;
        LocalSave.SetInt(REWARD_KEY + MissionIndex, 0);
    }
}
