namespace Crushline.Engine.Animation;

/// <summary>
/// A switch from one state to another, instant (there are no cross-fades). Without an exit time it fires as soon
/// as all its conditions hold. With one, it fires when the source state's normalised time reaches the exit time
/// (in every loop when the state loops and the exit time is at most 1), if its conditions hold then; a state that
/// does not loop holds its last frame, so there the transition stays ready after the exit time.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState from, AnimatorState to, float? exitTime, AnimatorCondition[] conditions, int[] parameterIndices)
    {
        From = from;
        To = to;
        ExitTime = exitTime;
        Conditions = conditions;
        ParameterIndices = parameterIndices;
    }

    public AnimatorState From { get; }

    public AnimatorState To { get; }

    /// <summary>Normalised time of the source state at which the transition may fire; null for none.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>The controller's index of each condition's parameter.</summary>
    internal int[] ParameterIndices { get; }
}
