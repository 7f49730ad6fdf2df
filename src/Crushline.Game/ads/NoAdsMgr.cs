/// <summary>
/// The ad-free states (a permanent one and one that lasts some days) and today's views of the rewarded-advert
/// kinds that have a daily limit; the counts start again when the day changes.
/// </summary>
public class NoAdsMgr : Singleton<NoAdsMgr>
{
    public const string REMOVE_AD_PLUS_KEY = "REMOVE_AD_PLUS_KEY";
    public const string REMOVE_AD_LIMIT_DAY_KEY = "REMOVE_AD_LIMIT_DAY_KEY";
    public const string LAST_REMOVE_AD_TIME_KEY = "LAST_REMOVE_AD_TIME_KEY";
    public const string REMOVE_AD_TIME_KEY = "REMOVE_AD_TIME_KEY";
    public const string REWARD_PLUS_KEY = "Reward_Plus_";

    private const long SecondsPerDay = 24 * 60 * 60;

    /// <summary>
    /// Daily limit per kind. A kind with no entry has no limit, and its views are not counted at
    /// all.
    /// </summary>
    public readonly Dictionary<AdType, int> limitRewardADDic = [];

    private bool m_isRemoveADPlus;
    private bool m_isRemoveADLimitDay;
    private long m_LastRemoveADTime;
    private long m_RemoveADTime;

    public bool IsRemoveADPlus
    {
        get => m_isRemoveADPlus;
        set
        {
            // The setter writes the save entry with the field, so state must be changed through
            // the property to outlive a restart.
            m_isRemoveADPlus = value;
            LocalSave.SetInt(REMOVE_AD_PLUS_KEY, value ? 1 : 0);
        }
    }

    public bool IsRemoveADLimitDay
    {
        get => m_isRemoveADLimitDay;
        set
        {
            m_isRemoveADLimitDay = value;
            LocalSave.SetInt(REMOVE_AD_LIMIT_DAY_KEY, value ? 1 : 0);
        }
    }

    /// <summary>Unix seconds (UTC) when the running ad-free period was granted.</summary>
    public long LastRemoveADTime
    {
        get => m_LastRemoveADTime;
        set
        {
            m_LastRemoveADTime = value;
            LocalSave.SetLong(LAST_REMOVE_AD_TIME_KEY, value);
        }
    }

    /// <summary>Unix seconds (UTC) when the ad-free period ends.</summary>
    public long RemoveADTime
    {
        get => m_RemoveADTime;
        set
        {
            m_RemoveADTime = value;
            LocalSave.SetLong(REMOVE_AD_TIME_KEY, value);
        }
    }

    /// <summary>Runs after the time service's start-up, whose day interval says whether a new day has begun.</summary>
    public void Init()
    {
        // Loading assigns the fields directly, because the property setters would write each value
        // straight back to the save.
        m_isRemoveADPlus = LocalSave.GetInt(REMOVE_AD_PLUS_KEY, 0) == 1;
        m_isRemoveADLimitDay = LocalSave.GetInt(REMOVE_AD_LIMIT_DAY_KEY, 0) == 1;
        m_LastRemoveADTime = LocalSave.GetLong(LAST_REMOVE_AD_TIME_KEY, 0);
        m_RemoveADTime = LocalSave.GetLong(REMOVE_AD_TIME_KEY, 0);

        // The table has to be filled before the day check below, since ResetRewardPlusCount walks
        // its keys and would clear nothing on an empty table.
        limitRewardADDic.Clear();
        limitRewardADDic[AdType.FreeUpgrade] = 15;
        limitRewardADDic[AdType.Spin] = 15;
        limitRewardADDic[AdType.CEO] = 10;
        limitRewardADDic[AdType.FreeTransport] = 10;

        if (TimeMgr.Instance.DayInterval > 0)
        {
            ResetRewardPlusCount();
        }

        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.FocusOn, OnFocusOn);
        Send.RegisterMsg(SendType.RefreshDaily, OnRefreshDaily);
        Send.RegisterMsg(SendType.RefreshSecondTime, OnRefreshSecondTime);
    }

    public void Clear() => ClearMsg();

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.FocusOn, OnFocusOn);
        Send.UnregisterMsg(SendType.RefreshDaily, OnRefreshDaily);
        Send.UnregisterMsg(SendType.RefreshSecondTime, OnRefreshSecondTime);
    }

    /// <summary>
    /// Either state is enough, so a permanent grant still holds after a limited period has run out.
    /// </summary>
    public bool IsRemoveAllAD() => m_isRemoveADPlus || m_isRemoveADLimitDay;

    public void RemoveADPlus()
    {
        IsRemoveADPlus = true;
        Send.SendMsg(SendType.RemoveAd, Send.EmptyArgs);
    }

    public void RemoveADLimit(int removeDay)
    {
        // The flag goes up before SetLimit so that, for a positive number of days, CheckLimitTime
        // finds it already in step and sends no state-change message. Listeners then get just
        // RemoveAd.
        IsRemoveADLimitDay = true;
        SetLimit(removeDay);
        Send.SendMsg(SendType.RemoveAd, Send.EmptyArgs);
    }

    public void SetLimit(int removeDay)
    {
        var now = TimeMgr.Instance.GetTimeStamp(true);
        LastRemoveADTime = now;
        // The period is counted from now and replaces what was left of an earlier one: 3 days give
        // now + 259200, even if two days were still running. SecondsPerDay is a long, so the
        // product is not computed in int.
        RemoveADTime = now + (removeDay * SecondsPerDay);
        CheckLimitTime();
    }

    /// <summary>Seconds left of the ad-free period; zero or less once it is over.</summary>
    public long GetLimitTime() => m_RemoveADTime - TimeMgr.Instance.GetTimeStamp(true);

    public void CheckLimitTime()
    {
        var running = GetLimitTime() > 0;
        // The stored flag is compared with the clock, and the code below runs just when they
        // differ. The message therefore marks a change in either direction and carries the new
        // state.
        if (running == m_isRemoveADLimitDay)
        {
            return;
        }

        IsRemoveADLimitDay = running;
        Send.SendMsg(SendType.RemoveADLimitDayStateChange, running);
    }

    /// <summary>
    /// The limit itself counts as reached: with 15 for Spin, 14 views give false and 15 give true.
    /// A kind without an entry gives false before the save is read.
    /// </summary>
    public bool IsMaxRewardPlusCount(AdType type) =>
        limitRewardADDic.TryGetValue(type, out var limit) && GetRewardPlusCount(type) >= limit;

    /// <summary>
    /// The key ends in the enum member's name, as in "Reward_Plus_Spin", so renaming a member loses
    /// its stored count.
    /// </summary>
    public int GetRewardPlusCount(AdType type) => LocalSave.GetInt(REWARD_PLUS_KEY + type, 0);

    public void AddRewardPlusCount(AdType type, int addCount)
    {
        // Kinds without a limit leave here, with nothing saved and no message sent.
        if (!limitRewardADDic.ContainsKey(type))
        {
            return;
        }

        LocalSave.SetInt(REWARD_PLUS_KEY + type, GetRewardPlusCount(type) + addCount);
        Send.SendMsg(SendType.RewadPlusCountChange, Send.EmptyArgs);
    }

    /// <summary>
    /// Zero here means that the kind has no limit, not that no views are allowed.
    /// </summary>
    public int GetMaxLimitCount(AdType type) => limitRewardADDic.GetValueOrDefault(type);

    public void ResetRewardPlusCount()
    {
        foreach (var type in limitRewardADDic.Keys)
        {
            LocalSave.SetInt(REWARD_PLUS_KEY + type, 0);
        }

        Send.SendMsg(SendType.RewadPlusCountChange, Send.EmptyArgs);
    }

    /// <summary>
    /// Unlike the per-second handler, this one also checks while the flag is off, so it can switch
    /// the state on if the end time lies ahead.
    /// </summary>
    private void OnFocusOn(object[] args) => CheckLimitTime();

    private void OnRefreshDaily(object[] args) => ResetRewardPlusCount();

    private void OnRefreshSecondTime(object[] args)
    {
        // The per-second check only watches for the end of a running period; with the flag off it
        // does not read the clock.
        if (m_isRemoveADLimitDay)
        {
            CheckLimitTime();
        }
    }
}
