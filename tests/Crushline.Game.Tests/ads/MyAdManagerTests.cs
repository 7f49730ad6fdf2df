/*
 * Checks the layer that game code calls, MyAdManager, which must always let its caller continue
 * when an interstitial does not show. The constructor initialises NoAdsMgr and AdManager before it
 * and runs one frame so that the cool-down has elapsed. Tests then set the ad-free state or view
 * counts through those managers and watch the callbacks and the fake network's shows.
 */
using Korvane;

public class MyAdManagerTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly FakeMediationSdk _network = new();

    public MyAdManagerTests()
    {
        SdkTestContext.Services.Mediation = _network;
        SdkTestContext.AddRoutineRunner();
        SdkTestContext.AddWindows();
        _context.Settings.enableOpenIntervalTime = false;
        NoAdsMgr.Instance.Init();
        AdManager.Instance.Init();
        MyAdManager.Instance.Init();
        _context.Frame();
    }

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData("ad-free")]
    [InlineData("cooling down")]
    [InlineData("nothing loaded")]
    public void An_interstitial_that_will_not_show_lets_the_caller_go_on_at_once(string reason)
    {
        switch (reason)
        {
            case "ad-free":
                NoAdsMgr.Instance.RemoveADPlus();
                break;
            case "cooling down":
                AdManager.Instance.ResetInterTime();
                break;
            default:
                // Uses up the loaded advert while reloads fail, then waits 11 s to outlast the
                // cool-down, so that the missing advert is the only reason left.
                _network.FailLoads = true;
                AdManager.Instance.ShowInterstitialAD();
                _network.CloseInterstitial();
                _context.RunSeconds(11);
                break;
        }

        // The "nothing loaded" case has already shown one interstitial, so the comparison needs
        // the count from before the call.
        var shows = _network.Shows.Count;
        var done = 0;
        MyAdManager.Instance.ShowInterstitialAD(() => done++);

        // No frame runs between the call and this check, so the callback must come from within the
        // call itself.
        Assert.Equal(1, done);
        Assert.Equal(shows, _network.Shows.Count);
    }

    [Fact]
    public void A_shown_interstitial_lets_the_caller_go_on_when_it_closes()
    {
        var done = 0;
        MyAdManager.Instance.ShowInterstitialAD(() => done++);
        Assert.Equal(0, done);

        _network.CloseInterstitial();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Ad_free_players_get_the_reward_without_an_advert_and_the_view_still_counts()
    {
        NoAdsMgr.Instance.RemoveADLimit(1);
        var rewards = 0;

        MyAdManager.Instance.ShowRewardAD(AdType.Spin, () => rewards++, null);

        // Paid inside the call as well, with no frames run, unlike a watched advert.
        Assert.Equal(1, rewards);
        Assert.Empty(_network.Shows);
        Assert.Equal(1, NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin));
    }

    [Fact]
    public void At_the_daily_limit_the_player_is_told_to_wait_and_nothing_shows()
    {
        // Ten views are the whole daily limit of CEO, so the very next request is refused.
        NoAdsMgr.Instance.AddRewardPlusCount(AdType.CEO, 10);
        var rewards = 0;

        MyAdManager.Instance.ShowRewardAD(AdType.CEO, () => rewards++, null);
        _context.RunSeconds(1);

        Assert.Equal("Please wait AD count reset!", SdkTestContext.ShownTip());
        Assert.Equal(0, rewards);
        Assert.Empty(_network.Shows);
    }
}
