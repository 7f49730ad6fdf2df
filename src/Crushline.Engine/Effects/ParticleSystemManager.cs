/*
 * Advances registered particle systems by game time, and lets Stopped handlers running inside
 * Simulate change the list: Unregister only empties a slot, and Tick compacts after its loop.
 */
using Crushline.Engine.Timing;

namespace Crushline.Engine.Effects;

/// <summary>Advances every particle system on an active object in the animation phase, after the animators.</summary>
public sealed class ParticleSystemManager : EngineSystem
{
    private readonly List<ParticleSystem?> _systems = [];
    private bool _needsCompaction;

    public override FramePhase Phase => FramePhase.Animation;

    public override void Tick()
    {
        var delta = Time.DeltaTime;
        // Systems registered during the loop land past this count, so they first advance on the
        // next tick.
        var count = _systems.Count;
        for (var i = 0; i < count; i++)
        {
            var system = _systems[i];
            if (system is { IsActiveAndEnabled: true })
            {
                system.Simulate(delta);
            }
        }

        if (_needsCompaction)
        {
            _systems.RemoveAll(static s => s is null);
            _needsCompaction = false;
        }
    }

    internal void Register(ParticleSystem system) => _systems.Add(system);

    internal void Unregister(ParticleSystem system)
    {
        var index = _systems.IndexOf(system);
        if (index >= 0)
        {
            // Removing the entry here would shift later ones down, making a running Tick skip a
            // system and index past the end.
            _systems[index] = null;
            _needsCompaction = true;
        }
    }
}
