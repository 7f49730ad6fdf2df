using System.Text.Json;
using Crushline.Engine;
using Crushline.Engine.Platform;

namespace Korvane;

/// <summary>
/// The publisher settings record, read once from "SDKBundle/Settings" (a JSON file in the packaged resources).
/// Keys and secrets are settings the build supplies: nothing here is ever logged, shown or written to analytics,
/// and the class has no text form that could carry them by accident.
/// </summary>
public sealed class SDKBundleSettings
{
    public const string ResourcePath = "SDKBundle/Settings";

    /// <summary>The ranges publisher numbers are kept in: a load of a minute, an advert of two, a day between interstitials.</summary>
    public const float MaxLoadSeconds = 60f;
    public const float MaxAdvertSeconds = 120f;
    public const float MaxIntervalSeconds = 86400f;
    public const double MaxRevenue = 10.0;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public bool enableFPS;
    public string designAnalyticsAndroidGameKey = "";
    public string designAnalyticsAndroidSecretKey = "";
    public string designAnalyticsIosGameKey = "";
    public string designAnalyticsIosSecretKey = "";
    public bool enableAutoBuildNumber = true;
    public string socialAppId = "";
    public string clientToken = "";
    public bool enableOpenIntervalTime = true;
    public float firstOpenInterstitialIntervalTime = 180f;
    public float OpenInterstitialIntervalTime = 60f;
    public float interstitialIntervalTime = 10f;
    public string mediationSDKKey = "";
    public bool enableMediationAdReview;
    public bool enableDevMode;
    public bool enableBanner;
    public bool enableIOSBanner;
    public string androidAdsAppID = "";
    public string iOSAdsAppID = "";
    public string androidRewardAdUnitID = "";
    public string androidInterstitialAdUnitID = "";
    public string androidBannerAdUnitID = "";
    public string iOSRewardAdUnitID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSBannerAdUnitID = "";
    public Color bannerBGColor = Color.White;
    public string attributionAPIKey = "";
    public string attributionSecretKey = "";
    public string EditorIdfa = "";

    /// <summary>Test devices of the consent service in development mode; device ids, so they come from the build.</summary>
    public string[] debugTestDeviceIds = [];

    /// <summary>Seconds the local advert network takes to load an advert.</summary>
    public float localAdLoadSeconds = 1.5f;

    /// <summary>Share of loads, 0 to 1, that the local advert network fills; the others fail with no fill.</summary>
    public float localAdFillRate = 1f;

    /// <summary>Share of shows, 0 to 1, that fail to display.</summary>
    public float localAdDisplayFailRate;

    /// <summary>Countdown of the local advert screen, in seconds; a rewarded advert pays only when it ran out.</summary>
    public float localAdSeconds = 5f;

    /// <summary>Revenue in USD the local advert network reports for every advert displayed.</summary>
    public double localAdRevenue = 0.004;

    /// <summary>
    /// The record at <see cref="ResourcePath"/> under the packaged resources, or null when the file is missing or
    /// cannot be read (the reason is logged, without the file's contents).
    /// </summary>
    public static SDKBundleSettings? Load() => Finish(Read());

    /// <summary>
    /// The record as the file holds it (numbers not yet brought into range), null when there is no file, or why it
    /// could not be read. Logs nothing and touches nothing shared, so it may run on a worker.
    /// </summary>
    internal static (SDKBundleSettings? Record, Exception? Failure) Read()
    {
        var file = Path.Combine(Application.AssetsPath, ResourcePath + ".json");
        if (!File.Exists(file))
        {
            return (null, null);
        }

        try
        {
            return (JsonSerializer.Deserialize<SDKBundleSettings>(File.ReadAllText(file), Json) ?? new SDKBundleSettings(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return (null, e);
        }
    }

    /// <summary>Brings a record <see cref="Read"/> gave into range, or logs why there is none; on the main thread.</summary>
    internal static SDKBundleSettings? Finish((SDKBundleSettings? Record, Exception? Failure) read)
    {
        if (read.Failure is { } e)
        {
            // The message of a JSON error names the line and field, never the value, so it is safe to log.
            KrLog.LogE("KrSDKBundle", "Can't read KrSDKBundle Settings file: " + e.GetType().Name + " " + (e as JsonException)?.Path);
            return null;
        }

        read.Record?.ClampToRanges();
        return read.Record;
    }

    /// <summary>Reads a record from JSON; fields it leaves out keep their defaults, numbers out of range are clamped.</summary>
    public static SDKBundleSettings Parse(string json)
    {
        var settings = JsonSerializer.Deserialize<SDKBundleSettings>(json, Json) ?? new SDKBundleSettings();
        settings.ClampToRanges();
        return settings;
    }

    /// <summary>
    /// A rate above 1 or below 0, a negative or day-long advert, a load that never ends: a typo in the file would
    /// otherwise break every advert. Each number is brought into its range with a warning naming the field (the
    /// numbers are no secrets); one that is no number at all takes the default.
    /// </summary>
    public void ClampToRanges()
    {
        var defaults = new SDKBundleSettings();
        localAdFillRate = Clamp(nameof(localAdFillRate), localAdFillRate, 0f, 1f, defaults.localAdFillRate);
        localAdDisplayFailRate = Clamp(nameof(localAdDisplayFailRate), localAdDisplayFailRate, 0f, 1f, defaults.localAdDisplayFailRate);
        localAdLoadSeconds = Clamp(nameof(localAdLoadSeconds), localAdLoadSeconds, 0f, MaxLoadSeconds, defaults.localAdLoadSeconds);
        localAdSeconds = Clamp(nameof(localAdSeconds), localAdSeconds, 0f, MaxAdvertSeconds, defaults.localAdSeconds);
        localAdRevenue = Clamp(nameof(localAdRevenue), localAdRevenue, 0.0, MaxRevenue, defaults.localAdRevenue);
        firstOpenInterstitialIntervalTime = Clamp(nameof(firstOpenInterstitialIntervalTime), firstOpenInterstitialIntervalTime, 0f, MaxIntervalSeconds, defaults.firstOpenInterstitialIntervalTime);
        OpenInterstitialIntervalTime = Clamp(nameof(OpenInterstitialIntervalTime), OpenInterstitialIntervalTime, 0f, MaxIntervalSeconds, defaults.OpenInterstitialIntervalTime);
        interstitialIntervalTime = Clamp(nameof(interstitialIntervalTime), interstitialIntervalTime, 0f, MaxIntervalSeconds, defaults.interstitialIntervalTime);
    }

    private static T Clamp<T>(string field, T value, T min, T max, T fallback)
        where T : struct, System.Numerics.IFloatingPoint<T>
    {
        if (!T.IsFinite(value))
        {
            KrLog.LogW("KrSDKBundle", $"Setting {field} is {value}, not a number: {fallback} is used.");
            return fallback;
        }

        var clamped = T.Clamp(value, min, max);
        if (clamped != value)
        {
            KrLog.LogW("KrSDKBundle", $"Setting {field} is {value}, outside {min} to {max}: {clamped} is used.");
        }

        return clamped;
    }
}
