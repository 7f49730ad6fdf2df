/*
 * Checks that the yard, the factory floors, the piles and the unlock panel match the saved state,
 * both after start and after messages change it. Each test writes its numbers into the save and
 * only then calls Start, because the views are built from what is saved at that point. It then
 * reads the result through the static ViewContext.Views and ViewContext.Factory, or sends a
 * message on the Send bus and looks again. Engine ticks supply the elapsed time wherever a delay
 * or an easing has to run out.
 */
using System.Numerics;
using Crushline.Engine.Scenes;

public sealed class WorldViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own context, and
    /// Dispose ends it before the next case in this class begins.
    /// </summary>
    private readonly ViewContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// An area holds 36 cubes and a layer has ten areas, so a layer takes 360. For 400 that leaves
    /// 40 in layer 1: area 0 is full and area 1 holds 4. The last row, 1799, is one short of five
    /// full layers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(187, 0, 5, 7)]
    [InlineData(400, 1, 1, 4)]
    [InlineData(1799, 4, 9, 35)]
    public void The_yard_shows_every_saved_cube_in_full_layers_then_full_areas_then_the_current_area(int count, int layer, int area, int inArea)
    {
        LocalSave.SetInt("Ground_1_CUBE_COUNT", count);
        _context.Start();

        var ground = ViewContext.Views.view!.groundView;
        Assert.Equal((layer, area), (ground.info!.curHeight, ground.info.curArea));
        Assert.Equal(count, ground.cubeList.Count);
        // The parent's name gives the area, and the local height, cut to a whole number, gives the
        // layer. An area without cubes forms no group, which is why the lookup below falls back to
        // 0.
        var perArea = ground.cubeList.GroupBy(c => (c.Parent!.Name, (int)c.LocalPosition.Y)).ToDictionary(g => g.Key, g => g.Count());
        for (var a = 0; a < 10; a++)
        {
            for (var y = 0; y <= layer; y++)
            {
                // Takes three cases in turn: 36 for a lower layer or an earlier area, the
                // remainder for the area being filled, and 0 beyond it. With 187 cubes, Area4 must
                // hold 36, Area5 7 and Area6 none.
                var expected = y < layer || a < area ? 36 : a == area ? inArea : 0;
                Assert.Equal(expected, perArea.GetValueOrDefault(("Area" + a, y)));
            }
        }

        if (count > 0)
        {
            // Slots count from 0, so with 7 cubes in the area the last one sits in slot 6. This
            // needs a remainder of at least 1: a row with a positive multiple of 36 and a
            // remainder of 0 would ask for slot -1.
            var last = ViewContext.Views.GetGroundCube()!;
            Assert.Equal(GroundInfo.GetPos(layer, inArea - 1), last.LocalPosition);
            Assert.Same(ground.cubeList[^1], last);
        }
        else
        {
            Assert.Null(ViewContext.Views.GetGroundCube());
        }
    }

    [Fact]
    public void Cubes_put_down_by_a_crane_fill_the_next_slots_and_a_truck_taking_one_removes_it()
    {
        // With 35 saved, one slot is left in Area0, so the two cubes straddle the border: the
        // first takes slot 35 and the second opens Area1 at slot 0.
        LocalSave.SetInt("Ground_1_CUBE_COUNT", 35);
        _context.Start();
        var ground = ViewContext.Views.view!.groundView;
        var cubes = Enumerable.Range(0, 2).Select(_ => ObjectPool.Instance.Get("Item/Metal", "Shrink cube_1", true)!.Transform).ToList();

        Send.SendMsg(SendType.PutGroundCube, cubes);

        Assert.Equal(37, ground.info!.CubeCount);
        Assert.Equal(("Area0", GroundInfo.GetPos(0, 35)), (cubes[0].Parent!.Name, cubes[0].LocalPosition));
        Assert.Equal(("Area1", GroundInfo.GetPos(0, 0)), (cubes[1].Parent!.Name, cubes[1].LocalPosition));
        Assert.Same(cubes[1], ViewContext.Views.GetGroundCube());

        Send.SendMsg(SendType.MinusGroundCube, cubes[1]);
        Assert.DoesNotContain(cubes[1], ground.cubeList);
        Assert.Equal(36, ground.cubeList.Count);
    }

    [Fact]
    public void A_full_yard_takes_no_more_cubes_into_its_last_slot_but_gives_them_back_to_the_pool()
    {
        // Five layers of ten areas of 36 make 1800, so a further cube finds no slot. Being
        // inactive under the pool's transform shows that it was handed back and not left standing
        // in the scene.
        LocalSave.SetInt("Ground_1_CUBE_COUNT", 1800);
        _context.Start();
        var ground = ViewContext.Views.view!.groundView;
        var cube = ObjectPool.Instance.Get("Item/Metal", "Shrink cube_2", true)!;

        Send.SendMsg(SendType.PutGroundCube, new List<Transform> { cube.Transform });

        Assert.Equal(1800, ground.cubeList.Count);
        Assert.False(cube.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, cube.Transform.Parent);
    }

    /// <summary>
    /// The height is not proportional to the count: 200 lifts the pile 2.5 above its empty height
    /// of -7, while five times as many lift it only 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, -7f)]
    [InlineData(200, true, -4.5f)]
    [InlineData(1000, true, -2f)]
    public void The_middle_pile_rises_with_its_count_and_hides_when_empty(int count, bool shown, float y)
    {
        LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", count);
        _context.Start();
        _context.Economy.Engine.Tick(0.2f);

        var pile = ViewContext.Factory.midSplit!;
        Assert.Equal(shown, pile.GameObject.ActiveSelf);
        Assert.Equal(y, pile.Position.Y, 3);
    }

    [Fact]
    public void The_rubber_pile_stands_at_its_count_and_a_fragment_that_lands_adds_one()
    {
        LocalSave.SetInt("Sorting_1_SORTING_COUNT", 40);
        _context.Start();
        var sorting = ViewContext.Views.view!.sortingView;
        Assert.Equal(1f, sorting.rubberPile!.LocalPosition.Y, 3);

        // Invoking the callback by hand drops one fragment without waiting for production. It
        // stays a child of itemRoot until it lands; after the ticks it must be gone from there and
        // counted. At 0.025 per piece, 40 pieces stand at 1 and 41 at 1.025.
        sorting.info!.createOnce!.Invoke();
        Assert.Equal(1, sorting.itemRoot!.ChildCount);
        _context.Economy.Engine.Tick(1f);
        _context.Economy.Engine.Tick(0.2f);

        Assert.Equal(41, sorting.info.SortingCount);
        Assert.Equal(0, sorting.itemRoot.ChildCount);
        Assert.Equal(1.025f, sorting.rubberPile.LocalPosition.Y, 3);
    }

    [Fact]
    public void Only_unlocked_floors_are_built_on_their_anchors_showing_the_model_of_their_step()
    {
        EconomyContext.SaveFloors(1, 4, level: 12);
        _context.Start();

        var factory = ViewContext.Factory;
        // The list has an entry for all ten slots, while only the four unlocked ones get an object
        // under floorRoot. A locked slot still holds a view of its kind, such as the crane in slot
        // 4, but its info is null.
        Assert.Equal(10, factory.viewList.Count);
        Assert.Equal(4, factory.floorRoot!.ChildCount);
        for (var slot = 0; slot < 10; slot++)
        {
            var view = factory.viewList[slot]!;
            Assert.Equal(slot < 4, view.info is not null);
            if (slot < 4)
            {
                Assert.Equal(ViewContext.Views.GetFloorPointByIndex(slot)!.Position, view.itemGO!.Transform.Position);
                // Collects the index of each active model, so a second one left showing fails as
                // well. Level 12 must show index 2 alone.
                var shown = Enumerable.Range(0, 5).Where(i => view.modelRoot!.GetChild(i).GameObject.ActiveSelf).ToList();
                Assert.Equal([2], shown);
            }
        }

        Assert.IsType<GrinderFloorView>(factory.viewList[0]);
        Assert.IsType<CraneFloorView>(factory.viewList[4]);
        Assert.Equal("Compressor_1", ViewContext.Views.GetFloorPointByIndex(3)!.Name);
        Assert.Equal("Arm_2", ViewContext.Views.GetFloorPointByIndex(5)!.Name);
        Assert.Equal("P4", ViewContext.Views.GetForkliftWaitPoint(8, 4)!.Name);
        Assert.Equal("G2", ViewContext.Views.GetForkliftWaitPoint(8, 4)!.Parent!.Name);
        Assert.Equal("Crane_1", ViewContext.Views.GetNextUnlockFloorPoint()!.Name);
    }

    [Fact]
    public void A_floor_bought_in_play_grows_in_and_the_unlock_panel_moves_to_the_next_floor()
    {
        EconomyContext.SaveFloors(1, 1);
        _context.Start();
        CurrencyMgr.Instance.Gold = 1e9;
        var panel = ViewContext.Factory.factoryUI;
        Assert.Equal(1, panel.info!.curIndex);

        Assert.True(panel.info.TryUnlock());

        var view = ViewContext.Factory.viewList[1]!;
        Assert.NotNull(view.itemGO);
        // The floor exists as soon as the purchase returns, but at scale zero, and only the tick
        // brings it to full size.
        Assert.Equal(Vector3.Zero, view.modelRoot!.LocalScale);
        _context.Economy.Engine.Tick(0.25f);
        Assert.Equal(Vector3.One, view.modelRoot.LocalScale);
        Assert.Equal(2, panel.info!.curIndex);
        Assert.Equal(ViewContext.Views.GetFloorPointByIndex(2)!.Position + new Vector3(0, 2.5f, 0), panel.itemGO!.Transform.Position);
    }

    [Fact]
    public void A_compressor_shows_its_saved_stack_in_layers_of_five_by_five_and_gives_it_back_when_cleared()
    {
        EconomyContext.SaveFloors(1, 4);
        LocalSave.SetInt("Floor_1_3_CUBE_COUNT", 57);
        _context.Start();

        var press = Assert.IsType<CompressorFloorView>(ViewContext.Factory.viewList[3]);
        var stack = press.cubeRoot!;
        Assert.Equal(57, stack.ChildCount);
        Assert.Equal(new Vector3(0, 0, 0), stack.GetChild(0).LocalPosition);
        // Slots fill along z, then x, then upwards. Index 7 is 1 × 5 + 2, giving x 1 and z 2;
        // index 56 is 2 × 25 + 6, giving layer 2, x 1 and z 1.
        Assert.Equal(new Vector3(1, 0, 2), stack.GetChild(7).LocalPosition);
        Assert.Equal(new Vector3(1, 2, 1), stack.GetChild(56).LocalPosition);
        Assert.Equal(2, ViewContext.Views.GetCubeHeight(3));

        Send.SendMsg(SendType.ChangeWorld, true);
        Assert.Equal(0, stack.ChildCount);
    }

    [Fact]
    public void Every_unlocked_compressor_or_crane_clears_one_obstacle_in_order()
    {
        EconomyContext.SaveFloors(1, 5);
        _context.Start();

        // Slots 0 to 4 are open; slot 3 is a compressor and slot 4 a crane, so the first two of
        // the four obstacles must be hidden.
        var obstacles = ViewContext.Views.view!.obstacleRoot!;
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(i => obstacles.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void Twenty_world_round_trips_leave_the_scene_the_pool_and_the_bus_as_they_were()
    {
        EconomyContext.SaveFloors(1, 6);
        EconomyContext.SaveFloors(2, 3);
        LocalSave.SetInt("Ground_1_CUBE_COUNT", 150);
        _context.Start();
        var finishes = EconomyContext.Record(SendType.ChangeFinish);
        var kinds = Enum.GetValues<SendType>();

        // Each tick outlasts the 0.2 second delay, so a change is announced before the next one
        // starts. Twenty trips of two changes therefore give 40 announcements.
        void RoundTrip()
        {
            Send.SendMsg(SendType.ChangeWorld, true);
            _context.Economy.Engine.Tick(0.25f);
            Send.SendMsg(SendType.ChangeWorld, false);
            _context.Economy.Engine.Tick(0.25f);
        }

        // One trip runs before the counts are taken, so that what the first visit to the other
        // world adds to the pool belongs to the baseline. The recorder is registered by then too
        // and appears in both handler counts.
        RoundTrip();
        var census = ViewContext.Census();
        var pooled = ObjectPool.Instance.poolDic.ToDictionary(p => p.Key, p => p.Value.Count);
        var handlers = kinds.ToDictionary(k => k, k => Send.Instance.HandlerCount(k));
        var floor = EconomyContext.Floor(1, 0);
        // A delegate without handlers is null and yields a null length, which also compares equal.
        // A view that stayed subscribed after its world was left would make these lengths grow
        // with the trips.
        var floorHandlers = (floor.produceAction?.GetInvocationList().Length, floor.upgradeAction?.GetInvocationList().Length, floor.refreshUI?.GetInvocationList().Length);

        for (var i = 0; i < 19; i++)
        {
            RoundTrip();
        }

        Assert.Equal(40, finishes.Count);
        Assert.Equal(census, ViewContext.Census());
        Assert.Equal(pooled, ObjectPool.Instance.poolDic.ToDictionary(p => p.Key, p => p.Value.Count));
        Assert.Equal(handlers, kinds.ToDictionary(k => k, k => Send.Instance.HandlerCount(k)));
        Assert.Equal(floorHandlers, (floor.produceAction?.GetInvocationList().Length, floor.upgradeAction?.GetInvocationList().Length, floor.refreshUI?.GetInvocationList().Length));
        Assert.Null(EconomyContext.Floor(2, 0).produceAction);
        Assert.Equal(150, ViewContext.Views.view!.groundView.cubeList.Count);
        Assert.Empty(_context.Economy.Errors);
    }

    [Fact]
    public void The_factory_starts_and_the_change_is_announced_a_fifth_of_a_second_after_the_rebuild_once_for_two_quick_changes()
    {
        _context.Start();
        var finishes = EconomyContext.Record(SendType.ChangeFinish);

        Send.SendMsg(SendType.ChangeWorld, true);
        // The second change comes 0.1 seconds into the first one's delay and starts it anew. After
        // 0.15 more, 0.25 has passed since the first change but only 0.15 since the second, so
        // nothing is announced yet, although the new world already stands. Another 0.1 brings the
        // single announcement.
        _context.Economy.Engine.Tick(0.1f);
        Send.SendMsg(SendType.ChangeWorld, true);
        _context.Economy.Engine.Tick(0.15f);
        Assert.Empty(finishes);
        Assert.Equal("World_Ice", ViewContext.Views.view!.itemGO!.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));

        _context.Economy.Engine.Tick(0.1f);
        Assert.Single(finishes);
    }
}
