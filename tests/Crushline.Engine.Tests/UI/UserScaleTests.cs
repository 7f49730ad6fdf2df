using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

/// <summary>The player's UI scale on top of the fit to the window: smaller always, bigger only where the window has room.</summary>
public sealed class UserScaleTests : IDisposable
{
    public void Dispose() => Canvas.UserScale = 1f;

    [Theory]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(540, 960, 0.8f, 0.4f)]
    [InlineData(540, 960, 1.5f, 0.5f)]
    [InlineData(1080, 3200, 1.5f, 1f)]
    [InlineData(1600, 1000, 1.5f, 0.625f)]
    [InlineData(1600, 1000, 1.1f, 0.5729f)]
    [InlineData(1280, 1024, 0.8f, 0.4267f)]
    public void The_scale_factor_is_the_fit_times_the_ui_scale_within_the_room_of_the_window(int width, int height, float userScale, float expected)
    {
        Canvas.UserScale = userScale;

        Assert.Equal(expected, Canvas.ScaleFor(width, height), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_scale_that_is_no_size_counts_as_one(float userScale)
    {
        Canvas.UserScale = userScale;

        Assert.Equal(1f, Canvas.UserScale);
    }
}
