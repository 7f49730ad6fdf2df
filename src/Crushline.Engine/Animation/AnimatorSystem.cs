namespace Crushline.Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object in the animation phase, in the order they became enabled.
/// An animator enabled during this phase (by another's event) first advances in the next frame.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _needsCompaction;

    public override FramePhase Phase => FramePhase.Animation;

    public override void Tick()
    {
        var delta = Timing.Time.DeltaTime;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is { IsActiveAndEnabled: true })
            {
                animator.Advance(delta);
            }
        }

        if (_needsCompaction)
        {
            _animators.RemoveAll(static a => a is null);
            _needsCompaction = false;
        }
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index >= 0)
        {
            _animators[index] = null;
            _needsCompaction = true;
        }
    }
}
