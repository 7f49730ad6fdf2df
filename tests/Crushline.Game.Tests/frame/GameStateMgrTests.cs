/*
 * Checks what a game state switch does to the open windows and to play. Each test drives the
 * GameStateMgr singleton and reads the window manager's open list, whose order is compared too.
 * Handlers on StartBattle count how often play was started.
 */
using Crushline.Engine.Logging;

public sealed class GameStateMgrTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Entering_main_closes_the_loading_window_opens_the_main_windows_and_starts_play()
    {
        var starts = 0;
        Send.RegisterMsg(SendType.StartBattle, _ => starts++);
        GameStateMgr.Instance.SwitchState(GameState.Loading);

        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal((int)BattleState.Game, BattleMgr.Instance.state);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Entering_the_same_state_again_is_reported_but_carried_out()
    {
        var logs = new CaptureLogSink();
        Log.AddSink(logs);
        var starts = 0;
        Send.RegisterMsg(SendType.StartBattle, _ => starts++);
        try
        {
            GameStateMgr.Instance.SwitchState(GameState.Main);
            GameStateMgr.Instance.SwitchState(GameState.Main);
        }
        finally
        {
            // The log is static, so the sink is removed even when a switch throws.
            Log.RemoveSink(logs);
        }

        Assert.Contains("The Same State, Please Check Code", logs.Messages(LogLevel.Error));
        // The second switch logs an error but still runs in full: play starts again, while the two
        // main windows stay listed once.
        Assert.Equal(2, starts);
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
    }

    [Fact]
    public void A_state_switch_closes_the_windows_of_groups_0_to_4_and_keeps_the_others()
    {
        // Groups 4 and 5 lie on either side of the limit. WinC keeps the default group and is
        // closed as well.
        WindowScene.Register<WinA>(new WindowInfo { group = 4 });
        WindowScene.Register<WinB>(new WindowInfo { group = 5 });
        WindowScene.Register<WinC>(new WindowInfo());
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        WindowMgr.Instance.OpenWindow<WinA>();
        WindowMgr.Instance.OpenWindow<WinB>();
        WindowMgr.Instance.OpenWindow<WinC>();

        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.Equal(["WinB", "MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        // The closed loading window still has its instance, which is why its flag can be read
        // here.
        Assert.False(LoadingWindow.Instance!.hasOpen);
        Assert.True(MainWindow.Instance!.GameObject.ActiveSelf);
    }
}
