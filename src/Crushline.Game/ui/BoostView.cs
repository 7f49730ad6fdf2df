using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>A boost: a profit multiplier for a while, started at once when bought.</summary>
public class BoostView(GameObject go) : GroupItemView(go)
{
    public override void SetData(ShopItemInfo item)
    {
        base.SetData(item);
        var boost = BoostMgr.Instance.GetInfo(item.refShop.Value);
        if (boost is null)
        {
            Log.Error("BoostInfo is null!", nameof(ShopWindow));
            return;
        }

        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, boost.refBoost.IconStr, DialogKit.Atlas, false);
        }

        if (txtMul is not null)
        {
            Util.SetTextFormat(txtMul, "x{0}", boost.refBoost.Multiple);
        }

        // The multiplier is on the badge already; the line under it says for how long.
        if (txtTitle is not null)
        {
            Util.SetTextFormat(txtTitle, "{0} MIN", boost.refBoost.Time / 60);
        }
    }
}
