namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// How a text is set: size in pixels per em, colour, the width it wraps at (infinite for one line per line break),
/// alignment, weight, whether colour tags are read, line spacing and an optional outline.
/// </summary>
public readonly record struct TextStyle(float Size, Color Colour)
{
    public float MaxWidth { get; init; } = float.PositiveInfinity;

    public TextAlign Align { get; init; } = TextAlign.Left;

    public bool Bold { get; init; }

    public bool RichText { get; init; } = true;

    /// <summary>A multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public TextOutline? Outline { get; init; }
}
