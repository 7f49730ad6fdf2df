using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Tweening;

/// <summary>
/// Holds the running tweens of one engine and advances them in creation order. A tween started during this phase
/// (from another tween's completion) first advances in the next frame. A tween whose callback throws is logged
/// and ended, and the others carry on.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private static GameEngine? _cachedEngine;
    private static TweenSystem? _cachedSystem;

    private readonly List<Tween> _tweens = [];

    // Ended recyclable tweens by kind, waiting to serve the next tween of that kind.
    private readonly Dictionary<Type, Stack<Tween>> _pools = [];

    public override FramePhase Phase => FramePhase.Tweens;

    /// <summary>The tween system of the current engine.</summary>
    internal static TweenSystem Current
    {
        get
        {
            var engine = GameEngine.Current
                ?? throw new InvalidOperationException($"Tweens need a running {nameof(GameEngine)}: create one first.");
            if (!ReferenceEquals(engine, _cachedEngine))
            {
                _cachedSystem = engine.GetSystem<TweenSystem>()
                    ?? throw new InvalidOperationException($"The current {nameof(GameEngine)} has no {nameof(TweenSystem)}.");
                _cachedEngine = engine;
            }

            return _cachedSystem!;
        }
    }

    public override void Tick()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                tween.Kill();
                Log.Error($"A tween of '{tween.Target}' failed and was stopped: {e}", "Tween");
            }
        }

        Compact();
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);

        // Completion callbacks may start new tweens of the same target; those are left running.
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many tweens are running now (for figures and checks; it walks the list).</summary>
    public int RunningCount
    {
        get
        {
            var running = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                {
                    running++;
                }
            }

            return running;
        }
    }

    /// <summary>How many ended tweens wait in the pools (for figures and checks).</summary>
    public int PooledCount
    {
        get
        {
            var pooled = 0;
            foreach (var pool in _pools.Values)
            {
                pooled += pool.Count;
            }

            return pooled;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>An ended recyclable tween of kind <typeparamref name="T"/>, or null when the pool has none.</summary>
    internal T? Rent<T>() where T : Tween =>
        _pools.TryGetValue(typeof(T), out var pool) && pool.TryPop(out var tween) ? (T)tween : null;

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
            }
            else if (tween.IsRecyclable)
            {
                Recycle(tween);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Recycle(Tween tween)
    {
        tween.Release();
        var kind = tween.GetType();
        if (!_pools.TryGetValue(kind, out var pool))
        {
            pool = new Stack<Tween>();
            _pools.Add(kind, pool);
        }

        pool.Push(tween);
    }
}
