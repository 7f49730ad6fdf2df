using Crushline.Engine.Logging;

/// <summary>The spin wheel's segments and the weighted draw of the winning one; each turn is paid for by an advert.</summary>
public class SpinMgr : SingletonMonoBehavior<SpinMgr>
{
    public readonly List<SpinInfo> infoList = [];

    public int totalProbability;

    public void Init() => InitDic();

    public void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));
        }

        totalProbability = WeightedDraw.TotalWeight(infoList, Weight);
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>The index of the winning segment; 0 (no segment) when the wheel has nothing to draw from.</summary>
    public int GetSpinIndex()
    {
        if (totalProbability <= 0)
        {
            Log.Error("The spin wheel has no segment with a weight", nameof(SpinMgr));
            return 0;
        }

        var r = ToolMgr.Instance.RangeWithMax(1, totalProbability);
        var index = infoList[WeightedDraw.IndexAt(infoList, Weight, r)].refSpin.Index;
        Log.Info("Get Spin: " + index, nameof(SpinMgr));
        return index;
    }

    public SpinInfo? GetSpinInfo(int index) => infoList.Find(i => i.refSpin.Index == index);

    private static int Weight(SpinInfo info) => info.refSpin.Probability;
}
