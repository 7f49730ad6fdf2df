/*
 * Checks that a font atlas prepared on a worker thread with no window, then uploaded once a window
 * is open, matches one built in a single step inside the window. One library goes through
 * PrepareAtlas and UploadAtlas, a second one, loaded from the same folder, through BuildAtlas. The
 * two are compared by size, glyph count and the entry of each glyph in each face.
 */
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Tests.Window;

namespace Crushline.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed class AtlasAheadWindowTests
{
    [WindowFact]
    public void An_atlas_rasterised_on_a_worker_before_the_window_opens_is_the_one_built_in_the_window()
    {
        var ahead = FontLibrary.Load(ShippedText.FontFolder);
        try
        {
            // No window yet: the worker rasterises and packs, and texts can be measured meanwhile.
            var preparing = Task.Run(ahead.PrepareAtlas);
            Assert.True(new TextRenderer(ahead).Measure("Loading...", 20).X > 0);
            preparing.Wait();
            // Preparing alone must not count as having an atlas; HasAtlas may turn true only after
            // UploadAtlas.
            Assert.False(ahead.HasAtlas);

            using var window = RaylibWindow.Open(new RaylibHostOptions(), out var error) ?? throw new InvalidOperationException(error);
            using var inPlace = FontLibrary.Load(ShippedText.FontFolder);
            inPlace.BuildAtlas();
            ahead.UploadAtlas();

            Assert.True(ahead.HasAtlas);
            Assert.Equal((inPlace.Atlas.Width, inPlace.Atlas.Height, inPlace.AtlasGlyphCount), (ahead.Atlas.Width, ahead.Atlas.Height, ahead.AtlasGlyphCount));
            for (var f = 0; f < inPlace.Faces.Count; f++)
            {
                var glyphs = inPlace.Faces[f].File.GlyphCount;
                // Glyph ids run from 0 to GlyphCount - 1, and the whole Glyph values are compared,
                // so a glyph packed at another place counts as differing.
                var differing = Enumerable.Range(0, glyphs).Count(g => inPlace.Faces[f].Glyph((uint)g) != ahead.Faces[f].Glyph((uint)g));
                Assert.True(differing == 0, $"{differing} of {glyphs} glyphs of {inPlace.Faces[f].FileName} sit elsewhere");
            }

            // And they are there to draw: a letter of the loading window's text has its bitmap.
            var face = ahead.FaceFor('L');
            Assert.True(face.Shaping.TryGetGlyph('L', out var letter));
            Assert.False(face.Glyph(letter).IsEmpty);
        }
        finally
        {
            ahead.Dispose();
        }
    }
}
