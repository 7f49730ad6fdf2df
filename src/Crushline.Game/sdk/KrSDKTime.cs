using System.Globalization;
using Crushline.Engine.Timing;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// Counts the minutes played since installation and the days since the first start, and reports play-time
/// milestones: "minutes_thousand" every minute up to 300, "minutes" on the first day below 50, "minutes_10" every
/// ten minutes for good. Minutes run on game time, so they stand still while the game is hidden or paused.
/// </summary>
public sealed class KrSDKTime : SingletonMonoBehavior<KrSDKTime>
{
    public const string FIRST_TIME_KEY = "KrSDK_FIRST_TIME_KEY";
    public const string COUNT_MINUTE_KEY = "KrSDK_COUNT_MINUTE_KEY";
    public const string COUNT_TEN_MINUTE_KEY = "COUNT_TEN_MINUTE_KEY";
    public const string COUNT_DAY_KEY = "KrSDK_COUNT_DAY_KEY";

    private DateTime m_firstTime;
    private int m_countMinutes = -1;
    private int m_count10Minutes = -1;
    private int m_countDayKey;

    public float countTime;

    /// <summary>The UTC date of the first start.</summary>
    public DateTime FirstTime
    {
        get => m_firstTime;
        set
        {
            m_firstTime = DateTime.SpecifyKind(value.Date, DateTimeKind.Utc);
            LocalSave.SetDateTime(FIRST_TIME_KEY, m_firstTime);
        }
    }

    public int CountMinutes
    {
        get => m_countMinutes;
        set
        {
            m_countMinutes = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    public int Count10Minutes
    {
        get => m_count10Minutes;
        set
        {
            m_count10Minutes = value;
            LocalSave.SetInt(COUNT_TEN_MINUTE_KEY, value);
        }
    }

    public int CountDayKey
    {
        get => m_countDayKey;
        set
        {
            m_countDayKey = value;
            LocalSave.SetInt(COUNT_DAY_KEY, value);
        }
    }

    /// <summary>Whole days from the first start's date to today's UTC date.</summary>
    public int CheckDay() => (WallClock.UtcNow.Date - m_firstTime.Date).Days;

    protected override void Awake()
    {
        CheckInstance();
        GameObject.Persistent = true;
    }

    protected override void Start()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        m_countDayKey = LocalSave.GetInt(COUNT_DAY_KEY, 0);
        m_countMinutes = LocalSave.GetInt(COUNT_MINUTE_KEY, -1);
        m_count10Minutes = LocalSave.GetInt(COUNT_TEN_MINUTE_KEY, -1);
        if (m_countMinutes < 0)
        {
            FirstTime = WallClock.UtcNow.Date;
            CountMinutes = 0;
            SendMinutesEvents();
        }
        else
        {
            // An unreadable first day is logged by the store and taken as today, so the counters keep going.
            var first = LocalSave.GetDateTime(FIRST_TIME_KEY, WallClock.UtcNow.Date);
            m_firstTime = DateTime.SpecifyKind(first.Date, DateTimeKind.Utc);
        }

        if (CountDayKey <= 0)
        {
            CountDayKey = CheckDay();
        }
    }

    protected override void Update()
    {
        countTime += Time.DeltaTime;
        if (countTime < 60f)
        {
            return;
        }

        countTime = 0f;
        CountMinutes += 1;
        if (CountMinutes % 10 == 0)
        {
            // A counter that never started (−1) begins at its first block.
            Count10Minutes = Math.Max(Count10Minutes, 0) + 1;
            SDKBundle.TrackAttributionEvent("minutes_10");
        }

        if (CountMinutes >= 300)
        {
            return;
        }

        SendMinutesEvents();
        if (CountDayKey <= 0)
        {
            CountDayKey = CheckDay();
        }
    }

    private void SendMinutesEvents()
    {
        SDKBundle.TrackCustomEvent("minutes_thousand", CountMinutes);
        if (CountDayKey <= 0 && CountMinutes < 50)
        {
            SDKBundle.TrackCustomEvent("minutes", CountMinutes);
        }
    }
}
