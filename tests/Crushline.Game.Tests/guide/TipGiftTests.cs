/// <summary>
/// Checks two lower limits of TipGift on an initialised instance: RandomGold never sets goldTime
/// under 30, and releasing tips never takes the shown count under zero.
/// </summary>
public sealed class TipGiftTests
{
    private readonly GameFixture _game = new();

    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(31f, 31f)]
    [InlineData(10f, 30f)]
    [InlineData(0f, 30f)]
    [InlineData(-50f, 30f)]
    public void The_chest_interval_never_falls_below_30_s(float baseGoldTime, float interval)
    {
        var gifts = new TipGift { baseGoldTime = baseGoldTime };
        gifts.Init();

        gifts.RandomGold();

        Assert.Equal(interval, gifts.goldTime);
    }

    [Fact]
    public void A_tip_handed_back_twice_frees_one_place_only()
    {
        var gifts = new TipGift();
        gifts.Init();
        gifts.ChangeShowCount(1);

        gifts.ChangeShowCount(-1);
        // The count is already 0 here; dropping to -1 would make the final count 1.
        gifts.ChangeShowCount(-1);
        gifts.ChangeShowCount(1);
        gifts.ChangeShowCount(1);

        Assert.Equal(2, gifts.curShowCount);
    }
}
