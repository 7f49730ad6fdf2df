namespace Crushline.Engine.UI;

/// <summary>
/// One line of a laid-out text: which characters of the shown text, and where it starts, in canvas units from the
/// top-left corner of the text's rectangle (x right, y down to the line's top).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
