using System.Text;

namespace Crushline.Engine.UI;

/// <summary>
/// Metrics without a font, so layout is the same on every machine and in tests: every character advances half the
/// font size, wide (CJK, kana, hangul, full-width) ones the whole size; lines are 1.2 font sizes apart.
/// </summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    public static DefaultTextMeasurer Instance { get; } = new();

    public float Advance(Rune rune, float fontSize) => IsWide(rune.Value) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters drawn a full em wide, between which lines may break without a space.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x1100 and <= 0x115F) // hangul jamo
            or (>= 0x2E80 and <= 0x303E) // CJK radicals, punctuation
            or (>= 0x3041 and <= 0x33FF) // kana, CJK symbols
            or (>= 0x3400 and <= 0x4DBF) // CJK extension A
            or (>= 0x4E00 and <= 0x9FFF) // CJK unified
            or (>= 0xAC00 and <= 0xD7A3) // hangul syllables
            or (>= 0xF900 and <= 0xFAFF) // CJK compatibility
            or (>= 0xFF00 and <= 0xFF60) // full-width forms
            or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x20000 and <= 0x3FFFD);
}
