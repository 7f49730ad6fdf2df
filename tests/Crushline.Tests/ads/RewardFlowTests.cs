/*
 * Checks what a rewarded placement pays, by running a headless game and asking for adverts through
 * ADHelper as the game does. StartWithAdverts brings a session to the point where an advert is
 * ready, and the tests then tap, advance frames or move the clock and read the results from the
 * managers. Those managers are reached through static instances, so the checks after a restart
 * read the new session's state.
 */
using Korvane;

public class RewardFlowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // What the flying-reward window does when its double-gain offer pays.
    private static void StartDoubleGain() => Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);

    /// <summary>
    /// Gives null both when the tip window is closed and when it has no title, so comparing it with
    /// a text also proves that the tip is open.
    /// </summary>
    private static string? ShownTip() => KrMsgTipWindow.Instance is { hasOpen: true } tip ? tip.txtTitle?.Value : null;

    private static HeadlessGame StartWithAdverts(string dataDir)
    {
        var game = HeadlessGame.Start(dataDir).UntilMain();
        game.AnswerConsent(accept: true);
        // An advert becomes ready some time after the consent; a request made before that could
        // not show one, so up to 30 seconds are allowed.
        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));
        return game;
    }

    [Fact]
    public void A_placement_pays_once_for_an_advert_watched_to_the_end_nothing_for_one_closed_early_and_spends_a_ticket_instead_of_an_advert()
    {
        using var game = StartWithAdverts(_dir.Path);
        var ads = ADMgr.Instance;

        // Watched to the end: the boost starts once the player closes the advert, and runs in the game's own frames.
        ADHelper.Instance.CheckShowRewardAD(AdType.FlyRewardAD_DoubleGain, StartDoubleGain);
        Assert.True(PlayerScreens.AdvertShowing);
        game.RunSeconds(5.5);
        // Watching for 5.5 seconds is not enough by itself: the reward waits for the closing tap.
        Assert.False(ads.doubleGainInUse);
        game.Tap(PlayerScreens.CloseAdvert);
        game.RunSeconds(0.2);
        Assert.True(ads.doubleGainInUse);
        Assert.Equal(1, AdManager.Instance.RewardAdCount);
        game.RunSeconds(10);
        // The timer counts down from doubleDuration. About 10.2 seconds have passed since the tap,
        // which the half second either side of 10 allows for.
        Assert.InRange(ads.doubleGainTimer, ads.doubleDuration - 10.5f, ads.doubleDuration - 9.5f);

        // Closed early: no boost, no count.
        Send.SendMsg(SendType.UseAD, false, ADType.DoubleGain);
        // The boost is switched off first, so that finding it off later says something about this
        // advert and not the previous one.
        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));
        ADHelper.Instance.CheckShowRewardAD(AdType.FlyRewardAD_DoubleGain, StartDoubleGain);
        Assert.True(PlayerScreens.AdvertShowing);
        game.RunSeconds(2);
        game.Tap(PlayerScreens.CloseAdvert);
        game.RunSeconds(2);
        Assert.False(ads.doubleGainInUse);
        Assert.Equal(1, AdManager.Instance.RewardAdCount);

        // With a ticket: the boost starts at once, the ticket is gone, and no advert shows.
        CurrencyMgr.Instance.ADTicket = 1;
        ADHelper.Instance.CheckShowRewardAD(AdType.FlyRewardAD_DoubleGain, StartDoubleGain);
        Assert.True(ads.doubleGainInUse);
        Assert.False(PlayerScreens.AdvertShowing);
        Assert.Equal(0, CurrencyMgr.Instance.ADTicket);
        Assert.Equal(1, AdManager.Instance.RewardAdCount);
    }

    [Fact]
    public void A_placement_used_up_today_stays_used_up_after_a_relaunch_and_comes_back_the_next_day()
    {
        var spins = 0;
        // Restart hands back a new game, so the variable is reassigned and the finally block
        // disposes whichever session is current.
        var game = StartWithAdverts(_dir.Path);
        try
        {
            CurrencyMgr.Instance.ADTicket = 20;
            // Twenty tickets cover all 16 requests, so it is the daily limit that stops the last
            // one: 15 pay, and 20 - 15 leaves 5 tickets.
            for (var i = 0; i < 16; i++)
            {
                ADHelper.Instance.CheckShowRewardAD(AdType.Spin, () => spins++);
            }

            Assert.Equal(15, spins);
            Assert.Equal(5, CurrencyMgr.Instance.ADTicket);

            game = game.Restart(TimeSpan.FromHours(1)).UntilMain();
            ADHelper.Instance.CheckShowRewardAD(AdType.Spin, () => spins++);
            Assert.Equal(15, spins);
            Assert.Equal("Waiting to refresh!", ShownTip());

            // Started at 09:00: fourteen hours on, the day has changed while the game runs.
            game.MoveWallClock(TimeSpan.FromHours(14));
            // One hour passed at the restart, so 09:00 + 1 + 14 reaches midnight. Frames have to
            // run after the jump before the placement is asked again.
            game.RunSeconds(1.1);
            ADHelper.Instance.CheckShowRewardAD(AdType.Spin, () => spins++);
            Assert.Equal(16, spins);
            Assert.Equal(4, CurrencyMgr.Instance.ADTicket);
        }
        finally
        {
            game.Dispose();
        }
    }
}
