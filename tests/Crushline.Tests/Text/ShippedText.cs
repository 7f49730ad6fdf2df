using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

/// <summary>The shipped fonts and tables as the game packages them next to the program.</summary>
public static class ShippedText
{
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string FontFolder => Path.Combine(Assets, "Fonts");

    /// <summary>Language table columns and the regional Han forms their texts are drawn in.</summary>
    public static readonly (string Column, CjkLocale Locale)[] Columns =
    [
        ("Key", CjkLocale.SimplifiedChinese), ("CN", CjkLocale.SimplifiedChinese), ("DE", CjkLocale.SimplifiedChinese),
        ("ES", CjkLocale.SimplifiedChinese), ("FR", CjkLocale.SimplifiedChinese), ("ID", CjkLocale.SimplifiedChinese),
        ("IT", CjkLocale.SimplifiedChinese), ("JA", CjkLocale.Japanese), ("KO", CjkLocale.Korean),
        ("PT", CjkLocale.SimplifiedChinese), ("RU", CjkLocale.SimplifiedChinese), ("TH", CjkLocale.SimplifiedChinese),
        ("TR", CjkLocale.SimplifiedChinese), ("VI", CjkLocale.SimplifiedChinese), ("ZH_TW", CjkLocale.TraditionalChinese),
    ];

    /// <summary>The language names the language choice shows, each in its own language, whatever the current one is.</summary>
    public static readonly string[] LanguageNames =
    [
        "English", "简体中文", "繁體中文", "Deutsch", "Español", "français", "Bahasa Indonesia", "Italiano", "日本語",
        "한국어", "português", "русский", "ไทย", "Türkçe", "Tiếng Việt",
    ];

    /// <summary>Every data row of the language table, by column name.</summary>
    public static List<Dictionary<string, string>> LanguageRows()
    {
        var lines = File.ReadAllLines(Path.Combine(Assets, "refdata", "language.txt"));
        var header = lines[1].Split('\t');
        var rows = new List<Dictionary<string, string>>();
        foreach (var line in lines.Skip(2).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            var row = new Dictionary<string, string>();
            for (var i = 0; i < header.Length; i++)
            {
                row[header[i]] = i < cells.Length ? cells[i].Replace("\\n", "\n", StringComparison.Ordinal) : string.Empty;
            }

            rows.Add(row);
        }

        return rows;
    }

    public static string Text(string key, string column) =>
        LanguageRows().Single(r => r["Key"] == key)[column] is { Length: > 0 } text ? text : key;
}
