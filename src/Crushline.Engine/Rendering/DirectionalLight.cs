using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Rendering;

/// <summary>
/// The sun of a scene: parallel light along its object's forward axis, plus an ambient term that blends from
/// <see cref="GroundAmbient"/> for faces turned down to <see cref="SkyAmbient"/> for faces turned up. The first live
/// one lights the scene; without one the renderer uses <see cref="DefaultDirection"/> and the defaults here.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>A key light from above and a little in front of the default camera, over its left shoulder.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    /// <summary>Warm white, a little under full strength so that lit faces keep their colour.</summary>
    public static readonly Color DefaultColor = new(1f, 0.97f, 0.9f);

    public const float DefaultIntensity = 0.75f;

    /// <summary>A cool sky tone for faces turned up, a warm earth tone for faces turned down.</summary>
    public static readonly Color DefaultSkyAmbient = new(0.56f, 0.6f, 0.68f);

    public static readonly Color DefaultGroundAmbient = new(0.36f, 0.34f, 0.33f);

    public Color Color { get; set; } = DefaultColor;

    public float Intensity { get; set; } = DefaultIntensity;

    public Color SkyAmbient { get; set; } = DefaultSkyAmbient;

    public Color GroundAmbient { get; set; } = DefaultGroundAmbient;

    /// <summary>The way the light travels, of unit length.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light of <paramref name="scene"/>, or null when it has none.</summary>
    public static DirectionalLight? Of(Scene scene)
    {
        var lights = SceneRegistry<DirectionalLight>.In(scene);
        return lights.Count > 0 ? lights[0] : null;
    }

    protected internal override void OnEnable() => SceneRegistry<DirectionalLight>.Add(this);

    protected internal override void OnDisable() => SceneRegistry<DirectionalLight>.Remove(this);
}
