/// <summary>What a flying reward offers for an advert.</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    DoubleGain = 2,
}
