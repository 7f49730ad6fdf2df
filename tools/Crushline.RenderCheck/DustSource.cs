/*
 * Simulates a fixed pool of 40 dust particles held in parallel arrays that share an index, and
 * hands them out as sprites on request. Awake fills the pool, Update ages and moves the entries
 * and recycles expired ones through Respawn, and CollectParticles only reads that state. Offsets
 * are relative to the object's position, so live particles move with it.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Randomness;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.RenderCheck;

/// <summary>A puff of dust over a grinder, to see particles drawn through the renderer's particle seam.</summary>
internal sealed class DustSource : Component, IParticleSource
{
    private const int Count = 40;
    private const float Life = 1.6f;
    private Vector3[] _offsets = new Vector3[Count];
    private Vector3[] _drift = new Vector3[Count];
    private float[] _age = new float[Count];

    public Color Tint { get; set; } = new(0.55f, 0.45f, 0.35f);

    public void CollectParticles(List<ParticleSprite> into)
    {
        var origin = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            var life = _age[i] / Life;
            // The sprite grows and fades with age: 0.35 in size and 0.8 alpha at birth, 0.75 and
            // 0.4 at half life.
            into.Add(new ParticleSprite(origin + _offsets[i], 0.35f + (0.8f * life), Tint.WithAlpha(0.8f * (1f - life))));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // Each copy has its own particles.
        _offsets = new Vector3[Count];
        _drift = new Vector3[Count];
        _age = new float[Count];
    }

    protected override void Awake()
    {
        for (var i = 0; i < Count; i++)
        {
            Respawn(i);
            // Must follow Respawn, which zeroes the age. Ages start 0.04 s apart, from 0 to 1.56
            // s, so particles expire in turn instead of all at once.
            _age[i] = i * Life / Count;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Count; i++)
        {
            _age[i] += Time.DeltaTime;
            if (_age[i] >= Life)
            {
                Respawn(i);
            }

            _offsets[i] += _drift[i] * Time.DeltaTime;
        }
    }

    private void Respawn(int i)
    {
        _age[i] = 0;
        _offsets[i] = new Vector3(GameRandom.Range(-0.6f, 0.6f), 0, GameRandom.Range(-0.6f, 0.6f));
        _drift[i] = new Vector3(GameRandom.Range(-0.4f, 0.4f), GameRandom.Range(1f, 2.2f), GameRandom.Range(-0.4f, 0.4f));
    }
}
