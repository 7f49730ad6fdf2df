/*
 * Checks the geometry of RectTransform and the root canvas: where anchors, pivot, size and
 * position put a box, and what changes when a parent, the window or the scale does. Expected
 * values are worked out by hand on the fixture's 1080 x 1920 canvas and compared with the box that
 * WorldBox reads from the world corners. Tests that resize the window tick a frame before they
 * read the canvas. Those that deal in screen points use y down, while canvas boxes use y up.
 */
using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    // Canvas 1080 x 1920, origin bottom-left: (anchor min, anchor max, pivot, anchored position, size delta) -> box.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(490, 935), new(100, 50) },
        { new(0.5f), new(0.5f), Vector2.Zero, new(10, -20), new(100, 50), new(550, 940), new(100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(10, 1850), new(100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new(970, 20), new(100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -60), new(20, 30), new(1040, 1860) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, -100), new(0, 200), new(0, 1620), new(1080, 200) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0.5f), new(30, 0), Vector2.Zero, new(300, 0), new(540, 960) },
    };

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands on its matching point
    /// between the anchors plus the position. In the last row the anchors span x 270 to 810 and y 0
    /// to 960; moving by 30 gives a corner at (300, 0) and a size of 540 x 960.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 min, Vector2 size)
    {
        // Built by hand because the fixture's Rect helper puts both anchors on one point, and some
        // rows need them apart.
        var rect = RectTransform.Of(new Crushline.Engine.Scenes.GameObject("R", Canvas.Transform));
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;

        var box = WorldBox(rect);
        AssertClose(min, box.Min);
        AssertClose(size, box.Size);
        AssertClose(size, rect.Rect.Size);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_keeps_its_anchored_position()
    {
        var parent = Rect("Parent", Canvas, Vector2.Zero, new(400, 400));
        var child = Stretch("Child", parent);
        child.SizeDelta = new(-20, -20);
        var corner = Rect("Corner", parent, new(-5, -5), new(10, 10), anchor: Vector2.One);

        // The parent now spans (240, 860) to (840, 1060). The child keeps its inset of 10 on each
        // side, so it starts at (250, 870). The corner element is centred 5 inside the top right,
        // at (835, 1055), so its 10-wide box starts at (830, 1050).
        parent.SizeDelta = new(600, 200);

        Assert.Equal(new Vector2(580, 180), child.Rect.Size);
        AssertClose(new(250, 870), WorldBox(child).Min);
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
        AssertClose(new(830, 1050), WorldBox(corner).Min);
    }

    [Fact]
    public void A_new_child_of_a_parent_pivoted_off_centre_starts_at_anchored_position_zero()
    {
        // A button standing on its bottom edge, and a label stretched over it added afterwards.
        var button = RectTransform.Of(new Crushline.Engine.Scenes.GameObject("Button", Canvas.Transform));
        button.Pivot = new(0.5f, 0f);
        button.SizeDelta = new(380, 130);
        // The label's position is left unset on purpose. The button's pivot is 65 below its
        // centre, so a label placed at the pivot would have an anchored position of (0, -65)
        // instead of zero.
        var label = RectTransform.Of(new Crushline.Engine.Scenes.GameObject("Label", button.Transform));
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        // Taking 28 off each dimension leaves a margin of 14 on each side, which the corner check
        // below relies on.
        label.SizeDelta = new(-28, -28);

        Assert.Equal(Vector2.Zero, label.AnchoredPosition);
        AssertClose(WorldBox(button).Min + new Vector2(14, 14), WorldBox(label).Min);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_local_scale_scales_around_the_pivot()
    {
        var rect = Rect("R", Canvas, Vector2.Zero, new(100, 100), anchor: new(0, 1), pivot: new(0, 1));

        // Anchor and pivot are both top left, so the pivot moves from (0, 1920) to (50, 1890).
        // Doubling the scale grows the box right and down from there, and the anchored position
        // does not change.
        rect.Transform.LocalPosition += new Vector3(50, -30, 0);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new Vector2(50, -30), rect.AnchoredPosition);
        var box = WorldBox(rect);
        AssertClose(new(50, 1920 - 30 - 200), box.Min);
        AssertClose(new(200, 200), box.Size);
    }

    [Fact]
    public void Changing_anchors_keeps_the_anchored_position_relative_to_the_new_anchors()
    {
        var rect = Rect("R", Canvas, new(10, 10), new(100, 100));

        // The offset of (10, 10) is kept and the box moves instead: its centre goes from (550,
        // 970) to (10, 10), which puts the lower corner at -40.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0);

        Assert.Equal(new Vector2(10, 10), rect.AnchoredPosition);
        AssertClose(new(-40, -40), WorldBox(rect).Min);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas is the window
    /// divided by it. For 540 x 1200 that is min(0.5, 0.625) = 0.5, so the canvas grows to 1080 x
    /// 2400.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
    public void A_root_canvas_fits_the_reference_into_the_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Screen.Width = width;
        Screen.Height = height;
        Frame();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        AssertClose(new(canvasWidth, canvasHeight), Canvas.RectTransform.Rect.Size);
    }

    [Fact]
    public void After_a_resize_an_element_anchored_to_a_corner_stays_in_that_corner_of_the_window()
    {
        // The new window gives a scale of 0.5, so the margin of 10 becomes 5 pixels and the size
        // of 100 becomes 50. With y down, the top right corner has a small y.
        var badge = Rect("Badge", Canvas, new(-10, -10), new(100, 100), anchor: Vector2.One, pivot: Vector2.One);
        Screen.Width = 540;
        Screen.Height = 1200;
        Frame();

        Assert.True(badge.TryGetScreenRect(out var screen));
        AssertClose(new(540 - 5 - 50, 5), screen.Min);
        AssertClose(new(50, 50), screen.Size);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back_through_scale()
    {
        var rect = Rect("R", Canvas, Vector2.Zero, new(200, 200));
        rect.Transform.LocalScale = new Vector3(2, 2, 1);

        // The point is 100 right of and 50 above the pivot on the canvas; the scale of 2 halves
        // that in local units.
        Assert.True(rect.TryScreenToLocal(ScreenPoint(540 + 100, 960 + 50), out var local));

        AssertClose(new(50, 25), local);
        Assert.True(rect.TryLocalToScreen(local, out var back));
        AssertClose(ScreenPoint(540 + 100, 960 + 50), back);
    }
}
