using Crushline.Engine.Raylib.Text;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib;

using RaylibColor = Raylib_cs.Color;

/// <summary>
/// UI texts in the game's own fonts, every language with real glyphs: the engine lays the lines out with the fonts'
/// advances, and each run of one colour is drawn shaped as part of its whole text, so marks and kerning come out as
/// in the full line. Glyphs are drawn upright whatever the element's turn; texts crossing a mask's edge get a
/// scissor. Needs the fonts' atlas built.
/// </summary>
public sealed class FontTextDrawer(TextRenderer renderer) : IUiTextDrawer
{
    public TextRenderer Renderer { get; } = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public ITextMeasurer Measurer => Renderer;

    public bool ClipsGlyphs => false;

    public void Draw(UI.Text text, in UiTextPlacement placement)
    {
        var shown = text.ShownText;
        var lines = text.Lines;
        var spans = text.Spans;
        var size = (float)text.ResolvedFontSize;
        var pixels = size * placement.Scale;
        if (pixels < 1f || !float.IsFinite(pixels))
        {
            return;
        }

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var end = line.Start + line.Length;
            var at = line.Start;
            while (at < end)
            {
                var (next, colour) = placement.RunAt(at, end, spans);
                var pen = line.X + Renderer.Distance(shown, line.Start, at, size);
                var c = Color32.From(colour);
                Renderer.DrawRun(shown, at, next - at, placement.At(pen, line.Y), pixels, new RaylibColor(c.R, c.G, c.B, c.A));
                at = next;
            }
        }
    }
}
