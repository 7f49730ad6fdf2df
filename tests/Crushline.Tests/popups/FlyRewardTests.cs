/// <summary>
/// Checks when the flying reward comes and leaves, and what its offer pays. Each test starts a
/// world through PopupPlay.Earning, moves game time to just before and just after an expected
/// moment, and reads the reward's state on both sides. Boosts are started by message to narrow
/// which kinds of reward can be drawn. Tapping the reward opens FlyRewardWindow, whose shown amount
/// is then compared with the change in Gold.
/// </summary>
public sealed class FlyRewardTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the current main window and is not tied to one
    /// instance.
    /// </summary>
    private static FlyRewardProxy Fly => MainWindow.Instance!.flyRewardProxy!;

    private static double Gold => CurrencyMgr.Instance.Gold;

    // With both advert boosts running the only offer left is cash.
    private static void RunBothBoosts()
    {
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);
    }

    [Fact]
    public void After_a_minute_of_earning_the_reward_flies_in_its_cash_offer_closed_early_pays_nothing_and_watched_pays_the_shown_amount_once()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        RunBothBoosts();
        // The two steps bracket the minute: hidden at 59.9 s, shown at 60.1 s.
        play.Seconds(59.9);
        Assert.False(Fly.IsShown);
        play.Seconds(0.2);
        Assert.True(Fly.IsShown);
        Assert.Equal(FlyRewardType.Coin, Fly.curRewardType);
        play.Seconds(2.5);

        play.Game.Tap(PopupPlay.FlyButton);
        play.Seconds(0.6);
        Assert.False(Fly.IsShown);
        var offer = FlyRewardWindow.Instance!;
        Assert.True(play.Game.IsVisible(PopupPlay.OfferCollect));
        Assert.False(play.Game.IsVisible(PopupPlay.OfferBoost) || play.Game.IsVisible(PopupPlay.OfferAuto));
        Assert.Equal("Free Cash", offer.txtTitle!.Value);
        // The offer is worth 300 seconds of income, so an income of 10 a second gives 3000, within
        // half a unit.
        Assert.Equal(WorldMgr.Instance.SecondIncome * 300, offer.reward, 0.5);
        Assert.Equal(ToolMgr.Instance.ACNum(offer.reward, false, 3), offer.txtReward!.Value);
        var before = Gold;
        play.Game.Tap(PopupPlay.OfferClose);
        play.Seconds(0.5);
        Assert.False(PopupPlay.IsOpen<FlyRewardWindow>());
        // The comparison is exact, so nothing else may pay into Gold between the reading and this
        // check.
        Assert.Equal(before, Gold);

        // Tapped, the reward counts as gone: the next one comes a minute after the tap (1.1 s have passed since).
        play.Seconds(58.7);
        // 1.1 + 58.7 makes 59.8 s since the tap, just short of the minute; the next 0.4 s brings
        // it to 60.2 s.
        Assert.False(Fly.IsShown);
        play.Seconds(0.4);
        Assert.True(Fly.IsShown);
        play.Seconds(2.5);
        play.WaitForAdvert();
        play.Game.Tap(PopupPlay.FlyButton);
        play.Seconds(0.6);
        // The window object from the first offer is used again, but its reward is read anew,
        // because the second offer may carry another amount.
        var shown = offer.reward;
        play.Game.Tap(PopupPlay.OfferCollect);
        play.WatchAdvert();
        Assert.Equal(before + shown, Gold);
        Assert.False(PopupPlay.IsOpen<FlyRewardWindow>());
        // Five more seconds would bring out a second payment of the same offer.
        play.Seconds(5);
        Assert.Equal(before + shown, Gold);
    }

    [Fact]
    public void An_untapped_reward_leaves_30_s_after_it_came_and_the_next_comes_a_minute_of_play_later()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(60.1);
        Assert.True(Fly.IsShown);
        play.Seconds(29.8);
        // The reward came about 0.1 s before the first check, so it has stood for 29.9 s here and
        // for 30.1 s after the next step.
        Assert.False(Fly.isRecycle);
        play.Seconds(0.2);
        Assert.True(Fly.isRecycle);
        // isRecycle only marks the start of leaving; the reward stays shown until it has flown
        // off, within these 2.1 s.
        play.Seconds(2.1);
        Assert.False(Fly.IsShown);

        play.Seconds(59.5);
        // At least 61.6 s have passed since isRecycle turned true and nothing has come, so the
        // next minute counts from when the reward is gone, not from when it starts to leave.
        Assert.False(Fly.IsShown);
        play.Seconds(0.6);
        Assert.True(Fly.IsShown);
    }

    [Fact]
    public void A_world_reset_takes_the_reward_away_and_the_next_minute_counts_from_there()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(61);
        Assert.True(Fly.IsShown);

        Send.SendMsg(SendType.ResetFinishInit, Send.EmptyArgs);
        play.Game.RunFrames(1);
        Assert.False(Fly.IsShown);
        // The view and the manager's flag must be cleared together, and both are checked after a
        // single frame.
        Assert.False(BoostMgr.Instance.IsShowFly);
        play.Seconds(59.5);
        // 120.5 s have been played by now, so a timer that ignored the reset would already have
        // shown the next reward.
        Assert.False(Fly.IsShown);
        play.Seconds(0.6);
        Assert.True(Fly.IsShown);
    }

    [Fact]
    public void A_double_gain_offer_says_how_long_and_paid_with_a_ticket_starts_the_boost()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);

        // Cash or double gain, drawn at each flight: wait for the boost, dismissing cash offers by letting them leave.
        Assert.True(play.Game.RunUntil(() => Fly.IsShown && Fly.curRewardType == FlyRewardType.DoubleGain, 1200));
        // An untapped round takes about 92 s (30 standing, 2 leaving, 60 waiting), so the 1200 s
        // limit above leaves room for about 13 draws.
        play.Seconds(2.5);
        play.Game.Tap(PopupPlay.FlyButton);
        play.Seconds(0.6);
        var offer = FlyRewardWindow.Instance!;
        Assert.Equal("Double Gain", offer.txtTitle!.Value);
        Assert.Equal("5 MIN", offer.txtReward!.Value);
        Assert.Equal("Profit x2 for 5 MIN!", offer.txtDesc!.Value);
        Assert.True(play.Game.IsVisible(PopupPlay.OfferBoost));
        Assert.False(play.Game.IsVisible(PopupPlay.OfferCollect));

        // Holding a ticket, the button shows the ticket that will be spent instead of an advert.
        var badge = offer.btnBoost!.GameObject.GetComponent<RewardPlusBtnProxy>()!;
        Assert.Equal(RewardPlusBtnProxy.AdSprite, badge.imgAD!.Sprite);
        CurrencyMgr.Instance.ADTicket = 1;
        // The badge is given one frame to take up the new ticket count.
        play.Game.RunFrames(1);
        Assert.Equal(RewardPlusBtnProxy.TicketSprite, badge.imgAD.Sprite);
        play.Game.Tap(PopupPlay.OfferBoost);
        play.Seconds(0.5);
        Assert.True(ADMgr.Instance.doubleGainInUse);
        // Half a second has run since the tap, so about 299.5 of the 300 seconds are left.
        Assert.InRange(ADMgr.Instance.doubleGainTimer, 299f, 300f);
        Assert.Equal(0, CurrencyMgr.Instance.ADTicket);
        Assert.False(PopupPlay.IsOpen<FlyRewardWindow>());
    }
}
