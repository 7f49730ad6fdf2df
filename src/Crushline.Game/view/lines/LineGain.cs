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
            text.GetComponent<GainProxy>()?.SetText(TextOf(floor), floor.gain, true);
            text.GetComponent<Crushline.Engine.Animation.Animator>()?.Play(LineItemTemplates.GainRise, 0, 0);
        }

        return amount;
    }

    /// <summary>One product for the floor's achievements; the message's arguments are made once per floor.</summary>
    public static void Achieve(FloorInfo floor) => Send.SendMsg(SendType.AddAchievement, floor.ProductArgs);

    // The gain text of each floor, made again only when its gain or the double mark changes.
    private static string TextOf(FloorInfo floor)
    {
        var i = floor.curIndex;
        var useDouble = ADMgr.Instance.doubleGainInUse;
        if (i < 0 || i >= Texts.Length)
        {
            return GainProxy.Format(floor.gain, useDouble);
        }

        ref var cached = ref Texts[i];
        if (cached.Text is null || !cached.Gain.Equals(floor.gain) || cached.Double != useDouble)
        {
            cached = (floor.gain, useDouble, GainProxy.Format(floor.gain, useDouble));
        }

        return cached.Text;
    }

    private static readonly (double Gain, bool Double, string? Text)[] Texts = new (double, bool, string?)[FloorInfo.MAX_FLOOR_COUNT];
}
