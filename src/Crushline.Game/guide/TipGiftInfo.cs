/// <summary>
/// A gift tip: a cash gift or a treasure chest. It can stand on screen more than once; each window that opens it
/// hands it back, which frees a place in its group.
/// </summary>
public class TipGiftInfo : TipInfo
{
    public readonly TipGift tipGift;
    public readonly RefTipGift refTipGift;

    public TipGiftInfo(TipGift group, RefTipGift row)
    {
        tipGift = group;
        refTipGift = row;
        Init(TipType.Gift);
    }

    public TipGiftType GiftType => refTipGift.TipGiftType;

    // A gift is never used up: the group counts how many stand on screen.
    public override void Use()
    {
    }

    public override void Recycle()
    {
        canUse = true;
        tipGift.ChangeShowCount(-1);
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID) => GiftType == TipGiftType.Cash ? "Tip_01" : "Chest_01";

    /// <summary>Cash of 10 to 29 seconds of income, tripled for a chest and cut to 0.3 for a cash gift.</summary>
    public double GetRewardCount()
    {
        var seconds = ToolMgr.Instance.RangeWithMax(10, 29);
        var mul = GiftType == TipGiftType.GoldProduct ? 3.0 : (double)0.3f;
        return WorldMgr.Instance.SecondIncome * seconds * mul;
    }
}
