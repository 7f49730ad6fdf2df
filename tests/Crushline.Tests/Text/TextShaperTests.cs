/*
 * Checks what TextShaper makes of a text: which glyphs and faces it picks, where marks sit and
 * when an earlier result is reused. Widths and positions are in ems, so no font size is involved,
 * and Ink converts the font's own extents to the same unit. The tests share the fixture's
 * FontLibrary, and Dispose puts its Locale back after the one that switches it.
 */
using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

public sealed class TextShaperTests(FontsFixture fixture) : IClassFixture<FontsFixture>, IDisposable
{
    private readonly FontLibrary _fonts = fixture.Fonts;

    public void Dispose() => _fonts.Locale = CjkLocale.SimplifiedChinese;

    [Fact]
    public void Thai_vowels_and_tone_marks_stack_on_their_consonant_instead_of_following_it()
    {
        using var shaper = new TextShaper(_fonts);

        // ท + sara ii + mai ek (as in ที่), against ท + mai ek alone.
        var stacked = shaper.Shape("\u0E17\u0E35\u0E48");
        var toneAlone = shaper.Shape("\u0E17\u0E48");
        var bare = shaper.Shape("\u0E17");

        Assert.All(stacked.Glyphs.ToArray(), g => Assert.Equal(FontRole.Thai, g.Face.Role));
        // The consonant and both marks form a single cluster at index 0, so line breaking has no
        // place to part them.
        Assert.All(stacked.Glyphs.ToArray(), g => Assert.Equal(0, g.Cluster));
        // Marks must add no advance: the stack is as wide as the bare consonant.
        Assert.Equal(bare.Width, stacked.Width, 3);
        Assert.Equal(bare.Width, toneAlone.Width, 3);

        // Every mark's ink lies over the consonant, and the tone mark rides higher when a vowel is under it
        // (whether the font moves it or swaps in a taller form).
        foreach (var mark in stacked.Glyphs[1..].ToArray().Concat(toneAlone.Glyphs[1..].ToArray()))
        {
            var (left, right, _) = Ink(mark);
            Assert.InRange(left, -0.05f, bare.Width);
            Assert.InRange(right, 0f, bare.Width + 0.05f);
        }

        // The tone mark is typed last in both texts, so ^1 picks it in each; it must sit at least
        // a tenth of an em higher over the vowel.
        Assert.True(Ink(stacked.Glyphs[^1]).Top > Ink(toneAlone.Glyphs[^1]).Top + 0.1f, "the tone mark is not lifted over the vowel");
    }

    /// <summary>Where a glyph's ink sits, in ems from the start of its text: left and right edges and top.</summary>
    private static (float Left, float Right, float Top) Ink(ShapedGlyph glyph)
    {
        Assert.True(glyph.Face.Shaping.TryGetGlyphExtents(glyph.GlyphId, out var extents));
        var em = (float)glyph.Face.File.UnitsPerEm;
        // Pen and OffsetX are already in ems while the extents are in font units. At 1000 units
        // per em, a bearing of 250 would add 0.25.
        var left = glyph.Pen + glyph.OffsetX + (extents.XBearing / em);
        return (left, left + (extents.Width / em), glyph.OffsetY + (extents.YBearing / em));
    }

    [Fact]
    public void Vietnamese_letters_with_two_marks_come_out_as_one_precomposed_glyph_however_they_are_typed()
    {
        using var shaper = new TextShaper(_fonts);

        var composed = shaper.Shape("Ti\u1EBFng");
        var decomposed = shaper.Shape("Tie\u0302\u0301ng");

        // Five characters in one text and seven in the other must give the same glyph ids, so the
        // letter e and its two separate marks have to be joined into one glyph.
        Assert.Equal(composed.Glyphs.ToArray().Select(g => g.GlyphId), decomposed.Glyphs.ToArray().Select(g => g.GlyphId));
        Assert.DoesNotContain(0u, composed.Glyphs.ToArray().Select(g => g.GlyphId));
        Assert.Equal(composed.Width, decomposed.Width, 3);
    }

    [Fact]
    public void A_text_is_shaped_once_until_the_language_changes_the_han_forms()
    {
        using var shaper = new TextShaper(_fonts);
        const string Text = "宝箱 {0}";

        var first = shaper.Shape(Text);
        var runs = shaper.RunsShaped;
        // The second call must return the very same object and leave RunsShaped as it was.
        Assert.Same(first, shaper.Shape(Text));
        Assert.Equal(runs, shaper.RunsShaped);

        _fonts.Locale = CjkLocale.Japanese;
        var japanese = shaper.Shape(Text);

        Assert.True(shaper.RunsShaped > runs);
        // The earlier result keeps its simplified glyph after the switch, because the new locale
        // yields a new result instead of changing the old one.
        Assert.Equal(FontRole.CjkSimplified, first.Glyphs[0].Face.Role);
        Assert.Equal(FontRole.CjkJapanese, japanese.Glyphs[0].Face.Role);
    }

    [Fact]
    public void Spaces_and_digits_between_scripts_never_lose_their_glyphs_and_breaks_take_no_width()
    {
        using var shaper = new TextShaper(_fonts);

        var shaped = shaper.Shape("ระดับ 12\nレベル 3 – Ур. 4");

        Assert.DoesNotContain(0u, shaped.Glyphs.ToArray().Select(g => g.GlyphId));
        Assert.DoesNotContain(shaped.Glyphs.ToArray(), g => shaped.Text[g.Cluster] == '\n');
        var clusters = shaped.Glyphs.ToArray().Select(g => g.Cluster).ToArray();
        // Clusters must not go backwards where one script's run meets the next, so walking the
        // glyphs also walks the text in order.
        Assert.Equal(clusters.Order(), clusters);
    }
}
