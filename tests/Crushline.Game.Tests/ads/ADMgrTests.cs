public sealed class ADMgrTests : IDisposable
{
    private const float Step = 1f / 60f;

    // The epic research row of the small tables that lengthens double gain by a minute a level.
    private const string BoostTimeLevelKey = "17_UpgradeLv";

    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    private static ADMgr Ads => ADMgr.Instance;

    private static void StartBoost(ADType kind) => Send.SendMsg(SendType.UseAD, true, kind);

    private void Start(int boostTimeLevels = 0, int floors = 1)
    {
        LocalSave.SetInt(BoostTimeLevelKey, boostTimeLevels);
        EconomyContext.SaveFloors(1, floors);
        _context.Start();
        Ads.Init();
    }

    // One frame of play in the start-up object's order: worlds, advert boosts, then balances.
    private void Play(double seconds)
    {
        var frames = (int)Math.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _context.Engine.Tick(Step);
            WorldMgr.Instance.Update();
            Ads.Update();
            CurrencyMgr.Instance.Update();
        }
    }

    /// <summary>A grinder that produces on its own and pays as its view does: the gain, twice over during double gain.</summary>
    private static FloorInfo ProducingGrinder(List<int>? paidMuls = null)
    {
        var floor = EconomyContext.Floor(1, 0);
        floor.canCreate = true;
        floor.produceAction += () =>
        {
            var mul = Ads.GetGainMul();
            paidMuls?.Add(mul);
            CurrencyMgr.Instance.OffsetGold += floor.gain * mul;
        };
        return floor;
    }

    [Theory]
    [InlineData(0, 300)]
    [InlineData(2, 420)]
    public void A_boost_lasts_its_base_minutes_plus_the_researched_minutes(int boostTimeLevels, float doubleSeconds)
    {
        Start(boostTimeLevels);

        Assert.Equal(doubleSeconds, Ads.doubleDuration);
        Assert.Equal(600f, Ads.autoDuration);
        Assert.False(Ads.doubleGainInUse || Ads.autoInUse);
    }

    [Fact]
    public void Research_bought_during_a_boost_lengthens_only_the_next_one_and_a_new_boost_starts_again_at_full_length()
    {
        Start();
        StartBoost(ADType.DoubleGain);
        Play(60);

        UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic).Single(u => u.refUpgrade.ProfitType == ProfitType.BoostTime).Upgrade(isFree: true);

        Assert.Equal(360f, Ads.doubleDuration);
        Assert.Equal(240f, Ads.doubleGainTimer, 0.1f);

        StartBoost(ADType.DoubleGain);
        Assert.Equal(360f, Ads.doubleGainTimer);
    }

    [Fact]
    public void Double_gain_pays_twice_for_every_product_while_it_runs_and_ends_on_time_with_a_last_count_of_zero()
    {
        Start();
        var paid = new List<int>();
        ProducingGrinder(paid);
        Play(5);
        Assert.NotEmpty(paid);
        Assert.All(paid, mul => Assert.Equal(1, mul));

        var sent = EconomyContext.Record(SendType.UseAD, SendType.RefreshADCount);
        StartBoost(ADType.DoubleGain);
        paid.Clear();
        Play(299.9);
        Assert.True(Ads.doubleGainInUse);
        Assert.NotEmpty(paid);
        Assert.All(paid, mul => Assert.Equal(2, mul));

        Play(0.2);
        Assert.False(Ads.doubleGainInUse);
        Assert.Equal(0f, Ads.doubleGainTimer);

        // Every frame of the boost told the HUD the time left; on the last one the end came first, then the 0.
        var counts = sent.Where(s => s.Type == SendType.RefreshADCount).ToList();
        Assert.InRange(counts.Count, 300 * 60, (300 * 60) + 2);
        Assert.All(counts, s => Assert.Equal(ADType.DoubleGain, s.Args[0]));
        Assert.Equal((SendType.UseAD, false), (sent[^2].Type, (bool)sent[^2].Args[0]));
        Assert.Equal((SendType.RefreshADCount, 0f), (sent[^1].Type, (float)sent[^1].Args[1]));

        paid.Clear();
        sent.Clear();
        Play(5);
        Assert.NotEmpty(paid);
        Assert.All(paid, mul => Assert.Equal(1, mul));
        Assert.Empty(sent);
    }

    [Fact]
    public void Auto_collect_banks_the_pending_cash_at_its_start_and_then_every_second_until_it_ends()
    {
        Start();
        ProducingGrinder();
        Play(10);
        var pending = CurrencyMgr.Instance.OffsetGold;
        Assert.True(pending > 0);

        StartBoost(ADType.AutoCollect);
        Assert.Equal(0, CurrencyMgr.Instance.OffsetGold);
        Assert.Equal(Math.Round(pending, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);

        var banked = EconomyContext.Record(SendType.GoldChange);
        Play(599.5);
        Assert.True(Ads.autoInUse);
        // The collection timer starts again from 0 each time, so a second of play is 60 or 61 frames.
        Assert.InRange(banked.Count, 35970 / 61, 600);
        Assert.True(CurrencyMgr.Instance.OffsetGold < EconomyContext.Floor(1, 0).GetPerSecondIncome() * 1.5);

        // The time left is a float near 600, which loses a little on every frame: the end may come a few frames late.
        Play(1);
        Assert.False(Ads.autoInUse);
        banked.Clear();
        Play(10);
        Assert.Empty(banked);
        Assert.True(CurrencyMgr.Instance.OffsetGold > pending / 2);
    }

    [Fact]
    public void The_first_run_after_installation_is_the_only_first_game()
    {
        Start();
        Assert.True(Ads.IsFirstGame);
        Assert.False(LocalSave.GetBool(ADMgr.IS_FIRST_GAME, true));

        _context.Restart();
        ADMgr.Instance.Init();
        Assert.False(ADMgr.Instance.IsFirstGame);
    }

    // A saved time left that an edited or damaged save holds is cut to what a boost can have left.
    [Theory]
    [InlineData(120f, 120f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(100_000f, 300f)]
    public void A_double_gain_boost_comes_back_from_the_save_with_its_time_left(float saved, float expected)
    {
        LocalSave.Store.SetFloat(ADMgr.DOUBLE_GAIN_LEFT, saved);
        Start();

        Assert.Equal(expected, Ads.doubleGainTimer);
        Assert.Equal(expected > 0f, Ads.doubleGainInUse);
        Assert.False(Ads.autoInUse);
    }

    [Fact]
    public void The_time_left_of_both_boosts_is_saved_on_a_save_and_a_boost_that_ended_saves_none()
    {
        Start();
        StartBoost(ADType.DoubleGain);
        StartBoost(ADType.AutoCollect);
        Play(60);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Assert.InRange(LocalSave.GetFloat(ADMgr.DOUBLE_GAIN_LEFT), 239.9f, 240.1f);
        Assert.InRange(LocalSave.GetFloat(ADMgr.AUTO_COLLECT_LEFT), 539.9f, 540.1f);

        Play(241);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Assert.Equal(0f, LocalSave.GetFloat(ADMgr.DOUBLE_GAIN_LEFT));
        Assert.InRange(LocalSave.GetFloat(ADMgr.AUTO_COLLECT_LEFT), 298.9f, 299.1f);
    }
}
