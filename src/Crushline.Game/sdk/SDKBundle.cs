using System.Globalization;
using Crushline.Engine;

namespace Korvane;

/// <summary>
/// The publisher layer's face to the game: the settings record and the analytics events. Game code reports every
/// event through here and never talks to a service directly.
/// </summary>
public static class SDKBundle
{
    public const int maxEventCount = 4;

    private const string LayerVersion = "1.0.0";

    /// <summary>Raised before the game-analytics service starts, when the build number is the layer's to set.</summary>
    public static event Action? OnBeforeAnalyticsInitialize
    {
        add => State.Instance.BeforeAnalyticsInitialize += value;
        remove => State.Instance.BeforeAnalyticsInitialize -= value;
    }

    /// <summary>The settings record, read once; null when the packaged record is missing or unreadable.</summary>
    public static SDKBundleSettings? SDKSettings
    {
        get
        {
            var state = State.Instance;
            if (!state.Loaded)
            {
                state.Loaded = true;
                state.Settings = state.Reading is { } reading
                    ? SDKBundleSettings.Finish(reading.GetAwaiter().GetResult())
                    : SDKBundleSettings.Load();
                state.Reading = null;
            }

            return state.Settings;
        }
    }

    /// <summary>
    /// Starts reading the packaged settings record on a worker. The JSON reader builds itself the first time it runs,
    /// which costs a cold start about 50 ms; read meanwhile, the record is ready when the layer's root wakes. The
    /// worker only reads: the record is checked, and a failure logged, on the main thread when it is first asked for.
    /// </summary>
    public static void BeginReadingSettings()
    {
        var state = State.Instance;
        if (!state.Loaded && state.Reading is null)
        {
            state.Reading = Task.Run(SDKBundleSettings.Read);
        }
    }

    private static SDKBundleSettings Settings => SDKSettings ?? new SDKBundleSettings();

    /// <summary>Uses <paramref name="settings"/> instead of the packaged record (null: as if it were missing).</summary>
    public static void UseSettings(SDKBundleSettings? settings)
    {
        State.Instance.Reading = null;
        State.Instance.Loaded = true;
        State.Instance.Settings = settings;
    }

    public static float GetInterIntervalTime() => Settings.interstitialIntervalTime;

    public static bool IsEnableDevMode() => Settings.enableDevMode;

    public static bool IsEnableAndroidBannerAd() => Settings.enableBanner;

    public static bool IsEnableIOSBannerAd() => Settings.enableIOSBanner;

    public static bool IsEnableOpenIntervalTime() => Settings.enableOpenIntervalTime;

    public static float GetFirstOpenInterIntervalTime() => Settings.firstOpenInterstitialIntervalTime;

    public static float GetOpenInterIntervalTime() => Settings.OpenInterstitialIntervalTime;

    public static string GetRewardUnitID() => Settings.androidRewardAdUnitID;

    public static string GetInterUnitID() => Settings.androidInterstitialAdUnitID;

    public static string GetBannerUnitID() => Settings.androidBannerAdUnitID;

    public static Color GetBannerBGColor() => Settings.bannerBGColor;

    public static string GetSDKKey() => Settings.mediationSDKKey;

    public static string GetSocialAppID() => Settings.socialAppId;

    public static string GetAttributionAPIKey() => Settings.attributionAPIKey;

    public static string GetAttributionSecretKey() => Settings.attributionSecretKey;

    public static bool IsEnableAdReview() => false;

    public static string GetExportName() => "KrSDKBundle " + LayerVersion;

    /// <summary>A design event: the name and the values joined by ":"; more than <see cref="maxEventCount"/> values is logged as an error but sent.</summary>
    public static void TrackCustomEvent(string eventName, params object?[] values)
    {
        if (values.Length > maxEventCount)
        {
            KrLog.LogE("Event Error", string.Format(CultureInfo.InvariantCulture, "More than  {0} events count, please use other methods!", maxEventCount));
        }

        AnalyticsManager.TrackCustomEvent(eventName, values);
    }

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties) =>
        AnalyticsManager.TrackCustomEvent(eventName, properties);

    public static void LevelTotalEvent() => AnalyticsManager.TrackAttributionEvent("level_Total_Count", null);

    public static void GameLevelEvent(int worldID, int level) =>
        AnalyticsManager.TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "level:{0}:{1}", worldID, level), Array.Empty<object?>());

    public static void GameProductionEvent(int worldID, int index) =>
        AnalyticsManager.TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "production:{0}:{1}", worldID, index), Array.Empty<object?>());

    public static void OnGameStarted(string level, string? progression02 = null, string? progression03 = null, IReadOnlyDictionary<string, object>? fields = null, bool mergeFields = false) =>
        AnalyticsManager.TrackGameStarted(level, progression02, progression03, fields, mergeFields);

    public static void GameSuccess(string level, string? progression02 = null, string? progression03 = null, IReadOnlyDictionary<string, object>? fields = null, bool mergeFields = false) =>
        AnalyticsManager.TrackGameFinished(true, level, progression02, progression03, fields, mergeFields);

    public static void GameFailed(string level, string? progression02 = null, string? progression03 = null, IReadOnlyDictionary<string, object>? fields = null, bool mergeFields = false) =>
        AnalyticsManager.TrackGameFinished(false, level, progression02, progression03, fields, mergeFields);

    public static void TrackAppAnalyticsEvent(string eventName, string? param = null, object? value = null) =>
        AnalyticsManager.TrackAppAnalyticsEvent(eventName, param, value);

    public static void TrackAttributionEvent(string eventName, IReadOnlyDictionary<string, object>? properties = null) =>
        AnalyticsManager.TrackAttributionEvent(eventName, properties);

    public static void TrackSocialEvent(string eventName, IReadOnlyDictionary<string, object>? properties = null) =>
        AnalyticsManager.TrackSocialEvent(eventName, properties);

    public static void TrackSocialEvent(string eventName, string param, object value) =>
        AnalyticsManager.TrackSocialEvent(eventName, new Dictionary<string, object> { [param] = value });

    public static void TrackSocialRevenueEvent(float amount, string currency, IReadOnlyDictionary<string, object>? properties = null) =>
        AnalyticsManager.TrackSocialRevenueEvent(amount, currency, properties);

    public static void SetAnalyticsBuildNumber(string build)
    {
        if (!Settings.enableAutoBuildNumber)
        {
            AnalyticsManager.SetAnalyticsBuildNumber(build);
        }
    }

    internal static void RaiseBeforeAnalyticsInitialize() => State.Instance.BeforeAnalyticsInitialize?.Invoke();

    // The record and the subscribers belong to one game; a fresh game reads the record again.
    private sealed class State : global::Singleton<State>
    {
        public bool Loaded { get; set; }

        public SDKBundleSettings? Settings { get; set; }

        /// <summary>The record being read on a worker, until it is first asked for.</summary>
        public Task<(SDKBundleSettings? Record, Exception? Failure)>? Reading { get; set; }

        public Action? BeforeAnalyticsInitialize { get; set; }
    }
}
