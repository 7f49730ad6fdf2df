/*
 * Checks TextMarkup.Parse, which returns the text without its colour tags and fills the given list
 * with the coloured stretches.
 */
using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

public sealed class TextMarkupTests
{
    /// <summary>
    /// Spans read as start+length and RRGGBBAA, with positions counted in the shown text. Six
    /// digits get alpha FF. A nested tag splits the outer colour, so "abcd" has three spans of one
    /// character, and an empty stretch leaves none.
    /// </summary>
    [Theory]
    [InlineData("Cash 5", "Cash 5", "")]
    [InlineData("Get <color=#62D63A>5</color> Cash", "Get 5 Cash", "4+1 62D63AFF")]
    [InlineData("<color=\"#FF000080\">a<color=#00FF00>b</color>c</color>d", "abcd", "0+1 FF000080,1+1 00FF00FF,2+1 FF000080")]
    [InlineData("<color=#62D63A>open to the end", "open to the end", "0+15 62D63AFF")]
    [InlineData("a < b </color> <color=red>c</color>", "a < b </color> <color=red>c</color>", "")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>", "")]
    [InlineData("<color=#62D63A></color>x", "x", "")]
    public void Colour_tags_become_spans_and_anything_else_stays_text(string source, string shown, string spans)
    {
        var found = new List<ColourSpan>();

        var text = TextMarkup.Parse(source, found);

        Assert.Equal(shown, text);
        var described = found.Select(s => $"{s.Start}+{s.Length} {s.Colour.R:X2}{s.Colour.G:X2}{s.Colour.B:X2}{s.Colour.A:X2}");
        Assert.Equal(spans, string.Join(",", described));
    }
}
