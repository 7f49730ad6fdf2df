using Korvane;

/// <summary>
/// A second face of the advert manager for callers that need to know when an advert is over. Unlike the reward
/// entry point it never spends tickets, and it honours the ad-free states: rewards come without an advert and
/// interstitials are skipped.
/// </summary>
public class MyAdManager : Singleton<MyAdManager>
{
    private Action? _interDone;
    private bool _subscribed;

    public void Init()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        AdsHandler.Instance.OnInterCloseEvent += OnInterClose;
        AdsHandler.Instance.OnInterFailedToShowEvent += OnInterClose;
    }

    /// <summary>
    /// Shows an interstitial when pacing allows and runs <paramref name="done"/> when it closes; when none is shown
    /// (ad-free, cool-down, nothing loaded, or it failed to display) <paramref name="done"/> runs at once, so the
    /// caller never waits for an advert that will not come.
    /// </summary>
    public void ShowInterstitialAD(Action? done)
    {
        var ads = AdManager.Instance;
        if (NoAdsMgr.Instance.IsRemoveAllAD() || !ads.IsInterstitialCanShow())
        {
            done?.Invoke();
            return;
        }

        _interDone = done;
        ads.ShowInterstitialAD();
    }

    public void OnInterClose()
    {
        var done = _interDone;
        _interDone = null;
        done?.Invoke();
    }

    public bool IsInterADReady() => AdManager.Instance.IsInterstitialADReady();

    public bool IsInterADTimeReady() => AdManager.Instance.IsInterstitialADReady();

    public bool IsRewardADReady() => AdManager.Instance.IsRewardADReady();

    public void ShowRewardAD(AdType type, Action? done, Action? failed)
    {
        var noAds = NoAdsMgr.Instance;
        if (noAds.IsMaxRewardPlusCount(type))
        {
            KrMsgTipWindow.Instance?.ShowTip("Please wait AD count reset!");
            return;
        }

        void Completed()
        {
            noAds.AddRewardPlusCount(type, 1);
            done?.Invoke();
        }

        if (noAds.IsRemoveAllAD())
        {
            Completed();
            return;
        }

        if (!IsRewardADReady())
        {
            KrMsgTipWindow.Instance?.ShowTip("Not AD Ready,Please Wait!");
        }

        AdManager.Instance.ShowRewardAD(type.ToString(), Completed, failed);
    }
}
