using System.Numerics;
using System.Text;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

/// <summary>
/// UI texts in raylib's built-in bitmap font: Latin letters only (anything else shows as '?'), but there from the
/// first frame and with no files. Its metrics are exact for what it draws, so lines laid out with it fit. Glyphs go
/// into the batch as quads placed like the UI's images, so turned and scaled texts follow their element. Needs the
/// window open.
/// </summary>
public sealed class DefaultFontTextDrawer : IUiTextDrawer, ITextMeasurer
{
    private const float LineSpacing = 1.2f;

    // Glyphs stand a tenth of the size apart, as raylib spaces its own default-font text.
    private const float Spacing = 0.1f;

    private readonly Glyph[] _glyphs = new Glyph[256];
    private readonly Glyph _fallback;
    private readonly uint _texture;
    private readonly float _baseSize;

    public DefaultFontTextDrawer()
    {
        var font = GetFontDefault();
        _texture = font.Texture.Id;
        _baseSize = font.BaseSize;
        var atlas = new Vector2(font.Texture.Width, font.Texture.Height);
        for (var c = 0; c < _glyphs.Length; c++)
        {
            _glyphs[c] = Read(font, c, atlas);
        }

        _fallback = Read(font, '?', atlas);
    }

    public ITextMeasurer Measurer => this;

    public bool ClipsGlyphs => true;

    public float Advance(Rune rune, float fontSize) => fontSize * GlyphOf(rune.Value).Advance;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Draw(UI.Text text, in UiTextPlacement placement)
    {
        var shown = text.ShownText;
        var lines = text.Lines;
        var spans = text.Spans;
        var size = (float)text.ResolvedFontSize;
        if (size * placement.Scale < 1f || !float.IsFinite(placement.Scale))
        {
            return;
        }

        // Whole pixels keep the bitmap glyphs sharp when the text is upright.
        var origin = placement.RotationDegrees == 0f ? new Vector2(MathF.Round(placement.Origin.X), MathF.Round(placement.Origin.Y)) : placement.Origin;
        var at = placement with { Origin = origin };
        // The glyphs are one size tall in a line of 1.2 sizes: centre them in it.
        var drop = size * (LineSpacing - 1f) / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var end = line.Start + line.Length;
            var pen = line.X;
            var top = line.Y + drop;
            var i = line.Start;
            while (i < end)
            {
                var (next, tint) = at.RunAt(i, end, spans);
                var colour = Color32.From(tint);
                while (i < next)
                {
                    Rune.DecodeFromUtf16(shown.AsSpan(i, next - i), out var rune, out var used);
                    pen = DrawGlyph(at, rune, pen, top, size, colour);
                    i += used;
                }
            }
        }
    }

    /// <summary>Puts one glyph with its pen at <paramref name="pen"/> into the batch; returns the next pen.</summary>
    private float DrawGlyph(in UiTextPlacement at, Rune rune, float pen, float top, float size, Color32 colour)
    {
        var glyph = GlyphOf(rune.Value);
        if (glyph.Size.X > 0f && rune.Value != ' ')
        {
            var unit = size / _baseSize;
            var x0 = pen + (glyph.Offset.X * unit);
            var y0 = top + (glyph.Offset.Y * unit);
            var x1 = x0 + (glyph.Size.X * unit);
            var y1 = y0 + (glyph.Size.Y * unit);
            var quad = new UiQuad(
                at.At(x0, y0),
                at.At(x0, y1),
                at.At(x1, y1),
                at.At(x1, y0),
                glyph.UvMin,
                new Vector2(glyph.UvMin.X, glyph.UvMax.Y),
                glyph.UvMax,
                new Vector2(glyph.UvMax.X, glyph.UvMin.Y));
            if (at.Clip is not { } clip || quad.TryClip(clip, out quad))
            {
                RlglQuads.Emit(_texture, quad, colour);
            }
        }

        return pen + (size * glyph.Advance);
    }

    private Glyph GlyphOf(int codepoint) => (uint)codepoint < (uint)_glyphs.Length ? _glyphs[codepoint] : _fallback;

    private static Glyph Read(Font font, int codepoint, Vector2 atlas)
    {
        var info = GetGlyphInfo(font, codepoint);
        var rec = GetGlyphAtlasRec(font, codepoint);
        var pad = font.GlyphPadding;
        var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        return new Glyph(
            new Vector2(info.OffsetX - pad, info.OffsetY - pad),
            new Vector2(rec.Width + (2 * pad), rec.Height + (2 * pad)),
            new Vector2(rec.X - pad, rec.Y - pad) / atlas,
            new Vector2(rec.X + rec.Width + pad, rec.Y + rec.Height + pad) / atlas,
            (advance / font.BaseSize) + Spacing);
    }

    /// <summary>A glyph in font pixels (offset and size), its place in the font's texture, and its advance in sizes.</summary>
    private readonly record struct Glyph(Vector2 Offset, Vector2 Size, Vector2 UvMin, Vector2 UvMax, float Advance);
}
