namespace Crushline.Tests.Window;

/// <summary>The loading screen in the scripts that need their own fonts, drawn by the real game in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingWindowLanguageTests : IDisposable
{
    private readonly TempDir _folder = new();
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
        _folder.Dispose();
    }

    [WindowTheory]
    [InlineData("en_GB")]
    [InlineData("ja_JP")]
    [InlineData("ko_KR")]
    [InlineData("th_TH")]
    [InlineData("ru_RU")]
    [InlineData("vi_VN")]
    public void The_loading_screen_shows_its_text_in_the_players_language(string locale)
    {
        Environment.SetEnvironmentVariable("LANGUAGE", locale);
        var shot = Path.Combine(_folder.Path, "loading-" + locale + ".png");
        var data = Path.Combine(_folder.Path, "data-" + locale);

        var code = Crushline.Program.Run(["--seconds", "0.4", "--data-dir", data, "--screenshot", shot], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The "Loading..." line sits under the bar, left of the percentage: its glyphs bring many shades there.
        var shades = new HashSet<uint>();
        for (var y = 530; y < 575; y++)
        {
            for (var x = 70; x < 330; x++)
            {
                shades.Add(png.PixelAt(x, y));
            }
        }

        Assert.True(shades.Count > 20, $"the loading text's band holds {shades.Count} colours");
    }
}
