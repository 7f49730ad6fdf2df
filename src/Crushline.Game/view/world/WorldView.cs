/*
 * Binds one spawned world object to the info behind it. SetData looks up the named children, gives
 * each part its object and its share of the world's info, then subscribes two refreshes to the
 * world's events. Clear unsubscribes, clears the parts, returns cubes and object to the pool and
 * drops the references. The same instance serves world after world, so Clear has to run before the
 * next SetData, or the old world would keep calling the refreshes.
 */
using Crushline.Engine.Animation;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// The shown world's scene object and its four parts: the factory, the sorting station, the yard and the depot.
/// Made once; every world change clears it back into the pool and sets it on the new world's object.
/// </summary>
public class WorldView
{
    public const float LineAnimSpeed = 1.85f;

    public GameObject? itemGO;
    public WorldInfo? info;
    public Transform? obstacleRoot;
    public Animator? lineAnim;
    public Transform? cubeRoot;
    public readonly FactoryView factoryView = new();
    public readonly SortingView sortingView = new();
    public readonly GroundView groundView = new();
    public readonly TransportView transportView = new();

    /// <summary>
    /// Created on the first SetData and reused, so Clear removes the very delegates that were added
    /// and a world change allocates none.
    /// </summary>
    private Action? m_refreshObstacle;
    private Action? m_refreshLineAnim;

    public void SetData(GameObject go, WorldInfo world)
    {
        itemGO = go;
        info = world;
        var t = go.Transform;
        obstacleRoot = t.Find("Obstacle");
        lineAnim = t.Find("BG/Large line")?.GameObject.GetComponent<Animator>();
        cubeRoot = t.Find("CubeRoot");
        if (t.Find("Factory") is { } factory)
        {
            factoryView.SetData(factory.GameObject, world.factoryInfo, world.refWorld.WorldType);
        }

        if (t.Find("Sorting") is { } sorting)
        {
            sortingView.SetData(sorting.GameObject, world.sortingInfo);
        }

        if (t.Find("Ground") is { } ground)
        {
            groundView.SetData(ground.GameObject, world.groundInfo);
        }

        if (t.Find("Transport") is { } transport)
        {
            transportView.SetData(transport.GameObject, world.transportInfo);
        }

        RefreshObstacle();
        RefreshLineAnim();
        m_refreshObstacle ??= RefreshObstacle;
        m_refreshLineAnim ??= RefreshLineAnim;
        world.refreshObstacle += m_refreshObstacle;
        world.refreshLineAnim += m_refreshLineAnim;
    }

    /// <summary>Each unlocked compressor or crane clears one obstacle from the vehicles' way, in order.</summary>
    public void RefreshObstacle()
    {
        if (obstacleRoot is null || info is null)
        {
            return;
        }

        var open = info.GetCompressorTruckUnlockCount();
        for (var i = 0; i < obstacleRoot.ChildCount; i++)
        {
            var go = obstacleRoot.GetChild(i).GameObject;
            // Reads as ActiveSelf != (i >= open), which skips calls that change nothing. With open
            // = 2, obstacles 0 and 1 are hidden and 2 onward are shown.
            if (go.ActiveSelf != i >= open)
            {
                go.SetActive(i >= open);
            }
        }
    }

    /// <summary>The big conveyor runs faster with the conveyor research.</summary>
    public void RefreshLineAnim()
    {
        if (lineAnim is null || info is null)
        {
            return;
        }

        // The profit is a bonus on top of 1: 0 gives speed 1.85, and 0.5 gives 2.775.
        lineAnim.Speed = (float)((UpgradeMgr.Instance.GetProfit(ProfitType.ConveyorSpeed, info.worldIndex) + 1) * LineAnimSpeed);
    }

    public void Clear()
    {
        if (cubeRoot is not null)
        {
            // Counts down, so a cube that leaves the root on recycling does not shift the indices
            // still to visit. Its tweens are killed first, or they could go on moving a cube that
            // is already back in the pool.
            for (var i = cubeRoot.ChildCount - 1; i >= 0; i--)
            {
                var cube = cubeRoot.GetChild(i);
                cube.DOKill();
                ObjectPool.Instance.Recycle(cube.GameObject, true);
            }
        }

        if (info is not null)
        {
            info.refreshObstacle -= m_refreshObstacle;
            info.refreshLineAnim -= m_refreshLineAnim;
        }

        // The parts sit on children of itemGO, so they are cleared while that object is still out
        // of the pool.
        factoryView.Clear();
        sortingView.Clear();
        groundView.Clear();
        transportView.Clear();
        if (itemGO is not null)
        {
            ObjectPool.Instance.Recycle(itemGO, true);
        }

        itemGO = null;
        info = null;
        obstacleRoot = null;
        lineAnim = null;
        cubeRoot = null;
    }
}
