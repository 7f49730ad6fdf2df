using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>A metal pile on its way from the sorting station to a compressor: up the feeder along Z, then across to the press.</summary>
public class CubePileProxy : Component
{
    public const float DefaultSpeed = 10f;

    public int index;
    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public Tween? moveTweenerZ;
    public Transform? point;
    public Tween? moveTweener;
    public CompressorFloorView? view;

    private Action? m_across;
    private Action? m_arrived;

    public bool IsMoving => moveTweenerZ is { IsActive: true } || moveTweener is { IsActive: true };

    public void SetData(CompressorFloorView floorView, int floor, Transform createPoint, float speedMul)
    {
        view = floorView;
        index = floor;
        point = createPoint;
        moveSpeed = defaultSpeed * speedMul;
        m_across ??= Across;
        var z = createPoint.Position.Z;
        moveTweenerZ = Transform.DOMoveZ(z, MathF.Abs(z - Transform.Position.Z) / moveSpeed).SetEase(Ease.Linear).OnComplete(m_across);
    }

    public void SetSpeed(float speedMul)
    {
        moveSpeed = defaultSpeed * speedMul;
        if (point is null)
        {
            return;
        }

        if (moveTweenerZ is { IsActive: true } z)
        {
            z.RestartFromCurrent(MathF.Abs(point.Position.Z - Transform.Position.Z) / moveSpeed);
        }
        else if (moveTweener is { IsActive: true } m)
        {
            m.RestartFromCurrent(Vector3.Distance(point.Position, Transform.Position) / moveSpeed);
        }
    }

    public void Recycle()
    {
        moveTweenerZ?.Kill();
        moveTweener?.Kill();
        moveTweenerZ = moveTweener = null;
        Transform.DOKill();
        view = null;
        point = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void Across()
    {
        moveTweenerZ = null;
        m_arrived ??= Arrived;
        moveTweener = Transform.DOMove(point!.Position, Vector3.Distance(point.Position, Transform.Position) / moveSpeed).SetEase(Ease.Linear).OnComplete(m_arrived);
    }

    private void Arrived()
    {
        moveTweener = null;
        view?.ShowCreateHube(this);
    }
}
