using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// A compressor floor: shows the press of its show step and the stack of pressed cubes beside it, laid out from the
/// model's count in layers of 5 × 5. Pressing itself comes with the production line.
/// </summary>
public class CompressorFloorView : FloorView
{
    public const int CubesPerLayer = 25;

    public Transform? cubeRoot;

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        cubeRoot = go.Transform.Find("CubeRoot");
    }

    public override void InitView()
    {
        base.InitView();
        RebuildStack();
    }

    public override void RefreshModel(bool isInit) => ShowStepModel();

    /// <summary>The layer of the top cube of the stack, where a crane's boom reaches down to.</summary>
    public int GetCubeHeight() => info is null ? 0 : Math.Max(0, info.CubeCount - 1) / CubesPerLayer;

    /// <summary>The saved stack, cube i at (i mod 25 div 5, i div 25, i mod 25 mod 5).</summary>
    public void RebuildStack()
    {
        RecycleStack();
        if (info is null || cubeRoot is null)
        {
            return;
        }

        for (var i = 0; i < info.CubeCount; i++)
        {
            if (ObjectPool.Instance.Get(WorldPrefabs.Metal, WorldPrefabs.CubeAt(info.curIndex, i / CubesPerLayer, i % CubesPerLayer), cubeRoot, false) is not { } cube)
            {
                return;
            }

            cube.Transform.LocalPosition = FloorInfo.GetPos(i);
            cube.Transform.LocalRotation = Quaternion.Identity;
            cube.Transform.LocalScale = Vector3.One;
        }
    }

    public override void Clear()
    {
        RecycleStack();
        cubeRoot = null;
        base.Clear();
    }

    private void RecycleStack()
    {
        if (cubeRoot is null)
        {
            return;
        }

        for (var i = cubeRoot.ChildCount - 1; i >= 0; i--)
        {
            var cube = cubeRoot.GetChild(i);
            cube.DOKill();
            ObjectPool.Instance.Recycle(cube.GameObject, true);
        }
    }
}
