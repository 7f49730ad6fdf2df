/// <summary>Asks the player for a store rating once the first floor of the first world reaches level 15.</summary>
public class RateMgr : Singleton<RateMgr>
{
    /// <summary>Line index of a floor → the level at which the rating window opens.</summary>
    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    public void Init() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void Clear() => Send.UnregisterMsg(SendType.ShowRate, OnShowRate);

    public void ShowRateWindow(int floorID, int lv)
    {
        if (floorLvDic.TryGetValue(floorID, out var level) && lv == level)
        {
            RateWindow.Open();
        }
    }

    /// <summary>The player agreed to rate: the platform's rating prompt.</summary>
    public void ShowRate() => Korvane.KrRateMgr.ShowRate();

    private void OnShowRate(object[] args) => ShowRateWindow((int)args[0], (int)args[1]);
}
