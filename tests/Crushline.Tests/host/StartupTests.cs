/*
 * Follows a headless game through its life: loading, entering the main screen, losing and
 * regaining focus, and quitting. The tests step the game by frames or seconds and read the
 * singletons it fills, so the results depend on game time and not on the speed of the machine.
 * Each case has its own data folder.
 */
using Crushline.Engine.Timing;

public class StartupTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_game_loads_then_waits_half_a_second_then_enters_main_and_plays()
    {
        using var game = HeadlessGame.Start(_dir.Path);
        game.RunFrames(1);
        Assert.Equal(GameState.Loading, game.State);
        Assert.Equal((int)BattleState.Wait, BattleMgr.Instance.state);

        Assert.True(game.RunUntil(() => game.State == GameState.Main, 2));

        // Time is read right after Main is reached: half a second of waiting, plus at most a tenth
        // for the frames around it.
        Assert.InRange(Time.GameTime, 0.5, 0.6);
        Assert.Equal((int)BattleState.Game, BattleMgr.Instance.state);
        // The first start also asks for consent, over the main screen, and its tutorial's hand is up.
        Assert.Equal(["ConsentWindow", "MainWindow", "TopDataWindow", "GuideWindow"], WindowMgr.Instance.openList);
        Assert.True(game.Logs.Contains(" Factory Version:1.3.5"));
    }

    [Fact]
    public void Every_template_registered_ahead_on_a_worker_is_there_once_the_start_scene_is_built()
    {
        // Nothing left from earlier games or tests: what is there after the start is what this start registered.
        Crushline.Engine.Assets.Templates.Clear();
        using var game = HeadlessGame.Start(_dir.Path);
        // Both lists are sorted, so the comparison is about which templates exist and not about
        // the order in which they were registered.
        var ahead = Crushline.Engine.Assets.Templates.Paths.Order(StringComparer.Ordinal).ToList();

        // Registers again from an empty table, this time directly, to get the list that the
        // start's own registration must match.
        Crushline.Engine.Assets.Templates.Clear();
        ContentRegistry.RegisterAll();
        var inPlace = Crushline.Engine.Assets.Templates.Paths.Order(StringComparer.Ordinal).ToList();

        // Two empty lists would be equal as well, so this keeps the next check from passing on
        // nothing.
        Assert.NotEmpty(inPlace);
        Assert.Equal(inPlace, ahead);
    }

    [Fact]
    public void Losing_focus_saves_once_regaining_it_announces_focus_and_quitting_saves_again()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var saves = 0;
        var focusOn = 0;
        // Registered only after the main screen is up, so saves made during start-up are not
        // counted.
        Send.RegisterMsg(SendType.SaveGame, _ => saves++);
        Send.RegisterMsg(SendType.FocusOn, _ => focusOn++);

        game.LoseFocus();
        Assert.Equal((1, 0), (saves, focusOn));

        game.GainFocus();
        Assert.Equal((1, 1), (saves, focusOn));

        game.Quit();
        // The second call must do nothing: the count goes from 1 after the focus loss to 2, and
        // not to 3.
        game.Quit();
        Assert.Equal((2, 1), (saves, focusOn));
    }

    [Fact]
    public void The_log_file_lives_in_the_data_folder()
    {
        using (var game = HeadlessGame.Start(_dir.Path).UntilMain())
        {
            game.RunSeconds(1);
        }

        // Read after the using block has disposed the game, because the quitting line is written
        // only as the game ends.
        var log = File.ReadAllText(Path.Combine(_dir.Path, "crushline.log"));
        Assert.Contains("Launch Awake Begin", log);
        Assert.Contains("Crushline quits", log);
    }
}
