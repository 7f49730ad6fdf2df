/// <summary>The achievements of one world, and the profit bonus its collected ones add up to.</summary>
public class AchievementInfo
{
    public readonly int worldID;
    public readonly List<AchievementData> dataList = [];

    public float TotalProfit;

    public AchievementInfo(int worldID)
    {
        this.worldID = worldID;
        foreach (var row in RefAchievement.cacheMap.Values)
        {
            dataList.Add(new AchievementData(row, worldID));
        }

        TotalProfit = SumProfit();
    }

    /// <summary>Recomputes the bonus after a collection; a change is announced so the floors take it up.</summary>
    public void CheckProfit()
    {
        var total = SumProfit();
        if (total != TotalProfit)
        {
            TotalProfit = total;
            Send.SendMsg(SendType.AchievementProfitChange, Send.EmptyArgs);
        }
    }

    private float SumProfit()
    {
        var total = 0f;
        foreach (var data in dataList)
        {
            if (data.State == AchievementState.Complete)
            {
                total += data.refAchievement.Profit;
            }
        }

        return total;
    }
}
