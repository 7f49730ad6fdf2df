using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// One shipped font file: its bytes, the characters it maps, its HarfBuzz font for shaping (scaled in font units)
/// and, once the atlas is built, where each of its glyphs sits in it.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private AtlasGlyph[] _glyphs = [];

    internal FontFace(FontRole role, string fileName, byte[] data)
    {
        Role = role;
        FileName = fileName;
        Data = data;
        File = FontFile.Parse(data);
        // HarfBuzz reads the bytes in place for as long as the blob lives; the blob unpins them when it goes.
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new Blob(pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly, () => pin.Free());
        _face = new Face(_blob, 0) { UnitsPerEm = File.UnitsPerEm };
        Shaping = new Font(_face);
        Shaping.SetScale(File.UnitsPerEm, File.UnitsPerEm);
        Shaping.SetFunctionsOpenType();
    }

    public FontRole Role { get; }

    public string FileName { get; }

    public FontFile File { get; }

    /// <summary>True for the faces that have no bold cut, where bold is drawn by doubling the strokes.</summary>
    public bool NeedsFakeBold { get; internal set; }

    internal byte[] Data { get; }

    /// <summary>The HarfBuzz font, at a scale of one unit per font unit.</summary>
    internal Font Shaping { get; }

    public bool Has(int codepoint) => File.Has(codepoint);

    /// <summary>The atlas entry of glyph <paramref name="glyphId"/>; empty before the atlas is built or for ids it lacks.</summary>
    public AtlasGlyph Glyph(uint glyphId) => glyphId < (uint)_glyphs.Length ? _glyphs[glyphId] : default;

    /// <summary>How far the pen moves for <paramref name="codepoint"/> on its own, in ems; 0 when the face lacks it.</summary>
    public float Advance(int codepoint) =>
        Shaping.TryGetGlyph((uint)codepoint, out var glyph) ? Shaping.GetHorizontalGlyphAdvance(glyph) / (float)File.UnitsPerEm : 0f;

    internal void SetGlyphs(AtlasGlyph[] glyphs) => _glyphs = glyphs;

    public void Dispose()
    {
        Shaping.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
