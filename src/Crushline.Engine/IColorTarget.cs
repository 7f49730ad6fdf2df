namespace Crushline.Engine;

/// <summary>Something with a tint that tweens and animation clips may drive (an image, a text).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
