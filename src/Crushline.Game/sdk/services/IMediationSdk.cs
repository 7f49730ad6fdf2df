using Crushline.Engine;

namespace Korvane;

/// <summary>
/// The advert mediation network: one interstitial, one rewarded and one banner unit, their callbacks and revenue
/// reports. Every callback arrives on the main thread.
/// </summary>
public interface IMediationSdk
{
    event Action? SdkInitialized;

    event Action<string, AdInfo>? InterstitialLoaded;

    event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? InterstitialDisplayed;

    event Action<string, AdInfo>? InterstitialClicked;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedLoaded;

    event Action<string, AdErrorInfo>? RewardedLoadFailed;

    event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;

    event Action<string, AdInfo>? RewardedDisplayed;

    event Action<string, AdInfo>? RewardedClicked;

    event Action<string, AdInfo>? RewardedHidden;

    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    event Action<string, AdInfo>? RewardedRevenuePaid;

    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdErrorInfo>? BannerLoadFailed;

    event Action<string, AdInfo>? BannerClicked;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdInfo>? BannerExpanded;

    event Action<string, AdInfo>? BannerCollapsed;

    /// <summary>Whether the player agreed to personalised advertising.</summary>
    void SetHasUserConsent(bool hasUserConsent);

    void SetDoNotSell(bool doNotSell);

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the network with the key from the settings record; <see cref="SdkInitialized"/> follows.</summary>
    void Initialize(string sdkKey);

    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    /// <summary>Makes the banner unit at the bottom centre of the screen; it loads by itself and shows when asked.</summary>
    void CreateBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Height in pixels of an adaptive banner for a screen of that width.</summary>
    float GetAdaptiveBannerHeight(float width);
}
