/// <summary>
/// Checks how OfflineMgr measures an absence and what it pays for one. xUnit builds the class anew
/// for each test case, so each starts from its own fixture with CEOMgr and OfflineMgr initialised.
/// LeaveAndReturn pauses, restarts, moves the clock and resumes; the managers are replaced on the
/// way, so the leaving time and the CEO levels have to come back through the save.
/// </summary>
public sealed class OfflineTests : IDisposable
{
    private readonly ProgressionFixture _game = new();
    private List<object[]> _gains = [];

    public OfflineTests()
    {
        CEOMgr.Instance.Init();
        OfflineMgr.Instance.Init();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The player leaves, the clock moves, the game starts again and comes back.</summary>
    private long LeaveAndReturn(long awaySeconds, double income = 10)
    {
        OfflineMgr.Instance.OnPause(true);
        _game.Restart();
        _game.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        CEOMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        // Set after Restart, which replaces WorldMgr too, and before the resume, where the income
        // decides whether a reward is offered.
        WorldMgr.Instance.SecondIncome = income;
        _gains = _game.Record(SendType.OfflineTimeGain);
        OfflineMgr.Instance.OnPause(false);
        return (long)Assert.Single(_gains)[0];
    }

    /// <summary>
    /// At level 0 the cap cuts 600 s to 300; level 1 lets 7200 s count as 3900. 240 s counts in
    /// full but opens no window. 36,500 days are 3,153,600,000 s, more than an int holds, and going
    /// back that far puts the clock before 1970.
    /// </summary>
    [Theory]
    [InlineData(600, 0, 300, true)]
    [InlineData(240, 0, 240, false)]
    [InlineData(7200, 1, 3900, true)]
    [InlineData(36_500L * 86_400, 0, 300, true)]
    [InlineData(-500, 0, 0, false)]
    [InlineData(-36_500L * 86_400, 1, 0, false)]
    public void The_time_away_is_measured_on_the_clock_capped_and_never_below_zero(long away, int nightOwlLevel, long sent, bool window)
    {
        CEOMgr.Instance.GetInfo(3)!.Lv = nightOwlLevel;

        Assert.Equal(sent, LeaveAndReturn(away));
        Assert.Equal(sent, OfflineMgr.Instance.OffTime);
        Assert.Equal(window, _game.Logs.Contains($"OfflineWindow opens for {sent} s away"));
        Assert.Equal(_game.Now, OfflineMgr.Instance.OfflineDate);
    }

    [Fact]
    public void The_same_absence_is_counted_once()
    {
        LeaveAndReturn(600);

        // The clock has not moved since the first return, which set OfflineDate to now, so this
        // second send, added to the same list, carries 0.
        OfflineMgr.Instance.OnPause(false);

        Assert.Equal(0L, _gains[1][0]);
    }

    [Fact]
    public void Without_income_the_countdowns_still_advance_but_no_reward_is_offered()
    {
        Assert.Equal(300, LeaveAndReturn(600, income: 0));
        Assert.False(_game.Logs.Contains("OfflineWindow opens"));
    }

    [Fact]
    public void A_first_start_counts_no_time_away_and_a_return_before_start_up_is_ignored()
    {
        _game.Restart();
        var gains = _game.Record(SendType.OfflineTimeGain);
        OfflineMgr.Instance.OnPause(false);
        Assert.Empty(gains);

        OfflineMgr.Instance.Init();
        OfflineMgr.Instance.OnPause(false);
        Assert.Equal(0L, Assert.Single(gains)[0]);
    }

    [Fact]
    public void A_saved_leaving_time_that_is_no_time_never_throws_and_pays_at_most_the_cap()
    {
        // Now minus long.MinValue does not fit in a long and would wrap to a negative number, yet
        // the full cap of 300 is expected.
        LocalSave.SetString(OfflineMgr.OFFLINE_DATE_KEY, long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OfflineMgr.Instance.Init();

        Assert.Equal(300, OfflineMgr.Instance.CountOffTime());
    }

    // Reward of 300 s at 10 a second: banked × 1 on closing, × 2 after an advert, × 3 for 50 diamonds.
    [Theory]
    [InlineData(1, 0, 3000, 0, true)]
    [InlineData(2, 0, 6000, 0, true)]
    [InlineData(3, 50, 9000, 0, true)]
    [InlineData(3, 49, 0, 49, false)]
    [InlineData(4, 50, 0, 50, false)]
    public void The_offline_reward_is_banked_at_each_multiple(int multiple, int diamonds, double cash, double diamondsAfter, bool banked)
    {
        WorldMgr.Instance.SecondIncome = 10;
        CurrencyMgr.Instance.Diamond = diamonds;
        var reward = OfflineMgr.Instance.GetReward(300);

        // Multiple 3 with 49 diamonds is one short, and multiple 4 is refused even with 50; a
        // refusal must leave both cash and diamonds as they were.
        Assert.Equal(banked, OfflineMgr.Instance.Collect(reward, multiple));
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamondsAfter, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void A_negative_time_or_income_earns_nothing()
    {
        WorldMgr.Instance.SecondIncome = 10;
        Assert.Equal(0, OfflineMgr.Instance.GetReward(-300));
        WorldMgr.Instance.SecondIncome = -10;
        Assert.Equal(0, OfflineMgr.Instance.GetReward(300));
    }
}
