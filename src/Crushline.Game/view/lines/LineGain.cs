using Crushline.Engine.Scenes;

/// <summary>What every product step of a line pays: the floor's gain (twice while the double gain runs) into the cash waiting to be collected, and a rising gain text.</summary>
public static class LineGain
{
    public const string TextName = "coinCount";

    /// <summary>Raised with each credit (floor, amount credited); counts of what the lines earned hang on it.</summary>
    public static event Action<FloorInfo, double>? Credited;

    /// <summary>Gain texts handed out so far (each credit shows one while the pool has the template).</summary>
    public static long TextsShown { get; private set; }

    public static double Pay(FloorInfo floor, Transform? moneyPoint)
    {
        var amount = floor.gain * ADMgr.Instance.GetGainMul();
        CurrencyMgr.Instance.OffsetGold += amount;
        Credited?.Invoke(floor, amount);
        if (moneyPoint is not null && ObjectPool.Instance.Get(WorldPrefabs.Particle, TextName, moneyPoint, false) is { } text)
        {
            TextsShown++;
            text.Transform.Position = moneyPoint.Position;
            text.GetComponent<GainProxy>()?.SetText(floor.gain, true);
            text.GetComponent<Crushline.Engine.Animation.Animator>()?.Play(LineItemTemplates.GainRise, 0, 0);
        }

        return amount;
    }

    public static void Achieve(FloorInfo floor) => Send.SendMsg(SendType.AddAchievement, AchievementType.Product, floor.curIndex + 1, 1);
}
