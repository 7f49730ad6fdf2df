using System.Collections;
using System.Globalization;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Timing;

namespace Korvane;

/// <summary>
/// Sits between the game and the mediation handler. It paces interstitials (a long grace period after the app
/// opens, then a short cool-down counted from the last interstitial or rewarded payout), shows rewarded adverts and
/// runs the game's reward 0.1 s after the network says it was earned, counts both kinds of advert for good and
/// reports milestone counts, and offers a bottom banner.
/// </summary>
public sealed class AdManager : global::SingletonMonoBehavior<AdManager>
{
    public const string PLAYER_AD_COUNT = "PLAYER_AD_COUNT";
    public const string PLAYER_INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    public const string AD_IS_FIRST_OPEN = "AD_IS_FIRST_OPEN";
    public const string REMOVE_NO_KEY = "REMOVE_NO_KEY";

    private const string Tag = "[AdManager]";

    public float curInterTime;
    public bool isReadyInterTime;
    public float interIntervalTime;
    public float cutdownOpenTime;
    public string AdName = "";
    public Action? rewardDoneCallBack;
    public Action? rewardFailedCallBack;
    public float delayRewardTime = 0.1f;
    public List<int> adCountList = [1, 5, 10, 15, 20];
    public bool waitToShowBanner;
    public float curWaitBannerTime;

    private int m_rewardAdCount;
    private int m_intertitialAdCount;
    private bool m_isFirstOpen = true;
    private bool m_isRemoveAD;
    private bool _initialized;

    /// <summary>Rewarded adverts that paid out, for good; milestone counts are reported.</summary>
    public int RewardAdCount
    {
        get => m_rewardAdCount;
        set
        {
            m_rewardAdCount = value;
            LocalSave.SetInt(PLAYER_AD_COUNT, value);
            ReportMilestone("Reward", value);
        }
    }

    /// <summary>Interstitials displayed, for good; milestone counts are reported.</summary>
    public int InterstitialAdCount
    {
        get => m_intertitialAdCount;
        set
        {
            m_intertitialAdCount = value;
            LocalSave.SetInt(PLAYER_INTERSTITIAL_AD_COUNT, value);
            ReportMilestone("Interstitial", value);
        }
    }

    public bool IsFirstOpen
    {
        get => m_isFirstOpen;
        set
        {
            m_isFirstOpen = value;
            LocalSave.SetInt(AD_IS_FIRST_OPEN, value ? 1 : -1);
        }
    }

    /// <summary>The interstitial-free state: no interstitial pacing at all, and rewards need no advert.</summary>
    public bool IsRemoveAD
    {
        get => m_isRemoveAD;
        set
        {
            m_isRemoveAD = value;
            LocalSave.SetInt(REMOVE_NO_KEY, value ? 1 : -1);
        }
    }

    private static AdsHandler Handler => AdsHandler.Instance;

    /// <summary>Reads the counts and the pacing settings and starts the mediation handler; after consent, once.</summary>
    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        GameObject.Persistent = true;
        m_rewardAdCount = LocalSave.GetInt(PLAYER_AD_COUNT, 0);
        m_intertitialAdCount = LocalSave.GetInt(PLAYER_INTERSTITIAL_AD_COUNT, 0);
        m_isRemoveAD = LocalSave.GetInt(REMOVE_NO_KEY, -1) == 1;
        IsFirstOpen = LocalSave.GetInt(AD_IS_FIRST_OPEN, 1) == 1;

        if (SDKBundle.IsEnableOpenIntervalTime())
        {
            var grace = IsFirstOpen ? SDKBundle.GetFirstOpenInterIntervalTime() : SDKBundle.GetOpenInterIntervalTime();
            interIntervalTime = grace;
            cutdownOpenTime = grace;
            IsFirstOpen = false;
            LocalSave.SaveAll();
        }
        else
        {
            interIntervalTime = SDKBundle.GetInterIntervalTime();
        }

        curInterTime = interIntervalTime;

        var handler = Handler;
        handler.OnInterCloseEvent += OnInterClose;
        handler.OnInterShownEvent += OnInterShown;
        handler.OnRVCloseEvent += OnRewardClose;
        handler.OnRVRewardUserEvent += OnRewardEarned;
        handler.OnRVFailedToShowEvent += OnRewardFailedToShow;
        handler.Init();
    }

    public bool IsInterstitialADReady() => Handler.IsInterstitialADReady();

    public bool IsInterstitialCanShow() => cutdownOpenTime <= 0f && !m_isRemoveAD && isReadyInterTime && IsInterstitialADReady();

    public void ShowInterstitialAD()
    {
        if (cutdownOpenTime > 0f)
        {
            KrLog.Log(Tag, "Skip Inter, CutDown Open Time");
            return;
        }

        if (m_isRemoveAD || !isReadyInterTime)
        {
            KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Skip Inter, IsRemoveAD_{0}:InterTime_{1}", m_isRemoveAD, isReadyInterTime));
            return;
        }

        if (!IsInterstitialADReady())
        {
            return;
        }

        // The lifetime count waits for the network to say the advert is on screen (OnInterShown): a show that
        // fails is not an interstitial seen.
        Handler.ShowInterstitialAD();
        ResetInterTime();
    }

    public bool IsRewardADReady() => m_isRemoveAD || Handler.IsRewardADReady();

    public void ShowRewardAD(string adName, Action? done, Action? failed)
    {
        if (!IsRewardADReady())
        {
            return;
        }

        AdName = adName;
        rewardDoneCallBack = done;
        rewardFailedCallBack = failed;
        if (!Handler.IsRewardADReady())
        {
            // Interstitial-free: with no advert loaded the reward comes without one, rather than not at all.
            KrLog.Log(Tag, "Reward without AD, IsRemoveAD_True");
            AdName = "";
            StartCoroutine(RunRewardAfterDelay());
            return;
        }

        SDKBundle.TrackCustomEvent("ad_aa_Total_Event", "ad_aa_Reward_Showed:ad_" + adName + "_Reward_Showed");
        Handler.ShowRewardAD();
    }

    public void ResetInterTime()
    {
        curInterTime = 0f;
        isReadyInterTime = false;
    }

    public void RemoveAds()
    {
        IsRemoveAD = true;
        KrLog.Log(Tag, "Remove Inter AD Success!");
    }

    public void ShowBannerAD()
    {
        if (Handler.BannerInitialize)
        {
            waitToShowBanner = false;
            Handler.ShowBanner();
        }
        else
        {
            waitToShowBanner = true;
        }
    }

    public void HideBannerAD()
    {
        waitToShowBanner = false;
        curWaitBannerTime = 0f;
        Handler.HideBanner();
    }

    public void DestoryannerAD()
    {
        waitToShowBanner = false;
        curWaitBannerTime = 0f;
        Handler.DestroyBanner();
    }

    public bool IsBannerADReady() => Handler.IsBannerLoad;

    public float GetBannerHeigh() => Handler.GetBannerHeigh();

    protected override void Update()
    {
        if (!Handler.IsInitSuccess)
        {
            return;
        }

        var delta = Time.DeltaTime;
        if (waitToShowBanner)
        {
            curWaitBannerTime += delta;
            if (curWaitBannerTime >= 1f)
            {
                curWaitBannerTime = 0f;
                if (Handler.BannerInitialize)
                {
                    ShowBannerAD();
                }
            }
        }

        if (m_isRemoveAD || isReadyInterTime)
        {
            return;
        }

        if (cutdownOpenTime > 0f)
        {
            cutdownOpenTime -= delta;
            if (cutdownOpenTime > 0f)
            {
                return;
            }

            cutdownOpenTime = 0f;
            interIntervalTime = SDKBundle.GetInterIntervalTime();
        }

        curInterTime += delta;
        if (curInterTime >= interIntervalTime)
        {
            curInterTime = 0f;
            isReadyInterTime = true;
        }
    }

    private void ReportMilestone(string kind, int count)
    {
        if (adCountList.Contains(count))
        {
            var name = string.Format(CultureInfo.InvariantCulture, "ad_{0}_Count_{1}", kind, count);
            SDKBundle.TrackAppAnalyticsEvent(name);
            SDKBundle.TrackAttributionEvent(name);
        }
    }

    private void OnInterShown() => InterstitialAdCount += 1;

    private void OnInterClose() => ResetInterTime();

    private void OnRewardEarned()
    {
        RewardAdCount += 1;
        AdName = "";
        StartCoroutine(RunRewardAfterDelay());
    }

    private void OnRewardFailedToShow()
    {
        var failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        failed?.Invoke();
    }

    // A closed advert grants nothing by itself: the reward comes only from the reward signal.
    private void OnRewardClose()
    {
    }

    private IEnumerator RunRewardAfterDelay()
    {
        yield return new WaitForSeconds(delayRewardTime);
        var done = rewardDoneCallBack;
        rewardDoneCallBack = null;
        done?.Invoke();
        ResetInterTime();
    }
}
