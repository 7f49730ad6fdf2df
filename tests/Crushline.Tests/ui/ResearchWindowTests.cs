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
        game.Open<UpgradeWindow>();
        var info = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).First(i => i.refUpgrade.ProfitType == ProfitType.ProductPrice);
        var floor = WorldMgr.Instance.curWorld!.factoryInfo.infoList[0];
        CurrencyMgr.Instance.Gold = info.GetCost() * 3;
        game.RunFrames(2);

        var cell = CellOf(UpgradeWindow.Instance!.common, info.refUpgrade.Index);
        Assert.Equal("LV 0", ScenePath.TextOf(cell, "BG/txtLv"));
        var shownCost = ScenePath.TextOf(cell, "BG/Btns/btnUpgrade/txtCount");
        Assert.Equal(ToolMgr.Instance.ACNum(info.GetCost(), false, 3), shownCost);
        var before = CurrencyMgr.Instance.Gold;
        var cost = info.GetCost();
        var priceBefore = floor.productPriceMul;

        game.Tap(ScenePath.Of(cell, "BG/Btns/btnUpgrade"));

        // Cash is kept in whole units; income keeps coming in over the frames of the tap.
        var drop = before - CurrencyMgr.Instance.Gold;
        var income = WorldMgr.Instance.SecondIncome * 0.5;
        Assert.InRange(drop, Math.Floor(cost) - income, Math.Ceiling(cost));
        Assert.Equal(1, info.Lv);
        Assert.Equal("LV 1", ScenePath.TextOf(cell, "BG/txtLv"));
        Assert.True(floor.productPriceMul > priceBefore);
    }
}
