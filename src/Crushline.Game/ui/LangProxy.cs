using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Keeps a text in the current language. A text written in a template is its own key (or <see cref="key"/> when
/// set); a text set by code through <see cref="Util.SetText"/> keeps the key and arguments it was given. Every
/// language change shows the text again, for as long as the text exists, open window or not.
/// </summary>
public class LangProxy : Component
{
    /// <summary>The key set in the template; empty: the text's own content is the key.</summary>
    public string key = string.Empty;

    /// <summary>The key shown now.</summary>
    public string langKey = string.Empty;

    /// <summary>The format arguments of <see cref="langKey"/>, or null for a plain text.</summary>
    public object?[]? langValue;

    /// <summary>Set when code chose the key; the template's key is then ignored.</summary>
    public bool isDynamic;

    public Text? txt;

    private BroadcastCallBack? m_onLangChange;

    protected override void Awake()
    {
        txt ??= GetComponent<Text>();
        if (!isDynamic)
        {
            langKey = key.Length > 0 ? key : txt?.Value ?? string.Empty;
            langValue = null;
        }

        // A text set by code before it first woke may have missed a language change: show it afresh either way.
        Apply();
        m_onLangChange = OnLangChange;
        Send.RegisterMsg(SendType.LangChange, m_onLangChange);
    }

    protected override void OnDestroy()
    {
        if (m_onLangChange is not null)
        {
            Send.UnregisterMsg(SendType.LangChange, m_onLangChange);
        }
    }

    /// <summary>Shows <paramref name="newKey"/> from now on, formatted with <paramref name="args"/> when given.</summary>
    public void SetKey(string newKey, object?[]? args)
    {
        langKey = newKey ?? string.Empty;
        langValue = args;
        isDynamic = true;
        Apply();
    }

    public void OnLangChange(object[] args) => Apply();

    private void Apply()
    {
        if (txt is null)
        {
            return;
        }

        txt.Value = langValue is null ? RefLanguage.GetValue(langKey) : RefLanguage.GetValueParam(langKey, langValue);
    }
}
