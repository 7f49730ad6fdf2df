using Crushline.Engine.Platform;

/// <summary>
/// Chooses the language the game shows: the player's saved choice, else the device language when the game has
/// it, else English. Every change is saved and announced with <see cref="SendType.LangChange"/>.
/// </summary>
public class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";

    private int m_curLang = (int)SystemLanguage.English;

    /// <summary>Language codes to their own names, in the order the language window lists them.</summary>
    public readonly OrderedDictionary<int, string> languageDic = new();

    /// <summary>The current language as a platform language code. Setting it saves it and announces it, even when unchanged.</summary>
    public int CurLang
    {
        get => m_curLang;
        set
        {
            m_curLang = value;
            Application.TextLanguage = (SystemLanguage)value;
            LocalSave.SetInt(CUR_LANGUAGE_KEY, value);
            Send.SendMsg(SendType.LangChange, Send.EmptyArgs);
        }
    }

    public void Init()
    {
        languageDic.Clear();
        languageDic.Add((int)SystemLanguage.English, "English");
        languageDic.Add((int)SystemLanguage.ChineseSimplified, "简体中文");
        languageDic.Add((int)SystemLanguage.ChineseTraditional, "繁體中文");
        languageDic.Add((int)SystemLanguage.German, "Deutsch");
        languageDic.Add((int)SystemLanguage.Spanish, "Español");
        languageDic.Add((int)SystemLanguage.French, "français");
        languageDic.Add((int)SystemLanguage.Indonesian, "Bahasa Indonesia");
        languageDic.Add((int)SystemLanguage.Italian, "Italiano");
        languageDic.Add((int)SystemLanguage.Japanese, "日本語");
        languageDic.Add((int)SystemLanguage.Korean, "한국어");
        languageDic.Add((int)SystemLanguage.Portuguese, "português");
        languageDic.Add((int)SystemLanguage.Russian, "русский");
        languageDic.Add((int)SystemLanguage.Thai, "ไทย");
        languageDic.Add((int)SystemLanguage.Turkish, "Türkçe");
        languageDic.Add((int)SystemLanguage.Vietnamese, "Tiếng Việt");

        if (LocalSave.HasKey(CUR_LANGUAGE_KEY))
        {
            CurLang = LocalSave.GetInt(CUR_LANGUAGE_KEY, (int)SystemLanguage.English);
            return;
        }

        var device = Normalise((int)DeviceLanguage.Current);
        CurLang = languageDic.ContainsKey(device) ? device : (int)SystemLanguage.English;
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>The player picked a language in the language window.</summary>
    public void SwitchLanguage(int code) => CurLang = code;

    /// <summary>The language's own name; "English" for a code the game has no texts for.</summary>
    public string GetLanguageDesc(int code) =>
        languageDic.TryGetValue(Normalise(code), out var name) ? name : "English";

    /// <summary>Chinese without a script is shown in simplified Chinese.</summary>
    private static int Normalise(int code) =>
        code == (int)SystemLanguage.Chinese ? (int)SystemLanguage.ChineseSimplified : code;
}
