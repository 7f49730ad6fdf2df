/*
 * Checks the sorting station, whose metal pile drives the compressors and the rubber pile, and the
 * yard that stores finished cubes. Counts are saved before Start or changed afterwards by message
 * or direct call, and frames are run where time matters. The tests look at both ends of each
 * range, because crossing from or to empty starts or stops machines and a full yard takes nothing
 * more.
 */
using Crushline.Engine.Scenes;

public sealed class SortingAndGroundTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Metal_on_an_empty_station_starts_the_compressors_and_a_product_that_empties_it_stops_them()
    {
        EconomyContext.SaveFloors(1, 7);
        _context.Start();
        var compressors = new[] { EconomyContext.Floor(1, 3), EconomyContext.Floor(1, 6) };
        var sorting = EconomyContext.World(1).sortingInfo;
        var sent = EconomyContext.Record(SendType.EnableCompressorWork);

        Send.SendMsg(SendType.AddPileCount, 5);
        Send.SendMsg(SendType.AddPileCount, 5);
        Assert.Equal(10, sorting.pileCount);
        // The first addition finds the station empty and sends the message; the second finds metal
        // there and sends none.
        Assert.Equal([true], sent.Select(s => s.Args[0]));
        Assert.All(compressors, c => Assert.True(c.canCreate));
        Assert.False(EconomyContext.Floor(1, 4).canCreate);

        sorting.pileCount = 3;
        compressors[0].Level = 15;
        // One production time brings the 3 remaining units to exactly 0, not below, and that stops
        // both compressors.
        _context.Frame(compressors[0].produceDuration);

        Assert.Equal(0, sorting.pileCount);
        Assert.Equal([true, false], sent.Select(s => s.Args[0]));
        Assert.All(compressors, c => Assert.False(c.canCreate));
    }

    [Fact]
    public void The_rubber_pile_grows_only_while_metal_waits_and_stays_within_0_and_100()
    {
        _context.Start();
        var sorting = EconomyContext.World(1).sortingInfo;
        var pieces = 0;
        sorting.createOnce += () => pieces++;

        _context.Run(2);
        Assert.Equal(0, pieces);

        sorting.AddPileCount(5);
        // One piece comes every half second, so 2 seconds give 4; the extra 0.01 covers rounding
        // in the summed frame times.
        _context.Run(2.01f);
        Assert.Equal(4, pieces);

        sorting.AddCount(150);
        Assert.Equal((100, 2.5f), (sorting.SortingCount, sorting.GetHeight()));
        sorting.MinusCount(500);
        Assert.Equal(0, sorting.SortingCount);
    }

    [Theory]
    [InlineData(359, 1, 1, 360, 0, 1)]
    [InlineData(1799, 1, 1, 1800, 0, 5)]
    [InlineData(1800, 1, 0, 1800, 0, 5)]
    [InlineData(71, 1, 1, 72, 2, 0)]
    public void Cubes_fill_the_yard_area_by_area_and_layer_by_layer_and_a_full_yard_counts_no_more(
        int before, int add, int trucksCalled, int after, int area, int layer)
    {
        LocalSave.SetInt("Ground_1_CUBE_COUNT", before);
        _context.Start();
        var ground = EconomyContext.World(1).groundInfo;
        var sent = EconomyContext.Record(SendType.CheckWaitTruck);

        ground.AddCount(add);

        // A layer holds 360 cubes in ten areas of 36, and five layers make 1800. So 72 cubes give
        // area 72 / 36 = 2 on layer 0, and 360 begin layer 1 at area 0. At 1800 a further cube is
        // not counted and calls no truck.
        Assert.Equal((after, area, layer), (ground.CubeCount, ground.curArea, ground.curHeight));
        Assert.Equal(trucksCalled, sent.Count);
    }

    [Theory]
    [InlineData(360, 359, 9, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_truck_taking_a_cube_moves_the_yard_back_and_never_below_empty(int before, int after, int area, int layer)
    {
        LocalSave.SetInt("Ground_1_CUBE_COUNT", before);
        _context.Start();
        var ground = EconomyContext.World(1).groundInfo;
        var removed = new List<Transform>();
        ground.removeCube += removed.Add;
        var cube = new GameObject("cube").Transform;

        Send.SendMsg(SendType.MinusGroundCube, cube);

        Assert.Equal((after, area, layer), (ground.CubeCount, ground.curArea, ground.curHeight));
        // The cube is passed on for removal even when the count was already 0.
        Assert.Equal([cube], removed);
    }
}
