using Raylib_cs;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Where a glyph's bitmap sits in the atlas, and where it is drawn relative to the pen on the baseline, in ems
/// (multiply by the font size in pixels). An empty source means the glyph draws nothing (a space).
/// </summary>
public readonly record struct AtlasGlyph(Rectangle Source, float Left, float Top, float Width, float Height)
{
    public bool IsEmpty => Source.Width <= 0 || Source.Height <= 0;
}
