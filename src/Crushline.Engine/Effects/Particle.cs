using System.Numerics;

namespace Crushline.Engine.Effects;

/// <summary>One living particle, as the renderer reads it. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    public float Size { readonly get; internal set; }

    /// <summary>The colour for its age, from the start colour to the end colour.</summary>
    public Color Color { readonly get; internal set; }
}
