/*
 * Plays the game on its 3D world through simulated input and checks what the camera and the world
 * objects do. Playing brings a game past tutorials and consent; FreePoint, Target, Tagged and
 * PathOf then find or make something to touch. World taps go through the camera and the UI
 * raycast, so a target must be in view and clear of the HUD. Eased movement needs some seconds of
 * game time before a result is read.
 */
using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Korvane.KrCamera;

/// <summary>The whole game played on its world by taps, drags, wheel turns and pinches, as a player gives them.</summary>
public sealed class WorldInputTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// Looked up on each use, so it belongs to the camera of the game now running; one test starts
    /// two games in turn.
    /// </summary>
    private static CameraController Controller => Camera.Main!.GetComponent<CameraController>()!;

    [Fact]
    public void The_start_scene_camera_looks_down_at_the_factory_and_the_director_runs_from_start_up()
    {
        using var game = Playing();
        var camera = Camera.Main!;

        Assert.True(camera.Orthographic);
        Assert.Equal(25f, camera.OrthographicSize, 3);
        // Written as an offset and normalised: its length is about 53.3, which gives roughly
        // (0.300, -0.703, 0.645), a view that points down and forward.
        var forward = Vector3.Normalize(new Vector3(16f, -37.5f, 34.4f));
        Assert.InRange(Vector3.Distance(camera.Transform.Forward, forward), 0f, 1e-4f);
        Assert.Same(Controller, CameraViewMgr.Instance.cameraCtrl);
        Assert.Equal(camera.Transform.Position, CameraViewMgr.Instance.defaultPos);
        Assert.True(Controller.IsInsideBounds(camera.Transform.Position, outer: false));
    }

    [Fact]
    public void A_tap_on_the_built_station_pad_by_its_path_collects_the_money_waiting_there()
    {
        // An earlier run offered and built the depot.
        using (var first = Playing())
        {
            var built = WorldMgr.Instance.curWorld!.transportInfo;
            // The depot is put on offer and the exact price granted before Unlock; the state check
            // below catches an unlock that was turned down.
            built.SetToWait();
            CurrencyMgr.Instance.Gold = built.GetCost();
            built.Unlock();
            Assert.Equal(UnlockState.Unlock, built.State);
        }

        // The first game has been disposed by now, so this one loads its save from the same
        // folder: the depot is built, and there is no consent question left to answer.
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.RunSeconds(0.5);
        var station = WorldMgr.Instance.curWorld!.transportInfo;
        station.OffsetGold = 500;
        var cash = CurrencyMgr.Instance.Gold;
        var pad = Tagged(WorldViewMgr.Instance.view!.itemGO!.Transform, CameraViewMgr.TagCollect)!;
        // The tap passes through the screen, so the camera first has to bring the pad into view.
        // The flight gets 1.5 seconds, and the check after it confirms the arrival.
        Send.SendMsg(SendType.CameraFocus, pad.Transform.Position);
        game.RunSeconds(1.5);
        Assert.True(CameraViewMgr.Instance.CheckInCamera(pad.Transform.Position));

        game.TapWorld(PathOf(pad));

        Assert.Equal(0, station.OffsetGold);
        Assert.Equal(cash + 500, CurrencyMgr.Instance.Gold, 6);
    }

    [Fact]
    public void A_world_tap_by_point_goes_through_the_camera_and_one_under_the_hud_is_refused()
    {
        using var game = Playing();
        var opened = new List<object>();
        // Kept in a variable because unregistering at the end needs the same delegate that was
        // registered.
        BroadcastCallBack onOpen = args => opened.Add(args[0]);
        Send.RegisterMsg(SendType.OpenDetail, onOpen);
        // The trigger is placed on the ground below a screen point with no UI over it, so a tap on
        // its world position is not caught by the HUD.
        var floor = Target(CameraViewMgr.TagUpgradeLine, Controller.GetMousePointInPlane(0f, FreePoint()));

        game.TapWorld(floor.Transform.Position);
        Assert.Same(floor, Assert.Single(opened));

        // A ground point that the camera shows 20 pixels from the lower edge, where the bottom row
        // of the HUD lies, so projecting it back lands on the UI.
        var bottom = Controller.GetMousePointInPlane(0f, new Vector2(Centre.X, Screen.Height - 20f));
        var refused = Assert.Throws<InvalidOperationException>(() => game.TapWorld(bottom));
        Assert.Contains("under the UI element", refused.Message, StringComparison.Ordinal);
        Send.UnregisterMsg(SendType.OpenDetail, onOpen);
    }

    [Fact]
    public void Drags_wheel_turns_and_pinches_steer_the_camera_within_its_bounds_and_zoom_limits()
    {
        using var game = Playing();
        var camera = Camera.Main!;
        var from = FreePoint();
        var grabbed = Controller.GetMousePointInPlane(0f, from);

        game.Drag(from, from + new Vector2(-60f, 90f));
        game.RunSeconds(1);
        // A drag holds on to the ground: the world point that was under the pointer at the start
        // must be under its end position, within 0.2 units.
        Assert.InRange(Vector3.Distance(grabbed, Controller.GetMousePointInPlane(0f, from + new Vector2(-60f, 90f))), 0f, 0.2f);

        // Far longer than the world allows, so the bounds must stop it; the position the camera is
        // heading for is checked.
        game.Drag(FreePoint(), FreePoint() + new Vector2(3000f, -3000f), 30);
        game.RunSeconds(1.5);
        Assert.True(Controller.IsInsideBounds(Controller.targetPos, outer: false));

        game.Wheel(2f);
        game.RunSeconds(1);
        Assert.InRange(camera.OrthographicSize, 19.9f, 20.1f);
        // The wheel took the size from 25 to about 20; thirty turns the other way would go far
        // past 40, so ending there shows the upper limit.
        game.Wheel(-30f);
        game.RunSeconds(1.5);
        Assert.InRange(camera.OrthographicSize, 39.9f, 40f);

        // The fingers spread from 50 to 200 pixels, and the size shrinks by that 150 as a share of
        // the screen width times the current 40. A width of 1000 would give 40 - 6 = 34.
        var pinched = 40f - (150f * 40f / Screen.Width);
        game.Pinch(Centre, 50f, 200f);
        game.RunSeconds(1.5);
        Assert.InRange(camera.OrthographicSize, pinched - 0.1f, pinched + 0.1f);
        Assert.True(Controller.IsInsideBounds(Controller.targetPos, outer: false));
    }

    /// <summary>A screen point near the middle where no UI (the HUD, a world panel) takes the pointer.</summary>
    private static Vector2 FreePoint()
    {
        // Searches outwards in rings 30 pixels apart, eight directions each; ring 0 is the centre
        // itself and the last ring is 330 pixels out. Ring 2, step 2 is the centre plus (0, 60).
        // The first point without UI is returned.
        for (var ring = 0; ring < 12; ring++)
        {
            for (var step = 0; step < 8; step++)
            {
                var angle = step * MathF.PI / 4f;
                var point = Centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring * 30f);
                if (Crushline.Engine.UI.EventSystem.Current!.RaycastTopMost(point) is null)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException("the UI covers the whole middle of the screen");
    }

    /// <summary>
    /// The caller owns the game and must dispose it. Consent is declined because its window would
    /// take the taps, and the half second lets it close.
    /// </summary>
    private HeadlessGame Playing()
    {
        Tutorials.Skip(_dir.Path);
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        game.RunSeconds(0.5);
        return game;
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match or null
    /// when no object in the tree has the tag.
    /// </summary>
    private static GameObject? Tagged(Transform root, string tag)
    {
        if (root.GameObject.CompareTag(tag))
        {
            return root.GameObject;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Tagged(root.GetChild(i), tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Joins the names from the topmost parent down to the target, the form in which TapWorld takes
    /// a path. Siblings with equal names would get the same path.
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

    private static GameObject Target(string tag, Vector3 at)
    {
        // Tag and layer are set before the collider is added; the trigger box is 3 × 1 × 3 units
        // around the point, so a tap slightly off still hits.
        var go = new GameObject("Target_" + tag) { Tag = tag, Layer = Layers.ClickTrigger };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 3f);
        box.IsTrigger = true;
        return go;
    }
}
