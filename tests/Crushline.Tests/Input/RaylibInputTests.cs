/*
 * Feeds made-up device readings to RaylibInput and TouchTracker and checks what the game gets from
 * them. Both carry state from one frame to the next, so the order of calls matters and a sequence
 * has to go through a single instance. Reading turns a one-letter frame code into a DeviceReading,
 * and tests replace its other fields through a with expression.
 */
using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Input;

public sealed class RaylibInputTests
{
    private static readonly Vector2 Window = new(540, 960);

    /// <summary>
    /// Frames of the left button as raylib reports them: "P" pressed this frame and held, "D" held, "R" released,
    /// "-" up, "C" pressed and released between two frames; and whether the game sees it held on each frame.
    /// </summary>
    [Theory]
    [InlineData("P D R -", "1 1 0 0")]
    [InlineData("C - -", "1 0 0")]
    [InlineData("C P D R", "1 0 1 0")]
    [InlineData("- C C - -", "0 1 0 1 0")]
    public void Every_press_reaches_the_game_as_a_press_and_a_release_even_one_shorter_than_a_frame(string frames, string held)
    {
        var input = new RaylibInput();

        // A click shorter than a frame is stretched over two frames, press then release, and a
        // later press waits for it: in "- C C - -" the second click shows up in the fourth frame,
        // after the first one's release in the third.
        var seen = frames.Split(' ').Select(f => input.Next(Reading(f)).Held ? "1" : "0");

        Assert.Equal(held, string.Join(' ', seen));
    }

    /// <summary>
    /// The mouse at (100, 200) is scaled by framebuffer size over window size: 1080 / 540 = 2 gives
    /// (200, 400). A framebuffer of 0 by 0 leaves the position as it is.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 200)]
    [InlineData(1080, 1920, 200, 400)]
    [InlineData(0, 0, 100, 200)]
    public void The_pointer_is_in_framebuffer_pixels_the_units_the_ui_lays_out_in(float framebufferWidth, float framebufferHeight, float x, float y)
    {
        var reading = Reading("-") with { Mouse = new Vector2(100, 200), FramebufferSize = new Vector2(framebufferWidth, framebufferHeight) };

        Assert.Equal(new Vector2(x, y), new RaylibInput().Next(reading).Position);
    }

    [Fact]
    public void The_wheel_and_the_keys_of_the_frame_pass_through()
    {
        var reading = Reading("-") with { Wheel = -1.5f, Keys = KeySet.Of(Key.Escape, Key.F3) };

        var sample = new RaylibInput().Next(reading);

        Assert.Equal(-1.5f, sample.Wheel);
        Assert.Equal(KeySet.Of(Key.Escape, Key.F3), sample.Keys);
    }

    [Fact]
    public void Every_key_the_game_reads_has_a_device_key_of_its_own()
    {
        var keys = RaylibInput.Keys.ToArray();

        Assert.Equal(Enum.GetValues<Key>(), keys.Select(k => k.Key).Distinct().Order());
        // No device key may serve two game keys, though one game key may have several device keys.
        Assert.Equal(keys.Length, keys.Select(k => k.Device).Distinct().Count());
    }

    [Fact]
    public void Fingers_begin_move_rest_and_end_once_each()
    {
        var tracker = new TouchTracker();
        var touches = new Touch[TouchTracker.MaxTouches * 2];
        string Frame(params (int Id, Vector2 Position)[] fingers)
        {
            var count = tracker.Update(fingers, touches);
            return string.Join(' ', touches.Take(count).Select(t => $"{t.FingerId}:{t.Phase}"));
        }

        Assert.Equal("1:Began 2:Began", Frame((1, new(10, 10)), (2, new(50, 50))));
        Assert.Equal("1:Moved 2:Stationary", Frame((1, new(12, 10)), (2, new(50, 50))));
        // Finger 1 is missing from the list, which is how a lift shows; it is reported once as
        // Ended, after the finger still down.
        Assert.Equal("2:Stationary 1:Ended", Frame((2, new(50, 50))));
        Assert.Equal("2:Ended", Frame());
        Assert.Equal(string.Empty, Frame());
    }

    private static DeviceReading Reading(string frame) => new(
        Vector2.Zero,
        ButtonDown: frame is "P" or "D",
        ButtonPressed: frame is "P" or "C",
        ButtonReleased: frame is "R" or "C",
        Wheel: 0f,
        Keys: default,
        WindowSize: Window,
        FramebufferSize: Window);
}
