using Korvane;

/// <summary>
/// The game's advert entry points. Every reward an advert pays goes through <see cref="CheckShowRewardAD"/>, which
/// refuses at the kind's daily limit, lets an advert ticket stand in for the advert, or shows one; the reward runs
/// only when the advert paid out. Interstitials are asked for at a few moments of play and shown when pacing
/// allows.
/// </summary>
public class ADHelper : Singleton<ADHelper>
{
    /// <summary>The helper keeps no state of its own: limits, tickets and pacing belong to their managers.</summary>
    public void Init()
    {
    }

    /// <summary>
    /// Shows a rewarded advert of <paramref name="type"/>, or spends one advert ticket instead, and then counts the
    /// view against the kind's daily limit and runs <paramref name="successAD"/>. An advert that fails to show or is
    /// closed early runs nothing, counts nothing and costs nothing.
    /// </summary>
    public void CheckShowRewardAD(AdType type, Action? successAD)
    {
        var noAds = NoAdsMgr.Instance;
        if (noAds.IsMaxRewardPlusCount(type))
        {
            KrMsgTipWindow.Instance?.ShowTip("Waiting to refresh!");
            return;
        }

        // The view is counted before the reward runs, so a reward that opens a window sees the new count.
        void Completed()
        {
            noAds.AddRewardPlusCount(type, 1);
            successAD?.Invoke();
        }

        var currency = CurrencyMgr.Instance;
        if (currency.ADTicket >= 1)
        {
            Completed();
            currency.ADTicket -= 1;
            return;
        }

        var ads = AdManager.Instance;
        if (!ads.IsRewardADReady())
        {
            KrMsgTipWindow.Instance?.ShowNoAdTip();
            return;
        }

        ads.ShowRewardAD(type.ToString(), Completed, null);
    }

    /// <summary>Shows an interstitial when pacing allows it, never during the first tutorial.</summary>
    public void CheckShowInterAD()
    {
        if (CheckCanInter())
        {
            AdManager.Instance.ShowInterstitialAD();
        }
    }

    public bool CheckCanInter() =>
        !GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && AdManager.Instance.IsInterstitialCanShow();
}
