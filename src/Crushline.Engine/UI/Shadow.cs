using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>A copy of the graphic drawn behind it, offset and in another colour (the action buttons' shadow).</summary>
public class Shadow : UIBehaviour, IColorTarget
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up: the default drops the copy down and to the right.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the graphic's, so the shadow fades with it.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    Color IColorTarget.Color
    {
        get => EffectColor;
        set => EffectColor = value;
    }
}
