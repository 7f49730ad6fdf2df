using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>
/// Keeps money finite. Amounts are plain doubles and the late worlds price and pay in powers of ten close to the
/// largest double, so a formula can overflow to infinity (and infinity minus infinity is NaN, which compares
/// false with everything and would freeze spending). Every amount the economy hands out, and every balance it
/// sets, passes through here: infinity becomes the largest finite double of its sign, NaN becomes 0. Each place
/// that overflows is logged once per run, so the log says where the numbers ran out.
/// </summary>
public class MoneyGuard : Singleton<MoneyGuard>
{
    private const string LogTag = "Economy";

    private readonly HashSet<string> m_reported = [];

    /// <summary>The places that have overflowed in this run.</summary>
    public IReadOnlyCollection<string> Reported => m_reported;

    /// <summary><paramref name="value"/> when finite, else its saturated stand-in; <paramref name="where"/> names the amount.</summary>
    public static double Finite(double value, string where)
    {
        if (double.IsFinite(value))
        {
            return value;
        }

        var replacement = double.IsNaN(value) ? 0 : value > 0 ? double.MaxValue : -double.MaxValue;
        Instance.Report(where, value, replacement);
        return replacement;
    }

    /// <summary>
    /// A new balance: saturated when infinite, and the old balance kept when the new one is NaN (a NaN change
    /// carries no amount to apply, and 0 would wipe the balance).
    /// </summary>
    public static double Balance(double value, double previous, string where)
    {
        if (double.IsFinite(value))
        {
            return value;
        }

        var replacement = double.IsNaN(value) ? previous : value > 0 ? double.MaxValue : -double.MaxValue;
        Instance.Report(where, value, replacement);
        return replacement;
    }

    private void Report(string where, double value, double replacement)
    {
        if (m_reported.Add(where))
        {
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} came to {1}; {2} is used instead",
                    where,
                    value,
                    replacement.ToString("R", CultureInfo.InvariantCulture)),
                LogTag);
        }
    }
}
