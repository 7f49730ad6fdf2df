using System.Buffers.Binary;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// The few tables of a TrueType file that the game needs before any shaping: which characters it maps, how many
/// glyphs it has and its vertical metrics. Reads format 4 and 12 character maps, the ones our fonts carry.
/// </summary>
public sealed class FontFile
{
    /// <summary>Glyph g of a shipped font is also mapped from this code point plus g, so it can be rasterised by id.</summary>
    public const int GlyphIdBase = 0xF0000;

    private readonly HashSet<int> _characters;

    private FontFile(HashSet<int> characters, int unitsPerEm, int ascent, int descent, int lineGap, int glyphCount)
    {
        _characters = characters;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        GlyphCount = glyphCount;
    }

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender in font units, above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>hhea descender in font units, below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>The Unicode characters the font maps, without the private glyph-id range.</summary>
    public IReadOnlySet<int> Characters => _characters;

    public bool Has(int codepoint) => _characters.Contains(codepoint);

    /// <summary>Reads the tables; throws <see cref="InvalidDataException"/> when the bytes are not a usable font.</summary>
    public static FontFile Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            var head = Table(data, "head");
            var hhea = Table(data, "hhea");
            var maxp = Table(data, "maxp");
            var cmap = Table(data, "cmap");
            var characters = new HashSet<int>();
            ReadCharacterMap(data[cmap..], characters);
            characters.RemoveWhere(c => c >= GlyphIdBase);
            return new FontFile(
                characters,
                U16(data, head + 18),
                S16(data, hhea + 4),
                S16(data, hhea + 6),
                S16(data, hhea + 8),
                U16(data, maxp + 4));
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font file is cut short.", e);
        }
    }

    private static int Table(ReadOnlySpan<byte> data, string tag)
    {
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                return checked((int)U32(data, record + 8));
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static void ReadCharacterMap(ReadOnlySpan<byte> cmap, HashSet<int> into)
    {
        // Prefer the full Unicode map; the BMP one is its subset.
        var best = -1;
        var bestRank = 0;
        var count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap, 4 + (8 * i));
            var encoding = U16(cmap, 6 + (8 * i));
            var offset = checked((int)U32(cmap, 8 + (8 * i)));
            var format = U16(cmap, offset);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        if (U16(cmap, best) == 12)
        {
            var table = cmap[best..];
            var groups = U32(table, 12);
            for (var g = 0; g < groups; g++)
            {
                var start = U32(table, 16 + (12 * g));
                var end = U32(table, 20 + (12 * g));
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    into.Add((int)c);
                }
            }

            return;
        }

        var format4 = cmap[best..];
        var segments = U16(format4, 6) / 2;
        var ends = 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(format4, ends + (2 * s));
            var start = U16(format4, starts + (2 * s));
            var delta = U16(format4, deltas + (2 * s));
            var rangeOffset = U16(format4, rangeOffsets + (2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = U16(format4, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static short S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
