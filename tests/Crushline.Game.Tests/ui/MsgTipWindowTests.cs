/*
 * Checks how long a message tip stays, how it closes and what a second tip changes. The tests show
 * a tip, let the scene's time run and read two separate signs: the animator's Close state and the
 * window's place in the open list, which it keeps until the close animation has ended.
 */
using Crushline.Engine.Animation;
using Crushline.Engine.Timing;

public sealed class MsgTipWindowTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static KrMsgTipWindow Tip => KrMsgTipWindow.Instance!;

    private static bool IsOpen => WindowMgr.Instance.openList.Contains(nameof(KrMsgTipWindow));

    private static bool IsClosing => Tip.animator!.GetCurrentAnimatorStateInfo(0).IsName("Close");

    [Fact]
    public void A_tip_holds_for_one_and_a_half_seconds_of_game_time_then_plays_its_close_and_goes()
    {
        Time.TimeScale = 0.5f;
        Tip.ShowTip("Get {0} Cash!", "1.5K");
        Assert.True(IsOpen);
        Assert.Equal("Get 1.5K Cash!", Tip.txtTitle!.Value);

        // At half speed 1.5 s of game time are 3 s of real time.
        _scene.Seconds(2.9f);
        Assert.False(IsClosing);
        _scene.Seconds(0.2f);
        Assert.True(IsClosing);
        Assert.True(IsOpen);

        // The close animation follows game time as well: 1.05 s at half speed is 0.525 s, and the
        // tests at full speed allow 0.55 s.
        _scene.Seconds(1.05f);
        Assert.False(IsOpen);
        Assert.False(Tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_tip_while_one_shows_replaces_the_text_and_closes_on_the_first_ones_timing()
    {
        Tip.ShowTip("No Ad Ready!");
        _scene.Seconds(1f);

        Tip.ShowTip("Waiting to refresh!");
        Assert.Equal("Waiting to refresh!", Tip.txtTitle!.Value);
        // This is 1.55 s after the first tip but only 0.55 s after the second, so a hold restarted
        // by the second tip would not be closing yet.
        _scene.Seconds(0.55f);
        Assert.True(IsClosing);
        _scene.Seconds(0.55f);
        Assert.False(IsOpen);
    }

    [Fact]
    public void A_tap_on_the_tip_starts_its_close_at_once_and_the_next_tip_holds_its_full_time_again()
    {
        Tip.ShowNoAdTip();
        _scene.Frames(2);
        Tip.btnClose!.Press();
        _scene.Frames(1);
        Assert.True(IsClosing);
        _scene.Seconds(0.55f);
        Assert.False(IsOpen);

        Tip.ShowTip("Please wait AD count reset!");
        Assert.False(IsClosing);
        // About 2 s have passed since the first tip, so a hold timer surviving the tap would have
        // closed this one; its own 1.5 s are not yet over.
        _scene.Seconds(1.4f);
        Assert.True(IsOpen);
        Assert.False(IsClosing);
    }
}
