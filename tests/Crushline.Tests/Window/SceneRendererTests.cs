/*
 * Draws a small scene in a real window and checks single pixels against the places the camera's
 * own conversion predicts. Render opens the window, builds the engine and scene, draws one frame
 * and copies it into an array, then hands back a lookup that still works after the window has
 * closed. The test probes that lookup for background, lit cube, unlit particles and text. Two
 * cases cover an orthographic camera without the game's fonts and a perspective camera with them.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Effects;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Tests.Text;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using static Raylib_cs.Raylib;
using EngineColor = Crushline.Engine.Color;

namespace Crushline.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests
{
    private static readonly EngineColor Sky = EngineColor.FromHex("#203040");

    [WindowTheory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shapes_particles_and_texts_land_where_the_camera_puts_them(bool orthographic, bool gameFonts)
    {
        var pixels = Render(orthographic, gameFonts, out var camera, out var places);

        // The background is left where nothing stands.
        Assert.Equal((0x20, 0x30, 0x40), pixels(2, 2));

        // A red cube right of the centre, lit from above in front: drawn, its outside shown, at the point the
        // camera's conversion gives (a mirrored or transposed matrix would put it left, or nowhere).
        var (r, g, b) = pixels((int)places.Cube.X, (int)places.Cube.Y);
        // Lighting changes the shade, so the cube is only required to be clearly red; exact
        // equality is kept for the unlit colours.
        Assert.True(r > 150 && g < 40 && b < 40, $"cube pixel ({r}, {g}, {b})");
        // The same height on the other side of the centre line: in a picture 320 wide, a cube at x
        // = 250 is mirrored to x = 70, where only sky may show.
        var mirror = pixels(camera.PixelWidth - (int)places.Cube.X, (int)places.Cube.Y);
        Assert.Equal((0x20, 0x30, 0x40), mirror);

        // Its top, turned to the light, is brighter than its front.
        Assert.True(pixels((int)places.CubeTop.X, (int)places.CubeTop.Y).R > r, "the lit top is no brighter than the front");

        // Particles, from a particle system or any other source, are unlit: their colour arrives exactly.
        Assert.Equal((0, 255, 0), pixels((int)places.Particle.X, (int)places.Particle.Y));
        Assert.Equal((255, 0, 255), pixels((int)places.Spark.X, (int)places.Spark.Y));

        // The text is drawn in its colour around its projected point.
        Assert.True(AnyNear(pixels, places.Text, 30, p => p == (255, 255, 0)), "no text pixel near the text's position");
    }

    /// <summary>
    /// Searches a square around the centre, 61 × 61 pixels for a radius of 30, and stops at the
    /// first match. One probe would not do for text, since the projected point can fall in a gap
    /// between or inside the glyphs.
    /// </summary>
    private static bool AnyNear(Func<int, int, (int R, int G, int B)> pixels, Vector2 centre, int radius, Func<(int, int, int), bool> match)
    {
        for (var y = (int)centre.Y - radius; y <= centre.Y + radius; y++)
        {
            for (var x = (int)centre.X - radius; x <= centre.X + radius; x++)
            {
                if (match(pixels(x, y)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Func<int, int, (int R, int G, int B)> Render(bool orthographic, bool gameFonts, out Camera camera, out (Vector2 Cube, Vector2 CubeTop, Vector2 Particle, Vector2 Spark, Vector2 Text) places)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(320, 480, "scene renderer test");
        try
        {
            // The size is read back from the window because a high-density screen can render more
            // pixels than were asked for, and the predicted places must count in the picture's
            // pixels.
            Screen.Width = GetRenderWidth();
            Screen.Height = GetRenderHeight();
            // Constructed for its effect: the code below reaches this engine through
            // GameEngine.Current.
            _ = new GameEngine();

            camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 5;
            camera.FieldOfView = 60;
            camera.BackgroundColor = Sky;
            // Above and in front of the origin, so both the top and the front face of the cube are
            // in view.
            camera.Transform.Position = new Vector3(0, 4, -10);
            camera.Transform.LookAt(Vector3.Zero);

            var cube = new GameObject("Cube");
            cube.Transform.Position = new Vector3(2, 0, 0);
            // Twice the unit size, so the cube spans 1 to 3 in x and -1 to 1 in y and z; the face
            // points projected further down rely on this.
            cube.Transform.LocalScale = new Vector3(2);
            cube.AddComponent<MeshRenderer>().Color = new EngineColor(1, 0, 0);

            new GameObject("Dust").AddComponent<OneParticle>().At = new Vector3(-2.5f, -2.5f, 0);

            var sparks = new GameObject("Sparks");
            sparks.Transform.Position = new Vector3(-2.5f, 2.5f, 0);
            var system = sparks.AddComponent<ParticleSystem>();
            (system.BurstCount, system.RateOverTime, system.StartSpeed, system.StartSize, system.StartLifetime) = (1, 0, 0, 1.2f, 10);
            system.StartColor = system.EndColor = new EngineColor(1, 0, 1);
            // One short tick lets the system emit its single particle. With no speed it stays at
            // the emitter, its equal start and end colours keep it from fading, and 0.02 seconds
            // is far below its life of 10.
            GameEngine.Current!.Tick(0.02f);

            var label = new GameObject("CD");
            label.Transform.Position = new Vector3(0, 3, 0);
            label.AddComponent<Text3D>().Text = "88";
            label.GetComponent<Text3D>()!.Size = 1.5f;
            label.GetComponent<Text3D>()!.Color = new EngineColor(1, 1, 0);

            // The front face's middle, and a point on the top face, where the camera says they are.
            var front = camera.WorldToScreenPoint(new Vector3(2, 0, -1));
            var top = camera.WorldToScreenPoint(new Vector3(2, 1, 0));
            var dust = camera.WorldToScreenPoint(new Vector3(-2.5f, -2.5f, 0));
            var spark = camera.WorldToScreenPoint(sparks.Transform.Position);
            var text = camera.WorldToScreenPoint(label.Transform.Position);
            places = (new Vector2(front.X, front.Y), new Vector2(top.X, top.Y), new Vector2(dust.X, dust.Y), new Vector2(spark.X, spark.Y), new Vector2(text.X, text.Y));

            // Without the fonts the renderer gets no text renderer, and the label must still
            // appear. Both objects are disposed when the try block is left, the renderer first,
            // and so before the window and its graphics context close.
            using var fonts = gameFonts ? FontLibrary.Load(ShippedText.FontFolder) : null;
            fonts?.BuildAtlas();
            using var renderer = new SceneRenderer { TextRenderer = fonts is null ? null : new TextRenderer(fonts) };
            BeginDrawing();
            renderer.Draw(GameEngine.Current!.Scene);
            // raylib collects draw calls in a batch; without this flush, shapes still waiting in
            // it would be missing from the picture read next.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            EndDrawing();

            var width = image.Width;
            var height = image.Height;
            var colours = new (int, int, int)[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    colours[(y * width) + x] = (c.R, c.G, c.B);
                }
            }

            UnloadImage(image);
            // Captures only the managed copy, so it outlives the image and the window. Coordinates
            // outside are clamped to the nearest edge pixel, which lets a search run over the
            // border without throwing.
            return (x, y) => colours[(Math.Clamp(y, 0, height - 1) * width) + Math.Clamp(x, 0, width - 1)];
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// A particle source that is not a particle system: it offers the same green sprite each time
    /// it is asked.
    /// </summary>
    private sealed class OneParticle : Component, IParticleSource
    {
        public Vector3 At { get; set; }

        public void CollectParticles(List<ParticleSprite> into) => into.Add(new ParticleSprite(At, 1.2f, new EngineColor(0, 1, 0)));
    }
}
