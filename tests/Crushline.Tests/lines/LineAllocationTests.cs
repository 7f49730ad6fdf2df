/// <summary>What the busiest line world allocates per frame once it runs steadily, with and without its trucks.</summary>
public sealed class LineAllocationTests : IDisposable
{
    private const int FullYard = GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT * GroundInfo.MAX_HEIGHT;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_warmed_up_world_of_ten_level_25_floors_allocates_nothing_per_frame_while_every_line_produces()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), FactoryInfo.MAX_FLOOR_COUNT, 25, more: () =>
        {
            // Full stacks and a full yard: the cranes still lift and put down, and nothing grows any more.
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                LocalSave.SetInt($"Floor_1_{i}_CUBE_COUNT", FloorInfo.MAX_CUBE_COUNT);
            }

            LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", FactoryInfo.MID_MAX_COUNT);
            LocalSave.SetInt("Ground_1_CUBE_COUNT", FullYard);

            // Pending cash this large reads the same in three digits all along, so its text stays as it is.
            LocalSave.SetDouble(CurrencyMgr.OFFSET_GOLD, 1e30);
        });
        LineSaves.World.AddPileCount(1_000_000);

        // Ten minutes bring every kind of object and tween into use and put up every tip the screen holds. Pools
        // keyed by colour and shape (cars, fragments) still grow now and then for hours as chance asks for more of
        // one kind at once; ten spare objects of each keep them from growing during the window, which measures
        // what is thrown away. The window lies between two whole minutes of play, when statistics and analytics
        // write their texts, and the save's own writes are held back, as each brings the pending cash's new text.
        game.RunSeconds(600);
        ObjectPool.Instance.AddSpares(10);
        game.RunSeconds(5);
        LocalSave.Store.FlushDelaySeconds = 3600;
        var products = new int[Enum.GetValues<LineType>().Length];
        Action<FloorInfo, double> count = (floor, _) => products[(int)floor.lineType]++;
        LineGain.Credited += count;
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunSeconds(50);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.All([LineType.Grinder, LineType.Arm, LineType.Compressor, LineType.Crane], line => Assert.True(products[(int)line] > 5, $"{line} produced {products[(int)line]}"));
            Assert.Equal(0, allocated);
        }
        finally
        {
            LineGain.Credited -= count;
        }
    }

    [Fact]
    public void With_four_top_rank_trucks_loading_and_delivering_the_busiest_world_allocates_nothing_per_frame()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), FactoryInfo.MAX_FLOOR_COUNT, 25, prestige: 1, more: () =>
        {
            for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
            {
                LocalSave.SetInt($"Floor_1_{i}_CUBE_COUNT", FloorInfo.MAX_CUBE_COUNT);
            }

            LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", FactoryInfo.MID_MAX_COUNT);
            LocalSave.SetInt("Ground_1_CUBE_COUNT", FullYard);
            LocalSave.SetEnum("Transport_1_STATE", UnlockState.Unlock);
            LocalSave.SetInt("Transport_1_1_LEVEL", 30);
            LocalSave.SetInt("Transport_1_2_LEVEL", 4);
            LocalSave.SetDouble(CurrencyMgr.OFFSET_GOLD, 1e30);
        });
        LineSaves.World.AddPileCount(1_000_000);
        var trucks = WorldViewMgr.Instance.view!.transportView.truckList;
        var depot = LineSaves.World.transportInfo;

        // Two rounds of every truck bring each kind of flight and sign into use; spares keep the pools from growing.
        game.RunSeconds(600);
        ObjectPool.Instance.AddSpares(10);
        game.RunSeconds(5);
        LocalSave.Store.FlushDelaySeconds = 3600;

        // Four windows between whole minutes of play (when statistics and analytics write their texts) span a round.
        // A payment at the pad writes its new cash and diamonds into the save as text: those frames are counted
        // apart, and may allocate those texts only.
        var loaded = 0;
        var payments = 0;
        var last = new int[trucks.Count];
        long allocated = 0;
        long paymentBytes = 0;
        for (var window = 0; window < 4; window++)
        {
            // Five seconds past a whole minute of the game's clock, to five before the next.
            game.RunSeconds((65 - (Crushline.Engine.Timing.Time.UnscaledTime % 60)) % 60);
            for (var i = 0; i < trucks.Count; i++)
            {
                last[i] = trucks[i].curCount;
            }

            for (var frame = 0; frame < 50 * 60; frame++)
            {
                var (gold, diamonds) = (depot.OffsetGold, depot.OffsetDiamond);
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.RunFrames(1);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (depot.OffsetGold != gold || depot.OffsetDiamond != diamonds)
                {
                    payments++;
                    paymentBytes = Math.Max(paymentBytes, bytes);
                }
                else
                {
                    allocated += bytes;
                }

                for (var i = 0; i < trucks.Count; i++)
                {
                    loaded += Math.Max(trucks[i].curCount - last[i], 0);
                    last[i] = trucks[i].curCount;
                }
            }
        }

        Assert.Equal(4, trucks.Count);
        Assert.True(loaded > 50, $"trucks loaded {loaded} cubes");
        Assert.True(payments >= 4, $"the pad was paid {payments} times");
        Assert.InRange(paymentBytes, 0, 256);
        Assert.Equal(0, allocated);
    }
}
