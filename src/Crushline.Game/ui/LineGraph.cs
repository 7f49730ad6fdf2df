using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// A line through the points of an <see cref="IncomeHistory"/>, oldest on the left, drawn with thin rotated bars
/// made once; a stretch with no play leaves a gap. The top of the graph is the highest point, named by its label.
/// Redrawing moves and turns the bars and allocates nothing, except the label when the top changes.
/// </summary>
public sealed class LineGraph
{
    public const float Thickness = 6f;

    private readonly RectTransform m_area;
    private readonly RectTransform[] m_segments;
    private readonly AmountText m_top;

    public LineGraph(RectTransform area, RectTransform segmentTemplate, Text? topLabel, int points)
    {
        m_area = area;
        m_segments = new RectTransform[points - 1];
        segmentTemplate.GameObject.SetActive(false);
        for (var i = 0; i < m_segments.Length; i++)
        {
            var go = GameObject.Instantiate(segmentTemplate.GameObject, area.Transform);
            go.Name = "seg" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_segments[i] = RectTransform.Of(go);
        }

        m_top = new AmountText(topLabel, "/s");
    }

    /// <summary>The highest income per second shown, 0 when nothing was played.</summary>
    public double Top { get; private set; }

    /// <summary>Segments drawn (both ends played).</summary>
    public int Drawn { get; private set; }

    public void Show(IncomeHistory history)
    {
        var count = Math.Min(history.Buckets, m_segments.Length + 1);
        var top = 0.0;
        for (var i = 0; i < count; i++)
        {
            var value = history.Average(i);
            if (!double.IsNaN(value))
            {
                top = Math.Max(top, value);
            }
        }

        Top = top;
        m_top.Show(top);
        var size = m_area.Rect.Size;
        var scale = top > 0 ? size.Y / top : 0;
        Drawn = 0;
        for (var i = 0; i < m_segments.Length; i++)
        {
            var a = i < count ? history.Average(i) : double.NaN;
            var b = i + 1 < count ? history.Average(i + 1) : double.NaN;
            var segment = m_segments[i];
            var visible = !double.IsNaN(a) && !double.IsNaN(b);
            segment.GameObject.SetActive(visible);
            if (!visible)
            {
                continue;
            }

            var from = new Vector2(size.X * i / (count - 1), (float)(a * scale));
            var to = new Vector2(size.X * (i + 1) / (count - 1), (float)(b * scale));
            var along = to - from;
            segment.AnchoredPosition = from;
            segment.SizeDelta = new Vector2(along.Length() + (Thickness / 2f), Thickness);
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
            Drawn++;
        }
    }
}
