namespace Crushline.Engine.Animation;

/// <summary>
/// What an animator is playing. <see cref="NormalizedTime"/> counts plays of the state: its integer part is the
/// number of completed loops and its fraction the phase (a state that does not loop keeps counting past 1 while it
/// holds its last frame).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string? ClipName, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
