/*
 * Checks world 1's middle pile, the queue of arms that take from it, the choice of a compressor
 * for a crane and the income sum. xUnit makes a new instance for each case, so the field
 * initializer first swaps in an empty save and the constructor then stores ten open floors in it.
 * Further saved values have to be written before Start, because the managers read the store there.
 * Changes to the running factory, such as emptying the queue, come after it.
 */
using Crushline.Engine.Randomness;

public sealed class FactoryTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public FactoryTests() => EconomyContext.SaveFloors(1, 10);

    public void Dispose() => _context.Dispose();

    private static FactoryInfo Factory => EconomyContext.World(1).factoryInfo;

    [Fact]
    public void The_middle_pile_holds_400_at_most_never_goes_below_empty_and_its_model_follows()
    {
        LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", 399);
        _context.Start();
        // Starting play queues the arm floors; with the queue emptied, no arm takes part while the
        // pile is counted.
        Factory.waitTakeArm.Clear();
        var moves = 0;
        Factory.refreshMidHeighe += () => moves++;

        Send.SendMsg(SendType.AddMidCount, 2);
        // 399 + 2 is cut to 400, where the model stands at -2; taking 450 ends at 0, where it
        // stands at -7. Each message moves the model once, even when the count is cut.
        Assert.Equal((400, -2f), (Factory.MidSpliteCount, Factory.GetMidHeight()));
        Assert.Equal(400, LocalSave.GetInt("Factory_1_MID_SPLITE_COUNT"));

        Send.SendMsg(SendType.MinusMidCount, 450);
        Assert.Equal((0, -7f), (Factory.MidSpliteCount, Factory.GetMidHeight()));
        Assert.Equal(2, moves);
    }

    [Fact]
    public void Arms_are_served_in_queue_order_while_anything_on_the_pile_is_unpromised()
    {
        _context.Start();
        var (first, second) = (EconomyContext.Floor(1, 1), EconomyContext.Floor(1, 5));
        Factory.waitTakeArm.Clear();
        Factory.offsetTake = 0;
        // At level 15 this arm takes 4 at a time, while the first arm, still at level 1, takes 1.
        second.Level = 15;
        var served = new List<FloorInfo>();
        first.takeMid += () => served.Add(first);
        second.takeMid += () => served.Add(second);
        Factory.AddWaitTakeMid(first);
        Factory.AddWaitTakeMid(second);

        Send.SendMsg(SendType.AddMidCount, 3);

        // The second arm finds 2 unpromised and is promised its whole step of 4.
        Assert.Equal([first, second], served);
        // 1 + 4 = 5 promised against a pile of 3: the last promise is not cut to what is left.
        Assert.Equal(5, Factory.offsetTake);
        Assert.Empty(Factory.waitTakeArm);
    }

    [Fact]
    public void A_waiting_arm_is_woken_only_by_a_pile_refilled_from_empty()
    {
        _context.Start();
        var arm = EconomyContext.Floor(1, 1);
        Factory.waitTakeArm.Clear();
        Factory.offsetTake = 0;
        var takes = 0;
        arm.takeMid += () => takes++;
        Factory.MidSpliteCount = 1;
        // The one fragment on the pile is already promised, so the arm joins the queue without
        // being served.
        Factory.offsetTake = 1;
        Factory.AddWaitTakeMid(arm);

        Send.SendMsg(SendType.AddMidCount, 2);
        // The pile is now 3 with 1 promised, yet the arm stays asleep because the pile was not
        // empty before the addition.
        Assert.Equal(0, takes);

        Send.SendMsg(SendType.MinusMidCount, 3);
        Send.SendMsg(SendType.AddMidCount, 2);
        Assert.Equal(1, takes);
    }

    [Fact]
    public void Starting_play_twice_queues_an_arm_once()
    {
        _context.Start();

        // Start has already called StartBattle once, so this is the second call.
        BattleMgr.Instance.StartBattle();

        Assert.Equal([EconomyContext.Floor(1, 1), EconomyContext.Floor(1, 5), EconomyContext.Floor(1, 9)], Factory.waitTakeArm);
    }

    [Theory]
    [InlineData(10, 2, 3)]
    [InlineData(2, 10, 6)]
    [InlineData(3, 3, -1)]
    public void A_crane_takes_from_a_compressor_holding_enough_cubes(int atThree, int atSix, int chosen)
    {
        LocalSave.SetInt("Floor_1_3_CUBE_COUNT", atThree);
        LocalSave.SetInt("Floor_1_6_CUBE_COUNT", atSix);
        _context.Start();

        // 10 cubes qualify and 2 or 3 do not; -1 is the answer when no compressor qualifies.
        Assert.Equal(chosen, Factory.GetCanTakeFloor(4));
    }

    [Fact]
    public void Among_several_compressors_with_enough_cubes_the_crane_picks_at_random()
    {
        LocalSave.SetInt("Floor_1_3_CUBE_COUNT", 10);
        LocalSave.SetInt("Floor_1_6_CUBE_COUNT", 10);
        _context.Start();
        // Seeding after Start makes the 40 draws independent of any random numbers used while
        // starting up.
        GameRandom.Reseed(7);

        var picks = Enumerable.Range(0, 40).Select(_ => Factory.GetCanTakeFloor(4)).ToHashSet();

        Assert.Equal([3, 6], picks.Order());
    }

    [Fact]
    public void Unlocking_the_last_floor_opens_nothing_more_and_an_open_floor_is_never_offered_again()
    {
        _context.Start();
        var created = new List<(bool, int)>();
        Factory.createNewAction += (isInit, index) => created.Add((isInit, index));

        Factory.SetToWait(9);
        Factory.SetToWait(2);

        // Both calls still raise createNewAction with their own index, but no floor in the list
        // leaves Unlock.
        Assert.Equal([(false, 9), (false, 2)], created);
        Assert.All(Factory.infoList, f => Assert.Equal(UnlockState.Unlock, f.State));
    }

    [Fact]
    public void The_income_per_second_counts_unlocked_floors_only()
    {
        LocalSave.SetEnum("Floor_1_9_UNLOCK_STATE", UnlockState.WaitCount);
        _context.Start();
        var last = EconomyContext.Floor(1, 9);
        // Without a gain of its own, the closed floor would not change the sum and leaving it out
        // would prove nothing.
        Assert.True(last.gain > 0);

        var expected = Factory.infoList.Take(9).Sum(f => f.gain / f.produceDuration);

        Assert.Equal(expected, Factory.GetSecondIncome(), expected * 1e-12);
        Assert.Equal(expected, EconomyContext.Worlds.SecondIncome, expected * 1e-12);
    }
}
