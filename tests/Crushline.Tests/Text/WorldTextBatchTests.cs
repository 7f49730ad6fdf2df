/*
 * Compares text drawn through a WorldTextBatch with the same text drawn directly by a
 * TextRenderer, in a real window, and counts how often the batch lays text out. Shot renders one
 * frame and reads its pixels back, DrawBatch makes one Begin, Add and Flush pass inside such a
 * frame, and Differences compares two pictures. One batch serves the whole test, so Layouts keeps
 * growing and each expected count builds on the frames before it.
 */
using System.Numerics;
using Crushline.Engine.Raylib.Text;
using Crushline.Tests.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed class WorldTextBatchTests
{
    private const int Width = 320;
    private const int Height = 200;

    private static readonly Color Gain = new(123, 227, 138, 255);
    private static readonly TextOutline Edge = new(new Color(27, 42, 30, 255), 2);

    [WindowFact]
    public void Batched_texts_look_as_drawn_one_by_one_and_are_laid_out_again_only_when_they_change()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "world text batch test");
        try
        {
            using var fonts = FontLibrary.Load(ShippedText.FontFolder);
            fonts.Locale = CjkLocale.Japanese;
            fonts.BuildAtlas();
            var text = new TextRenderer(fonts);
            using var batch = new WorldTextBatch(text);
            var (gain, sign, label) = (new object(), new object(), new object());

            // The sign's outline is too thin to draw: its glyphs alone are laid out, in the text's colour.
            var texts = new (object Owner, string Text, float Size, Vector2 At, TextOutline Outline)[]
            {
                (gain, "+1.9Kx2", 22, new Vector2(20, 20), Edge),
                (sign, "03:00 04:59 17:45", 30, new Vector2(20, 80), Edge with { Width = 0 }),
                (label, "ชั้น 10 ショップ", 26, new Vector2(20, 140), Edge),
            };

            // The glyphs one by one, as the UI draws its texts; then the same through the batch, twice.
            var single = Shot(() =>
            {
                foreach (var (_, words, size, at, outline) in texts)
                {
                    text.Draw(words, at, size, Gain, outline);
                }
            });
            Color[]? batched = null;
            // The first frame lays out the three texts and the second has to reuse them, so the
            // count below stays at 3 instead of reaching 6.
            for (var frame = 0; frame < 2; frame++)
            {
                batched = Shot(() => DrawBatch(batch, texts, Gain));
            }

            Assert.Equal(3, batch.Layouts);
            Assert.Equal(0, Differences(single, batched!));

            // A fade recolours without a new layout; new words are laid out again, for that text only.
            var faded = new Color(123, 227, 138, 128);
            var fadedSingle = Shot(() => text.Draw(texts[0].Text, texts[0].At, texts[0].Size, faded, Edge));
            var fadedBatch = Shot(() => DrawBatch(batch, texts[..1], faded));
            Assert.Equal(3, batch.Layouts);
            Assert.Equal(0, Differences(fadedSingle, fadedBatch));

            // Writes into the array's own tuple, so owner, size and place stay the same. The fade
            // frame left out the second and third texts; a count of 4 (3 + 1) therefore also shows
            // that the unchanged third text kept its layout through a frame without it.
            texts[1].Text = "02:59";
            Shot(() => DrawBatch(batch, texts, Gain));
            Assert.Equal(4, batch.Layouts);
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void DrawBatch(WorldTextBatch batch, (object Owner, string Text, float Size, Vector2 At, TextOutline Outline)[] texts, Color colour)
    {
        batch.Begin();
        foreach (var (owner, words, size, at, outline) in texts)
        {
            batch.Add(owner, words, size, colour, outline, at, Vector2.Zero);
        }

        batch.Flush(GetRenderWidth(), GetRenderHeight());
    }

    private static Color[] Shot(Action draw)
    {
        BeginDrawing();
        ClearBackground(new Color(40, 44, 52, 255));
        draw();
        // Raylib queues its geometry, so the queue is drawn out before the screen is read;
        // otherwise the last texts could be missing from the picture. The read also comes before
        // EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = GetImageColor(image, x, y);
                }
            }

            return pixels;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Pixels whose colours differ by more than a rounding step in any channel.</summary>
    private static int Differences(Color[] a, Color[] b)
    {
        Assert.Equal(a.Length, b.Length);
        // Keeps two blank pictures from passing as equal. The background's green is 44 and the
        // outline's 42, while the text's is 227, or about 136 when half faded over the background.
        Assert.Contains(a, p => p.G > 100);
        return a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) > 2 || Math.Abs(p.First.G - p.Second.G) > 2 || Math.Abs(p.First.B - p.Second.B) > 2);
    }
}
