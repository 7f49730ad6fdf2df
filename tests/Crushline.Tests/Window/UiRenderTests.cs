using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Tests.Window;

/// <summary>
/// A small window tree drawn through the real host into a 540 × 960 window, where one canvas unit is half a pixel:
/// a cream panel, a green nine-sliced button with a shadow and a label, a masked scroll view whose red content is
/// taller than its view, and a blue square faded to half by a canvas group.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiRenderTests : IDisposable
{
    private static readonly Color Green = new(0.2f, 0.75f, 0.3f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.15f);

    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Without its fonts the game still draws its windows, in raylib's built-in font, and says why.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tree_is_drawn_with_its_sprites_borders_masks_fades_and_text(bool fontsInstalled)
    {
        var shot = Path.Combine(_folder.Path, "ui.png");
        var assets = Application.AssetsPath;
        var log = new CaptureLogSink();
        Log.AddSink(log);
        if (!fontsInstalled)
        {
            var atlas = Directory.CreateDirectory(Path.Combine(_folder.Path, "assets", "Atlas", "UI")).FullName;
            foreach (var file in Directory.GetFiles(Path.Combine(assets, "Atlas", "UI")))
            {
                File.Copy(file, Path.Combine(atlas, Path.GetFileName(file)));
            }

            Application.AssetsPath = Path.Combine(_folder.Path, "assets");
        }

        var game = new RecordingGame();
        Build();
        int code;
        try
        {
            code = RaylibHost.Run(game, new RaylibHostOptions { MaxSeconds = 0.5, ScreenshotPath = shot });
        }
        finally
        {
            Application.AssetsPath = assets;
            Log.RemoveSink(log);
        }

        Assert.Equal(0, code);
        Assert.Equal(!fontsInstalled, log.Contains("Cannot load the fonts", LogLevel.Error));
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The panel sprite is the paper colour inside its border; the window's backdrop lies outside it.
        AssertNear(0xF4EFE6, png.PixelAt(120, 300), "panel inside");
        AssertNear(0x181B20, png.PixelAt(20, 20), "backdrop outside the panel");

        // The button: its white sprite tinted green, its corners kept at sprite size by the nine slices (a stretched
        // sprite would round this far in), its shadow under its bottom edge.
        AssertNear(Rgb(Green, 250f / 255f), png.PixelAt(160, 330), "button body");
        AssertNear(Rgb(Green, 250f / 255f), png.PixelAt(170, 292), "button top edge near its left corner");
        Assert.True(Brightness(png.PixelAt(270, 374)) < Brightness(0xF4EFE6) - 60, "the button's shadow shows under it");

        // The label is drawn: white pixels in the button's middle.
        Assert.True(CountNear(png, 0xFFFFFF, 200, 320, 140, 40) > 20, "the button's label is drawn in white");

        // The scroll content shows inside its view and is cut off at the view's edges.
        AssertNear(Rgb(Red), png.PixelAt(270, 560), "content inside the view");
        AssertNear(Rgb(Dark), png.PixelAt(140, 540), "the view's background beside the narrower content");
        AssertNear(0xF4EFE6, png.PixelAt(270, 470), "above the view the content is clipped");
        AssertNear(0xF4EFE6, png.PixelAt(270, 650), "below the view the content is clipped");

        // The faded square: half blue over the panel.
        AssertNear(Blend(Blue, 0xF4EFE6, 0.5f), png.PixelAt(400, 760), "blue faded to half over the panel");
    }

    [WindowFact]
    public void The_scene_is_drawn_under_the_ui_and_a_world_canvas_where_the_main_camera_sees_it()
    {
        var shot = Path.Combine(_folder.Path, "scene.png");
        var game = new RecordingGame();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.FromHex("#203040");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cube = new GameObject("Cube");
        cube.Transform.LocalScale = new Vector3(4);
        cube.AddComponent<MeshRenderer>().Color = new Color(1, 0, 0);

        // A screen canvas's patch over the cube's middle, and a world-space board above the cube.
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        Element("patch", root, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Image>().Color = Green;
        var board = new GameObject("Board");
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(board).SizeDelta = new Vector2(2, 1);
        board.Transform.Position = new Vector3(0, 3.5f, 0);
        Element("sign", board, Vector2.Zero, new Vector2(2, 1)).GameObject.AddComponent<Image>().Color = Blue;

        var code = RaylibHost.Run(game, new RaylibHostOptions { MaxSeconds = 0.5, ScreenshotPath = shot, DrawScene = true });

        Assert.Equal(0, code);
        var png = PngProbe.Read(shot);
        AssertNear(0x203040, png.PixelAt(10, 950), "the camera's background where nothing stands");
        AssertNear(Rgb(Green), png.PixelAt(270, 480), "the screen canvas over the cube");
        var (r, g, b) = Channels(png.PixelAt(270 + 60, 480));
        Assert.True(r > 120 && g < 60 && b < 60, $"the cube beside the patch is red, got ({r}, {g}, {b})");
        var sign = camera.WorldToScreenPoint(new Vector3(0, 3.5f, 0));
        AssertNear(Rgb(Blue), png.PixelAt((int)sign.X, (int)sign.Y), "the world-space board above the cube");
    }

    private static (int R, int G, int B) Channels(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));

    private static void Build()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();

        // In canvas units, centred, y up; the canvas is 1080 x 1920 over the 540 x 960 window.
        var panel = Element("panel", root, new Vector2(0, 0), new Vector2(900, 1500)).GameObject.AddComponent<Image>();
        panel.SetSprite("UI", "panel");
        panel.Type = ImageType.Sliced;

        var button = Element("btnPlay", root, new Vector2(0, 300), new Vector2(500, 160)).GameObject;
        var body = button.AddComponent<Image>();
        body.SetSprite("UI", "btn_round");
        body.Type = ImageType.Sliced;
        body.Color = Green;
        button.AddComponent<Shadow>().EffectDistance = new Vector2(0, -12);
        button.AddComponent<Button>();
        var label = Element("txtPlay", button, Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Crushline.Engine.UI.Text>();
        label.Value = "PLAY";
        label.FontSize = 64;
        label.Alignment = TextAnchor.MiddleCenter;

        var view = Element("Scroll", root, new Vector2(0, -200), new Vector2(600, 240)).GameObject;
        view.AddComponent<Image>().Color = Dark;
        view.AddComponent<RectMask>();
        var content = Element("content", view, Vector2.Zero, new Vector2(300, 900)).GameObject;
        content.AddComponent<Image>().Color = Red;

        var faded = Element("faded", root, new Vector2(260, -560), new Vector2(120, 120)).GameObject;
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>().Color = Blue;
    }

    private static RectTransform Element(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(name, parent.Transform));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static uint Rgb(Color c, float times = 1f) =>
        (Channel(c.R * times) << 16) | (Channel(c.G * times) << 8) | Channel(c.B * times);

    private static uint Blend(Color top, uint under, float alpha)
    {
        uint Mix(float a, uint b) => (uint)MathF.Round((a * 255f * alpha) + (b * (1 - alpha)));
        return (Mix(top.R, (under >> 16) & 0xFF) << 16) | (Mix(top.G, (under >> 8) & 0xFF) << 8) | Mix(top.B, under & 0xFF);
    }

    private static uint Channel(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static int Brightness(uint rgbOrRgba)
    {
        var rgb = rgbOrRgba > 0xFFFFFF ? rgbOrRgba >> 8 : rgbOrRgba;
        return (int)(((rgb >> 16) & 0xFF) + ((rgb >> 8) & 0xFF) + (rgb & 0xFF)) / 3;
    }

    private static bool IsNear(uint expectedRgb, uint actualRgba, int tolerance = 12)
    {
        for (var shift = 0; shift < 24; shift += 8)
        {
            var expected = (int)((expectedRgb >> shift) & 0xFF);
            var actual = (int)((actualRgba >> (shift + 8)) & 0xFF);
            if (Math.Abs(expected - actual) > tolerance)
            {
                return false;
            }
        }

        return true;
    }

    private static void AssertNear(uint expectedRgb, uint actualRgba, string where) =>
        Assert.True(IsNear(expectedRgb, actualRgba), $"{where}: expected #{expectedRgb:X6}, got #{actualRgba >> 8:X6}");

    private static int CountNear(PngProbe png, uint rgb, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                count += IsNear(rgb, png.PixelAt(px, py), 30) ? 1 : 0;
            }
        }

        return count;
    }
}
