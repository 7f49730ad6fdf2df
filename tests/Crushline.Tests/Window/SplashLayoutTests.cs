/*
 * Checks the splash screen's layout as plain arithmetic, with no window open. A simple measuring
 * function takes the place of a font, so the widths are known exactly: 18 characters at size 20
 * are 216 wide. The tests cover fit and order in windows of extreme shapes, growth with the
 * window, and how text is shrunk or cut.
 */
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

public sealed class SplashLayoutTests
{
    // Close to raylib's default font: glyphs about half a cell wide plus a tenth of a cell between them.
    private static readonly Func<string, int, int> Measure = (text, size) => text.Length * size * 6 / 10;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(180, 320)]
    [InlineData(2160, 3840)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 320)]
    [InlineData(180, 1400)]
    public void Every_part_fits_the_window_top_to_bottom_without_overlapping(int width, int height)
    {
        var layout = SplashLayout.Compute(width, height, "Crushline", Measure);

        // The title must stay whole even in the narrowest window; a shortened one would still pass
        // the checks on position.
        Assert.Equal("Crushline", layout.Title.Text);
        // Listed from top to bottom, because the loop compares each part only with the one before
        // it. The status line is taken at the greatest width its text may have, centred.
        var parts = new (string Name, float Left, float Top, float Right, float Bottom)[]
        {
            ("emblem", layout.EmblemCentre.X - layout.EmblemRadius, layout.EmblemCentre.Y - layout.EmblemRadius,
                layout.EmblemCentre.X + layout.EmblemRadius, layout.EmblemCentre.Y + layout.EmblemRadius),
            ("title", layout.TitlePosition.X, layout.TitlePosition.Y, layout.TitlePosition.X + layout.Title.Width, layout.TitlePosition.Y + layout.Title.Size),
            ("tagline", layout.TaglinePosition.X, layout.TaglinePosition.Y, layout.TaglinePosition.X + layout.Tagline.Width, layout.TaglinePosition.Y + layout.Tagline.Size),
            ("bar", layout.Bar.X, layout.Bar.Y, layout.Bar.X + layout.Bar.Width, layout.Bar.Y + layout.Bar.Height),
            ("status", (width - layout.TextMaxWidth) / 2, layout.StatusTop, (width + layout.TextMaxWidth) / 2, layout.StatusTop + layout.StatusSize),
        };

        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            Assert.True(p.Left >= 0 && p.Right <= width, $"{p.Name} runs off the sides of {width}x{height}");
            // The upper limit is looser than the lower: a part may reach into the top band down to
            // 40% of its height, but must end above the bottom band.
            Assert.True(p.Top >= layout.BandHeight * 0.4f && p.Bottom <= height - layout.BandHeight, $"{p.Name} runs into the bands of {width}x{height}");
            if (i > 0)
            {
                Assert.True(p.Top >= parts[i - 1].Bottom, $"{p.Name} overlaps {parts[i - 1].Name} in {width}x{height}");
            }
        }
    }

    [Fact]
    public void Parts_grow_with_the_window()
    {
        var small = SplashLayout.Compute(540, 960, "Crushline", Measure);
        var large = SplashLayout.Compute(1080, 1920, "Crushline", Measure);

        // Text sizes are compared exactly, while the bar's width gets a small tolerance for
        // floating-point rounding.
        Assert.Equal(2 * small.Title.Size, large.Title.Size);
        Assert.Equal(2 * small.Bar.Width, large.Bar.Width, 0.01f);
        Assert.Equal(2 * small.StatusSize, large.StatusSize);
    }

    /// <summary>
    /// At a width of 120 the text measures 432, 324 and 216 at sizes 40, 30 and 20, and first fits
    /// at 10 with 108. At 60 even size 10 is too wide, so it is cut to ten characters, dots
    /// included, which fill exactly 60. At 10 the dots alone need 18, so nothing is left. A
    /// preferred size of 3 is raised to 10.
    /// </summary>
    [Theory]
    [InlineData("Reading the tables", 500, 20, "Reading the tables", 20)]
    [InlineData("Reading the tables", 120, 40, "Reading the tables", 10)]
    [InlineData("Reading the tables", 60, 20, "Reading...", 10)]
    [InlineData("Reading the tables", 10, 20, "", 10)]
    [InlineData("", 100, 20, "", 20)]
    [InlineData("Ready", 500, 3, "Ready", 10)]
    public void Text_shrinks_by_whole_cells_then_is_cut_short(string text, float maxWidth, int preferred, string expected, int expectedSize)
    {
        var fitted = SplashLayout.Fit(text, maxWidth, preferred, Measure);

        Assert.Equal((expected, expectedSize), (fitted.Text, fitted.Size));
        Assert.True(fitted.Width <= maxWidth);
    }
}
