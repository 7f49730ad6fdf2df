/*
 * Builds a UI root under a chosen screen refresh rate and reads the target frame rate it sets: 120
 * is cut to 60, 30 stays 30 and 0 gives 60.
 */
using Crushline.Engine.Platform;

public sealed class UIRootTwoDTests : IDisposable
{
    private readonly int _refreshRate = Screen.RefreshRate;

    public void Dispose() => Screen.RefreshRate = _refreshRate;

    [Theory]
    [InlineData(120, 60)]
    [InlineData(30, 30)]
    [InlineData(0, 60)]
    public void The_frame_rate_is_capped_at_60_and_at_the_screen_rate(int refreshRate, int target)
    {
        // Must come before the scene, whose constructor builds the root that reads it.
        Screen.RefreshRate = refreshRate;

        using var scene = new WindowScene();

        Assert.Equal(target, Application.TargetFrameRate);
        Assert.True(scene.Root.GameObject.Persistent);
    }
}
