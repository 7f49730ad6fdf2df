using Crushline.Engine.Randomness;
using Crushline.Engine.Timing;

/// <summary>
/// The gift tips: a cash gift every two minutes (the first after 130 s, certain; later ones one time in two) and a
/// treasure chest every three minutes, sooner with research. The timers stop while two gifts stand on screen.
/// Nothing here is saved: each start begins the timers again.
/// </summary>
public class TipGift : TipGroup
{
    /// <summary>The shortest chest interval, however much chest research there is.</summary>
    public const float MinGoldTime = 30f;

    public float curTime;
    public float giftTime;
    public float baseGiftTime = 120f;
    public float curGoldTime;
    public float goldTime;
    public float baseGoldTime = 180f;
    public bool firstGift = true;

    public override void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefTipGift.cacheMap.Values)
        {
            infoList.Add(new TipGiftInfo(this, row));
        }

        giftTime = baseGiftTime + 10f;
        goldTime = baseGoldTime;
    }

    public override void m_Update()
    {
        if (curShowCount < maxShowCount)
        {
            var delta = Time.DeltaTime;
            curTime += delta;
            if (curTime >= giftTime)
            {
                curTime = 0f;
                giftTime = baseGiftTime;
                RandomTip();
            }

            curGoldTime += delta;
            if (curGoldTime >= goldTime)
            {
                curGoldTime = 0f;
                RandomGold();
            }
        }

        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].m_Update();
        }
    }

    /// <summary>The first gift is always cash; later draws give cash one time in two and otherwise nothing.</summary>
    public override void RandomTip()
    {
        var threshold = firstGift ? 1.0 : 0.5;
        var want = GameRandom.NextDouble() <= threshold ? TipGiftType.Cash : TipGiftType.None;
        if (Find(want) is not { } tip)
        {
            return;
        }

        firstGift = false;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip);
    }

    /// <summary>Offers a treasure chest; chest research shortens the wait for the next one, never below <see cref="MinGoldTime"/>.</summary>
    public void RandomGold()
    {
        var profit = UpgradeMgr.Instance.GetProfit(ProfitType.GoldProduct, WorldMgr.Instance.CurWorldID);
        goldTime = Math.Max(MinGoldTime, baseGoldTime - (50f * profit));
        if (Find(TipGiftType.GoldProduct) is not { } tip)
        {
            return;
        }

        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip);
    }

    // With both places taken the intervals start again from nothing once a place frees up.
    public override void ChangeShowCount(int count)
    {
        base.ChangeShowCount(count);
        if (curShowCount >= maxShowCount)
        {
            curTime = 0f;
            curGoldTime = 0f;
        }
    }

    private TipGiftInfo? Find(TipGiftType type)
    {
        foreach (var info in infoList)
        {
            if (info is TipGiftInfo gift && gift.GiftType == type)
            {
                return gift;
            }
        }

        return null;
    }
}
