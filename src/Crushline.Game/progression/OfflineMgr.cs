using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

/// <summary>
/// Offline earnings: records when the game was left, and on the way back measures the time away on the wall clock,
/// capped, so the unlock countdowns of every world advance by it and the offline window can pay for it.
/// </summary>
public class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";

    /// <summary>Diamonds that triple the offline reward.</summary>
    public const int DIAMOND_COST = 50;

    /// <summary>Base cap of the time away, in seconds; the AwayTime CEO skill adds minutes to it.</summary>
    public int maxOffTime = 300;

    /// <summary>The least time away, in seconds, that offers the offline reward.</summary>
    public int showWindowTime = 300;

    public float rewardMul = 0.1f;

    public bool hasInit;

    private long m_offlineDate;

    /// <summary>
    /// The game's own running time when it was left, or −1. A desktop window keeps playing while it is out of focus,
    /// and that time was played, not spent away: it is taken off the time away, so it is never paid twice.
    /// </summary>
    private double m_leftAtPlayTime = -1;

    /// <summary>Unix second (UTC) at which the game was last left; 0 when it never was.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            LocalSave.SetLong(OFFLINE_DATE_KEY, value);
        }
    }

    /// <summary>The time away measured at the last return, in seconds.</summary>
    public long OffTime { get; private set; }

    public void Init()
    {
        m_offlineDate = LocalSave.GetLong(OFFLINE_DATE_KEY, 0);
        hasInit = true;
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>The game is left (true) or back (false); only the way back counts and pays.</summary>
    public void OnPause(bool pause)
    {
        if (!hasInit)
        {
            return;
        }

        if (pause)
        {
            OfflineDate = Now();
            m_leftAtPlayTime = Time.UnscaledTime;
            return;
        }

        var played = m_leftAtPlayTime < 0 ? 0 : Math.Max(0, (long)(Time.UnscaledTime - m_leftAtPlayTime));
        m_leftAtPlayTime = -1;
        var t = CountOffTime(played);
        Log.Info("OffTime :" + t, nameof(OfflineMgr));
        OfflineDate = Now();
        OffTime = t;
        Send.SendMsg(SendType.OfflineTimeGain, t);
        if (t >= showWindowTime && WorldMgr.Instance.SecondIncome > 0)
        {
            OfflineWindow.OpenWindow(t);
        }
    }

    /// <summary>
    /// Seconds away, at most the cap. A clock set back before the moment the game was left gives 0, never a
    /// negative time that would wind the countdowns back; a clock moved far ahead gives the cap.
    /// <paramref name="playedSeconds"/> of that time the game was running (out of focus) and does not count.
    /// </summary>
    public long CountOffTime(long playedSeconds = 0)
    {
        var cap = GetMaxOffTime();
        if (m_offlineDate == 0)
        {
            return 0;
        }

        var elapsed = (Int128)Now() - m_offlineDate;
        if (elapsed < 0)
        {
            Log.Warning($"The clock is {-elapsed} s before the time the game was left; no time away is counted", nameof(OfflineMgr));
            return 0;
        }

        elapsed = Int128.Max(0, elapsed - playedSeconds);
        return elapsed < cap ? (long)elapsed : cap;
    }

    /// <summary>The cap of the time away: 300 s plus 60 s per minute of the AwayTime skill, never below 0.</summary>
    public long GetMaxOffTime()
    {
        var cap = maxOffTime + (60f * CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime));
        return float.IsNaN(cap) || cap <= 0 ? 0 : cap >= long.MaxValue ? long.MaxValue : (long)cap;
    }

    /// <summary>What <paramref name="seconds"/> away earn at the current income of all worlds.</summary>
    public double GetReward(long seconds)
    {
        var reward = WorldMgr.Instance.SecondIncome * seconds;
        return double.IsNaN(reward) || reward <= 0 ? 0 : Math.Min(reward, double.MaxValue);
    }

    /// <summary>
    /// Banks an offline reward: × 1 by closing the window, × 2 after an advert, × 3 for <see cref="DIAMOND_COST"/>
    /// diamonds. False, with nothing paid or charged, for another multiple or when the diamonds are not there.
    /// </summary>
    public bool Collect(double reward, int multiple)
    {
        if (multiple is < 1 or > 3 || !(reward > 0))
        {
            Log.Error($"Offline reward {reward} × {multiple} cannot be banked", nameof(OfflineMgr));
            return false;
        }

        if (multiple == 3)
        {
            if (CurrencyMgr.Instance.Diamond < DIAMOND_COST)
            {
                return false;
            }

            CurrencyMgr.Instance.AddDiamond(-DIAMOND_COST);
        }

        CurrencyMgr.Instance.AddCoin(Math.Min(reward * multiple, double.MaxValue));
        return true;
    }

    private static long Now() => TimeMgr.Instance.GetTimeStamp(true);
}
