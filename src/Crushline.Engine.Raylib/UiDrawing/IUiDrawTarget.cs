using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// What the canvas drawer hands its output to, in screen pixels (origin top-left, y down): the clip rectangle,
/// textured quads and texts. The real one is raylib's batch; tests record what arrives.
/// </summary>
internal interface IUiDrawTarget
{
    /// <summary>Everything drawn next is clipped to <paramref name="clip"/>; null clips to nothing but the window.</summary>
    void SetClip(in PixelRect? clip);

    /// <summary>
    /// A quad with its corners in order round the edge (top-left, bottom-left, bottom-right, top-right of the
    /// unrotated element) and the texture coordinates of each; a triangle repeats its last corner.
    /// </summary>
    void Quad(uint texture, in UiQuad quad, Color32 colour);

    /// <summary>Whether texts can be given a <see cref="UiTextPlacement.Clip"/> instead of a scissor.</summary>
    bool TextClipsGlyphs { get; }

    void Text(UI.Text text, in UiTextPlacement placement);
}
