/*
 * Plays the first tutorial from a fresh save by tapping where the hand points, and checks its
 * steps, the held camera and the saved progress. The steps run from the unlock button through
 * following the first car and tapping the floor to the opened panel and the finish. One test goes
 * through to the end; the other quits at a chosen step, reached by PlayUntil, and restarts.
 * ReportForklifts and ReportLine check the car-following step, and ReportLine also waits for it to
 * end, so they must be called right after the tap that unlocks the floor.
 */
using System.Numerics;
using Korvane.KrCamera;
using Crushline.Engine.Logging;

/// <summary>The first-start tutorial over the whole game, played by taps on what the hand points at.</summary>
public sealed class NormalTutorialTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static CameraController Controller => CameraViewMgr.Instance.cameraCtrl!;

    [Fact]
    public void A_fresh_save_follows_the_hand_from_the_unlock_button_to_floor_ones_panel_and_the_tutorial_ends_for_good()
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            game.AnswerConsent(true);
            game.RunSeconds(0.5);

            // The hand stands over floor 1's unlock button; the camera is held and the HUD waits.
            Assert.Equal(GuideState.Normal_ClickUnlockLine, Guide.Normal);
            Guide.AssertHandOn(Guide.Factory.factoryUI.GetBtnUnlock()!);
            Assert.False(Controller.OpenCameraDrag);
            Assert.False(Controller.OpenCameraZoom);
            Assert.False(game.IsVisible(Hud.Collect));
            Assert.Equal("Normal_ClickUnlockLine", LocalSave.GetString("Guide_NormalGuide_CUR_GUIDE"));
            // The same tap is repeated after the tutorial, where it does open the shop; here it
            // must do nothing.
            game.Tap(Hud.TopData + "BG/Coin/BtnAdd");
            Assert.DoesNotContain(nameof(ShopWindow), WindowMgr.Instance.openList);
            Assert.False(ADHelper.Instance.CheckCanInter(), "no interstitial while the tutorial runs");

            Guide.TapHand(game);
            Assert.Equal(UnlockState.Unlock, WorldMgr.Instance.curWorld!.factoryInfo.infoList[0].State);
            ReportLine(game);

            // The hand points at floor 1 and keeps pointing at it while the camera flies there.
            Assert.Equal(GuideState.Normal_ClickLine, Guide.Normal);
            var floor = WorldViewMgr.Instance.GetGuidePoint(GuideType.NormalGuide);
            game.RunSeconds(1);
            var start = Guide.Fingertip()!.Value;
            Guide.AssertHandAt(game, floor);
            // The camera is sent 4 units off on both axes, and the hand is checked during the
            // flight and after it, since a position worked out once would drift from the floor.
            Send.SendMsg(SendType.CameraFocus, floor + new Vector3(4f, 0f, 4f));
            game.RunSeconds(0.2);
            Guide.AssertHandAt(game, floor);
            game.RunSeconds(1);
            Guide.AssertHandAt(game, floor);
            // Without a real shift on screen, a hand that never moved would pass the checks above.
            Assert.True(Vector2.Distance(start, Guide.Fingertip()!.Value) > 20f, "the camera moved and the hand with it");

            Guide.TapHand(game);
            Assert.True(Guide.Factory.viewList[0]!.floorUI.isEnable, "floor 1's panel opened");
            Assert.Equal(GuideState.Normal_WaitUI, Guide.Normal);
            game.RunSeconds(0.3);

            Assert.Equal(GuideState.Normal_Finish, Guide.Normal);
            Assert.False(Guide.HandOpen);
            Assert.True(Controller.OpenCameraDrag);
            Assert.True(Controller.OpenCameraZoom);
            Assert.True(game.IsVisible(Hud.Collect), "the bottom buttons show once the world earns");
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, LocalSave.GetInt("Guide_NormalGuide_IS_GUIDE", -1));
            Assert.Equal("Normal_Finish", LocalSave.GetString("Guide_NormalGuide_CUR_GUIDE"));
            Assert.Equal(0, LocalSave.GetInt("Guide_NormalGuide_GUIDE_USE", -1));
            game.Tap(Hud.TopData + "BG/Coin/BtnAdd");
            Assert.Contains(nameof(ShopWindow), WindowMgr.Instance.openList);
            Assert.Empty(game.Logs.Messages(LogLevel.Error));

            // The finished state has to come from the save: after the restart neither the hand nor
            // the camera lock may return.
            game = game.Restart(TimeSpan.FromMinutes(1)).UntilMain();
            game.RunSeconds(0.5);
            Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide));
            Assert.False(Guide.HandOpen);
            Assert.True(Controller.OpenCameraDrag);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Pairs each step with whether the tutorial starts over. The first tap builds the floor, so
    /// just the step before it starts over; from Normal_FollowCar on, a restart finds the floor
    /// built and the tutorial finished.
    /// </summary>
    public static TheoryData<GuideState, bool> QuitSteps => new()
    {
        { GuideState.Normal_ClickUnlockLine, true },
        { GuideState.Normal_FollowCar, false },
        { GuideState.Normal_ClickLine, false },
        { GuideState.Normal_WaitUI, false },
    };

    [Theory]
    [MemberData(nameof(QuitSteps))]
    public void A_quit_before_the_first_floor_is_built_starts_the_tutorial_over_and_a_quit_after_it_ends_it(GuideState quitAt, bool startsOver)
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            game.AnswerConsent(true);
            game.RunSeconds(0.5);
            PlayUntil(game, quitAt);
            // The fallback, Normal_Finish, is none of the tested steps, so a missing entry fails
            // instead of passing by chance.
            Assert.Equal(quitAt, LocalSave.GetEnum("Guide_NormalGuide_CUR_GUIDE", GuideState.Normal_Finish));

            game = game.Restart(TimeSpan.Zero).UntilMain();
            game.RunSeconds(0.5);

            Assert.Equal(startsOver, GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide));
            Assert.Equal(startsOver, Guide.HandOpen);
            // The camera can be dragged exactly when the tutorial is not running.
            Assert.Equal(!startsOver, Controller.OpenCameraDrag);
            if (startsOver)
            {
                Assert.Equal(GuideState.Normal_ClickUnlockLine, Guide.Normal);
                Guide.AssertHandOn(Guide.Factory.factoryUI.GetBtnUnlock()!);
            }
            else
            {
                Assert.Equal(GuideState.Normal_Finish, Guide.Normal);
                Assert.True(game.IsVisible(Hud.Collect));
                // Following the car switches this update off, so a quit in that step is the case
                // that could leave the camera stuck.
                Assert.True(Controller.OpenCameraUpdate, "the camera is not left held by a follow step");
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Brings a fresh tutorial to the given step and returns there. It expects to start at the
    /// unlock button and plays the earlier steps in order, so a later step passes through the ones
    /// before it.
    /// </summary>
    private static void PlayUntil(HeadlessGame game, GuideState step)
    {
        if (step == GuideState.Normal_ClickUnlockLine)
        {
            return;
        }

        // This tap lands on the unlock button and builds floor 1, which moves the tutorial on to
        // following the car.
        Guide.TapHand(game);
        if (step == GuideState.Normal_FollowCar)
        {
            ReportForklifts();
            return;
        }

        ReportLine(game);
        // The camera needs time to fly back to the floor, so that the next tap on the fingertip
        // meets it.
        game.RunSeconds(1.3);
        if (step == GuideState.Normal_ClickLine)
        {
            return;
        }

        Guide.TapHand(game);
        Assert.Equal(GuideState.Normal_WaitUI, Guide.Normal);
    }

    // Floor 1's grinder reports its first forklifts as it is built: the camera then follows the first car.
    private static void ReportForklifts()
    {
        // Holds just while the first car is followed, so call it before the grinder takes that
        // car.
        Assert.Equal(GuideState.Normal_FollowCar, Guide.Normal);
        Assert.False(Controller.OpenCameraUpdate, "the camera follows the car, not the player");
        Assert.NotNull(CameraViewMgr.Instance.followTarget);
        Assert.Same(WorldViewMgr.Instance.GetFirstCarTrans(), CameraViewMgr.Instance.followTarget);
    }

    // The camera follows the car until the grinder takes it; then it flies back to the floor.
    private static void ReportLine(HeadlessGame game)
    {
        ReportForklifts();
        var car = CameraViewMgr.Instance.followTarget!;
        // The position is noted so that the next check can show the car really drives; a parked
        // car would make the camera check meaningless.
        var before = car.Position;
        game.RunSeconds(1);
        Assert.NotEqual(before, car.Position);
        // The camera should sit at the car's position plus the look offset; 3 units are allowed
        // because it may trail a moving car.
        Assert.True(
            System.Numerics.Vector3.Distance(car.Position + CameraViewMgr.Instance.offsetLook, CameraViewMgr.Instance.trans!.Position) < 3f,
            "the camera keeps the car in the middle");
        // The step ends when the production line gets that far, not after a fixed time, so the
        // wait is up to 30 seconds and stops as soon as the state changes.
        Assert.True(game.RunUntil(() => Guide.Normal != GuideState.Normal_FollowCar, 30), "the grinder takes the first car");
        game.RunFrames(1);
    }
}
