/*
 * Plays the depot tutorial in a headless game, tapping where the hand points and checking the
 * guide's state after each step. StartWithDepot prepares the save, starts the game and buys the
 * depot, so each test begins with the tutorial under way. One test walks to the finish; the others
 * leave by the close button, a world change, a reset or a quit, and check whether the tutorial may
 * start again. Game state sits in static singletons, so the tests hand over only the HeadlessGame,
 * which whoever receives it must dispose.
 */
using Crushline.Engine.Logging;
using Korvane.KrCamera;

/// <summary>The depot's tutorial over the whole game: from the bought depot to the first collected delivery, and the ways out of it.</summary>
public sealed class TransportTutorialTests : IDisposable
{
    /// <summary>
    /// Joined with FactoryUpWindow.ClosePath to form a full scene path, so the trailing slash has
    /// to stay.
    /// </summary>
    private const string Window = "UIRootTwoD/ModalPanel/Win_FactoryUpWindow/";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// This and the properties below look the singleton up at each use instead of keeping it, so
    /// they still fit after a restart or a world change. They need a running game.
    /// </summary>
    private static CameraController Controller => CameraViewMgr.Instance.cameraCtrl!;

    private static TransportInfo Station => WorldMgr.Instance.curWorld!.transportInfo;

    private static TransportData Count => TransportMgr.Instance.GetCurList().First(d => d.Type == TransportType.Count);

    private static FactoryUpWindow UpWindow => FactoryUpWindow.Instance!;

    [Fact]
    public void After_the_depot_is_bought_the_hand_leads_through_the_free_truck_its_delivery_and_the_collection()
    {
        using var game = StartWithDepot();

        // The camera flies to the house and the hand points at it; the player does not steer meanwhile.
        Assert.Equal(GuideState.Transport_ClickUpgrade, Guide.Transport);
        // The negated "or" demands that all three switches are off; a single one left on fails it.
        Assert.False(Controller.OpenCameraUpdate || Controller.OpenCameraDrag || Controller.OpenCameraZoom);
        Guide.AssertHandAt(game, WorldViewMgr.Instance.GetHousePoint()!.Position);

        Guide.TapHand(game);
        Assert.True(UpWindow.hasOpen);
        Assert.Equal(GuideState.Transport_WaitUIOpen, Guide.Transport);
        // Time has to pass here: the guide stays in its waiting state until the window has opened,
        // and only then points at the truck row.
        game.RunSeconds(0.8);

        // Only the truck row answers; the close button waits for the truck.
        Assert.Equal(GuideState.Transport_ClickUnlockTruck, Guide.Transport);
        var countButton = UpWindow.viewList.First(v => v.info!.Type == TransportType.Count).btnUpgrade!.GameObject;
        Guide.AssertHandOn(countButton);
        game.Tap(Window + FactoryUpWindow.ClosePath);
        Assert.True(UpWindow.hasOpen, "the close button waits for the truck");
        // Both are read before the tap, because the proof that the truck is free is a level one
        // higher with the gold unchanged.
        var cash = CurrencyMgr.Instance.Gold;
        var level = Count.Level;

        Guide.TapHand(game);
        Assert.Equal(level + 1, Count.Level);
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.Equal(GuideState.Transport_CloseUI, Guide.Transport);
        Guide.AssertHandOn(UpWindow.btnClose!.GameObject);

        Guide.TapHand(game);
        Assert.False(UpWindow.hasOpen);
        Assert.Equal(GuideState.Transport_FollowTruck, Guide.Transport);
        Assert.False(Guide.Fingertip().HasValue, "no hand while the truck drives");
        Assert.Same(WorldViewMgr.Instance.GetFirstTruck(), CameraViewMgr.Instance.followTarget);

        // The camera rides with the truck until it has unloaded at the pad.
        Assert.True(game.RunUntil(() => Guide.Transport != GuideState.Transport_FollowTruck, 60), "the truck delivers");

        Assert.Equal(GuideState.Transport_FollowCollect, Guide.Transport);
        Assert.False(Guide.Fingertip().HasValue, "the hand stays as it was while the camera moves");
        // Gives the camera time to reach the pad; only then does the state move on and the hand
        // appear again.
        game.RunSeconds(0.4);
        Assert.Equal(GuideState.Transport_Collect, Guide.Transport);
        Guide.AssertHandAt(game, WorldViewMgr.Instance.GetTransportPoint()!.Position);

        // The waiting gold is read before the tap that collects it. The expected balance is the
        // sum rounded half to even, so 10 plus 2.5 would give 12, not 13.
        var waiting = Station.OffsetGold;
        cash = CurrencyMgr.Instance.Gold;
        Assert.True(waiting > 0);
        Guide.TapHand(game);

        Assert.Equal(Math.Round(cash + waiting, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
        Assert.Equal(GuideState.Transport_Finish, Guide.Transport);
        Assert.False(Guide.HandOpen);
        Assert.True(Controller.OpenCameraUpdate && Controller.OpenCameraDrag && Controller.OpenCameraZoom);
        // The default of -1 tells a stored 0 from a key that was never written, which would
        // otherwise pass.
        Assert.Equal(0, LocalSave.GetInt("Guide_TransportGuide_GUIDE_USE", -1));
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_player_who_cannot_buy_the_truck_is_let_out_of_the_window_and_gets_the_camera_back()
    {
        using var game = StartWithDepot();
        // The first test shows that the upgrade right after the purchase costs nothing, so an
        // empty balance alone would not block it. The level is raised too, and the assertion
        // confirms the setup before the window opens.
        Count.Level = Count.refTransport.StartLv + 1;
        CurrencyMgr.Instance.Gold = 0;
        Assert.False(Count.CheckCanUpgrade());
        Guide.TapHand(game);
        game.RunSeconds(0.8);
        Assert.Equal(GuideState.Transport_ClickUnlockTruck, Guide.Transport);

        // The same tap is refused in the first test, where the truck can be had; here it has to
        // close the window, or the player would be stuck.
        game.Tap(Window + FactoryUpWindow.ClosePath);
        game.RunSeconds(0.5);

        Assert.False(UpWindow.hasOpen);
        AssertStoppedNotFinished();
    }

    [Fact]
    public void A_world_change_stops_the_tutorial_and_the_darkening_lifts_on_the_new_world()
    {
        // The second world must be unlocked beforehand, so that DarkType.Next has a world to lead
        // to.
        using var game = StartWithDepot(worlds: 2);
        Assert.Equal(GuideState.Transport_ClickUpgrade, Guide.Transport);

        Send.SendMsg(SendType.EnableDark, DarkType.Next);
        // Checked before any frame runs, so the message itself must switch the darkening on; the
        // seconds that follow cover the change and the lifting.
        Assert.True(TopDataWindow.Instance!.IsDark);
        game.RunSeconds(3);

        Assert.Equal(2, WorldMgr.Instance.CurWorldID);
        Assert.False(TopDataWindow.Instance.IsDark);
        AssertStoppedNotFinished();
    }

    [Fact]
    public void After_a_world_reset_a_new_start_of_the_tutorial_begins_at_its_first_step()
    {
        using var game = StartWithDepot();
        Guide.TapHand(game);
        game.RunSeconds(0.8);
        Assert.Equal(GuideState.Transport_ClickUnlockTruck, Guide.Transport);
        // Reset in the middle of the steps, so a state left over would show after the new start as
        // something other than Transport_ClickUpgrade.
        GuideMgr.Instance.Reset();
        UpWindow.CloseWindow();
        game.RunSeconds(0.5);
        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));

        Send.SendMsg(SendType.StartGuide, GuideType.TransportGuide);
        game.RunSeconds(0.4);

        Assert.Equal(GuideState.Transport_ClickUpgrade, Guide.Transport);
        Guide.AssertHandAt(game, WorldViewMgr.Instance.GetHousePoint()!.Position);
    }

    /// <summary>
    /// Taps made before the quit, and whether the tutorial then starts over. The first tap opens
    /// the window and the second buys the truck, so 1 still starts over while 2 does not.
    /// </summary>
    public static TheoryData<int, bool> QuitSteps => new()
    {
        { 0, true },
        { 1, true },
        { 2, false },
        { 3, false },
    };

    /// <summary>
    /// Quit after <paramref name="taps"/> taps on the hand (at the house, in the window, on the truck, on close): while
    /// the truck is still to buy it starts over, once it is bought the tutorial counts as done.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuitSteps))]
    public void A_quit_before_the_truck_is_bought_starts_the_tutorial_over_and_a_quit_after_it_finishes_it(int taps, bool startsOver)
    {
        // Not a using variable, because Restart hands back another game to assign here; the
        // finally block disposes whichever is current.
        var game = StartWithDepot();
        try
        {
            for (var i = 0; i < taps; i++)
            {
                Guide.TapHand(game);
                game.RunSeconds(0.8);
            }

            game = game.Restart(TimeSpan.Zero).UntilMain();
            game.RunSeconds(0.5);

            Assert.Equal(startsOver, GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));
            Assert.Equal(startsOver ? GuideState.Transport_ClickUpgrade : GuideState.Transport_Finish, Guide.Transport);
            Assert.Equal(startsOver, Guide.HandOpen);
            Assert.Equal(startsOver, GuideMgr.Instance.CheckCanUse(GuideType.TransportGuide));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Stopped differs from finished in two ways: the state is back at Transport_FollowBuild
    /// instead of Transport_Finish, and CheckCanUse still says yes.
    /// </summary>
    private static void AssertStoppedNotFinished()
    {
        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));
        Assert.Equal(GuideState.Transport_FollowBuild, Guide.Transport);
        Assert.True(GuideMgr.Instance.CheckCanUse(GuideType.TransportGuide), "it may start again");
        Assert.False(Guide.HandOpen);
        Assert.True(Controller.OpenCameraUpdate && Controller.OpenCameraDrag && Controller.OpenCameraZoom);
    }

    // Past the first tutorial, with the depot of world 1 offered and bought.
    private HeadlessGame StartWithDepot(int worlds = 1)
    {
        // Has to come before the start, since the game reads the save in this folder as it starts.
        Tutorials.Skip(_dir.Path, transport: false);
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        if (worlds > 1)
        {
            // Unlocks the floors of world 1, index 0 up to MAX_FLOOR_COUNT - 1, in the save; the
            // restart below makes the game load these values.
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                LocalSave.SetEnum($"Floor_1_{i}_UNLOCK_STATE", UnlockState.Unlock);
            }

            LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, worlds);
            game = game.Restart(TimeSpan.Zero).UntilMain();
        }

        game.RunSeconds(1);
        // Offered, the depot is flown to; a save past floor 4 has it offered already, and the test flies there.
        Station.SetToWait();
        Send.SendMsg(SendType.CameraToTransport);
        CurrencyMgr.Instance.Gold = Station.GetCost();
        // Lets the camera arrive, so that the unlock button can be tapped on screen.
        game.RunSeconds(1.5);
        game.Tap(Guide.PathOf(WorldViewMgr.Instance.view!.transportView.btnUnlock!.GameObject));
        // A purchase that failed shows up here, not as a puzzling guide state later in a test.
        Assert.Equal(UnlockState.Unlock, Station.State);
        game.RunSeconds(0.5);
        return game;
    }
}
