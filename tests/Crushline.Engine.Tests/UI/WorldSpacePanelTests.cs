/*
 * Checks UI tied to the 3D world: a panel that follows a target through a camera, and a canvas
 * that itself stands in world space. The first test plugs a fake camera into the event system,
 * which makes projected positions simple sums; the second leaves that unset and relies on a tagged
 * main camera. Both tick a frame after changing the scene, then compare the element's screen
 * rectangle and raycast its centre.
 */
using System.Numerics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class WorldSpacePanelTests : UiFixture
{
    [Fact]
    public void A_panel_sits_where_the_camera_sees_its_target_and_is_neither_drawn_nor_hit_while_unseen()
    {
        var camera = new MovableCamera { Offset = new Vector2(100, 50) };
        EventSystem.Current!.WorldCamera = camera;
        var machine = new GameObject("Grinder");
        machine.Transform.Position = new Vector3(3, 4, 0);
        var label = ButtonAt("Label", Canvas, Vector2.Zero, new(100, 40));
        var panel = label.GameObject.AddComponent<WorldSpacePanel>();
        panel.Target = machine.Transform;
        // A positive y offset lifts the panel, which lowers its screen y: the target projects to
        // (103, 54) and the panel sits at (103, 24).
        panel.ScreenOffset = new Vector2(0, 30);
        Frame();

        Assert.True(label.RectTransform.TryGetScreenRect(out var rect));
        AssertClose(new Vector2(103, 54 - 30), rect.Center);
        Assert.Equal(label.GameObject, EventSystem.Current.RaycastTopMost(rect.Center)?.GameObject);

        camera.Sees = false;
        Frame();
        Assert.False(panel.IsVisible);
        Assert.Equal(-1, label.GetComponent<Image>()!.Depth);
        // The rectangle is the one from when the panel was visible, so this probes the spot where
        // it last stood.
        Assert.Null(EventSystem.Current.RaycastTopMost(rect.Center));

        camera.Sees = true;
        machine.Transform.Position = new Vector3(10, 10, 0);
        Frame();
        Assert.True(label.RectTransform.TryGetScreenRect(out rect));
        AssertClose(new Vector2(110, 60 - 30), rect.Center);
    }

    [Fact]
    public void Without_a_camera_of_its_own_a_world_canvas_is_seen_and_hit_through_the_main_camera()
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        // Orthographic size is half the visible height, so 1920 world units fill the 1920-pixel
        // window. With the camera at (540, 960), one unit is one pixel and world (300, 1600)
        // appears at screen (300, 320).
        camera.OrthographicSize = 960;
        eye.Transform.Position = new Vector3(540, 960, -10);
        var board = new GameObject("FloorBoard");
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        board.AddComponent<GraphicRaycaster>();
        RectTransform.Of(board).SizeDelta = new Vector2(200, 100);
        board.Transform.Position = new Vector3(300, 1600, 0);
        var button = ButtonAt("btnUpgrade", canvas, Vector2.Zero, new(200, 100));
        Frame();

        Assert.True(button.RectTransform.TryGetScreenRect(out var rect));
        AssertClose(new Vector2(300, 1920 - 1600), rect.Center, 0.5f);
        Assert.Equal(button.GameObject, EventSystem.Current!.RaycastTopMost(rect.Center)?.GameObject);
    }

    /// <summary>
    /// Projects by dropping z and adding Offset, with no y flip. A null result means the point is
    /// not seen, which is how the test hides the panel without moving its target.
    /// </summary>
    private sealed class MovableCamera : IWorldToScreen
    {
        public Vector2 Offset { get; set; }

        public bool Sees { get; set; } = true;

        public Vector2? WorldToScreen(Vector3 world) => Sees ? Offset + new Vector2(world.X, world.Y) : null;
    }
}
