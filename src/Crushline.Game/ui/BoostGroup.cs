using Crushline.Engine.Scenes;

/// <summary>The boosts of the shop.</summary>
public class BoostGroup(GameObject go) : ShopGroupView(go, static card => new BoostView(card))
{
    public override void SetData() => Show(ShopMgr.Instance.GetTypeList(ItemType.Boost));
}
