/*
 * Checks the text and number formats LocalSave uses, and how it treats values that are damaged,
 * not finite or absent. Every test gets its own store file in a temporary folder and a log sink,
 * and runs under a German culture to catch formatting that depends on the machine. Tests write
 * through LocalSave, or plant raw values with SetString and the store itself, then often reopen
 * the file so that the read comes from disk. LocalSave.Store, the log and the culture outlive a
 * test, so Dispose puts them back.
 */
using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;

public sealed class LocalSaveTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps tests from sharing a file or finding one left by an
    /// earlier run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crushline-test-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public LocalSaveTests()
    {
        // A culture with a decimal comma and day-first dates: the save must not care.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        LocalSave.Store = KeyValueStore.Open(Path.Combine(_folder, "save.db"));
        Log.AddSink(_log);
    }

    /// <summary>
    /// Lock is 0 and Open is 1, which makes "1" and "Lock, Open" texts that the standard enum
    /// parser would accept as Open. The bad text rows rely on that.
    /// </summary>
    public enum Door
    {
        Lock,
        Open,
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // The store is closed before its folder is deleted, since an open file can block the
        // deletion. An in-memory store takes its place, so the static property does not keep a
        // disposed one.
        LocalSave.Store.Dispose();
        LocalSave.Store = KeyValueStore.InMemory();
        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each row holds a name, a write, a read, the value expected back and the raw stored form,
    /// with "int " in front for integer entries. The delegates run inside the test, so they use
    /// that test's store. Whole numbers round halves away from zero (10.5 to 11, -2.5 to -3), drop
    /// the sign of a rounded zero and are written with all digits, without an exponent. Only the
    /// integer 1 reads as true. Dates keep the month first and a 12-hour clock despite the German
    /// culture.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object, string> Encodings() => new()
    {
        { "bool true", () => LocalSave.SetBool("b", true), () => LocalSave.GetBool("b", false), true, "int 1" },
        { "bool false", () => LocalSave.SetBool("b", false), () => LocalSave.GetBool("b", true), false, "int 0" },
        { "int 2 is no true", () => LocalSave.SetInt("b", 2), () => LocalSave.GetBool("b", true), false, "int 2" },
        { "enum as key", () => LocalSave.SetInt((object)Door.Open, 4), () => LocalSave.GetInt("Open", 0), 4, "int 4" },
        { "fraction", () => LocalSave.SetDouble("d", 0.1), () => LocalSave.GetDouble("d", 0), 0.1, "0.1" },
        { "third", () => LocalSave.SetDouble("d", 1.0 / 3), () => LocalSave.GetDouble("d", 0), 1.0 / 3, "0.3333333333333333" },
        { "huge", () => LocalSave.SetDouble("d", -1.5e300), () => LocalSave.GetDouble("d", 0), -1.5e300, "-1.5E+300" },
        { "largest", () => LocalSave.SetDouble("d", double.MaxValue), () => LocalSave.GetDouble("d", 0), double.MaxValue, "1.7976931348623157E+308" },
        { "whole, half up", () => LocalSave.SetWholeDouble("w", 10.5), () => LocalSave.GetWholeDouble("w"), 11.0, "11" },
        { "whole, below half", () => LocalSave.SetWholeDouble("w", 11.49), () => LocalSave.GetWholeDouble("w"), 11.0, "11" },
        { "whole, negative half", () => LocalSave.SetWholeDouble("w", -2.5), () => LocalSave.GetWholeDouble("w"), -3.0, "-3" },
        { "whole, no minus zero", () => LocalSave.SetWholeDouble("w", -0.4), () => LocalSave.GetWholeDouble("w"), 0.0, "0" },
        { "whole, 16 digits", () => LocalSave.SetWholeDouble("w", 1234567890123457), () => LocalSave.GetWholeDouble("w"), 1234567890123457.0, "1234567890123457" },
        { "whole, 1e20", () => LocalSave.SetWholeDouble("w", 1e20), () => LocalSave.GetWholeDouble("w"), 1e20, "100000000000000000000" },
        { "whole, largest", () => LocalSave.SetWholeDouble("w", double.MaxValue), () => LocalSave.GetWholeDouble("w"), double.MaxValue, "179769313486231570814527423731704356798070567525844996598917476803157260780028538760589558632766878171540458953514382464234321326889464182768467546703537516986049910576551282076245490090389328944075868508455133942304583236903222948165808559332123348274797826204144723168738177180919299881250404026184124858368" },
        { "time stamp", () => LocalSave.SetLong("l", 1766452500L), () => LocalSave.GetLong("l"), 1766452500L, "1766452500" },
        { "long min", () => LocalSave.SetLong("l", long.MinValue), () => LocalSave.GetLong("l"), long.MinValue, "-9223372036854775808" },
        { "enum", () => LocalSave.SetEnum("e", Door.Open), () => LocalSave.GetEnum("e", Door.Lock), Door.Open, "Open" },
        { "afternoon", () => LocalSave.SetDateTime("t", new DateTime(2026, 12, 23, 13, 5, 9)), () => LocalSave.GetDateTime("t", default), new DateTime(2026, 12, 23, 13, 5, 9), "12/23/2026 1:05:09 PM" },
        { "midnight", () => LocalSave.SetDateTime("t", new DateTime(2026, 1, 2)), () => LocalSave.GetDateTime("t", default), new DateTime(2026, 1, 2), "1/2/2026 12:00:00 AM" },
        { "list", () => LocalSave.SetList("j", new List<int> { 3, 1, 2 }), () => LocalSave.GetList<int>("j"), new List<int> { 3, 1, 2 }, """{"target":[3,1,2]}""" },
        { "empty list", () => LocalSave.SetList("j", new List<string>()), () => LocalSave.GetList<string>("j"), new List<string>(), """{"target":[]}""" },
        { "map", () => LocalSave.SetMap("j", new Dictionary<string, double> { ["a"] = 1.5, ["b"] = -2 }), () => LocalSave.GetMap<string, double>("j"), new Dictionary<string, double> { ["a"] = 1.5, ["b"] = -2 }, """{"keys":["a","b"],"values":[1.5,-2]}""" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_encoding_is_written_as_its_text_and_reads_back_after_a_restart(
        string name, Action write, Func<object> read, object expected, string stored)
    {
        write();
        Reopen();

        Assert.Equal(expected, read());
        // Single also checks that one write leaves exactly one entry in the store.
        var key = LocalSave.Store.GetEntries().Single();
        var raw = key.Type == StoreValueType.Int ? $"int {key.IntValue}" : key.StringValue;
        Assert.True(stored == raw, $"{name}: stored {raw}");
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Each row holds a text, a read and the value it must fall back to. "1,5" would be a valid
    /// number under the German culture, so it shows that parsing ignores the culture. Doubles fall
    /// back to 0 and not to the given 7, while longs, enums and dates return the given default and
    /// lists and maps come back empty. Enum names must match in case, and numbers or combined names
    /// are refused.
    /// </summary>
    public static TheoryData<string, Func<object>, object> BadTexts() => new()
    {
        { "1,5", () => LocalSave.GetDouble("k", 7), 0.0 },
        { "12a", () => LocalSave.GetWholeDouble("k", 7), 0.0 },
        { "1.5", () => LocalSave.GetLong("k", 7), 7L },
        { "open", () => LocalSave.GetEnum("k", Door.Lock), Door.Lock },
        { "1", () => LocalSave.GetEnum("k", Door.Lock), Door.Lock },
        { "Lock, Open", () => LocalSave.GetEnum("k", Door.Lock), Door.Lock },
        { "yesterday", () => LocalSave.GetDateTime("k", new DateTime(2000, 1, 1)), new DateTime(2000, 1, 1) },
        { "{target:", () => LocalSave.GetList<int>("k"), new List<int>() },
        { """{"target":["x"]}""", () => LocalSave.GetList<int>("k"), new List<int>() },
        { "[1,2]", () => LocalSave.GetMap<int, int>("k"), new Dictionary<int, int>() },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Text_that_does_not_parse_logs_an_error_naming_the_key_and_reads_as_the_fallback(string text, Func<object> read, object expected)
    {
        // SetString stores the text as it is, past the typed setters that would never write it.
        LocalSave.SetString("k", text);

        Assert.Equal(expected, read());
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains("\"k\"", error, StringComparison.Ordinal);
        Assert.Contains(text, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Infinity is replaced by the largest finite value of the same sign and NaN by 0. The
    /// replacement happens on writing, and each of the two setters logs its own error, hence the
    /// count of 2.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, -double.MaxValue)]
    [InlineData(double.NaN, 0.0)]
    public void Infinity_and_nan_never_reach_the_save(double value, double saved)
    {
        LocalSave.SetDouble("d", value);
        LocalSave.SetWholeDouble("w", value);
        Reopen();

        Assert.Equal(saved, LocalSave.GetDouble("d"));
        Assert.Equal(saved, LocalSave.GetWholeDouble("w"));
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count(m => m.Contains("is used instead", StringComparison.Ordinal)));
    }

    /// <summary>
    /// These values parse or load without trouble but are no usable numbers; 1e999, for instance,
    /// overflows to infinity. The float rows write to the store directly, because
    /// LocalSave.SetFloat would replace the value before it got there. A balance has 0 as its
    /// default and also refuses negative numbers. The last column is the default as it must appear
    /// in the store afterwards.
    /// </summary>
    public static TheoryData<string, Action, Func<double>, double, string> AbsurdValues() => new()
    {
        { "double Infinity", () => LocalSave.SetString("k", "Infinity"), () => LocalSave.GetDouble("k", 2.5), 2.5, "2.5" },
        { "double -1e999", () => LocalSave.SetString("k", "-1e999"), () => LocalSave.GetDouble("k", 0), 0, "0" },
        { "double NaN", () => LocalSave.SetString("k", "NaN"), () => LocalSave.GetDouble("k", 1), 1, "1" },
        { "whole NaN", () => LocalSave.SetString("k", "NaN"), () => LocalSave.GetWholeDouble("k", 4), 4, "4" },
        { "float NaN", () => LocalSave.Store.SetFloat("k", float.NaN), () => LocalSave.GetFloat("k", 90f), 90, "90" },
        { "float Infinity", () => LocalSave.Store.SetFloat("k", float.PositiveInfinity), () => LocalSave.GetFloat("k", 90f), 90, "90" },
        { "float -Infinity", () => LocalSave.Store.SetFloat("k", float.NegativeInfinity), () => LocalSave.GetFloat("k", 0.5f), 0.5, "0.5" },
        { "balance Infinity", () => LocalSave.SetString("k", "Infinity"), () => LocalSave.GetBalance("k"), 0, "0" },
        { "balance 1e999", () => LocalSave.SetString("k", "1e999"), () => LocalSave.GetBalance("k"), 0, "0" },
        { "balance NaN", () => LocalSave.SetString("k", "NaN"), () => LocalSave.GetBalance("k"), 0, "0" },
        { "balance negative", () => LocalSave.SetString("k", "-5000"), () => LocalSave.GetBalance("k"), 0, "0" },
    };

    [Theory]
    [MemberData(nameof(AbsurdValues))]
    public void An_absurd_saved_number_reads_as_its_default_with_a_warning_and_the_default_is_written_back(
        string name, Action store, Func<double> read, double expected, string written)
    {
        store();
        Reopen();

        // This read does two things: it returns the default with one warning, and it replaces the
        // bad entry with that default.
        Assert.True(expected == read(), name);
        Assert.Contains("\"k\"", Assert.Single(_log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        // Opening the file again shows that the replacement reached the disk.
        Reopen();
        var entry = LocalSave.Store.GetEntries().Single();
        // The invariant culture is needed here, as the German one would turn 0.5 into "0,5".
        var raw = entry.Type == StoreValueType.Float ? entry.FloatValue.ToString("R", CultureInfo.InvariantCulture) : entry.StringValue;
        Assert.True(written == raw, $"{name}: wrote back {raw}");
        Assert.True(expected == read(), name);
        // Still one warning after the second read, because the entry is sound by then.
        Assert.Single(_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The counterpart to the refused balances: zero and fractions are valid, come back unchanged
    /// and log nothing.
    /// </summary>
    [Theory]
    [InlineData("123456789012", 123456789012.0)]
    [InlineData("0", 0.0)]
    [InlineData("0.25", 0.25)]
    public void A_sound_balance_reads_as_it_is(string text, double expected)
    {
        LocalSave.SetString("Gold", text);

        Assert.Equal(expected, LocalSave.GetBalance("Gold"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, -float.MaxValue)]
    public void A_float_that_is_no_finite_number_never_reaches_the_save(float value, float saved)
    {
        LocalSave.SetFloat("f", value);
        Reopen();

        // Reads from the store itself, since LocalSave.GetFloat repairs bad values and could hide
        // one that was written.
        Assert.Equal(saved, LocalSave.Store.GetFloat("f"));
        Assert.Contains("\"f\"", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// These texts are well-formed dates, so they give a warning and not the parse error. The row
    /// for June 9999 shows that the refused range is wider than the two extreme values of DateTime.
    /// </summary>
    [Theory]
    [InlineData("12/31/9999 11:59:59 PM")]
    [InlineData("1/1/0001 12:00:00 AM")]
    [InlineData("6/1/9999 8:00:00 AM")]
    public void A_date_at_the_edge_of_the_calendar_reads_as_the_default_with_a_warning(string text)
    {
        LocalSave.SetString("LAST_DATE_TIME", text);
        var fallback = new DateTime(2026, 12, 22);

        Assert.Equal(fallback, LocalSave.GetDateTime("LAST_DATE_TIME", fallback));
        Assert.Contains(text, Assert.Single(_log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Absent_keys_read_as_their_defaults_through_each_encoding()
    {
        Assert.True(LocalSave.GetBool("OpenMusic", true));
        Assert.Equal(0.25, LocalSave.GetDouble("OFFSET_GOLD", 0.25));
        Assert.Equal(3.0, LocalSave.GetWholeDouble("Gold", 2.5)); // the default goes through the same text
        Assert.Equal(-1L, LocalSave.GetLong("OfflineDate", -1));
        Assert.Equal(Door.Open, LocalSave.GetEnum("Transport_1_STATE", Door.Open));
        Assert.Equal(new DateTime(2026, 5, 6), LocalSave.GetDateTime("LAST_DATE_TIME", new DateTime(2026, 5, 6)));
        Assert.Empty(LocalSave.GetList<int>("none"));
        Assert.Empty(LocalSave.GetMap<string, int>("none"));
        // Reading an absent key stores nothing, unlike reading an absurd value, which writes the
        // default back.
        Assert.Equal(0, LocalSave.Store.Count);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_double_key_that_holds_another_type_reads_as_its_default_with_a_warning()
    {
        // Stored as a float entry, while doubles are kept as text. The value 3 is not converted;
        // the caller gets its default of 1.5.
        LocalSave.SetFloat("AD_TICKET", 3f);

        Assert.Equal(1.5, LocalSave.GetDouble("AD_TICKET", 1.5));
        Assert.Contains("\"AD_TICKET\"", Assert.Single(_log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Keys and values are stored as two arrays and paired by position. Whatever has no partner is
    /// dropped: three keys with two values give two pairs, and one key with three values gives one.
    /// </summary>
    [Fact]
    public void A_map_rebuilds_its_pairs_up_to_the_shorter_array()
    {
        LocalSave.SetString("m", """{"keys":["a","b","c"],"values":[1,2]}""");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, LocalSave.GetMap<string, int>("m"));

        LocalSave.SetString("m", """{"keys":["a"],"values":[1,2,3]}""");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, LocalSave.GetMap<string, int>("m"));
    }

    [Fact]
    public void An_undefined_enumeration_value_is_not_saved()
    {
        LocalSave.SetEnum("e", Door.Open);
        // 7 has no name in Door, so the write is refused with an error and the earlier Open stays
        // in place.
        LocalSave.SetEnum("e", (Door)7);

        Assert.Equal(Door.Open, LocalSave.GetEnum("e", Door.Lock));
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Save_all_puts_every_change_on_disk_and_delete_all_empties_it()
    {
        LocalSave.SetWholeDouble("Gold", 5);
        Assert.True(LocalSave.SaveAll());
        Assert.False(LocalSave.Store.IsDirty);
        Assert.True(LocalSave.HasKey("Gold"));

        // Reopening checks that the deletion holds on disk too, not only in the loaded store.
        LocalSave.DeleteAll();
        Reopen();
        Assert.False(LocalSave.HasKey("Gold"));
    }

    /// <summary>
    /// Stands in for a restart of the game: what is read afterwards comes from the file. It does
    /// not call SaveAll, so callers rely on their changes being on disk once the store is disposed.
    /// The path is taken first, while the store is still open, and exists only for a store opened
    /// from a file.
    /// </summary>
    private static void Reopen()
    {
        var path = LocalSave.Store.Path!;
        LocalSave.Store.Dispose();
        LocalSave.Store = KeyValueStore.Open(path);
    }
}
