namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Which regional forms Han characters are drawn in. Chinese, Japanese and Korean share code points but not glyph
/// shapes, so the current language decides.
/// </summary>
public enum CjkLocale
{
    SimplifiedChinese,
    TraditionalChinese,
    Japanese,
    Korean,
}
