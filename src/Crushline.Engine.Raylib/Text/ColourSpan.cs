namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>Characters [Start, Start + Length) of the shown text drawn in <see cref="Colour"/> instead of the text's colour.</summary>
public readonly record struct ColourSpan(int Start, int Length, Color Colour);
