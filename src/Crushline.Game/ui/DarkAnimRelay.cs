using Crushline.Engine.Scenes;

/// <summary>
/// Sits beside the darkening's animator: the clips call <see cref="DarkDown"/> when the screen is fully dark and
/// <see cref="DarkOver"/> when it is clear again, and each forwards to whoever listens.
/// </summary>
public class DarkAnimRelay : Component
{
    public Action? darkDown;
    public Action? darkOver;

    public void DarkDown() => darkDown?.Invoke();

    public void DarkOver() => darkOver?.Invoke();
}
