namespace Crushline.Tests.Window;

/// <summary>The shown world in the real window: the game's own scene through its own camera, under its UI.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldWindowTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Set to a folder to keep the screenshots for a look.</summary>
    private static readonly string? KeepShots = Environment.GetEnvironmentVariable("CRUSHLINE_KEEP_SHOTS");

    [WindowTheory]
    [InlineData(1, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(7, 540, 960)]
    [InlineData(1, 1280, 720)]
    public void A_world_with_its_first_floors_fills_the_window_with_a_picture_that_is_neither_blank_nor_flat(int world, int width, int height)
    {
        var data = Path.Combine(_folder.Path, "data");
        var shot = Path.Combine(_folder.Path, $"world{world}-{width}x{height}.png");
        WorldSaves.Prepare(data, world, floors: 4);

        var code = Crushline.Program.Run(
            ["--seconds", "3", "--data-dir", data, "--size", $"{width}x{height}", "--screenshot", shot], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        if (!string.IsNullOrEmpty(KeepShots))
        {
            Directory.CreateDirectory(KeepShots);
            File.Copy(shot, Path.Combine(KeepShots, Path.GetFileName(shot)), overwrite: true);
        }

        var png = PngProbe.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));

        // Every band of the picture holds a scene of many shades: ground, machines, panels, shadows, not one fill.
        var band = height / 4;
        for (var b = 0; b < 4; b++)
        {
            var colours = new HashSet<uint>();
            for (var y = b * band; y < (b + 1) * band; y += 2)
            {
                for (var x = 0; x < width; x += 2)
                {
                    colours.Add(png.PixelAt(x, y));
                }
            }

            Assert.True(colours.Count > 12, $"band {b} of the window holds only {colours.Count} colours");
        }
    }
}
