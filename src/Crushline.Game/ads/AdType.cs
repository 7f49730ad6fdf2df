/// <summary>
/// The kinds of rewarded advert. The member name is also the advert's placement name and part of its save keys
/// and analytics event names.
/// </summary>
public enum AdType
{
    Fly = 0,
    Offline = 1,
    Spin = 2,
    FreeUpgrade = 3,
    FlyRewardAD_Coin = 4,
    FlyRewardAD_AutoCollect = 5,
    FlyRewardAD_DoubleGain = 6,
    Prestige = 7,
    CEO = 8,
    TipGift = 9,
    FreeTransport = 10,
}

// The timed boosts' enumeration lives here too: its name differs from AdType only in letter case, and two files
// named so would collide on a file system that ignores case.

/// <summary>The two timed boosts that an advert starts.</summary>
public enum ADType
{
    DoubleGain = 0,
    AutoCollect = 1,
}
