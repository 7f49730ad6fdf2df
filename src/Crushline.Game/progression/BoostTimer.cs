using Crushline.Engine.Timing;

/// <summary>
/// One kind of boost on the wall clock: it holds the second at which the kind stops running, so a boost keeps
/// running while the game is closed and is found ended (or still running) at the next start.
/// </summary>
public class BoostTimer
{
    public const string TOTAL_TIME_KEY = "BoostTotalTime_";
    public const string LAST_TIME_KEY = "BoostLastTime_";

    public readonly BoostType type;

    public readonly string iconStr = string.Empty;

    /// <summary>The kind's multiple; 1 for a kind that has no row in the boost table.</summary>
    public readonly float multiple = 1f;

    /// <summary>Seconds left at the last count; negative once the boost has ended.</summary>
    public long OffestTime;

    public float curTime;
    public float refreshTime = 1f;
    public bool inUse;

    private long m_totalTime;
    private long m_lastTime;

    // The latest second this timer has seen, to notice a clock that was set back.
    private long m_lastSeen;

    public BoostTimer(BoostType type)
    {
        this.type = type;
        foreach (var row in RefBoost.cacheMap.Values)
        {
            if (row.BoostType == type)
            {
                multiple = row.Multiple;
                iconStr = row.IconStr;
                break;
            }
        }

        m_totalTime = LocalSave.GetLong(TOTAL_TIME_KEY + type, 0);
        m_lastTime = LocalSave.GetLong(LAST_TIME_KEY + type, 0);
        m_lastSeen = m_lastTime;
        CountTime();
    }

    /// <summary>Unix second (UTC) at which the boost ends; 0 when it never ran.</summary>
    public long TotalTime
    {
        get => m_totalTime;
        set
        {
            m_totalTime = value;
            LocalSave.SetLong(TOTAL_TIME_KEY + type, value);
        }
    }

    /// <summary>Unix second of the last fresh start or the last save.</summary>
    public long LastTime
    {
        get => m_lastTime;
        set
        {
            m_lastTime = value;
            LocalSave.SetLong(LAST_TIME_KEY + type, value);
        }
    }

    /// <summary>Starts the boost, or adds to the end of the one already running.</summary>
    public void AddTime(long seconds)
    {
        var now = Now();
        if (now >= TotalTime)
        {
            TotalTime = now;
            LastTime = now;
        }

        TotalTime += seconds;
        inUse = true;
        BoostMgr.Instance.SetTotalMul();
    }

    /// <summary>Runs at start and once a second while the boost runs: ends it when its time is up, reports the time left.</summary>
    public void CountTime()
    {
        var now = Now();
        if (now < TotalTime)
        {
            inUse = true;
        }
        else if (inUse)
        {
            inUse = false;
            BoostMgr.Instance.SetTotalMul();
        }

        OffestTime = TotalTime - now;
        Send.SendMsg(SendType.BoostTime, type, OffestTime, multiple);
    }

    public void Update()
    {
        if (!inUse)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= refreshTime)
        {
            curTime = 0f;
            CountTime();
        }
    }

    public void QuitGame() => LastTime = Now();

    /// <summary>Seconds from the last start or save to the end; 0 when there is nothing left.</summary>
    public long GetChange() => m_lastTime == 0 || m_lastTime >= m_totalTime ? 0 : m_totalTime - m_lastTime;

    /// <summary>
    /// The current second. A boost runs on the clock, so moving the clock forward uses it up; moving the clock back
    /// must not give it time it never had (nor revive an ended one): the end moves back with the clock.
    /// </summary>
    private long Now()
    {
        var now = TimeMgr.Instance.GetTimeStamp(true);
        if (now < m_lastSeen && m_totalTime > 0)
        {
            TotalTime = Math.Max(0, m_totalTime - (m_lastSeen - now));
        }

        m_lastSeen = now;
        return now;
    }
}
