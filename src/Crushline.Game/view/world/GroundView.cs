using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// The yard of metal cubes: its children are the areas, each stacked in layers of 6 × 6 cubes. Built from the
/// model's counts, then grown cube by cube as the cranes put them down and shrunk as the trucks take them.
/// </summary>
public class GroundView
{
    public GameObject? itemGO;
    public GroundInfo? info;
    public Transform? areaRoot;
    public readonly List<Transform> cubeList = [];

    private Action<Transform>? m_removeCube;

    public void SetData(GameObject go, GroundInfo ground)
    {
        itemGO = go;
        info = ground;
        areaRoot = go.Transform;
        InitCube();
        m_removeCube ??= RemoveCube;
        ground.removeCube += m_removeCube;
    }

    /// <summary>Every full layer below the current one, the full areas of the current layer, then the current area's part.</summary>
    public void InitCube()
    {
        if (info is null || areaRoot is null)
        {
            return;
        }

        var areas = areaRoot.ChildCount;
        if (areas == 0)
        {
            Log.Warning("The yard has no areas; its cubes are not shown", "World");
            return;
        }

        for (var layer = 0; layer < info.curHeight; layer++)
        {
            for (var area = 0; area < areas; area++)
            {
                FillArea(area, layer, GroundInfo.AREA_COUNT);
            }
        }

        var current = Math.Min(info.curArea, areas - 1);
        for (var area = 0; area < current; area++)
        {
            FillArea(area, info.curHeight, GroundInfo.AREA_COUNT);
        }

        FillArea(current, info.curHeight, info.CubeCount % GroundInfo.AREA_COUNT);
        for (var i = 0; i < cubeList.Count; i++)
        {
            RefreshShown(i);
        }
    }

    /// <summary>The crane's cubes land one by one in the next free slot; the model moves area and layer on.</summary>
    public void PutGroundCube(List<Transform> cubes)
    {
        if (info is null || areaRoot is null || areaRoot.ChildCount == 0)
        {
            return;
        }

        for (var i = 0; i < cubes.Count; i++)
        {
            var cube = cubes[i];
            if (cube is null)
            {
                continue;
            }

            cube.DOKill();
            if (info.curHeight >= GroundInfo.MAX_HEIGHT)
            {
                // A full yard counts no more cubes: one put down now would stack in one slot for ever.
                ObjectPool.Instance.Recycle(cube.GameObject, true);
                continue;
            }

            var area = areaRoot.GetChild(Math.Min(info.curArea, areaRoot.ChildCount - 1));
            cube.SetParent(area, false);
            Place(cube, info.curHeight, info.CubeCount % GroundInfo.AREA_COUNT);
            info.AddCount(1);
            cubeList.Add(cube);
            RefreshShown(cubeList.Count - 1 - LayerSize);
        }
    }

    /// <summary>A truck took this cube: the yard forgets it (the truck carries it on), and the cube under it shows.</summary>
    public void RemoveCube(Transform cube)
    {
        if (cubeList.Count > 0 && cubeList[^1] == cube)
        {
            cubeList.RemoveAt(cubeList.Count - 1);
        }
        else
        {
            cubeList.Remove(cube);
        }

        RefreshShown(cubeList.Count - LayerSize);
    }

    /// <summary>
    /// The camera looks at the yard from above, its west and its south: a cube with a cube on it and neighbours on
    /// those two sides shows nothing, and is not drawn. Cubes are laid in order, so cube i has a cube on it exactly
    /// when there are more than a layer of cubes after it, and then its neighbours are there too.
    /// </summary>
    public static bool IsHidden(int index, int count)
    {
        var slot = index % GroundInfo.AREA_COUNT;
        return index + LayerSize < count && slot % 6 < 5 && slot / 6 < 5;
    }

    /// <summary>The last cube put down, which a truck takes next; none when the yard is empty.</summary>
    public Transform? GetLastCube() => info is { CubeCount: > 0 } && cubeList.Count > 0 ? cubeList[^1] : null;

    /// <summary>Where the next cube goes: the current area, less half an area so a crane aims at its corner.</summary>
    public Vector3 GetCurAreaPos()
    {
        if (info is null || areaRoot is null || areaRoot.ChildCount == 0)
        {
            return Vector3.Zero;
        }

        return areaRoot.GetChild(Math.Min(info.curArea, areaRoot.ChildCount - 1)).Position - new Vector3(2.5f, 0, 2.5f);
    }

    public void Clear()
    {
        if (info is not null && m_removeCube is not null)
        {
            info.removeCube -= m_removeCube;
        }

        for (var i = 0; i < cubeList.Count; i++)
        {
            cubeList[i].DOKill();
            ObjectPool.Instance.Recycle(cubeList[i].GameObject, true);
        }

        cubeList.Clear();
        info = null;
        itemGO = null;
        areaRoot = null;
    }

    private const int LayerSize = GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT;

    private void RefreshShown(int index)
    {
        if (index < 0 || index >= cubeList.Count)
        {
            return;
        }

        var go = cubeList[index].GameObject;
        var show = !IsHidden(index, cubeList.Count);
        if (go.ActiveSelf != show)
        {
            go.SetActive(show);
        }
    }

    private static void Place(Transform cube, int layer, int slot)
    {
        cube.LocalPosition = GroundInfo.GetPos(layer, slot);
        cube.LocalRotation = Quaternion.Identity;
        cube.LocalScale = Vector3.One;
    }

    private void FillArea(int area, int layer, int count)
    {
        var parent = areaRoot!.GetChild(area);
        for (var slot = 0; slot < count; slot++)
        {
            if (ObjectPool.Instance.Get(WorldPrefabs.Metal, WorldPrefabs.CubeAt(area, layer, slot), parent, false) is not { } cube)
            {
                return;
            }

            Place(cube.Transform, layer, slot);
            cubeList.Add(cube.Transform);
        }
    }
}
