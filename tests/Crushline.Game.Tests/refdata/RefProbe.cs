/// <summary>A row type for tests: reads any one column with any accessor.</summary>
public sealed class RefProbe : RefBase
{
    /// <summary>
    /// Static, so rows outlive a test; a test that loads into it clears it first.
    /// </summary>
    public static readonly Dictionary<int, RefProbe> cacheMap = [];

    public int Id;
    public string Name = string.Empty;

    /// <summary>
    /// Rows are stored under this column wherever it stands in the file, so Id need not come first.
    /// </summary>
    public override string GetFirstKeyName() => nameof(Id);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        // Must come first: the accessors take only a column name and read from the row handed over
        // here.
        base.LoadByLine(value, line);
        Id = GetInt(nameof(Id));
        Name = GetString(nameof(Name));
    }

    /// <summary>Reads <paramref name="column"/> of <paramref name="row"/> the way <paramref name="kind"/> says.</summary>
    public object Read(string kind, Dictionary<string, string> row, string column)
    {
        // The fixed line number 7 reappears in the error texts that the accessor tests expect.
        base.LoadByLine(row, 7);
        try
        {
            // Lists are joined into one string so that they compare by content. The "split" kind
            // passes the cell text itself with a comma separator, not a column name, so its column
            // must exist.
            return kind switch
            {
                "int" => GetInt(column),
                "float" => GetFloat(column),
                "bool" => GetBool(column),
                "string" => GetString(column),
                "enum" => GetEnum<ItemType>(column),
                "strict" => GetStrictEnum<LineType>(column),
                "ints" => string.Join(";", GetList<int>(column)),
                "floats" => string.Join(";", GetList<float>(column)),
                "strings" => string.Join(";", GetList<string>(column)),
                "enums" => string.Join(";", GetList<TipGuideType>(column)),
                "split" => string.Join(";", GetList<long>(row[column], ',')),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
            };
        }
        finally
        {
            // Runs also when the strict enum throws, so no row is left behind for the next read.
            ClearData();
        }
    }
}
