/*
 * Opens the loading window, reports a progress of 0.5 by message and checks that bar and
 * percentage glide there over the following frames.
 */
using Crushline.Engine.UI;

public sealed class LoadingWindowTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_bar_glides_to_a_reported_load_progress_and_shows_it_as_a_percentage()
    {
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        var window = LoadingWindow.Instance!;
        Assert.Equal("Loading...", Util.GetChildControl<Text>(window.GameObject, "Text")!.Value);

        Send.SendMsg(SendType.LoadingProgress, 0.5f);
        _scene.Frames(1);
        // After one frame the bar must have moved but not arrived, which rules out a jump.
        Assert.InRange(window.ShownProgress, 0.01f, 0.49f);

        _scene.Seconds(1f);
        // Exact equality requires the glide to land on its target and not merely come close.
        Assert.Equal(0.5f, window.ShownProgress);
        Assert.Equal(0.5f, Util.GetChildControl<Image>(window.GameObject, LoadingWindow.FillPath)!.FillAmount);
        Assert.Equal("50%", Util.GetChildControl<Text>(window.GameObject, LoadingWindow.PercentPath)!.Value);
    }
}
