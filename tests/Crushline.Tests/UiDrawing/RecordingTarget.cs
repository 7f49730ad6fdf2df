/*
 * Stores each call as a ClipOp, QuadOp or TextOp in the single list Ops, so tests can check the
 * order between kinds as well as within one. Quads and Clips filter that list anew whenever they
 * are enumerated.
 */
using System.Numerics;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.UI;

namespace Crushline.Tests.UiDrawing;

/// <summary>A draw target that keeps everything it is handed, in order.</summary>
internal sealed class RecordingTarget : IUiDrawTarget
{
    public List<object> Ops { get; } = [];

    /// <summary>
    /// Changes nothing in what is recorded; it only tells the drawer whether masks may travel in
    /// the text's placement.
    /// </summary>
    public bool TextClipsGlyphs { get; set; } = true;

    public IEnumerable<QuadOp> Quads => Ops.OfType<QuadOp>();

    /// <summary>
    /// A null entry is a call that lifted the clip.
    /// </summary>
    public IEnumerable<PixelRect?> Clips => Ops.OfType<ClipOp>().Select(c => c.Clip);

    public void SetClip(in PixelRect? clip) => Ops.Add(new ClipOp(clip));

    public void Quad(uint texture, in UiQuad quad, Color32 colour) => Ops.Add(new QuadOp(texture, quad, colour));

    public void Text(Crushline.Engine.UI.Text text, in UiTextPlacement placement) => Ops.Add(new TextOp(text, placement));
}

internal sealed record ClipOp(PixelRect? Clip);

internal sealed record TextOp(Crushline.Engine.UI.Text Text, UiTextPlacement Placement);

internal sealed record QuadOp(uint Texture, UiQuad Quad, Color32 Colour)
{
    /// <summary>
    /// Takes in all four corners, so it is the bounding box even of a turned quad.
    /// </summary>
    public Vector2 Min => Vector2.Min(Vector2.Min(Quad.P0, Quad.P1), Vector2.Min(Quad.P2, Quad.P3));

    public Vector2 Max => Vector2.Max(Vector2.Max(Quad.P0, Quad.P1), Vector2.Max(Quad.P2, Quad.P3));

    public Vector2 Size => Max - Min;
}
