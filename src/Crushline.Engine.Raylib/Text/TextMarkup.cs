using System.Globalization;
using System.Text;

namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// The colour tags texts may carry: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA, quoted or not,
/// nested). Anything else that looks like a tag is shown as written, so a stray "&lt;" never eats a text.
/// </summary>
public static class TextMarkup
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The text to show; <paramref name="spans"/> gets its coloured runs in order, without overlaps.</summary>
    public static string Parse(string source, List<ColourSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(spans);
        spans.Clear();
        if (!source.Contains('<', StringComparison.Ordinal))
        {
            return source;
        }

        var shown = new StringBuilder(source.Length);
        var open = new List<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (string.CompareOrdinal(source, i, Open, 0, Open.Length) == 0)
                {
                    var end = source.IndexOf('>', i + Open.Length);
                    if (end > 0 && TryParseColour(source.AsSpan(i + Open.Length, end - i - Open.Length), out var colour))
                    {
                        Flush();
                        open.Add(colour);
                        i = end + 1;
                        continue;
                    }
                }
                else if (open.Count > 0 && string.CompareOrdinal(source, i, Close, 0, Close.Length) == 0)
                {
                    Flush();
                    open.RemoveAt(open.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }

            shown.Append(source[i]);
            i++;
        }

        Flush();
        return shown.ToString();

        void Flush()
        {
            if (open.Count > 0 && shown.Length > runStart)
            {
                spans.Add(new ColourSpan(runStart, shown.Length - runStart, open[^1]));
            }

            runStart = shown.Length;
        }
    }

    /// <summary>Reads #RRGGBB or #RRGGBBAA, optionally in double quotes.</summary>
    public static bool TryParseColour(ReadOnlySpan<char> text, out Color colour)
    {
        colour = default;
        text = text.Trim().Trim('"');
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }

        colour = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
