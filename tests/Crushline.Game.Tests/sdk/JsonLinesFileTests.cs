/*
 * Compares the line JsonLinesFile writes with what System.Text.Json gives for the same values, so
 * the standard serialiser defines the right escaping and number formats. One call covers the value
 * kinds at once, and the expected record is built by hand in the same key order, with the time
 * first and the consent state last.
 */
using System.Globalization;
using System.Text.Json;
using Crushline.Engine.Logging;
using Korvane;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly SdkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void A_line_is_the_compact_JSON_the_standard_serialiser_writes_for_the_same_values()
    {
        var when = new DateTime(2026, 3, 9, 8, 30, 0, DateTimeKind.Utc);
        // Consent set to false must appear as "declined" at the end of the line.
        var file = new JsonLinesFile("kinds.jsonl") { Consent = false };

        // Each value has its own trap: quotes, non-ASCII letters and angle brackets need escaping,
        // 1L << 40 does not fit an int, and 2.5e-7 needs an exponent. The repeated "level" key
        // overwrites the 4 with 5 but keeps its place before "world".
        file.Write(
            ("text", "say \"hi\" – ça <b> 中"),
            ("flag", true),
            ("int", -3),
            ("long", 1L << 40),
            ("float", 0.1f),
            ("double", 2.5e-7),
            ("decimal", 1.25m),
            ("enum", LogLevel.Warning),
            ("none", null),
            ("parameters", new Dictionary<string, object> { ["level"] = 4, ["world"] = "Ice", ["level"] = 5 }),
            ("list", new List<AnalyticsParameter> { new("cash", 2.5), new("kind", "Error") }),
            ("when", when));

        // The time is read from the test clock after the write, which works because that clock has
        // not moved in between. The enum is expected as its name, the parameter list as an object
        // keyed by parameter name, and null as a written null.
        var expected = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = _context.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["text"] = "say \"hi\" – ça <b> 中",
            ["flag"] = true,
            ["int"] = -3,
            ["long"] = 1L << 40,
            ["float"] = 0.1f,
            ["double"] = 2.5e-7,
            ["decimal"] = 1.25m,
            ["enum"] = "Warning",
            ["none"] = null,
            ["parameters"] = new Dictionary<string, object?> { ["level"] = 5, ["world"] = "Ice" },
            ["list"] = new Dictionary<string, object?> { ["cash"] = 2.5, ["kind"] = "Error" },
            ["when"] = Convert.ToString(when, CultureInfo.InvariantCulture),
            ["consent"] = "declined",
        });
        Assert.Equal([expected], _context.ReadLines("kinds.jsonl"));
    }
}
