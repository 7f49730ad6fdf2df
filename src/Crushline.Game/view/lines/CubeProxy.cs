using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>A pressed cube leaving the press: along the belt to its end, then a hop onto the compressor's stack.</summary>
public class CubeProxy : Component
{
    public const float DefaultSpeed = 10f;
    public const float HopTime = 0.3f;

    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public Tween? moveTweener;
    public ItemFlyProxy? flyProxy;
    public Transform? finishPoint;
    public Transform? cubeRoot;

    private int m_floor;
    private Action<CubeProxy>? m_onFinish;
    private Action? m_hop;
    private Action? m_landed;

    protected override void Awake() => flyProxy = GetComponent<ItemFlyProxy>() ?? AddComponent<ItemFlyProxy>();

    /// <summary>The floor the cube belongs to.</summary>
    public int Floor => m_floor;

    public void MoveTo(Transform finish, Transform stack, int floor, float speedMul, Action<CubeProxy>? onFinish)
    {
        finishPoint = finish;
        cubeRoot = stack;
        m_floor = floor;
        m_onFinish = onFinish;
        moveSpeed = defaultSpeed * speedMul;
        m_hop ??= Hop;
        moveTweener = Transform.DOMove(finish.Position, Vector3.Distance(Transform.Position, finish.Position) / moveSpeed).SetEase(Ease.Linear).OnComplete(m_hop);
    }

    public void SetSpeed(float speedMul)
    {
        moveSpeed = defaultSpeed * speedMul;
        if (moveTweener is { IsActive: true } move && finishPoint is not null)
        {
            move.RestartFromCurrent(Vector3.Distance(Transform.Position, finishPoint.Position) / moveSpeed);
        }
    }

    public void Recycle()
    {
        moveTweener?.Kill();
        moveTweener = null;
        flyProxy?.StopFly();
        Transform.DOKill();
        m_onFinish = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void Hop()
    {
        moveTweener = null;
        m_landed ??= Landed;
        flyProxy!.FlyTo(cubeRoot!, 0, HopTime, false, Ease.InSine, m_landed);
    }

    // On the stack now: a full stack has no room, so the cube goes back to the pool; else the floor counts it.
    private void Landed()
    {
        var onFinish = m_onFinish;
        m_onFinish = null;
        if (WorldMgr.Instance.CheckCubeMax(m_floor))
        {
            Recycle();
            return;
        }

        onFinish?.Invoke(this);
    }
}
