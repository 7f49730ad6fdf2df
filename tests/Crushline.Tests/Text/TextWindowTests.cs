/*
 * Draws a title and a wrapped body in six languages, each in its own band of a real window, then
 * reads the screenshot back and counts the colours in each band. RaylibHost.Run calls Draw as an
 * overlay and returns once the game has quit after three frames; only then is the picture read.
 * Draw and the pixel loop both place band i at i * Band, so they must change together.
 */
using System.Numerics;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Tests.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Tests.Text;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this window is not open alongside
/// those of the collection's other tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextWindowTests : IDisposable
{
    private const int Width = 760;
    private const int Band = 150;

    private static readonly string[] Languages = ["Key", "JA", "KO", "TH", "RU", "VI"];

    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void Six_languages_draw_real_glyphs_in_a_window()
    {
        // With the variable set, the picture lands in that folder and outlives the test; otherwise
        // Dispose removes it with the temporary folder.
        var shot = Path.Combine(Environment.GetEnvironmentVariable("CRUSHLINE_TEXT_SHOT_DIR") ?? _folder.Path, "languages.png");
        var lines = Languages
            .Select(l => (Title: ShippedText.Text("Loading...", l), Body: ShippedText.Text("Amazing! We got a treasure chest, sell it and get a lot of cash!", l)))
            .ToArray();
        FontLibrary? fonts = null;
        TextRenderer? renderer = null;
        var game = new RecordingGame { QuitAfterFrames = 3 };

        void Draw()
        {
            if (renderer is null)
            {
                // The window is open by the first frame; that is when the atlas can become a texture.
                fonts = FontLibrary.Load(ShippedText.FontFolder);
                // One locale serves all the bands: it only decides the regional Han forms, while
                // Thai, Hangul, Cyrillic and Latin get their faces without it.
                fonts.Locale = CjkLocale.Japanese;
                fonts.BuildAtlas();
                renderer = new TextRenderer(fonts);
            }

            ClearBackground(new Color(18, 22, 28, 255));
            for (var i = 0; i < lines.Length; i++)
            {
                // Band 2 starts at 300, so its title is drawn at 310 and its body at 370.
                var top = (i * Band) + 10;
                DrawRectangle(0, top - 10, Width, Band, i % 2 == 0 ? new Color(30, 36, 44, 255) : new Color(24, 29, 36, 255));
                renderer.Draw(lines[i].Title, new Vector2(20, top), 40, new Color(255, 214, 120, 255), new TextOutline(new Color(0, 0, 0, 255), 2));
                renderer.Draw(lines[i].Body, new Vector2(20, top + 60), new TextStyle(28, new Color(244, 239, 230, 255)) { MaxWidth = Width - 40 });
            }
        }

        try
        {
            var code = RaylibHost.Run(game, new RaylibHostOptions { Width = Width, Height = Band * Languages.Length, ScreenshotPath = shot, DrawOverlay = Draw });
            Assert.Equal(0, code);
        }
        finally
        {
            // The fonts are still null if the run fails before its first Draw.
            fonts?.Dispose();
        }

        var png = PngProbe.Read(shot);
        for (var i = 0; i < Languages.Length; i++)
        {
            var colours = new HashSet<uint>();
            for (var y = i * Band; y < (i + 1) * Band; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    colours.Add(png.PixelAt(x, y));
                }
            }

            // Two flat band colours would be all a missing font leaves; anti-aliased glyphs give dozens of shades.
            Assert.True(colours.Count > 40, $"{Languages[i]}: only {colours.Count} colours in its band");
        }
    }
}
