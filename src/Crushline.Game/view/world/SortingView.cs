using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// The sorting station: rubber fragments fall from the sorting belt onto the rubber pile, whose height shows the
/// model's count, and the metal piles for the presses start from here.
/// </summary>
public class SortingView
{
    public const float FragmentSpeed = 10f;

    public GameObject? itemGO;
    public SortingInfo? info;
    public Transform? rubberCreatePoint;
    public Transform? rubberFinishPoint;
    public Transform? dropPoint;
    public Transform? itemRoot;
    public Transform? rubberPile;
    public Transform? pileRoot;
    public Transform? pileCreatePoint;

    private readonly Vector3[] m_path = new Vector3[2];

    // Every fragment flies the same path at the same speed, so they land in the order they fell.
    private readonly Queue<GameObject> m_falling = new();
    private Action? m_createOnce;
    private Action? m_refreshHeight;
    private Action? m_landed;

    public void SetData(GameObject go, SortingInfo sorting)
    {
        itemGO = go;
        info = sorting;
        var t = go.Transform;
        rubberCreatePoint = t.Find("RubberCreatePoint");
        rubberFinishPoint = t.Find("RubberFinishPoint");
        dropPoint = t.Find("DropPoint");
        itemRoot = t.Find("ItemRoot");
        rubberPile = t.Find("Rubber con/Rubber pile");
        pileRoot = t.Find("PileRoot");
        pileCreatePoint = t.Find("PileCreatePoint");
        if (rubberPile is not null)
        {
            rubberPile.LocalPosition = rubberPile.LocalPosition with { Y = PileHeight() };
        }

        m_createOnce ??= CreateOnce;
        m_refreshHeight ??= RefreshHeight;
        sorting.createOnce += m_createOnce;
        sorting.refreshHeight += m_refreshHeight;
    }

    /// <summary>One rubber fragment falls from the belt through the drop point onto the pile, which then counts it.</summary>
    public void CreateOnce()
    {
        if (info is null || itemRoot is null || rubberCreatePoint is null || rubberFinishPoint is null)
        {
            return;
        }

        if (ObjectPool.Instance.Get(WorldPrefabs.Fragment, WorldPrefabs.RandomRubber(), itemRoot, false) is not { } piece)
        {
            return;
        }

        var start = rubberCreatePoint.Position;
        var drop = dropPoint?.Position ?? start;
        m_path[0] = drop;
        m_path[1] = rubberFinishPoint.Position;
        piece.Transform.Position = start;
        var length = Vector3.Distance(start, drop) + Vector3.Distance(drop, m_path[1]);
        m_falling.Enqueue(piece);
        piece.Transform.DOPath(m_path, Math.Max(0.05f, length / FragmentSpeed)).SetEase(Ease.Linear).OnComplete(m_landed ??= Landed).SetRecyclable();
    }

    private void Landed()
    {
        if (!m_falling.TryDequeue(out var piece))
        {
            return;
        }

        ObjectPool.Instance.Recycle(piece, true);
        info?.AddCount(1);
    }

    public void RefreshHeight()
    {
        if (rubberPile is null)
        {
            return;
        }

        rubberPile.DOKill();
        rubberPile.DOLocalMoveY(PileHeight(), 0.1f).SetRecyclable();
    }

    /// <summary>The pile's position from the count: 0 to 2.5 over 0 to 100 pieces.</summary>
    public float PileHeight() => info is null ? 0 : info.SortingCount / (float)SortingInfo.MAX_COUNT * SortingInfo.MAX_HEIGHT;

    public void Clear()
    {
        RecycleChildren(itemRoot);
        RecycleChildren(pileRoot);
        m_falling.Clear();
        rubberPile?.DOKill();
        if (info is not null)
        {
            info.createOnce -= m_createOnce;
            info.refreshHeight -= m_refreshHeight;
        }

        info = null;
        itemGO = null;
    }

    /// <summary>Pieces still travelling go back to the pool, last first.</summary>
    private static void RecycleChildren(Transform? root)
    {
        if (root is null)
        {
            return;
        }

        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            child.DOKill();
            ObjectPool.Instance.Recycle(child.GameObject, true);
        }
    }
}
