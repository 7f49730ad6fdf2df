using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// A metal pile on its way from the sorting station to a compressor: up the feeder along Z, then across to the
/// press. It steps itself each frame, so a speed change applies at once and no tween is made per pile.
/// </summary>
public class CubePileProxy : Component
{
    public const float DefaultSpeed = 10f;

    public int index;
    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public Transform? point;
    public CompressorFloorView? view;

    // 0: still, 1: along Z to the press's row, 2: across to the press.
    private int m_leg;

    public bool IsMoving => m_leg != 0;

    public void SetData(CompressorFloorView floorView, int floor, Transform createPoint, float speedMul)
    {
        view = floorView;
        index = floor;
        point = createPoint;
        moveSpeed = defaultSpeed * speedMul;
        m_leg = 1;
    }

    public void SetSpeed(float speedMul) => moveSpeed = defaultSpeed * speedMul;

    public void Recycle()
    {
        m_leg = 0;
        Transform.DOKill();
        view = null;
        point = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    protected override void Update()
    {
        if (m_leg == 0 || point is null)
        {
            return;
        }

        var here = Transform.Position;
        var target = m_leg == 1 ? new Vector3(here.X, here.Y, point.Position.Z) : point.Position;
        var step = moveSpeed * Time.DeltaTime;
        var left = Vector3.Distance(here, target);
        if (left > step)
        {
            Transform.Position = here + ((target - here) * (step / left));
            return;
        }

        Transform.Position = target;
        if (m_leg == 1)
        {
            m_leg = 2;
            return;
        }

        m_leg = 0;
        view?.ShowCreateHube(this);
    }

    protected override void OnDisable() => m_leg = 0;
}
