using Crushline.Engine.Audio;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Randomness;
using Crushline.Engine.Timing;

namespace Crushline.Engine;

/// <summary>
/// One running game: its scene, its routines and its per-frame facilities. The host calls <see cref="Tick"/> once
/// per frame; the order of the frame is fixed here (input, contacts, updates, routines, animation, tweens,
/// late updates, end of frame). Creating an engine makes it the current one and resets frame time.
/// </summary>
public sealed class GameEngine
{
    private readonly List<EngineSystem>[] _systems;

    public GameEngine(IWallClock? wallClock = null, int seed = 0)
    {
        Current = this;
        Time.Reset();
        WallClock.Current = wallClock ?? new SystemWallClock();
        GameRandom.Reseed(seed);
        Platform.Application.ResetQuit();
        _systems = new List<EngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = [];
        }

        Coroutines = new CoroutineScheduler();
        Scene = new Scenes.Scene(this);
        Scenes.Scene.Active = Scene;
        AddSystem(new Physics.PhysicsWorld());
        AddSystem(new Animation.AnimatorSystem());
        AddSystem(new Effects.ParticleSystemManager());
        AddSystem(new Tweening.TweenSystem());
        AddSystem(new UI.EventSystem());
        AddSystem(new UI.UiSystem(Scene));
    }

    public static GameEngine? Current { get; private set; }

    public Scenes.Scene Scene { get; }

    public CoroutineScheduler Coroutines { get; }

    public bool HasFocus { get; private set; } = true;

    public bool HasQuit { get; private set; }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems[(int)system.Phase].Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var list in _systems)
        {
            foreach (var system in list)
            {
                if (system is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds < 0 || float.IsNaN(unscaledDeltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaSeconds), unscaledDeltaSeconds, "A frame lasts zero or more seconds.");
        }

        Time.Advance(unscaledDeltaSeconds);
        RunPhase(FramePhase.Input);
        RunPhase(FramePhase.Physics);
        Scene.RunUpdate();
        Coroutines.Tick();
        RunPhase(FramePhase.Animation);
        RunPhase(FramePhase.Tweens);
        Scene.RunLateUpdate();
        RunPhase(FramePhase.PostLateUpdate);
        Coroutines.TickEndOfFrame();
        Scene.EndFrame();

        // Streamed music plays only as long as it is fed each frame.
        AudioOutput.Device.Update();
    }

    /// <summary>The application window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        Scene.Broadcast(c => c.OnApplicationFocus(hasFocus));
        ForEachSystem(s => s.OnApplicationFocus(hasFocus));
    }

    public void SetPaused(bool paused)
    {
        Scene.Broadcast(c => c.OnApplicationPause(paused));
        ForEachSystem(s => s.OnApplicationPause(paused));
    }

    /// <summary>The application is quitting: every live component hears it once.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        Scene.Broadcast(c => c.OnApplicationQuit());
        ForEachSystem(s => s.OnApplicationQuit());
    }

    private void ForEachSystem(Action<EngineSystem> action)
    {
        foreach (var list in _systems)
        {
            for (var i = 0; i < list.Count; i++)
            {
                action(list[i]);
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Tick();
        }
    }
}
