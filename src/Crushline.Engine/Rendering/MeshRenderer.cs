using Crushline.Engine.Scenes;

namespace Crushline.Engine.Rendering;

/// <summary>Draws a primitive <see cref="Mesh"/> in one flat colour at its object's transform, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>The surface colour; an alpha below 1 draws it see-through, after the solid shapes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Hides the shape without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Every renderer that is active and enabled in <paramref name="scene"/>, in the order they went live.</summary>
    public static IReadOnlyList<MeshRenderer> ActiveIn(Scene scene) => SceneRegistry<MeshRenderer>.In(scene);

    protected internal override void OnEnable() => SceneRegistry<MeshRenderer>.Add(this);

    protected internal override void OnDisable() => SceneRegistry<MeshRenderer>.Remove(this);
}
