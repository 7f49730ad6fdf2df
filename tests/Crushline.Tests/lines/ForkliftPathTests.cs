/*
 * Runs the forklifts against the path grid of AMgr, which learns of changes to obstacles through a
 * scan. One test encloses the point where a car is taken, scans, and expects the forklift to stay
 * in MoveToTake with one warning, then removes the walls and scans again to let it through. The
 * other unlocks a floor and expects one scan by the end of the next frame. Both read the state
 * through the running game, so frames must pass before a result shows.
 */
using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

/// <summary>The forklifts' grid: a car lot walled off stops a forklift with a warning until the grid is scanned again.</summary>
public sealed class ForkliftPathTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_walled_off_take_point_is_reported_and_reached_after_the_walls_go_and_the_grid_is_scanned()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, 1);
        var fork = LineSaves.View<GrinderFloorView>(0).forkliftList[0];
        // The first trip has to finish before the walls go up, so that the forklift meets them on
        // its next way to the lot.
        Assert.True(game.RunUntil(() => fork.GetState() == ForkliftState.WaitLine, 20), "the first car was brought");
        var lot = WorldViewMgr.Instance.GetTakeCarPoint(0, 0)!.Position;
        var walls = new List<GameObject>();
        // The four boxes form a closed ring. Each stands 3 from the lot and is 1 thick, so the
        // inner faces lie 2.5 away, and a length of 7 makes the ends overlap at the corners.
        foreach (var (offset, size) in new[]
        {
            (new Vector3(3, 1, 0), new Vector3(1, 2, 7)), (new Vector3(-3, 1, 0), new Vector3(1, 2, 7)),
            (new Vector3(0, 1, 3), new Vector3(7, 2, 1)), (new Vector3(0, 1, -3), new Vector3(7, 2, 1)),
        })
        {
            var wall = new GameObject("Wall") { Layer = Layers.Obstacle };
            wall.Transform.Position = lot + offset;
            wall.AddComponent<BoxCollider>().Size = size;
            walls.Add(wall);
        }

        AMgr.Instance.RefreshScan();
        Assert.True(game.RunUntil(() => fork.GetState() == ForkliftState.MoveToTake, 30));
        // Eight seconds in the same state show that the forklift is held up, and the single
        // warning that it does not repeat the report every frame.
        game.RunSeconds(8);
        Assert.Equal(ForkliftState.MoveToTake, fork.GetState());
        Assert.Single(game.Logs.Messages(LogLevel.Warning), m => m.ToString().Contains("cannot reach", StringComparison.Ordinal));

        walls.ForEach(w => w.SetActive(false));
        // Switching the walls off is not enough by itself: the grid keeps them as obstacles until
        // this scan.
        AMgr.Instance.RefreshScan();
        // Two states are accepted because the forklift may already have left Take for MoveToWait.
        Assert.True(game.RunUntil(() => fork.GetState() is ForkliftState.Take or ForkliftState.MoveToWait, 10), "the forklift got through");
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unlocking_a_floor_scans_the_grid_again_at_the_end_of_the_frame()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 2, 1);
        var scans = AMgr.Instance.ScanCount;
        CurrencyMgr.Instance.Gold = 1e9;
        // Unlocking takes two accepted calls to TryUnlock, with SetToCountFinish between them to
        // end the wait that the first one starts.
        Assert.True(LineSaves.World.factoryInfo.infoList[2].TryUnlock());
        LineSaves.World.factoryInfo.infoList[2].SetToCountFinish(false, true);
        Assert.True(LineSaves.World.factoryInfo.infoList[2].TryUnlock());
        game.RunFrames(1);
        // Exactly one more scan is expected for the whole unlock, counted after the frame has
        // ended.
        Assert.Equal(scans + 1, AMgr.Instance.ScanCount);
        Assert.InRange(AMgr.Instance.LastScanMs, 0, 100);
    }
}
