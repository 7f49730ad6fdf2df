using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;

/// <summary>
/// One text of the game in every language. The key is the English text itself, so a text with no row, or with an
/// empty cell, still shows in English.
/// </summary>
public class RefLanguage : RefBase
{
    private const string LanguageTag = "Language";

    public static readonly Dictionary<string, RefLanguage> cacheMap = new(StringComparer.Ordinal);

    public string Key = string.Empty;
    public string CN = string.Empty;
    public string DE = string.Empty;
    public string ES = string.Empty;
    public string FR = string.Empty;
    public string ID = string.Empty;
    public string IT = string.Empty;
    public string JA = string.Empty;
    public string KO = string.Empty;
    public string PT = string.Empty;
    public string RU = string.Empty;
    public string TH = string.Empty;
    public string TR = string.Empty;
    public string VI = string.Empty;
    public string ZH_TW = string.Empty;

    /// <summary>
    /// The text of <paramref name="key"/> in the current language, with every "\n" written in the table turned
    /// into a line break; the key itself when there is no such text.
    /// </summary>
    public static string GetValue(string? key, bool isFormat = false)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        var text = cacheMap.TryGetValue(key, out var row) ? row.GetText(LanguageMgr.Instance.CurLang) : string.Empty;
        text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        return text.Length == 0 ? key : text;
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its numbered places filled from <paramref name="args"/>. A
    /// translation whose places do not fit the arguments is logged and the English text is used instead; if even
    /// that does not fit, the text is shown unfilled.
    /// </summary>
    public static string GetValueParam(string? key, params object?[]? args)
    {
        var text = GetValue(key);
        if (args is null || args.Length == 0)
        {
            return text;
        }

        if (TryFormat(text, args, out var formatted))
        {
            return formatted;
        }

        var english = key!;
        if (cacheMap.TryGetValue(english, out var row) && row.Key.Length > 0)
        {
            english = row.Key.Replace("\\n", "\n", StringComparison.Ordinal);
        }

        var fallback = english != text && TryFormat(english, args, out formatted);
        Log.Error(
            $"Text \"{key}\" in language {LanguageMgr.Instance.CurLang} does not fit its {args.Length} argument(s): \"{text}\"; " +
            (fallback ? "shown in English" : "shown unfilled"),
            LanguageTag);
        return fallback ? formatted : text;
    }

    public override string GetFirstKeyName() => nameof(Key);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Key = GetString(nameof(Key));
        CN = GetString(nameof(CN));
        DE = GetString(nameof(DE));
        ES = GetString(nameof(ES));
        FR = GetString(nameof(FR));
        ID = GetString(nameof(ID));
        IT = GetString(nameof(IT));
        JA = GetString(nameof(JA));
        KO = GetString(nameof(KO));
        PT = GetString(nameof(PT));
        RU = GetString(nameof(RU));
        TH = GetString(nameof(TH));
        TR = GetString(nameof(TR));
        VI = GetString(nameof(VI));
        ZH_TW = GetString(nameof(ZH_TW));
    }

    /// <summary>The cell of a language code; codes without a column of their own read the English key.</summary>
    public string GetText(int language) => language switch
    {
        (int)SystemLanguage.ChineseSimplified or (int)SystemLanguage.Chinese => CN,
        (int)SystemLanguage.ChineseTraditional => ZH_TW,
        (int)SystemLanguage.German => DE,
        (int)SystemLanguage.Spanish => ES,
        (int)SystemLanguage.French => FR,
        (int)SystemLanguage.Indonesian => ID,
        (int)SystemLanguage.Italian => IT,
        (int)SystemLanguage.Japanese => JA,
        (int)SystemLanguage.Korean => KO,
        (int)SystemLanguage.Portuguese => PT,
        (int)SystemLanguage.Russian => RU,
        (int)SystemLanguage.Thai => TH,
        (int)SystemLanguage.Turkish => TR,
        (int)SystemLanguage.Vietnamese => VI,
        _ => Key,
    };

    private static bool TryFormat(string format, object?[] args, out string result)
    {
        try
        {
            result = string.Format(CultureInfo.GetCultureInfo("en-US"), format, args);
            return true;
        }
        catch (FormatException)
        {
            result = format;
            return false;
        }
    }
}
