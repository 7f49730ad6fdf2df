/// <summary>What the flying reward offers: cash now, or one of the two timed advert boosts.</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    DoubleGain = 2,
}
