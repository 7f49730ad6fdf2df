/*
 * Checks how pointer input turns into presses, clicks, hover state and the values InputState
 * reports. Two buttons sit side by side on the fixture's canvas, and their listeners append to one
 * shared list, so a test can read which was clicked and in what order. Input enters either as a
 * scripted queue that Play drains by ticking the engine, or as a sample fed just before a Frame
 * call where the state between press and release matters.
 */
using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class PointerEventTests : UiFixture
{
    private readonly Button _ok;
    private readonly Button _cancel;
    private readonly List<string> _clicks = [];

    public PointerEventTests()
    {
        _ok = ButtonAt("Ok", Canvas, new(-150, 0), new(200, 100));
        _cancel = ButtonAt("Cancel", Canvas, new(150, 0), new(200, 100));
        _ok.OnClick.AddListener(() => _clicks.Add("ok"));
        _cancel.OnClick.AddListener(() => _clicks.Add("cancel"));
    }

    /// <summary>
    /// Canvas point (390, 960) in screen space; the button around it covers x 290 to 490 and y 910
    /// to 1010.
    /// </summary>
    private static Vector2 OkCentre => ScreenPoint(540 - 150, 960);

    private static Vector2 CancelCentre => ScreenPoint(540 + 150, 960);

    private void Play()
    {
        while (InputState.HasQueuedInput)
        {
            Frame();
        }
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it_once()
    {
        // The offset stays inside the button's half size of 100 by 50, so this is a hit away from
        // the centre.
        InputState.QueueTap(OkCentre + new Vector2(60, 20));
        Play();
        // Extra frames after the release would reveal a click that repeats.
        Frame(3);

        Assert.Equal(["ok"], _clicks);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_over_another_clicks_neither()
    {
        InputState.QueueDrag(OkCentre, CancelCentre, frames: 1);
        Play();

        Assert.Empty(_clicks);
        Assert.False(_ok.IsPressed);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_themselves_or_through_a_group_do_not_click_but_still_block()
    {
        // One button is disabled by its own flag and the other through a group component, so both
        // routes are covered.
        _ok.Interactable = false;
        _cancel.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        InputState.QueueTap(OkCentre);
        InputState.QueueTap(CancelCentre);
        Play();

        Assert.Empty(_clicks);
        // The last tap was on Cancel, and finding it under the pointer shows that a disabled
        // button still receives the raycast.
        Assert.Equal(_cancel.GameObject, EventSystem.Current!.PointerOver);
        Assert.Equal(_cancel.DisabledColor, _cancel.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void While_held_the_button_shows_the_press_and_lets_go_of_it_on_release()
    {
        var image = _ok.GetComponent<Image>()!;
        // Ok keeps the default tint transition, so the test sees both kinds of press feedback.
        _cancel.Transition = ButtonTransition.Scale;
        InputState.Feed(new PointerSample(OkCentre, true));
        Frame();
        Assert.True(_ok.IsPressed);
        Assert.Equal(_ok.PressedColor, image.Tint);

        InputState.Feed(new PointerSample(OkCentre, false));
        Frame();
        Assert.Equal(Color.White, image.Tint);

        InputState.Feed(new PointerSample(CancelCentre, true));
        Frame();
        Assert.Equal(new Vector3(0.95f, 0.95f, 1f), _cancel.Transform.LocalScale);
        InputState.Feed(new PointerSample(CancelCentre, false));
        Frame();
        Assert.Equal(Vector3.One, _cancel.Transform.LocalScale);
        Assert.Equal(["ok", "cancel"], _clicks);

        // The button is added before its image, so it has to find a graphic that did not exist
        // when it was created.
        var late = Rect("Late", Canvas, new(0, 300), new(100, 100)).GameObject;
        late.AddComponent<Button>();
        var lateImage = late.AddComponent<Image>();
        InputState.Feed(new PointerSample(ScreenPoint(540, 960 + 300), true));
        Frame();
        Assert.Equal(_ok.PressedColor, lateImage.Tint);
    }

    [Fact]
    public void Hovering_or_dragging_over_a_button_raises_its_enter_event_and_marks_the_pointer_over_UI()
    {
        var entered = 0;
        _cancel.PointerEntered.AddListener(() => entered++);

        InputState.QueueMove(ScreenPoint(10, 10));
        InputState.QueueMove(CancelCentre);
        Play();
        Assert.Equal(1, entered);
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());

        // The drag starts in the corner, which takes the pointer off Cancel and makes the second
        // entry count. The press began outside the button, so the release there is no click.
        InputState.QueueDrag(ScreenPoint(10, 10), CancelCentre, frames: 4);
        Play();
        Assert.Equal(2, entered);
        Assert.Empty(_clicks);

        InputState.QueueMove(ScreenPoint(10, 10));
        Play();
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void Listeners_added_while_a_click_runs_hear_only_later_clicks()
    {
        var later = 0;
        // Each press adds one more inner listener. The first press leaves later at 0, and the
        // second runs the one added before it, giving 1.
        _ok.OnClick.AddListener(() => _ok.OnClick.AddListener(() => later++));
        _ok.Press();
        Assert.Equal(0, later);

        _ok.Press();
        Assert.Equal(1, later);

        // This also drops the listener from the constructor, so the third press adds no further
        // "ok".
        _ok.OnClick.RemoveAllListeners();
        _ok.Press();
        Assert.Equal(["ok", "ok"], _clicks);
    }

    [Fact]
    public void Scripted_input_plays_a_sample_per_frame_and_a_host_feed_takes_precedence()
    {
        InputState.QueueTap(new Vector2(5, 5));
        // The fed sample takes the first frame and leaves the queued tap whole: its press plays in
        // the second frame and its release in the third.
        InputState.Feed(new PointerSample(new Vector2(50, 60), false, 1f, KeySet.Of(Key.Escape)));
        Frame();
        Assert.Equal(new Vector2(50, 60), InputState.PointerPosition);
        Assert.Equal(1f, InputState.WheelDelta);
        Assert.True(InputState.GetKeyDown(Key.Escape));

        Frame();
        Assert.True(InputState.PointerDown);
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        Assert.False(InputState.GetKeyDown(Key.Escape));

        Frame();
        Assert.True(InputState.PointerUp);
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);

        Frame();
        Assert.Equal(0, InputState.TouchCount);
        Assert.Equal(new Vector2(5, 5), InputState.PointerPosition);
    }
}
