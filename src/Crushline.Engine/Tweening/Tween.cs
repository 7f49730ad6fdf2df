using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>
/// A running change of one value over time. Made by the DO… extension methods, <see cref="To"/> and
/// <see cref="DOVirtual.Float"/>; advanced once per frame in the tween phase (after animators, before late updates)
/// by game time, or by real time after <see cref="SetUpdate"/>. A tween started during the frame's updates first
/// advances in that frame. The start value is read when the tween first advances, so a value set right after
/// starting a tween is where it starts from.
/// A handle stays valid after the tween ends: killing or restarting a finished tween does nothing, unless the
/// tween was made recyclable (<see cref="SetRecyclable"/>): then its object goes back to the engine's pool once it
/// has ended and serves a later tween of the same kind.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _captured;
    private int _restarts;

    /// <summary>A tween not running yet: its kind sets what it drives, then calls <see cref="Begin"/>.</summary>
    private protected Tween()
    {
    }

    /// <summary>What the tween drives: its transform or UI element, or what <see cref="SetTarget"/> named.</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Seconds advanced since the start (or the last restart).</summary>
    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>True when the tween's object goes back to the pool once it has ended.</summary>
    public bool IsRecyclable { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>With true, the tween advances by real time and keeps running while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        IsUnscaled = unscaledTime;
        return this;
    }

    /// <summary>Files the tween under <paramref name="target"/>, so that <see cref="KillTweensOf"/> of it reaches this tween.</summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        return this;
    }

    /// <summary>
    /// With true, the tween's object is reused for a later tween once this one has ended (completed, killed or lost
    /// its target), so the many short tweens of a busy scene allocate nothing. The caller keeps no handle past the
    /// end: after it, the handle may stand for another tween.
    /// </summary>
    public Tween SetRecyclable(bool recyclable = true)
    {
        IsRecyclable = recyclable;
        return this;
    }

    /// <summary>Called once when the tween reaches its end, or is killed with completion.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called every frame after the new value was applied.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/>, jumps it to its end value first and calls
    /// its completion. Does nothing once the tween has ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (!complete)
        {
            IsActive = false;
            return;
        }

        if (!_captured)
        {
            Capture(restart: false);
            _captured = true;
        }

        Elapsed = Duration;
        Apply(1f);
        IsActive = false;
        IsComplete = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    /// <summary>
    /// Runs a running tween again from its target's current value to the same end, over <paramref name="duration"/>
    /// seconds (a moving item whose speed changed). The handle, easing and callbacks stay. False when the tween
    /// had already ended.
    /// </summary>
    public bool RestartFromCurrent(float duration)
    {
        ValidateDuration(duration, nameof(duration));
        if (!IsActive)
        {
            return false;
        }

        Capture(restart: _captured);
        _captured = true;
        Duration = duration;
        Elapsed = 0f;
        _restarts++;
        return true;
    }

    /// <summary>Starts a float tween from what <paramref name="getter"/> reads to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return FloatTween.Start(getter, setter, float.NaN, endValue, duration);
    }

    /// <summary>Kills every running tween of <paramref name="target"/>; returns how many there were.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenSystem.Current.Kill(target, complete);

    /// <summary>True while any tween of <paramref name="target"/> runs.</summary>
    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    /// <summary>
    /// Starts the tween on <paramref name="target"/> for <paramref name="duration"/> seconds with the defaults of a
    /// new tween (a pooled object keeps nothing of its last run).
    /// </summary>
    private protected void Begin(object? target, float duration)
    {
        ValidateDuration(duration, nameof(duration));
        Target = target;
        Duration = duration;
        Elapsed = 0f;
        Ease = Ease.OutQuad;
        IsUnscaled = false;
        IsActive = true;
        IsComplete = false;
        IsRecyclable = false;
        _onComplete = null;
        _onUpdate = null;
        _captured = false;
        _restarts = 0;
        TweenSystem.Current.Add(this);
    }

    /// <summary>The ended tween goes to the pool: it lets go of its target and callbacks.</summary>
    internal void Release()
    {
        Target = null;
        _onComplete = null;
        _onUpdate = null;
        ReleaseTarget();
    }

    /// <summary>A kind that holds its target in a field of its own drops it here.</summary>
    private protected abstract void ReleaseTarget();

    /// <summary>Reads the start value (or, on a restart, the current one) from the target.</summary>
    protected abstract void Capture(bool restart);

    /// <summary>Sets the target to the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>True when the target is gone (its object destroyed): the tween then ends silently.</summary>
    protected virtual bool IsTargetGone() => Target switch
    {
        Transform transform => transform.GameObject.IsDestroyed,
        Component component => component.Stage == LifeStage.Destroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };

    internal void Advance(float delta)
    {
        if (IsTargetGone())
        {
            // No completion runs, so a caller may still hold the handle: the object is not reused.
            IsActive = false;
            IsRecyclable = false;
            return;
        }

        if (!_captured)
        {
            Capture(restart: false);
            _captured = true;
        }

        var restarts = _restarts;
        Elapsed += delta;
        var done = Elapsed >= Duration;
        Apply(done ? 1f : Easing.Evaluate(Ease, Elapsed / Duration));
        _onUpdate?.Invoke();

        // The update callback may have killed or restarted this tween: then it does not complete now.
        if (!done || !IsActive || restarts != _restarts)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }

    private static void ValidateDuration(float duration, string name)
    {
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(name, duration, "A tween lasts zero or more seconds.");
        }
    }
}
