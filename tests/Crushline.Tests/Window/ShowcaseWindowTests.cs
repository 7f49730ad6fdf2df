/*
 * Runs the showcase through the command line for two seconds, then checks its printed figures and
 * its last frame. The picture must hold many colours overall, and its twelve regions must differ
 * enough in mean colour that one repeated pattern or a flat screen would fail.
 */
namespace Crushline.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_showcase_draws_a_full_busy_scene_and_prints_its_figures()
    {
        var shot = Path.Combine(_folder.Path, "showcase.png");
        var output = new StringWriter();

        var code = Crushline.Program.Run(["--showcase", "--seconds", "2", "--screenshot", shot, "--seed", "5"], output, TextWriter.Null);

        Assert.Equal(0, code);
        var printed = output.ToString();
        Assert.Contains("1800 yard cubes, 10 animated machines", printed);
        Assert.Matches(@"showcase: \d+ frames, [\d.]+ fps; CPU per frame: engine tick [\d.]+ ms, scene draw [\d.]+ ms", printed);

        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Lit shapes in many colours and shades, not a cleared screen or a flat splash.
        Assert.True(png.CountDistinctColours() > 2000, $"{png.CountDistinctColours()} colours");

        // Cut into 3 × 4 regions, the frame is not one thing repeated: the regions' mean colours tell apart.
        var means = new List<(double R, double G, double B)>();
        // Each region is 180 × 240 pixels, which tiles 540 × 960 exactly; row 1, column 2 starts
        // at (360, 240).
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                means.Add(MeanColour(png, column * 180, row * 240, 180, 240));
            }
        }

        // A region counts when its summed channel difference from every earlier region is above
        // 12; the first has none before it and counts. Grey 100 against grey 104 gives 12 and does
        // not.
        var distinct = means.Where((m, i) => means.Take(i).All(o => Math.Abs(o.R - m.R) + Math.Abs(o.G - m.G) + Math.Abs(o.B - m.B) > 12)).Count();
        Assert.True(distinct >= 6, $"only {distinct} of 12 regions differ from the others");
    }

    /// <summary>
    /// Averages the three colour bytes of each pixel and leaves out alpha, the lowest byte. The
    /// area must not be empty, or the division gives NaN.
    /// </summary>
    private static (double R, double G, double B) MeanColour(PngProbe png, int left, int top, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var pixel = png.PixelAt(x, y);
                r += pixel >> 24;
                g += (pixel >> 16) & 0xFF;
                b += (pixel >> 8) & 0xFF;
            }
        }

        var count = (double)width * height;
        return (r / count, g / count, b / count);
    }
}
