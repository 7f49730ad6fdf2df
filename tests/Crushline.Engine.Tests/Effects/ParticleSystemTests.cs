/*
 * Runs a particle system in fixed engine steps, mostly of 0.25 s, and checks emission counts, the
 * end of an effect, reuse, motion and allocations. Tests configure the system through Add, which
 * activates the object last so that it starts playing with those settings, and then step the
 * engine and inspect the particles. Emitting and playing are separate states: an effect goes on
 * playing until its last particle has died, and then raises Stopped.
 */
using System.Numerics;
using Crushline.Engine.Effects;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The fixed seed makes random values repeat from run to run.
    /// </summary>
    private readonly GameEngine _engine = new(seed: 7);
    private readonly GameObject _effect = new("FX_Dust");

    private ParticleSystem Add(Action<ParticleSystem> setUp)
    {
        // Built inactive, as templates are, so that play on awake sees the finished settings.
        _effect.SetActive(false);
        var system = _effect.AddComponent<ParticleSystem>();
        setUp(system);
        _effect.SetActive(true);
        return system;
    }

    [Theory]
    [InlineData(12, 0f, 1, 12)]
    [InlineData(0, 8f, 2, 4)]
    [InlineData(5, 8f, 4, 13)]
    [InlineData(5, 8f, 8, 13)]
    [InlineData(500, 0f, 1, 100)]
    public void A_burst_and_a_rate_emit_their_counts_within_one_cycle(int burst, float rate, int quarterSeconds, int expected)
    {
        // Lifetimes of 10 s keep particles from dying during the count. A burst of 5 at 8 per
        // second gives 5 + 8 = 13 after one second and still 13 after two, since the cycle is over
        // by then; a burst of 500 is cut to the limit of 100.
        var system = Add(p =>
        {
            p.BurstCount = burst;
            p.RateOverTime = rate;
            p.StartLifetime = 10f;
            p.MaxParticles = 100;
        });

        _engine.Step(quarterSeconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_finished_effect_reports_stopped_exactly_once()
    {
        var stopped = new List<int>();
        var system = Add(p =>
        {
            p.BurstCount = 3;
            p.RateOverTime = 0f;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
        });
        // Stores frame numbers rather than a count, so the final check covers both when the event
        // came and that it came once.
        system.Stopped += () => stopped.Add(Timing.Time.FrameCount);

        _engine.Step(3);
        Assert.True(system.IsPlaying);
        // At 0.75 s the 0.5 s of emission is over, but the particles have a second to live.
        Assert.False(system.IsEmitting);
        Assert.Empty(stopped);

        // Emitted on frame 1, it has lived its second by frame 5.
        _engine.Step(5);
        Assert.Equal([5], stopped);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stopping_a_looping_effect_lets_its_particles_live_out()
    {
        var stopped = 0;
        var system = Add(p =>
        {
            p.Loop = true;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.5f;
        });
        system.Stopped += () => stopped++;
        _engine.Step(8);
        Assert.Equal(0, stopped);

        // Ends emission only; living particles stay and age, so the effect is still playing one
        // step later.
        system.Stop();
        var alive = system.ParticleCount;
        _engine.Step();
        Assert.InRange(system.ParticleCount, 1, alive);
        Assert.True(system.IsPlaying);

        // One more second exceeds the 0.5 s lifetime, so the last particles die and the event
        // follows.
        _engine.Step(4);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_pooled_effect_taken_again_plays_from_the_start()
    {
        var stopped = 0;
        var system = Add(p =>
        {
            p.BurstCount = 4;
            p.RateOverTime = 0f;
            p.Duration = 0.25f;
            p.StartLifetime = 0.25f;
        });
        system.Stopped += () =>
        {
            stopped++;
            // Returns the effect the way a pool would, from inside the event, so the system must
            // cope with being deactivated while it is reporting its end.
            _effect.SetActive(false);
        };
        _engine.Step(3);
        Assert.Equal(1, stopped);

        _effect.SetActive(true);
        _engine.Step();
        // The full burst again: emission time and burst have been reset by reactivation.
        Assert.Equal(4, system.ParticleCount);
        _engine.Step(3);
        Assert.Equal(2, stopped);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void World_space_particles_stay_behind_when_the_emitter_moves(bool worldSpace, float expectedWorldX)
    {
        var system = Add(p =>
        {
            p.BurstCount = 1;
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 5f;
            p.WorldSpace = worldSpace;
        });
        _engine.Step();

        // Moved after the particle was emitted at the origin; with no start speed, a change in its
        // world X can come only from the emitter.
        _effect.Transform.Position = new Vector3(5f, 0f, 0f);
        _engine.Step();

        var position = system.Particles[0].Position;
        // Particle positions are in world space or relative to the emitter depending on the
        // setting, so the local one is converted before comparing: 0 becomes 5.
        var world = worldSpace ? position : _effect.Transform.TransformPoint(position);
        Assert.Equal(expectedWorldX, world.X, 4);
    }

    [Fact]
    public void A_particle_flies_out_falls_and_fades_over_its_life()
    {
        _effect.Transform.Position = new Vector3(0f, 10f, 0f);
        var system = Add(p =>
        {
            p.BurstCount = 1;
            p.RateOverTime = 0f;
            p.SpreadAngle = 0f;
            p.StartSpeed = 2f;
            p.GravityModifier = 1f;
            p.StartLifetime = 1f;
            p.StartColor = Color.White;
            p.EndColor = Color.Clear;
        });

        // The first frame emits the particle and the other 50 age it by 0.5 s.
        _engine.Step(51, 0.01f);

        // 0.5 s after emission: y = 10 + 2·0.5 − ½·9.81·0.5², give or take the frame step.
        var particle = system.Particles[0];
        Assert.InRange(particle.Position.Y, 9.774f - 0.05f, 9.774f + 0.05f);
        // Halfway through a 1 s life, alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, particle.Color.A, 2);
    }

    [Fact]
    public void A_running_effect_allocates_nothing_per_frame()
    {
        var system = Add(p =>
        {
            p.Loop = true;
            p.BurstCount = 5;
            p.RateOverTime = 50f;
            p.StartLifetime = 1f;
            p.GravityModifier = 0.5f;
        });
        // Two seconds of warm-up outlast the 1 s lifetime, so particles are already dying and
        // being replaced, and first-use allocations are done before measuring.
        _engine.Step(100, 0.02f);
        // Guards against passing trivially with an idle system.
        Assert.True(system.ParticleCount > 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(1000, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
