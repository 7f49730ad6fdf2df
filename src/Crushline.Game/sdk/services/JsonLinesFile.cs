using System.Globalization;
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
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };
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
            File.AppendAllText(FilePath, JsonSerializer.Serialize(line, Json) + "\n");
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
