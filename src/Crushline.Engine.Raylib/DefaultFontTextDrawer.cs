using System.Numerics;
using System.Text;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// UI texts in raylib's built-in bitmap font: Latin letters only (anything else shows as '?'), but there from the
/// first frame and with no files. Its metrics are exact for what it draws, so lines laid out with it fit. Needs
/// the window open.
/// </summary>
public sealed class DefaultFontTextDrawer : IUiTextDrawer, ITextMeasurer
{
    private const float LineSpacing = 1.2f;

    // The glyphs are drawn a tenth of the size apart, as raylib spaces its own default-font text.
    private const float Spacing = 0.1f;

    private readonly Font _font;
    private readonly float[] _advance = new float[256];
    private readonly float _fallback;
    private byte[] _utf8 = new byte[256];

    public DefaultFontTextDrawer()
    {
        _font = GetFontDefault();
        for (var c = 0; c < _advance.Length; c++)
        {
            _advance[c] = EmAdvance(c);
        }

        _fallback = EmAdvance('?');
    }

    public ITextMeasurer Measurer => this;

    public float Advance(Rune rune, float fontSize) =>
        fontSize * ((uint)rune.Value < (uint)_advance.Length ? _advance[rune.Value] : _fallback);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Draw(UI.Text text, in UiTextPlacement placement)
    {
        var shown = text.ShownText;
        var lines = text.Lines;
        var spans = text.Spans;
        var size = (float)text.ResolvedFontSize;
        var pixels = size * placement.Scale;
        if (pixels < 1f || !float.IsFinite(pixels))
        {
            return;
        }

        var rotation = placement.RotationDegrees;
        // The glyphs are one size tall in a line of 1.2 sizes: centre them in it.
        var drop = size * (LineSpacing - 1f) / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var end = line.Start + line.Length;
            var x = line.X;
            var at = line.Start;
            while (at < end)
            {
                var (next, colour) = Run(at, end, spans, placement);
                var position = placement.At(x, line.Y + drop);
                if (rotation == 0f)
                {
                    // Whole pixels keep the bitmap glyphs sharp.
                    position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
                }

                DrawRun(shown.AsSpan(at, next - at), position, rotation, pixels, colour);
                x += Width(shown.AsSpan(at, next - at), size);
                at = next;
            }
        }
    }

    /// <summary>Where the run of one colour that starts at <paramref name="at"/> ends, and its colour.</summary>
    private static (int End, Color Colour) Run(int at, int end, IReadOnlyList<TextSpan> spans, in UiTextPlacement placement)
    {
        if (!placement.Tagged)
        {
            return (end, ToRaylib(placement.Colour));
        }

        var next = end;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var spanEnd = span.Start + span.Length;
            if (span.Start <= at && at < spanEnd)
            {
                return (Math.Min(end, spanEnd), ToRaylib(placement.SpanColour(span.Color)));
            }

            if (span.Start > at && span.Start < next)
            {
                next = span.Start;
            }
        }

        return (next, ToRaylib(placement.Colour));
    }

    private float Width(ReadOnlySpan<char> run, float size)
    {
        var width = 0f;
        while (!run.IsEmpty)
        {
            Rune.DecodeFromUtf16(run, out var rune, out var used);
            width += Advance(rune, size);
            run = run[used..];
        }

        return width;
    }

    private unsafe void DrawRun(ReadOnlySpan<char> run, Vector2 position, float rotation, float pixels, Color colour)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(run, _utf8);
        _utf8[written] = 0;
        fixed (byte* bytes = _utf8)
        {
            DrawTextPro(_font, (sbyte*)bytes, position, Vector2.Zero, rotation, pixels, pixels * Spacing, colour);
        }
    }

    private float EmAdvance(int codepoint)
    {
        var glyph = GetGlyphInfo(_font, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : GetGlyphAtlasRec(_font, codepoint).Width;
        return (advance / _font.BaseSize) + Spacing;
    }

    private static Color ToRaylib(Crushline.Engine.Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float value) => float.IsNaN(value) ? (byte)0 : (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
