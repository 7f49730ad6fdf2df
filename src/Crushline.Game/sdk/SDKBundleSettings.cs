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
    public static SDKBundleSettings? Load()
    {
        var file = Path.Combine(Application.AssetsPath, ResourcePath + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The message of a JSON error names the line and field, never the value, so it is safe to log.
            KrLog.LogE("KrSDKBundle", "Can't read KrSDKBundle Settings file: " + e.GetType().Name + " " + (e as JsonException)?.Path);
            return null;
        }
    }

    /// <summary>Reads a record from JSON; fields it leaves out keep their defaults.</summary>
    public static SDKBundleSettings Parse(string json) =>
        JsonSerializer.Deserialize<SDKBundleSettings>(json, Json) ?? new SDKBundleSettings();
}
