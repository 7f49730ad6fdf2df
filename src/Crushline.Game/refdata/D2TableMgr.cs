using System.Globalization;
using Crushline.Engine.Assets;
using Crushline.Engine.Logging;

/// <summary>
/// Reads the tab-separated reference tables: line 1 is free text, the header names the columns, every later
/// line is a row keyed by its first field. Bad lines are logged and skipped; parsing never stops the game.
/// </summary>
public static class D2TableMgr
{
    private const char LineFeed = '\n';
    private const char Tab = '\t';

    /// <summary>The rows of the asset, or an empty table when there is no asset.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? asset, int fieldLine, int contentLine) =>
        asset is null ? new(StringComparer.Ordinal) : LoadTableByText(asset.Name, asset.Text, fieldLine, contentLine);

    /// <summary>
    /// Parses a table text into its rows in file order: row key (the first field as written) to a map from
    /// column name to trimmed cell. Zero-length lines do not count as lines; lines of white space count but hold nothing.
    /// </summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string[]? columns = null;
        var lines = (tableText ?? string.Empty).Split(LineFeed, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i];
            var number = i + 1;
            if (text.Trim().Length == 0)
            {
                continue;
            }

            if (number == fieldLine)
            {
                columns = text.Split(Tab).Select(field => field.Trim()).ToArray();
                if (columns.Length <= 0)
                {
                    Log.Error(string.Format(RefBase.TableCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName), RefBase.LogTag);
                    return table;
                }

                ReportDoubledColumns(tableName, number, columns);
                continue;
            }

            if (number < contentLine)
            {
                continue;
            }

            if (columns is null)
            {
                Log.Error(string.Format(RefBase.TableCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName), RefBase.LogTag);
                return table;
            }

            var fields = text.Split(Tab);
            if (fields.Length <= 1 && fields.Length < columns.Length)
            {
                Log.Error(string.Format(RefBase.TableCulture, "这是一个空行,表:{0} , 行:{1}", tableName, number), RefBase.LogTag);
                continue;
            }

            if (fields.Length != columns.Length)
            {
                ReportCellCount(tableName, number, columns, fields.Length);
            }

            var row = new Dictionary<string, string>(columns.Length, StringComparer.Ordinal);
            for (var j = 0; j < columns.Length; j++)
            {
                row[columns[j]] = j < fields.Length ? fields[j].Trim() : string.Empty;
            }

            if (!table.TryAdd(fields[0], row))
            {
                Log.Error(
                    string.Format(
                        RefBase.TableCulture,
                        "ParseTable duplicate key, the row is dropped (an item with the same key has already been added), name:{0}, key:{1}, line:{2}",
                        tableName,
                        fields[0],
                        number),
                    RefBase.LogTag);
            }
        }

        return table;
    }

    // A column named twice: every row's later cell overwrites the earlier one under the same name.
    private static void ReportDoubledColumns(string tableName, int line, string[] columns)
    {
        for (var j = 1; j < columns.Length; j++)
        {
            var first = Array.IndexOf(columns, columns[j], 0, j);
            if (first >= 0)
            {
                Log.Error(
                    string.Format(
                        RefBase.TableCulture,
                        "Table \"{0}\" line {1}: column \"{2}\" is named twice (columns {3} and {4}); the cells of column {4} are the ones read",
                        tableName,
                        line,
                        columns[j],
                        first + 1,
                        j + 1),
                    RefBase.LogTag);
            }
        }
    }

    // A stray or missing tab shifts a row's cells under the wrong columns, so the count must match the header.
    private static void ReportCellCount(string tableName, int line, string[] columns, int cells)
    {
        var message = cells > columns.Length
            ? string.Format(
                RefBase.TableCulture,
                "Table \"{0}\" line {1}: {2} cells for {3} columns; the cells from column {4} on belong to no column and are ignored",
                tableName,
                line,
                cells,
                columns.Length,
                columns.Length + 1)
            : string.Format(
                RefBase.TableCulture,
                "Table \"{0}\" line {1}: {2} cells for {3} columns; column {4} (\"{5}\") and those after it are missing and read as empty",
                tableName,
                line,
                cells,
                columns.Length,
                cells + 1,
                columns[cells]);
        Log.Error(message, RefBase.LogTag);
    }

    /// <summary>Builds a row object for every parsed row; a row that fails is logged and left out. Always true.</summary>
    public static bool LoadByTable<TKey, TRef>(Dictionary<TKey, TRef> table, OrderedDictionary<string, Dictionary<string, string>> parsed)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        var name = TableName(typeof(TRef));
        var line = 3;
        foreach (var entry in parsed)
        {
            try
            {
                LoadGenericLineBySelf(table, entry.Value, line);
            }
            catch (Exception e)
            {
                Log.Error(e.Message, RefBase.LogTag);
                Log.Error(string.Format(RefBase.TableCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", name, line), RefBase.LogTag);
            }

            line++;
        }

        Log.Info(string.Format(RefBase.TableCulture, "LoadTable:<{0}> end !!! cnt:{1}", name, table.Count), RefBase.LogTag);
        return true;
    }

    /// <summary>Builds one row and stores it under its key column, replacing a row already stored there.</summary>
    public static void LoadGenericLineBySelf<TKey, TRef>(Dictionary<TKey, TRef> table, Dictionary<string, string> row, int line)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        var item = new TRef();
        var keyName = item.GetFirstKeyName();
        if (!row.TryGetValue(keyName, out var cell))
        {
            throw new KeyNotFoundException($"The key column {keyName} of {typeof(TRef).Name} is missing");
        }

        var key = ConvertKey<TKey>(cell);
        try
        {
            item.LoadByLine(row, line);
        }
        finally
        {
            item.ClearData();
        }

        table[key] = item;
    }

    /// <summary>The asset name of a row type: its name without "Ref", in lower case ("RefFloor" is "floor").</summary>
    public static string TableName(Type rowType) =>
        rowType.Name.Length > 3 ? rowType.Name[3..].ToLowerInvariant() : rowType.Name.ToLowerInvariant();

    private static TKey ConvertKey<TKey>(string cell)
    {
        if (typeof(TKey) == typeof(int))
        {
            // A key that is not a number reads as 0 here; the row's own read of its key column reports it.
            object number = int.TryParse(cell, NumberStyles.Integer, RefBase.TableCulture, out var value) ? value : 0;
            return (TKey)number;
        }

        if (typeof(TKey) == typeof(string))
        {
            return (TKey)(object)cell;
        }

        if (typeof(TKey).IsEnum)
        {
            return RefBase.TryParseEnum(typeof(TKey), cell, ignoreCase: true) is TKey member
                ? member
                : throw new FormatException($"Key \"{cell}\" is not a member of {typeof(TKey).Name}");
        }

        throw new NotSupportedException($"{typeof(TKey).Name} cannot key a reference table");
    }
}
