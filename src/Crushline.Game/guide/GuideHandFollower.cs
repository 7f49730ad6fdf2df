using Crushline.Engine;

/// <summary>
/// Re-places the tutorial's hand once per frame after every late update, when the camera has taken its last step
/// of the frame: placed once per step, the hand would point where the camera used to look.
/// </summary>
public sealed class GuideHandFollower : EngineSystem
{
    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>Adds the follower to the running engine once.</summary>
    public static void Ensure()
    {
        if (GameEngine.Current is { } engine && engine.GetSystem<GuideHandFollower>() is null)
        {
            engine.AddSystem(new GuideHandFollower());
        }
    }

    public override void Tick()
    {
        if (GuideWindow.Instance is { hasOpen: true } window)
        {
            window.PlaceHand();
        }
    }
}
