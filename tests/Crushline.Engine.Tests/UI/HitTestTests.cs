/*
 * Checks which graphic the pointer meets at a point on the screen. The tests lay out overlapping
 * images on one or more canvases and ask the event system for the top-most hit, varying one thing
 * at a time: drawing order, masks, canvas groups, facing or a world-space camera. Points are given
 * with y pointing up and the canvas centre at (540, 960), so 540 + 60 means 60 right of the
 * centre. Hits are read straight after the layout changes, without running a frame.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class HitTestTests : UiFixture
{
    private EventSystem Events => EventSystem.Current!;

    /// <summary>
    /// Gives null when nothing is hit, which lets a test assert that the pointer meets nothing at
    /// all.
    /// </summary>
    private GameObject? Hit(float x, float y) => Events.RaycastTopMost(ScreenPoint(x, y))?.GameObject;

    [Fact]
    public void The_top_most_graphic_wins_across_canvases_and_then_among_siblings()
    {
        var back = ImageAt("Back", Canvas, Vector2.Zero, new(400, 400));
        var front = ImageAt("Front", Canvas, new(100, 0), new(200, 200));
        var overlay = MakeCanvas("Overlay", 5);
        var popup = ImageAt("Popup", overlay, new(150, 0), new(100, 100));
        var below = MakeCanvas("Below", -1);
        ImageAt("Under", below, Vector2.Zero, new(1000, 1000));

        // Measured from the centre, the popup spans x 100 to 200, the front image 0 to 200 and the
        // back image -200 to 200, so each of the three points has a different winner.
        Assert.Equal(popup.GameObject, Hit(540 + 150, 960));
        Assert.Equal(front.GameObject, Hit(540 + 60, 960));
        Assert.Equal(back.GameObject, Hit(540 - 150, 960));

        var all = new List<RaycastResult>();
        Events.RaycastAll(ScreenPoint(540 + 150, 960), all);
        // The back image also lies under this point but is missing from the list: a canvas
        // contributes its top-most graphic and no more. The order runs from the highest sorting
        // order to the lowest.
        Assert.Equal([popup.GameObject, front.GameObject, below.Graphics[0].GameObject], all.Select(r => r.GameObject));

        // As first sibling it is drawn before the back image, which then covers it.
        front.Transform.SetAsFirstSibling();
        Assert.Equal(back.GameObject, Hit(540 + 60, 960));
    }

    [Fact]
    public void Graphics_that_are_not_targets_not_drawn_or_on_a_canvas_without_raycaster_let_the_pointer_through()
    {
        var back = ImageAt("Back", Canvas, Vector2.Zero, new(400, 400));
        var decoration = ImageAt("Decoration", Canvas, Vector2.Zero, new(100, 100));
        decoration.RaycastTarget = false;
        var off = ImageAt("Off", Canvas, Vector2.Zero, new(100, 100));
        off.Enabled = false;
        var hidden = ImageAt("Hidden", Canvas, Vector2.Zero, new(100, 100));
        hidden.GameObject.SetActive(false);
        // Order 9 puts this canvas in front of everything, yet without a raycaster its large cover
        // cannot take the hit.
        var silent = MakeCanvas("Silent", 9, raycaster: false);
        ImageAt("Cover", silent, Vector2.Zero, new(1000, 1000));

        Assert.Equal(back.GameObject, Hit(540, 960));
        // Depth -1 marks a graphic that is not drawn. The decoration is drawn, so it keeps a depth
        // above the back image although the pointer ignores it.
        Assert.Equal(-1, off.Depth);
        Assert.Equal(-1, hidden.Depth);
        Assert.True(back.Depth < decoration.Depth);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle_and_nested_masks_to_both()
    {
        // View port x 440..640; the inner mask x 540..740; the deep image spans both and more.
        var viewport = Rect("Viewport", Canvas, Vector2.Zero, new(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        var content = ImageAt("Content", viewport, Vector2.Zero, new(600, 600));
        var inner = Rect("Inner", content, new(100, 0), new(200, 200));
        inner.GameObject.AddComponent<RectMask>();
        var deep = ImageAt("Deep", inner, Vector2.Zero, new(600, 600));

        // At x 450 the point is inside the view port but left of the inner mask, so the deep image
        // is clipped away and the content behind it answers.
        Assert.Equal(content.GameObject, Hit(540 - 90, 960));
        Assert.Null(Hit(540 - 150, 960));
        Assert.Equal(deep.GameObject, Hit(540 + 50, 960));
        Assert.Equal(content.GameObject, Hit(540 - 40, 960));
        // At x 690 the inner mask would allow the hit, but the view port ends at 640.
        Assert.Null(Hit(540 + 150, 960));

        Assert.True(deep.TryGetClipRect(out var clip));
        // The clip is the overlap of both masks: x 540 to 640 and y 860 to 1060.
        Assert.Equal(new Rect(540, 860, 100, 200), clip);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_reach_what_is_behind()
    {
        var background = ImageAt("Background", Canvas, Vector2.Zero, new(800, 800));
        var window = Rect("Window", Canvas, Vector2.Zero, new(400, 400));
        var group = window.GameObject.AddComponent<CanvasGroup>();
        var panel = ImageAt("Panel", window, Vector2.Zero, new(400, 400));
        var button = ButtonAt("Ok", panel, Vector2.Zero, new(100, 100));

        Assert.Equal(button.GameObject, Hit(540, 960));

        group.BlocksRaycasts = false;
        // The group lets the pointer through the panel and the button below it alike, not just
        // through its own object.
        Assert.Equal(background.GameObject, Hit(540, 960));

        var inner = button.GameObject.AddComponent<CanvasGroup>();
        // A group that ignores its parents is judged by its own setting, so the button can be hit
        // again inside a window that does not block.
        inner.IgnoreParentGroups = true;
        Assert.Equal(button.GameObject, Hit(540, 960));
    }

    [Fact]
    public void A_top_most_graphic_that_faces_away_hides_its_whole_canvas_from_the_pointer()
    {
        var under = MakeCanvas("Under", -1);
        var floor = ImageAt("Floor", under, Vector2.Zero, new(800, 800));
        ImageAt("Back", Canvas, Vector2.Zero, new(400, 400));
        var flipped = ImageAt("Flipped", Canvas, Vector2.Zero, new(200, 200));
        flipped.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        // The top-most graphic of a canvas is picked before its facing is checked. The unflipped
        // image behind it therefore gets no second chance, and the hit falls to the next canvas.
        Assert.Equal(floor.GameObject, Hit(540, 960));

        Canvas.GetComponent<GraphicRaycaster>()!.IgnoreReversedGraphics = false;
        Assert.Equal(flipped.GameObject, Hit(540, 960));
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_shows_it()
    {
        var camera = new Ortho();
        var world = MakeCanvas("FloorPanel", 0);
        world.RenderMode = RenderMode.WorldSpace;
        world.WorldCamera = camera;
        world.RectTransform.SizeDelta = new(200, 100);
        // At this scale the 200 × 100 canvas measures 2 × 1 world units, and the button's offset
        // of 50 becomes 0.5.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.Transform.Position = new Vector3(2, 1, 5);
        var upgrade = ButtonAt("Upgrade", world, new(50, 0), new(100, 100));

        // World (2, 1) is pixel (740, 860); the button spans world x 2 to 3.
        Assert.Equal(upgrade.GameObject, Hit(740 + 50, 1920 - 860));
        // Pixel 690 is world x 1.5, on the canvas but left of the button, where there is no
        // graphic.
        Assert.Null(Hit(740 - 50, 1920 - 860));

        // With z below 0 the camera returns no screen point, so the canvas cannot be hit.
        world.Transform.Position = new Vector3(2, 1, -5);
        Assert.Null(Hit(740 + 50, 1920 - 860));
    }

    [Fact]
    public void An_element_is_covered_when_something_else_is_top_most_at_its_centre()
    {
        var ok = ButtonAt("Ok", Canvas, Vector2.Zero, new(200, 100));
        var label = Rect("Label", ok, Vector2.Zero, new(100, 50)).GameObject.AddComponent<Text>();
        label.Value = "OK";

        // The label is top-most at the centre, but as a child of the button it does not count as
        // covering it.
        Assert.False(Events.IsHiddenOrCovered(ok.GameObject, out var top));
        Assert.Equal(label.GameObject, top);

        var popup = MakeCanvas("Popup", 1);
        var sheet = ImageAt("Sheet", popup, Vector2.Zero, new(300, 300));
        Assert.True(Events.IsHiddenOrCovered(ok.GameObject, out top));
        Assert.Equal(sheet.GameObject, top);

        popup.GameObject.SetActive(false);
        // With the popup gone nothing lies over the button, so full transparency alone makes it
        // count as hidden.
        ok.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        Assert.True(Events.IsHiddenOrCovered(ok.GameObject, out _));
        ok.RectTransform.AnchoredPosition = new(5000, 0);
        Assert.True(Events.IsHiddenOrCovered(ok.GameObject, out _));
    }

    /// <summary>Looks down +z; one world unit is 100 pixels, world origin at the window's centre; nothing behind it.</summary>
    private sealed class Ortho : IWorldToScreen
    {
        public Vector2? WorldToScreen(Vector3 world) => world.Z < 0 ? null : new Vector2(540 + (world.X * 100), 960 - (world.Y * 100));
    }
}
