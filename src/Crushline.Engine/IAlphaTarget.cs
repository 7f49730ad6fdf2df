namespace Crushline.Engine;

/// <summary>
/// Something with an opacity that tweens and animation clips may drive (a canvas group's alpha).
/// 0 is invisible, 1 fully opaque.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
