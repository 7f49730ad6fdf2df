/// <summary>
/// What a buy brings, from the floors' and research's own formulas: the exact price of several floor levels, the
/// income per second a level or a research level adds, the payback time (price ÷ added income) and the buy of
/// the shown world that pays back soonest.
/// </summary>
public static class BuyPlanner
{
    /// <summary>Levels a buy of <paramref name="amount"/> takes: one, ten (fewer near the top) or as many as the cash pays, at least one.</summary>
    public static int LevelsFor(FloorInfo floor, BuyAmount amount, double cash)
    {
        var left = Math.Max(0, FactoryInfo.MAX_FLOOR_LEVEL - floor.Level);
        if (left == 0)
        {
            return 0;
        }

        return amount switch
        {
            BuyAmount.Ten => Math.Min(10, left),
            BuyAmount.Max => Math.Max(1, Affordable(floor, cash, left)),
            _ => 1,
        };
    }

    /// <summary>The price of the next <paramref name="levels"/> levels: each level at its own price, summed.</summary>
    public static double CostOf(FloorInfo floor, int levels)
    {
        var sum = 0.0;
        for (var i = 0; i < levels; i++)
        {
            sum += floor.GetUpgradeCostAt(floor.Level + i);
        }

        return MoneyGuard.Finite(sum, "Price of several floor levels");
    }

    /// <summary>The income per second of the floor at <paramref name="level"/>: the gain of a product over the time it takes.</summary>
    public static double IncomeAt(FloorInfo floor, int level) =>
        level <= 0 ? 0 : MoneyGuard.Finite(floor.GetGain(level) / floor.GetProduceDurationAt(level), "Floor income at a level");

    /// <summary>Seconds of the floor's added income that pay for its next level; infinity when nothing is added or at the top.</summary>
    public static double FloorPayback(FloorInfo floor)
    {
        if (floor.IsMax() || floor.Level <= 0)
        {
            return double.PositiveInfinity;
        }

        var added = IncomeAt(floor, floor.Level + 1) - IncomeAt(floor, floor.Level);
        return Payback(floor.GetUpgradeCost(), added);
    }

    /// <summary>
    /// The income per second one more level of cash research adds in the shown world: price and revenue research
    /// multiply the gain of the floors they work on. Other research (speed, times, costs) and diamond research add no
    /// income that can be counted here: 0.
    /// </summary>
    public static double ResearchAddedIncome(UpgradeInfo info)
    {
        var type = info.refUpgrade.ProfitType;
        if (info.IsEpic || info.IsMax() || !info.IsUnLock() || type is not (ProfitType.ProductPrice or ProfitType.Revenue))
        {
            return 0;
        }

        var world = WorldMgr.Instance.curWorld;
        if (world is null)
        {
            return 0;
        }

        var step = info.refUpgrade.Profit;
        var added = 0.0;
        foreach (var floor in world.factoryInfo.infoList)
        {
            if (floor.State != UnlockState.Unlock)
            {
                continue;
            }

            var mul = type == ProfitType.ProductPrice ? floor.productPriceMul : floor.revenueMul;
            var applies = type == ProfitType.ProductPrice || floor.refFloor.FloorID % 10 is >= 1 and <= 3;
            if (applies && mul > 0)
            {
                added += floor.GetPerSecondIncome() * step / mul;
            }
        }

        return added;
    }

    public static double ResearchPayback(UpgradeInfo info) =>
        info.IsEpic || info.IsMax() ? double.PositiveInfinity : Payback(info.GetCost(), ResearchAddedIncome(info));

    /// <summary>The floor or cash research of the shown world whose next level pays back soonest; both null when none adds income.</summary>
    public static (FloorInfo? Floor, UpgradeInfo? Research) BestBuy()
    {
        var best = double.PositiveInfinity;
        FloorInfo? floor = null;
        UpgradeInfo? research = null;
        if (WorldMgr.Instance.curWorld is { } world)
        {
            foreach (var candidate in world.factoryInfo.infoList)
            {
                if (candidate.State == UnlockState.Unlock && FloorPayback(candidate) is var payback && payback < best)
                {
                    (best, floor) = (payback, candidate);
                }
            }
        }

        foreach (var candidate in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common))
        {
            if (ResearchPayback(candidate) is var payback && payback < best)
            {
                (best, floor, research) = (payback, null, candidate);
            }
        }

        return (floor, research);
    }

    private static double Payback(double cost, double added) =>
        added > 0 && double.IsFinite(cost) ? cost / added : double.PositiveInfinity;

    private static int Affordable(FloorInfo floor, double cash, int left)
    {
        var levels = 0;
        var spent = 0.0;
        while (levels < left)
        {
            var next = floor.GetUpgradeCostAt(floor.Level + levels);
            if (spent + next > cash)
            {
                break;
            }

            spent += next;
            levels++;
        }

        return levels;
    }
}
