/// <summary>
/// Checks the wheel of SpinMgr: how often each segment is drawn, what a prize pays, and what
/// happens when no segment can win. The constructor runs Init on the fixture's spin table, and a
/// fixed seed keeps the statistical test repeatable.
/// </summary>
public sealed class SpinTests : IDisposable
{
    private readonly ProgressionFixture _game = new(seed: 3);

    public SpinTests() => SpinMgr.Instance.Init();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Turns_follow_the_weights_and_a_segment_of_weight_0_never_wins()
    {
        Assert.Equal(100, SpinMgr.Instance.totalProbability);
        // Segments count from 1 and index 0 means that nothing was drawn, so slot 0 must stay
        // empty like slot 4, whose weight is 0.
        var counts = new int[5];
        const int turns = 5000;
        for (var i = 0; i < turns; i++)
        {
            counts[SpinMgr.Instance.GetSpinIndex()]++;
        }

        Assert.Equal(0, counts[4]);
        Assert.Equal(0, counts[0]);
        double[] expected = [0.5 * turns, 0.3 * turns, 0.2 * turns];
        // expected[i] belongs to segment i + 1. Counts of 2550, 1480 and 970 against 2500, 1500
        // and 1000 would give 1 + 0.27 + 0.9 = 2.17, well inside the bound.
        var chiSquare = expected.Select((e, i) => Math.Pow(counts[i + 1] - e, 2) / e).Sum();

        // 13.8 is the 0.1 % bound of chi-square with two degrees of freedom.
        Assert.True(chiSquare < 13.8, $"chi-square {chiSquare:F2} for counts {string.Join(",", counts)}");
    }

    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 10, 6000, 0)]
    [InlineData(2, 10, 0, 5)]
    public void A_prize_pays_seconds_of_income_in_cash_or_diamonds(int segment, double income, double cash, double diamonds)
    {
        WorldMgr.Instance.SecondIncome = income;

        SpinMgr.Instance.GetSpinInfo(segment)!.GetReward();

        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void A_wheel_with_nothing_to_draw_from_gives_no_segment_and_says_so()
    {
        RefSpin.cacheMap.Clear();
        RefSpin.cacheMap.Add(1, new RefSpin { Index = 1, RewardType = RewardType.Coin, Value = 60, Probability = 0 });
        // Init runs again to take in the changed table, whose weights now add up to 0.
        SpinMgr.Instance.Init();

        Assert.Equal(0, SpinMgr.Instance.GetSpinIndex());
        Assert.Null(SpinMgr.Instance.GetSpinInfo(0));
        Assert.Contains(_game.Errors, e => e.Contains("spin wheel", StringComparison.Ordinal));
    }
}
