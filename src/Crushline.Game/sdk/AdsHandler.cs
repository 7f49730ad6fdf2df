/*
 * Wraps the advert network behind plain events and a few show and load calls. Init passes on the
 * player's consent and starts the network, whose ready callback then hooks up the interstitial and
 * rewarded handlers, requests the first load of each, and creates the banner if it is enabled.
 * From there the handlers drive the cycle: a closed or failed show requests the next load at once,
 * while a failed load waits in a coroutine first. The ready flag gates the readiness checks, and
 * each full-screen format has its own failure counter.
 */
using System.Collections;
using System.Globalization;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Platform;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The thin layer over the advert network: it starts the network, keeps one interstitial and one rewarded advert
/// loaded (and a bottom banner when enabled), reloads after every show or failure, backs off 2, 4 ... 64 seconds
/// after failed loads, reports displayed adverts to analytics and turns the network's callbacks into plain events.
/// </summary>
public sealed class AdsHandler : SingletonMonoBehavior<AdsHandler>
{
    private const string Tag = "[AdsHandler]";

    /// <summary>
    /// Says that Init has run, not that the network is ready; readiness is _sdkReady, which is set
    /// later by the network's callback.
    /// </summary>
    public bool IsInitSuccess;
    /// <summary>
    /// Interstitial loads failed in a row, set back to 0 by a successful load. Rewarded adverts
    /// count separately, so trouble with one format does not lengthen the wait of the other.
    /// </summary>
    public int retryAttempt;
    public int retryRVAttempt;
    public bool BannerInitialize;
    public bool IsBannerLoad;
    public bool IsSetBannerBG;
    public bool TryShowBanner;

    private bool _sdkReady;

    public event Action? OnInterLoadEvent;

    public event Action? OnInterLoadFailEvent;

    public event Action? OnInterLoadSucceedEvent;

    public event Action? OnInterShownEvent;

    public event Action? OnInterFailedToShowEvent;

    public event Action? OnInterCloseEvent;

    public event Action? OnInterClickEventEvent;

    // Declared for subscribers; the network never raises these three.
    public event Action? OnInterRewardUserEvent
    {
        add { }
        remove { }
    }

    public event Action? OnRVLoadSucceedEvent;

    public event Action? OnRVLoadFailedEvent;

    public event Action? OnRVShownEvent;

    public event Action? OnRVCloseEvent;

    public event Action? OnRVStartEvent
    {
        add { }
        remove { }
    }

    public event Action? OnRVEndEvent
    {
        add { }
        remove { }
    }

    public event Action? OnRVRewardUserEvent;

    public event Action? OnRVFailedToShowEvent;

    public event Action? OnRVClickEevent;

    public event Action? OnBannerLoadEvent;

    public event Action? OnBannerLoadFailEvent;

    public event Action? OnBannerClickEvent;

    private static IMediationSdk Sdk => SDKServices.Instance.Mediation;

    /// <summary>Starts the network; called once by the advert manager after consent was gathered.</summary>
    public void Init()
    {
        // A second run would subscribe the handlers again, and each network callback would then be
        // handled twice.
        if (IsInitSuccess)
        {
            return;
        }

        GameObject.Persistent = true;
        // Subscribed before Initialize, so the ready callback is caught however soon it comes.
        Sdk.SdkInitialized += OnSdkInitialized;
        // The answer known so far is declared before the network starts; the subscription on the
        // next line passes on later answers.
        DeclareConsent();
        ConsentMgr.Instance.ConsentCallBackEvent += DeclareConsent;
        Sdk.Initialize(SDKBundle.GetSDKKey());
        IsInitSuccess = true;
        KrLog.Log(Tag, "Ads Initialized");
    }

    /// <summary>
    /// Until the network has reported ready this is false without asking it.
    /// </summary>
    public bool IsInterstitialADReady() => _sdkReady && Sdk.IsInterstitialReady(SDKBundle.GetInterUnitID());

    /// <summary>
    /// Does nothing when no advert is ready, and raises no event either, so a caller waiting for a
    /// close event should check IsInterstitialADReady first.
    /// </summary>
    public void ShowInterstitialAD()
    {
        if (IsInterstitialADReady())
        {
            Sdk.ShowInterstitial(SDKBundle.GetInterUnitID());
            KrLog.Log(Tag, "ShowInterAD");
        }
    }

    public bool IsRewardADReady() => _sdkReady && Sdk.IsRewardedAdReady(SDKBundle.GetRewardUnitID());

    /// <summary>
    /// Passes the request on without checking readiness, unlike ShowInterstitialAD, so asking
    /// IsRewardADReady is left to the caller.
    /// </summary>
    public void ShowRewardAD() => Sdk.ShowRewardedAd(SDKBundle.GetRewardUnitID());

    public void LoadInterstitial()
    {
        // Raised before the request is made, so listeners hear of the start of a load before its
        // outcome. Retries and reloads come through here too and raise it again.
        OnInterLoadEvent?.Invoke();
        KrLog.Log(Tag, "OnInterLoadEvent");
        Sdk.LoadInterstitial(SDKBundle.GetInterUnitID());
    }

    public void LoadRewardedAd()
    {
        Sdk.LoadRewardedAd(SDKBundle.GetRewardUnitID());
        KrLog.Log(Tag, "LoadRewardedAd");
    }

    public void ShowBanner()
    {
        // Lets the banner revenue callback report shows; until this is set, paid impressions are
        // not tracked.
        TryShowBanner = true;
        Sdk.ShowBanner(SDKBundle.GetBannerUnitID());
    }

    public void HideBanner()
    {
        if (!string.IsNullOrEmpty(SDKBundle.GetBannerUnitID()))
        {
            Sdk.HideBanner(SDKBundle.GetBannerUnitID());
        }
    }

    public void DestroyBanner() => Sdk.DestroyBanner(SDKBundle.GetBannerUnitID());

    /// <summary>
    /// The network's adaptive height for the current screen width plus a fixed 10, so a height of
    /// 50 gives 60.
    /// </summary>
    public float GetBannerHeigh() => Sdk.GetAdaptiveBannerHeight(Screen.Width) + 10f;

    /// <summary>Seconds before the next load after <paramref name="failures"/> failed loads in a row: 2, 4 ... 64.</summary>
    public static float RetryDelay(int failures) => (float)Math.Pow(2, Math.Min(6, failures));

    // The network is told the player's own answer, never a consent the player did not give, and again whenever the
    // player answers after the network started.
    private void DeclareConsent()
    {
        var consent = ConsentMgr.Instance.HasUserConsent;
        Sdk.SetHasUserConsent(consent);
        // The opposite of consent, so a declined or unanswered question sends consent false and
        // do-not-sell true.
        Sdk.SetDoNotSell(!consent);
    }

    private void OnSdkInitialized()
    {
        // Set before the first loads are requested, so an advert that loads at once already counts
        // as ready.
        _sdkReady = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        if (SDKBundle.IsEnableAndroidBannerAd())
        {
            InitializeBannerAds();
        }

        if (SDKBundle.IsEnableDevMode())
        {
            Sdk.ShowMediationDebugger();
            Sdk.SetVerboseLogging(true);
        }
    }

    /// <summary>
    /// Handlers are attached before the first load so that its outcome is not missed. They are
    /// lambdas that are never removed, so this must run only once.
    /// </summary>
    private void InitializeInterstitialAds()
    {
        KrLog.Log(Tag, "InitializeInterstitialAds");
        Sdk.InterstitialLoaded += (_, _) =>
        {
            OnInterLoadSucceedEvent?.Invoke();
            KrLog.Log(Tag, "OnInterLoadSucceedEvent");
            retryAttempt = 0;
        };
        Sdk.InterstitialLoadFailed += (_, error) =>
        {
            OnInterLoadFailEvent?.Invoke();
            KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "OnInterstitiaLoadlFailedEvent:{0}_{1}", error.Message, error.Code));
            retryAttempt++;
            // The count is raised first, so the first failure waits 2 seconds, the third 8, and
            // the sixth and later ones 64.
            StartCoroutine(CallAfter(RetryDelay(retryAttempt), LoadInterstitial));
        };
        // An advert that could not be shown is replaced at once, without a delay; only failed
        // loads back off.
        Sdk.InterstitialDisplayFailed += (_, _, _) =>
        {
            OnInterFailedToShowEvent?.Invoke();
            LoadInterstitial();
        };
        Sdk.InterstitialDisplayed += (_, _) =>
        {
            OnInterShownEvent?.Invoke();
            ReportShown("ad_Total_Interstitial_Showed", AnalyticsAdType.Interstitial);
            KrLog.Log(Tag, "OnInterSucceedShownEvent");
        };
        Sdk.InterstitialClicked += (_, _) =>
        {
            OnInterClickEventEvent?.Invoke();
            KrLog.Log(Tag, "OnInterClickEventEvent");
        };
        // Closing the advert, not showing it, is what requests the next one.
        Sdk.InterstitialHidden += (_, _) =>
        {
            OnInterCloseEvent?.Invoke();
            KrLog.Log(Tag, "OnInterstitialHideEvent");
            LoadInterstitial();
        };
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        KrLog.Log(Tag, "InitializeRewardedAds");
        Sdk.RewardedLoaded += (_, _) =>
        {
            OnRVLoadSucceedEvent?.Invoke();
            KrLog.Log(Tag, "OnRewardedAdLoadedEvent");
            retryRVAttempt = 0;
        };
        Sdk.RewardedLoadFailed += (_, error) =>
        {
            // Counted before the event is raised, so listeners see the new count, whereas
            // interstitial listeners still see the old one.
            retryRVAttempt++;
            OnRVLoadFailedEvent?.Invoke();
            KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "OnRewardedAdFailedEvent:{0}_{1}", error.Message, error.Code));
            StartCoroutine(CallAfter(RetryDelay(retryRVAttempt), LoadRewardedAd));
        };
        Sdk.RewardedDisplayed += (_, _) =>
        {
            OnRVShownEvent?.Invoke();
            ReportShown("ad_Total_Reward_Showed", AnalyticsAdType.RewardedVideo);
            KrLog.Log(Tag, "OnRewardedAdDisplayedEvent");
        };
        Sdk.RewardedDisplayFailed += (_, error, _) =>
        {
            OnRVFailedToShowEvent?.Invoke();
            KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "OnRewardedAdFailedToDisplayEvent:{0}_{1}", error.Message, error.Code));
            LoadRewardedAd();
        };
        Sdk.RewardedClicked += (_, _) =>
        {
            OnRVClickEevent?.Invoke();
            KrLog.Log(Tag, "OnRewardedAdClickedEvent");
        };
        Sdk.RewardedHidden += (_, _) =>
        {
            OnRVCloseEvent?.Invoke();
            KrLog.Log(Tag, "OnRewardedAdHideEvent");
            LoadRewardedAd();
        };
        // The reward has its own event. Closing the advert raises only OnRVCloseEvent, so a reward
        // must not be granted from that.
        Sdk.RewardedReceivedReward += (_, _, _) =>
        {
            OnRVRewardUserEvent?.Invoke();
            KrLog.Log(Tag, "OnRewardedAdReceivedRewardEvent");
        };
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        KrLog.Log(Tag, "InitializeBannerAds");
        Sdk.BannerLoaded += (unitId, _) =>
        {
            IsBannerLoad = true;
            OnBannerLoadEvent?.Invoke();
            KrLog.Log(Tag, "OnBannerAdLoadedEvent");
            // The colour needs the unit id that arrives with a load, so it is set on the first
            // successful load and skipped on later ones.
            if (!IsSetBannerBG)
            {
                Sdk.SetBannerBackgroundColor(unitId, SDKBundle.GetBannerBGColor());
                IsSetBannerBG = true;
            }
        };
        // Unlike the other two formats, no new load is requested here; only the flag and the event
        // change.
        Sdk.BannerLoadFailed += (_, error) =>
        {
            IsBannerLoad = false;
            OnBannerLoadFailEvent?.Invoke();
            KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "OnBannerAdLoadFailedEvent:{0}_{1}", error.Message, error.Code));
        };
        Sdk.BannerClicked += (_, _) =>
        {
            OnBannerClickEvent?.Invoke();
            KrLog.Log(Tag, "OnBannerAdClickedEvent");
        };
        // Banner shows are counted from paid impressions, and only once ShowBanner has been
        // called. They go to AnalyticsManager alone, not through ReportShown.
        Sdk.BannerRevenuePaid += (_, _) =>
        {
            if (TryShowBanner)
            {
                AnalyticsManager.TrackAdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Banner, "MAX", "ad_Total_Banner_Showed");
            }
        };
        Sdk.CreateBanner(SDKBundle.GetBannerUnitID());
        BannerInitialize = true;
    }

    /// <summary>
    /// Sends one displayed advert to four trackers under the same name; in the custom event that
    /// name is the value, under a shared event name.
    /// </summary>
    private static void ReportShown(string eventName, AnalyticsAdType adType)
    {
        SDKBundle.TrackCustomEvent("ad_aa_Total_Event", eventName);
        AnalyticsManager.TrackAdEvent(AnalyticsAdAction.Show, adType, "MAX", eventName);
        SDKBundle.TrackAppAnalyticsEvent(eventName);
        SDKBundle.TrackAttributionEvent(eventName);
    }

    /// <summary>
    /// Has to be run through StartCoroutine; calling it alone only creates the enumerator, and
    /// neither the wait nor the action happens.
    /// </summary>
    private static IEnumerator CallAfter(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
