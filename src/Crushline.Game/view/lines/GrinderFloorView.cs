using Crushline.Engine.Scenes;

/// <summary>A grinder floor: shows the grinder of its show step; its forklift queue and crushing come with the production line.</summary>
public class GrinderFloorView : FloorView
{
    public Transform? forkliftRoot;

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        forkliftRoot = go.Transform.Find("ForkliftRoot");
    }

    public override void Clear()
    {
        forkliftRoot = null;
        base.Clear();
    }

    public override void RefreshModel(bool isInit) => ShowStepModel();

    /// <summary>The first forklift's car, where the tutorial points; none while no forklift serves the floor.</summary>
    public Transform? GetFirstCarTrans() => forkliftRoot is { ChildCount: > 0 } root ? root.GetChild(0) : null;
}
