/*
 * Runs the camera director against the world's views, so that focus moves, floor details and the
 * station flight are checked end to end. The constructor saves floors, starts the ViewContext,
 * builds the camera with its controller and then calls Director.Init; Dispose clears the director
 * before the context goes. Taps and drags are queued in InputState and played frame by frame, and
 * each frame steps the economy before the director. The director is a shared instance, so it has
 * to be cleared after each test.
 */
using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Korvane.KrCamera;

/// <summary>The camera director over the world's real views, built from stand-in scenes.</summary>
public sealed class CameraWorldTests : IDisposable
{
    private readonly ViewContext _context = new();
    private readonly Camera _camera;
    private readonly CameraController _ctrl;

    public CameraWorldTests()
    {
        EconomyContext.SaveFloors(1, 2);
        _context.Start();
        _camera = MainCameraRig.Build();
        _ctrl = MainCameraRig.AddController(_camera);
        CameraViewMgr.Instance.Init();

        // The stand-in floors carry no art and stand close under the unlock panel; give their tap targets a body
        // to hit where nothing lies over them.
        for (var i = 0; i < 2; i++)
        {
            var trigger = ViewContext.Factory.viewList[i]!.GetTrigger()!;
            // The first target stands at (-2, 0, 18) and the second at (6, 0, 22); with centres 8
            // apart in x and boxes 4 wide, a tap can tell one floor from the other.
            trigger.Transform.Position = new Vector3(-2f + (i * 8f), 0f, 18f + (i * 4f));
            trigger.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
        }

        // Two frames run first because a test may read the director's state straight away, as the
        // view test does with IsClosest.
        Frames(2);
    }

    private static CameraViewMgr Director => CameraViewMgr.Instance;

    private static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    public void Dispose()
    {
        Director.Clear();
        _context.Dispose();
    }

    [Fact]
    public void The_view_test_follows_the_next_floor_to_unlock_out_of_view_and_back_with_one_message_each_way()
    {
        var anchor = WorldViewMgr.Instance.GetNextUnlockFloorPoint()!;
        Assert.True(Director.IsClosest);
        // Recording starts once IsClosest is settled, so the list counts changes made by the test:
        // one on leaving, a second on the return.
        var sent = EconomyContext.Record(SendType.CameraClosetChange);

        _ctrl.FocusMove(anchor.Position + new Vector3(0f, 0f, 60f));
        Seconds(2f);
        Assert.False(Director.IsClosest);
        Assert.False(_ctrl.IsInsideBounds(anchor.Position, outer: false) && CameraTool.IsInCameraView(_camera, anchor.Position));
        Assert.Single(sent);

        Send.SendMsg(SendType.CameraToLastLockFloor, Send.EmptyArgs);
        Seconds(2f);
        Assert.True(Director.IsClosest);
        Assert.Equal(2, sent.Count);
        Assert.InRange(Vector3.Distance(_ctrl.GetMousePointInPlane(0f, Centre), anchor.Position), 0f, 0.15f);
        Assert.InRange(_camera.OrthographicSize, Director.focusFOV - 0.1f, Director.focusFOV + 0.1f);
    }

    [Fact]
    public void With_a_detail_open_a_tap_on_its_floor_keeps_it_and_a_tap_on_empty_ground_closes_it()
    {
        var floor = ViewContext.Factory.viewList[0]!;

        TapAt(floor.GetTrigger()!.Transform.Position);
        Assert.True(WorldViewMgr.Instance.isOpenDetail);
        Assert.True(floor.CheckDetailOpen());

        // The first tap sets the camera moving; the wait lets it come to rest before the next
        // screen point is worked out.
        Seconds(2f);
        TapAt(floor.GetTrigger()!.Transform.Position);
        Assert.True(floor.CheckDetailOpen());

        Seconds(2f);
        // The box reaches 2 units from its centre, so 9 units further, at z = 27, the tap misses
        // this floor's target and also the second one at (6, 0, 22).
        TapAt(floor.GetTrigger()!.Transform.Position + new Vector3(0f, 0f, 9f));
        Assert.False(WorldViewMgr.Instance.isOpenDetail);
        // isOpenDetail drops at once, but the floor's own detail gets half a second to close.
        Seconds(0.5f);
        Assert.False(floor.CheckDetailOpen());
    }

    [Fact]
    public void A_tap_on_another_floor_moves_the_detail_and_a_long_drag_closes_it()
    {
        var first = ViewContext.Factory.viewList[0]!;
        var second = ViewContext.Factory.viewList[1]!;
        TapAt(first.GetTrigger()!.Transform.Position);
        Seconds(2f);

        TapAt(second.GetTrigger()!.Transform.Position);
        Seconds(0.5f);
        Assert.False(first.CheckDetailOpen());
        Assert.True(second.CheckDetailOpen());

        Seconds(2f);
        var at = _camera.WorldToScreen(second.GetTrigger()!.Transform.Position)!.Value;
        // 1.2 times the tap limit makes the press a drag, so the detail closes through the drag
        // and not through a tap.
        InputState.QueueDrag(at, at + new Vector2(0f, -ClickPixels() * 1.2f), 6);
        Play();
        Assert.False(WorldViewMgr.Instance.isOpenDetail);
        Seconds(0.5f);
        Assert.False(second.CheckDetailOpen());
    }


    [Fact]
    public void The_flight_to_the_station_brings_its_pad_to_the_middle_at_zoom_20_and_then_shows_its_sign()
    {
        var pad = new Crushline.Engine.Scenes.GameObject("Collect").Transform;
        pad.Position = new Vector3(-4f, 0f, 30f);
        ViewContext.Views.view!.transportView.fxPoint = pad;
        var sent = EconomyContext.Record(SendType.ShowTransportChange);

        Send.SendMsg(SendType.CameraToTransport, Send.EmptyArgs);
        Seconds(0.1f);
        Assert.Empty(sent);
        Seconds(2f);

        Assert.Single(sent);
        Assert.InRange(Vector3.Distance(_ctrl.GetMousePointInPlane(0f, Centre), pad.Position), 0f, 0.15f);
        Assert.InRange(_camera.OrthographicSize, CameraViewMgr.TransportFOV - 0.1f, CameraViewMgr.TransportFOV + 0.1f);
    }

    private static float ClickPixels() => Director.ClickDistance;

    private void TapAt(Vector3 world)
    {
        var at = _camera.WorldToScreen(world)!.Value;
        // A press over the UI is no world tap, so a covered point is reported here and not as a
        // puzzling failure later.
        Assert.False(Crushline.Engine.UI.EventSystem.Current!.IsPointerOverGameObject(at), $"{world} lies under the UI");
        InputState.QueueTap(at);
        Play();
    }

    /// <summary>
    /// Steps until the queue is empty and then one frame more, so that the last queued input is
    /// followed by a complete frame.
    /// </summary>
    private void Play()
    {
        while (InputState.HasQueuedInput)
        {
            Frames(1);
        }

        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _context.Economy.Frame(1f / 60f);
            Director.Update();
        }
    }

    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));
}
