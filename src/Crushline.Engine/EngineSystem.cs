namespace Crushline.Engine;

/// <summary>A facility the engine ticks once per frame in its phase (tweens, animators, contacts, input).</summary>
public abstract class EngineSystem
{
    public abstract FramePhase Phase { get; }

    /// <summary>Runs once per frame, after <see cref="Time.Time"/> has advanced.</summary>
    public abstract void Tick();

    /// <summary>Runs after every component has heard of the focus change.</summary>
    public virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Runs after every component has heard of the pause.</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs once at quit, after every component has heard of it (so what they saved is there).</summary>
    public virtual void OnApplicationQuit()
    {
    }
}
