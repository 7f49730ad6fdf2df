using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

/// <summary>A press paw puffs dust whenever something dusty touches it or comes away.</summary>
public class PawProxy : Component, ITriggerListener
{
    public const string DustName = "FX_Dust_Compressor";

    public void OnTriggerEnter(Collider other) => Puff(other);

    public void OnTriggerExit(Collider other) => Puff(other);

    private void Puff(Collider other)
    {
        if (other.GameObject.Layer == Layers.Dust && ObjectPool.Instance.Get(WorldPrefabs.Particle, DustName, false) is { } fx)
        {
            fx.Transform.Position = Transform.Position;
        }
    }
}
