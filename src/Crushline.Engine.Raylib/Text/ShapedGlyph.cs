namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// One glyph of a shaped text, in ems: <see cref="Pen"/> is where the pen stood before it along the line, the
/// offsets move it from there (marks onto their bases, y up). <see cref="Cluster"/> is the index of the first
/// character it came from.
/// </summary>
public readonly record struct ShapedGlyph(FontFace Face, uint GlyphId, int Cluster, float Pen, float OffsetX, float OffsetY, float Advance, bool FakeBold);
