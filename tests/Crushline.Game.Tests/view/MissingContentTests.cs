/*
 * Checks that the world views survive missing floor templates, a missing floor row and a missing
 * world scene. Each test takes one piece of content away, starts the views and changes worlds back
 * and forth, which rebuilds them. The slots must keep their positions, and the error for a gap
 * must be logged once however often the view is rebuilt.
 */
using Crushline.Engine.Assets;

public sealed class MissingContentTests : IDisposable
{
    private readonly ViewContext _context = new(registerFloors: false);

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Floors_without_a_template_are_said_once_each_and_leave_their_slots_empty_through_rebuilds()
    {
        EconomyContext.SaveFloors(1, 3);
        _context.Start();
        // True moves on to the next world and false returns, so world 1's floors are built a
        // second time.
        Send.SendMsg(SendType.ChangeWorld, true);
        Send.SendMsg(SendType.ChangeWorld, false);

        var factory = ViewContext.Factory;
        Assert.Equal(10, factory.viewList.Count);
        Assert.All(factory.viewList, v => Assert.Null(v!.itemGO));
        var said = _context.Economy.Errors.Where(e => e.Contains("cannot be shown: no template", StringComparison.Ordinal)).ToList();
        // Three saved floors give three different messages, and the rebuild adds none.
        Assert.Equal(3, said.Count);
        Assert.Equal(3, said.Distinct().Count());
    }

    [Fact]
    public void A_slot_whose_floor_row_is_missing_stays_empty_and_said_once_while_the_list_keeps_ten_slots()
    {
        // Works on a private copy under a unique name, so the shared fixture tables are not
        // changed.
        var tables = Path.Combine(Path.GetTempPath(), "crushline-rows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(tables, "refdata"));
        foreach (var file in Directory.GetFiles(Path.Combine(EconomyContext.FixtureRoot, "refdata")))
        {
            File.Copy(file, Path.Combine(tables, "refdata", Path.GetFileName(file)));
        }

        var floors = Path.Combine(tables, "refdata", "floor.txt");
        // The tab in the prefix limits the match to id 7 and leaves out ids that merely begin with
        // 7.
        File.WriteAllLines(floors, File.ReadAllLines(floors).Where(l => !l.StartsWith("7\t", StringComparison.Ordinal)));
        try
        {
            // Disposed when the try block ends, before the finally block deletes its tables.
            using var context = new ViewContext(tableRoot: tables);
            EconomyContext.SaveFloors(1, 10);
            context.Start();
            Send.SendMsg(SendType.ChangeWorld, true);
            Send.SendMsg(SendType.ChangeWorld, false);

            var factory = ViewContext.Factory;
            Assert.Equal(10, factory.viewList.Count);
            // Floor 7 belongs to slot 6. Slot 7 below still holds a crane, so the later floors did
            // not move up to fill the gap.
            Assert.Null(factory.viewList[6]);
            Assert.All(factory.viewList.Where((v, i) => i != 6), v => Assert.NotNull(v!.itemGO));
            Assert.IsType<CraneFloorView>(factory.viewList[7]);
            Assert.Single(context.Economy.Errors, e => e.StartsWith("Floor 7 ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(tables, recursive: true);
        }
    }

    [Fact]
    public void A_world_without_its_scene_is_said_once_and_its_accessors_answer_nothing()
    {
        _context.Start();

        // World 1's scene is in the pool already; the others are gone.
        Templates.Clear();
        Send.SendMsg(SendType.ChangeWorld, true);
        Send.SendMsg(SendType.ChangeWorld, false);
        Send.SendMsg(SendType.ChangeWorld, true);

        var views = ViewContext.Views;
        Assert.Null(views.view!.itemGO);
        Assert.Null(views.GetFloorPointByIndex(0));
        Assert.Null(views.GetGroundCube());
        // A cash change with no scene present must pass without an exception.
        Send.SendMsg(SendType.GoldChange, 1.0, 1.0);
        Assert.Single(_context.Economy.Errors, e => e.Contains("no scene \"World_Ocean\"", StringComparison.Ordinal));
    }
}
