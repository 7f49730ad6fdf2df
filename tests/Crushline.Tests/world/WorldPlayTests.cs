/*
 * Plays a headless game through taps on UI paths and world objects, then checks the managers'
 * state against what the panels show. PathOf turns an object into the path that a tap needs, and
 * UnlockNext combines focusing, price checks and the tap for the next locked floor. Game time
 * moves only when a test runs seconds or frames, so each tap is followed by enough of it for
 * animations, camera flights or countdowns. Gold and diamonds are set directly where a step needs
 * more than play has earned.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>The world played by taps, from a fresh save, as a player does: unlock, open a floor, upgrade, wait out a countdown.</summary>
public sealed class WorldPlayTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    /// <summary>
    /// Looked up on each use, so it follows the view that is current at that moment.
    /// </summary>
    private static FactoryView Factory => WorldViewMgr.Instance.view!.factoryView;

    [Fact]
    public void A_player_unlocks_floor_one_opens_it_upgrades_it_and_opens_timed_floors_by_waiting_and_by_skipping()
    {
        // Works on the save folder, so it comes before the game starts there.
        Tutorials.Skip(_dir.Path);
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        game.RunSeconds(0.5);

        // Floor 1: free, grows in where its anchor is.
        var panel = Factory.factoryUI;
        Assert.Equal(0, panel.info!.curIndex);
        Assert.True(panel.txtUnlockFree!.GameObject.ActiveInHierarchy);
        var cash = Currency.Gold;
        game.Tap(PathOf(panel.GetBtnUnlock()!));
        Assert.Equal(UnlockState.Unlock, Floor(0).State);
        Assert.Equal(cash, Currency.Gold);
        var floor = Factory.viewList[0]!;
        game.RunSeconds(0.3);
        // Full scale after 0.3 seconds shows that the growing-in has ended.
        Assert.Equal(System.Numerics.Vector3.One, floor.modelRoot!.LocalScale);
        Assert.Equal(WorldViewMgr.Instance.GetFloorPointByIndex(0)!.Position, floor.itemGO!.Transform.Position);

        // A tap on the floor opens its panel and the camera flies to it.
        var before = Camera().Transform.Position;
        game.TapWorld(PathOf(floor.GetTrigger()!));
        game.RunSeconds(1);
        Assert.True(floor.floorUI.isEnable);
        Assert.True(WorldViewMgr.Instance.isOpenDetail);
        Assert.NotEqual(before, Camera().Transform.Position);
        Assert.InRange(Camera().OrthographicSize, CameraViewMgr.Instance.focusFOV - 0.5f, CameraViewMgr.Instance.focusFOV + 0.5f);

        // Its upgrade button buys level 2 for the price it shows.
        Currency.Gold = 1_000;
        // Price and cost are read before the tap, because the purchase raises the level they are
        // worked out from.
        var price = floor.floorUI.txtCost!.Value;
        var cost = Floor(0).GetUpgradeCost();
        Assert.Equal(ToolMgr.Instance.ACNum(cost, false, 3), price);
        game.Tap(PathOf(floor.GetBtnUpgrade()!));
        Assert.Equal(2, Floor(0).Level);
        Assert.Equal(1_000 - cost, Currency.Gold);

        // Floor 2 has no countdown; floor 3 counts down a minute and opens at 00:00, floor 4 by the skip.
        Currency.Gold = 1e9;
        Currency.Diamond = 100;
        UnlockNext(game, 1);
        var shown = UnlockNext(game, 2);
        Assert.Equal(UnlockState.WaitCount, Floor(2).State);
        // UnlockNext has already run 0.3 seconds, so about 59.7 remain and still show as 01:00; 30
        // seconds later about 29.7 show as 00:30. The further 31 seconds carry the countdown past
        // zero.
        Assert.Equal("01:00", panel.txtTime!.Value);
        game.RunSeconds(30);
        Assert.Equal("00:30", panel.txtTime.Value);
        game.RunSeconds(31);
        Assert.Equal(UnlockState.CountFinish, Floor(2).State);
        Assert.Equal(shown, panel.txtUnlockCost!.Value);
        // A finished countdown leaves the floor at CountFinish, not Unlock, so a second tap on the
        // panel is needed to open it. The index is still 2 because the panel stays on this floor
        // until then.
        UnlockNext(game, 2);
        Assert.Equal(UnlockState.Unlock, Floor(2).State);

        UnlockNext(game, 3);
        Assert.Equal(UnlockState.WaitCount, Floor(3).State);
        var skip = Floor(3).GetSkipUnlockTimeCost();
        Assert.Equal(ToolMgr.Instance.ACNum(skip, false, 3), panel.txtSkipCost!.Value);
        // The skip button sits on the same panel as the price, so it has to be brought into view
        // before the tap.
        FocusNext(game);
        game.Tap(PathOf(panel.btnSkip!.GameObject));
        Assert.Equal(100 - skip, Currency.Diamond);
        // Skipping only ends the wait; as with floor 3, another tap opens the floor.
        UnlockNext(game, 3);
        Assert.Equal(UnlockState.Unlock, Floor(3).State);
        Assert.Equal(4, Factory.floorRoot!.ChildCount);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_floor_at_its_top_level_opens_the_prestige_window_for_itself_from_its_panel()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        game.RunSeconds(0.5);
        game.Tap(PathOf(Factory.factoryUI.GetBtnUnlock()!));
        game.RunSeconds(0.5);
        var floor = Factory.viewList[0]!;
        game.TapWorld(PathOf(floor.GetTrigger()!));
        game.RunSeconds(1);
        // Below the top level the button is hidden, which gives the later check that it is visible
        // its meaning.
        Assert.False(floor.floorUI.btnReset!.GameObject.ActiveInHierarchy);

        CurrencyMgr.Instance.Gold = 1e15;
        // Only reaching level 25 ends the loop, so the gold set above has to cover each upgrade on
        // the way.
        while (Floor(0).Level < 25)
        {
            game.Tap(PathOf(floor.GetBtnUpgrade()!));
            game.RunFrames(1);

            // Level 15 asks for a rating; the player says no and goes on.
            if (RateWindow.Instance is { hasOpen: true } rate)
            {
                // Half a second before the tap lets the window finish opening, and half a second
                // after lets it close, so that it doesn't cover the upgrade button.
                game.RunSeconds(0.5);
                game.Tap(PathOf(rate.btnNo!.GameObject));
                game.RunSeconds(0.5);
            }
        }

        game.RunSeconds(0.2);
        Assert.True(floor.floorUI.btnReset.GameObject.ActiveInHierarchy);
        game.Tap(PathOf(floor.floorUI.btnReset.GameObject));
        game.RunSeconds(0.5);

        Assert.Contains(nameof(ResetFloorWindow), WindowMgr.Instance.openList);
        // Checks identity, not equal values: the window must hold this very floor's info.
        Assert.Same(Floor(0), ResetFloorWindow.Instance!.floorInfo);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The index starts at zero, so Floor(2) is the one called floor 3 in the test.
    /// </summary>
    private static FloorInfo Floor(int index) => WorldMgr.Instance.curWorld!.factoryInfo.infoList[index];

    private static Crushline.Engine.Rendering.Camera Camera() => Crushline.Engine.Rendering.Camera.Main!;

    /// <summary>Brings the next floor's panel into view, as the HUD's button does, and taps its price; returns the price shown.</summary>
    private static string UnlockNext(HeadlessGame game, int index)
    {
        var panel = Factory.factoryUI;
        // The panel serves one floor at a time, so callers must pass the index it currently stands
        // on.
        Assert.Equal(index, panel.info!.curIndex);
        FocusNext(game);
        // Text, cash and cost are all taken before the tap, since the tap changes the gold and may
        // move the panel to the next floor.
        var shown = panel.txtUnlockCost!.Value;
        var cash = Currency.Gold;
        var cost = panel.info.GetUnlockCost();
        Assert.Equal(ToolMgr.Instance.ACNum(cost, false, 3), shown);
        game.Tap(PathOf(panel.GetBtnUnlock()!));
        Assert.Equal(cash - cost, Currency.Gold);
        game.RunSeconds(0.3);
        return shown;
    }

    /// <summary>
    /// Closes open detail panels first, then sends the camera to the locked floor; 1.5 seconds let
    /// it arrive, so that the tap lands on the panel.
    /// </summary>
    private static void FocusNext(HeadlessGame game)
    {
        Send.SendMsg(SendType.CloseAllDetail);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        game.RunSeconds(1.5);
    }

    /// <summary>
    /// Climbs from the target to its root, putting each parent's name in front: Button under Panel
    /// under Canvas gives "Canvas/Panel/Button". Siblings with the same name get the same path.
    /// </summary>
    private static string PathOf(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }
}
