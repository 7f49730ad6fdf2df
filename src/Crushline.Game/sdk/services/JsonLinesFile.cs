using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Timing;

namespace Korvane;

/// <summary>
/// One stand-in service's record: a file of JSON lines under "analytics/" in the data folder, each line an object
/// that starts with the wall-clock time and ends with the consent state it was written under. Nothing leaves the
/// machine.
/// </summary>
public sealed class JsonLinesFile
{
    private bool _failed;

    public JsonLinesFile(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>The consent answer the service was last told; null until it is told one.</summary>
    public bool? Consent { get; set; }

    /// <summary>How a line records the consent state it was written under: "granted", "declined" or "unknown".</summary>
    public string ConsentText => Consent switch
    {
        true => "granted",
        false => "declined",
        null => "unknown",
    };

    /// <summary>Where the lines go: "analytics/" + the file name, under the data folder in force.</summary>
    public string FilePath => Path.Combine(Application.DataPath, "analytics", FileName);

    /// <summary>Appends one line: the time stamp, then the fields in order. Enumerations are written by name.</summary>
    public void Write(params (string Key, object? Value)[] fields)
    {
        var line = new Dictionary<string, object?>(fields.Length + 1)
        {
            ["time"] = WallClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
        };
        foreach (var (key, value) in fields)
        {
            line[key] = Plain(value);
        }

        // A line queued earlier brings the state it was written under; any other line is written under today's.
        line.TryAdd("consent", ConsentText);

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, Serialise(line) + "\n");
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line in the log per run of failures; the game goes on without its analytics record.
            if (!_failed)
            {
                _failed = true;
                Log.Error($"Cannot write {FilePath}: {e.Message}", "Analytics");
            }
        }
    }

    /// <summary>
    /// The line as compact JSON, written directly: the values are only texts, numbers, flags and maps of them, and
    /// the reflection-based serialiser costs tens of milliseconds of the game's start the first time it runs.
    /// </summary>
    private static string Serialise(Dictionary<string, object?> line)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, line);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case float number:
                writer.WriteNumberValue(number);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case Dictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (key, entry) in map)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, entry);
                }

                writer.WriteEndObject();
                break;
            default:
                // Plain leaves nothing else; a stray value is written as its text rather than lost.
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static object? Plain(object? value) => value switch
    {
        null => null,
        Enum e => e.ToString(),
        string or bool or int or long or float or double or decimal => value,
        IEnumerable<KeyValuePair<string, object>> map => Map(map.Select(p => (p.Key, p.Value))),
        IEnumerable<AnalyticsParameter> list => Map(list.Select(p => (p.Name, p.Value))),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    // A later entry of the same name wins, as it does in the services' own maps.
    private static Dictionary<string, object?> Map(IEnumerable<(string Key, object Value)> entries)
    {
        var map = new Dictionary<string, object?>();
        foreach (var (key, value) in entries)
        {
            map[key] = Plain(value);
        }

        return map;
    }
}
