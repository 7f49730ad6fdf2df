using System.Numerics;
using System.Text;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Text metrics from the real fonts, in pixels, for layout that must agree with what is drawn: the whole size of
/// a text (shaped, wrapped, colour tags read) and the per-character advance and line height a simple layouter needs.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> set in <paramref name="style"/>.</summary>
    Vector2 Measure(string text, in TextStyle style);

    /// <summary>How far the pen moves for <paramref name="rune"/> alone at <paramref name="size"/> pixels per em; 0 for marks.</summary>
    float Advance(Rune rune, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/> and line spacing 1.</summary>
    float LineHeight(float size);
}
