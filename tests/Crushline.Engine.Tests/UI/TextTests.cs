/*
 * Checks how Text breaks, aligns, colours and sizes its content. Label creates a text element of a
 * given size, and Shown turns its computed lines back into strings for comparison. The expected
 * numbers rest on the default measurer's simple widths, apart from one test that installs its own.
 * The tests read results straight after setting a property, without ticking a frame, so layout has
 * to be up to date on each read.
 */
using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class TextTests : UiFixture
{
    // Default metrics at size 20: Latin 10 wide, CJK 20 wide, lines 24 apart.
    private Text Label(string value, float width, float height = 500, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = Rect("Label", Canvas, Vector2.Zero, new(width, height)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Line offsets index the shown text, from which colour tags are gone, so cutting them from
    /// Value would give wrong pieces.
    /// </summary>
    private static string[] Shown(Text text) => [.. text.Lines.Select(l => text.ShownText.Substring(l.Start, l.Length))];

    /// <summary>
    /// A line that fits exactly is kept: "Lv 你好" is 30 + 40 = 70 wide. Spaces at a break belong to
    /// neither line, and empty text still has one empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]
    [InlineData("a  b", 15f, new[] { "a", "b" })]
    [InlineData("abcdefghij", 50f, new[] { "abcde", "fghij" })]
    [InlineData("go abcdefgh", 50f, new[] { "go", "abcde", "fgh" })]
    [InlineData("你好世界", 45f, new[] { "你好", "世界" })]
    [InlineData("Lv 你好世界", 70f, new[] { "Lv 你好", "世界" })]
    [InlineData("one\ntwo", 500f, new[] { "one", "two" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_words_only_when_needed(string value, float width, string[] expected)
    {
        Assert.Equal(expected, Shown(Label(value, width)));
    }

    [Fact]
    public void Overflowing_horizontally_keeps_one_line_and_a_short_rectangle_truncates_lines()
    {
        var wide = Label("hello world", 30);
        wide.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Each letter fills the width of 10 and takes its own line; a height of 50 holds two lines
        // of 24, so two of the four are shown.
        var short_ = Label("a b c d", 10, height: 50);

        Assert.Equal(["hello world"], Shown(wide));
        Assert.Equal(["a", "b"], Shown(short_));
        short_.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, short_.Lines.Count);
    }

    [Fact]
    public void Alignment_places_each_line_and_the_block_inside_the_rectangle()
    {
        // The line break counts as a character, so the second line starts at 3. Widths of 20 and
        // 40 in 100 leave 40 and 30 on the left.
        var text = Label("ab\nabcd", 100, height: 100, alignment: TextAnchor.MiddleCenter);

        // Two lines of 24 in 100: the block starts 26 down; each line is centred on its own width.
        Assert.Equal([new TextLine(0, 2, 40, 26, 20), new TextLine(3, 4, 30, 50, 40)], text.Lines);
    }

    /// <summary>
    /// Spans give start and length in the shown text. A nested colour splits the outer one, which
    /// resumes after it, and an unclosed tag runs to the end. Named colours and other tags stay as
    /// plain text.
    /// </summary>
    public static TheoryData<string, string, TextSpan[]> Tagged => new()
    {
        { "<color=#00FF00>12</color>/34", "12/34", [new(0, 2, new Color(0, 1, 0))] },
        { "a<color=#FF0000FF>b<color=#0000FF>c</color>d</color>e", "abcde", [new(1, 1, new Color(1, 0, 0)), new(2, 1, new Color(0, 0, 1)), new(3, 1, new Color(1, 0, 0))] },
        { "<color=red>x</color> <b>", "<color=red>x</color> <b>", [] },
        { "<color=#FFFFFF>open", "open", [new(0, 4, Color.White)] },
    };

    [Theory]
    [MemberData(nameof(Tagged))]
    public void Colour_tags_become_coloured_runs_and_anything_else_is_shown_as_written(string value, string shown, TextSpan[] spans)
    {
        var text = Label(value, 1000);

        Assert.Equal(shown, text.ShownText);
        Assert.Equal(spans, text.Spans);
    }

    /// <summary>
    /// "ok" still fits at 40, being 40 wide and 48 high, so the maximum decides. The long word
    /// needs three lines of 12 even at 10, more than the height of 20, so the minimum is returned
    /// though it does not fit.
    /// </summary>
    [Theory]
    // At 16: three lines of at most 12 characters, 57.6 high; at 17 the same lines are 61.2 high.
    [InlineData("a long text that has to wrap", 100f, 60f, 16)]
    [InlineData("ok", 100f, 60f, 40)]
    [InlineData("unbreakablewordthatneverfits", 50f, 20f, 10)]
    public void Best_fit_picks_the_largest_size_at_which_every_line_fits(string value, float width, float height, int expected)
    {
        var text = Label(value, width, height);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;

        Assert.Equal(expected, text.ResolvedFontSize);
    }

    [Fact]
    public void Lines_follow_a_change_of_text_or_of_the_rectangle()
    {
        var text = Label("hello world", 200);
        Assert.Single(text.Lines);

        text.RectTransform.SizeDelta = new(60, 500);
        Assert.Equal(2, text.Lines.Count);

        text.Value = "hi";
        Assert.Equal(["hi"], Shown(text));
    }

    [Fact]
    public void A_backend_measurer_replaces_the_default_metrics()
    {
        var text = Label("abc", 70);
        // The measurer is static and shared by all texts; the fixture's Dispose puts the default
        // back.
        Text.Measurer = new Monospace(30);

        Assert.Equal(90, text.PreferredWidth);
        // Two characters take 60 of the 70 available, and a third would need 90.
        Assert.Equal(["ab", "c"], Shown(text));
    }

    /// <summary>
    /// Ignores both character and font size, so its widths cannot be mistaken for the default ones.
    /// </summary>
    private sealed class Monospace(float advance) : ITextMeasurer
    {
        public float Advance(System.Text.Rune rune, float fontSize) => advance;

        public float LineHeight(float fontSize) => fontSize;
    }
}
