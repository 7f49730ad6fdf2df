namespace Crushline.Engine.Raylib.Text;

/// <summary>One laid-out line: characters [Start, End) of the shown text, and its width in ems without hanging spaces.</summary>
public readonly record struct LineSpan(int Start, int End, float Width);
