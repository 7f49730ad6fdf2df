/// <summary>
/// Checks how shop items are bought, granted and selected, and what that does to currencies,
/// boosts, the save, messages and the log. The constructor starts BoostMgr before ShopMgr and sets
/// an income of 10 a second, from which the cash prizes follow. The tests pick items by their id in
/// the fixture's shop table, set a balance or a save flag, act on the item and read the result back
/// from the managers.
/// </summary>
public sealed class ShopTests : IDisposable
{
    private readonly ProgressionFixture _game = new();

    public ShopTests()
    {
        SdkTestContext.AddWindows();
        BoostMgr.Instance.Init();
        ShopMgr.Instance.Init();
        WorldMgr.Instance.SecondIncome = 10;
    }

    public void Dispose() => _game.Dispose();

    private static ShopItemInfo Item(int id) => ShopMgr.Instance.GetItemInfo(id)!;

    [Fact]
    public void A_time_warp_pays_its_seconds_of_income_for_exactly_its_price_and_can_be_bought_again()
    {
        CurrencyMgr.Instance.Diamond = 100;
        var warp = Item(1);

        // The price is 50 diamonds and the prize 216,000 cash, which is 21,600 s at 10 a second.
        // The state stays Lock after a purchase, so the item can be bought again: 100 diamonds pay
        // for two, and the third try fails and adds no cash.
        Assert.Equal(UnLockItemResult.Success, warp.TryUnLockItem());
        Assert.Equal(216_000, CurrencyMgr.Instance.Gold);
        Assert.Equal(50, CurrencyMgr.Instance.Diamond);
        Assert.Contains("Tip: Get {0} Cash!", _game.Logs.Messages());
        Assert.Equal(ShopItemState.Lock, warp.itemState);

        Assert.Equal(UnLockItemResult.Success, warp.TryUnLockItem());
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal(UnLockItemResult.Fail, warp.TryUnLockItem());
        Assert.Equal(432_000, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_boost_item_starts_its_boost_at_once()
    {
        CurrencyMgr.Instance.Diamond = 30;
        var success = _game.Record(SendType.UnLockItemSuccess);

        Item(2).TryUnLockItem();

        Assert.True(BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.inUse);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        // The boost goes straight into use, so none is left in the backpack.
        Assert.Equal(0, BoostMgr.Instance.GetInfo(1)!.BoostBackpack);
        Assert.Equal(ShopItemState.Lock, Assert.Single(success)[0]);
        Assert.Contains("Tip: Get {0} Boost!", _game.Logs.Messages());
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_cash_threshold_item_needs_the_cash_and_takes_none_of_it(double cash, bool bought)
    {
        // The threshold is inclusive: 1000 shows green and buys, 999 shows red and fails. The cash
        // is a condition and not a price, so Gold must be unchanged either way.
        CurrencyMgr.Instance.Gold = cash;
        var item = Item(3);

        Assert.Equal(bought ? "<color=#00FF00>1000</color>/1000" : "<color=#FF0000>999</color>/1000", item.GetProgress());
        Assert.Equal(bought ? UnLockItemResult.Success : UnLockItemResult.Fail, item.TryUnLockItem());
        Assert.Equal(bought, BoostMgr.Instance.GetTimer(BoostType.Boost_x5)!.inUse);
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.Equal("Reach 1000 cash", item.GetDesc());
    }

    [Fact]
    public void Task_and_advert_items_are_never_bought_but_a_finished_task_grants_its_items()
    {
        CurrencyMgr.Instance.Diamond = 1000;
        Assert.False(Item(4).CanUnLock());
        Assert.False(Item(5).CanUnLock());
        Assert.Contains("not define type:AD", _game.Errors);

        // Finishing 6 pays nothing here, while 7 pays 6000 cash, as much as 600 s of income. The
        // diamonds stay at 1000 because a grant for a task is not charged.
        Send.SendMsg(SendType.TaskComplete, 6);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Send.SendMsg(SendType.TaskComplete, 7);

        Assert.Equal(6000, CurrencyMgr.Instance.Gold);
        Assert.Equal(1000, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void An_unlocked_item_selected_for_use_reads_in_use_and_is_new_until_seen()
    {
        var uses = _game.Record(SendType.UseItemChange);
        var item = Item(3);
        // The unlock flag is written straight to the save, so no purchase takes place; Refresh
        // then makes itemState follow the save.
        LocalSave.SetBool(ShopItemInfo.UNLOCK_ITEM_KEY + 3, true);
        item.Refresh();
        Assert.Equal(ShopItemState.CanUse, item.itemState);
        Assert.True(ShopMgr.Instance.HasNewItem());
        Assert.Equal(UnLockItemResult.Unlocked, item.TryUnLockItem());

        // The setter also stores the id and sends UseItemChange once. The item is refreshed
        // afterwards so that its own state turns from CanUse to InUse.
        ShopMgr.Instance.UseItemId = 3;
        item.Refresh();

        Assert.Equal(ShopItemState.InUse, item.itemState);
        Assert.Equal(3, LocalSave.GetInt("UseItemID"));
        Assert.Equal(3, Assert.Single(uses)[0]);
        LocalSave.SetBool(ShopItemInfo.NEW_ITEM_KEY + 3, false);
        Assert.False(ShopMgr.Instance.HasNewItem());
    }

    [Fact]
    public void Unknown_items_and_unmet_conditions_are_logged_and_change_nothing()
    {
        // Item 9 has no row, which logs both the failed lookup and the missing info. Item 1
        // exists, but no diamonds were given, so its condition fails.
        ShopMgr.Instance.TryUnLockItem(9);
        ShopMgr.Instance.TryUnLockItem(1);

        Assert.Contains("error RefShop key:9", _game.Errors);
        Assert.Contains("iteminfo is null:9", _game.Errors);
        Assert.Contains("Condition is Fail:1", _game.Errors);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_label_whose_places_do_not_fit_is_shown_as_written()
    {
        // The place {1} asks for a second value, which a label filled from Param alone does not
        // have, so the text comes back unformatted and the error names it.
        var item = new ShopItemInfo(new RefShop { ItemId = 9, UnLockType = UnLockType.Gold, Param = 5, Desc = "Reach {1} cash" });

        Assert.Equal("Reach {1} cash", item.GetDesc());
        Assert.Contains(_game.Errors, e => e.Contains("Reach {1} cash", StringComparison.Ordinal));
    }
}
