namespace Crushline.Engine;

/// <summary>A facility the engine ticks once per frame in its phase (tweens, animators, contacts, input).</summary>
public abstract class EngineSystem
{
    public abstract FramePhase Phase { get; }

    /// <summary>Runs once per frame, after <see cref="Time.Time"/> has advanced.</summary>
    public abstract void Tick();
}
