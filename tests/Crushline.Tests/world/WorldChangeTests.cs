/*
 * Seeds a save with unlocked worlds, restarts a headless game on it and walks through the worlds
 * by sending change messages. Change sends one message and lets the game run; AssertShows then
 * compares the current world, the view's name and its active floors with what the seed implies.
 * Census, Pooled and Handlers take counts before and after repeated round trips, so growth in any
 * of them fails the test. Game state is reached through static instances, so the order is fixed:
 * seed, restart, change, count.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>World changes in the whole game over the shipped scenes: each world type is built, and nothing piles up.</summary>
public sealed class WorldChangeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Changing_through_worlds_one_to_seven_and_back_builds_each_type_and_twenty_round_trips_leave_nothing_behind()
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        for (var world = 1; world <= 7; world++)
        {
            // These counts must match the ones later passed to AssertShows: ten floors in world 1,
            // three in the others.
            var open = world == 1 ? 10 : 3;
            for (var i = 0; i < open; i++)
            {
                LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", UnlockState.Unlock);
                LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", 5);
            }
        }

        LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 7);
        LocalSave.SetInt("Ground_4_CUBE_COUNT", 187);
        // The seeds were written while the first game was running, so a second start is needed to
        // build the worlds from them.
        game = game.Restart(TimeSpan.Zero).UntilMain();
        try
        {
            string[] types = ["Normal", "Normal", "Normal", "Ocean", "Ocean", "Ocean", "Ice"];
            for (var world = 1; world <= 7; world++)
            {
                // World 1 is already showing after the restart, so six changes reach world 7.
                if (world > 1)
                {
                    Change(game, true);
                }

                AssertShows(world, types[world - 1], world == 1 ? 10 : 3);
            }

            for (var world = 6; world >= 3; world--)
            {
                Change(game, false);
                AssertShows(world, types[world - 1], 3);
            }

            // Goes from world 3 back to 4. The baseline is taken after both have been shown, so
            // whatever a first visit leaves in the pools is already counted. Each round trip then
            // crosses between Normal and Ocean and ends in world 4 again.
            Change(game, true);
            var scene = Census();
            var pooled = Pooled();
            var handlers = Handlers();
            for (var i = 0; i < 20; i++)
            {
                Change(game, false);
                Change(game, true);
            }

            AssertShows(4, "Ocean", 3);
            Assert.Equal(187, WorldViewMgr.Instance.view!.groundView.cubeList.Count);
            Assert.Equal(scene, Census());
            Assert.Equal(pooled, Pooled());
            Assert.Equal(handlers, Handlers());
            Assert.Empty(game.Logs.Messages(LogLevel.Error));
        }
        finally
        {
            game.Dispose();
        }
    }

    private static void Change(HeadlessGame game, bool next)
    {
        Send.SendMsg(SendType.ChangeWorld, next);
        game.RunSeconds(0.3);
    }

    private static void AssertShows(int world, string type, int floors)
    {
        Assert.Equal(world, WorldMgr.Instance.CurWorldID);
        var view = WorldViewMgr.Instance.view!;
        Assert.Equal($"World_{type}(Clone)", view.itemGO!.Name);
        // Inactive children are left out, so only floors that are switched on count.
        var built = view.factoryView.floorRoot!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(floors, built.Count);
        Assert.All(built, name => Assert.EndsWith($"_{type}(Clone)", name, StringComparison.Ordinal));
    }

    private static int Census()
    {
        var count = 0;
        foreach (var root in Scene.Active!.RootTransforms)
        {
            count += Count(root);
        }

        return count;
    }

    /// <summary>
    /// Counts the transform itself plus its descendants, active or not: a root with two leaf
    /// children gives 3.
    /// </summary>
    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }

        return n;
    }

    /// <summary>
    /// Copies the counts into a new dictionary, so later pool changes can't alter the baseline; a
    /// new key fails the comparison as well as a changed count.
    /// </summary>
    private static Dictionary<string, int> Pooled() => ObjectPool.Instance.poolDic.ToDictionary(p => p.Key, p => p.Value.Count);

    private static Dictionary<SendType, int> Handlers() => Enum.GetValues<SendType>().ToDictionary(k => k, k => Send.Instance.HandlerCount(k));
}
