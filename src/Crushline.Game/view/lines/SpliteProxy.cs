using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>A fragment riding a chain of points: straight runs at its speed, then a short hop onto the last point.</summary>
public class SpliteProxy : Component
{
    public const float DefaultSpeed = 10f;
    public const float HopTime = 0.3f;

    public ItemFlyProxy? flyProxy;
    public Transform? finishPoint;
    public Transform? midPoint;
    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public int moveIndex;

    private Transform? m_moveRoot;
    private Action? m_onFinish;
    private Action? m_next;
    private Action? m_hop;
    private Tween? m_move;

    protected override void Awake() => flyProxy = GetComponent<ItemFlyProxy>() ?? AddComponent<ItemFlyProxy>();

    public void SetSpeed(float mul)
    {
        moveSpeed = defaultSpeed * mul;
        if (m_move is { IsActive: true } move && m_moveRoot is not null && moveIndex + 1 < m_moveRoot.ChildCount)
        {
            move.RestartFromCurrent(Vector3.Distance(Transform.Position, m_moveRoot.GetChild(moveIndex + 1).Position) / moveSpeed);
        }
    }

    /// <summary>Straight to <paramref name="finish"/>, then a hop onto <paramref name="mid"/> where the fragment is pooled.</summary>
    public void MoveTo(Transform finish, Transform mid, Action? onFinish)
    {
        finishPoint = finish;
        midPoint = mid;
        m_onFinish = onFinish;
        m_hop ??= HopToMid;
        m_move = Transform.DOMove(finish.Position, Vector3.Distance(Transform.Position, finish.Position) / moveSpeed).SetEase(Ease.Linear).OnComplete(m_hop);
    }

    /// <summary>Along the children of <paramref name="moveRoot"/> in order; the last leg is a hop, then <paramref name="onFinish"/>.</summary>
    public void GrindeMoveTo(Transform moveRoot, Action? onFinish)
    {
        m_moveRoot = moveRoot;
        m_onFinish = onFinish;
        moveIndex = 0;
        m_next ??= NextLeg;
        NextLeg();
    }

    public void Recycle()
    {
        m_move?.Kill();
        m_move = null;
        flyProxy?.StopFly();
        Transform.DOKill();
        moveIndex = 0;
        m_moveRoot = null;
        m_onFinish = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void NextLeg()
    {
        var root = m_moveRoot!;
        var next = moveIndex + 1;
        if (next >= root.ChildCount - 1)
        {
            m_move = null;
            var onFinish = m_onFinish;
            m_moveRoot = null;
            m_onFinish = null;
            moveIndex = 0;
            if (next < root.ChildCount)
            {
                flyProxy!.FlyTo(root.GetChild(next), 0, HopTime, true, Ease.Linear, onFinish);
            }
            else
            {
                ObjectPool.Instance.Recycle(GameObject, true);
                onFinish?.Invoke();
            }

            return;
        }

        var target = root.GetChild(next).Position;
        moveIndex = next;
        m_move = Transform.DOMove(target, Vector3.Distance(Transform.Position, target) / moveSpeed).SetEase(Ease.Linear).OnComplete(m_next);
    }

    private void HopToMid()
    {
        m_move = null;
        var onFinish = m_onFinish;
        m_onFinish = null;
        flyProxy!.FlyTo(midPoint!, 0, HopTime, true, Ease.InSine, onFinish);
    }
}
