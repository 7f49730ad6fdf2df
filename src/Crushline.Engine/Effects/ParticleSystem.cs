using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Randomness;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Effects;

/// <summary>
/// A small particle effect: a burst at the start of each cycle and a steady rate while the cycle lasts, particles
/// that fly in a cone around <see cref="Direction"/>, fall with gravity and fade from the start to the end colour.
/// It advances in the animation phase by game time while its object is active. <see cref="Stopped"/> is raised once
/// per play, when nothing is emitting and the last particle has died. Particles live in a fixed array, so a running
/// effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;
    private const int MaxCyclesPerFrame = 8;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 100;
    private bool _emitting;
    private bool _running;
    private bool _burstDue;
    private float _cycleTime;
    private float _emitDebt;
    private ParticleSystemManager? _manager;

    /// <summary>Raised once when a play has ended: emission over (or stopped) and every particle dead.</summary>
    public event Action? Stopped;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles repeat until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float RateOverTime { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Centre of the emission cone, in the object's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees; 0 emits straight along <see cref="Direction"/>.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Multiple of 9.81 units/s² pulling particles down; 0 for none.</summary>
    public float GravityModifier { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Plays from the start whenever the object becomes active (a pooled effect taken again).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// True: particles stay where they were emitted when the object moves (positions are world positions).
    /// False: they move with the object (positions are local to it).
    /// </summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>How many particles may live at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(MaxParticles));
            _maxParticles = value;
            if (_particles.Length != value)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The living particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        if (_particles.Length != _maxParticles)
        {
            _particles = new Particle[_maxParticles];
            _count = 0;
        }

        _emitting = true;
        _running = true;
        _burstDue = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; living particles finish their lives unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>The systems of <paramref name="scene"/> that are active and enabled, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> ActiveIn(Scene scene) => SceneRegistry<ParticleSystem>.In(scene);

    protected internal override void OnEnable()
    {
        SceneRegistry<ParticleSystem>.Add(this);
        _manager ??= GameObject.Scene.Engine.GetSystem<ParticleSystemManager>();
        _manager?.Register(this);
        if (PlayOnAwake)
        {
            _emitting = false;
            Clear();
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        SceneRegistry<ParticleSystem>.Remove(this);
        _manager?.Unregister(this);
    }

    internal void Simulate(float deltaTime)
    {
        Age(deltaTime);
        if (_emitting)
        {
            Emit(deltaTime);
        }

        if (_running && !_emitting && _count == 0)
        {
            _running = false;
            try
            {
                Stopped?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"A handler of the end of the effect '{Name}' failed: {e}", "Effects");
            }
        }
    }

    private void Age(float deltaTime)
    {
        var pull = new Vector3(0f, -Gravity * GravityModifier * deltaTime, 0f);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Order does not matter: the last particle takes the dead one's place.
                particle = _particles[--_count];
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            particle.Color = Color.Lerp(StartColor, EndColor, particle.Age / particle.Lifetime);
        }
    }

    private void Emit(float deltaTime)
    {
        if (_burstDue)
        {
            _burstDue = false;
            EmitMany(BurstCount);
        }

        var duration = Math.Max(Duration, 1e-3f);
        var start = _cycleTime;
        var end = start + deltaTime;
        var emittedUntil = Loop ? end : Math.Min(end, duration);
        _emitDebt += RateOverTime * Math.Max(emittedUntil - start, 0f);
        var due = (int)_emitDebt;
        _emitDebt -= due;
        EmitMany(due);
        _cycleTime = end;

        if (!Loop)
        {
            _emitting = _cycleTime < duration;
            return;
        }

        for (var cycles = 0; _cycleTime >= duration; cycles++)
        {
            _cycleTime -= duration;
            if (cycles < MaxCyclesPerFrame)
            {
                EmitMany(BurstCount);
            }
        }
    }

    private void EmitMany(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        var rotation = WorldSpace ? Transform.Rotation : Quaternion.Identity;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        axis = Vector3.Transform(axis, rotation);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = RandomInCone(axis) * StartSpeed,
                Lifetime = Math.Max(StartLifetime, 1e-3f),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    private Vector3 RandomInCone(Vector3 axis)
    {
        if (SpreadAngle <= 0f)
        {
            return axis;
        }

        var maxCos = MathF.Cos(Math.Min(SpreadAngle, 180f) * MathF.PI / 180f);
        var cos = 1f - (GameRandom.Value * (1f - maxCos));
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var turn = GameRandom.Value * 2f * MathF.PI;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(axis, side);
        return (axis * cos) + (((side * MathF.Cos(turn)) + (up * MathF.Sin(turn))) * sin);
    }
}
