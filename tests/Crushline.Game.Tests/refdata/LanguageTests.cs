/*
 * Checks which language LanguageMgr chooses, saves and announces, and how RefLanguage finds and
 * formats a text in it. The constructor loads the basic tables first, since names and texts are
 * read from them. Start-up tests prepare the save or the locale variables and call Init; text
 * tests set the language with SwitchLanguage and compare the text, along with the errors the
 * context has collected.
 */
using Crushline.Engine.Platform;

public sealed class LanguageTests : IDisposable
{
    private readonly RefDataTestContext _context = new();

    public LanguageTests() => RefDataMgr.Instance.InitBasic();

    public void Dispose() => _context.Dispose();

    /// <summary>Saved choice (null: none), the locale variables as "NAME=value;...", the language chosen.</summary>
    public static TheoryData<int?, string, int> Choices => new()
    {
        { 14, "LANG=de_DE.UTF-8", 14 },
        { 99, "LANG=de_DE.UTF-8", 99 },
        { null, "LANG=de_DE.UTF-8", 15 },
        { null, "LANGUAGE=fr_FR:de;LANG=de_DE.UTF-8", 14 },
        { null, "LC_ALL=ja_JP.UTF-8;LANG=de_DE.UTF-8", 22 },
        { null, "LANG=zh", 40 },
        { null, "LANG=zh_TW.UTF-8", 41 },
        { null, "LANG=pl_PL.UTF-8", 10 },
        { null, "LANG=C", 10 },
        { null, "", 10 },
    };

    /// <summary>
    /// A saved code wins even when it is 99, which the language window does not list. Without one,
    /// LANGUAGE and LC_ALL go before LANG, and the first entry of a LANGUAGE list is taken. Polish,
    /// C and no variable at all end at 10, English.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Start_up_picks_the_saved_then_the_device_language_and_saves_it(int? saved, string environment, int expected)
    {
        if (saved is int code)
        {
            LocalSave.SetInt(LanguageMgr.CUR_LANGUAGE_KEY, code);
        }

        // Dropping empty entries lets "" become an empty dictionary; otherwise its single piece
        // would have no v[1] and throw.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // Replaces the variable lookup, so the locale of the machine running the test has no say;
        // a name not in the row gives null.
        DeviceLanguage.Environment = name => variables.GetValueOrDefault(name);

        LanguageMgr.Instance.Init();

        Assert.Equal(expected, LanguageMgr.Instance.CurLang);
        // The default of -1 is no language code, so a choice that was not saved cannot pass as
        // one.
        Assert.Equal(expected, LocalSave.GetInt(LanguageMgr.CUR_LANGUAGE_KEY, -1));
    }

    [Fact]
    public void Every_choice_is_saved_and_announced_even_an_unchanged_one()
    {
        var heard = new List<int>();
        Send.RegisterMsg(SendType.LangChange, args => heard.Add(args.Length));
        LocalSave.SetInt(LanguageMgr.CUR_LANGUAGE_KEY, 15);

        LanguageMgr.Instance.Init();
        LanguageMgr.Instance.SwitchLanguage(15);
        LanguageMgr.Instance.SwitchLanguage(28);

        // Init and both switches send one message each, although the first switch repeats the
        // language in force. The messages carry no arguments, so a listener has to ask LanguageMgr
        // for the new code.
        Assert.Equal([0, 0, 0], heard);
        Assert.Equal(28, LocalSave.GetInt(LanguageMgr.CUR_LANGUAGE_KEY));
    }

    /// <summary>
    /// Codes 6 and 40 share one name, and the unknown code 99 falls back to English.
    /// </summary>
    [Theory]
    [InlineData(10, "English")]
    [InlineData(6, "简体中文")]
    [InlineData(40, "简体中文")]
    [InlineData(41, "繁體中文")]
    [InlineData(23, "한국어")]
    [InlineData(37, "Türkçe")]
    [InlineData(99, "English")]
    public void Languages_are_named_in_their_own_words(int code, string expected)
    {
        LanguageMgr.Instance.Init();

        Assert.Equal(expected, LanguageMgr.Instance.GetLanguageDesc(code));
    }

    [Fact]
    public void Language_window_lists_the_fifteen_languages_English_first()
    {
        LanguageMgr.Instance.Init();
        // A second Init must neither throw on keys already present nor change the list; the
        // comparison below also fixes its order.
        LanguageMgr.Instance.Init();

        Assert.Equal([10, 40, 41, 15, 34, 14, 20, 21, 22, 23, 28, 30, 36, 37, 39], LanguageMgr.Instance.languageDic.Keys);
    }

    [Fact]
    public void The_fonts_are_made_for_the_names_the_language_window_shows()
    {
        LanguageMgr.Instance.Init();
        // Five levels up lead from the build output folder to the repository root, so a change in
        // the depth of the output path breaks this lookup.
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "make_fonts.py"));

        foreach (var name in LanguageMgr.Instance.languageDic.Values)
        {
            // The quotes demand the whole name as a string of its own, so a language added to the
            // window needs the same spelling in the script.
            Assert.Contains("\"" + name + "\"", script, StringComparison.Ordinal);
        }
    }

    /// <summary>Language code, key, text shown.</summary>
    public static TheoryData<int, string?, string> Texts => new()
    {
        { 15, "Get {0} Cash!", "Hol dir {0} Bargeld!" },
        { 41, "Get {0} Cash!", "獲得{0}現金！" },
        { 6, "Language", "语言" },
        { 15, "Loading...", "Loading..." },
        { 10, "Loading...", "Loading..." },
        { 99, "Language", "Language" },
        { 40, "First line\\nSecond line", "第一行\n第二行" },
        { 10, "First line\\nSecond line", "First line\nSecond line" },
        { 15, "No row\\nhere", "No row\\nhere" },
        { 15, "", "" },
        { 15, null, "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_is_the_current_language_cell_or_the_key(int language, string? key, string expected)
    {
        LanguageMgr.Instance.SwitchLanguage(language);

        // A key with a row has its backslash and n turned into a line break, even where English
        // shows the key itself; a key without a row comes back untouched. Null gives an empty
        // text, and none of these cases may log an error.
        Assert.Equal(expected, RefLanguage.GetValue(key));
        Assert.Empty(_context.Errors);
    }

    /// <summary>Language code, key, arguments, text shown, whether the mismatch is logged.</summary>
    public static TheoryData<int, string, object[]?, string, bool> Formats => new()
    {
        { 15, "Get {0} Cash!", ["1.5K"], "Hol dir 1.5K Bargeld!", false },
        { 15, "Get {0} Cash!", [], "Hol dir {0} Bargeld!", false },
        { 15, "Get {0} Cash!", null, "Hol dir {0} Bargeld!", false },
        { 30, "LV {0}", [7], "Ур. 7", false },
        { 15, "LV {0}", [7], "LV 7", true },
        { 14, "LV {0}", [7], "LV 7", true },
        { 15, "Unknown {1}", [7], "Unknown {1}", true },
        { 10, "Stray { brace", ["x"], "Stray { brace", true },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Formatted_text_never_throws_on_a_bad_translation(int language, string key, object[]? args, string expected, bool logged)
    {
        LanguageMgr.Instance.SwitchLanguage(language);

        // With null or empty arguments nothing is formatted, so {0} stays and no error is logged.
        // When the translation does not fit the arguments, the key is formatted in its place,
        // giving "LV 7"; when the key does not fit either, as with "Unknown {1}", it is shown as
        // written.
        Assert.Equal(expected, RefLanguage.GetValueParam(key, args));
        Assert.Equal(logged, _context.Errors.Any(e => e.Contains(key, StringComparison.Ordinal)));
    }
}
