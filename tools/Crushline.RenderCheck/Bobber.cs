using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.RenderCheck;

/// <summary>Moves its object up and down from where it starts: press heads, arm booms.</summary>
internal sealed class Bobber : Component
{
    private Vector3 _rest;

    public float Height { get; set; } = 1f;

    public float Period { get; set; } = 1.5f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        var wave = 0.5f - (0.5f * MathF.Cos(((float)Time.GameTime / Period * 2f * MathF.PI) + Phase));
        Transform.LocalPosition = _rest + new Vector3(0, wave * Height, 0);
    }
}
