using System.Text;

namespace Crushline.Engine.UI;

/// <summary>
/// Reads the colour tags of a text (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>, also #RRGGBBAA, nestable) into the
/// text to show and its coloured runs. Anything that is not a well-formed colour tag is shown as written.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The shown text; <paramref name="spans"/> receives ordered, non-overlapping coloured runs.</summary>
    public static string Parse(string source, List<TextSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf('<') < 0)
        {
            return source;
        }

        var shown = new StringBuilder(source.Length);
        var stack = new List<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (string.CompareOrdinal(source, i, Open, 0, Open.Length) == 0)
                {
                    var end = source.IndexOf('>', i + Open.Length);
                    if (end > 0 && Color.TryParseHex(source[(i + Open.Length)..end].Trim('"'), out var color))
                    {
                        Flush(shown.Length);
                        stack.Add(color);
                        i = end + 1;
                        continue;
                    }
                }
                else if (stack.Count > 0 && string.CompareOrdinal(source, i, Close, 0, Close.Length) == 0)
                {
                    Flush(shown.Length);
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }

            shown.Append(source[i]);
            i++;
        }

        Flush(shown.Length);
        return shown.ToString();

        void Flush(int at)
        {
            if (stack.Count > 0 && at > runStart)
            {
                spans.Add(new TextSpan(runStart, at - runStart, stack[^1]));
            }

            runStart = at;
        }
    }
}
