using Crushline.Engine.Scenes;

/// <summary>The time warps of the shop.</summary>
public class TimeWarpGroup(GameObject go) : ShopGroupView(go, static card => new TimeWarpView(card))
{
    public override void SetData() => Show(ShopMgr.Instance.GetTypeList(ItemType.TimeWarp));
}
