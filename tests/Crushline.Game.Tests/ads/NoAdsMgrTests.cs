/// <summary>
/// Checks how NoAdsMgr keeps the ad-free state, timed or permanent, and the daily view counts of
/// each advert kind. Tests move the test clock and then send the message that makes the manager
/// look again, since it reacts to ticks, focus and the daily refresh. Resetting the singletons
/// plays the part of a restart: the save survives, while the message bus and its listeners do not.
/// </summary>
public class NoAdsMgrTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly List<string> _messages = [];

    public NoAdsMgrTests() => Listen();

    private static NoAdsMgr NoAds => NoAdsMgr.Instance;

    public void Dispose() => _context.Dispose();

    // A restart makes a fresh bus, so the test listens again after one.
    private void Listen()
    {
        foreach (var type in new[] { SendType.RemoveAd, SendType.RemoveADLimitDayStateChange, SendType.RewadPlusCountChange })
        {
            // Messages without arguments are noted by name, others with their first argument, as
            // in "RemoveADLimitDayStateChange(False)".
            Send.RegisterMsg(type, args => _messages.Add(args.Length == 0 ? type.ToString() : $"{type}({args[0]})"));
        }
    }

    [Fact]
    public void An_ad_free_period_runs_until_its_last_second_and_ends_at_the_next_tick_or_focus()
    {
        NoAds.Init();
        NoAds.RemoveADLimit(2);
        Assert.True(NoAds.IsRemoveAllAD());
        Assert.Equal(["RemoveAd"], _messages);
        // Two days are 172,800 seconds, and the test clock has not moved since the purchase.
        Assert.Equal(2 * 86400, NoAds.GetLimitTime());

        // A restart keeps the period.
        SingletonRegistry.ResetAll();
        Listen();
        NoAds.Init();
        Assert.True(NoAds.IsRemoveAllAD());

        // Stops at 172,799 s, the last second that is still free of adverts; one more second lands
        // exactly on the end, which already counts as over.
        _context.Clock.Advance(TimeSpan.FromDays(2) - TimeSpan.FromSeconds(1));
        Send.SendMsg(SendType.RefreshSecondTime, "00:00:01");
        Assert.True(NoAds.IsRemoveAllAD());

        _context.Clock.Advance(TimeSpan.FromSeconds(1));
        Send.SendMsg(SendType.FocusOn, Send.EmptyArgs);
        Assert.False(NoAds.IsRemoveAllAD());
        Assert.Equal("RemoveADLimitDayStateChange(False)", _messages[^1]);
        Assert.Equal(0, LocalSave.GetInt(NoAdsMgr.REMOVE_AD_LIMIT_DAY_KEY));
    }

    [Fact]
    public void The_permanent_ad_free_state_holds_across_starts()
    {
        NoAds.Init();
        NoAds.RemoveADPlus();
        _context.Clock.Advance(TimeSpan.FromDays(400));
        SingletonRegistry.ResetAll();
        NoAds.Init();
        // Focus is what ends an expired period in the test above, so the permanent state has to
        // survive the same check.
        Send.SendMsg(SendType.FocusOn, Send.EmptyArgs);

        Assert.True(NoAds.IsRemoveAllAD());
    }

    [Theory]
    [InlineData(AdType.Spin, 15)]
    [InlineData(AdType.FreeUpgrade, 15)]
    [InlineData(AdType.CEO, 10)]
    [InlineData(AdType.FreeTransport, 10)]
    [InlineData(AdType.TipGift, 0)]
    [InlineData(AdType.Offline, 0)]
    public void A_limited_kind_is_refused_at_its_daily_limit_and_a_new_day_starts_every_count_again(AdType type, int limit)
    {
        NoAds.Init();
        Assert.Equal(limit, NoAds.GetMaxLimitCount(type));

        // Kinds without a limit are never refused, however often they are watched.
        for (var i = 0; i < (limit > 0 ? limit : 20); i++)
        {
            // Checked before each view is added: for a limit of 15 the counts 0 to 14 must all be
            // allowed, and only 15 is refused.
            Assert.False(NoAds.IsMaxRewardPlusCount(type));
            NoAds.AddRewardPlusCount(type, 1);
        }

        Assert.Equal(limit > 0, NoAds.IsMaxRewardPlusCount(type));
        // For kinds without a limit this expects 0, so their 20 added views leave no count behind.
        Assert.Equal(limit, NoAds.GetRewardPlusCount(type));

        // Gives a second kind a count, to show that the daily refresh clears more than the kind
        // under test.
        NoAds.AddRewardPlusCount(AdType.CEO, 3);
        _messages.Clear();
        Send.SendMsg(SendType.RefreshDaily, Send.EmptyArgs);

        Assert.Equal(0, NoAds.GetRewardPlusCount(type));
        Assert.Equal(0, NoAds.GetRewardPlusCount(AdType.CEO));
        Assert.False(NoAds.IsMaxRewardPlusCount(type));
        // One message covers the whole reset, however many kinds had a count.
        Assert.Equal(["RewadPlusCountChange"], _messages);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    public void Start_up_clears_the_counts_only_when_a_new_day_has_begun(int dayInterval, int countAfterStart)
    {
        // The key is the prefix followed by the name of the kind. Both this count and the day
        // interval are read during Init, so they are set before it.
        LocalSave.SetInt(NoAdsMgr.REWARD_PLUS_KEY + nameof(AdType.Spin), 4);
        TimeMgr.Instance.DayInterval = dayInterval;

        NoAds.Init();

        Assert.Equal(countAfterStart, NoAds.GetRewardPlusCount(AdType.Spin));
    }
}
