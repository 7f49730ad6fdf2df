/*
 * Shapes the shipped tables and the language names with TextShaper and collects each glyph that
 * comes out with id 0. Missing does the shaping and describes the gaps; the tests choose texts and
 * locales and assert once at the end, so one run lists the gaps together. The FontLibrary is
 * shared through the fixture, so each loop sets Locale before it shapes and relies on no value
 * left by another test.
 */
using System.Globalization;
using System.Text;
using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

/// <summary>
/// Every text the game can show must find its glyphs in the shipped fonts. When a table gains a character the
/// fonts lack, these fail: rebuild the fonts with tools/make_fonts.py.
/// </summary>
public sealed class FontCoverageTests(FontsFixture fixture) : IClassFixture<FontsFixture>
{
    private readonly FontLibrary _fonts = fixture.Fonts;

    [Fact]
    public void Every_cell_of_the_language_table_shapes_without_a_missing_glyph_in_its_language()
    {
        var rows = ShippedText.LanguageRows();
        Assert.NotEmpty(rows);
        var missing = new List<string>();
        foreach (var (column, locale) in ShippedText.Columns)
        {
            _fonts.Locale = locale;
            using var shaper = new TextShaper(_fonts);
            foreach (var row in rows)
            {
                // LanguageRows gives each row an entry for each header column, empty when the line
                // is short, so this fails only when the header itself lacks the column.
                Assert.True(row.ContainsKey(column), $"the language table has no column {column}");
                foreach (var bold in new[] { false, true })
                {
                    // Regular and bold can come from different faces, as with Sans and SansBold,
                    // so a character found in one may be missing in the other.
                    missing.AddRange(Missing(shaper, row[column], bold).Select(c => $"{column} of \"{row["Key"]}\": {c}"));
                }
            }
        }

        // A CJK face serves both weights and so reports the same gap twice; Distinct folds the two
        // into one line.
        Assert.True(missing.Count == 0, "rebuild the fonts (tools/make_fonts.py); no glyph for:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Every_cell_of_every_table_and_every_language_name_shapes_in_any_language()
    {
        var cells = Directory.GetFiles(Path.Combine(ShippedText.Assets, "refdata"), "*.txt")
            .SelectMany(File.ReadAllLines)
            .SelectMany(l => l.Split('\t'))
            .ToList();
        // With hardly any cells the test would pass without having checked much, so a wrong folder
        // has to fail here.
        Assert.True(cells.Count > 100, "the tables were not found next to the tests");
        var missing = new List<string>();
        foreach (var locale in Enum.GetValues<CjkLocale>())
        {
            _fonts.Locale = locale;
            using var shaper = new TextShaper(_fonts);
            foreach (var text in ShippedText.LanguageNames)
            {
                missing.AddRange(Missing(shaper, text, bold: false).Select(c => $"{locale}, language name {text}: {c}"));
            }

            if (locale == CjkLocale.SimplifiedChinese)
            {
                foreach (var text in cells)
                {
                    missing.AddRange(Missing(shaper, text, bold: false).Select(c => $"table text \"{text}\": {c}"));
                }
            }
        }

        Assert.True(missing.Count == 0, "rebuild the fonts (tools/make_fonts.py); no glyph for:\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>The characters of <paramref name="text"/> that shape to the missing-glyph box.</summary>
    private static List<string> Missing(TextShaper shaper, string text, bool bold)
    {
        var missing = new List<string>();
        foreach (var glyph in shaper.Shape(text, bold).Glyphs)
        {
            if (glyph.GlyphId == 0)
            {
                // Cluster indexes the UTF-16 text, and GetRuneAt reads a surrogate pair there as
                // one character.
                var rune = Rune.GetRuneAt(text, glyph.Cluster);
                missing.Add(string.Create(CultureInfo.InvariantCulture, $"'{rune}' U+{rune.Value:X4} in {glyph.Face.FileName}"));
            }
        }

        return missing;
    }
}
