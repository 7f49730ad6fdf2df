/*
 * Plays the depot's upgrade window and the floor prestige window, checking what trucks cost, when
 * the window may be closed, and what a prestige changes. The tests start past the tutorials, set
 * balances and levels directly, then tap the buttons by path. The tutorial's rule for the close
 * button is tested apart from them, by calling FactoryUpWindow.GetCloseGate with its three inputs
 * and no running game.
 */
using Crushline.Engine.Input;

/// <summary>The depot's upgrade window and the floor prestige window of a running game, played by taps.</summary>
public sealed class TransportWindowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Single throws unless exactly one row has that type, so a missing or doubled row fails the
    /// test here.
    /// </summary>
    private static TruckItemView RowOf(FactoryUpWindow window, TransportType type) => window.viewList.Single(v => v.info!.Type == type);

    [Fact]
    public void The_truck_row_buys_a_truck_first_free_then_for_the_price_shown()
    {
        using var game = Played.Start(_dir.Path);
        var window = game.Open<FactoryUpWindow>();
        var count = RowOf(window, TransportType.Count);
        var depot = WorldMgr.Instance.curWorld!.transportInfo;
        var button = ScenePath.Of(count.btnUpgrade!.GameObject);

        Assert.True(count.txtFree!.GameObject.ActiveSelf);
        // A truck bought starts at once, or waits its turn while the last one is still leaving the depot.
        var started = 0;
        // Starts are counted from this subscription on and added to the queue, so a truck bought
        // counts the same whether it has left or still waits. Only differences from the first
        // reading matter.
        depot.createTruck += () => started++;
        int Trucks() => started + depot.waitCreate;
        var trucks = Trucks();
        var gold = CurrencyMgr.Instance.Gold;
        game.Tap(button);
        Assert.Equal(1, count.info!.Level);
        Assert.Equal(trucks + 1, Trucks());
        // The first truck is free, so cash must not fall; it may rise if income arrives during the
        // tap.
        Assert.True(CurrencyMgr.Instance.Gold >= gold);

        // The price of the second truck, read before buying it because the purchase changes the
        // level.
        var cost = count.info.GetCost();
        CurrencyMgr.Instance.Gold = cost + 10;
        game.RunFrames(2);
        Assert.Equal(ToolMgr.Instance.ACNum(cost, false, 3), count.txtCost!.Value);
        Assert.Equal("Level:1", count.txtLevel!.Value);
        var before = CurrencyMgr.Instance.Gold;
        game.Tap(button);

        Assert.Equal(2, count.info.Level);
        Assert.Equal(trucks + 2, Trucks());
        var income = WorldMgr.Instance.SecondIncome * 0.5;
        // The drop may be smaller than the price by up to half a second of income. For a cost of
        // 50.4 and an income of 6 a second it may lie between 47 and 51.
        Assert.InRange(before - CurrencyMgr.Instance.Gold, Math.Floor(cost) - income, Math.Ceiling(cost));
        Assert.Equal("Level:2", count.txtLevel.Value);
    }

    /// <summary>
    /// Outside the tutorial the window closes even when a truck can be bought. Inside it, the
    /// Transport_CloseUI step closes and moves the guide on, while the two earlier steps hold the
    /// player only if the truck can be upgraded.
    /// </summary>
    [Theory]
    [InlineData(false, GuideState.Transport_Finish, true, TransportCloseGate.Close)]
    [InlineData(true, GuideState.Transport_CloseUI, false, TransportCloseGate.CloseAndNextGuide)]
    [InlineData(true, GuideState.Transport_ClickUnlockTruck, true, TransportCloseGate.Stay)]
    [InlineData(true, GuideState.Transport_WaitUIOpen, true, TransportCloseGate.Stay)]
    // The truck cannot be bought: the tutorial must let the player out rather than trap them.
    [InlineData(true, GuideState.Transport_ClickUnlockTruck, false, TransportCloseGate.Close)]
    [InlineData(true, GuideState.Transport_WaitUIOpen, false, TransportCloseGate.Close)]
    public void The_close_button_holds_the_player_in_the_tutorial_only_while_the_truck_can_be_bought(bool inGuide, GuideState state, bool countCanUpgrade, TransportCloseGate expected) =>
        Assert.Equal(expected, FactoryUpWindow.GetCloseGate(inGuide, state, countCanUpgrade));

    [Fact]
    public void Out_of_the_tutorial_the_close_button_and_the_Escape_key_both_close_the_window()
    {
        using var game = Played.Start(_dir.Path);
        var window = game.Open<FactoryUpWindow>();
        // Enough cash to make the truck affordable, which is what holds the player during the
        // tutorial; outside it the window must close all the same.
        CurrencyMgr.Instance.Gold = 1e12;
        game.Tap(ScenePath.Of(window, FactoryUpWindow.ClosePath));
        game.RunSeconds(0.5);
        Assert.False(window.hasOpen);

        game.Open<FactoryUpWindow>();
        game.PressKey(Key.Escape);
        game.RunSeconds(0.5);
        Assert.False(window.hasOpen);
    }

    [Fact]
    public void Prestige_by_advert_takes_a_top_floor_back_to_level_1_with_the_next_rank()
    {
        using var game = Played.Start(_dir.Path);
        var floor = game.OpenFirstFloor();
        var window = ResetFloorWindow.Instance!;

        // Below the top level the floor cannot take a rank: no advert is asked for, no ticket spent.
        CurrencyMgr.Instance.ADTicket = 1;
        // SetData both fills the window and opens it, so there is no separate call to open it.
        window.SetData(floor);
        game.RunSeconds(0.5);
        game.Tap(ScenePath.Of(window, ResetFloorWindow.ResetPath));
        Assert.Equal(1, CurrencyMgr.Instance.ADTicket);
        // Level 1 and rank 0: the refused tap has changed nothing.
        Assert.Equal((1, 0), (floor.Level, floor.PrestigeLv));

        // The window is open and no frame is run, so its texts have to follow the floor's level as
        // it is set. The icon shows the rank to come: ranking1 for a floor at rank 0.
        floor.Level = 25;
        Assert.Equal("Stage 0 - MAX", window.txtCurStage!.Value);
        Assert.Equal("Stage 1", window.txtNextStage!.Value);
        Assert.Equal("Profit x4", window.txtProfit!.Value);
        Assert.Equal("ranking1", window.imgIcon!.Sprite);

        // The ticket left over from the refused tap pays for this one, so no advert is played.
        game.Tap(ScenePath.Of(window, ResetFloorWindow.ResetPath));
        game.RunSeconds(0.5);

        Assert.Equal(1, floor.Level);
        Assert.Equal(1, floor.PrestigeLv);
        Assert.False(window.hasOpen);
        Assert.Equal(0, CurrencyMgr.Instance.ADTicket);

        // Offered again at the top level, the floor shows its new rank and the one to come.
        floor.Level = 25;
        // The window closed after the prestige, so it is filled again. With the floor at rank 1,
        // the icon moves on to ranking2.
        window.SetData(floor);
        Assert.Equal("Stage 1 - MAX", window.txtCurStage.Value);
        Assert.Equal("ranking2", window.imgIcon.Sprite);
    }
}
