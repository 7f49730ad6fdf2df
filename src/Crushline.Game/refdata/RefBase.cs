using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>
/// The base of every reference row. The loader hands a row its row map in <see cref="lineValue"/> while the row
/// reads its cells; the accessors never throw: a bad cell is logged and reads as its type's default.
/// </summary>
public abstract class RefBase
{
    internal const string LogTag = "RefData";

    /// <summary>Tables are written with "." as the decimal point, whatever the machine's culture.</summary>
    internal static readonly CultureInfo TableCulture = CultureInfo.GetCultureInfo("en-US");

    private const string CellError = "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}";
    private const string EnumError = "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值";

    /// <summary>The row map being read; set only while one row reads its cells.</summary>
    public static Dictionary<string, string>? lineValue;

    /// <summary>The row's line, for error messages.</summary>
    public int line;

    /// <summary>The name of the key column.</summary>
    public virtual string GetFirstKeyName() => "refbase";

    /// <summary>Reads the row; row types call the base first, then read their columns.</summary>
    public virtual void LoadByLine(Dictionary<string, string> value, int line)
    {
        lineValue = value;
        this.line = line;
    }

    public void ClearData() => lineValue = null;

    /// <summary>
    /// Converts one list element: empty text gives "" for strings and the default otherwise; null means the
    /// text does not convert (or the type is not one a table can hold), which is logged.
    /// </summary>
    public static object? ParseValue(Type type, string? text)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(text))
        {
            return type == typeof(string) ? string.Empty : type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        var trimmed = text.Trim();
        object? value = null;
        if (type.IsEnum)
        {
            value = TryParseEnum(type, trimmed, ignoreCase: true);
        }
        else if (type == typeof(string))
        {
            value = trimmed;
        }
        else if (type == typeof(float))
        {
            value = trimmed == "0" ? 0f : TryParseFloat(trimmed);
        }
        else if (type == typeof(int))
        {
            value = int.TryParse(trimmed, NumberStyles.Integer, TableCulture, out var number) ? number : null;
        }
        else if (type == typeof(bool))
        {
            value = bool.TryParse(trimmed, out var flag) ? flag : null;
        }
        else if (type == typeof(long))
        {
            value = long.TryParse(trimmed, NumberStyles.Integer, TableCulture, out var number) ? number : null;
        }

        if (value is null)
        {
            var failure = type.IsEnum || type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(long)
                ? $"not a valid {type.Name}"
                : $"{type.Name} cannot be read from a table";
            Log.Error(string.Format(TableCulture, "ParseValue type:{0}, value:{1}, failed: {2}", type.Name, text, failure), LogTag);
        }

        return value;
    }

    /// <summary>The member named <paramref name="text"/>, or the defined member with that decimal value; else null.</summary>
    internal static object? TryParseEnum(Type type, string text, bool ignoreCase)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, comparison))
            {
                return Enum.Parse(type, name);
            }
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var value = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, value))
            {
                return value;
            }
        }

        return null;
    }

    protected int GetInt(string column)
    {
        if (!TryGetCell(column, out var cell) || cell.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(cell, NumberStyles.Integer, TableCulture, out var value))
        {
            return value;
        }

        LogMalformedNumber(column, cell, "a whole number");
        return 0;
    }

    protected float GetFloat(string column)
    {
        if (!TryGetCell(column, out var cell) || cell.Length == 0)
        {
            return 0f;
        }

        if (TryParseFloat(cell) is float value)
        {
            return value;
        }

        LogMalformedNumber(column, cell, "a number");
        return 0f;
    }

    protected bool GetBool(string column)
    {
        if (!TryGetCell(column, out var cell) || cell.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(cell, out var value))
        {
            return value;
        }

        LogCellError(column, cell);
        return false;
    }

    protected string GetString(string column) => TryGetCell(column, out var cell) ? cell : string.Empty;

    /// <summary>Lenient: the member named by the cell in any letter case, or by its value; else the default, logged.</summary>
    protected T GetEnum<T>(string column) where T : struct, Enum
    {
        if (!TryGetCell(column, out var cell) || cell.Length == 0)
        {
            return default;
        }

        if (TryParseEnum(typeof(T), cell, ignoreCase: true) is T value)
        {
            return value;
        }

        Log.Error(string.Format(TableCulture, EnumError, column, typeof(T).Name, cell), LogTag);
        return default;
    }

    /// <summary>
    /// Strict: the member named exactly by the cell (or by its value). Anything else fails the whole row, which the
    /// loader then leaves out of its table.
    /// </summary>
    protected T GetStrictEnum<T>(string column) where T : struct, Enum
    {
        var cell = GetString(column);
        if (TryParseEnum(typeof(T), cell, ignoreCase: false) is T value)
        {
            return value;
        }

        throw new FormatException($"Column {column}: \"{cell}\" is not a member of {typeof(T).Name}");
    }

    /// <summary>The cell split at ";", each piece converted; pieces that do not convert are logged and left out.</summary>
    protected List<T> GetList<T>(string column)
    {
        var list = new List<T>();
        if (!TryGetCell(column, out var cell) || cell.Length == 0)
        {
            return list;
        }

        foreach (var piece in cell.Split(';'))
        {
            if (ParseValue(typeof(T), piece) is T value)
            {
                list.Add(value);
            }
            else
            {
                LogCellError(column, piece);
            }
        }

        return list;
    }

    /// <summary>A given text split at <paramref name="separator"/>, each piece converted.</summary>
    protected List<T> GetList<T>(string text, char separator)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(string.Format(TableCulture, "原字符串{0}：为空", text), LogTag);
            return list;
        }

        foreach (var piece in text.Split(separator))
        {
            if (ParseValue(typeof(T), piece) is T value)
            {
                list.Add(value);
            }
            else
            {
                Log.Error(string.Format(TableCulture, "字符串转换失败,原字符串为{0}", text), LogTag);
            }
        }

        return list;
    }

    /// <summary>Finite numbers only: "NaN" or an overflow to infinity in a balance table is a typo, not a value.</summary>
    private static float? TryParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, TableCulture, out var value) && float.IsFinite(value)
            ? value
            : null;

    private bool TryGetCell(string column, out string cell)
    {
        if (lineValue is not null && lineValue.TryGetValue(column, out var found))
        {
            cell = found;
            return true;
        }

        LogCellError(column, string.Empty);
        cell = string.Empty;
        return false;
    }

    private void LogCellError(string column, string cell) =>
        Log.Error(string.Format(TableCulture, CellError, GetType().FullName, line, column, cell), LogTag);

    /// <summary>Names the table, the row's key and the column, so a typo in a balance value can be found at once.</summary>
    private void LogMalformedNumber(string column, string cell, string expected)
    {
        var key = lineValue is not null && lineValue.TryGetValue(GetFirstKeyName(), out var k) ? k : string.Empty;
        Log.Error(
            string.Format(
                TableCulture,
                "Table \"{0}\" line {1}, key \"{2}\", column {3}: \"{4}\" is not {5}; read as 0",
                D2TableMgr.TableName(GetType()),
                line,
                key,
                column,
                cell,
                expected),
            LogTag);
    }
}
