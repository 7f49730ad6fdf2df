using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Fixtures;

/// <summary>Stands in for a UI image or canvas group: something with a colour and an alpha.</summary>
public sealed class FakeGraphic : Component, IAlphaTarget, IColorTarget
{
    public float Alpha { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
}
