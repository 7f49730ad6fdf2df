/// <summary>One segment of the spin wheel and the prize it pays.</summary>
public class SpinInfo
{
    public readonly RefSpin refSpin;

    public SpinInfo(RefSpin refSpin) => this.refSpin = refSpin;

    /// <summary>Cash for a cash segment (that many seconds of the current income), diamonds for a diamond one.</summary>
    public double GetRewardValue() => refSpin.RewardType switch
    {
        RewardType.Coin => Math.Max(0, WorldMgr.Instance.SecondIncome * refSpin.Value),
        RewardType.Diamond => refSpin.Value,
        _ => 1,
    };

    public void GetReward()
    {
        switch (refSpin.RewardType)
        {
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCoin(GetRewardValue());
                break;
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddDiamond(refSpin.Value);
                break;
        }
    }
}
