using System.Globalization;
using Crushline.Engine.Timing;

/// <summary>
/// The game's clock: UTC time stamps for what measures real time across runs, the daily reset at local midnight,
/// a once-a-second tick carrying the countdown to the next day, and the minutes played while the factory earns.
/// </summary>
public class TimeMgr : Singleton<TimeMgr>
{
    public readonly string COUNT_MINUTE_KEY = "CountMinute";
    public const string LAST_DATE_TIME = "LAST_DATE_TIME";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // The stamps a DateTime can hold, a day inside either end.
    private static readonly long MinStamp = (long)(DateTime.MinValue.AddDays(1) - Epoch).TotalSeconds;
    private static readonly long MaxStamp = (long)(DateTime.MaxValue.AddDays(-1) - Epoch).TotalSeconds;

    private int m_countMinute;
    private DateTime m_lastDateTime;
    private bool m_initialised;

    /// <summary>Whole days between the start of today and the day the daily reset last ran; above 0: a reset is due.</summary>
    public int DayInterval;

    public float curTime;
    public float secondTime = 1f;
    public float countTime;

    public int CountMinute
    {
        get => m_countMinute;
        set
        {
            m_countMinute = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    public DateTime LastDateTime
    {
        get => m_lastDateTime;
        set
        {
            m_lastDateTime = value;
            LocalSave.SetDateTime(LAST_DATE_TIME, value);
        }
    }

    public void Init()
    {
        m_countMinute = LocalSave.GetInt(COUNT_MINUTE_KEY, 0);
        m_lastDateTime = LocalSave.GetDateTime(LAST_DATE_TIME, Today().AddDays(-1));
        DayInterval = DaysSince(m_lastDateTime);
        m_initialised = true;
    }

    public void Update()
    {
        // The frame loop runs this from the first frame, while the tables still load; the clock starts with Init.
        if (!m_initialised)
        {
            return;
        }

        RecordPendingDayStart();
        secondTime += Time.DeltaTime;
        if (secondTime >= 1f)
        {
            secondTime = 0f;
            // A new day is noticed here, once a second; the countdown text is made only by who shows it.
            _ = DayInterval > 0 || IsDayInterval();
            Send.SendMsg(SendType.RefreshSecondTime, Send.EmptyArgs);
        }

        if (WorldMgr.Instance.SecondIncome == 0)
        {
            return;
        }

        countTime += Time.DeltaTime;
        if (countTime >= 60f)
        {
            countTime = 0f;
            CountMinute++;
            Send.SendMsg(SendType.MissionValueAdd, MissionType.PlayTime, 1.0, 0);
        }
    }

    /// <summary>Seconds (or milliseconds) since 1970 UTC, rounded half to even.</summary>
    public long GetTimeStamp(bool inSeconds) => GetTimeStamp(WallClock.UtcNow, inSeconds);

    /// <summary>The same for a given time, taken as it stands (no time-zone conversion).</summary>
    public long GetTimeStamp(DateTime date, bool inSeconds)
    {
        var span = DateTime.SpecifyKind(date, DateTimeKind.Utc) - Epoch;
        return (long)Math.Round(inSeconds ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>The time of a saved stamp; one beyond the calendar (a damaged save) reads as 1970 with a warning.</summary>
    public DateTime TimeSpanToDateTime(long seconds)
    {
        if (seconds >= MinStamp && seconds <= MaxStamp)
        {
            return Epoch.AddSeconds(seconds);
        }

        Crushline.Engine.Logging.Log.Warning($"The time stamp {seconds} lies beyond the calendar: 1970 is used.", nameof(TimeMgr));
        return Epoch;
    }

    public string GetTimeDesc() => LocalSave.FormatDateTime(WallClock.Now);

    public bool IsDayInterval()
    {
        DayInterval = DaysSince(m_lastDateTime);
        if (DayInterval <= 0)
        {
            return false;
        }

        Send.SendMsg(SendType.RefreshDaily, Send.EmptyArgs);
        LastDateTime = Today();
        DayInterval = 0;
        return true;
    }

    public string GetNexDayIntervalDes()
    {
        if (DayInterval > 0 || IsDayInterval())
        {
            return "00:00:00";
        }

        var left = m_lastDateTime.AddDays(1) - WallClock.Now;
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        // A clock set back can leave more than a day to wait; the countdown shows at most one day.
        if (left > TimeSpan.FromDays(1))
        {
            left = TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1);
        }

        return left.ToString("hh\\:mm\\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A day that was already due when the game started is handled by the start-of-day work of the managers that
    /// read <see cref="DayInterval"/> in their Init; once they have run, today is recorded as the reset day so the
    /// countdown runs and a relaunch on the same day does not reset again.
    /// </summary>
    private void RecordPendingDayStart()
    {
        if (DayInterval > 0)
        {
            LastDateTime = Today();
            DayInterval = 0;
        }
    }

    private static DateTime Today() => DateTime.SpecifyKind(WallClock.Now.Date, DateTimeKind.Unspecified);

    private static int DaysSince(DateTime day) => (int)(Today() - day.Date).TotalDays;
}
