/*
 * Plays an advert network on this machine with timers, random rolls and the advert screen.
 * Full-window units go from loading to loaded to showing: Load starts a delayed routine, Show uses
 * up the loaded advert and opens the screen, and closing it raises the hidden event. Banners have
 * their own routine, which reloads until the unit is destroyed. Loads fail until Initialize was
 * called. Load results come later from routines, but refusals and the displayed and revenue events
 * of a full-window show are raised inside the caller's own call.
 */
using System.Collections;
using Crushline.Engine;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Logging;
using Crushline.Engine.Randomness;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The local advert network. Units load after <see cref="SDKBundleSettings.localAdLoadSeconds"/> and are filled at
/// <see cref="SDKBundleSettings.localAdFillRate"/>; a show opens the advert screen, pays the reward only when its
/// countdown ran out before it was closed, and reports <see cref="SDKBundleSettings.localAdRevenue"/>.
/// Callbacks come from routines, on the main thread.
/// </summary>
public sealed class LocalMediationSdk : IMediationSdk
{
    public const string NetworkName = "Local";

    private const string LogTag = "LocalAds";
    private const float BannerRefreshSeconds = 30f;

    /// <summary>
    /// Full-window units whose delayed load is still waiting; it keeps one unit from being loaded
    /// twice at the same time.
    /// </summary>
    private readonly HashSet<string> _loading = [];
    /// <summary>
    /// Shared by interstitial, rewarded and banner units and keyed by unit id alone, so each format
    /// needs its own id.
    /// </summary>
    private readonly HashSet<string> _loaded = [];
    private readonly HashSet<string> _banners = [];
    /// <summary>
    /// Banners asked to show, whether or not they have loaded yet.
    /// </summary>
    private readonly HashSet<string> _visibleBanners = [];
    private bool _initialized;
    private bool _verbose;
    /// <summary>
    /// True from a successful Show until the advert screen reports its close; both full-window
    /// formats share it, so only one advert is open at a time.
    /// </summary>
    private bool _showing;

    public event Action? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    // Nobody clicks a local advert.
    public event Action<string, AdInfo>? InterstitialClicked
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedLoaded;

    public event Action<string, AdErrorInfo>? RewardedLoadFailed;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;

    public event Action<string, AdInfo>? RewardedDisplayed;

    public event Action<string, AdInfo>? RewardedClicked
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? RewardedHidden;

    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdErrorInfo>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerClicked
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? BannerExpanded
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerCollapsed
    {
        add { }
        remove { }
    }

    /// <summary>What the player told the consent service, as the network was last told it.</summary>
    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public Color? BannerBackground { get; private set; }

    public bool IsBannerVisible(string adUnitId) => _visibleBanners.Contains(adUnitId);

    /// <summary>
    /// Read again at each use, so a settings record that arrives later takes effect; until then the
    /// defaults of a new record apply.
    /// </summary>
    private static SDKBundleSettings Settings => SDKBundle.SDKSettings ?? new SDKBundleSettings();

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetVerboseLogging(bool enabled) => _verbose = enabled;

    public void Initialize(string sdkKey)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        // The event is read when the routine resumes, not here, so a handler added just after this
        // call, before that frame, still hears it.
        KrCoDelegator.Coroutine(AfterOneFrame(() => SdkInitialized?.Invoke()));
    }

    public void ShowMediationDebugger() => Log.Info("The local advert network has no debugger; units load and show on this machine.", LogTag);

    /// <summary>
    /// The handlers are captured as they stand at this call: one subscribed while the load is
    /// waiting is not called for that load.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Load(adUnitId, "INTER", InterstitialLoaded, InterstitialLoadFailed);

    public bool IsInterstitialReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId) =>
        Show(adUnitId, "INTER", InterstitialDisplayed, InterstitialRevenuePaid, InterstitialDisplayFailed, completed =>
        {
            InterstitialHidden?.Invoke(adUnitId, Info(adUnitId, "INTER"));
        });

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, "REWARDED", RewardedLoaded, RewardedLoadFailed);

    public bool IsRewardedAdReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId) =>
        Show(adUnitId, "REWARDED", RewardedDisplayed, RewardedRevenuePaid, RewardedDisplayFailed, completed =>
        {
            var info = Info(adUnitId, "REWARDED");
            if (completed)
            {
                // The reward comes before the hidden event, so a handler of the latter already
                // knows whether the player earned it.
                RewardedReceivedReward?.Invoke(adUnitId, new AdReward { Label = "reward", Amount = 1 }, info);
            }

            RewardedHidden?.Invoke(adUnitId, info);
        });

    public void CreateBanner(string adUnitId)
    {
        if (_banners.Add(adUnitId))
        {
            KrCoDelegator.Coroutine(RefreshBanner(adUnitId));
        }
    }

    public void ShowBanner(string adUnitId)
    {
        // The order of the tests matters: the banner is marked visible even when nothing has
        // loaded, and RefreshBanner then reports the revenue on its next fill. Showing a banner
        // that is already visible reports nothing.
        if (_banners.Contains(adUnitId) && _visibleBanners.Add(adUnitId) && _loaded.Contains(adUnitId))
        {
            BannerRevenuePaid?.Invoke(adUnitId, Info(adUnitId, "BANNER"));
        }
    }

    public void HideBanner(string adUnitId) => _visibleBanners.Remove(adUnitId);

    public void DestroyBanner(string adUnitId)
    {
        // Taking the unit out of this set is also what ends its refresh routine, at the routine's
        // next check.
        _banners.Remove(adUnitId);
        _visibleBanners.Remove(adUnitId);
        _loaded.Remove(adUnitId);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    // The two standard banner heights: phone widths get the small one.
    public float GetAdaptiveBannerHeight(float width) => width >= 728f ? 90f : 50f;

    private static AdInfo Info(string adUnitId, string format) => new()
    {
        AdUnitIdentifier = adUnitId,
        AdFormat = format,
        NetworkName = NetworkName,
        Revenue = Settings.localAdRevenue,
    };

    /// <summary>
    /// A rate of 1 or more succeeds and 0 or less fails without drawing a number; at 0.25 a draw of
    /// 0.1 succeeds and 0.7 fails.
    /// </summary>
    private static bool Roll(float rate) => rate >= 1f || (rate > 0f && GameRandom.Value < rate);

    private static IEnumerator AfterOneFrame(Action action)
    {
        yield return null;
        action();
    }

    private void Load(string adUnitId, string format, Action<string, AdInfo>? loaded, Action<string, AdErrorInfo>? failed)
    {
        if (!_initialized)
        {
            failed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.NetworkError, "The advert network is not initialised."));
            return;
        }

        // A unit that is loaded or loading is left alone and no callback follows; otherwise Add
        // marks it as loading in the same test.
        if (_loaded.Contains(adUnitId) || !_loading.Add(adUnitId))
        {
            return;
        }

        KrCoDelegator.Coroutine(LoadAfterDelay(adUnitId, format, loaded, failed));
    }

    private IEnumerator LoadAfterDelay(string adUnitId, string format, Action<string, AdInfo>? loaded, Action<string, AdErrorInfo>? failed)
    {
        yield return new WaitForSecondsRealtime(Settings.localAdLoadSeconds);
        // Cleared before the callbacks, so a failure handler can ask for the next load at once.
        _loading.Remove(adUnitId);
        if (Roll(Settings.localAdFillRate))
        {
            // Marked before the callback, so a handler that checks readiness or shows the advert
            // straight away finds it loaded.
            _loaded.Add(adUnitId);
            Verbose($"{format} {adUnitId} loaded");
            loaded?.Invoke(adUnitId, Info(adUnitId, format));
        }
        else
        {
            Verbose($"{format} {adUnitId} not filled");
            failed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.NoFill, "No Fill"));
        }
    }

    private void Show(
        string adUnitId,
        string format,
        Action<string, AdInfo>? displayed,
        Action<string, AdInfo>? revenuePaid,
        Action<string, AdErrorInfo, AdInfo>? displayFailed,
        Action<bool> hidden)
    {
        var info = Info(adUnitId, format);
        // Tested before the loaded mark is removed, so a show refused here keeps its advert for
        // later.
        if (_showing)
        {
            displayFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.DisplayFailed, "Another advert is showing."), info);
            return;
        }

        // Removing the mark uses up the advert: one load allows one show, and the next needs a new
        // load, even when the display fails below.
        if (!_loaded.Remove(adUnitId))
        {
            displayFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.AdNotReady, "No advert is loaded."), info);
            return;
        }

        if (Roll(Settings.localAdDisplayFailRate))
        {
            Verbose($"{format} {adUnitId} failed to display");
            displayFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.DisplayFailed, "The advert failed to display."), info);
            return;
        }

        // Set before the events, so a handler that tries to show another advert from within them
        // is refused.
        _showing = true;
        Verbose($"{format} {adUnitId} shows for {Settings.localAdSeconds} s");
        displayed?.Invoke(adUnitId, info);
        revenuePaid?.Invoke(adUnitId, info);
        SDKServices.Instance.AdvertScreen.Show(format, Settings.localAdSeconds, completed =>
        {
            // Cleared before hidden runs, so its handlers can show the next loaded advert
            // directly.
            _showing = false;
            Verbose($"{format} {adUnitId} closed, watched to the end: {completed}");
            hidden(completed);
        });
    }

    private IEnumerator RefreshBanner(string adUnitId)
    {
        while (_banners.Contains(adUnitId))
        {
            // The load delay counts in each round: with a delay of 2 s, results come about 2, 34
            // and 66 s after creation.
            yield return new WaitForSecondsRealtime(Settings.localAdLoadSeconds);
            // The banner may have been destroyed during the wait; without this check it would be
            // marked loaded again.
            if (!_banners.Contains(adUnitId))
            {
                yield break;
            }

            if (Roll(Settings.localAdFillRate))
            {
                _loaded.Add(adUnitId);
                BannerLoaded?.Invoke(adUnitId, Info(adUnitId, "BANNER"));
                // A hidden banner loads without earning; ShowBanner reports its revenue when it
                // becomes visible.
                if (_visibleBanners.Contains(adUnitId))
                {
                    BannerRevenuePaid?.Invoke(adUnitId, Info(adUnitId, "BANNER"));
                }
            }
            else
            {
                // A failed refresh leaves the loaded mark of an earlier fill in place, and the
                // loop tries again after the usual pause.
                BannerLoadFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.NoFill, "No Fill"));
            }

            // Banners refresh by themselves, like the network's own.
            yield return new WaitForSecondsRealtime(BannerRefreshSeconds);
        }
    }

    private void Verbose(string message)
    {
        if (_verbose)
        {
            Log.Info(message, LogTag);
        }
    }
}
