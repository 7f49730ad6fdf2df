using System.Numerics;

namespace Crushline.Engine.Rendering;

/// <summary>One particle as the renderer draws it: a square facing the camera, <see cref="Size"/> world units wide.</summary>
public readonly record struct ParticleSprite(Vector3 Position, float Size, Color Color);
