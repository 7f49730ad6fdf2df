using Korvane;

/// <summary>
/// A running game with a working first floor, so the factory earns, and the paths the player taps on the pop-ups.
/// The tip messages the game sends are recorded in order.
/// </summary>
public sealed class PopupPlay : IDisposable
{
    public const string Modal = "UIRootTwoD/ModalPanel/";
    public const string GiftOK = Modal + "Win_TipGiftWindow/" + TipGiftWindow.OkPath;
    public const string GiftAd = Modal + "Win_TipGiftWindow/" + TipGiftWindow.AdPath;
    public const string ChestSell = Modal + "Win_GoldItemWindow/" + GoldItemWindow.SellPath;
    public const string GuideOK = Modal + "Win_TipGuideWindow/Root/BG/btnOK";
    public const string GuideClose = Modal + "Win_TipGuideWindow/Root/BG/btnClose";
    public const string OfferClose = Modal + "Win_FlyRewardWindow/" + FlyRewardWindow.ClosePath;
    public const string OfferCollect = Modal + "Win_FlyRewardWindow/" + FlyRewardWindow.CollectPath;
    public const string OfferBoost = Modal + "Win_FlyRewardWindow/" + FlyRewardWindow.BoostPath;
    public const string OfferAuto = Modal + "Win_FlyRewardWindow/" + FlyRewardWindow.AutoCollectPath;
    public const string RateYes = Modal + "Win_RateWindow/" + RateWindow.YesPath;
    public const string RateNo = Modal + "Win_RateWindow/" + RateWindow.NoPath;
    public const string ClearGo = Modal + "Win_GameClearWindow/" + GameClearWindow.GoPath;
    public const string FlyButton = "UIRootTwoD/NormalPanel/Win_MainWindow/" + MainWindow.FlyRewardPath + "/" + FlyRewardProxy.ButtonPath;
    public const string CloseAdvert = "UIRootTwoD/SystemPanel/Win_AdvertWindow/" + AdvertWindow.ClosePath;

    public PopupPlay(string dataDir, bool fresh = true)
    {
        if (fresh)
        {
            Tutorials.Skip(dataDir);
        }

        Game = HeadlessGame.Start(dataDir).UntilMain();
        if (fresh)
        {
            Game.AnswerConsent(accept: true);
        }

        Listen();
    }

    private PopupPlay(HeadlessGame game)
    {
        Game = game;
        Listen();
    }

    public HeadlessGame Game { get; private set; }

    /// <summary>Every tip the game announced, in order.</summary>
    public List<TipInfo> Shown { get; } = [];

    public static bool IsOpen<T>() where T : BaseWindow => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    /// <summary>Unlocks the first floor with cash given for it, so the factory has an income per second.</summary>
    public PopupPlay Earning()
    {
        var floor = WorldMgr.Instance.curWorld!.factoryInfo.GetNextUnlockFloor()!;
        CurrencyMgr.Instance.Gold += floor.GetUnlockCost();
        Assert.True(floor.TryUnlock());
        Send.SendMsg(SendType.RefreshIncome, Send.EmptyArgs);
        Assert.True(WorldMgr.Instance.SecondIncome > 0, "the factory earns");
        return this;
    }

    public void Seconds(double seconds) => Game.RunSeconds(seconds);

    /// <summary>Waits for an advert to be ready to show, as the player would.</summary>
    public void WaitForAdvert() => Assert.True(Game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30), "an advert is ready");

    /// <summary>Watches the advert that shows to its end and closes it.</summary>
    public void WatchAdvert()
    {
        Assert.True(AdvertWindow.Instance is { IsShowing: true }, "an advert shows");
        Assert.True(Game.RunUntil(() => AdvertWindow.Instance!.Remaining <= 0f, 40));
        Game.Tap(CloseAdvert);
        Game.RunSeconds(0.3);
    }

    /// <summary>The path of the tip column's button that stands for <paramref name="tip"/>.</summary>
    public static string TipButton(TipInfo tip)
    {
        var view = MainWindow.Instance!.topPanelProxy.tipPanelProxy.viewList.First(v => v.isShow && v.tipInfo == tip);
        return "UIRootTwoD/NormalPanel/Win_MainWindow/" + MainWindow.TipColumnPath + "/" + view.go.Name + "/BtnInformation";
    }

    /// <summary>Taps the tip's button in the column and lets its window open.</summary>
    public void TapTip(TipInfo tip)
    {
        Game.Tap(TipButton(tip));
        Game.RunSeconds(0.4);
    }

    /// <summary>Closes an interstitial advert if one shows.</summary>
    public bool DismissAdvert()
    {
        if (AdvertWindow.Instance is not { IsShowing: true })
        {
            return false;
        }

        Game.Tap(CloseAdvert);
        Game.RunSeconds(0.3);
        return true;
    }

    public PopupPlay Restart()
    {
        Game = Game.Restart(TimeSpan.Zero).UntilMain();
        var next = new PopupPlay(Game);
        return next;
    }

    public void Dispose() => Game.Dispose();

    private void Listen() => Send.RegisterMsg(SendType.ShowTip, args => Shown.Add((TipInfo)args[0]));
}
