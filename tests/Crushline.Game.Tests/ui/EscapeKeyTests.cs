/*
 * Checks what the Escape key does to open windows, using the probe windows registered with
 * different settings and a real main screen. PressEscape queues the key and runs one frame, and
 * the tests then compare the whole open list, which also shows the order of what is left.
 */
using Crushline.Engine.Input;

public sealed class EscapeKeyTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static WindowMgr Windows => WindowMgr.Instance;

    [Fact]
    public void Escape_closes_the_top_most_closable_window_first_and_passes_over_windows_that_cannot_be_closed()
    {
        // WinA can close by its button, WinB because of closeOnEmpty, and WinC by neither. WinC is
        // opened last, so the first press has to pass over it to reach WinB, the second reaches
        // WinA, and the third finds nothing to close.
        WindowScene.Register<WinA>(new WindowInfo { windowType = WindowType.Modal }, closeButton: true);
        WindowScene.Register<WinB>(new WindowInfo { closeOnEmpty = true });
        WindowScene.Register<WinC>(new WindowInfo { windowType = WindowType.Tips });
        Windows.OpenWindow<WinA>();
        Windows.OpenWindow<WinB>();
        Windows.OpenWindow<WinC>();

        PressEscape();
        Assert.Equal(["WinB", "WinC"], Windows.openList);

        PressEscape();
        Assert.Equal(["WinC"], Windows.openList);

        PressEscape();
        Assert.Equal(["WinC"], Windows.openList);
    }

    [Fact]
    public void Escape_presses_the_close_button_so_a_window_that_refuses_to_close_stays_open()
    {
        WindowScene.Register<WinA>(new WindowInfo(), closeButton: true);
        Windows.OpenWindow<WinA>();
        // The probe's click handler returns early while this is set, so the window would close
        // only if Escape went round the button.
        WinA.Instance!.KeepOpen = true;

        PressEscape();

        Assert.Equal(["WinA"], Windows.openList);
    }

    [Fact]
    public void Escape_does_nothing_while_only_the_main_screen_is_open()
    {
        GameStateMgr.Instance.SwitchState(GameState.Main);

        PressEscape();

        Assert.Equal(["MainWindow", "TopDataWindow"], Windows.openList);
    }

    private void PressEscape()
    {
        // The key is only queued here; it takes effect when the next frame runs.
        InputState.QueueKey(Key.Escape);
        _scene.Frames(1);
    }
}
