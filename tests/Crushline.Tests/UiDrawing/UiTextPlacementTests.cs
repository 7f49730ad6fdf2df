/*
 * Walks a line of text through UiTextPlacement.RunAt and checks where each run of one colour ends,
 * with and without colour tags.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Raylib;
using Crushline.Engine.UI;

namespace Crushline.Tests.UiDrawing;

public sealed class UiTextPlacementTests
{
    private static readonly Color Base = new(1, 1, 1, 0.5f);
    /// <summary>
    /// Start, length and colour: the first covers 2 up to but not including 5, the second 7 up to
    /// 9.
    /// </summary>
    private static readonly TextSpan[] Spans = [new(2, 3, new Color(1, 0, 0)), new(7, 2, new Color(0, 0, 1))];

    [Theory]
    [InlineData(true, 0, 10, "0-2 base, 2-5 red, 5-7 base, 7-9 blue, 9-10 base")]
    [InlineData(true, 3, 8, "3-5 red, 5-7 base, 7-8 blue")]
    [InlineData(false, 0, 10, "0-10 base")]
    public void A_line_falls_into_runs_of_one_colour_with_tags_faded_like_the_text(bool tagged, int start, int end, string expected)
    {
        var placement = new UiTextPlacement(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Base, new Color(1, 1, 1, 0.5f), tagged);
        var runs = new List<string>();

        // Each run begins where the last one ended, so RunAt has to return an index beyond the one
        // it was given or the loop would not end.
        for (var at = start; at < end;)
        {
            var (next, colour) = placement.RunAt(at, end, Spans);
            // Tag colours are expected at alpha 0.5, their own 1 times the fade of 0.5.
            var name = colour == Base ? "base" : colour == new Color(1, 0, 0, 0.5f) ? "red" : colour == new Color(0, 0, 1, 0.5f) ? "blue" : colour.ToString();
            runs.Add($"{at}-{next} {name}");
            at = next;
        }

        Assert.Equal(expected, string.Join(", ", runs));
    }
}
