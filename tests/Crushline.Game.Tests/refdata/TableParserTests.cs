/// <summary>
/// Tests how D2TableMgr splits table text into rows of named cells, before any typed row exists.
/// Each case of the Texts table is parsed, rendered back to a compact string and compared, together
/// with any error the parser logs. A further test passes no asset at all.
/// </summary>
public sealed class TableParserTests : IDisposable
{
    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>Text (with "|" for tabs), the rows it yields, and an error the parser must log (or none).</summary>
    public static TheoryData<string, string, string?> Texts => new()
    {
        { "desc\nIndex|Name\n1|Foo\n", "1{Index=1,Name=Foo}", null },
        { "desc\r\nIndex|Name\r\n1|Foo\r\n2|Bar\r\n", "1{Index=1,Name=Foo} 2{Index=2,Name=Bar}", null },
        { "desc\n\n\nIndex|Name\n\n1|Foo\n", "1{Index=1,Name=Foo}", null },
        { "desc\n   \nIndex|Name\n1|Foo\n", "", "ParseTable fieldCnt null(fieldLine: 2), name: t" },
        { "desc\nIndex|Name\n1\n", "", "这是一个空行,表:t , 行:3" },
        { "desc\nIndex|Name\n1|\n", "1{Index=1,Name=}", null },
        { "desc\nIndex|Name|Extra\n1|Foo\n", "1{Index=1,Name=Foo,Extra=}", "Table \"t\" line 3: 2 cells for 3 columns; column 3 (\"Extra\")" },
        { "desc\nIndex|Name\n1|Foo|ignored|too\n", "1{Index=1,Name=Foo}", "Table \"t\" line 3: 4 cells for 2 columns; the cells from column 3 on" },
        { "desc\nIndex|Name|Level\n1|\tFoo|2\n", "1{Index=1,Name=,Level=Foo}", "Table \"t\" line 3: 4 cells for 3 columns" },
        { "desc\nIndex|Name\n  7 |  Foo  \n", "  7 {Index=7,Name=Foo}", null },
        { "desc\nIndex|Name|Name\n1|first|second\n", "1{Index=1,Name=second}", "Table \"t\" line 2: column \"Name\" is named twice (columns 2 and 3)" },
        { "desc\nIndex|Name\n1|Foo\n1|Again\n2|Bar\n", "1{Index=1,Name=Foo} 2{Index=2,Name=Bar}", "name:t, key:1, line:4" },
        { "desc\nIndex\n5\n", "5{Index=5}", null },
    };

    /// <summary>
    /// Repeats are settled in opposite ways: a second row with the same key is dropped, but a
    /// second column with the same name overwrites the first. Empty lines are skipped without being
    /// counted, whereas a line of spaces counts and can end up as the header. A lone cell is
    /// rejected as an empty row unless the table has only one column.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Parses_rows_in_file_order(string text, string expectedRows, string? expectedError)
    {
        var table = D2TableMgr.LoadTableByText("t", text.Replace('|', '\t'), 2, 3);

        Assert.Equal(expectedRows, Render(table));
        if (expectedError is null)
        {
            Assert.Empty(_context.Errors);
        }
        else
        {
            Assert.Contains(_context.Errors, e => e.Contains(expectedError, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void No_asset_gives_an_empty_table()
    {
        // A null asset yields an empty table, not null, so a caller can loop over the result
        // without a check.
        Assert.Empty(D2TableMgr.LoadTable(null, 2, 3));
    }

    /// <summary>
    /// Writes each row as its key followed by its cells in braces. The key is shown apart because
    /// it keeps its spaces while cells are trimmed: "  7 " outside, Index=7 inside. The ordered
    /// dictionary makes the output follow the file.
    /// </summary>
    private static string Render(OrderedDictionary<string, Dictionary<string, string>> table) =>
        string.Join(" ", table.Select(row => row.Key + "{" + string.Join(",", row.Value.Select(cell => cell.Key + "=" + cell.Value)) + "}"));
}
