namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Where a line may end, character by character: after spaces in scripts that have them, between any two
/// Chinese, Japanese or Korean characters (except before closing and after opening punctuation, and before small
/// kana and the long-vowel mark), and between Thai syllable pieces, which Thai writes without spaces. A Thai
/// leading vowel stays with the consonant after it, a following vowel with the one before.
/// </summary>
public static class LineBreaker
{
    private const string NoBreakBefore = "、。，．！？：；）」』】〕〉》〟ー々〻ゝゞヽヾぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ・…‥!),.:;?]}%";
    private const string NoBreakAfter = "（「『【〔〈《〝([{";

    /// <summary>Whether the text may break before character <paramref name="index"/> (1 to length - 1).</summary>
    public static bool CanBreakBefore(string text, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (index <= 0 || index >= text.Length)
        {
            return false;
        }

        var before = text[index - 1];
        var here = text[index];
        if (char.IsLowSurrogate(here) || IsSpace(here) || IsMark(here))
        {
            return false;
        }

        if (IsSpace(before))
        {
            return true;
        }

        if (NoBreakBefore.Contains(here) || NoBreakAfter.Contains(before))
        {
            return false;
        }

        if (IsWide(here) || IsWide(before))
        {
            return true;
        }

        if (IsThai(here) && IsThai(before))
        {
            return !IsThaiLeadingVowel(before) && !IsThaiFollowing(here);
        }

        return false;
    }

    /// <summary>Characters that end a line where they stand and are not drawn: hanging spaces.</summary>
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    /// <summary>Wide characters, between which a line may break with no space.</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\u303E') or (>= '\u3041' and <= '\u33FF')
            or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');

    private static bool IsThai(char c) => c is >= '\u0E01' and <= '\u0E5B';

    // เ แ โ ใ ไ are written before the consonant they follow in speech.
    private static bool IsThaiLeadingVowel(char c) => c is >= '\u0E40' and <= '\u0E44';

    // ะ า ำ ๅ ๆ ฯ close the syllable before them.
    private static bool IsThaiFollowing(char c) => c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46' or '\u0E2F';

    private static bool IsMark(char c) =>
        char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.SpacingCombiningMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
}
