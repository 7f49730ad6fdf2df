using System.Globalization;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Input;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The frame-rate overlay for developers: counts frames over half-second intervals and shows
/// "FPS: 60.00 (16.67 ms)" in a small label at a corner of the window. F3 shows and hides it; it starts hidden.
/// </summary>
public class FPSDisplay : Crushline.Engine.Scenes.Component
{
    public float fps;
    public float frameMS;

    /// <summary>Font size in window pixels.</summary>
    public int size = 16;

    /// <summary>Distance from the window's top corner, in window pixels.</summary>
    public Vector2 position = new(16f, 16f);

    /// <summary>Upper left or upper right: the corner the label keeps to.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    public Color colour = new(0f, 1f, 0f);

    public float updateInterval = 0.5f;
    public float elapsedIntervalTime;
    public int intervalFrameCount;

    /// <summary>The label the text goes to.</summary>
    public Text? textMesh;

    public bool Shown => textMesh is { GameObject.ActiveSelf: true };

    private string m_text = string.Empty;
    private bool m_textStale;

    /// <summary>The overlay's text for the last finished interval; written when asked for, so a hidden overlay makes no text.</summary>
    public string DisplayText
    {
        get
        {
            if (m_textStale)
            {
                m_text = string.Format(CultureInfo.InvariantCulture, "FPS: {0:.00} ({1:.00} ms)", fps, frameMS);
                m_textStale = false;
            }

            return m_text;
        }
    }

    public void SetShown(bool shown)
    {
        if (textMesh is null)
        {
            return;
        }

        textMesh.GameObject.SetActive(shown);
        if (shown)
        {
            Show(textMesh);
        }
    }

    protected override void Update()
    {
        if (InputState.GetKeyDown(Key.F3))
        {
            SetShown(!Shown);
        }

        intervalFrameCount++;
        elapsedIntervalTime += Time.UnscaledDeltaTime;
        if (elapsedIntervalTime < updateInterval)
        {
            return;
        }

        fps = MathF.Round(intervalFrameCount / elapsedIntervalTime, 2, MidpointRounding.ToEven);
        frameMS = MathF.Round(elapsedIntervalTime * 1000f / intervalFrameCount, 2, MidpointRounding.ToEven);
        intervalFrameCount = 0;
        elapsedIntervalTime = 0f;
        m_textStale = true;
        if (textMesh is not null && Shown)
        {
            Show(textMesh);
        }
    }

    // The canvas scales with the window; the label keeps its size and margin in window pixels.
    private void Show(Text label)
    {
        label.Value = DisplayText;
        var scale = label.Canvas?.RootCanvas.ScaleFactor ?? 1f;
        if (scale <= 0f)
        {
            scale = 1f;
        }

        var right = alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight;
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(right ? 1f : 0f, 1f);
        rect.SizeDelta = new Vector2(200f, 100f) / scale;
        rect.AnchoredPosition = new Vector2(right ? -position.X : position.X, -position.Y) / scale;
        label.FontSize = Math.Max(1, (int)MathF.Round(size / scale));
        label.Color = colour;
        label.Alignment = right ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
    }
}
