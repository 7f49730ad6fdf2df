/*
 * Fills a shop card from its item, after the base class has done its part, with an icon chosen by
 * the warp's length and the cash it is worth at the current income.
 */
using Crushline.Engine.Scenes;

/// <summary>A time warp: so many seconds of the shown world's income at once.</summary>
public class TimeWarpView(GameObject go) : GroupItemView(go)
{
    public override void SetData(ShopItemInfo item)
    {
        base.SetData(item);
        var seconds = item.refShop.Value;
        if (imgIcon is not null)
        {
            // 21600 seconds is 6 hours and 86400 is 24 hours; other lengths take the first icon.
            imgIcon.SetSprite(DialogKit.Atlas, seconds == 21600 ? "Money_02" : seconds == 86400 ? "Money_03" : "Money_01");
        }

        if (txtMul is not null)
        {
            Util.SetText(txtMul, item.refShop.Desc);
        }

        if (txtTitle is not null)
        {
            // An income of 50 per second over 21600 seconds comes to 1,080,000. The amount is
            // worked out here only, so a later income change shows at the next SetData.
            txtTitle.Value = ToolMgr.Instance.ACNum(WorldMgr.Instance.SecondIncome * seconds, false, 3);
        }
    }
}
