namespace Crushline.Tests.Window;

/// <summary>One frame of a <see cref="ScriptedWindow"/>'s script.</summary>
internal readonly record struct WindowFrame(float Seconds, bool Focused = true, bool Close = false, int Width = 540, int Height = 960, bool Minimised = false);
