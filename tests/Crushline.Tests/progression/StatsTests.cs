/*
 * Plays five minutes with the production driver, compares the statistics with what the test
 * counted itself, then restarts three hours later and expects the same figures. Products are
 * counted by listening to the achievement messages during play, and cubes by sending the message
 * by hand. The figures are noted as one tuple before the restart, so a change in one of them fails
 * the comparison.
 */
using Crushline.Engine.Scenes;

public sealed class StatsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Products_cubes_play_time_best_world_and_the_income_graph_come_from_play_and_survive_a_restart()
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            var stats = StatsMgr.Instance;
            var playBefore = stats.PlayTime;
            var products = 0;
            // Kept in a variable because unregistering needs the same delegate that was
            // registered.
            BroadcastCallBack count = args => products += args[0] is AchievementType.Product ? (int)args[2] : 0;
            Send.RegisterMsg(SendType.AddAchievement, count);
            new ProductionDriver().Play(game, 300);
            Send.UnregisterMsg(SendType.AddAchievement, count);

            // Three cubes taken by trucks, as the truck sends it for each one.
            for (var i = 0; i < 3; i++)
            {
                Send.SendMsg(SendType.MinusGroundCube, new GameObject("cube").Transform);
            }

            Assert.True(products > 0, "the grinders made products");
            Assert.Equal(products, stats.Products);
            Assert.Equal(3, stats.Cubes);
            // Measured as a difference, since play time may already have run before the driver
            // starts.
            Assert.Equal(300, stats.PlayTime - playBefore, 0.5);
            Assert.Equal(WorldMgr.Instance.MaxUnlockWorldID, stats.BestWorld);
            var income = WorldMgr.Instance.SecondIncome;
            Assert.True(income > 0);
            Assert.True(stats.hour.Average(59) > 0);
            // The average may lie below the present income, because the factory earned less while
            // it was still being built up.
            Assert.True(stats.hour.Average(59) <= income);
            var before = (stats.Products, stats.Cubes, stats.PlayTime, stats.BestWorld, Hour: stats.hour.Save(), Day: stats.day.Save());

            game = game.Restart(TimeSpan.FromHours(3)).UntilMain();

            // The hours away are not play: the graph and the play time pick up where they were.
            stats = StatsMgr.Instance;
            Assert.Equal(before, (stats.Products, stats.Cubes, stats.PlayTime, stats.BestWorld, stats.hour.Save(), stats.day.Save()));
        }
        finally
        {
            game.Dispose();
        }
    }
}
