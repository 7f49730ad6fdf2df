/// <summary>
/// Checks hiring, levelling and skill sums of the CEOs held by CEOMgr, with the random draw seeded
/// through the fixture. RandomHire chooses a CEO and takes the diamonds, Upgrade raises a level,
/// and both levels and hire count are saved. The skill sums are kept apart from the levels, so a
/// test that sets Lv directly must call RefreshAddition before it reads them.
/// </summary>
public sealed class CEOTests : IDisposable
{
    private readonly ProgressionFixture _game = new(seed: 7);

    public CEOTests() => CEOMgr.Instance.Init();

    public void Dispose() => _game.Dispose();

    private static CEOInfo Ceo(int index) => CEOMgr.Instance.GetInfo(index)!;

    [Fact]
    public void Hires_cost_0_then_20_then_40_and_the_free_first_one_is_the_first_of_the_table()
    {
        var currency = CurrencyMgr.Instance;
        // Exactly the price of the first three hires, 0 + 20 + 40, so a wrong price shows in the
        // balance.
        currency.Diamond = 60;

        Assert.Equal(0, CEOMgr.Instance.GetHireCost(0));
        Assert.Same(Ceo(1), CEOMgr.Instance.RandomHire(false));
        Assert.Equal(1, Ceo(1).Lv);
        Assert.Equal(60, currency.Diamond);

        Assert.Equal(20, CEOMgr.Instance.GetHireCost(0));
        Assert.NotNull(CEOMgr.Instance.RandomHire(false));
        Assert.NotNull(CEOMgr.Instance.RandomHire(false));
        Assert.Equal(0, currency.Diamond);
        Assert.Equal(3, CEOMgr.Instance.HireCount);
        Assert.Equal(3, LocalSave.GetInt("HireCEOCount"));

        Assert.False(CEOMgr.Instance.CanHire(0));
        Assert.Null(CEOMgr.Instance.RandomHire(false));
        // Three CEOs at level 1 show that no hire drew one who was already hired.
        Assert.Equal(3, CEOMgr.Instance.infoList.Count(c => c.Lv == 1));
    }

    [Fact]
    public void The_free_first_hire_takes_the_first_CEO_still_to_be_hired()
    {
        // The hire count is still 0, so the next hire is free although CEO 1 is taken; it must
        // move on to CEO 2 and not raise CEO 1.
        Ceo(1).Lv = 1;

        var hired = CEOMgr.Instance.RandomHire(false);

        Assert.Same(Ceo(2), hired);
        Assert.Equal(1, Ceo(1).Lv);
    }

    /// <summary>
    /// Each row holds the weights, the number drawn (from 1 up to their sum) and the expected
    /// position. Weights 10, 30, 60 run up to 10, 40, 100, so 40 still falls on position 1 and 41
    /// on position 2. Entries of zero or less are passed over, as 51 in 50, 0, 20 shows.
    /// </summary>
    public static TheoryData<int[], int, int> Draws => new()
    {
        { [10, 30, 60], 1, 0 },
        { [10, 30, 60], 10, 0 },
        { [10, 30, 60], 11, 1 },
        { [10, 30, 60], 40, 1 },
        { [10, 30, 60], 41, 2 },
        { [10, 30, 60], 100, 2 },
        { [50, 30, 20], 50, 0 },
        { [50, 30, 20], 51, 1 },
        { [50, 0, 20], 51, 2 },
        { [0, -5, 20], 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_falls_on_the_first_entry_whose_running_weight_reaches_it(int[] weights, int r, int chosen) =>
        Assert.Equal(chosen, WeightedDraw.IndexAt(weights, w => w, r));

    [Fact]
    public void Hires_follow_the_weights_and_a_CEO_of_weight_0_is_never_drawn()
    {
        // With a count above 0 the free first hire, which ignores the weights, does not apply and
        // all the draws are weighted.
        CEOMgr.Instance.HireCount = 5;
        var counts = new int[5];
        const int draws = 6000;
        for (var i = 0; i < draws; i++)
        {
            var hired = CEOMgr.Instance.RandomHire(fix: true)!;
            counts[hired.refCEO.Index]++;
            // Back to level 0, or the CEO would be out of the following draws and the shares would
            // shift.
            hired.Lv = 0;
        }

        Assert.Equal(0, counts[4]);
        Assert.Equal(5, CEOMgr.Instance.HireCount);
        double[] expected = [0.1 * draws, 0.3 * draws, 0.6 * draws];
        // Sums (count - expected)² / expected over CEOs 1 to 3, whose expected counts are 600,
        // 1800 and 3600. The i + 1 is there because the table indexes start at 1.
        var chiSquare = expected.Select((e, i) => Math.Pow(counts[i + 1] - e, 2) / e).Sum();

        // 13.8 is the 0.1 % bound of chi-square with two degrees of freedom.
        Assert.True(chiSquare < 13.8, $"chi-square {chiSquare:F2} for counts {string.Join(",", counts)}");
    }

    [Fact]
    public void Levels_are_paid_in_diamonds_and_stop_at_level_5()
    {
        var ceo = Ceo(1);
        ceo.Lv = 3;
        CurrencyMgr.Instance.Diamond = 14;

        Assert.Equal(14, ceo.GetCost());
        ceo.Upgrade(false);
        Assert.Equal(4, ceo.Lv);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);

        // No diamonds are left, so a paid upgrade does nothing.
        ceo.Upgrade(false);
        Assert.Equal(4, ceo.Lv);

        ceo.Upgrade(true);
        // The argument true upgrades without payment; this second call finds level 5 and must
        // leave it there.
        ceo.Upgrade(true);
        Assert.True(ceo.IsMax());
        Assert.Equal(5, ceo.Lv);
        Assert.Equal(5, LocalSave.GetInt("CEOLv_1"));
    }

    [Fact]
    public void Skills_add_their_amount_per_level_over_every_CEO_and_follow_each_upgrade()
    {
        Ceo(1).Lv = 2;
        Ceo(2).Lv = 3;
        CEOMgr.Instance.RefreshAddition();

        // At 0.1 per level, levels 2 and 3 give 0.2 + 0.3 = 0.5. The upgrade below adds one more
        // 0.1 without a call to RefreshAddition.
        Assert.Equal(0.5f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits), 5);
        Assert.Equal(-0.75f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.FloorTime), 5);
        Assert.Equal(0f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.TotalPrice));

        Ceo(1).Upgrade(true);

        Assert.Equal(0.6f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits), 5);
        // CEO 3 is not hired, yet the amount shown is that of one level and not 0.
        Assert.Equal(0.1f, Ceo(3).GetShowAddition(Ceo(2).skillList[0]), 5);
    }

    [Fact]
    public void The_package_grant_hires_the_package_CEOs_and_never_raises_them_past_the_highest_level()
    {
        CEOMgr.Instance.UnlockPackageCEO();
        Assert.Equal(1, Ceo(4).Lv);
        Assert.Equal(60f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime));

        for (var i = 0; i < 10; i++)
        {
            CEOMgr.Instance.UnlockPackageCEO();
        }

        Assert.Equal(5, Ceo(4).Lv);
        foreach (var ceo in CEOMgr.Instance.infoList.Where(c => c.refCEO.CEOUnlockType == CEOUnlockType.Normal))
        {
            ceo.Lv = 1;
        }

        // With each normal CEO hired nobody is left to draw, so a hire returns null and must not
        // take the 100 diamonds.
        Assert.False(CEOMgr.Instance.HasCEOLock());
        CurrencyMgr.Instance.Diamond = 100;
        Assert.Null(CEOMgr.Instance.RandomHire(false));
        Assert.Equal(100, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void A_skill_list_with_a_piece_that_is_no_skill_keeps_the_rest_and_logs_the_piece()
    {
        var ceo = new CEOInfo(new RefCEO { Index = 9, Skills = "1, x ,99,3" });

        // The piece x is no number and 99 is no skill in the table; both are left out and the
        // order of the rest is kept.
        Assert.Equal([1, 3], ceo.skillList.Select(s => s.Index));
        Assert.Contains(_game.Errors, e => e.Contains("\" x \"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_world_reset_unhires_everyone_and_the_next_hire_is_free_again()
    {
        CurrencyMgr.Instance.Diamond = 20;
        CEOMgr.Instance.RandomHire(false);
        CEOMgr.Instance.RandomHire(false);

        CEOMgr.Instance.Reset();

        Assert.Equal(0, CEOMgr.Instance.HireCount);
        Assert.All(CEOMgr.Instance.infoList, c => Assert.Equal(0, c.Lv));
        Assert.Equal(0f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits));
        Assert.Equal(0, CEOMgr.Instance.GetHireCost(0));
        // Starting again shows that the zero levels were saved and not only set in memory.
        _game.Restart();
        CEOMgr.Instance.Init();
        Assert.All(CEOMgr.Instance.infoList, c => Assert.Equal(0, c.Lv));
    }
}
