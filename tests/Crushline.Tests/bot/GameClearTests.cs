/*
 * Plays the last step of the game from a prepared save. A first session writes the progress keys,
 * a restart loads them, and PlayerBot then taps its way on while SoakProbe samples the game's
 * health after each stretch. A final restart shows that the return to world 1 was saved and not
 * merely held in memory.
 */
using Crushline.Bot;

/// <summary>The end of the game played by the bot: world 30's last floor, the game-clear window, and the worlds starting again.</summary>
public sealed class GameClearTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void From_world_30_with_its_last_floor_to_buy_the_player_taps_to_the_game_clear_window_and_the_worlds_start_again_from_the_first()
    {
        // This is done on the folder before the first session starts, so that tutorials do not
        // steer the bot away from the final purchase.
        Tutorials.Skip(_dir.Path);
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            game.AnswerConsent(accept: false);
            // Worlds 1 to 29 done, world 30 with nine floors open and the tenth counted down, ready to buy.
            for (var world = 1; world <= 30; world++)
            {
                // World 30 gets indexes 0 to 8 here; index 9 is written separately below, as ready
                // to buy.
                for (var i = 0; i < (world == 30 ? 9 : 10); i++)
                {
                    LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", UnlockState.Unlock);
                    LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", world == 30 ? 25 : 1);
                }
            }

            LocalSave.SetEnum("Floor_30_9_UNLOCK_STATE", UnlockState.CountFinish);
            LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 30);
            LocalSave.SetInt(WorldMgr.CUR_WORLD_ID, 30);
            // The running session loaded its worlds before the keys were written, so a new one has
            // to read them.
            game = game.Restart(TimeSpan.Zero).UntilMain();
            Assert.Equal(30, WorldMgr.Instance.CurWorldID);
            var last = WorldMgr.Instance.curWorld!.factoryInfo.infoList[9];
            // Twice the price leaves the bot short of nothing, so a failure points at the taps and
            // not at income.
            CurrencyMgr.Instance.Gold = last.GetUnlockCost() * 2;

            var bot = new PlayerBot(game);
            var probe = new SoakProbe(game);
            var cleared = false;
            // At most 36 rounds of 5 seconds are played, ending after the round in which the
            // confirming button was tapped.
            for (var t = 0; t < 180 && !cleared; t += 5)
            {
                bot.Play(5);
                probe.Take();
                cleared = bot.Timeline.Taps.ContainsKey("GameClearWindow btnYes");
            }

            Assert.True(cleared, $"the bot never reached the game-clear window; it tapped:\n{bot.Timeline.MostTapped()}last miss: {bot.LastMiss}");
            Assert.Equal(1, bot.Timeline.Taps["next world"]);
            game.RunSeconds(3);

            // Every world starts again from the first, its floors shut, and the save says so.
            Assert.Equal(1, WorldMgr.Instance.CurWorldID);
            Assert.Equal(1, WorldMgr.Instance.MaxUnlockWorldID);
            Assert.DoesNotContain(nameof(GameClearWindow), WindowMgr.Instance.openList);
            // The first floor is left out, since it may be open again by the time of this check.
            Assert.All(WorldMgr.Instance.curWorld!.factoryInfo.infoList.Skip(1), f => Assert.NotEqual(UnlockState.Unlock, f.State));
            Assert.Empty(probe.Problems());
            Assert.Empty(probe.Errors());

            game = game.Restart(TimeSpan.Zero).UntilMain();
            Assert.Equal(1, WorldMgr.Instance.CurWorldID);
            Assert.Equal(1, WorldMgr.Instance.MaxUnlockWorldID);
        }
        finally
        {
            game.Dispose();
        }
    }
}
