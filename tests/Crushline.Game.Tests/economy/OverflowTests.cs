/*
 * Runs one long game per table set. The test builds the context, writes a finished save, starts
 * the managers, adds CEO and boost effects, and then walks through the worlds in order. In each
 * world PlayAndSpend earns, collects and pays, and returns labelled amounts, which are checked for
 * finite values and readable text. An amount held at exactly double.MaxValue counts as one that
 * overflowed. MoneyGuard's list of reported names is compared at the end, after the last world has
 * been played.
 */
using System.Globalization;
using Xunit.Abstractions;

/// <summary>
/// The late game at its most: every floor of worlds 1 to 30 at the top level with all its prestige, all research,
/// every CEO at the top level and every boost running at once. The formulas run past the largest double there;
/// this finds which amounts do, and shows that none of them reaches a balance, the save or the screen as
/// infinity or NaN.
/// </summary>
public sealed class OverflowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The save, the walk through the worlds and the expected first world of overflow depend on
    /// this; the key Transport_30_OFFSET_GOLD below spells the number out and has to change with
    /// it.
    /// </summary>
    private const int LastWorld = 30;

    /// <summary>
    /// Built inside the test because the table root depends on the case; it stays null if that
    /// construction throws, which Dispose allows for.
    /// </summary>
    private EconomyContext? _context;

    /// <summary>
    /// These have to match the names MoneyGuard reports. Both lists are sorted before comparing, so
    /// the order here is free, but a name too many or too few fails.
    /// </summary>
    private static readonly string[] WorldThirtyOverflows =
    [
        "Floor gain", "Floor upgrade cost", "World income", "Income of all worlds", "Pending cash", "Cash",
        "Transport income per cube", "Transport cash",
    ];

    // Table root, the amounts that overflow, and the first world where any does: worlds before it never overflow.
    public static TheoryData<string, string[], int> Tables => new()
    {
        { "fixture", WorldThirtyOverflows, 30 },
        { "shipped", WorldThirtyOverflows, 30 },
    };

    public void Dispose() => _context?.Dispose();

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_amount_at_the_limit_stays_finite_and_the_ones_that_overflow_are_found(string tables, string[] overflowing, int firstOverflowWorld)
    {
        _context = new EconomyContext(tables == "fixture" ? null : Path.Combine(AppContext.BaseDirectory, tables));
        // The order matters: the context's constructor replaces the store and loads the research
        // rows this method walks through, and Start then reads what it saved. The CEO and boost
        // effects go straight into the managers, so they come after Start.
        SaveTheLimit();
        _context.Start();
        GiveEveryCeoAndBoost();

        var firstWorld = new Dictionary<string, int>();
        for (var world = 1; world <= LastWorld; world++)
        {
            if (world > 1)
            {
                // Start shows world 1, and each pair of messages moves on by one world. The check
                // of CurWorldID below makes sure the amounts belong to the world named in the
                // results.
                Send.SendMsg(SendType.ChangeWorld, true);
                Send.SendMsg(SendType.ChangeFinish, Send.EmptyArgs);
            }

            Assert.Equal(world, WorldMgr.Instance.CurWorldID);
            foreach (var (what, amount) in PlayAndSpend(world))
            {
                Assert.True(double.IsFinite(amount), what);
                Assert.DoesNotContain(ToolMgr.InfiniteText, ToolMgr.Instance.ACNum(amount, false, 3), StringComparison.Ordinal);
                // Overflowing amounts are held at plus or minus the largest double, so an exact
                // match marks them. TryAdd keeps the first entry, and as worlds are visited in
                // rising order, that is the lowest world.
                if (Math.Abs(amount) == double.MaxValue)
                {
                    firstWorld.TryAdd(what, world);
                }
            }
        }

        foreach (var (what, world) in firstWorld.OrderBy(p => p.Value))
        {
            output.WriteLine($"{what}: beyond the largest double from world {world} on");
        }

        Assert.Equal(overflowing.Order(), MoneyGuard.Instance.Reported.Order());
        // These worlds come from the amounts PlayAndSpend returned, so they check the start of the
        // overflow separately from MoneyGuard's names.
        Assert.Equal(firstOverflowWorld, firstWorld.Values.Min());
        var currency = CurrencyMgr.Instance;
        Assert.All([currency.Gold, currency.Diamond, currency.OffsetGold, WorldMgr.Instance.SecondIncome], v => Assert.True(double.IsFinite(v)));
        // Gold is saved as text, so it is parsed back with the invariant culture, whatever the
        // machine's settings.
        Assert.True(double.IsFinite(double.Parse(LocalSave.GetString("Gold"), CultureInfo.InvariantCulture)));
        Assert.True(double.IsFinite(LocalSave.GetDouble("Transport_30_OFFSET_GOLD")));
    }

    /// <summary>What a player at the very end would have saved: every floor topped, every research bought.</summary>
    private static void SaveTheLimit()
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", LastWorld);
        for (var world = 1; world <= LastWorld; world++)
        {
            EconomyContext.SaveFloors(world, FactoryInfo.MAX_FLOOR_COUNT, FactoryInfo.MAX_FLOOR_LEVEL);
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                // Floor i gets i + 1 prestiges: 1 for floor 0, 2 for floor 1.
                LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_PRESTIGE_LEVEL", i + 1);
            }

            LocalSave.SetEnum($"Transport_{world}_STATE", UnlockState.Unlock);
            foreach (var row in RefUpgrade.cacheMap.Values)
            {
                // Epic research has a single key under world 0, so each pass of the outer loop
                // writes the same value to it; common research gets a key per world.
                LocalSave.SetInt(UpgradeInfo.GetKey(row, row.UpgradeType == UpgradeType.Epic ? 0 : world), row.Max);
            }
        }
    }

    /// <summary>Every CEO at level 5 adds its skills five times; running boosts add their multiples.</summary>
    private static void GiveEveryCeoAndBoost()
    {
        var additions = CEOMgr.Instance.additionDic;
        foreach (var ceo in RefCEO.cacheMap.Values)
        {
            foreach (var piece in ceo.Skills.Split(','))
            {
                if (RefCEOSkill.cacheMap.TryGetValue(int.Parse(piece, CultureInfo.InvariantCulture), out var skill))
                {
                    // Skills shared by several CEOs add up: with an Add of 0.1, two owners give
                    // 0.1 × 5 + 0.1 × 5 = 1.
                    additions[skill.CEOSkillType] = additions.GetValueOrDefault(skill.CEOSkillType) + (skill.Add * 5);
                }
            }
        }

        BoostMgr.Instance.TotalMul = RefBoost.cacheMap.Values.Sum(b => b.Multiple);
        // Filling the dictionary by hand notifies nobody, so these messages announce the new
        // values to their listeners.
        Send.SendMsg(SendType.CEOUpgrade, Send.EmptyArgs);
        Send.SendMsg(SendType.TotalBoostMulChange, Send.EmptyArgs);
    }

    /// <summary>Earns, collects and spends everything the shown world offers, the way its views and windows would.</summary>
    private static List<(string What, double Amount)> PlayAndSpend(int world)
    {
        var currency = CurrencyMgr.Instance;
        var info = EconomyContext.World(world);
        List<(string, double)> amounts =
        [
            ("world income", info.SecondIncome), ("income of all worlds", WorldMgr.Instance.SecondIncome), ("depot cost", info.transportInfo.GetCost()),
        ];
        foreach (var floor in info.factoryInfo.infoList)
        {
            // Adding floor by floor also tests the running sum: two gains at the largest double
            // would add up to infinity if nothing held them.
            currency.OffsetGold += floor.gain;
            var at = $" of floor {floor.curIndex}";
            amounts.AddRange(
            [
                ("gain" + at, floor.gain), ("upgrade cost" + at, floor.GetUpgradeCost()), ("price at level 25" + at, floor.GetUpgradeCost(25)),
                ("unlock cost" + at, floor.GetUnlockCost()), ("income" + at, floor.GetPerSecondIncome()),
                ("income at level 25" + at, floor.GetSecondIncomeByLevel(25)),
            ]);
        }

        // Read before the collect message, which empties the pending cash into the balance.
        amounts.Add(("pending cash", currency.OffsetGold));
        Send.SendMsg(SendType.FactoryCoinCollect, Send.EmptyArgs);

        var depot = info.transportInfo;
        foreach (var track in TransportMgr.Instance.GetCurList())
        {
            // The levels run up to and including MaxLv, so the track is left at its top and the
            // truck load below uses the highest values.
            for (var level = 0; level <= track.refTransport.MaxLv; level++)
            {
                track.Level = level;
                amounts.AddRange([($"{track.Type} cost", track.GetCost()), ($"{track.Type} value", track.GetValue())]);
            }
        }

        var truckLoad = TransportMgr.Instance.GetValue(TransportType.Income) * TransportMgr.Instance.GetValue(TransportType.Capacity);
        depot.AddGold(truckLoad, 5);
        // The second load lands on a pad that already holds the first, so the sum is tested as
        // well as the single load.
        depot.AddGold(truckLoad, 5);
        depot.AddDiamond(1);
        amounts.Add(("cash on the depot pad", depot.OffsetGold));
        // The game is saved while the pad still holds its cash, before the next message collects
        // it.
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Send.SendMsg(SendType.CollectTransport, Send.EmptyArgs);

        foreach (var research in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Concat(UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic)))
        {
            var top = research.Lv;
            for (var level = 0; level < top; level++)
            {
                research.Lv = level;
                amounts.Add(($"research {research.refUpgrade.Index} cost", research.GetCost()));
            }

            // The loop leaves the research one level below its top; without this step the
            // following worlds would be played with weaker research.
            research.Lv = top;
        }

        amounts.Add(("cash", currency.Gold));
        // With cash and price both held at the largest double this leaves 0, where infinity minus
        // infinity would give NaN.
        currency.MinusCoin(info.factoryInfo.infoList[^1].GetUpgradeCost());
        amounts.Add(("cash after buying a level", currency.Gold));
        return amounts;
    }
}
