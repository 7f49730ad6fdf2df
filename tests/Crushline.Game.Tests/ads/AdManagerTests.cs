/*
 * Checks AdManager on its own: when an interstitial may show, when a rewarded advert pays, and
 * what is counted and reported. The constructor installs the fake network and the event recorders
 * but leaves Init to each test, since settings, saved values and load failures have to be in place
 * before it runs. After that a test shows an advert, closes it through the network and runs time
 * forward, because cool-downs and payouts only move with the frames.
 */
using Korvane;

public class AdManagerTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly FakeMediationSdk _network = new();
    private readonly List<string> _events = [];

    public AdManagerTests()
    {
        SdkTestContext.Services.Mediation = _network;
        SdkTestContext.Services.Attribution = new EventRecorder(_events);
        SdkTestContext.Services.GameAnalytics = new EventRecorder(_events);
        SdkTestContext.Services.GameAnalytics.Initialize();
        SdkTestContext.AddRoutineRunner();
    }

    private static AdManager Ads => AdManager.Instance;

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(1, 180)]
    [InlineData(-1, 60)]
    public void No_interstitial_shows_during_the_grace_period_of_an_app_open(int storedFirstOpen, float grace)
    {
        // Init picks the length of the grace period from this flag and then overwrites it with -1,
        // so it must be stored first: 1 gives 180 s, -1 gives 60 s.
        LocalSave.SetInt(AdManager.AD_IS_FIRST_OPEN, storedFirstOpen);
        Ads.Init();
        Assert.Equal(-1, LocalSave.GetInt(AdManager.AD_IS_FIRST_OPEN));

        // Stops one second short, at 179 s or 59 s. The 1.1 s further down then carries the time
        // just past the end.
        _context.RunSeconds(grace - 1);
        Ads.ShowInterstitialAD();
        Assert.True(_context.Logs.Contains(" KrSDKBundle/[AdManager]: Skip Inter, CutDown Open Time"));
        Assert.Empty(_network.Shows);
        Assert.False(Ads.IsInterstitialCanShow());

        _context.RunSeconds(1.1);
        Assert.True(Ads.IsInterstitialCanShow());
        Ads.ShowInterstitialAD();
        Assert.Equal(["inter"], _network.Shows);
    }

    [Fact]
    public void Without_the_grace_period_the_first_frame_finds_the_cool_down_elapsed()
    {
        _context.Settings.enableOpenIntervalTime = false;
        Ads.Init();
        _context.Frame();

        Assert.True(Ads.IsInterstitialCanShow());
    }

    [Fact]
    public void The_cool_down_counts_from_the_close_and_from_every_rewarded_payout()
    {
        _context.Settings.enableOpenIntervalTime = false;
        Ads.Init();
        _context.Frame();
        Ads.ShowInterstitialAD();
        _context.RunSeconds(3);
        _network.CloseInterstitial();

        // Five seconds after the close is still too early; the next 5.1 s bring it to 10.1 s,
        // which is enough.
        _context.RunSeconds(5);
        Ads.ShowInterstitialAD();
        // The log names both conditions: the player has not removed adverts, so the time is what
        // holds the interstitial back.
        Assert.True(_context.Logs.Contains("Skip Inter, IsRemoveAD_False:InterTime_False"));

        _context.RunSeconds(5.1);
        Assert.True(Ads.IsInterstitialCanShow());

        // A rewarded advert watched 3 s before the next trigger restarts the cool-down.
        var rewards = 0;
        Ads.ShowRewardAD("Spin", () => rewards++, null);
        _network.CloseRewarded(watchedToTheEnd: true);
        Assert.Equal(0, rewards);
        _context.RunSeconds(0.15);
        Assert.Equal(1, rewards);

        // About 3 s after the payout the cool-down is running again, so this trigger must add no
        // second "inter" to the list.
        _context.RunSeconds(3);
        Ads.ShowInterstitialAD();
        Assert.Single(_network.Shows, "inter");
        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// The numbers are calls of the reward callback, calls of the failure callback and counted
    /// views. Closing early calls neither callback.
    /// </summary>
    [Theory]
    [InlineData("watched", 1, 0, 1)]
    [InlineData("closed early", 0, 0, 0)]
    [InlineData("failed to display", 0, 1, 0)]
    public void Only_a_rewarded_advert_watched_to_the_end_pays_and_counts(string outcome, int rewards, int failures, int counted)
    {
        Ads.Init();
        var done = 0;
        var failed = 0;
        _network.FailDisplays = outcome == "failed to display";

        Ads.ShowRewardAD("Spin", () => done++, () => failed++);
        if (outcome != "failed to display")
        {
            _network.CloseRewarded(watchedToTheEnd: outcome == "watched");
        }

        _context.RunSeconds(1);
        Assert.Equal((rewards, failures, counted), (done, failed, Ads.RewardAdCount));
        // Expected for all three outcomes, even a failed display, so this event is no proof that
        // an advert was seen or paid.
        Assert.Contains("design ad_aa_Total_Event:ad_aa_Reward_Showed:ad_Spin_Reward_Showed", _events);
    }

    [Fact]
    public void Interstitials_count_when_displayed_and_report_the_milestone_counts()
    {
        _context.Settings.enableOpenIntervalTime = false;
        // Stored before Init so that the next displayed interstitial is number 20, a count that is
        // reported, and the one after it is 21, which is not.
        LocalSave.SetInt(AdManager.PLAYER_INTERSTITIAL_AD_COUNT, 19);
        Ads.Init();
        _context.Frame();

        _network.FailDisplays = true;
        Ads.ShowInterstitialAD();
        Assert.Equal(19, Ads.InterstitialAdCount);

        _network.FailDisplays = false;
        ShowAndCloseAfterCoolDown();
        Assert.Equal(20, LocalSave.GetInt(AdManager.PLAYER_INTERSTITIAL_AD_COUNT));
        Assert.Single(_events, "attribution ad_Interstitial_Count_20");

        ShowAndCloseAfterCoolDown();
        Assert.Equal(21, Ads.InterstitialAdCount);
        Assert.DoesNotContain("attribution ad_Interstitial_Count_21", _events);
    }

    [Fact]
    public void An_interstitial_free_player_gets_rewards_even_with_no_advert_loaded_and_sees_no_interstitial()
    {
        LocalSave.SetInt(AdManager.REMOVE_NO_KEY, 1);
        // Set before Init so that no advert is loaded at any time; readiness can then come only
        // from the ad-free state.
        _network.FailLoads = true;
        Ads.Init();
        var rewards = 0;

        Assert.True(Ads.IsRewardADReady());
        Ads.ShowRewardAD("Spin", () => rewards++, null);
        _context.RunSeconds(0.2);

        Assert.Equal(1, rewards);
        Assert.Empty(_network.Shows);
        Assert.Equal(0, Ads.RewardAdCount);

        // Longer than the longest grace period of 180 s, so only the ad-free state can still keep
        // the interstitial away.
        _context.RunSeconds(200);
        Ads.ShowInterstitialAD();
        Assert.False(Ads.IsInterstitialCanShow());
        Assert.Empty(_network.Shows);
    }

    /// <summary>
    /// Waits before showing, since the previous close restarted the cool-down. The close at the end
    /// starts it again, so calls can follow one another.
    /// </summary>
    private void ShowAndCloseAfterCoolDown()
    {
        _context.RunSeconds(10.1);
        Ads.ShowInterstitialAD();
        _network.CloseInterstitial();
    }
}
