using System.Numerics;
using System.Text;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// Measures and draws text in every language the game speaks: colour tags read, shaped, wrapped at the width and
/// aligned, every glyph a quad from the one atlas so that a whole screen of text is drawn in one batch. Measuring
/// works without a window; drawing needs the atlas built. As the UI's <see cref="ITextMeasurer"/> it gives the
/// per-character advances of the real fonts.
/// </summary>
public sealed class TextRenderer : ITextMeasurer
{
    /// <summary>Prepared texts kept (markup read); beyond this the least recently used half goes.</summary>
    public const int CacheCapacity = 4096;

    // Outline copies go round the glyph in eight directions, so corners and diagonals are covered too.
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly RecentCache<(string Source, bool Rich, bool Bold), Prepared> _prepared = new(CacheCapacity);
    private readonly Func<(string Source, bool Rich, bool Bold), Prepared> _prepare;
    private readonly List<ColourSpan> _spanScratch = [];
    private readonly List<LineSpan> _lines = [];
    private int _version;

    public TextRenderer(FontLibrary fonts, TextShaper? shaper = null)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        Fonts = fonts;
        Shaper = shaper ?? new TextShaper(fonts);
        _version = fonts.Version;
        _prepare = key =>
        {
            var shown = key.Rich ? TextMarkup.Parse(key.Source, _spanScratch) : key.Source;
            ColourSpan[] spans = key.Rich ? [.. _spanScratch] : [];
            return new Prepared(Shaper.Shape(shown, key.Bold), spans);
        };
    }

    public FontLibrary Fonts { get; }

    public TextShaper Shaper { get; }

    /// <summary>Glyph quads drawn since the renderer was made, outline and bold copies included.</summary>
    public long QuadsDrawn { get; private set; }

    /// <summary>Size of <paramref name="text"/> on one line per line break, at <paramref name="size"/> pixels per em.</summary>
    public Vector2 Measure(string text, float size) => Measure(text, new TextStyle(size, Color.White));

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> set in <paramref name="style"/>.</summary>
    public Vector2 Measure(string text, in TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        var prepared = Prepare(text, style);
        var widest = TextLayout.Break(prepared.Shaped, WrapWidth(style), _lines);
        return new Vector2(widest * style.Size, Height(_lines.Count, style));
    }

    /// <summary>The lines <paramref name="text"/> falls into in <paramref name="style"/>, as characters of its shown text.</summary>
    public IReadOnlyList<LineSpan> Lines(string text, in TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<LineSpan>();
        TextLayout.Break(Prepare(text, style).Shaped, WrapWidth(style), lines);
        return lines;
    }

    /// <summary>How far the pen moves for <paramref name="rune"/> alone at <paramref name="size"/> pixels per em; 0 for marks.</summary>
    public float Advance(Rune rune, float size) => Fonts.FaceFor(rune.Value).Advance(rune.Value) * size;

    /// <summary>Distance between two baselines at <paramref name="size"/> and line spacing 1.</summary>
    public float LineHeight(float size) => Fonts.LineHeight * size;

    /// <summary>Pen distance in pixels from character <paramref name="from"/> to <paramref name="to"/> of a plain text, shaped whole.</summary>
    public float Distance(string text, int from, int to, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(from);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(from, to);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(to, text.Length);
        var shaped = Prepare(text, new TextStyle(size, Color.White) { RichText = false, Bold = bold }).Shaped;
        return (shaped.PenAt(to) - shaped.PenAt(from)) * size;
    }

    /// <summary>
    /// Draws characters [<paramref name="start"/>, start + <paramref name="length"/>) of a plain text that was laid out
    /// elsewhere (the UI's own lines and colour spans): the pen of character start at <paramref name="position"/>.X,
    /// the line's top at its Y. The whole text is shaped, so marks and kerning match the full line.
    /// </summary>
    public void DrawRun(string text, int start, int length, Vector2 position, float size, Color colour, bool bold = false, TextOutline? outline = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (start < 0 || length < 0 || start + length > text.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"{nameof(TextRenderer)}.{nameof(DrawRun)}: characters {start} to {start + length} are outside a text of {text.Length}.");
        }

        EnsureAtlas();
        var style = new TextStyle(size, colour) { RichText = false, Bold = bold, Outline = outline };
        if (length == 0 || size <= 0 || !float.IsFinite(size))
        {
            return;
        }

        var prepared = Prepare(text, style);
        _lines.Clear();
        _lines.Add(new LineSpan(start, start + length, prepared.Shaped.PenAt(start + length) - prepared.Shaped.PenAt(start)));
        DrawAll(prepared, position, style, 0);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, one line per line break.</summary>
    public void Draw(string text, Vector2 position, float size, Color colour, TextOutline? outline = null) =>
        Draw(text, position, new TextStyle(size, colour) { Outline = outline });

    /// <summary>
    /// Draws <paramref name="text"/> in the box whose top-left corner is <paramref name="position"/>; lines align
    /// within <see cref="TextStyle.MaxWidth"/>, or within the widest line when the width is infinite.
    /// Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(string text, Vector2 position, in TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        EnsureAtlas();
        if (style.Size <= 0 || !float.IsFinite(style.Size) || text.Length == 0)
        {
            return;
        }

        var prepared = Prepare(text, style);
        var widest = TextLayout.Break(prepared.Shaped, WrapWidth(style), _lines);
        DrawAll(prepared, position, style, float.IsFinite(style.MaxWidth) ? style.MaxWidth : widest * style.Size);
    }

    private void EnsureAtlas()
    {
        if (!Fonts.HasAtlas)
        {
            throw new InvalidOperationException($"Call {nameof(FontLibrary)}.{nameof(FontLibrary.BuildAtlas)} before drawing with {nameof(TextRenderer)}.");
        }
    }

    /// <summary>
    /// Lays <paramref name="text"/> out as it would be drawn with its top-left corner at (0, 0), on one line per line
    /// break, into <paramref name="quads"/> (cleared first; outline copies first, then the glyphs) instead of drawing
    /// it, so that a caller can keep the quads while the text stays the same and draw many texts at once. Answers the
    /// text's size as <see cref="Measure(string, float)"/> does.
    /// </summary>
    public Vector2 Layout(string text, float size, Color colour, TextOutline? outline, List<GlyphQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(quads);
        quads.Clear();
        if (size <= 0 || !float.IsFinite(size) || text.Length == 0)
        {
            return Vector2.Zero;
        }

        var style = new TextStyle(size, colour) { Outline = outline };
        var prepared = Prepare(text, style);
        var widest = TextLayout.Break(prepared.Shaped, WrapWidth(style), _lines);
        DrawAll(prepared, Vector2.Zero, style, widest * size, quads);
        return new Vector2(widest * size, Height(_lines.Count, style));
    }

    private void DrawAll(Prepared prepared, Vector2 position, in TextStyle style, float box, List<GlyphQuad>? into = null)
    {
        if (style.Outline is { Width: > 0 } outline)
        {
            foreach (var direction in OutlineDirections)
            {
                DrawGlyphs(prepared, position + (direction * outline.Width), style, box, outline.Colour, tagged: false, into);
            }
        }

        DrawGlyphs(prepared, position, style, box, style.Colour, tagged: true, into);
    }

    /// <summary>Draws the glyphs of the laid-out lines, or when <paramref name="into"/> is given adds their quads to it.</summary>
    private void DrawGlyphs(Prepared prepared, Vector2 position, in TextStyle style, float box, Color colour, bool tagged, List<GlyphQuad>? into)
    {
        var size = style.Size;
        var shaped = prepared.Shaped;
        var glyphs = shaped.Glyphs;
        var spans = prepared.Spans;
        var atlas = Fonts.Atlas;
        var lineStep = Fonts.LineHeight * style.LineSpacing * size;
        var boldShift = MathF.Max(1f, size * 0.035f);
        var g = 0;
        var s = 0;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var slack = box - (line.Width * size);
            var left = position.X + style.Align switch
            {
                TextAlign.Centre => slack / 2,
                TextAlign.Right => slack,
                _ => 0,
            };

            // Whole pixels for the line's start and baseline keep small text from shimmering between frames.
            left = MathF.Round(left);
            var baseline = MathF.Round(position.Y + (Fonts.Ascent * size) + (l * lineStep));
            var lineOrigin = shaped.PenAt(line.Start);

            while (g < glyphs.Length && glyphs[g].Cluster < line.Start)
            {
                g++;
            }

            for (; g < glyphs.Length && glyphs[g].Cluster < line.End; g++)
            {
                ref readonly var glyph = ref glyphs[g];
                var tint = colour;
                if (tagged && spans.Length > 0)
                {
                    while (s < spans.Length && spans[s].Start + spans[s].Length <= glyph.Cluster)
                    {
                        s++;
                    }

                    if (s < spans.Length && spans[s].Start <= glyph.Cluster)
                    {
                        tint = spans[s].Colour;
                    }
                }

                var penX = left + ((glyph.Pen - lineOrigin + glyph.OffsetX) * size);
                var penY = baseline - (glyph.OffsetY * size);
                if (glyph.GlyphId == 0)
                {
                    var hollow = MissingBox(penX, baseline, glyph.Advance * size, size);
                    if (into is null)
                    {
                        DrawRectangleLinesEx(hollow, MissingLine(size), tint);
                    }
                    else
                    {
                        into.Add(new GlyphQuad(hollow, default, tint, Missing: true));
                    }

                    continue;
                }

                var entry = glyph.Face.Glyph(glyph.GlyphId);
                if (entry.IsEmpty)
                {
                    continue;
                }

                var dest = new Rectangle(penX + (entry.Left * size), penY + (entry.Top * size), entry.Width * size, entry.Height * size);
                Emit(atlas, entry.Source, dest, tint, into);
                if (glyph.FakeBold)
                {
                    dest.X += boldShift;
                    Emit(atlas, entry.Source, dest, tint, into);
                }
            }
        }
    }

    private void Emit(Texture2D atlas, Rectangle source, Rectangle dest, Color tint, List<GlyphQuad>? into)
    {
        if (into is null)
        {
            DrawTexturePro(atlas, source, dest, Vector2.Zero, 0, tint);
            QuadsDrawn++;
        }
        else
        {
            into.Add(new GlyphQuad(dest, source, tint, Missing: false));
        }
    }

    /// <summary>A hollow box where a font lacks the character, so a missing glyph is seen and reported, not silently dropped.</summary>
    private static Rectangle MissingBox(float x, float baseline, float advance, float size)
    {
        var inset = size * 0.08f;
        return new Rectangle(x + inset, baseline - (size * 0.72f), MathF.Max(size * 0.3f, advance - (2 * inset)), size * 0.72f);
    }

    /// <summary>The line width of a missing glyph's box at <paramref name="size"/>.</summary>
    public static float MissingLine(float size) => MathF.Max(1, size / 16);

    private Prepared Prepare(string text, in TextStyle style)
    {
        if (_version != Fonts.Version)
        {
            _prepared.Clear();
            _version = Fonts.Version;
        }

        return _prepared.GetOrAdd((text, style.RichText, style.Bold), _prepare);
    }

    private float Height(int lineCount, in TextStyle style) =>
        lineCount == 0 ? 0 : (((lineCount - 1) * style.LineSpacing) + 1) * Fonts.LineHeight * style.Size;

    private static float WrapWidth(in TextStyle style) =>
        style.Size > 0 && float.IsFinite(style.MaxWidth) ? style.MaxWidth / style.Size : float.PositiveInfinity;

    private sealed record Prepared(ShapedText Shaped, ColourSpan[] Spans);
}
