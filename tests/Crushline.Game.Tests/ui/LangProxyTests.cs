/*
 * Checks that LangProxy keeps a text in the current language, whether its key was written in the
 * template or set through Util. The constructor fills the static language table with two rows and
 * starts in German; Switch then changes the language as the game does. MakeText creates labels
 * that are active or hidden, since a hidden text must also be right once it shows.
 */
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

public sealed class LangProxyTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public LangProxyTests()
    {
        // The table is static and shared between tests, so it is emptied here and again in Dispose
        // to keep rows from leaking.
        RefLanguage.cacheMap.Clear();
        AddRow("Hello", de: "Hallo", ja: "こんにちは");
        AddRow("Get {0} Cash!", de: "Hol dir {0} Bargeld!", ja: "{0}の現金を獲得！");
        LanguageMgr.Instance.CurLang = (int)SystemLanguage.German;
    }

    public void Dispose()
    {
        RefLanguage.cacheMap.Clear();
        _scene.Dispose();
    }

    [Fact]
    public void A_text_written_in_a_template_is_its_own_key_and_follows_every_language_change()
    {
        var text = MakeText("Hello", active: true);
        // Added by hand, the proxy takes the text already present, "Hello", as its key and
        // translates it at once.
        text.GameObject.AddComponent<LangProxy>();
        Assert.Equal("Hallo", text.Value);

        Switch(SystemLanguage.Japanese);
        Assert.Equal("こんにちは", text.Value);

        // The rows hold no English column; in English the key itself is the text.
        Switch(SystemLanguage.English);
        Assert.Equal("Hello", text.Value);
    }

    [Fact]
    public void A_text_set_by_code_keeps_its_key_and_arguments_until_code_sets_it_again()
    {
        var text = MakeText("old", active: true);

        Util.SetTextFormat(text, "Get {0} Cash!", "5K");
        Assert.Equal("Hol dir 5K Bargeld!", text.Value);
        // The argument has to be kept along with the key: "5K" must be put into the English
        // pattern again, not lost with the German text.
        Switch(SystemLanguage.English);
        Assert.Equal("Get 5K Cash!", text.Value);

        Util.SetText(text, "Hello");
        Switch(SystemLanguage.Japanese);
        Assert.Equal("こんにちは", text.Value);
        // Two calls from code must share one proxy; a second one would hold another key for the
        // same text.
        Assert.Single(text.GameObject.GetComponents<LangProxy>());
    }

    [Fact]
    public void Texts_of_hidden_windows_are_current_when_they_show_whether_or_not_they_were_ever_shown()
    {
        var neverShown = MakeText("", active: false);
        var shownBefore = MakeText("", active: true);
        Util.SetText(neverShown, "Hello");
        Util.SetText(shownBefore, "Hello");
        // This text has been active and is hidden before the switch, while the other has never
        // been active. Both must pick up Japanese on showing.
        shownBefore.GameObject.SetActive(false);

        Switch(SystemLanguage.Japanese);
        neverShown.GameObject.SetActive(true);
        shownBefore.GameObject.SetActive(true);

        Assert.Equal(("こんにちは", "こんにちは"), (neverShown.Value, shownBefore.Value));
    }

    [Fact]
    public void A_destroyed_text_stops_listening()
    {
        // Other parts may listen to the language change already, so the test compares against this
        // count and not against zero.
        var before = Send.Instance.HandlerCount(SendType.LangChange);
        var text = MakeText("Hello", active: true);
        Util.SetText(text, "Hello");
        Assert.Equal(before + 1, Send.Instance.HandlerCount(SendType.LangChange));

        // Destroys the object within this call, so the handler must be gone by the next line
        // without a frame being run.
        GameObject.DestroyImmediate(text.GameObject);

        Assert.Equal(before, Send.Instance.HandlerCount(SendType.LangChange));
    }

    private static void Switch(SystemLanguage language) => LanguageMgr.Instance.SwitchLanguage((int)language);

    private Text MakeText(string value, bool active)
    {
        var go = new GameObject("Label", _scene.Root.normalCanvas!.Transform);
        // Set before the component is added, so with active false the text never has a moment on
        // an active object.
        go.SetActive(active);
        var text = go.AddComponent<Text>();
        text.Value = value;
        return text;
    }

    private static void AddRow(string key, string de, string ja) =>
        RefLanguage.cacheMap[key] = new RefLanguage { Key = key, DE = de, JA = ja };
}
