using System.Numerics;
using Crushline.Engine.Logging;

/// <summary>The HUD's buttons that steer the camera, and the darkening around a world change, in the whole game.</summary>
public sealed class CameraLinkTests : IDisposable
{
    private const string NewFloor = Hud.Main + "Top/btnNewFloor";
    private const string Next = Hud.Main + "Bottom/btnNext";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_new_floor_button_flies_to_each_next_floor_and_after_the_tenth_the_next_world_darkens_shows_and_lifts()
    {
        Tutorials.Skip(_dir.Path);
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        game.RunSeconds(0.5);
        CurrencyMgr.Instance.Gold = 1e30;
        CurrencyMgr.Instance.Diamond = 1e6;

        // The HUD's top panel waits for income: floor 1 is bought where the game starts looking.
        for (var floor = 0; floor < FactoryInfo.MAX_FLOOR_COUNT; floor++)
        {
            if (floor == 0)
            {
                Unlock(game, floor);
                continue;
            }

            // Looking away, the button offers the next floor; it flies the camera there and hides once it is in view.
            Send.SendMsg(SendType.CameraFocus, WorldViewMgr.Instance.GetCurAreaPos() + new Vector3(0f, 0f, 60f));
            game.RunSeconds(1.5);
            Assert.False(CameraViewMgr.Instance.IsClosest, $"floor {floor + 1} is out of view");
            Assert.True(game.IsVisible(NewFloor), $"the new-floor button shows for floor {floor + 1}");
            game.Tap(NewFloor);
            game.RunSeconds(1.5);

            Assert.True(CameraViewMgr.Instance.IsClosest, $"floor {floor + 1} is in view");
            Assert.False(game.IsVisible(NewFloor));
            Assert.True(CameraViewMgr.Instance.CheckInCamera(WorldViewMgr.Instance.GetNextUnlockFloorPoint()!.Position));

            Unlock(game, floor);
        }

        Assert.Null(WorldViewMgr.Instance.GetNextUnlockFloorPoint());
        Assert.False(game.IsVisible(NewFloor));

        // All ten built: the next world. The screen darkens, world 2 is built behind it, and it lifts.
        Assert.True(game.IsVisible(Next));
        game.Tap(Next);
        Assert.True(TopDataWindow.Instance!.IsDark);
        Assert.True(game.RunUntil(() => WorldMgr.Instance.CurWorldID == 2, 3), "world 2 is shown");
        Assert.True(game.RunUntil(() => !TopDataWindow.Instance.IsDark, 3), "the darkening lifts");
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.Equal(ToolMgr.Instance.ACNum(WorldMgr.Instance.SecondIncome, false, 3) + "/s", Hud.TextAt(Hud.TopData + "BG/Income/txtGold"));
        Assert.Equal(CameraViewMgr.Instance.defaultPos, CameraViewMgr.Instance.trans!.Position);
        Assert.True(CameraViewMgr.Instance.IsClosest || game.IsVisible(NewFloor), "world 2's first floor is offered");

        // No world before the first: nothing darkens, nothing is left dark.
        game.Tap(Hud.Main + "Bottom/btnPre");
        Assert.True(game.RunUntil(() => WorldMgr.Instance.CurWorldID == 1 && !TopDataWindow.Instance.IsDark, 3));
        Send.SendMsg(SendType.EnableDark, DarkType.Last);
        Assert.False(TopDataWindow.Instance.IsDark);
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    // Buys the next floor by its panel's buttons, skipping its countdown for diamonds.
    private static void Unlock(HeadlessGame game, int floor)
    {
        var next = WorldMgr.Instance.curWorld!.factoryInfo.GetNextUnlockFloor()!;
        Assert.Equal(floor, next.curIndex);
        var panel = Guide.Factory.factoryUI;
        game.Tap(Guide.PathOf(panel.GetBtnUnlock()!));
        if (next.State == UnlockState.WaitCount)
        {
            game.Tap(Guide.PathOf(panel.btnSkip!.GameObject));
            game.Tap(Guide.PathOf(panel.GetBtnUnlock()!));
        }

        game.RunSeconds(0.5);
        Assert.Equal(UnlockState.Unlock, next.State);
    }
}
