using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Turns text into positioned glyphs with HarfBuzz: the text is cut into runs of one face each, every run is
/// shaped in the context of the whole text, so Thai vowels and tone marks stack on their consonants, Latin kerns
/// and Vietnamese finds its precomposed letters. Results are kept, so a screen that does not change does not
/// shape again.
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>Shaped texts kept before the least recently used half is dropped.</summary>
    public const int CacheCapacity = 4096;

    private readonly FontLibrary _fonts;
    private readonly Buffer _buffer = new();
    private readonly List<ShapedGlyph> _glyphs = [];
    private readonly RecentCache<(string Text, bool Bold), ShapedText> _cache = new(CacheCapacity);
    private readonly Func<(string Text, bool Bold), ShapedText> _shapeNew;
    private int _version;

    public TextShaper(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
        _version = fonts.Version;
        _shapeNew = key => ShapeNew(key.Text, key.Bold);
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>How many runs have gone through HarfBuzz since this shaper was made.</summary>
    public long RunsShaped { get; private set; }

    /// <summary>The glyphs of <paramref name="text"/> (plain text, no markup), from the cache when it was shaped before.</summary>
    public ShapedText Shape(string text, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_version != _fonts.Version)
        {
            // Another language draws Han in other faces: everything shaped before is stale.
            _cache.Clear();
            _version = _fonts.Version;
        }

        return _cache.GetOrAdd((text, bold), _shapeNew);
    }

    public void Dispose() => _buffer.Dispose();

    private ShapedText ShapeNew(string text, bool bold)
    {
        _glyphs.Clear();
        var penAt = new float[text.Length + 1];
        var clusterStart = new bool[text.Length];
        var pen = 0f;
        var index = 0;
        FontFace? previous = null;
        while (index < text.Length)
        {
            if (char.IsControl(text[index]))
            {
                // Line breaks and tabs draw nothing; the layout acts on them.
                penAt[index] = pen;
                clusterStart[index] = true;
                index++;
                continue;
            }

            var face = FaceAt(text, index, bold, previous);
            var end = index + RuneLength(text, index);
            while (end < text.Length && !char.IsControl(text[end]) && FaceAt(text, end, bold, face) == face)
            {
                end += RuneLength(text, end);
            }

            pen = ShapeRun(text, index, end, face, bold, pen, penAt, clusterStart);
            previous = face;
            index = end;
        }

        penAt[text.Length] = pen;
        return new ShapedText(text, [.. _glyphs], penAt, clusterStart);
    }

    private FontFace FaceAt(string text, int index, bool bold, FontFace? current)
    {
        // A lone surrogate reads as the replacement character instead of failing the whole text.
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _);
        var category = Rune.GetUnicodeCategory(rune);

        // Marks and joiners belong to the character before them; spaces and punctuation stay in the run they
        // are in when its face has them, so a Thai or CJK sentence is shaped in one piece.
        if (current is not null)
        {
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format)
            {
                return current;
            }

            if (IsNeutral(category) && current.Has(rune.Value))
            {
                return current;
            }
        }

        return _fonts.FaceFor(rune.Value, bold);
    }

    private float ShapeRun(string text, int start, int end, FontFace face, bool bold, float pen, float[] penAt, bool[] clusterStart)
    {
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, end - start);
        _buffer.GuessSegmentProperties();
        _buffer.Direction = Direction.LeftToRight;
        if (FontLibrary.IsCjk(face.Role))
        {
            _buffer.Language = new Language(face.Role switch
            {
                FontRole.CjkJapanese => "ja",
                FontRole.CjkKorean => "ko",
                FontRole.CjkTraditional => "zh-Hant",
                _ => "zh-Hans",
            });
        }

        face.Shaping.Shape(_buffer);
        RunsShaped++;

        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var perUnit = 1f / face.File.UnitsPerEm;
        var fakeBold = bold && face.NeedsFakeBold;
        var lastCluster = -1;
        for (var i = 0; i < infos.Length; i++)
        {
            var cluster = (int)infos[i].Cluster;
            if (cluster != lastCluster)
            {
                // Characters inside the cluster before are no place to measure to or break at; they get its end.
                for (var c = Math.Max(start, lastCluster + 1); c <= cluster && c < end; c++)
                {
                    penAt[c] = pen;
                }

                clusterStart[cluster] = true;
                lastCluster = cluster;
            }

            var advance = positions[i].XAdvance * perUnit;
            _glyphs.Add(new ShapedGlyph(face, infos[i].Codepoint, cluster, pen, positions[i].XOffset * perUnit, positions[i].YOffset * perUnit, advance, fakeBold));
            pen += advance;
        }

        for (var c = Math.Max(start, lastCluster + 1); c < end; c++)
        {
            penAt[c] = pen;
        }

        return pen;
    }

    private static bool IsNeutral(UnicodeCategory category) => category is UnicodeCategory.SpaceSeparator
        or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
        or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
        or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol;

    private static int RuneLength(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;
}
