/*
 * Checks the frame rate label by ticking the engine with chosen frame times and reading the text
 * it builds. The display counts frames and adds up their time until half a second is reached, then
 * writes the rate and starts over.
 */
using Crushline.Engine.Input;

public sealed class FPSDisplayTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private FPSDisplay Display => _scene.Root.systemCanvas!.Transform.Find("FPSDisplay")!.GameObject.GetComponent<FPSDisplay>()!;

    /// <summary>
    /// At 0.03 s, 16 frames make 0.48 s and the 17th brings 0.51 s, so the rate is 17 / 0.51 =
    /// 33.33. A rate below 1 is shown without a leading zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5, "FPS: 10.00 (100.00 ms)")]
    [InlineData(0.03f, 17, "FPS: 33.33 (30.00 ms)")]
    [InlineData(0.7f, 1, "FPS: 1.43 (700.00 ms)")]
    [InlineData(2.5f, 1, "FPS: .40 (2500.00 ms)")]
    public void Each_half_second_the_frames_and_their_real_time_give_the_shown_rate(float frameSeconds, int frames, string expected)
    {
        var display = Display;
        for (var i = 0; i < frames - 1; i++)
        {
            _scene.Game.Engine.Tick(frameSeconds);
        }

        Assert.Equal(string.Empty, display.DisplayText);
        _scene.Game.Engine.Tick(frameSeconds);
        Assert.Equal(expected, display.DisplayText);
        Assert.Equal((0, 0f), (display.intervalFrameCount, display.elapsedIntervalTime));
    }

    [Fact]
    public void The_label_starts_hidden_and_F3_shows_and_hides_it_with_the_latest_rate()
    {
        var display = Display;
        // Measuring goes on while the label is hidden, so F3 shows a rate at once.
        _scene.Seconds(1f);
        Assert.False(display.Shown);

        InputState.QueueKey(Key.F3);
        _scene.Frames(1);
        Assert.True(display.textMesh!.GameObject.ActiveInHierarchy);
        Assert.Equal("FPS: 60.00 (16.67 ms)", display.textMesh.Value);

        InputState.QueueKey(Key.F3);
        _scene.Frames(1);
        Assert.False(display.textMesh.GameObject.ActiveInHierarchy);
    }
}
