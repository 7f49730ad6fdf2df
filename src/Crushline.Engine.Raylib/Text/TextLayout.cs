namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Cuts a shaped text into lines: at every line feed, and where the next piece would pass the width, at the last
/// place <see cref="LineBreaker"/> allows. A piece with no such place inside the width (a long word, a Thai
/// sentence that will not fit) is cut between clusters instead, so nothing runs out of its box.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> and answers the widest line's width, in ems.</summary>
    public static float Break(ShapedText shaped, float maxWidth, List<LineSpan> lines)
    {
        ArgumentNullException.ThrowIfNull(shaped);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var text = shaped.Text;
        var widest = 0f;
        var start = 0;
        while (true)
        {
            var hardEnd = text.AsSpan(start).IndexOfAny('\n', '\r');
            hardEnd = hardEnd < 0 ? text.Length : start + hardEnd;

            if (start == hardEnd)
            {
                // Nothing between two line feeds, or after the last one: an empty line.
                lines.Add(new LineSpan(start, start, 0));
            }

            while (start < hardEnd)
            {
                var end = FitLine(shaped, start, hardEnd, maxWidth);
                var width = VisibleWidth(shaped, start, end);
                lines.Add(new LineSpan(start, end, width));
                widest = Math.Max(widest, width);
                start = end;
            }

            if (hardEnd == text.Length)
            {
                return widest;
            }

            start = hardEnd + (text[hardEnd] == '\r' && hardEnd + 1 < text.Length && text[hardEnd + 1] == '\n' ? 2 : 1);
        }
    }

    /// <summary>Where the line that starts at <paramref name="start"/> ends, at most at <paramref name="hardEnd"/>.</summary>
    private static int FitLine(ShapedText shaped, int start, int hardEnd, float maxWidth)
    {
        var text = shaped.Text;
        if (VisibleWidth(shaped, start, hardEnd) <= maxWidth)
        {
            return hardEnd;
        }

        var best = -1;
        for (var i = start + 1; i < hardEnd; i++)
        {
            if (!shaped.IsClusterStart(i) || !LineBreaker.CanBreakBefore(text, i))
            {
                continue;
            }

            if (VisibleWidth(shaped, start, i) > maxWidth)
            {
                break;
            }

            best = i;
        }

        if (best > 0)
        {
            return best;
        }

        // Nothing fits up to a break: cut after the last cluster that fits, but take at least one, or nothing moves.
        var cut = -1;
        for (var i = start + 1; i < hardEnd; i++)
        {
            if (!shaped.IsClusterStart(i))
            {
                continue;
            }

            if (shaped.PenAt(i) - shaped.PenAt(start) <= maxWidth)
            {
                cut = i;
            }
            else
            {
                if (cut < 0)
                {
                    cut = i;
                }

                break;
            }
        }

        return cut > 0 ? cut : hardEnd;
    }

    /// <summary>Width of characters [start, end) without the spaces that hang at its end.</summary>
    private static float VisibleWidth(ShapedText shaped, int start, int end)
    {
        var text = shaped.Text;
        var visibleEnd = end;
        while (visibleEnd > start && LineBreaker.IsSpace(text[visibleEnd - 1]))
        {
            visibleEnd--;
        }

        return shaped.PenAt(visibleEnd) - shaped.PenAt(start);
    }
}
