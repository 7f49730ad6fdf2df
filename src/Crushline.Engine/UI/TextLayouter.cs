/*
 * Wraps text greedily by adding up the measurer's character advances. Wrap walks the paragraphs
 * between '\n' characters and hands each to WrapParagraph, which appends its lines to the caller's
 * list and returns the widest. Lines are index ranges into the text, not copies. The list is never
 * cleared here, so a caller reusing one must empty it first.
 */
using System.Text;

namespace Crushline.Engine.UI;

/// <summary>
/// Breaks a text into lines no wider than a width: at line breaks, after spaces, between wide (CJK) characters,
/// and inside a word only when the word alone is too wide. Trailing spaces do not count towards a line's width.
/// </summary>
internal static class TextLayouter
{
    /// <summary>
    /// Tolerance for float rounding, so text exactly as wide as the limit stays on one line.
    /// </summary>
    private const float Slack = 0.001f;

    /// <summary>Appends the lines (positions left at zero); returns the widest line's width.</summary>
    public static float Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        var widest = 0f;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            widest = Math.Max(widest, WrapParagraph(text, start, paragraphEnd, fontSize, maxWidth, measurer, lines));
            if (end < 0)
            {
                return widest;
            }

            start = end + 1;
        }
    }

    private static float WrapParagraph(string text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        if (end > start && text[end - 1] == '\r')
        {
            end--;
        }

        var widest = 0f;
        var lineStart = start;
        var i = start;
        var width = 0f;
        var contentEnd = start;
        var contentWidth = 0f;
        // The latest break: the line would stop at breakEnd, the next would start at breakNext,
        // and the spaces between belong to neither.
        var breakEnd = -1;
        var breakNext = -1;
        var breakWidth = 0f;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var length);
            var advance = measurer.Advance(rune, fontSize);
            if (rune.Value == ' ')
            {
                // Only the first space of a run fixes where the line ends; later ones just push
                // breakNext on.
                if (breakNext != i)
                {
                    breakEnd = contentEnd;
                    breakWidth = contentWidth;
                }

                breakNext = i + length;
                width += advance;
                i += length;
                continue;
            }

            var wide = DefaultTextMeasurer.IsWide(rune.Value);
            if (wide && i > lineStart && breakNext != i)
            {
                breakEnd = contentEnd;
                breakNext = i;
                breakWidth = contentWidth;
            }

            // Requiring i > lineStart gives every line at least one character, so the loop
            // advances even when maxWidth is below one advance.
            if (width + advance > maxWidth + Slack && i > lineStart)
            {
                int emitEnd, next;
                float emitWidth;
                if (breakNext > lineStart && breakEnd > lineStart)
                {
                    (emitEnd, next, emitWidth) = (breakEnd, breakNext, breakWidth);
                }
                else
                {
                    (emitEnd, next, emitWidth) = (contentEnd > lineStart ? contentEnd : i, i, contentWidth);
                }

                lines.Add(new TextLine(lineStart, emitEnd - lineStart, 0f, 0f, emitWidth));
                widest = Math.Max(widest, emitWidth);
                // Characters after the break are measured again from zero: with advances of 1 and
                // maxWidth 4, "aa bb" overflows at index 4, emits "aa" and resumes at 3.
                lineStart = i = contentEnd = next;
                width = contentWidth = 0f;
                breakEnd = breakNext = -1;
                continue;
            }

            width += advance;
            i += length;
            contentEnd = i;
            contentWidth = width;
            if (wide)
            {
                breakEnd = contentEnd;
                breakNext = i;
                breakWidth = contentWidth;
            }
        }

        // Runs for an empty paragraph too, so blank lines take up height.
        lines.Add(new TextLine(lineStart, Math.Max(0, contentEnd - lineStart), 0f, 0f, contentWidth));
        return Math.Max(widest, contentWidth);
    }
}
