namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// A text after shaping: its glyphs in order, and for every character the pen position where its cluster starts,
/// so the width of any part is a subtraction. Independent of size: everything is in ems.
/// </summary>
public sealed class ShapedText
{
    private readonly ShapedGlyph[] _glyphs;
    private readonly float[] _penAt;
    private readonly bool[] _clusterStart;

    internal ShapedText(string text, ShapedGlyph[] glyphs, float[] penAt, bool[] clusterStart)
    {
        Text = text;
        _glyphs = glyphs;
        _penAt = penAt;
        _clusterStart = clusterStart;
    }

    public string Text { get; }

    public ReadOnlySpan<ShapedGlyph> Glyphs => _glyphs;

    /// <summary>The whole text's advance on one line, in ems.</summary>
    public float Width => _penAt[^1];

    /// <summary>Pen position at character <paramref name="index"/> (0 to the text's length), in ems.</summary>
    public float PenAt(int index) => _penAt[index];

    /// <summary>
    /// True where a line may be cut without splitting what draws as one unit: never between a base and its marks,
    /// nor inside a surrogate pair or a ligature.
    /// </summary>
    public bool IsClusterStart(int index) => index <= 0 || index >= _clusterStart.Length || _clusterStart[index];
}
