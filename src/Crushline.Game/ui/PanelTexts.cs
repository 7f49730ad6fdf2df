using Crushline.Engine.UI;

/// <summary>Writes a panel's numbers into its texts only when the number shown changes, so a refresh every frame costs nothing.</summary>
public sealed class PanelTexts
{
    private readonly Dictionary<Text, double> m_shown = [];
    private NumberNotation m_notation;

    /// <summary>An amount in the game's short form (1.5K, 2.3M…) followed by <paramref name="suffix"/>.</summary>
    public void SetAmount(Text? text, double value, string suffix)
    {
        // Another notation writes every amount anew.
        var notation = DesktopSettings.Instance.Notation;
        if (notation != m_notation)
        {
            m_notation = notation;
            m_shown.Clear();
        }

        if (text is null || (m_shown.TryGetValue(text, out var old) && old.Equals(value)))
        {
            return;
        }

        m_shown[text] = value;
        var amount = ToolMgr.Instance.ACNum(value, false, 3);
        text.Value = suffix.Length == 0 ? amount : amount + suffix;
    }

    /// <summary>A language entry formatted with a whole number; kept in the current language by the text's proxy.</summary>
    public void SetKey(Text? text, string key, int value)
    {
        if (text is null || (m_shown.TryGetValue(text, out var old) && old.Equals(value)))
        {
            return;
        }

        m_shown[text] = value;
        Util.SetTextFormat(text, key, value);
    }

    /// <summary>Seconds as "mm:ss", zero shown.</summary>
    public void SetTime(Text? text, float seconds)
    {
        var whole = Math.Max(0, (int)Math.Ceiling(seconds));
        if (text is null || (m_shown.TryGetValue(text, out var old) && old.Equals(whole)))
        {
            return;
        }

        m_shown[text] = whole;
        text.Value = ToolMgr.Instance.GetTimeDesc(whole, true);
    }

    /// <summary>Forgets what was shown, so the next write goes through (a text taken over by a new floor).</summary>
    public void Forget() => m_shown.Clear();
}
