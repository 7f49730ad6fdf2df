using System.Globalization;

/// <summary>
/// The "mm:ss" texts of the countdowns, made once for every second up to 99:59, so a running countdown shows a
/// new second without allocating; longer times are formatted as they come.
/// </summary>
public static class CountdownText
{
    public const int CachedSeconds = 100 * 60;

    private static string[]? s_texts;

    public static string Of(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        var whole = (long)seconds;
        if (whole >= CachedSeconds)
        {
            return ToolMgr.Instance.GetTimeDesc(seconds, true);
        }

        s_texts ??= Build();
        return s_texts[whole];
    }

    private static string[] Build()
    {
        var texts = new string[CachedSeconds];
        for (var s = 0; s < CachedSeconds; s++)
        {
            texts[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
        }

        return texts;
    }
}
