using Crushline.Engine.UI;

/// <summary>
/// A text showing an amount in the game's short form, rewritten only when the amount changes, so a HUD refreshed
/// every frame allocates nothing while the balances stand still.
/// </summary>
public sealed class AmountText
{
    private readonly Text? m_text;
    private readonly string m_suffix;
    private double m_shown;
    private bool m_hasShown;
    private NumberNotation m_notation;
    private bool m_full;
    private bool m_shownFull;

    public AmountText(Text? text, string suffix = "")
    {
        m_text = text;
        m_suffix = suffix;
    }

    public Text? Text => m_text;

    /// <summary>The last amount shown, for the whole value on hover.</summary>
    public double Shown => m_shown;

    /// <summary>The whole amount (1,234,567) in place of the short form, while the pointer rests on it.</summary>
    public bool Full
    {
        get => m_full;
        set
        {
            if (m_full != value)
            {
                m_full = value;
                if (m_hasShown)
                {
                    Show(m_shown);
                }
            }
        }
    }

    public void Show(double value)
    {
        // Compared by bits so that a NaN shown once is not written again every time.
        var notation = DesktopSettings.Instance.Notation;
        if (m_text is null || (m_hasShown && notation == m_notation && m_full == m_shownFull && BitConverter.DoubleToInt64Bits(value) == BitConverter.DoubleToInt64Bits(m_shown)))
        {
            return;
        }

        m_shown = value;
        m_notation = notation;
        m_shownFull = m_full;
        m_hasShown = true;
        if (m_full)
        {
            m_text.Value = ToolMgr.FullNumber(value) + m_suffix;
            return;
        }

        // The short form changes far less often than the amount (pending cash grows with every product): a new
        // string only when the text differs.
        Span<char> buffer = stackalloc char[ToolMgr.ACNumLength + m_suffix.Length];
        var length = ToolMgr.Instance.WriteACNum(value, false, 3, buffer);
        m_suffix.CopyTo(buffer[length..]);
        var shown = buffer[..(length + m_suffix.Length)];
        if (!shown.SequenceEqual(m_text.Value))
        {
            m_text.Value = new string(shown);
        }
    }
}
