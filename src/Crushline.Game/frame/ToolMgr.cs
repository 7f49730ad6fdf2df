using System.Globalization;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Input;
using Crushline.Engine.Logging;
using Crushline.Engine.Randomness;
using Crushline.Engine.UI;

/// <summary>The display form of amounts and times, colour parsing, random picks and small geometry.</summary>
public class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Shown for an amount that is not a number at all; it can only come from a fault upstream.</summary>
    public const string NotANumberText = "--";

    /// <summary>Shown for an amount past the largest number the game can hold.</summary>
    public const string InfiniteText = "MAX";

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["aqua"] = new(0f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f),
        ["darkblue"] = new(0f, 0f, 160 / 255f),
        ["lightblue"] = new(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new(128 / 255f, 0f, 128 / 255f),
        ["yellow"] = new(1f, 1f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["fuchsia"] = new(1f, 0f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["white"] = new(1f, 1f, 1f),
        ["silver"] = new(192 / 255f, 192 / 255f, 192 / 255f),
        ["grey"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["gray"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["black"] = new(0f, 0f, 0f),
        ["orange"] = new(1f, 165 / 255f, 0f),
        ["brown"] = new(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new(128 / 255f, 0f, 0f),
        ["green"] = new(0f, 128 / 255f, 0f),
        ["olive"] = new(128 / 255f, 128 / 255f, 0f),
        ["navy"] = new(0f, 0f, 128 / 255f),
        ["teal"] = new(0f, 128 / 255f, 128 / 255f),
    };

    /// <summary>
    /// The display text of an amount: below 10^unitCount as a whole number, else shortened by thousands with the
    /// unit's suffix and up to two decimals. Only the result is allocated.
    /// </summary>
    public string ACNum(double num, bool getFloat, int unitCount)
    {
        Span<char> buffer = stackalloc char[ACNumLength];
        return new string(buffer[..WriteACNum(num, getFloat, unitCount, buffer)]);
    }

    /// <summary>The longest text <see cref="WriteACNum"/> writes.</summary>
    public const int ACNumLength = 400;

    /// <summary>
    /// Writes what <see cref="ACNum"/> returns into <paramref name="buffer"/> (at least <see cref="ACNumLength"/>
    /// long) and returns its length, so a text that shows the same can be left as it is without a new string.
    /// </summary>
    public int WriteACNum(double num, bool getFloat, int unitCount, Span<char> buffer)
    {
        if (!double.IsFinite(num))
        {
            var text = double.IsNaN(num) ? NotANumberText : InfiniteText;
            var at = 0;
            if (num < 0)
            {
                buffer[at++] = '-';
            }

            text.CopyTo(buffer[at..]);
            return at + text.Length;
        }

        var limit = Math.Pow(10, unitCount);
        int written;
        if (num < limit)
        {
            num.TryFormat(buffer, out written, getFloat ? "#0.0" : "#0", CultureInfo.InvariantCulture);
            return written;
        }

        if (DesktopSettings.Instance.Notation == NumberNotation.Scientific)
        {
            num.TryFormat(buffer, out written, ScientificPattern, CultureInfo.InvariantCulture);
            return written;
        }

        var units = 0;
        while (num >= limit)
        {
            num /= 1000;
            units++;
        }

        string pattern;
        if (num < 100)
        {
            pattern = "#0.00";
        }
        else if ((int)((num - Math.Floor(num)) * 10) > 0)
        {
            pattern = "#0.0";
        }
        else
        {
            pattern = "#0";
        }

        num.TryFormat(buffer, out written, pattern, CultureInfo.InvariantCulture);
        if (pattern != "#0")
        {
            while (written > 1 && buffer[written - 1] == '0')
            {
                written--;
            }

            if (!char.IsAsciiDigit(buffer[written - 1]))
            {
                written--;
            }
        }

        var unit = GetUnit(units);
        unit.CopyTo(buffer[written..]);
        return written + unit.Length;
    }

    /// <summary>Scientific notation with three significant digits: 1.23e15.</summary>
    public static string Scientific(double num) => num.ToString(ScientificPattern, CultureInfo.InvariantCulture);

    private const string ScientificPattern = "0.##e0";

    /// <summary>
    /// The whole amount, grouped by thousands (1,234,567), for a hover over a shortened one; past 21 digits, where the
    /// digits say nothing more, the exact value in scientific notation.
    /// </summary>
    public static string FullNumber(double num) =>
        !double.IsFinite(num) ? (double.IsNaN(num) ? NotANumberText : InfiniteText)
        : Math.Abs(num) < 1e21 ? Math.Floor(num).ToString("#,0", CultureInfo.InvariantCulture)
        : num.ToString("0.###############e0", CultureInfo.InvariantCulture);

    /// <summary>The suffix of 1000^units; none past the end of the units table.</summary>
    public string GetUnit(int units)
    {
        if (units < 1 || units >= RefUnits.cacheMap.Count)
        {
            return string.Empty;
        }

        return RefUnits.cacheMap.TryGetValue(units - 1, out var row) ? row.Part : string.Empty;
    }

    /// <summary>Minutes and seconds, "mm:ss"; "--:--" for exactly zero unless zero is to be shown.</summary>
    public string GetTimeDesc(float seconds, bool containZero)
    {
        if (seconds == 0 && !containZero)
        {
            return "--:--";
        }

        var s = (long)seconds;
        var m = s / 60;
        var r = s % 60;
        var minutes = s < 600 ? "0" + m.ToString(CultureInfo.InvariantCulture) : m.ToString(CultureInfo.InvariantCulture);
        var secs = r <= 9 ? "0" + r.ToString(CultureInfo.InvariantCulture) : r.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, secs);
    }

    public Color HexToColor(string hex)
    {
        if (hex is not null && (Color.TryParseHex(hex, out var color) || NamedColors.TryGetValue(hex, out color)))
        {
            return color;
        }

        Log.Error("Hex " + hex + " To Color Failed!");
        return new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>A uniform integer in [min, max], both ends included.</summary>
    public int RangeWithMax(int min, int max) => GameRandom.Range(min, max + 1);

    public T? RandomWithWeight<T>(IReadOnlyList<T> list, IReadOnlyList<double> weights)
    {
        if (list is null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return default;
        }

        if (list.Count == 1)
        {
            return list[0];
        }

        if (weights is null || weights.Count != list.Count)
        {
            Log.Error("list and weight count is unique");
            return list[0];
        }

        var sum = 0.0;
        foreach (var w in weights)
        {
            sum += w;
        }

        var r = GameRandom.NextDouble() * sum;
        var running = 0.0;
        for (var i = 0; i < list.Count; i++)
        {
            running += weights[i];
            if (running > r)
            {
                return list[i];
            }
        }

        // Only reached when every weight is zero or less: nothing can be drawn by weight.
        return list[^1];
    }

    public T? RandomAndRemove<T>(IList<T> list)
    {
        if (list is null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return default;
        }

        var index = GameRandom.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public T GetRandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[GameRandom.Range(0, values.Length)];
    }

    /// <summary>Turns <paramref name="pos1"/> about <paramref name="centerPos"/> by degrees, about the vertical axis or the depth axis.</summary>
    public Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var radians = angle * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var d = pos1 - centerPos;
        return yAxis
            ? new Vector3(centerPos.X + (d.X * cos) - (d.Z * sin), centerPos.Y, centerPos.Z + (d.Z * cos) + (d.X * sin))
            : new Vector3(centerPos.X + (d.X * cos) - (d.Y * sin), centerPos.Y + (d.Y * cos) + (d.X * sin), centerPos.Z);
    }

    /// <summary>True when a user-interface element lies under the pointer now, so a tap belongs to the UI, not the world.</summary>
    public bool CheckClickOnUI() => EventSystem.Current is { } events && events.IsPointerOverGameObject(InputState.PointerPosition);
}
