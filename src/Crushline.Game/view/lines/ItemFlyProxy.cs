using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// The hop of an item along a parabola to a point that may itself move while the item flies. It steps itself each
/// frame rather than through a tween, so that the hundreds of hops a busy factory makes allocate nothing; a pooled
/// item stops hopping when it goes back to the pool. Between hops it is disabled, so the thousands of items at rest
/// cost a frame nothing.
/// </summary>
public class ItemFlyProxy : Component
{
    public double money;

    private Transform? m_point;
    private Vector3 m_fixedEnd;
    private Vector3 m_start;
    private float m_height;
    private bool m_recycle;
    private bool m_isLast;
    private Action? m_onFinish;
    private Action<Transform>? m_onFinishTrans;
    private Action<bool>? m_onFinishLast;
    private bool m_flying;
    private float m_elapsed;
    private float m_time;
    private Ease m_ease;

    public bool IsFlying => m_flying;

    /// <summary>Hops to <paramref name="point"/>; on landing the item is pooled or re-parented under the point, then <paramref name="onFinish"/>.</summary>
    public void FlyTo(Transform point, float height, float time, bool recycle, Ease ease, Action? onFinish)
    {
        Begin(point, point.Position, height, recycle);
        m_onFinish = onFinish;
        Start(time, ease);
    }

    /// <summary>
    /// Hops to <paramref name="point"/> and is re-parented under it on landing, which passes the item's transform, so
    /// that one callback made once serves every item of a kind.
    /// </summary>
    public void FlyTo(Transform point, float height, float time, Ease ease, Action<Transform>? onFinish)
    {
        Begin(point, point.Position, height, false);
        m_onFinishTrans = onFinish;
        Start(time, ease);
    }

    /// <summary>Hops to a fixed position, linearly; the landing passes the item's transform.</summary>
    public void FlyTo(Vector3 position, float height, float time, Action<Transform>? onFinish)
    {
        Begin(null, position, height, false);
        m_onFinishTrans = onFinish;
        Start(time, Ease.Linear);
    }

    /// <summary>Hops to a point, linearly, pooled on landing; the landing passes whether it was the last of a series.</summary>
    public void FlyTo(Transform point, float height, float time, bool isLast, Action<bool>? onFinish)
    {
        Begin(point, point.Position, height, true);
        m_isLast = isLast;
        m_onFinishLast = onFinish;
        Start(time, Ease.Linear);
    }

    public void StopFly() => m_flying = false;

    public void Recycle()
    {
        StopFly();
        Transform.DOKill();
        Forget();
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    /// <summary>Where the hop stands at <paramref name="t"/>: the straight line plus a bump of <paramref name="height"/> at the middle.</summary>
    public static Vector3 Parabola(Vector3 from, Vector3 to, float height, float t)
    {
        var p = Vector3.Lerp(from, to, t);
        p.Y += 4 * height * t * (1 - t);
        return p;
    }

    private void Begin(Transform? point, Vector3 end, float height, bool recycle)
    {
        StopFly();
        Forget();
        m_point = point;
        m_fixedEnd = end;
        m_start = Transform.Position;
        m_height = height;
        m_recycle = recycle;
    }

    protected override void Update()
    {
        if (!m_flying)
        {
            // At rest (on a stack, in the yard, in the pool): out of the frame's updates until the next hop.
            Enabled = false;
            return;
        }

        m_elapsed += Time.DeltaTime;
        var t = m_time <= 0 ? 1f : Math.Min(1f, m_elapsed / m_time);
        Step(Easing.Evaluate(m_ease, t));
        if (t >= 1f)
        {
            Complete();
        }
    }

    protected override void OnDisable() => m_flying = false;

    private void Start(float time, Ease ease)
    {
        m_time = time;
        m_ease = ease;
        m_elapsed = 0;
        m_flying = true;
        Enabled = true;
    }

    private void Step(float t)
    {
        var end = m_point?.Position ?? m_fixedEnd;
        Transform.Position = Parabola(m_start, end, m_height, t);
    }

    private void Complete()
    {
        m_flying = false;
        Step(1);
        var onFinish = m_onFinish;
        var onTrans = m_onFinishTrans;
        var onLast = m_onFinishLast;
        var isLast = m_isLast;
        var point = m_point;
        var recycle = m_recycle;
        Forget();
        if (recycle)
        {
            ObjectPool.Instance.Recycle(GameObject, true);
        }
        else if (point is not null)
        {
            Transform.SetParent(point, true);
        }

        onFinish?.Invoke();
        onTrans?.Invoke(Transform);
        onLast?.Invoke(isLast);
    }

    private void Forget()
    {
        m_point = null;
        m_onFinish = null;
        m_onFinishTrans = null;
        m_onFinishLast = null;
        m_isLast = false;
    }
}
