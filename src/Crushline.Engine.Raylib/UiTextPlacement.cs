using System.Numerics;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Where a text's lines go on screen: canvas point (x, y) of the text's rectangle, counted from its top-left
/// corner with y down like <see cref="UI.TextLine"/>, lands on screen pixel <c>Origin + x·AxisX + y·AxisY</c>.
/// <see cref="Colour"/> is what untagged characters are drawn in; with <see cref="Tagged"/> a colour tag's colour
/// times <see cref="SpanTint"/> (button tint and fade) replaces it, without it (shadows, outlines) every character
/// takes <see cref="Colour"/>. <see cref="Clip"/>, given only to drawers that clip and only for upright texts that
/// cross a mask's edge, is the screen box (X, Y its top-left corner) outside which nothing may show.
/// </summary>
public readonly record struct UiTextPlacement(Vector2 Origin, Vector2 AxisX, Vector2 AxisY, Color Colour, Color SpanTint, bool Tagged, UI.Rect? Clip = null)
{
    /// <summary>Screen pixels per canvas unit down the lines; font sizes in pixels are the text's size times this.</summary>
    public float Scale => AxisY.Length();

    /// <summary>Clockwise turn of the lines on screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    public Vector2 At(float x, float y) => Origin + (x * AxisX) + (y * AxisY);

    /// <summary>The colour of a character in a colour tag's run.</summary>
    public Color SpanColour(Color tag) =>
        Tagged ? new Color(tag.R * SpanTint.R, tag.G * SpanTint.G, tag.B * SpanTint.B, tag.A * SpanTint.A) : Colour;

    /// <summary>
    /// The characters from <paramref name="start"/> on, up to <paramref name="end"/>, that share one colour: where
    /// they end, and the colour. <paramref name="spans"/> are the text's colour runs (<see cref="UI.Text.Spans"/>).
    /// </summary>
    public (int End, Color Colour) RunAt(int start, int end, IReadOnlyList<UI.TextSpan> spans)
    {
        if (!Tagged)
        {
            return (end, Colour);
        }

        var next = end;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var spanEnd = span.Start + span.Length;
            if (span.Start <= start && start < spanEnd)
            {
                return (Math.Min(end, spanEnd), SpanColour(span.Color));
            }

            if (span.Start > start && span.Start < next)
            {
                next = span.Start;
            }
        }

        return (next, Colour);
    }
}
