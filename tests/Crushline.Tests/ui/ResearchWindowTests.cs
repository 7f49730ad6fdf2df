/*
 * Plays the research window to check what a purchase costs and raises, which tab is remembered,
 * and which row a free upgrade reaches. The tests start from Played.Start, set the balances
 * directly, then tap buttons by the paths ScenePath builds. The list scrolls by giving its cells
 * other rows, so a cell and the row it shows are separate things: CellOf finds the cell for a
 * given row, and the advert tests keep the row itself before tapping.
 */
using Korvane;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The research window of a running game, played by taps.</summary>
public sealed class ResearchWindowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // The shown cell of a list that holds the research row of that index.
    private static UpgradeView CellOf(UpgradePanelProxy list, int upgradeIndex) =>
        list.circularScroll!.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UpgradeView>()!)
            .Single(v => v.upgradeInfo!.refUpgrade.Index == upgradeIndex);

    [Fact]
    public void Buying_a_row_takes_the_price_shown_levels_it_up_and_raises_the_floors_profit()
    {
        using var game = Played.Start(_dir.Path);
        var floor = game.OpenFirstFloor();
        game.Open<UpgradeWindow>();
        // The row has to be one that raises the product price, because the floor's productPriceMul
        // is what the test compares afterwards.
        var info = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).First(i => i.refUpgrade.ProfitType == ProfitType.ProductPrice);
        CurrencyMgr.Instance.Gold = info.GetCost() * 3;
        // Gives the window frames to take in the new balance before its texts are read and its
        // button is tapped.
        game.RunFrames(2);

        var cell = CellOf(UpgradeWindow.Instance!.common, info.refUpgrade.Index);
        Assert.Equal("LV 0", ScenePath.TextOf(cell, "BG/txtLv"));
        var shownCost = ScenePath.TextOf(cell, "BG/Btns/btnUpgrade/txtCount");
        Assert.Equal(ToolMgr.Instance.ACNum(info.GetCost(), false, 3), shownCost);
        var before = CurrencyMgr.Instance.Gold;
        // Kept from before the tap, so the drop is compared with the price that was on show and
        // not with the price at the next level.
        var cost = info.GetCost();
        var priceBefore = floor.productPriceMul;
        var incomeBefore = floor.GetPerSecondIncome();

        game.Tap(ScenePath.Of(cell, "BG/Btns/btnUpgrade"));

        // Cash is kept in whole units; income keeps coming in over the frames of the tap.
        var drop = before - CurrencyMgr.Instance.Gold;
        // Half a second of income is allowed for the frames of the tap. For a cost of 10.5 and an
        // income of 4 a second, the drop may lie between 10 - 2 = 8 and 11.
        var income = WorldMgr.Instance.SecondIncome * 0.5;
        Assert.InRange(drop, Math.Floor(cost) - income, Math.Ceiling(cost));
        Assert.Equal(1, info.Lv);
        Assert.Equal("LV 1", ScenePath.TextOf(cell, "BG/txtLv"));
        Assert.True(floor.productPriceMul > priceBefore);
        Assert.True(floor.GetPerSecondIncome() > incomeBefore);
    }

    [Fact]
    public void The_epic_tab_picked_is_the_tab_shown_on_reopening()
    {
        using var game = Played.Start(_dir.Path);
        var window = game.Open<UpgradeWindow>();
        Assert.True(window.common.ItemGO.ActiveSelf);
        Assert.False(window.epic.ItemGO.ActiveSelf);

        game.Tap(ScenePath.Of(window, UpgradeWindow.EpicTabPath));
        Assert.Equal(UpgradeType.Epic, window.upgradeType);
        Assert.True(window.epic.ItemGO.ActiveSelf);
        Assert.False(window.common.ItemGO.ActiveSelf);
        // The tab is picked, then the window is closed and opened anew, so the choice has to
        // outlive the closing.
        game.Tap(ScenePath.Of(window, UpgradeWindow.ClosePath));
        game.RunSeconds(0.5);
        Assert.False(window.hasOpen);

        game.Open<UpgradeWindow>();
        Assert.True(window.epic.ItemGO.ActiveSelf);
        Assert.False(window.common.ItemGO.ActiveSelf);
        // An active list could still lie under something else, so the first row's button is also
        // checked to be reachable.
        Assert.False(game.IsHiddenOrCovered(ScenePath.Of(window.epic.circularScroll!.Cells[0], "BG/Btns/btnUpgrade")));
    }

    [Fact]
    public void A_free_upgrade_by_advert_levels_the_row_tapped_and_counts_one_free_advert_fewer()
    {
        using var game = Played.Start(_dir.Path);
        // With no cash the row cannot be bought, so a level gained can only come from the free
        // way. The balance must still be exactly zero at the end.
        CurrencyMgr.Instance.Gold = 0;
        var window = game.Open<UpgradeWindow>();
        var limit = NoAdsMgr.Instance.GetMaxLimitCount(AdType.FreeUpgrade);
        Assert.Equal($"Free Ads: {limit}/{limit}", window.txtPlus!.Value);

        // The second cell is used, so an upgrade that wrongly went to the first row would be
        // noticed.
        var cell = window.common.circularScroll!.Cells[1].GetComponent<UpgradeView>()!;
        var tapped = cell.upgradeInfo!;
        Assert.True(cell.btnFree!.GameObject.ActiveSelf);
        Assert.Equal("level+1", cell.txtFreeCount!.Value);

        // With a ticket in hand the tap pays within two frames and no advert has to be watched,
        // yet it still uses up one of the free adverts.
        CurrencyMgr.Instance.ADTicket = 1;
        game.Tap(ScenePath.Of(cell.btnFree.GameObject));
        game.RunFrames(2);

        Assert.Equal(1, tapped.Lv);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal("LV 1", cell.txtLv!.Value);
        Assert.Equal($"Free Ads: {limit - 1}/{limit}", window.txtPlus.Value);
    }

    [Fact]
    public void An_advert_that_ends_after_the_list_scrolled_pays_the_row_tapped_not_the_one_its_cell_shows_now()
    {
        using var game = Played.Start(_dir.Path);
        CurrencyMgr.Instance.Gold = 0;

        // The list is cut to a row and a half of view, so that its cells must take other rows as it scrolls.
        var list = UpgradeWindow.Instance!.common.SR!.RectTransform;
        list.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        list.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        list.SizeDelta = new System.Numerics.Vector2(0f, 400f);
        // Opened only after the list has been cut, so that the cells are laid out for the short
        // view.
        var window = game.Open<UpgradeWindow>();
        var cell = window.common.circularScroll!.Cells[0].GetComponent<UpgradeView>()!;
        // The row is kept here because the cell's upgradeInfo is replaced when the cell takes
        // another row.
        var tapped = cell.upgradeInfo!;
        // No ticket is given in this test, so the tap needs a loaded advert to show.
        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));

        game.Tap(ScenePath.Of(cell.btnFree!.GameObject));
        Assert.True(AdvertWindow.Instance is { IsShowing: true });

        // While the advert runs the list is scrolled to its end: the cell now shows another row.
        window.common.SR!.VerticalNormalizedPosition = 0f;
        game.RunFrames(2);
        var shownNow = cell.upgradeInfo!;
        // Guards the test itself: if the cell had kept its row, the checks at the end could not
        // tell the tapped row from the shown one.
        Assert.NotSame(tapped, shownNow);

        // Lets the advert run until its close button takes the tap; the level is granted after
        // that, while the list is still scrolled away.
        game.RunSeconds(6);
        game.Tap("UIRootTwoD/SystemPanel/Win_AdvertWindow/" + AdvertWindow.ClosePath);
        game.RunSeconds(0.5);
        Assert.Equal(1, tapped.Lv);
        Assert.Equal(0, shownNow.Lv);
    }
}
