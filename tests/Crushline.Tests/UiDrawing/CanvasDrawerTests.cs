/*
 * Builds small UI trees in a fresh GameEngine, draws them once with a CanvasDrawer into a
 * RecordingTarget and checks the quads, texts and clips recorded. Element and Paint build the
 * trees, Draw runs the drawer, and FakeSprites supplies sprites of known size and borders.
 * Positions are given in canvas units with y up, while recorded coordinates are screen pixels with
 * y down, so expected y offsets change sign. The screen size is static state, which the
 * constructor sets and Dispose restores.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Tests.UiDrawing;

/// <summary>
/// What the canvas drawer hands its target for small trees on a 1080 × 1920 screen, where a canvas unit is a pixel
/// and the canvas's centre is the screen point (540, 960).
/// </summary>
public sealed class CanvasDrawerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so these two hold the size from before
    /// it is set to 1080 × 1920.
    /// </summary>
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;
    private readonly RecordingTarget _target = new();
    private readonly CanvasDrawer _drawer = new(new FakeSprites());
    private readonly GameEngine _engine;
    private readonly GameObject _root;

    public CanvasDrawerTests()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        _engine = new GameEngine();
        _root = Canvas("Canvas", 0);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, even when an
    /// assertion fails, so a changed screen size does not reach later tests.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
    }

    [Fact]
    public void World_space_canvases_come_first_then_screen_canvases_by_sorting_order_each_in_hierarchy_order()
    {
        Paint(Element("red", Canvas("Top", 5), Vector2.Zero, new(10, 10)), new Color(1, 0, 0));
        var back = Paint(Element("green", Canvas("Back", 1), Vector2.Zero, new(10, 10)), new Color(0, 1, 0));
        Paint(Element("blue", back.GameObject, Vector2.Zero, new(10, 10)), new Color(0, 0, 1));
        // The world canvas has the highest sorting order and is made last, so it can only come
        // first because of its render mode. Green and blue share one canvas and keep the order in
        // which they were added.
        var world = Canvas("World", 9);
        var canvas = world.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = new FlatCamera();
        Paint(Element("white", world, Vector2.Zero, new(10, 10)), Color.White);

        Draw();

        Assert.Equal(
            [new Color32(255, 255, 255, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255)],
            _target.Quads.Select(q => q.Colour));
    }

    /// <summary>
    /// The panel's borders are left 30, right 20, top 40 and bottom 10, which is 50 on each axis.
    /// At 400 × 200 the middle gets 350 by 150. At 25 × 25 the borders need twice the room there
    /// is, so each is halved and the middle disappears, leaving four quads instead of nine. Rows
    /// are listed from the top of the screen down.
    /// </summary>
    [Theory]
    [InlineData(400, 200, new float[] { 30, 350, 20 }, new float[] { 40, 150, 10 })]
    [InlineData(25, 25, new float[] { 15, 10 }, new float[] { 20, 5 })]
    public void Nine_slices_keep_their_borders_and_shrink_them_in_proportion_when_the_rectangle_is_too_small(float width, float height, float[] columns, float[] rows)
    {
        var image = Paint(Element("panel", _root, Vector2.Zero, new(width, height)), Color.White);
        image.SetSprite("UI", "panel");
        image.Type = ImageType.Sliced;

        Draw();

        var quads = _target.Quads.ToList();
        Assert.Equal(columns.Length * rows.Length, quads.Count);
        // Quads with the same left edge form a column, and one of them is enough to give its
        // width; the rows are measured the same way by their top edge.
        Assert.Equal(columns, quads.GroupBy(q => q.Min.X).OrderBy(g => g.Key).Select(g => g.First().Size.X));
        Assert.Equal(rows, quads.GroupBy(q => q.Min.Y).OrderBy(g => g.Key).Select(g => g.First().Size.Y));
        // The bottom-left corner shows the sprite's bottom-left 30 x 10 pixels (texture y runs down).
        Assert.Equal(new Vector2(0, 1), quads[0].Quad.T1);
        // 30 / 100 across and 1 - 10 / 100 down. Both cases expect the same values, because a
        // shrunken border still shows its whole part of the sprite.
        Assert.Equal(new Vector2(0.3f, 0.9f), quads[0].Quad.T3);
    }

    [Fact]
    public void The_colour_drawn_is_the_graphics_times_its_buttons_tint_times_its_groups_fade_and_its_shadow_follows_the_fade()
    {
        var group = Element("group", _root, Vector2.Zero, new(200, 200));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = Paint(Element("button", group.GameObject, Vector2.Zero, new(100, 100)), new Color(1, 0.5f, 0.5f));
        image.GameObject.AddComponent<Button>().Interactable = false;
        image.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(10, -10);

        Draw();

        var quads = _target.Quads.ToList();
        Assert.Equal(2, quads.Count);
        // The shadow is recorded first, so it lies under the image. Its alpha of 32 is about
        // 0.125, half of the image's 0.25, so it fades along with the button's tint and the group.
        Assert.Equal(new Color32(0, 0, 0, 32), quads[0].Colour);
        // The distance (10, -10) points down in canvas units, which is +10 on the screen.
        Assert.Equal(quads[1].Min + new Vector2(10, 10), quads[0].Min);
        // The image's (1, 0.5, 0.5) times the disabled button's grey of 0.78 gives 0.78, 0.39,
        // 0.39. The alpha of 0.25 is the group's 0.5 times another 0.5 from the tint.
        Assert.Equal(Color32.From(new Color(0.78f, 0.39f, 0.39f, 0.25f)), quads[1].Colour);
    }

    /// <summary>
    /// The floats are x, y pairs in screen pixels, relative to the graphic. The distance (8, -6)
    /// becomes (8, 6) with y down, and the outline adds the other three combinations of signs.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 8, 6 })]
    [InlineData(true, new float[] { 8, 6, 8, -6, -8, 6, -8, -6 })]
    public void A_shadow_is_one_copy_under_the_graphic_and_an_outline_four_at_the_diagonals(bool outline, float[] screenOffsets)
    {
        var image = Paint(Element("label", _root, Vector2.Zero, new(100, 100)), Color.White);
        Shadow effect = outline ? image.GameObject.AddComponent<Outline>() : image.GameObject.AddComponent<Shadow>();
        effect.EffectDistance = new Vector2(8, -6);

        Draw();

        var quads = _target.Quads.ToList();
        var body = quads[^1].Min;
        // Both sides are sorted by x and then y, so the test does not depend on the order in which
        // the four copies are drawn; only the graphic itself has to come last.
        var copies = quads.SkipLast(1).Select(q => q.Min - body).OrderBy(v => (v.X, v.Y));
        var expected = screenOffsets.Chunk(2).Select(p => new Vector2(p[0], p[1])).OrderBy(v => (v.X, v.Y));
        Assert.Equal(expected, copies);
    }

    [Fact]
    public void Graphics_crossing_a_mask_are_cut_to_it_and_graphics_inside_or_outside_it_need_no_clipping()
    {
        // The view covers x 340..740, y 860..1060.
        var view = Element("view", _root, Vector2.Zero, new(400, 200));
        view.GameObject.AddComponent<RectMask>();
        Paint(Element("inside", view.GameObject, Vector2.Zero, new(100, 100)), Color.White);
        var crossing = Paint(Element("crossing", view.GameObject, new(200, 0), new(100, 100)), Color.White);
        crossing.SetSprite("UI", "icon");
        // Spans x 990..1090, wholly right of the view's edge at 740, so it is the one graphic
        // counted as culled.
        Paint(Element("outside", view.GameObject, new(500, 0), new(100, 100)), Color.White);
        // The inner mask covers x 590..790 and the nested image x 490..790. Cut by both masks, the
        // image keeps 590..740: its left edge comes from the inner mask and its right edge from
        // the view.
        var inner = Element("inner", view.GameObject, new(150, 0), new(200, 100));
        inner.GameObject.AddComponent<RectMask>();
        Paint(Element("nested", inner.GameObject, new(-50, 0), new(300, 100)), Color.White);

        Draw();

        // Upright rectangles are cut by moving their corners, so no clip reaches the target.
        Assert.Empty(_target.Clips);
        var quads = _target.Quads.ToList();
        Assert.Equal(3, quads.Count);
        Assert.Equal((new Vector2(490, 910), new Vector2(590, 1010)), (quads[0].Min, quads[0].Max));
        // The image spans x 690..790 and loses everything right of 740. That is half its width, so
        // its texture also has to end at 0.5; otherwise the whole icon would be squeezed into the
        // remaining half.
        Assert.Equal((new Vector2(690, 910), new Vector2(740, 1010)), (quads[1].Min, quads[1].Max));
        Assert.Equal((new Vector2(0, 0), new Vector2(0.5f, 1)), (quads[1].Quad.T0, quads[1].Quad.T2));
        Assert.Equal((new Vector2(590, 910), new Vector2(740, 1010)), (quads[2].Min, quads[2].Max));
        Assert.Equal(1, _drawer.LastFrame.Culled);
    }

    [Fact]
    public void A_turned_graphic_crossing_a_mask_is_scissored_and_the_scissor_is_lifted_after_it()
    {
        var view = Element("view", _root, Vector2.Zero, new(400, 200));
        view.GameObject.AddComponent<RectMask>();
        var turned = Paint(Element("turned", view.GameObject, new(200, 0), new(100, 100)), Color.White);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        Paint(Element("after", _root, new(0, 500), new(100, 100)), Color.White);

        Draw();

        // A rectangle turned by 30 degrees cannot be cut to the mask by moving its corners, so the
        // mask's own screen rectangle is set as the clip. The null lifts it again before the
        // unmasked image is drawn, which puts the clips at operations 0 and 2 with the turned quad
        // between them.
        Assert.Equal([new PixelRect(340, 860, 400, 200), null], _target.Clips);
        Assert.IsType<ClipOp>(_target.Ops[0]);
        Assert.IsType<ClipOp>(_target.Ops[2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_crossing_a_mask_is_cut_by_a_drawer_that_can_and_scissored_for_one_that_cannot(bool drawerClips)
    {
        _target.TextClipsGlyphs = drawerClips;
        var view = Element("view", _root, Vector2.Zero, new(400, 200));
        view.GameObject.AddComponent<RectMask>();
        // The text's rectangle covers y 830..890 and so crosses the view's top edge at 860.
        var text = Element("txt", view.GameObject, new(0, 100), new(300, 60)).GameObject.AddComponent<Crushline.Engine.UI.Text>();
        text.Value = "Crushing speed";

        Draw();

        var placement = Assert.Single(_target.Ops.OfType<TextOp>()).Placement;
        // The mask must arrive by one way only: in the placement when the target cuts glyphs
        // itself, or as a clip set before the text and lifted after it.
        Assert.Equal(drawerClips ? new Rect(340, 860, 400, 200) : null, placement.Clip);
        Assert.Equal(drawerClips ? [] : [new PixelRect(340, 860, 400, 200), null], _target.Clips);
    }

    [Fact]
    public void A_text_is_placed_at_its_rectangles_top_left_with_the_canvas_scale_and_its_tags_tinted_by_the_fade()
    {
        // Halves the screen after the constructor has built the root canvas, so the scale of 0.5
        // expected below has to follow the new size.
        Screen.Width = 540;
        Screen.Height = 960;
        var group = Element("group", _root, Vector2.Zero, new(400, 100));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = Element("txt", group.GameObject, Vector2.Zero, new(400, 100)).GameObject.AddComponent<Crushline.Engine.UI.Text>();
        text.Value = "Hi <color=#FF0000>there</color>";

        Draw();

        var placement = Assert.Single(_target.Ops.OfType<TextOp>()).Placement;
        // At half scale the 400 × 100 rectangle is 200 × 50 pixels round the centre (270, 480), so
        // its top left is (270 - 100, 480 - 25).
        Assert.Equal(new Vector2(170, 455), placement.Origin);
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0, 0.5f)), (placement.AxisX, placement.AxisY));
        Assert.Equal(new Color(1, 1, 1, 0.5f), placement.Colour);
        // The tag sets the colour, but its alpha of 1 is still multiplied by the group's 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), placement.SpanColour(text.Spans[0].Color));
    }

    /// <summary>
    /// The counts fit a sweep that starts in the middle of an edge and begins a new triangle at
    /// each corner it passes: a quarter passes one corner and takes two triangles, a half passes
    /// two, and the full turn passes four and takes five.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    public void A_radial_fill_is_a_fan_of_triangles_round_the_centre(float amount, int triangles)
    {
        var image = Paint(Element("dial", _root, Vector2.Zero, new(100, 100)), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        Draw();

        var quads = _target.Quads.ToList();
        Assert.Equal(triangles, quads.Count);
        // A triangle is handed over as a quad whose last two corners coincide, with its first
        // corner at the image's centre.
        Assert.All(quads, q => Assert.Equal((new Vector2(540, 960), q.Quad.P2), (q.Quad.P0, q.Quad.P3)));
    }

    [Fact]
    public void An_image_whose_sprite_is_missing_shows_its_plain_colour()
    {
        Paint(Element("icon", _root, Vector2.Zero, new(64, 64)), new Color(0, 1, 0)).SetSprite("UI", "Research_Unknown");

        Draw();

        var quad = Assert.Single(_target.Quads);
        // FakeSprites fills in a region on the sprite texture even when it returns false, so the
        // white texture here shows that the drawer heeds the result and not the region.
        Assert.Equal((FakeSprites.WhiteTexture, new Color32(0, 255, 0, 255)), (quad.Texture, quad.Colour));
    }

    public enum Screenful
    {
        Nothing,
        OnlyAWorldPanel,
        OnlyFadedOut,
        OnlyDisabled,
        AVisibleImage,
    }

    [Theory]
    [InlineData(Screenful.Nothing, false)]
    [InlineData(Screenful.OnlyAWorldPanel, false)]
    [InlineData(Screenful.OnlyFadedOut, false)]
    [InlineData(Screenful.OnlyDisabled, false)]
    [InlineData(Screenful.AVisibleImage, true)]
    public void The_game_shows_a_screen_of_its_own_once_a_screen_canvas_draws_something_visible(Screenful content, bool shows)
    {
        // Nothing has no case: the root canvas stays empty.
        switch (content)
        {
            case Screenful.OnlyAWorldPanel:
                _root.GetComponent<Canvas>()!.RenderMode = RenderMode.WorldSpace;
                Paint(Element("label", _root, Vector2.Zero, new(10, 10)), Color.White);
                break;
            case Screenful.OnlyFadedOut:
                _root.AddComponent<CanvasGroup>().Alpha = 0;
                Paint(Element("window", _root, Vector2.Zero, new(10, 10)), Color.White);
                break;
            case Screenful.OnlyDisabled:
                Paint(Element("window", _root, Vector2.Zero, new(10, 10)), Color.White).Enabled = false;
                break;
            case Screenful.AVisibleImage:
                Paint(Element("window", _root, Vector2.Zero, new(10, 10)), Color.White);
                break;
        }

        // No frame is drawn first; the answer comes from the UI system's state alone.
        Assert.Equal(shows, CanvasDrawer.HasScreenGraphics(_engine.GetSystem<UiSystem>()));
    }

    private static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// The expected pixels in the tests rest on the position being the offset of the element's
    /// centre from its parent's centre, with y up.
    /// </summary>
    private static RectTransform Element(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(name, parent.Transform));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image Paint(RectTransform rect, Color colour)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// Reads the screen size at the call, so a test may change it after the constructor has run.
    /// </summary>
    private void Draw() => _drawer.Draw(_engine.GetSystem<UiSystem>(), _target, Screen.Width, Screen.Height);

    /// <summary>A camera looking straight at the canvas plane: world x, y are screen pixels with y up.</summary>
    private sealed class FlatCamera : IWorldToScreen
    {
        /// <summary>
        /// Turns y over: world y 0 is the bottom of the screen, 1920 at full size. It never returns
        /// null, so no point counts as out of view.
        /// </summary>
        public Vector2? WorldToScreen(Vector3 world) => new Vector2(world.X, Screen.Height - world.Y);
    }
}
