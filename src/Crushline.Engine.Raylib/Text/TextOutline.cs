namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>A border round every glyph, <see cref="Width"/> pixels wide, drawn under the text.</summary>
public readonly record struct TextOutline(Color Colour, float Width);
