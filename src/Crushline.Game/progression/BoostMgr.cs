using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

/// <summary>
/// The timed profit boosts: one wall-clock timer per kind, the stored boosts per row, and the total multiplier
/// every floor applies to its gain. Kinds running together add their multiples. Also paces the flying reward:
/// one offer after each minute of play with income.
/// </summary>
public class BoostMgr : Singleton<BoostMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60f;

    public readonly List<BoostInfo> infoList = [];
    public readonly List<BoostTimer> timerList = [];

    /// <summary>A flying reward is on offer; the next minute counts only once it is taken or dismissed.</summary>
    public bool IsShowFly;

    public float TotalMul;
    public float curShowFlyTime;

    public void Init()
    {
        infoList.Clear();
        timerList.Clear();
        foreach (var row in RefBoost.cacheMap.Values)
        {
            infoList.Add(new BoostInfo(row));
        }

        foreach (var type in Enum.GetValues<BoostType>())
        {
            timerList.Add(new BoostTimer(type));
        }

        SetTotalMul();
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.HideFlyReward, OnHideFlyReward);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.HideFlyReward, OnHideFlyReward);
    }

    /// <summary>Each frame of play, after the worlds.</summary>
    public void Update()
    {
        for (var i = 0; i < timerList.Count; i++)
        {
            timerList[i].Update();
        }

        UpdateFlyTime();
    }

    public void AddTime(BoostType type, long seconds) => GetTimer(type)?.AddTime(seconds);

    /// <summary>Stores one boost of the row <paramref name="index"/>, and starts it at once when <paramref name="use"/>.</summary>
    public void AddBoost(int index, bool use, bool showTip)
    {
        var info = GetInfo(index);
        if (info is null)
        {
            Log.Error("No boost of index " + index, nameof(BoostMgr));
            return;
        }

        info.Add(showTip);
        if (use)
        {
            info.Use(1);
        }
    }

    public BoostInfo? GetInfo(int index) => infoList.Find(i => i.index == index);

    public BoostTimer? GetTimer(BoostType type) => timerList.Find(t => t.type == type);

    public void SetTotalMul()
    {
        var sum = 0f;
        for (var i = 0; i < timerList.Count; i++)
        {
            if (timerList[i].inUse)
            {
                sum += timerList[i].multiple;
            }
        }

        var total = sum == 0f ? 1f : sum;
        if (total != TotalMul)
        {
            TotalMul = total;
            Send.SendMsg(SendType.TotalBoostMulChange, Send.EmptyArgs);
        }
    }

    public float GetTotalMul() => TotalMul > 0f ? TotalMul : 1f;

    /// <summary>"x" and the total multiplier for the top panel; null while no boost runs.</summary>
    public string? GetBoostMulDes() => TotalMul <= 1f ? null : "x" + TotalMul.ToString(CultureInfo.InvariantCulture);

    public void QuitGame()
    {
        for (var i = 0; i < timerList.Count; i++)
        {
            timerList[i].QuitGame();
        }
    }

    private void UpdateFlyTime()
    {
        if (IsShowFly || WorldMgr.Instance.SecondIncome <= 0)
        {
            return;
        }

        curShowFlyTime += Time.DeltaTime;
        if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
        {
            curShowFlyTime = 0f;
            IsShowFly = true;
            Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
        }
    }

    private void OnSaveGame(object[] args) => QuitGame();

    private void OnHideFlyReward(object[] args) => IsShowFly = false;
}
