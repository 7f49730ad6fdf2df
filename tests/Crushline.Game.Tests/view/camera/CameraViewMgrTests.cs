/*
 * Drives CameraViewMgr, the camera director, through a built scene and checks its answer to taps,
 * drags and bus messages. Each test creates a CameraScene, and where requests to the rest of the
 * game matter also a TapProbe, which listens on the same Send bus. Input goes in through the scene
 * or Send.SendMsg, scene.Seconds lets time pass, and results are read from the probe, the
 * controller and the camera. The using declarations dispose the probe before the scene, so its
 * handlers leave the bus first.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

public class CameraViewMgrTests
{
    [Fact]
    public void A_tap_on_a_floor_opens_its_detail_and_focuses_the_camera_on_it()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        // A point away from the centre forces the camera to travel; a floor already in the middle
        // would pass the distance check below without any movement.
        var at = scene.Centre + new Vector2(120f, -200f);
        var floor = CameraScene.Target(CameraViewMgr.TagUpgradeLine, scene.Controller.GetMousePointInPlane(0f, at));

        scene.Tap(at);

        Assert.Same(floor, Assert.Single(probe.Opened));
        Assert.Equal(floor.Transform.Position, Assert.Single(probe.Focused));
        // The controller takes the target zoom at once, while scene.Size gets there over the
        // following frames, hence the wait before the size check near 18.
        Assert.Equal(scene.Director.focusFOV, scene.Controller.OrSize);
        scene.Seconds(2f);
        Assert.InRange(Vector3.Distance(scene.LookPoint, floor.Transform.Position), 0f, 0.15f);
        Assert.InRange(scene.Size, 17.9f, 18.1f);
    }

    [Fact]
    public void A_tap_on_untagged_ground_or_on_nothing_does_nothing()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        CameraScene.Target("Untagged", scene.LookPoint);

        scene.Tap(scene.Centre);
        scene.Tap(scene.Centre + new Vector2(300f, 300f));

        Assert.Empty(probe.Opened);
        Assert.Empty(probe.Focused);
        Assert.Equal(0, probe.Collected);
    }

    /// <summary>
    /// The limit is 100 pixels on a 1080 wide window and shrinks with it: 540 gives 50, and 720
    /// gives 100 * 720 / 1080 = 66.7, so 66 is a tap and 68 a drag. The limit itself still counts
    /// as a tap.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, true)]
    [InlineData(1080, 1920, 100f, true)]
    [InlineData(1080, 1920, 101f, false)]
    [InlineData(1080, 1920, 300f, false)]
    [InlineData(540, 960, 50f, true)]
    [InlineData(540, 960, 51f, false)]
    [InlineData(720, 1280, 66f, true)]
    [InlineData(720, 1280, 68f, false)]
    public void A_press_is_a_tap_only_within_the_tap_distance_scaled_with_the_window(int width, int height, float moved, bool isTap)
    {
        using var scene = new CameraScene(width, height);
        using var probe = new TapProbe();

        // The drag carries the world along, so the floor stays under the finger and only the distance decides.
        CameraScene.Target(CameraViewMgr.TagUpgradeLine, scene.LookPoint, 12f);
        // 0.6 and 0.8 form a unit vector, so the pointer ends `moved` pixels away: 100 goes to
        // (60, 80), whose length is 100. A limit applied to each axis alone would let 101 through.
        scene.Drag(scene.Centre, scene.Centre + new Vector2(moved * 0.6f, moved * 0.8f), 4);

        Assert.Equal(isTap ? 1 : 0, probe.Opened.Count);
    }

    [Fact]
    public void A_press_on_the_ui_is_no_world_tap_but_following_and_the_view_test_go_on()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        CameraScene.Target(CameraViewMgr.TagUpgradeLine, scene.LookPoint);
        scene.Panel(scene.Centre, new Vector2(300f, 300f));

        var car = new GameObject("Car");
        car.Transform.Position = scene.LookPoint + new Vector3(3f, 0f, 3f);
        scene.Director.followTarget = car.Transform;
        scene.Director.canFollow = true;
        scene.Controller.OpenCameraUpdate = false;

        // The pointer rests on the panel all along.
        scene.Tap(scene.Centre);
        scene.Seconds(1f);

        Assert.Empty(probe.Opened);
        Assert.InRange(Vector3.Distance(scene.Camera.Transform.Position, car.Transform.Position + scene.Director.offsetLook), 0f, 0.05f);
    }

    /// <summary>
    /// A third window such as ShopWindow blocks the world, but GuideWindow as the third entry does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "MainWindow", "TopDataWindow" }, true)]
    [InlineData(new[] { "MainWindow", "TopDataWindow", "GuideWindow" }, true)]
    [InlineData(new[] { "MainWindow", "TopDataWindow", "ShopWindow" }, false)]
    public void The_world_takes_taps_with_at_most_the_two_hud_windows_open(string[] open, bool taps)
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        CameraScene.Target(CameraViewMgr.TagUpgradeLine, scene.LookPoint);
        WindowMgr.Instance.openList.AddRange(open);

        Assert.Equal(taps, scene.Director.CanCtrl());
        scene.Tap(scene.Centre);

        Assert.Equal(taps ? 1 : 0, probe.Opened.Count);
    }

    [Fact]
    public void A_tap_on_the_station_house_opens_the_transport_window()
    {
        using var scene = new CameraScene();
        Templates.Register("ui/Win_" + CameraViewMgr.TransportWindowName, () =>
        {
            var root = WindowScene.Stretch(CameraViewMgr.TransportWindowName, null);
            root.GameObject.AddComponent(new WindowInfo());
            root.GameObject.AddComponent<WinA>();
            WindowScene.Stretch("Root", root.Transform);
            return root.GameObject;
        });
        CameraScene.Target(CameraViewMgr.TagUpgradeTransport, scene.LookPoint);

        scene.Tap(scene.Centre);

        Assert.Contains(CameraViewMgr.TransportWindowName, WindowMgr.Instance.openList);
    }

    [Fact]
    public void A_tap_on_the_pad_collects_nothing_while_the_station_holds_nothing()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        CameraScene.Target(CameraViewMgr.TagCollect, scene.LookPoint);

        scene.Tap(scene.Centre);

        Assert.Equal(0, probe.Collected);
        // The log line proves that the tap reached the pad, so the zero above is a refusal and not
        // a miss.
        Assert.Contains(scene.Logs(), line => line.StartsWith("击中物体: Target_Collect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_change_puts_the_camera_back_at_its_start_and_cancels_the_station_sign()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();
        var start = scene.Camera.Transform.Position;
        scene.Drag(scene.Centre, scene.Centre + new Vector2(300f, 200f));
        scene.Wheel(2f);
        scene.Director.canCtrl = false;
        Send.SendMsg(SendType.CameraToTransport, Send.EmptyArgs);
        // The sign must be waiting at this point, or the zero at the end would pass without
        // anything having been cancelled.
        Assert.True(scene.Director.HasPendingTransportChange);

        Send.SendMsg(SendType.ChangeFinish, Send.EmptyArgs);
        // Two seconds are ten times the sign's delay of a fifth of a second, so a message still
        // pending would have arrived by then; they also let the zoom return to about 25.
        scene.Seconds(2f);

        Assert.Equal(start, scene.Camera.Transform.Position);
        Assert.InRange(scene.Size, 24.9f, 25.1f);
        Assert.True(scene.Director.canCtrl);
        Assert.Equal(0, probe.TransportShown);
    }

    [Fact]
    public void The_flight_to_the_station_shows_its_sign_a_fifth_of_a_second_later()
    {
        using var scene = new CameraScene();
        using var probe = new TapProbe();

        Send.SendMsg(SendType.CameraToTransport, Send.EmptyArgs);
        // 0.15 s lies just before the delay of 0.2 s and 0.25 s just after it; the further second
        // shows that the sign is not sent again.
        scene.Seconds(0.15f);
        Assert.Equal(0, probe.TransportShown);
        scene.Seconds(0.1f);
        Assert.Equal(1, probe.TransportShown);
        scene.Seconds(1f);
        Assert.Equal(1, probe.TransportShown);
    }

    [Theory]
    [InlineData(GuideType.NormalGuide, false)]
    [InlineData(GuideType.TransportGuide, true)]
    public void A_finished_tutorial_hands_the_camera_back_to_the_player(GuideType guide, bool updatesToo)
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        ctrl.OpenCameraDrag = ctrl.OpenCameraZoom = false;
        // Each row starts with the switch opposite to updatesToo: TransportGuide must turn the
        // update on from off, while for NormalGuide it is on already and has to stay on.
        ctrl.OpenCameraUpdate = !updatesToo;
        var outside = scene.Camera.Transform.Position + new Vector3(300f, 0f, 0f);
        ctrl.SetCameraPos(outside, true);

        Send.SendMsg(SendType.SetGuide, guide);

        Assert.True(ctrl.OpenCameraDrag && ctrl.OpenCameraZoom && ctrl.OpenCameraUpdate);

        // The transport tutorial's end also brings a camera it left outside back within the bounds.
        Assert.Equal(updatesToo, ctrl.IsInsideBounds(scene.Camera.Transform.Position, outer: false));
    }

    [Fact]
    public void Clear_leaves_no_handler_on_the_bus()
    {
        // No TapProbe is used here: it listens to CameraFocus, one of these types, and its handler
        // would keep that count above zero after Clear.
        SendType[] handled = [SendType.ChangeFinish, SendType.CameraToLastLockFloor, SendType.CameraFocus, SendType.SetGuide, SendType.CameraToTransport];
        using var scene = new CameraScene();
        var before = handled.Select(t => Send.Instance.HandlerCount(t)).ToArray();
        // A second Init must leave the counts as they were; otherwise one message would be handled
        // twice.
        scene.Director.Init();
        Assert.Equal(before, handled.Select(t => Send.Instance.HandlerCount(t)).ToArray());

        scene.Director.Clear();
        Assert.All(handled, t => Assert.Equal(0, Send.Instance.HandlerCount(t)));
    }
}
