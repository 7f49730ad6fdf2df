/*
 * Drives ADHelper through tickets, rewarded adverts and interstitials with a fake mediation
 * network in place of a real one. The constructor installs that network before it initialises the
 * managers, because they and the test share it through the static services. Each test then asks
 * Helper for an advert, closes the fake one if it was shown, and calls Play so that time and
 * routines advance. Results are read from the payout counter, the recorded messages, the saved
 * counts and the network's list of shows.
 */
using Korvane;

public class ADHelperTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly FakeMediationSdk _network = new();
    private readonly List<string> _sent = [];
    private int _rewards;

    public ADHelperTests()
    {
        SdkTestContext.Services.Mediation = _network;
        SdkTestContext.AddRoutineRunner();
        SdkTestContext.AddWindows();
        _context.Settings.enableOpenIntervalTime = false;
        TimeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        NoAdsMgr.Instance.Init();
        AdManager.Instance.Init();
        ADHelper.Instance.Init();
        // With the opening interval switched off, one frame is enough for the interstitial
        // cool-down to count as elapsed, which the cool-down test relies on from its first line.
        _context.Frame();
        foreach (var type in new[] { SendType.RewadPlusCountChange, SendType.ADTicketChange })
        {
            Send.RegisterMsg(type, _ => _sent.Add(type.ToString()));
        }
    }

    private static ADHelper Helper => ADHelper.Instance;

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    public void Dispose() => _context.Dispose();

    private void Reward() => _rewards++;

    // The frame loop as the game runs it: time first (it notices the new day), then the routines of the engine.
    private void Play(double seconds)
    {
        // A part of a step still costs a whole frame, so the loop plays at least the time asked
        // for.
        for (var t = 0.0; t < seconds; t += SdkTestContext.Step)
        {
            TimeMgr.Instance.Update();
            _context.Frame();
        }
    }

    [Theory]
    [InlineData(AdType.Spin, 15)]
    [InlineData(AdType.FreeUpgrade, 15)]
    [InlineData(AdType.CEO, 10)]
    [InlineData(AdType.FreeTransport, 10)]
    [InlineData(AdType.Offline, 0)]
    [InlineData(AdType.FlyRewardAD_Coin, 0)]
    [InlineData(AdType.FlyRewardAD_AutoCollect, 0)]
    [InlineData(AdType.FlyRewardAD_DoubleGain, 0)]
    [InlineData(AdType.Prestige, 0)]
    [InlineData(AdType.TipGift, 0)]
    public void Each_placement_pays_up_to_its_daily_limit_and_then_asks_the_player_to_wait_even_with_tickets_left(AdType type, int limit)
    {
        Currency.ADTicket = 100;
        // A limit of 0 means no limit, so those kinds are tried 30 times, which is twice the
        // highest real limit.
        var tries = limit > 0 ? limit : 30;

        for (var i = 0; i < tries; i++)
        {
            Helper.CheckShowRewardAD(type, Reward);
        }

        Assert.Equal(tries, _rewards);
        Assert.Equal(100 - tries, Currency.ADTicket);
        // Kinds without a limit still read 0 here after 30 paid views, while Spin reads 15.
        Assert.Equal(limit, NoAdsMgr.Instance.GetRewardPlusCount(type));

        Helper.CheckShowRewardAD(type, Reward);
        var refused = limit > 0;
        // Spin: the 16th call is refused, leaving 15 rewards and 85 tickets. Offline: the 31st
        // call still pays, giving 31 rewards and 69 tickets.
        Assert.Equal(refused ? tries : tries + 1, _rewards);
        Assert.Equal(refused ? 100 - tries : 99 - tries, Currency.ADTicket);
        Assert.Equal(refused ? "Waiting to refresh!" : null, SdkTestContext.ShownTip());
        Assert.Empty(_network.Shows);
    }

    [Fact]
    public void The_last_ticket_pays_first_then_is_spent_and_no_advert_shows_or_is_tracked()
    {
        Currency.ADTicket = 1;
        // Drops whatever the set-up sent, so that the list compared below holds only what this one
        // view causes.
        _sent.Clear();
        // Both probes start at -1, a value the callback would overwrite, so a reward that never
        // runs cannot pass for a correct reading.
        double ticketsDuringReward = -1;
        var countDuringReward = -1;

        Helper.CheckShowRewardAD(AdType.Spin, () =>
        {
            ticketsDuringReward = Currency.ADTicket;
            countDuringReward = NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin);
            _sent.Add("reward");
        });

        // Inside the reward the view is already counted but the ticket is still held; the ticket
        // goes only after the callback returns.
        Assert.Equal((1.0, 1), (ticketsDuringReward, countDuringReward));
        Assert.Equal(["RewadPlusCountChange", "reward", "ADTicketChange"], _sent);
        Assert.Equal(0, Currency.ADTicket);
        // The default of -1 tells a saved 0 apart from a key that was not written.
        Assert.Equal(0.0, LocalSave.GetDouble(CurrencyMgr.AD_TICKET, -1));
        Assert.Empty(_network.Shows);
        Assert.Equal(0, AdManager.Instance.RewardAdCount);

        // Without tickets the next view needs an advert.
        Helper.CheckShowRewardAD(AdType.Spin, Reward);
        Assert.Equal(["rewarded"], _network.Shows);
    }

    [Fact]
    public void An_advert_watched_to_the_end_pays_once_counts_the_view_and_restarts_the_interstitial_cool_down()
    {
        Assert.True(AdManager.Instance.IsInterstitialCanShow());

        Helper.CheckShowRewardAD(AdType.CEO, Reward);
        Assert.Equal(["rewarded"], _network.Shows);
        _network.CloseRewarded(watchedToTheEnd: true);
        // Closing the advert does not pay by itself. The payout comes from a later frame, within
        // the 0.2 s played next.
        Assert.Equal(0, _rewards);

        Play(0.2);
        Assert.Equal(1, _rewards);
        Assert.Equal(1, NoAdsMgr.Instance.GetRewardPlusCount(AdType.CEO));
        Assert.False(AdManager.Instance.IsInterstitialCanShow());
        Helper.CheckShowInterAD();
        Assert.DoesNotContain("inter", _network.Shows);

        // Waits out the cool-down that the payout restarted, and would also expose a second payout
        // arriving late.
        Play(10);
        Assert.Equal(1, _rewards);
        Assert.True(Helper.CheckCanInter());
        Helper.CheckShowInterAD();
        Assert.Equal("inter", _network.Shows[^1]);
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("failed to display")]
    public void An_advert_that_does_not_pay_grants_nothing_counts_nothing_and_says_nothing(string outcome)
    {
        _network.FailDisplays = outcome == "failed to display";

        Helper.CheckShowRewardAD(AdType.FreeUpgrade, Reward);
        // An advert that failed to display was never open, so only the other case has something to
        // close.
        if (!_network.FailDisplays)
        {
            _network.CloseRewarded(watchedToTheEnd: false);
        }

        // A watched advert pays within 0.2 s, so a full second leaves room for a wrong payout to
        // show up.
        Play(1);
        Assert.Equal(0, _rewards);
        Assert.Equal(0, NoAdsMgr.Instance.GetRewardPlusCount(AdType.FreeUpgrade));
        Assert.Equal(0, AdManager.Instance.RewardAdCount);
        Assert.Null(SdkTestContext.ShownTip());
        Assert.Empty(_sent);
    }

    [Fact]
    public void With_no_ticket_and_no_advert_loaded_the_player_is_told_so_and_nothing_is_paid()
    {
        // The one loaded advert is closed early; every reload fails from now on.
        _network.FailLoads = true;
        Helper.CheckShowRewardAD(AdType.Spin, Reward);
        _network.CloseRewarded(watchedToTheEnd: false);
        Play(1);
        Assert.False(AdManager.Instance.IsRewardADReady());
        // The advert closed above is already in the list, so the refusal is checked against this
        // count and not against an empty list.
        var shows = _network.Shows.Count;

        Helper.CheckShowRewardAD(AdType.Spin, Reward);

        Assert.Equal("No Ad Ready!", SdkTestContext.ShownTip());
        Assert.Equal(shows, _network.Shows.Count);
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void A_new_day_on_the_clock_gives_every_placement_its_views_back_while_the_game_runs()
    {
        // Enough tickets for all 26 views of this test, so no advert has to be closed along the
        // way.
        Currency.ADTicket = 100;
        for (var i = 0; i < 15; i++)
        {
            Helper.CheckShowRewardAD(AdType.Spin, Reward);
        }

        for (var i = 0; i < 10; i++)
        {
            Helper.CheckShowRewardAD(AdType.FreeTransport, Reward);
        }

        Play(1);
        Assert.True(NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType.Spin));
        Assert.True(NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType.FreeTransport));

        // 09:00 UTC on the test clock: fifteen hours later it is the next day.
        _context.Clock.Advance(TimeSpan.FromHours(15));
        // Moving the clock changes nothing by itself: the counts are cleared once frames run and
        // TimeMgr's update sees the new date.
        Play(1.1);

        Assert.Equal(0, NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin));
        Assert.Equal(0, NoAdsMgr.Instance.GetRewardPlusCount(AdType.FreeTransport));
        Helper.CheckShowRewardAD(AdType.Spin, Reward);
        // 15 Spin views and 10 FreeTransport views before the change of day, plus one Spin view
        // after it.
        Assert.Equal(26, _rewards);
    }
}
