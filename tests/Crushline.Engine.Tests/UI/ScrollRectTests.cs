/*
 * Checks how a vertical scroll view moves its content under drags, flings, the wheel and direct
 * calls. The constructor builds the view and its column and ticks once, then each test picks a
 * movement type or keeps the default, sends input and reads the content's anchored y through
 * Position. Play runs until the scripted input is used up, and further Frame calls let a glide or
 * a spring back play out.
 */
using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class ScrollRectTests : UiFixture
{
    // A 400 x 400 view port in the middle of the window over a 1200-high column: it scrolls 0 (top) to 800 (bottom).
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var view = ImageAt("View", Canvas, Vector2.Zero, new(400, 400));
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        // The top pivot and top anchor make an anchored y of 0 mean the start of the list. The
        // anchors are then spread sideways, so a width delta of 0 takes the full width of the
        // view.
        _content = Rect("Content", view, Vector2.Zero, new(0, 1200), anchor: new(0.5f, 1), pivot: new(0.5f, 1));
        _content.AnchorMin = new(0, 1);
        _content.AnchorMax = new(1, 1);
        _scroll.Content = _content;
        Frame();
    }

    private static Vector2 Centre => ScreenPoint(540, 960);

    /// <summary>
    /// Grows as the content moves up, that is, as the view scrolls towards the end.
    /// </summary>
    private float Position => _content.AnchoredPosition.Y;

    private void Play()
    {
        while (InputState.HasQueuedInput)
        {
            Frame();
        }
    }

    /// <summary>
    /// Screen y points down, so a negative drag moves the finger up and scrolls forward. A drag of
    /// -300 gives 300, while 2000 either way runs into a limit.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 800f)]
    [InlineData(2000f, 0f)]
    [InlineData(-300f, 300f)]
    public void A_clamped_view_follows_the_drag_and_stops_the_content_at_its_edges(float dragDown, float expected)
    {
        _scroll.MovementType = MovementType.Clamped;
        // Without inertia the result is the drag distance alone.
        _scroll.Inertia = false;

        InputState.QueueDrag(Centre, Centre + new Vector2(0, dragDown), frames: 10);
        Play();

        Assert.Equal(expected, Position, 2);
    }

    [Fact]
    public void A_fling_glides_on_slows_down_and_stops_without_passing_the_edge()
    {
        _scroll.MovementType = MovementType.Clamped;
        InputState.QueueDrag(Centre, Centre - new Vector2(0, 150), frames: 3);
        Play();
        var released = Position;
        Assert.True(_scroll.Velocity.Y > 0);

        var steps = new List<float>();
        // The cap of 600 frames is ten seconds, so a glide that fails to stop ends in a failed
        // assertion rather than an endless loop.
        for (var i = 0; i < 600 && _scroll.Velocity != Vector2.Zero; i++)
        {
            var before = Position;
            Frame();
            steps.Add(Position - before);
        }

        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.True(Position > released);
        Assert.True(Position <= 800f);
        Assert.True(steps[^1] < steps[0]);
        var resting = Position;
        Frame(10);
        Assert.Equal(resting, Position);
    }

    [Fact]
    public void Pulled_past_the_top_an_elastic_view_gives_way_less_than_the_pull_and_springs_back()
    {
        // Presses at the centre, then pulls down 40 pixels a frame to 200. The movement type is
        // left at its default, so this test depends on that being elastic.
        for (var i = 0; i <= 5; i++)
        {
            InputState.Feed(new PointerSample(Centre + new Vector2(0, i * 40), true));
            Frame();
        }

        // Negative means past the top; staying above -200 shows that the content resisted the
        // pull.
        Assert.InRange(Position, -199f, -1f);

        InputState.Feed(new PointerSample(Centre + new Vector2(0, 200), false));
        Frame(120);
        Assert.Equal(0f, Position, 1);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_a_clamped_view_stops_at_the_end()
    {
        _scroll.MovementType = MovementType.Clamped;
        // Two wheel units move 120, so the default sensitivity is 60 each. The later -100 would
        // ask for 6000 and is held at 800.
        InputState.QueueWheel(Centre, -2f);
        Play();
        Assert.Equal(120f, Position, 2);

        InputState.QueueWheel(Centre, -100f);
        Play();
        Assert.Equal(800f, Position, 2);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scrolling_to_the_top_stops_the_glide_and_shows_the_start()
    {
        _content.AnchoredPosition = new(0, 500);
        _scroll.Velocity = new(0, 900);

        _scroll.ScrollToTop();
        // A velocity that survived the call would carry the content off the top during these
        // frames.
        Frame(5);

        Assert.Equal(0f, Position, 2);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_rests_at_the_top()
    {
        // The content is now 300 shorter than the view, so there is no range to scroll and the
        // limit must not turn negative.
        _content.SizeDelta = new(0, 100);
        _scroll.MovementType = MovementType.Clamped;

        InputState.QueueDrag(Centre, Centre - new Vector2(0, 150), frames: 5);
        Play();
        Frame(30);

        Assert.Equal(0f, Position, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        var clicks = 0;
        var row = ButtonAt("Row", _content, new(0, -100), new(300, 100));
        row.OnClick.AddListener(() => clicks++);

        // The pointer travels 160 upwards, and the check needs more than 100 of it to reach the
        // content.
        InputState.QueueDrag(Centre + new Vector2(0, -40), Centre - new Vector2(0, 200), frames: 5);
        Play();
        InputState.QueueTap(ScreenPoint(540, 960 + 100));
        Play();

        Assert.True(Position > 100);
        Assert.Equal(0, clicks);
        Assert.False(row.IsPressed);
    }
}
