/*
 * Checks the tutorial's hand as drawn: the topmost hit under its fingertip must be the unlock
 * button, and shrinking the screen to nothing must hide the hand until the size returns.
 */
using Crushline.Engine.Platform;
using Crushline.Engine.UI;

/// <summary>The pointing hand itself: it lets taps through to what it points at, and survives a window of no size.</summary>
public sealed class GuideHandTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_hand_is_never_hit_by_a_tap_and_a_window_of_no_size_hides_it_without_a_bad_position()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        game.RunSeconds(0.5);
        var hand = GuideWindow.Instance!.hand!;
        var button = Guide.Factory.factoryUI.GetBtnUnlock()!;

        // The hit may be the button itself or one of its children, such as a label drawn over it.
        var top = EventSystem.Current!.RaycastTopMost(Guide.Fingertip()!.Value)!.Value.GameObject;
        Assert.True(top == button || top.Transform.IsChildOf(button.Transform), $"a tap on the fingertip reaches {top.Name}");
        Assert.Equal(WindowType.Tips, GuideWindow.Instance.WindowInfo.windowType);

        // The screen size is static and outlives this game, so the finally block puts it back even
        // when an assertion fails.
        var (width, height) = (Screen.Width, Screen.Height);
        try
        {
            Screen.Width = 0;
            Screen.Height = 0;
            game.RunFrames(2);
            Assert.False(GuideWindow.Instance.IsHandShown);
            Assert.True(float.IsFinite(hand.AnchoredPosition.X) && float.IsFinite(hand.AnchoredPosition.Y));
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
        }

        // Frames must run at the restored size before the hand can be placed on the button again.
        game.RunFrames(2);
        Guide.AssertHandOn(button);
    }
}
