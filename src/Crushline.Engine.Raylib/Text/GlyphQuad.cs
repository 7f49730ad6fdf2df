using Raylib_cs;

namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// One glyph of a laid-out text: where it goes (pixels, from the text's top-left corner), where it lies in the atlas
/// (pixels of the atlas) and its tint; or, when <paramref name="Missing"/>, the hollow box of a character no font has.
/// </summary>
public readonly record struct GlyphQuad(Rectangle Dest, Rectangle Source, Color Colour, bool Missing);
