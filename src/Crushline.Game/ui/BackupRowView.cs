/*
 * Draws one slot of the backup list and forwards taps on its button. BackupWindow builds the rows
 * once, calls Bind and Unbind as it opens and closes, and fills them through Show. The row keeps
 * no armed state: the window remembers which one is armed and passes it in.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One snapshot in the backups list: its time, world, cash and size, and its restore button.</summary>
public sealed class BackupRowView
{
    private readonly Action m_onRestore;
    private readonly Button? m_button;
    private readonly Text? m_time;
    private readonly Text? m_world;
    private readonly Text? m_cash;
    private readonly Text? m_size;
    private readonly Text? m_caption;

    public BackupRowView(GameObject row, Action onRestore)
    {
        GameObject = row;
        m_onRestore = onRestore;
        m_button = Util.GetChildControl<Button>(row, "btnRestore");
        m_caption = Util.GetChildControl<Text>(row, "btnRestore/Text");
        m_time = Util.GetChildControl<Text>(row, "txtTime");
        m_world = Util.GetChildControl<Text>(row, "txtWorld");
        m_cash = Util.GetChildControl<Text>(row, "txtCash");
        m_size = Util.GetChildControl<Text>(row, "txtSize");
    }

    public GameObject GameObject { get; }

    public Button? Button => m_button;

    /// <summary>
    /// The delegate is kept in a field so that Unbind removes the very one added here.
    /// </summary>
    public void Bind() => m_button?.OnClick.AddListener(m_onRestore);

    public void Unbind() => m_button?.OnClick.RemoveListener(m_onRestore);

    /// <summary>
    /// While a snapshot's facts are unread or could not be read, the window passes good as false
    /// and world as 0; the world label and button are then hidden, so it cannot be restored.
    /// </summary>
    public void Show(string time, int world, string cash, string size, bool good, bool armed)
    {
        if (m_time is not null)
        {
            m_time.Value = time;
        }

        if (m_world is not null)
        {
            Util.SetTextFormat(m_world, "World {0}", world);
            m_world.GameObject.SetActive(good);
        }

        if (m_cash is not null)
        {
            m_cash.Value = cash;
        }

        if (m_size is not null)
        {
            m_size.Value = size;
        }

        m_button?.GameObject.SetActive(good);
        Arm(armed);
    }

    /// <summary>The first tap turns the button into a confirmation.</summary>
    public void Arm(bool armed)
    {
        // Only the look changes here; whether a tap arms or restores is decided in the window.
        if (m_caption is not null)
        {
            Util.SetText(m_caption, armed ? "Confirm" : "Restore");
        }

        DialogKit.Tint(m_button?.GameObject, true, armed ? DialogKit.Green : UiKit.Amber, armed ? DialogKit.GreenShadow : UiKit.SteelDeep);
    }
}
