using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Draws the UI's texts for <see cref="UiRenderer"/>. Layout (wrapping, best fit, alignment) is the engine's, done
/// with <see cref="Measurer"/>; a drawer puts the lines of <see cref="UI.Text.Lines"/> where the placement says, so
/// its metrics must be the ones it draws with.
/// </summary>
public interface IUiTextDrawer
{
    /// <summary>The metrics the host gives <see cref="UI.Text.Measurer"/> while this drawer draws.</summary>
    ITextMeasurer Measurer { get; }

    /// <summary>
    /// True when <see cref="Draw"/> keeps upright glyphs inside <see cref="UiTextPlacement.Clip"/> itself; otherwise
    /// texts that cross a mask's edge are clipped with a scissor, which flushes the batch.
    /// </summary>
    bool ClipsGlyphs { get; }

    /// <summary>Draws every line of <paramref name="text"/>; called between BeginDrawing and EndDrawing.</summary>
    void Draw(UI.Text text, in UiTextPlacement placement);
}
