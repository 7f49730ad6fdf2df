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
    /// <remarks>The tags are read by the UI's own reader, so a text shows the same in the UI and drawn directly.</remarks>
    public static string Parse(string source, List<ColourSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(spans);
        var runs = new List<UI.TextSpan>();
        var shown = UI.RichText.Parse(source, runs);
        spans.Clear();
        foreach (var run in runs)
        {
            var c = UiDrawing.Color32.From(run.Color);
            spans.Add(new ColourSpan(run.Start, run.Length, new Color(c.R, c.G, c.B, c.A)));
        }

        return shown;
    }
}
