/// <summary>What the busiest line world allocates per frame once it runs steadily.</summary>
public sealed class LineAllocationTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_warmed_up_world_of_ten_level_25_floors_allocates_nothing_per_frame_while_every_line_produces()
    {
        const int FullYard = GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT * GroundInfo.MAX_HEIGHT;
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
        var pool = ObjectPool.Instance;
        var spare = new List<Crushline.Engine.Scenes.GameObject>();
        foreach (var name in pool.GODic.Keys.ToList())
        {
            for (var i = 0; i < 10; i++)
            {
                spare.Add(pool.Get(name, false)!);
            }
        }

        foreach (var go in spare)
        {
            pool.Recycle(go, true);
        }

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
}
