/*
 * Checks how DeviceLanguage turns locale variables into a language. LANGUAGE goes before LC_ALL,
 * which goes before LANG, and a value that is empty or holds only separators counts as not set.
 * LANGUAGE may be a colon-separated list, whose first non-empty entry is used. "C", "POSIX" and no
 * locale at all give English, while an unrecognised language gives Unknown.
 */
using Crushline.Engine.Platform;

public sealed class DeviceLanguageTests
{
    /// <summary>LANGUAGE, LC_ALL, LANG (null: not set) and the language they name.</summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.German)]
    [InlineData(null, null, "pt_BR", SystemLanguage.Portuguese)]
    [InlineData(null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh", SystemLanguage.Chinese)]
    [InlineData(null, null, "sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData(null, null, "nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData(null, null, "tlh_US", SystemLanguage.Unknown)]
    [InlineData(null, null, "C", SystemLanguage.English)]
    [InlineData(null, null, "POSIX", SystemLanguage.English)]
    [InlineData(null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData(null, "ja_JP.UTF-8", "de_DE.UTF-8", SystemLanguage.Japanese)]
    [InlineData(null, "", "de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("fr_FR:de_DE", "ja_JP.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData(":de_DE", null, "ru_RU.UTF-8", SystemLanguage.German)]
    [InlineData(" : ", null, "ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("", null, "ko_KR.UTF-8", SystemLanguage.Korean)]
    public void Reads_the_first_locale_variable_that_is_set(string? language, string? lcAll, string? lang, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };

        // The lookup is passed in as a function, so the cases never touch the process environment.
        // It returns null both for a variable stored as null and for a name the dictionary lacks.
        Assert.Equal(expected, DeviceLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
