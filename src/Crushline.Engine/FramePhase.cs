namespace Crushline.Engine;

/// <summary>The steps of one frame, in the order the engine runs them.</summary>
public enum FramePhase
{
    /// <summary>Pointer, touches, wheel and keys are sampled; UI hit testing is resolved.</summary>
    Input,

    /// <summary>Trigger contacts are updated (enter and exit callbacks).</summary>
    Physics,

    /// <summary>Animators advance and fire their events; particle systems advance.</summary>
    Animation,

    /// <summary>Tweens advance.</summary>
    Tweens,

    /// <summary>After every late update: followers of moved objects (world-space panels, the camera's last ease).</summary>
    PostLateUpdate,
}
