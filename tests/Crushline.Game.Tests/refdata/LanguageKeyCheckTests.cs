/// <summary>
/// Tests the LanguageKeyCheck scanner on small snippets, then turns it on the game's own source.
/// FindKeys or FindKeysInFolder collects the literal keys, KeysOfTable reads the keys that have a
/// row, and FindMissing keeps the uses without one. The last test reads the source folder and the
/// shipped table from the repository, so it has to run from an output folder below Crushline.sln.
/// </summary>
public sealed class LanguageKeyCheckTests
{
    /// <summary>The small language table of the test fixture.</summary>
    private static readonly string LanguageTable = Path.Combine(RefDataTestContext.FixtureRoot, "refdata", "language.txt");

    /// <summary>The game's own language table, which every key the code uses must have a row in.</summary>
    private static readonly string ShippedLanguageTable = Path.Combine(LanguageKeyCheck.RepositoryRoot(), "assets", "refdata", "language.txt");

    /// <summary>A line of code and the keys found in it ("|" between keys).</summary>
    [Theory]
    [InlineData("RefLanguage.GetValue(\"Loading...\");", "Loading...")]
    [InlineData("text = RefLanguage.GetValueParam(\"Get {0} Cash!\", ToolMgr.ACNum(gold, false, 3));", "Get {0} Cash!")]
    [InlineData("Util.SetText(txtTitle, \"Language\"); Util.SetTextFormat(txtLv, \"LV {0}\", level);", "Language|LV {0}")]
    [InlineData("Util.SetText(key: \"OK\", text: txtOk);", "OK")]
    [InlineData("global::RefLanguage.GetValue(RefLanguage.GetValue(\"Inner\"));", "Inner")]
    [InlineData("RefLanguage.GetValue(@\"First line\\nSecond line\");", "First line\\nSecond line")]
    [InlineData("RefLanguage.GetValue(\"First line\\\\nSecond line\");", "First line\\nSecond line")]
    [InlineData("TransportMgr.Instance.GetValue(\"Capacity\"); SetText(txt, \"Nope\");", "")]
    [InlineData("RefLanguage.GetValue(name); RefLanguage.GetValue($\"x{total}\");", "")]
    [InlineData("// RefLanguage.GetValue(\"commented\")\nvar s = \"RefLanguage.GetValue(\\\"quoted\\\")\";", "")]
    public void Finds_literal_keys_of_the_text_calls(string code, string expected)
    {
        // The snippet only has to parse, so undeclared names do no harm. In the commented case the
        // line break ends the comment before the closing braces.
        var source = "class C { void M() { " + code + " } }";

        // Keys are the value of the literal and not its spelling, so the verbatim and the escaped
        // form of "First line" give the same key, with a backslash and an n. The nested call gives
        // only "Inner", because the outer argument is a call and not a literal.
        var keys = LanguageKeyCheck.FindKeys("C.cs", source).Select(u => u.Key);

        Assert.Equal(expected, string.Join("|", keys));
    }

    [Fact]
    public void Reports_each_key_without_a_row_with_its_place()
    {
        const string source = """
            class ShopWindow
            {
                void OnOpen()
                {
                    Util.SetText(txtTitle, "Language");
                    Util.SetTextFormat(txtBoost, "Get {0} Boost!", 2);
                    ShowTip("No Ad Ready!");
                }
            }
            """;
        // The null receiver matches ShowTip however it is called. Append returns a new sequence,
        // so the shared TextCalls stays as it is.
        var calls = LanguageKeyCheck.TextCalls.Append(new LanguageKeyCall(null, "ShowTip", 0));

        var missing = LanguageKeyCheck.FindMissing(LanguageKeyCheck.FindKeys("ui/ShopWindow.cs", source, calls), LanguageKeyCheck.KeysOfTable(LanguageTable));

        // Lines count from 1 at "class ShopWindow", which puts SetText on 5, SetTextFormat on 6
        // and ShowTip on 7. "Language" has a row in the fixture's table and is not reported.
        Assert.Equal(["ui/ShopWindow.cs:6: \"Get {0} Boost!\"", "ui/ShopWindow.cs:7: \"No Ad Ready!\""], missing.Select(m => m.ToString()));
    }

    [Fact]
    public void Every_language_key_the_game_uses_has_a_row()
    {
        var game = Path.Combine(LanguageKeyCheck.RepositoryRoot(), "src", "Crushline.Game");

        // No calls are passed, so the scan covers TextCalls; a new text method is checked here
        // once it is added to that list.
        var missing = LanguageKeyCheck.FindMissing(LanguageKeyCheck.FindKeysInFolder(game), LanguageKeyCheck.KeysOfTable(ShippedLanguageTable));

        Assert.True(missing.Count == 0, "Texts without a row in " + ShippedLanguageTable + ":\n" + string.Join("\n", missing));
    }
}
