/// <summary>
/// The floor panel's buy amounts and payback times against the floor formulas written out by hand: price of level L
/// = 4^prestige × 10^line × 4 × grind rate × 3 × L; income at L = 10^(line−1) × (10 + 7(L−1)) × 2 ÷ 0.75 over
/// 2 ÷ (product speed at L × 0.75) seconds.
/// </summary>
public sealed class BuyPlannerTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Needs a loaded world, so call it after the game has reached its main state.
    /// </summary>
    private static FloorInfo Floor(int index) => WorldMgr.Instance.curWorld!.factoryInfo.infoList[index];

    /// <summary>
    /// Price of the step from this level to the next. With prestige 0 and lineIndex 1, level 2
    /// costs 10 × 4 × GrindRate × 3 × 2, that is 240 × GrindRate.
    /// </summary>
    private static double Price(FloorInfo floor, int level) =>
        Math.Pow(4, floor.PrestigeLv) * Math.Pow(10, floor.lineIndex) * 4 * floor.refFloor.GrindRate * 3 * level;

    /// <summary>
    /// Gold per second at a level. With prestige 0, lineIndex 1 and level 1, the gain is 10 × 2 ÷
    /// 0.75, about 26.7, divided by the seconds one product of that level takes.
    /// </summary>
    private static double Income(FloorInfo floor, int level)
    {
        var gain = Math.Pow(4, floor.PrestigeLv) * Math.Pow(10, floor.lineIndex - 1) * (10 + (7 * (level - 1))) * 2 / 0.75;
        var seconds = 2 / (RefProduct.GetRef(level)!.Speed * 0.75f);
        return gain / seconds;
    }

    /// <summary>
    /// Levels 17, 20 and 24 sit near the top level of 25, where fewer than ten levels remain, and
    /// index 2 checks that the line's power of ten is applied.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 5)]
    [InlineData(0, 12)]
    [InlineData(0, 20)]
    [InlineData(2, 3)]
    [InlineData(2, 17)]
    [InlineData(0, 24)]
    public void Payback_and_the_price_of_ten_and_of_max_follow_the_floor_formulas(int index, int level)
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var floor = Floor(index);
        floor.Unlock();
        floor.Level = level;
        // The level is assigned here instead of bought, so the profit is refreshed before the
        // planner is asked.
        floor.RefreshProfit();

        // Payback is the price of one more level divided by the income that level adds, not by the
        // floor's whole income.
        var expectedPayback = Price(floor, level) / (Income(floor, level + 1) - Income(floor, level));
        Assert.Equal(expectedPayback, BuyPlanner.FloorPayback(floor), expectedPayback * 1e-5);

        // Level 25 is the top: from level 20 five levels remain, from 24 just one.
        var ten = Math.Min(10, 25 - level);
        // Buying from level 20 sums the prices of levels 20 to 24, as each step is priced by the
        // level it starts from.
        var tenPrice = Enumerable.Range(level, ten).Sum(l => Price(floor, l));
        // With no cash the answer is still the full ten or what remains: this choice does not
        // depend on what the player can afford.
        Assert.Equal(ten, BuyPlanner.LevelsFor(floor, BuyAmount.Ten, 0));
        Assert.Equal(tenPrice, BuyPlanner.CostOf(floor, ten), tenPrice * 1e-9);

        // Max takes every level the cash covers: here exactly three, with one short of the fourth.
        var three = Enumerable.Range(level, Math.Min(3, 25 - level)).Sum(l => Price(floor, l));
        // From level 20 the fourth step is priced at level 23. From level 24 there is no fourth,
        // so 0 leaves the cash at exactly the price of the last level.
        var fourth = level + 3 < 25 ? Price(floor, level + 3) : 0;
        Assert.Equal(Math.Min(3, 25 - level), BuyPlanner.LevelsFor(floor, BuyAmount.Max, three + (fourth / 2)));
        // Max never falls to zero below the top level: with no cash it still names one level.
        Assert.Equal(1, BuyPlanner.LevelsFor(floor, BuyAmount.Max, 0));
        Assert.Equal(1, BuyPlanner.LevelsFor(floor, BuyAmount.One, 1e300));
    }

    [Fact]
    public void At_the_top_level_nothing_is_left_to_buy_and_nothing_pays_back()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var floor = Floor(0);
        floor.Unlock();
        floor.Level = 25;
        floor.RefreshProfit();

        // At level 25 even unlimited cash gives 0, so the minimum of one level applies just while
        // something is left to buy.
        Assert.Equal(0, BuyPlanner.LevelsFor(floor, BuyAmount.Max, 1e300));
        Assert.Equal(double.PositiveInfinity, BuyPlanner.FloorPayback(floor));
    }

    [Theory]
    [InlineData(BuyAmount.One, 1)]
    [InlineData(BuyAmount.Ten, 10)]
    [InlineData(BuyAmount.Max, 7)]
    public void The_switch_on_the_floor_panel_buys_that_many_levels_for_their_summed_price(BuyAmount amount, int levels)
    {
        using var game = Played.Start(_dir.Path);
        var floor = game.OpenFirstFloor();
        var view = WorldViewMgr.Instance.view!.factoryView.viewList[0]!;
        // The panel opens by a tap on the floor's trigger in the world, and must be open before
        // its buttons can be tapped.
        game.TapWorld(ScenePath.Of(view.GetTrigger()!));
        game.RunSeconds(1);
        Assert.True(view.floorUI.isEnable);

        // Cash for seven levels and a little more, never the eighth.
        var seven = Enumerable.Range(1, 7).Sum(l => Price(floor, l));
        var cash = seven + (Price(floor, 8) / 2);
        // In units of the level 1 price, seven levels cost 1 + 2 + … + 7 = 28 and half the eighth
        // adds 4. Ten levels cost 55, more than those 32, so that case gets its own cash.
        CurrencyMgr.Instance.Gold = amount == BuyAmount.Ten ? 1e12 : cash;
        // The button steps through the amounts, so it is tapped until the wanted one is set. The
        // assertion stops the loop after three taps if that amount never comes up.
        for (var taps = 0; DesktopSettings.Instance.FloorBuyAmount != amount; taps++)
        {
            Assert.True(taps < 3);
            game.Tap(ScenePath.Of(view.floorUI.btnAmount!.GameObject));
        }

        var price = Enumerable.Range(1, levels).Sum(l => Price(floor, l));
        // A frame has to pass before the panel's price text is read, so that it can show the new
        // amount and cash.
        game.RunFrames(1);
        Assert.Equal(ToolMgr.Instance.ACNum(price, false, 3), view.floorUI.txtCost!.Value);
        var gold = CurrencyMgr.Instance.Gold;
        game.Tap(ScenePath.Of(view.GetBtnUpgrade()!));

        Assert.Equal(1 + levels, floor.Level);
        Assert.Equal(gold - price, CurrencyMgr.Instance.Gold, Math.Max(1e-6, price * 1e-12));
    }

    [Fact]
    public void The_best_buy_is_the_floor_or_research_that_pays_back_soonest()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        // Floors at levels 5, 10 and 15 give the planner different paybacks to choose between.
        for (var i = 0; i < 3; i++)
        {
            Floor(i).Unlock();
            Floor(i).Level = 5 + (5 * i);
            Floor(i).RefreshProfit();
        }

        var paybacks = new List<(double Payback, object Buy)>();
        // Floors and research share one list as plain objects, so the winner can later be compared
        // by reference.
        paybacks.AddRange(Enumerable.Range(0, 3).Select(i => (BuyPlanner.FloorPayback(Floor(i)), (object)Floor(i))));
        foreach (var research in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Where(r => r.IsUnLock()))
        {
            paybacks.Add((BuyPlanner.ResearchPayback(research), research));
        }

        var soonest = paybacks.MinBy(p => p.Payback);
        // Paybacks can be infinite. If all were, MinBy would merely return the first entry and the
        // comparison below would say nothing about speed.
        Assert.True(double.IsFinite(soonest.Payback));
        var (floor, best) = BuyPlanner.BestBuy();
        // BestBuy answers with a pair; the floor is taken if there is one, otherwise the research.
        Assert.Same(soonest.Buy, (object?)floor ?? best);
        // At least one research must have a finite payback, or the floors would have had no rival
        // in this test.
        Assert.Contains(paybacks, p => p.Buy is UpgradeInfo && double.IsFinite(p.Payback));
    }
}
