using System.Globalization;

/// <summary>One achievement of one world: the products counted toward its goal and whether it was collected.</summary>
public class AchievementData
{
    public const string CUR_VALUE_KEY = "AchievementCurValue_{0}";
    public const string STATE_KEY = "AchievementState_{0}";

    public readonly RefAchievement refAchievement;
    public readonly int worldIndex;

    /// <summary>Products counted; kept in memory and written on the save request.</summary>
    public int CurValue;

    private readonly string m_curValueKey;
    private readonly string m_stateKey;
    private AchievementState m_state;

    public AchievementData(RefAchievement refAchievement, int worldIndex)
    {
        this.refAchievement = refAchievement;
        this.worldIndex = worldIndex;
        var index = GetIndex().ToString(CultureInfo.InvariantCulture);
        m_curValueKey = string.Format(CultureInfo.InvariantCulture, CUR_VALUE_KEY, index);
        m_stateKey = string.Format(CultureInfo.InvariantCulture, STATE_KEY, index);
        CurValue = LocalSave.GetInt(m_curValueKey, 0);
        var stored = (AchievementState)LocalSave.GetInt(m_stateKey, (int)AchievementState.Doing);
        m_state = Enum.IsDefined(stored) ? stored : AchievementState.Doing;
    }

    public AchievementState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(m_stateKey, (int)value);
        }
    }

    /// <summary>The record's number across worlds: the first world uses the row's index, each later one a block further.</summary>
    public int GetIndex() => refAchievement.Index + (AchievementMgr.KeyStride * (worldIndex - 1));

    /// <summary>The goal: Difficulty × Condition, truncated.</summary>
    public int GetCondition() => (int)(refAchievement.Difficulty * refAchievement.Condition);

    public bool CanComplete() => m_state == AchievementState.Doing && CurValue >= GetCondition();

    /// <summary>0 to 1 toward the goal; a goal of 0 is reached from the start.</summary>
    public float GetProgress()
    {
        var goal = GetCondition();
        return goal <= 0 ? 1f : CurValue / (float)goal;
    }

    public void AddValue(int value)
    {
        CurValue += value;
        if (CanComplete())
        {
            Send.SendMsg(SendType.AchievementCanComplete, Send.EmptyArgs);
        }
    }

    /// <summary>Collects the achievement: its profit joins the world's bonus and the floors refresh their gain.</summary>
    public void Complete()
    {
        if (!CanComplete())
        {
            return;
        }

        State = AchievementState.Complete;
        AchievementMgr.Instance.GetInfo(worldIndex)?.CheckProfit();
        Send.SendMsg(SendType.RefreshAllFloorGain, Send.EmptyArgs);
    }

    public void Skip()
    {
        if (m_state == AchievementState.Doing)
        {
            State = AchievementState.Skip;
        }
    }

    public void SaveData() => LocalSave.SetInt(m_curValueKey, CurValue);

    public void Reset()
    {
        CurValue = 0;
        SaveData();
        State = AchievementState.Doing;
    }
}
