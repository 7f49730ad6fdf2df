namespace Crushline.Engine.Animation;

/// <summary>
/// A named moment of a clip: when playback crosses <see cref="Time"/> (seconds), the method called
/// <see cref="FunctionName"/> runs on the components of the animator's object, with <see cref="Argument"/>
/// (none, a string, an int or a float) when the method takes one.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
