namespace Crushline.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, at what speed, and whether it loops.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>The clip, or null for a state that shows nothing and only waits (it lasts one second).</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one play of the state at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>The transitions out of this state, checked in this order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public override string ToString() => Name;

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);
}
