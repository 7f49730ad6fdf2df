/*
 * Drives the camera controller with queued drags, wheel turns and pinches, and checks where the
 * camera ends up and how far it may zoom. Each test builds its own CameraScene, a 1080 × 1920
 * window stepped in frames of 1/60 second, whose input helpers run frames until the queue is
 * empty. The controller's targetPos and OrSize hold the goal, and the camera's own position and
 * size ease towards it. Tests therefore check the goal right after the input, but let some seconds
 * pass before they compare the camera, and then with a tolerance.
 */
using System.Numerics;
using Korvane.KrCamera;

public class CameraControllerTests
{
    [Fact]
    public void A_drag_keeps_the_grabbed_ground_point_under_the_finger()
    {
        using var scene = new CameraScene();
        var from = scene.Centre;
        var to = from + new Vector2(-120f, 80f);
        // The ground point under the finger is taken at height 0 before the drag and compared with
        // the one under the release point afterwards. The drag is short enough to stay within the
        // inner bounds; past them the pull-back would shift the point away from the finger.
        var grabbed = scene.Controller.GetMousePointInPlane(0f, from);

        scene.Drag(from, to);
        scene.Seconds(1f);

        var under = scene.Controller.GetMousePointInPlane(0f, to);
        Assert.InRange(Vector3.Distance(grabbed, under), 0f, 0.15f);
        Assert.True(scene.Controller.IsInsideBounds(scene.Camera.Transform.Position, outer: false));
    }

    [Theory]
    [InlineData(1500f, 0f)]
    [InlineData(-1500f, 0f)]
    [InlineData(0f, 2500f)]
    [InlineData(0f, -2500f)]
    [InlineData(1400f, 1900f)]
    public void A_drag_past_the_edge_stays_in_the_outer_band_and_springs_back_inside_on_release(float dx, float dy)
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        var from = scene.Centre;
        var wentOutside = false;

        // Hold the finger far past the edge for a while, checking every frame.
        Crushline.Engine.Input.InputState.QueueDrag(from, from + new Vector2(dx, dy), 30);
        // The frames are stepped here because scene.Drag would play the whole queue and leave no
        // chance to look in between. The target is held to the outer bounds, while the camera
        // itself is tested against the inner ones to prove that it really crossed the edge.
        for (var i = 0; i < 31; i++)
        {
            scene.Frames();
            Assert.True(ctrl.IsInsideBounds(ctrl.targetPos, outer: true), $"frame {i}: target {ctrl.targetPos} left the outer band");
            wentOutside |= !ctrl.IsInsideBounds(scene.Camera.Transform.Position, outer: false);
        }

        // Plays whatever input is left, the release included. The target must be back inside at
        // once, even while the camera is still on its way.
        scene.Play();
        Assert.True(wentOutside, "the drag never reached the band past the edge");
        Assert.True(ctrl.IsInsideBounds(ctrl.targetPos, outer: false));

        // The easing ends within a tenth of a unit of the target on the edge.
        scene.Seconds(1.5f);
        Assert.InRange(Vector3.Distance(scene.Camera.Transform.Position, ctrl.targetPos), 0f, 0.1f);
    }

    [Fact]
    public void The_start_position_lies_inside_the_bounds_of_every_zoom()
    {
        using var scene = new CameraScene();
        // These are the closest zoom, the starting one and the widest. The bounds depend on the
        // zoom, so each size gets two seconds to settle before the position is checked.
        foreach (var size in new[] { 15f, 25f, 40f })
        {
            scene.Controller.SetCameraView(size);
            scene.Seconds(2f);
            Assert.True(scene.Controller.IsInsideBounds(scene.Camera.Transform.Position, outer: false), $"size {size}");
        }
    }

    /// <summary>
    /// The sizes run from 15 to 40, so a notch is worth 2.5, and a positive one zooms in from the
    /// starting 25. Three notches give 25 - 7.5 = 17.5; twenty would give -25 and stop at 15, and
    /// twenty the other way would give 75 and stop at 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 22.5f)]
    [InlineData(-1f, 27.5f)]
    [InlineData(3f, 17.5f)]
    [InlineData(20f, 15f)]
    [InlineData(-20f, 40f)]
    public void A_wheel_notch_moves_a_tenth_of_the_zoom_range_within_its_limits(float notches, float expected)
    {
        using var scene = new CameraScene();
        scene.Wheel(notches);
        Assert.Equal(expected, scene.Controller.OrSize, 3);

        scene.Seconds(1.5f);
        Assert.InRange(scene.Size, expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void Zooming_out_near_the_edge_pulls_the_camera_back_with_easing_and_zooming_in_leaves_it()
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;

        // Close in, put the camera on the far corner of the close-up bounds.
        ctrl.SetCameraView(15f);
        scene.Seconds(2f);
        var corner = ctrl.GetInnerPos(Four_Angle.rightTop);
        // The corner is a ground-plane pair, so its Y goes into the world's Z and the camera keeps
        // its height.
        ctrl.SetCameraPos(new Vector3(corner.X, scene.Camera.Transform.Position.Y, corner.Y), false);

        // One notch out and one back in return the zoom goal to 15, with the camera pulled in for
        // the wider view on the way. A further notch in is stopped by the limit, and the position
        // must then stay exactly equal.
        scene.Wheel(-1f);
        scene.Seconds(0.6f);
        scene.Wheel(1f);
        var edge = scene.Camera.Transform.Position;
        scene.Wheel(1f);
        scene.Seconds(1f);
        Assert.Equal(edge, scene.Camera.Transform.Position);

        // Ten notches cover the whole range, from 15 to 40. The first frame must move the camera,
        // but by at most half the distance, which tells easing from a jump; the flag drops once
        // the camera has arrived.
        scene.Wheel(-10f);
        Assert.True(ctrl.zoomLimitEasing);
        var start = scene.Camera.Transform.Position;
        scene.Frames();
        var firstStep = Vector3.Distance(start, scene.Camera.Transform.Position);
        Assert.InRange(firstStep, 0.01f, Vector3.Distance(start, ctrl.targetPos) * 0.5f);
        scene.Seconds(2f);
        Assert.True(ctrl.IsInsideBounds(ctrl.targetPos, outer: false));
        Assert.InRange(Vector3.Distance(scene.Camera.Transform.Position, ctrl.targetPos), 0f, 0.1f);
        Assert.False(ctrl.zoomLimitEasing);
    }

    /// <summary>
    /// The change in finger distance is multiplied by 40 and divided by the width of 1080. From 200
    /// to 400 that is 7.41, so the size falls to 17.59; from 600 to 200 it rises by 14.81 to 39.81,
    /// just under the limit. The next two rows run past the limits and are held at 15 and 40. Equal
    /// distances, 0 included, must leave 25.
    /// </summary>
    [Theory]
    [InlineData(200f, 400f, 25f - (200f * 40f / 1080f))]
    [InlineData(600f, 200f, 25f + (400f * 40f / 1080f))]
    [InlineData(100f, 1000f, 15f)]
    [InlineData(1000f, 10f, 40f)]
    [InlineData(300f, 300f, 25f)]
    [InlineData(0f, 0f, 25f)]
    public void A_pinch_zooms_by_its_spread_over_the_screen_width_within_the_limits(float from, float to, float expected)
    {
        using var scene = new CameraScene();
        scene.Pinch(from, to);
        Assert.Equal(expected, scene.Controller.OrSize, 3);
        Assert.False(scene.Controller.isZooming);
        scene.Seconds(1.5f);
        Assert.True(float.IsFinite(scene.Size));
        Assert.InRange(scene.Size, expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void A_pinch_on_a_window_of_no_width_changes_nothing()
    {
        using var scene = new CameraScene();
        // The width is set after the scene is built, since the CameraScene constructor sets it
        // itself. Dividing the spread by 0 would give infinity, and a size or position that took
        // it up would never become finite again by easing.
        Crushline.Engine.Platform.Screen.Width = 0;
        scene.Pinch(100f, 600f);
        scene.Seconds(0.5f);

        Assert.Equal(25f, scene.Controller.OrSize);
        Assert.Equal(25f, scene.Size, 3);
        Assert.True(float.IsFinite(scene.Camera.Transform.Position.X));
    }

    [Fact]
    public void A_pinch_neither_drags_the_camera_nor_taps_the_world()
    {
        using var scene = new CameraScene();
        var start = scene.Camera.Transform.Position;
        var taps = new TapProbe();
        // The target stands half the starting spread of 300 left of the centre and is 30 units
        // wide, so a pinch mistaken for a tap would have something to hit. The first pinch keeps
        // its distance and the second spreads, covering fingers that rest as well as fingers that
        // move.
        CameraScene.Target(CameraViewMgr.TagUpgradeLine, scene.Controller.GetMousePointInPlane(0f, scene.Centre - new Vector2(150f, 0f)), 30f);

        scene.Pinch(300f, 300f);
        scene.Pinch(300f, 500f);

        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(scene.Camera.Transform.Position.X, scene.Camera.Transform.Position.Z));
        Assert.Empty(taps.Opened);
        taps.Dispose();
    }

    [Fact]
    public void A_zoom_limit_of_equal_sizes_takes_the_largest_area_and_gives_no_nan()
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        // With both limits equal the zoom range is 0, and a rate taken as a share of it would be 0
        // / 0, which is NaN. The rate must come out as 1 instead, which selects the corners of the
        // largest area.
        ctrl.minGraphicSize = ctrl.maxGraphicSize = 25f;
        Assert.Equal(1f, ctrl.HeightRate());
        var max = ctrl.AreaMaxSize!.GetInnerPoints(false);
        Assert.Equal(max[(int)Four_Angle.leftTop], ctrl.GetInnerPos(Four_Angle.leftTop));

        scene.Wheel(-1f);
        scene.Pinch(100f, 700f);
        Assert.Equal(25f, ctrl.OrSize);
    }

    [Fact]
    public void Without_a_far_area_the_close_area_bounds_every_zoom()
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        // With no second area to blend with, the corners must equal those of the close area
        // exactly, even though the zoom stands at 25 and not at the closest size.
        ctrl.AreaMaxSize = null;
        var min = ctrl.AreaMinSize!.GetOuterPoints(false);
        for (var c = 0; c < 4; c++)
        {
            Assert.Equal(min[c], ctrl.GetOutPos((Four_Angle)c));
        }

        Assert.True(ctrl.IsInsideBounds(scene.Camera.Transform.Position, outer: false));
    }

    /// <summary>
    /// The pair is a share of the screen: 0.2 and 0.7 mean pixel 216, 1344. The two switches turned
    /// off below bar only the player's steering, so the focus move must still arrive, without
    /// changing the camera's height, and then lift its own block.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.2f, 0.7f)]
    public void A_focus_move_brings_its_goal_under_the_screen_point_even_while_the_player_may_not_steer(float rx, float ry)
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        ctrl.OpenCameraDrag = false;
        ctrl.OpenCameraZoom = false;
        var goal = new Vector3(6f, 0f, 18f);
        var height = scene.Camera.Transform.Position.Y;

        ctrl.FocusMove(goal, new Vector2(rx, ry));
        Assert.True(ctrl.InnerBlockDrag);
        scene.Seconds(2f);

        var under = ctrl.GetMousePointInPlane(0f, new Vector2(rx * 1080f, ry * 1920f));
        Assert.InRange(Vector3.Distance(under, goal), 0f, 0.15f);
        Assert.Equal(height, scene.Camera.Transform.Position.Y, 3);
        Assert.False(ctrl.InnerBlockDrag);
    }

    [Fact]
    public void A_focus_move_blocks_dragging_until_it_arrives_and_stop_focus_frees_it()
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        ctrl.FocusMove(new Vector3(4f, 0f, 25f));
        var goalTarget = ctrl.targetPos;
        // Three frames are too few for the focus move to arrive, so the drag falls within the
        // block and must leave the goal alone. StopFocus lifts the block at once, without waiting
        // for the arrival, and the same kind of drag then moves the target.
        scene.Drag(scene.Centre, scene.Centre + new Vector2(200f, 0f), 3);
        Assert.Equal(goalTarget, ctrl.targetPos);

        ctrl.StopFocus();
        Assert.False(ctrl.InnerBlockDrag);
        var here = scene.Camera.Transform.Position;
        scene.Drag(scene.Centre, scene.Centre + new Vector2(100f, 0f), 3);
        Assert.NotEqual(here, ctrl.targetPos);
    }

    [Fact]
    public void A_press_on_the_ui_starts_no_drag()
    {
        using var scene = new CameraScene();
        scene.Panel(scene.Centre, new Vector2(400f, 400f));
        var start = scene.Camera.Transform.Position;

        // The panel reaches 200 pixels to each side, so this drag ends well outside it. Where the
        // press began decides, and leaving the panel later must not start a drag.
        scene.Drag(scene.Centre, scene.Centre + new Vector2(600f, 300f));
        scene.Seconds(0.5f);

        Assert.False(scene.Controller.inDrag);
        Assert.Equal(start, scene.Camera.Transform.Position);
    }

    [Fact]
    public void Setting_the_position_pulls_it_inside_unless_outer_positions_are_allowed()
    {
        using var scene = new CameraScene();
        var ctrl = scene.Controller;
        var far = scene.Camera.Transform.Position + new Vector3(200f, 0f, 0f);

        ctrl.SetCameraPos(far, true);
        Assert.Equal(far, scene.Camera.Transform.Position);

        // The same far point is now pulled to the bounds in the ground plane only, so its height
        // stays. The target has to move along with the camera, or the easing would carry the
        // camera away again on the next frames.
        ctrl.SetCameraPos(far, false);
        Assert.True(ctrl.IsInsideBounds(scene.Camera.Transform.Position, outer: false));
        Assert.Equal(far.Y, scene.Camera.Transform.Position.Y);
        Assert.Equal(scene.Camera.Transform.Position, ctrl.targetPos);
    }
}
