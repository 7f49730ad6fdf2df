/*
 * Checks the geometry an image works out for partial fills, kept aspect and native size. The tests
 * share one 200 × 100 image centred on its pivot, so its own rectangle runs from (-100, -50) to
 * (100, 50). Sprite sizes come from a small catalog that the constructor puts in a static property
 * before the image is made.
 */
using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class ImageTests : UiFixture
{
    private readonly Image _image;

    public ImageTests()
    {
        Image.Sprites = new Catalog();
        _image = ImageAt("Bar", Canvas, Vector2.Zero, new(200, 100));
    }

    /// <summary>
    /// A quarter of the bar is 50 wide or 25 high. Origin 0 starts at the left or bottom edge;
    /// origin 1 ends at the right or top, so x is 100 - 50 = 50 and y is 50 - 25 = 25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -100f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 50f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, -100f, -50f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, -100f, 25f, 200f, 25f)]
    public void A_bar_fill_covers_the_filled_part_from_its_origin(FillMethod method, int origin, float x, float y, float width, float height)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = 0.25f;

        var fill = _image.GetFillRect(out var uv);

        Assert.Equal(new Rect(x, y, width, height), fill);
        // The texture is cut along the fill direction, so a vertical fill keeps its full width.
        Assert.Equal(method == FillMethod.Horizontal ? 0.25f : 1f, uv.Width);
    }

    /// <summary>
    /// Points are fractions of the rectangle: the centre, the middle of the starting edge, the
    /// corners passed, then the end. From the top (origin 2), a clockwise quarter passes (1, 1) and
    /// stops at (1, 0.5).
    /// </summary>
    public static TheoryData<int, bool, float, Vector2[]> Radials => new()
    {
        { 2, true, 0.25f, [new(0.5f, 0.5f), new(0.5f, 1), new(1, 1), new(1, 0.5f)] },
        { 2, false, 0.25f, [new(0.5f, 0.5f), new(0.5f, 1), new(0, 1), new(0, 0.5f)] },
        { 0, true, 0.5f, [new(0.5f, 0.5f), new(0.5f, 0), new(0, 0), new(0, 1), new(0.5f, 1)] },
        { 3, true, 1f, [new(0.5f, 0.5f), new(0, 0.5f), new(0, 1), new(1, 1), new(1, 0), new(0, 0), new(0, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Radials))]
    public void A_radial_fill_sweeps_from_its_origin_round_the_corners_it_passes(int origin, bool clockwise, float amount, Vector2[] expected)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = origin;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;
        // Seven points are the longest case, a full turn: the centre, the start, four corners and
        // the end.
        Span<Vector2> points = stackalloc Vector2[7];

        var count = _image.GetRadialFill(points);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            AssertClose(expected[i], points[i], 0.001f);
        }
    }

    [Fact]
    public void Native_size_and_kept_aspect_come_from_the_sprite_and_an_unknown_sprite_changes_nothing()
    {
        _image.SetSprite("UI", "Money_01");
        _image.PreserveAspect = true;
        // The square sprite is limited by the height of 100, so it is drawn 100 × 100 in the
        // middle of the 200 width.
        Assert.Equal(new Rect(-50, -50, 100, 100), _image.GetDrawRect());

        _image.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), _image.RectTransform.Rect.Size);

        _image.Sprite = "missing";
        _image.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), _image.RectTransform.Rect.Size);
    }

    private sealed class Catalog : ISpriteCatalog
    {
        public bool TryGetSprite(string? atlas, string sprite, out SpriteMetrics metrics)
        {
            // The metrics are filled in before the name is checked, so a caller has to go by the
            // return value.
            metrics = new SpriteMetrics(new Vector2(64, 64));
            return atlas == "UI" && sprite == "Money_01";
        }
    }
}
