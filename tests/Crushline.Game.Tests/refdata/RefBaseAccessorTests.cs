/*
 * Checks how the RefBase accessors turn the text of a cell into a typed value, and what they log
 * when they cannot. Each row of the Cells table becomes a small dictionary that RefProbe reads
 * with the accessor named by its kind; the test then compares the value and the captured errors.
 * Most accessors fall back to a default and log, whereas the strict enum accessor throws, which
 * has its own theory. A last test reads a float under a German culture.
 */
using System.Globalization;

public sealed class RefBaseAccessorTests : IDisposable
{
    private const string ColumnError = "表\"RefProbe\"：第7行第Cell列数据填写错误: ";
    /// <summary>
    /// The key "42" is the Id that the theory puts in its row, so changing one means changing the
    /// other.
    /// </summary>
    private const string Malformed = "Table \"probe\" line 7, key \"42\", column Cell:";

    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>Accessor, cell text (null: the column is missing), value read, error logged (null: none).</summary>
    public static TheoryData<string, string?, object, string?> Cells => new()
    {
        { "int", "42", 42, null },
        { "int", "-7", -7, null },
        { "int", "", 0, null },
        { "int", null, 0, ColumnError },
        { "int", "12ab", 0, Malformed + " \"12ab\" is not a whole number" },
        { "int", "2.5", 0, Malformed },
        { "int", "99999999999", 0, Malformed },
        { "float", "1.5", 1.5f, null },
        { "float", "1,000.25", 1000.25f, null },
        { "float", "2e3", 2000f, null },
        { "float", "", 0f, null },
        { "float", null, 0f, ColumnError },
        { "float", "fast", 0f, Malformed + " \"fast\" is not a number" },
        { "float", "NaN", 0f, Malformed },
        { "bool", "TRUE", true, null },
        { "bool", "false", false, null },
        { "bool", "", false, null },
        { "bool", "1", false, ColumnError + "1" },
        { "string", "Faster belts", "Faster belts", null },
        { "string", null, "", ColumnError },
        { "enum", "boost", ItemType.Boost, null },
        { "enum", "1", ItemType.Boost, null },
        { "enum", "", ItemType.TimeWarp, null },
        { "enum", "Gift", ItemType.TimeWarp, "字段名Cell:填写错误 ItemType枚举不存在Gift这个值, 将返回一个默认值" },
        { "enum", "9", ItemType.TimeWarp, "ItemType枚举不存在9这个值" },
        { "enum", null, ItemType.TimeWarp, ColumnError },
        { "strict", "Crane", LineType.Crane, null },
        { "strict", "2", LineType.Compressor, null },
        { "ints", "1;2;3", "1;2;3", null },
        { "ints", "1;;3", "1;0;3", null },
        { "ints", "1;x;3", "1;3", ColumnError + "x" },
        { "ints", "", "", null },
        { "ints", null, "", ColumnError },
        { "floats", "0;0.5", "0;0.5", null },
        { "strings", "a; b ;c", "a;b;c", null },
        { "enums", "spin;Shop", "Spin;Shop", null },
        { "split", "7,8,9", "7;8;9", null },
        { "split", "7,y", "7", "字符串转换失败,原字符串为7,y" },
        { "split", "", "", "原字符串：为空" },
    };

    /// <summary>
    /// List kinds arrive joined with ";", which shows how elements fail: "1;;3" reads as 1;0;3
    /// because an empty element takes the default, while "1;x;3" reads as 1;3 because a bad one is
    /// dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void Reads_a_cell_or_its_default(string kind, string? cell, object expected, string? expectedError)
    {
        var row = new Dictionary<string, string> { ["Id"] = "42" };
        // A null cell leaves the column out altogether, which differs from an empty cell: for an
        // int both read as 0, but only the missing column is logged.
        if (cell is not null)
        {
            row["Cell"] = cell;
        }

        var value = new RefProbe().Read(kind, row, "Cell");

        Assert.Equal(expected, value);
        if (expectedError is null)
        {
            Assert.Empty(_context.Errors);
        }
        else
        {
            // A fragment is enough here, so the table may give just the start of a message, and
            // further errors do not fail the test.
            Assert.Contains(_context.Errors, e => e.Contains(expectedError, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Case counts here: "crane" throws although "Crane" is read in the table above. Likewise "7"
    /// throws while "2" is accepted as Compressor, so a number has to belong to a member.
    /// </summary>
    [Theory]
    [InlineData("crane")]
    [InlineData("Tower")]
    [InlineData("7")]
    [InlineData("")]
    public void Strict_enum_fails_the_row_on_anything_but_an_exact_member(string cell)
    {
        var row = new Dictionary<string, string> { ["Id"] = "1", ["Cell"] = cell };

        Assert.Throws<FormatException>(() => new RefProbe().Read("strict", row, "Cell"));
    }

    [Fact]
    public void Cells_read_with_a_decimal_point_whatever_the_machine_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma as decimal sign and the point for grouping, so parsing "1.5" with
        // the machine culture would give 15.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var row = new Dictionary<string, string> { ["Id"] = "1", ["Cell"] = "1.5" };
            Assert.Equal(1.5f, new RefProbe().Read("float", row, "Cell"));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread does not
            // run under German formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
