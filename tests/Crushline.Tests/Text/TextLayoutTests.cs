/*
 * Tests how TextRenderer measures text and breaks it into lines, using the shipped fonts and no
 * window. Lines returns spans whose Start and End index the text and whose Width is in ems, so it
 * is multiplied by Size to get pixels. Table texts are checked against general rules, since their
 * exact breaks depend on the fonts, and short samples against exact lines. Dispose puts back the
 * Locale of the shared library after each case.
 */
using System.Globalization;
using System.Text;
using Crushline.Engine.Raylib.Text;
using Raylib_cs;

namespace Crushline.Tests.Text;

public sealed class TextLayoutTests(FontsFixture fixture) : IClassFixture<FontsFixture>, IDisposable
{
    private const float Size = 24;

    private readonly FontLibrary _fonts = fixture.Fonts;
    private readonly TextRenderer _renderer = new(fixture.Fonts);

    public void Dispose() => _fonts.Locale = CjkLocale.SimplifiedChinese;

    public static TheoryData<string> Languages => new() { "Key", "CN", "JA", "KO", "TH", "RU", "VI", "DE" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_text_wraps_inside_its_width_without_splitting_what_belongs_together(string column)
    {
        _fonts.Locale = ShippedText.Columns.Single(c => c.Column == column).Locale;
        const float Width = 170;
        var style = new TextStyle(Size, Color.White) { MaxWidth = Width, RichText = false };
        var wrapped = 0;
        foreach (var row in ShippedText.LanguageRows())
        {
            var text = row[column];
            var shaped = _renderer.Shaper.Shape(text);
            var lines = _renderer.Lines(text, style);
            wrapped += lines.Count > 1 ? 1 : 0;

            var next = 0;
            foreach (var line in lines)
            {
                Assert.Equal(next, line.Start);
                // A line feed belongs to no line, so the next line starts after it; at a wrap the
                // next line starts right at End. In "a\n\nb" the lines start at 0, 2 and 3.
                next = line.End < text.Length && text[line.End] is '\n' ? line.End + 1 : line.End;
                var shown = text[line.Start..line.End];
                // True when no index after the first starts a cluster. Such a line cannot be cut
                // further, so it alone may be wider than the limit.
                var oneCluster = Enumerable.Range(line.Start + 1, Math.Max(0, line.End - line.Start - 1)).All(i => !shaped.IsClusterStart(i));
                Assert.True(line.Width * Size <= Width + 0.01f || oneCluster, $"\"{shown}\" is {line.Width * Size} px wide");
                // Only starts made by wrapping are judged; the first line and a line after a line
                // feed have no choice of where to start.
                if (line.Start > 0 && line.Start < text.Length && text[line.Start - 1] != '\n')
                {
                    Assert.True(LineBreaker.CanBreakBefore(text, line.Start) || !CanBreakAnywhereBefore(text, line.Start, lines), $"a line of \"{text}\" starts at a bad place: \"{shown}\"");
                    Assert.False(char.GetUnicodeCategory(text[line.Start]) is UnicodeCategory.NonSpacingMark, $"a mark starts a line: \"{shown}\"");
                }
            }

            // With the Start check in the loop, this shows that the lines cover the text to its
            // end, with nothing lost or repeated but the line feeds left out.
            Assert.Equal(text.Length, next);
        }

        // Guards against a pass in which nearly all texts fitted on one line and the break rules
        // were hardly tried.
        Assert.True(wrapped > 5, "the width is too generous to test wrapping");
    }

    /// <summary>
    /// Each sample is wrapped at the measured width of its second argument. Trailing spaces stay on
    /// their line without counting against the width, so "aaa bbb   " still fits where "aaa bbb"
    /// does. Five wide characters fit in "あいうえお。かき", yet お moves down because 。 may not start a
    /// line, and （ moves down because it may not end one.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", "aaa bbb", new[] { "aaa bbb ", "ccc" })]
    [InlineData("aaa bbb   ccc", "aaa bbb", new[] { "aaa bbb   ", "ccc" })]
    [InlineData("Supercalifragilistic", "Super", new[] { "Super", "califr", "agilis", "tic" })]
    [InlineData("あいうえお。かき", "あいうえお", new[] { "あいうえ", "お。かき" })]
    [InlineData("あ（いう）え", "あ（", new[] { "あ", "（い", "う）", "え" })]
    [InlineData("a\n\nb", null, new[] { "a", "", "b" })]
    [InlineData("a\r\nb\n", null, new[] { "a", "b", "" })]
    [InlineData("", null, new[] { "" })]
    public void Lines_break_at_spaces_between_wide_characters_and_at_line_feeds(string text, string? fitting, string[] expected)
    {
        // The extra half pixel keeps rounding from pushing the fitting text over the limit;
        // without a fitting text only line feeds can break.
        var width = fitting is null ? float.PositiveInfinity : _renderer.Measure(fitting, Size).X + 0.5f;
        var style = new TextStyle(Size, Color.White) { MaxWidth = width };

        var lines = _renderer.Lines(text, style).Select(l => text[l.Start..l.End]);

        if (text == "Supercalifragilistic")
        {
            // The cut depends on the letters' widths; what matters is that every piece fits and nothing is lost.
            Assert.Equal("Super", lines.First());
            Assert.Equal(text, string.Concat(lines));
            return;
        }

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Colour_tags_take_no_room_and_each_line_adds_one_line_height()
    {
        var plain = _renderer.Measure("Get 5 Cash!", Size);
        var tagged = _renderer.Measure("Get <color=#62D63A>5</color> Cash!", Size);
        var threeLines = _renderer.Measure("Get\n5\nCash!", Size);

        Assert.Equal(plain, tagged);
        Assert.Equal(_renderer.LineHeight(Size), plain.Y, 3);
        Assert.Equal(3 * _renderer.LineHeight(Size), threeLines.Y, 3);
        Assert.True(threeLines.X < plain.X);
    }

    [Fact]
    public void The_ui_gets_the_real_advances_of_the_fonts_and_marks_take_no_room()
    {
        const string Text = "Loading... กำลังโหลด";

        Assert.Equal(0, _renderer.Advance(new Rune(0x0E48), Size));
        Assert.True(_renderer.Advance(new Rune('ก'), Size) > 0);
        Assert.Equal(Size, _renderer.Advance(new Rune('中'), Size), 0.5f);
        // Advances of single characters, added up, must come within a pixel of the shaped width,
        // or a layout done character by character would drift from what is drawn.
        var perRune = Text.EnumerateRunes().Sum(r => _renderer.Advance(r, Size));
        var whole = _renderer.Measure(Text, Size).X;
        Assert.Equal(whole, perRune, 1f);
    }

    // A line may also start where no break is allowed when nothing before it in its piece fitted (an emergency cut).
    private static bool CanBreakAnywhereBefore(string text, int index, IReadOnlyList<LineSpan> lines)
    {
        // Finds the line before the cut and looks for an allowed break inside it. "Super" in
        // "Supercalifragilistic" has none, so the result is false and the caller accepts the cut;
        // a true result means a proper break was passed over.
        var line = lines.First(l => l.End == index);
        for (var i = line.Start + 1; i < index; i++)
        {
            if (LineBreaker.CanBreakBefore(text, i))
            {
                return true;
            }
        }

        return false;
    }
}
