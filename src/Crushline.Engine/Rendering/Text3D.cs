using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Rendering;

/// <summary>
/// A line of text standing in the world (countdowns on the signboards, gains over the floors). It is drawn facing
/// the screen at its object's projected position, over the 3D shapes.
/// </summary>
public sealed class Text3D : Component, IColorTarget
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn around the glyphs for reading over busy ground; null draws none.</summary>
    public Color? OutlineColor { get; set; }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Visible { get; set; } = true;

    /// <summary>The line height in world units with the object's scale applied.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);

    public static IReadOnlyList<Text3D> ActiveIn(Scene scene) => SceneRegistry<Text3D>.In(scene);

    protected internal override void OnEnable() => SceneRegistry<Text3D>.Add(this);

    protected internal override void OnDisable() => SceneRegistry<Text3D>.Remove(this);
}
