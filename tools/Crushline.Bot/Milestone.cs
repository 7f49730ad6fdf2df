/*
 * Formats one timeline entry as padded, culture-independent text, with ToString passing the game
 * time through Clock and both money figures through Short.
 */
using System.Globalization;

namespace Crushline.Bot;

/// <summary>One line of the bot's timeline.</summary>
public sealed record Milestone(string What, double GameSeconds, double WallSeconds, double Cash, double Income)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Clock(GameSeconds),10} game  {WallSeconds,8:0.0} s wall  {What,-32} cash {Short(Cash),9}  income {Short(Income),9}/s");

    public static string Clock(double seconds)
    {
        // TotalHours keeps counting past a day, so 90,000 seconds gives 25:00:00.
        var t = TimeSpan.FromSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    public static string Short(double value)
    {
        // NaN, infinities and sizes from 1e15, where T would reach 1000, skip the suffixes.
        if (!double.IsFinite(value) || Math.Abs(value) >= 1e15)
        {
            return value.ToString("0.00e+0", CultureInfo.InvariantCulture);
        }

        string[] units = ["", "K", "M", "B", "T"];
        var unit = 0;
        // 1,234,567 is divided twice and becomes 1.23M.
        while (Math.Abs(value) >= 1000 && unit < units.Length - 1)
        {
            value /= 1000;
            unit++;
        }

        return value.ToString(unit == 0 ? "0" : "0.00", CultureInfo.InvariantCulture) + units[unit];
    }
}
