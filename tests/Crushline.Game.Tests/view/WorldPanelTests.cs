/*
 * Checks the world panels against the economy behind them: the unlock panel, the floors' upgrade
 * panels and the markers above the floors. Tests write saves first, because Start reads them, and
 * set the currency afterwards. They then press buttons or send messages as the game would, and
 * compare labels, visibility and floor state. Ticking the engine or running the economy moves the
 * countdown and the pop animations on.
 */
using System.Numerics;
using Crushline.Engine.UI;

public sealed class WorldPanelTests : IDisposable
{
    private readonly ViewContext _context = new();

    public void Dispose() => _context.Dispose();

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_floor_is_paid_for_counts_down_and_opens_when_paid_again_after_the_countdown_or_the_skip(bool skip)
    {
        // Floors 0 and 1 are open, so the unlock panel offers index 2, a floor with a 60 second
        // countdown.
        EconomyContext.SaveFloors(1, 2);
        _context.Start();
        Currency.Gold = 1e9;
        Currency.Diamond = 100;
        var panel = ViewContext.Factory.factoryUI;
        var floor = panel.info!;
        Assert.Equal((2, UnlockState.WaitUnlock, 60f), (floor.curIndex, floor.State, floor.TotalUnlockTime));
        // The panel has two faces: the lock face asks for payment and the count face shows the
        // running time. They are never both visible here.
        Assert.Equal((true, false), (panel.lockGO!.ActiveSelf, panel.countGO!.ActiveSelf));
        Assert.Equal("NEW AREA", panel.txtTitle!.Value);
        Assert.Equal(ToolMgr.Instance.ACNum(floor.GetUnlockCost(), false, 3), panel.txtUnlockCost!.Value);

        // Kept for later because the same amount is charged twice, once to start the countdown and
        // once to open the floor.
        var cost = floor.GetUnlockCost();
        panel.btnUnlock!.OnClick.Invoke();

        Assert.Equal(UnlockState.WaitCount, floor.State);
        Assert.Equal(1e9 - cost, Currency.Gold);
        Assert.Equal((false, true), (panel.lockGO.ActiveSelf, panel.countGO.ActiveSelf));
        _context.Economy.Run(30);
        // 30 of the 60 seconds are left, and skipping them costs 5 diamonds, so the skip case ends
        // with 95.
        Assert.Equal("00:30", panel.txtTime!.Value);
        Assert.Equal("5", panel.txtSkipCost!.Value);

        if (skip)
        {
            panel.btnSkip!.OnClick.Invoke();
            Assert.Equal(95, Currency.Diamond);
        }
        else
        {
            // 60.5 seconds in total, a little past the end, so that rounding in the steps cannot
            // leave the countdown unfinished.
            _context.Economy.Run(30.5f);
            Assert.Equal(100, Currency.Diamond);
        }

        Assert.Equal(UnlockState.CountFinish, floor.State);
        // Both ways lead back to the lock face, now with another title, where the second payment
        // is made.
        Assert.Equal((true, false), (panel.lockGO.ActiveSelf, panel.countGO.ActiveSelf));
        Assert.Equal("NEW FACILITY", panel.txtTitle.Value);

        panel.btnUnlock.OnClick.Invoke();
        Assert.Equal(UnlockState.Unlock, floor.State);
        Assert.Equal(1e9 - (2 * cost), Currency.Gold);
        Assert.NotNull(ViewContext.Factory.viewList[2]!.itemGO);
        // With floor 2 open, the panel moves on to offer the next one.
        Assert.Equal(3, panel.info!.curIndex);
    }

    [Fact]
    public void A_free_floor_shows_the_free_label_and_a_grey_button_without_the_cash()
    {
        // Without a save no floor is open, so the panel offers the first one, which costs nothing.
        _context.Start();
        var panel = ViewContext.Factory.factoryUI;
        Assert.Equal(0, panel.info!.GetUnlockCost());
        Assert.Equal((false, true), (panel.txtUnlockCost!.GameObject.ActiveSelf, panel.txtUnlockFree!.GameObject.ActiveSelf));
        Assert.True(panel.animUnlock!.GetBool("CanUnlock"));

        // Opening the free floor moves the panel on to one that costs money, so having no gold
        // must now turn the button off.
        EconomyContext.Floor(1, 0).Unlock();
        Currency.Gold = 0;
        Assert.False(panel.animUnlock.GetBool("CanUnlock"));
        Assert.Equal(Crushline.Engine.Color.FromHex(ColorMgr.IMG_DISABLE), panel.imgUnlock!.Color);
    }

    [Fact]
    public void The_upgrade_button_buys_a_level_for_the_cost_it_shows()
    {
        EconomyContext.SaveFloors(1, 1);
        _context.Start();
        Currency.Gold = 1e6;
        var ui = ViewContext.Factory.viewList[0]!.floorUI;
        // Read before the purchase, because the label changes to the next level's cost afterwards.
        var shown = ui.txtCost!.Value;
        var cost = EconomyContext.Floor(1, 0).GetUpgradeCost();
        Assert.Equal(ToolMgr.Instance.ACNum(cost, false, 3), shown);

        ui.btnUpgrade!.OnClick.Invoke();

        Assert.Equal(2, EconomyContext.Floor(1, 0).Level);
        Assert.Equal(1e6 - cost, Currency.Gold);
        Assert.Equal("LV 2", ui.txtLevel!.Value);
        Assert.Equal(ToolMgr.Instance.ACNum(EconomyContext.Floor(1, 0).GetUpgradeCost(), false, 3), ui.txtCost.Value);
    }

    /// <summary>
    /// The three cases: level 1 can upgrade, level 25 at prestige 2 can reset, and level 25 at
    /// prestige 5 can do neither and shows max with no marker.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false, false, true, false)]
    [InlineData(25, 2, false, true, false, false, true)]
    [InlineData(25, 5, false, false, true, false, false)]
    public void The_panel_and_the_markers_offer_what_the_floor_can_do(int level, int prestige, bool upgrade, bool reset, bool max, bool upgradeMarker, bool resetMarker)
    {
        EconomyContext.SaveFloors(1, 5, level);
        // The key names world 1 and floor index 4, the last of the five saved floors. It is
        // written before Start so that the floor loads with it.
        LocalSave.SetInt("Floor_1_4_FLOOR_PRESTIGE_LEVEL", prestige);
        _context.Start();
        // Far more than any cost here, so that a missing marker means the floor has nothing to
        // offer and not that the cash is short.
        Currency.Gold = 1e30;

        var view = ViewContext.Factory.viewList[4]!;
        var ui = view.floorUI;
        Assert.Equal((upgrade, reset, max), (ui.btnUpgrade!.GameObject.ActiveSelf, ui.btnReset!.GameObject.ActiveSelf, ui.max!.ActiveSelf));
        Assert.Equal((upgradeMarker, resetMarker), (view.tipGO!.ActiveSelf, view.resetTipGO!.ActiveSelf));
        Assert.Equal(prestige > 0, ui.imgRank!.GameObject.ActiveSelf);
        // The first child of a star is its lit part, so counting the active ones gives the number
        // of steps shown.
        var lit = Enumerable.Range(0, 5).Count(i => ui.starRoot!.GetChild(i).GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(EconomyContext.Floor(1, 4).GetShowStep(), lit);
    }

    [Fact]
    public void A_tapped_floor_opens_its_detail_hides_its_markers_through_cash_changes_and_pops_them_back_when_closed()
    {
        EconomyContext.SaveFloors(1, 4);
        _context.Start();
        Currency.Gold = 1e9;
        var views = ViewContext.Views;
        var view = ViewContext.Factory.viewList[2]!;
        Assert.True(view.tipGO!.ActiveSelf);
        Assert.False(view.floorUI.itemGO!.ActiveSelf);

        Send.SendMsg(SendType.OpenDetail, view.triggerGO!);
        // One quarter-second step is enough for the panel to finish growing to its full scale.
        _context.Economy.Engine.Tick(0.25f);

        Assert.True(views.isOpenDetail);
        Assert.True(views.CheckCurDetail(view.triggerGO));
        Assert.False(views.CheckCurDetail(ViewContext.Factory.viewList[1]!.triggerGO));
        Assert.Equal(view.floorUI.offsteScale, view.floorUI.itemGO.Transform.LocalScale);
        // Opening one floor's detail must leave the neighbour's panel disabled.
        Assert.False(ViewContext.Factory.viewList[1]!.floorUI.isEnable);
        // A cash change normally refreshes the markers, so this shows that the refresh respects
        // the open detail.
        Currency.Gold = 2e9;
        Assert.Equal((false, false), (view.tipGO.ActiveSelf, view.resetTipGO!.ActiveSelf));

        Send.SendMsg(SendType.CloseAllDetail);
        Assert.True(view.tipGO.ActiveSelf);
        // The marker is active at once but starts from zero scale. The next tick completes its
        // growth to MarkerScale.
        Assert.Equal(Vector3.Zero, view.tipGO.Transform.LocalScale);
        _context.Economy.Engine.Tick(0.25f);
        Assert.Equal(new Vector3(FloorView.MarkerScale), view.tipGO.Transform.LocalScale);
        Assert.False(view.floorUI.itemGO.ActiveSelf);
        Assert.False(views.isOpenDetail);
    }

    [Fact]
    public void The_panels_face_the_camera_and_are_world_canvases()
    {
        EconomyContext.SaveFloors(1, 1);
        _context.Start();
        var panel = ViewContext.Factory.viewList[0]!.floorUI.itemGO!;
        Assert.Equal(RenderMode.WorldSpace, panel.GetComponent<Canvas>()!.RenderMode);
        // Turns the unit Z axis by the panel's rotation to get its facing. A dot product above
        // 0.999 allows less than 3 degrees between that and the view direction.
        var facing = Vector3.Transform(Vector3.UnitZ, panel.Transform.Rotation);
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(WorldPanel.ViewDirection)) > 0.999f);
    }
}
