using System.Globalization;

namespace Crushline.Engine.Storage;

/// <summary>One key of the store with its value; only the field of <see cref="Type"/> is meaningful.</summary>
public readonly record struct StoreEntry(string Key, StoreValueType Type, int IntValue, float FloatValue, string? StringValue)
{
    public static StoreEntry OfInt(string key, int value) => new(key, StoreValueType.Int, value, 0f, null);

    public static StoreEntry OfFloat(string key, float value) => new(key, StoreValueType.Float, 0, value, null);

    public static StoreEntry OfString(string key, string value) => new(key, StoreValueType.String, 0, 0f, value);

    /// <summary>The lower-case word of a type, as logs and the save text file write it.</summary>
    public static string TypeName(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int",
        StoreValueType.Float => "float",
        StoreValueType.String => "string",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Same type and same value; floats compare by bits so NaN and −0 count as values of their own.</summary>
    public bool HoldsSameValue(in StoreEntry other) => Type == other.Type && Type switch
    {
        StoreValueType.Int => IntValue == other.IntValue,
        StoreValueType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };
}
