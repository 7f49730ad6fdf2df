using System.Text;

namespace Crushline.Engine.UI;

/// <summary>Font metrics in canvas units, given by the backend that owns the fonts; texts wrap and fit with them.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing <paramref name="rune"/> at <paramref name="fontSize"/>.</summary>
    float Advance(Rune rune, float fontSize);

    /// <summary>Distance between the baselines of two lines at <paramref name="fontSize"/> and line spacing 1.</summary>
    float LineHeight(float fontSize);
}
