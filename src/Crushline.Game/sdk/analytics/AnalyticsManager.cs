/*
 * Spreads the game's events over four analytics services and tells them the player's consent.
 * Initialize keeps the settings and starts the three wrappers, while game analytics is started
 * apart from them by StartDesignAnalytics. Progression and build events first pass IsCheckKey;
 * design events go out without that check of their own. App and social events go through
 * AppAnalyticsMgr and SocialEventsMgr, which hold them until they can be sent, and attribution
 * events go straight on. The State singleton holds the settings and the flag that joins the
 * tracking permission to the social service's start.
 */
using System.Globalization;
using System.Text;

namespace Korvane;

/// <summary>
/// Routes the facade's events to the four analytics services: design events to game analytics, the others to the
/// wrappers of app analytics, social events and attribution, which queue what comes before their service is ready.
/// </summary>
public static class AnalyticsManager
{
    private const string Tag = "KrSDKBundle";
    private const string DesignTag = "KorvaneAnalytics";

    public static SDKBundleSettings? Settings
    {
        get => State.Instance.Settings;
        private set => State.Instance.Settings = value;
    }

    /// <summary>
    /// Starts app analytics, social events and attribution. <paramref name="consent"/> is the player's answer and
    /// each of the four services (game analytics too) is told it, now and whenever the player answers again.
    /// </summary>
    public static void Initialize(SDKBundleSettings settings, bool consent)
    {
        Settings = settings;
        // Game analytics gets its consent here although StartDesignAnalytics starts it; each
        // wrapper likewise sets the consent before it starts its own service.
        SDKServices.Instance.GameAnalytics.SetConsent(consent);
        KrLog.Log(Tag, "Initializing FirebaseMgr");
        AppAnalyticsMgr.Instance.Init(consent);
        KrLog.Log(Tag, "Initializing Facebook");
        SocialEventsMgr.Instance.Init(consent);
        KrLog.Log(Tag, "Initializing Singular");
        AttributionMgr.Instance.Init(consent);
        ConsentMgr.Instance.ConsentCallBackEvent += OnConsentChanged;
    }

    public static void StartDesignAnalytics()
    {
        var service = SDKServices.Instance.GameAnalytics;
        if (service.IsInitialized)
        {
            return;
        }

        // Only settings that turn enableAutoBuildNumber off raise the event; missing settings
        // count as on. It comes before Initialize so that its handlers run ahead of the service's
        // start.
        if (!(SDKBundle.SDKSettings?.enableAutoBuildNumber ?? true))
        {
            SDKBundle.RaiseBeforeAnalyticsInitialize();
        }

        service.Initialize();
        KrLog.Log(Tag, "Initializing GameAnalytics");
    }

    public static void OnApplicationResume()
    {
        // isInit turns true only when the first start has answered, so a resume during that start
        // does not call Init a second time. Afterwards Init activates the app again, or retries a
        // start that failed.
        if (SocialEventsMgr.Instance.isInit)
        {
            SocialEventsMgr.Instance.Init(ConsentMgr.Instance.HasUserConsent);
        }
    }

    /// <summary>
    /// Joins the non-empty values with colons: "Game_Started" with "w1", null and "l3" becomes
    /// "Game_Started:w1:l3". A null or empty value leaves no gap, so later parts move up.
    /// </summary>
    public static void TrackCustomEvent(string eventName, object?[] values)
    {
        var name = new StringBuilder(eventName);
        foreach (var value in values)
        {
            var text = Text(value);
            if (!string.IsNullOrEmpty(text))
            {
                name.Append(':').Append(text);
            }
        }

        SendDesign(name.ToString());
    }

    /// <summary>
    /// Sends one design event per property: "Buy" with level = 3 and mode = "x" gives "Buy:level:3"
    /// and "Buy:mode:x". The log names only the last one.
    /// </summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null || properties.Count == 0)
        {
            SendDesign(eventName);
            return;
        }

        var service = SDKServices.Instance.GameAnalytics;
        var last = eventName;
        foreach (var (key, value) in properties)
        {
            last = string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", eventName, key, Text(value));
            service.NewDesignEvent(last);
        }

        KrLog.Log(DesignTag, "Sending event " + last + " to GameAnalytics");
    }

    public static void TrackGameStarted(string progression01, string? progression02, string? progression03, IReadOnlyDictionary<string, object>? fields, bool mergeFields)
    {
        // Before game analytics has started the whole call is dropped, its design event included;
        // nothing is queued for later.
        if (!IsCheckKey())
        {
            return;
        }

        SDKServices.Instance.GameAnalytics.NewProgressionEvent(AnalyticsProgressionStatus.Start, progression01, progression02, progression03, fields, mergeFields);
        TrackCustomEvent("Game_Started", new object?[] { progression01, progression02, progression03 });
    }

    public static void TrackGameFinished(bool complete, string progression01, string? progression02, string? progression03, IReadOnlyDictionary<string, object>? fields, bool mergeFields)
    {
        if (!IsCheckKey())
        {
            return;
        }

        var status = complete ? AnalyticsProgressionStatus.Complete : AnalyticsProgressionStatus.Fail;
        SDKServices.Instance.GameAnalytics.NewProgressionEvent(status, progression01, progression02, progression03, fields, mergeFields);
        TrackCustomEvent(complete ? "Game_Success" : "Game_Failed", new object?[] { progression01, progression02, progression03 });
    }

    public static void SetAnalyticsBuildNumber(string build)
    {
        if (!IsCheckKey())
        {
            return;
        }

        KrLog.Log(DesignTag, "SetGABuildNumber: " + build);
        SDKServices.Instance.GameAnalytics.ConfigureBuild(build);
    }

    /// <summary>An advert event of game analytics (the mediation handler reports shows with it).</summary>
    public static void TrackAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement) =>
        SDKServices.Instance.GameAnalytics.NewAdEvent(action, adType, sdkName, placement);

    public static void TrackAppAnalyticsEvent(string eventName, string? param, object? value) =>
        AppAnalyticsMgr.Instance.Log_Event(eventName, param, value);

    public static void TrackAttributionEvent(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null)
        {
            AttributionMgr.Instance.LogEvent(eventName);
        }
        else
        {
            AttributionMgr.Instance.LogEvent(eventName, properties);
        }
    }

    /// <summary>
    /// An empty map becomes null, so SocialEventsMgr handles the event as a plain one.
    /// </summary>
    public static void TrackSocialEvent(string eventName, IReadOnlyDictionary<string, object>? properties) =>
        SocialEventsMgr.Instance.Log_Event(eventName, properties is { Count: > 0 } ? properties : null);

    public static void TrackSocialRevenueEvent(float amount, string currency, IReadOnlyDictionary<string, object>? properties) =>
        SocialEventsMgr.Instance.LogRevenue(amount, currency, properties);

    /// <summary>
    /// Hands the advertising-tracking answer to the social service once both are there: the permission step's
    /// callback may come before or after the social service has started.
    /// </summary>
    public static void InitSocialAdvertiserTracking(bool isATTCallback)
    {
        var state = State.Instance;
        if (SDKServices.Instance.SocialEvents.IsInitialized)
        {
            // If the permission answers first, the call with true finds the service not started
            // and sets the flag; SocialEventsMgr calls with false after its start, finds the flag,
            // and the answer is sent. If the service starts first, its call with false does
            // nothing and the later call with true sends the answer. Clearing the flag stops
            // another call with false from sending it again.
            if (isATTCallback || state.WaitAdvertiserTracking)
            {
                state.WaitAdvertiserTracking = false;
                KrLog.Log(Tag, "Initializing FBAdvertiserTracking");
                SDKServices.Instance.SocialEvents.SetAdvertiserTrackingEnabled(Tracking.TryIsAdvertisingTracking());
            }
        }
        else if (isATTCallback)
        {
            state.WaitAdvertiserTracking = true;
        }
    }

    /// <summary>Numbers in the invariant form, enumerations by name, nothing for null.</summary>
    internal static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    // Progression and build events go only to a game-analytics service that has started.
    private static bool IsCheckKey() => SDKServices.Instance.GameAnalytics.IsInitialized;

    private static void SendDesign(string name)
    {
        SDKServices.Instance.GameAnalytics.NewDesignEvent(name);
        KrLog.Log(DesignTag, "Sending event " + name + " to GameAnalytics");
    }

    private static void OnConsentChanged()
    {
        // Goes to the services directly: Init of AppAnalyticsMgr and AttributionMgr returns at
        // once after its first call and would lose the new answer, and SocialEventsMgr.Init would
        // also activate or start its service.
        var consent = ConsentMgr.Instance.HasUserConsent;
        SDKServices.Instance.GameAnalytics.SetConsent(consent);
        SDKServices.Instance.AppAnalytics.SetConsent(consent);
        SDKServices.Instance.SocialEvents.SetConsent(consent);
        SDKServices.Instance.Attribution.SetConsent(consent);
    }

    private sealed class State : global::Singleton<State>
    {
        public SDKBundleSettings? Settings { get; set; }

        public bool WaitAdvertiserTracking { get; set; }
    }
}
