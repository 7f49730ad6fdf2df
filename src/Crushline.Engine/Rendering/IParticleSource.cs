namespace Crushline.Engine.Rendering;

/// <summary>
/// A component whose particles the renderer draws (dust, sparks, crushing fragments). Any live component on an
/// active object that implements this is asked once per drawn frame.
/// </summary>
public interface IParticleSource
{
    /// <summary>Adds the particles alive now, in world space, to <paramref name="into"/>.</summary>
    void CollectParticles(List<ParticleSprite> into);
}
