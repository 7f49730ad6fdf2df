/*
 * Plays the advert network for the handler and startup tests. A call to load or show raises the
 * matching event before it returns, so handlers run inside the caller's own call and no waiting is
 * needed. A load puts the unit into a set, a show takes it out and marks it as on screen, and a
 * Close method ends the show and raises the hidden event. The two switches FailLoads and
 * FailDisplays are read at each call, so a test can change them between steps.
 */
using Crushline.Engine;
using Crushline.Engine.Timing;
using Korvane;

/// <summary>
/// An advert network the test steers: loads answer at once (filled unless <see cref="FailLoads"/>), shows stay
/// open until the test closes them, and every call is recorded with its game time.
/// </summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    /// <summary>
    /// Shared by interstitials and rewarded adverts, so the two formats need different unit ids.
    /// </summary>
    private readonly HashSet<string> _loaded = [];
    /// <summary>
    /// The unit now on screen, or null. Set by Show and cleared by TakeShowing.
    /// </summary>
    private string? _showing;

    public event Action? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    /// <summary>
    /// Handlers can subscribe, but the empty accessors keep none of them; the event is never
    /// raised. The same goes for the other events written in this way.
    /// </summary>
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

    public event Action<string, AdInfo>? BannerLoaded
    {
        add { }
        remove { }
    }

    public event Action<string, AdErrorInfo>? BannerLoadFailed
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerClicked
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerRevenuePaid
    {
        add { }
        remove { }
    }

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

    public bool FailLoads { get; set; }

    /// <summary>
    /// Leaves the unit in the loaded set, since Show tests this switch before it tries to remove
    /// the unit.
    /// </summary>
    public bool FailDisplays { get; set; }

    /// <summary>
    /// Holds failed attempts too. The times are game time, so tests can work out the waits between
    /// retries.
    /// </summary>
    public List<(double Time, string UnitId)> Loads { get; } = [];

    public List<string> Shows { get; } = [];

    /// <summary>
    /// Null means the network was never told, which tests can tell apart from a refusal.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public string? InitializedWithKey { get; private set; }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetVerboseLogging(bool enabled)
    {
    }

    /// <summary>
    /// The key is stored first, then the event runs its handlers within this call, so first loads
    /// can happen before Initialize returns.
    /// </summary>
    public void Initialize(string sdkKey)
    {
        InitializedWithKey = sdkKey;
        SdkInitialized?.Invoke();
    }

    public void ShowMediationDebugger()
    {
    }

    /// <summary>
    /// The events are handed over as the delegates they hold at this moment; null, when there are
    /// no subscribers, is accepted by Load and Show.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Load(adUnitId, InterstitialLoaded, InterstitialLoadFailed);

    public bool IsInterstitialReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, InterstitialDisplayed, InterstitialRevenuePaid, InterstitialDisplayFailed);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, RewardedLoaded, RewardedLoadFailed);

    public bool IsRewardedAdReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, RewardedDisplayed, RewardedRevenuePaid, RewardedDisplayFailed);

    public void CreateBanner(string adUnitId)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public void DestroyBanner(string adUnitId)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    /// <summary>
    /// A fixed height, whatever the width.
    /// </summary>
    public float GetAdaptiveBannerHeight(float width) => 50f;

    /// <summary>The player closes the interstitial on screen.</summary>
    public void CloseInterstitial()
    {
        // Cleared before the event is raised, so a handler that loads or shows again does not find
        // the old advert still on screen.
        var unit = TakeShowing();
        InterstitialHidden?.Invoke(unit, Info(unit));
    }

    /// <summary>The player closes the rewarded advert on screen, after watching it to the end or not.</summary>
    public void CloseRewarded(bool watchedToTheEnd)
    {
        var unit = TakeShowing();
        // The reward comes before the hidden event; an advert closed early raises only the hidden
        // one.
        if (watchedToTheEnd)
        {
            RewardedReceivedReward?.Invoke(unit, new AdReward(), Info(unit));
        }

        RewardedHidden?.Invoke(unit, Info(unit));
    }

    /// <summary>
    /// Raises the payment alone, with no load or show before it, so a test can choose the exact
    /// amount. Without subscribers nothing happens.
    /// </summary>
    public void PayRevenue(double revenue) =>
        RewardedRevenuePaid?.Invoke("rewarded", new AdInfo { AdUnitIdentifier = "rewarded", AdFormat = "REWARDED", NetworkName = "Fake", Revenue = revenue });

    /// <summary>
    /// Revenue is not set here, so the payment raised by a show carries the default amount;
    /// PayRevenue is the way to give a real one.
    /// </summary>
    private static AdInfo Info(string unit) => new() { AdUnitIdentifier = unit, NetworkName = "Fake" };

    /// <summary>
    /// Throws when nothing is on screen, so a test that closes an advert which never opened fails
    /// at once instead of passing unnoticed.
    /// </summary>
    private string TakeShowing()
    {
        var unit = _showing ?? throw new InvalidOperationException("No advert is on screen.");
        _showing = null;
        return unit;
    }

    private void Load(string adUnitId, Action<string, AdInfo>? loaded, Action<string, AdErrorInfo>? failed)
    {
        // Noted before the outcome is known, so that a refused load counts as an attempt.
        Loads.Add((Time.GameTime, adUnitId));
        if (FailLoads)
        {
            failed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.NoFill, "No Fill"));
            return;
        }

        // Added before the event, so a handler that asks whether the unit is ready gets true.
        _loaded.Add(adUnitId);
        loaded?.Invoke(adUnitId, Info(adUnitId));
    }

    private void Show(string adUnitId, Action<string, AdInfo>? displayed, Action<string, AdInfo>? revenue, Action<string, AdErrorInfo, AdInfo>? displayFailed)
    {
        Shows.Add(adUnitId);
        // A unit can be shown once per load: Remove gives false when it was not loaded, or was
        // already shown, and that counts as a failed display.
        if (FailDisplays || !_loaded.Remove(adUnitId))
        {
            displayFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.DisplayFailed, "Display failed"), Info(adUnitId));
            return;
        }

        // Set before the events, so a handler may already close the advert. Displayed comes first,
        // then the payment.
        _showing = adUnitId;
        displayed?.Invoke(adUnitId, Info(adUnitId));
        revenue?.Invoke(adUnitId, Info(adUnitId));
    }
}
