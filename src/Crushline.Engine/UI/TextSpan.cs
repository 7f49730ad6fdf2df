namespace Crushline.Engine.UI;

/// <summary>A run of the shown text drawn in another colour (from a <c>&lt;color=#RRGGBB&gt;</c> tag).</summary>
public readonly record struct TextSpan(int Start, int Length, Color Color);
