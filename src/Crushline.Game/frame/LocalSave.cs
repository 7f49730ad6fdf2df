using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;

/// <summary>
/// The game's door to the save store. The store holds ints, floats and strings; this adds the encodings the
/// models use on top: bools as 1/0, doubles and 64-bit ints as text, enumerations by member name, dates in the
/// en-US general form, lists and maps as JSON. Every text is written and read in the invariant culture, so a
/// save never depends on the language of the machine. Bad text never throws: it logs and reads as the default.
/// </summary>
public static class LocalSave
{
    /// <summary>The player's save in the data folder.</summary>
    public const string FileName = "save.db";

    private const string LogTag = "LocalSave";

    /// <summary>The en-US general date and time with a plain blank before AM/PM, whatever the ICU version writes.</summary>
    private const string DateFormat = "M/d/yyyy h:mm:ss tt";

    private static readonly string[] DateFormats = [DateFormat, "M/d/yyyy h:mm:ss\u202Ftt"];

    /// <summary>The saved dates the game takes: a year inside either end of the calendar, room for any date sum it makes.</summary>
    public static readonly DateTime EarliestDate = DateTime.MinValue.AddYears(1);

    public static readonly DateTime LatestDate = DateTime.MaxValue.AddYears(-1);

    // Doubles from 1e15 up have more whole digits than the "0" pattern keeps (15 significant): they are written
    // with every digit instead, so a large balance reads back as the same number.
    private const double PatternLimit = 1e15;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static KeyValueStore m_store = KeyValueStore.InMemory();

    /// <summary>The store in use: the host opens the player's save (<see cref="FileName"/>); until then an in-memory one.</summary>
    public static KeyValueStore Store
    {
        get => m_store;
        set => m_store = value ?? throw new ArgumentNullException(nameof(Store));
    }

    public static int GetInt(string key, int defaultValue = 0) => m_store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => m_store.SetInt(key, value);

    /// <summary>An int under the text of <paramref name="key"/>; an enumeration member gives its name.</summary>
    public static int GetInt(object key, int defaultValue = 0) => GetInt(KeyText(key), defaultValue);

    public static void SetInt(object key, int value) => SetInt(KeyText(key), value);

    /// <summary>
    /// A float; one that is NaN or infinite (a value no play writes, since <see cref="SetFloat"/> refuses them) reads
    /// as the default, with a warning, and the default is written back so the fault does not come again.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var value = m_store.GetFloat(key, defaultValue);
        if (float.IsFinite(value) || !m_store.HasKey(key))
        {
            return value;
        }

        var fallback = float.IsFinite(defaultValue) ? defaultValue : 0f;
        Log.Warning($"Save key \"{key}\" holds {value.ToString(CultureInfo.InvariantCulture)}, which is no finite number: {fallback.ToString("R", CultureInfo.InvariantCulture)} is used and saved.", LogTag);
        m_store.SetFloat(key, fallback);
        return fallback;
    }

    /// <summary>The same guard as <see cref="SetDouble"/>: infinity saturates, NaN becomes 0, both logged.</summary>
    public static void SetFloat(string key, float value) => m_store.SetFloat(key, FiniteFloat(key, value));

    public static string GetString(string key, string defaultValue = "") => m_store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => m_store.SetString(key, value ?? "");

    /// <summary>True only when the stored (or default) int is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The default goes through the same text as a stored value; text that does not parse reads as 0; text that
    /// reads as NaN or infinity reads as the default, with a warning, and the default is written back.
    /// </summary>
    public static double GetDouble(string key, double defaultValue = 0) =>
        ParseDouble(key, GetString(key, FormatDouble(defaultValue)), FormatDouble(defaultValue));

    public static void SetDouble(string key, double value) => SetString(key, FormatDouble(Finite(key, value)));

    /// <summary>A whole-number amount (cash, diamonds, mission values); text that does not parse reads as 0.</summary>
    public static double GetWholeDouble(string key, double defaultValue = 0) =>
        ParseDouble(key, GetString(key, FormatWholeDouble(defaultValue)), FormatWholeDouble(defaultValue));

    /// <summary>
    /// A balance (cash, diamonds, tickets, pending cash), which play never makes negative nor infinite: a stored
    /// one that is NaN, infinite or negative reads as 0 with a warning and 0 is written back; text that does not
    /// parse reads as 0 with an error.
    /// </summary>
    public static double GetBalance(string key)
    {
        if (!HasText(key, out var text))
        {
            return 0;
        }

        if (!Util.TryDoubleParse(text, out var value, "Save key " + key, LogTag))
        {
            return 0;
        }

        if (double.IsFinite(value) && value >= 0)
        {
            return value;
        }

        Log.Warning($"Saved balance \"{key}\" was \"{text}\", which play never makes: 0 is used and saved.", LogTag);
        SetString(key, "0");
        return 0;
    }

    /// <summary>Rounds as the "0" pattern does (halves away from zero) and writes no decimal point.</summary>
    public static void SetWholeDouble(string key, double value) => SetString(key, FormatWholeDouble(Finite(key, value)));

    /// <summary>A 64-bit int (time stamps, boost times) as decimal digits; text that does not parse gives the default.</summary>
    public static long GetLong(string key, long defaultValue = 0)
    {
        if (!HasText(key, out var text))
        {
            return defaultValue;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error($"Save key \"{key}\" holds \"{text}\", which is not a whole number: {defaultValue} is used.", LogTag);
        return defaultValue;
    }

    public static void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>An enumeration by its exact member name; an absent key or an unknown name gives the default.</summary>
    public static T GetEnum<T>(string key, T defaultValue)
        where T : struct, Enum
    {
        if (!HasText(key, out var text))
        {
            return defaultValue;
        }

        // Enum.TryParse would also take numbers, lists and other letter cases; the save only ever holds a name.
        if (Enum.IsDefined(typeof(T), text))
        {
            return Enum.Parse<T>(text);
        }

        Log.Error($"Save key \"{key}\" holds \"{text}\", which is no member of {typeof(T).Name}: {defaultValue} is used.", LogTag);
        return defaultValue;
    }

    /// <summary>Writes the member name. A value that is no member has no name to write: it is logged and not saved.</summary>
    public static void SetEnum<T>(string key, T value)
        where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            Log.Error($"Save key \"{key}\": {value} is no member of {typeof(T).Name} and is not saved.", LogTag);
            return;
        }

        SetString(key, value.ToString());
    }

    /// <summary>A date and time, to the second; the kind (local or UTC) is the caller's to know.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (!HasText(key, out var text))
        {
            return defaultValue;
        }

        if (DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value))
        {
            // The game adds days, hours and minutes to saved dates: one at the edge of the calendar would throw on
            // every start, a loop the player could not leave.
            if (value >= EarliestDate && value <= LatestDate)
            {
                return value;
            }

            Log.Warning($"Save key \"{key}\" holds \"{text}\", a date too near the end of the calendar to count from: {FormatDateTime(defaultValue)} is used.", LogTag);
            return defaultValue;
        }

        Log.Error($"Save key \"{key}\" holds \"{text}\", which is not a date: {FormatDateTime(defaultValue)} is used.", LogTag);
        return defaultValue;
    }

    public static void SetDateTime(string key, DateTime value) => SetString(key, FormatDateTime(value));

    /// <summary>A list saved as {"target":[...]}; absent, empty or unreadable text gives an empty list.</summary>
    public static List<T> GetList<T>(string key) =>
        FromJson<Serialization<T>>(key, "list")?.ToList() ?? [];

    public static void SetList<T>(string key, List<T>? list) =>
        SetString(key, JsonSerializer.Serialize(new Serialization<T>(list ?? []), Json));

    /// <summary>A map saved as {"keys":[...],"values":[...]}; absent, empty or unreadable text gives an empty map.</summary>
    public static Dictionary<TKey, TValue> GetMap<TKey, TValue>(string key)
        where TKey : notnull =>
        FromJson<Serialization<TKey, TValue>>(key, "map")?.ToDictionary() ?? [];

    public static void SetMap<TKey, TValue>(string key, Dictionary<TKey, TValue>? map)
        where TKey : notnull =>
        SetString(key, JsonSerializer.Serialize(new Serialization<TKey, TValue>(map ?? []), Json));

    public static bool HasKey(string key) => m_store.HasKey(key);

    public static void DeleteAll() => m_store.DeleteAll();

    /// <summary>Writes everything changed to disk now; false when the write failed (the store has logged why).</summary>
    public static bool SaveAll() => m_store.Flush();

    /// <summary>The saved text of a double: shortest form that reads back as the same number, "." as decimal point.</summary>
    public static string FormatDouble(double value) => Finite(null, value).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The saved text of a whole-number double: the "0" pattern, with every digit for very large amounts.</summary>
    public static string FormatWholeDouble(double value)
    {
        value = Finite(null, value);
        var text = Math.Abs(value) < PatternLimit
            ? value.ToString("0", CultureInfo.InvariantCulture)
            : new BigInteger(Math.Round(value, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    public static string FormatDateTime(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static string KeyText(object key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";

    private static bool HasText(string key, out string text)
    {
        text = GetString(key, "");
        return text.Length > 0;
    }

    private static double ParseDouble(string key, string text, string defaultText)
    {
        // No thousands separators: "1,5" written by a decimal-comma machine must not read as fifteen.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            if (double.IsFinite(value))
            {
                return value;
            }

            var fallback = double.Parse(defaultText, NumberStyles.Float, CultureInfo.InvariantCulture);
            Log.Warning($"Save key \"{key}\" holds \"{text}\", which is no finite number: {defaultText} is used and saved.", LogTag);
            SetString(key, defaultText);
            return fallback;
        }

        Log.Error($"Save key \"{key}\" holds \"{text}\", which is not a number: 0 is used.", LogTag);
        return 0;
    }

    /// <summary>
    /// A save never holds infinity or NaN: either would spread through every amount computed from it. Infinity
    /// becomes the largest finite double of its sign, NaN becomes 0, and both are logged as the faults they are.
    /// </summary>
    private static double Finite(string? key, double value)
    {
        if (double.IsFinite(value))
        {
            return value;
        }

        var replacement = double.IsNaN(value) ? 0 : value > 0 ? double.MaxValue : -double.MaxValue;
        var where = key is null ? "A saved amount" : $"Save key \"{key}\"";
        Log.Error($"{where} was {value.ToString(CultureInfo.InvariantCulture)}; {replacement.ToString("R", CultureInfo.InvariantCulture)} is used instead.", LogTag);
        return replacement;
    }

    private static float FiniteFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        var replacement = float.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : -float.MaxValue;
        Log.Error($"Save key \"{key}\" was {value.ToString(CultureInfo.InvariantCulture)}; {replacement.ToString("R", CultureInfo.InvariantCulture)} is used instead.", LogTag);
        return replacement;
    }

    private static T? FromJson<T>(string key, string what)
        where T : class
    {
        if (!HasText(key, out var text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Save key \"{key}\" holds \"{text}\", which is not a saved {what}: {e.Message}", LogTag);
            return null;
        }
    }
}
