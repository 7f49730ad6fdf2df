/// <summary>
/// Checks research prices, save keys, effects, purchases and texts through UpgradeMgr and its
/// UpgradeInfo entries. The helpers Common and Epic look entries up in the manager's dictionary, so
/// they work only after Start has filled it. Saved worlds and floors therefore go in before Start,
/// and levels are set on the entries after it. Prices and profits are worked out from the current
/// levels, so a changed level shows in the next call.
/// </summary>
public sealed class ResearchTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Single throws unless exactly one entry matches, so a missing or doubled row fails the test
    /// here.
    /// </summary>
    private static UpgradeInfo Common(int index, int world) =>
        UpgradeMgr.Instance.upgradeDic[UpgradeType.Common].Single(u => u.refUpgrade.Index == index && u.worldIndex == world);

    private static UpgradeInfo Epic(int index) => UpgradeMgr.Instance.upgradeDic[UpgradeType.Epic].Single(u => u.refUpgrade.Index == index);

    [Theory]
    [InlineData(1, 0, 100 * 1.86)]
    [InlineData(1, 2, 100 * 100 * 1.58)]
    [InlineData(2, 0, 100 * 1e10 * 1.86)]
    [InlineData(2, 2, 100 * 100 * 1e10 * 1.58)]
    public void Common_research_rises_like_ten_to_g_and_ten_powers_of_ten_per_world(int world, int level, double price)
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", world);
        LocalSave.SetInt("CUR_WORLD_ID", world);
        EconomyContext.SaveFloors(1, 10);
        _context.Start();
        var upgrade = Common(1, world);
        upgrade.Lv = level;

        // Prices run from 186 to 1.58e14, so the tolerance is relative to the price.
        Assert.Equal(price, upgrade.GetCost(), price * 1e-6);
    }

    [Fact]
    public void Cost_research_lowers_common_prices_and_never_below_free()
    {
        _context.Start();
        var upgrade = Common(1, 1);
        var full = upgrade.GetCost();

        // Each level of row 4 takes off 12.5%: two levels leave 75%, and nine would take off
        // 112.5%, which is held at a price of 0.
        Common(4, 1).Lv = 2;
        Assert.Equal(full * 0.75, upgrade.GetCost(), full * 1e-6);

        Common(4, 1).Lv = 9;
        Assert.Equal(0, upgrade.GetCost());
    }

    [Theory]
    [InlineData(16, 0, "16_UpgradeLv")]
    [InlineData(2, 1, "2_UpgradeLv")]
    [InlineData(2, 2, "7_UpgradeLv")]
    [InlineData(4, 3, "14_UpgradeLv")]
    [InlineData(2, 5, "22_UpgradeLv_5")]
    public void Levels_are_saved_under_numbered_keys_with_the_world_from_world_4_on(int index, int world, string key)
    {
        _context.Start();
        var row = RefUpgrade.cacheMap[index];

        // The number is index + 5 × (world − 1): row 2 gives 7 in world 2 and 22 in world 5. Row 1
        // of world 4 would reach 16, the number of an epic row, and the world suffix keeps the two
        // keys apart.
        Assert.Equal(key, UpgradeInfo.GetKey(row, world));
    }

    [Fact]
    public void Epic_research_counts_in_every_world_and_common_research_in_its_own()
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 2);
        EconomyContext.SaveFloors(1, 10);
        _context.Start();
        var research = UpgradeMgr.Instance;
        Common(1, 2).Lv = 3;
        Epic(16).Lv = 2;

        Assert.Equal(0f, research.GetProfit(ProfitType.ProductPrice, 1));
        Assert.Equal(0.3f, research.GetProfit(ProfitType.ProductPrice, 2), 1e-6f);
        Assert.Equal(0.1f, research.GetProfit(ProfitType.ConveyorSpeed, 1), 1e-6f);
        // World 5 is not open in this save, and the epic profit counts there all the same.
        Assert.Equal(0.1f, research.GetProfit(ProfitType.ConveyorSpeed, 5), 1e-6f);
    }

    [Fact]
    public void A_bought_level_is_paid_saved_and_raises_the_shown_floors_gain()
    {
        EconomyContext.SaveFloors(1, 1);
        _context.Start();
        var upgrade = Common(1, 1);
        var floor = EconomyContext.Floor(1, 0);
        var before = floor.gain;
        EconomyContext.Currency.Gold = upgrade.GetCost() + 1;

        upgrade.Upgrade(false);

        Assert.Equal(1, LocalSave.GetInt("1_UpgradeLv"));
        // The last argument is an int, so it means one decimal place and not a tolerance of 1.
        Assert.Equal(1, EconomyContext.Currency.Gold, 1);
        // The test does not refresh the floor itself: buying the level has to update the stored
        // gain, here by 10%.
        Assert.Equal(before * 1.1, floor.gain, before * 1e-6);
    }

    [Fact]
    public void A_level_the_player_cannot_pay_or_beyond_the_top_is_refused_and_an_advert_buys_one_free()
    {
        _context.Start();
        var epic = Epic(17);
        // One diamond short, so the paid attempt fails and the level gained afterwards can only
        // come from the free one.
        EconomyContext.Currency.Diamond = epic.GetCost() - 1;

        epic.Upgrade(false);
        Assert.Equal(0, epic.Lv);
        Assert.Equal(1, epic.CanFreeUpgradeCount());

        epic.Upgrade(true);
        Assert.Equal(1, epic.Lv);

        // At the top level even a free upgrade is refused, the progress is full and no free
        // upgrade is offered.
        epic.Lv = 10;
        epic.Upgrade(true);
        Assert.Equal((10, 1f, 0), (epic.Lv, epic.GetLvProgress(), epic.CanFreeUpgradeCount()));
    }

    [Theory]
    [InlineData(ProfitType.ResearchCost, 0.125f, "-12.5%")]
    [InlineData(ProfitType.ProductPrice, 0.1234f, "+12%")]
    [InlineData(ProfitType.FreeCash, 0.125f, "+12.5%")]
    [InlineData(ProfitType.BoostTime, 2f, "+2 min")]
    public void Profit_texts_show_percentages_or_minutes(ProfitType type, float profit, string text)
    {
        // The row is made by hand, so the text depends on the given profit and type alone and no
        // Start is needed.
        var row = new RefUpgrade { Index = 30, UpgradeType = UpgradeType.Epic, Profit = profit, ProfitType = type, Max = 5 };

        Assert.Equal(text, new UpgradeInfo(row, 0).GetProfitStr(1));
    }

    [Fact]
    public void The_research_window_lists_the_shown_worlds_common_research_and_the_epic_research()
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 3);
        LocalSave.SetInt("CUR_WORLD_ID", 2);
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 10);
        EconomyContext.SaveFloors(3, 1);
        _context.Start();
        var research = UpgradeMgr.Instance;

        Assert.All(research.GetTypeList(UpgradeType.Common), u => Assert.Equal(2, u.worldIndex));
        Assert.Equal([1, 2, 3, 4], research.GetTypeList(UpgradeType.Common).Select(u => u.refUpgrade.Index));
        Assert.Equal([16, 17], research.GetTypeList(UpgradeType.Epic).Select(u => u.refUpgrade.Index));
        // Six worlds with four rows each exist from the start, although three worlds are open
        // here; the window's list is a selection from them.
        Assert.Equal(6 * 4, research.upgradeDic[UpgradeType.Common].Count);
    }
}
