namespace Crushline.Engine.Raylib;

/// <summary>A line of text at the size (and, if it had to be, the shortening) that fits its space.</summary>
internal readonly record struct FittedText(string Text, int Size, int Width);
