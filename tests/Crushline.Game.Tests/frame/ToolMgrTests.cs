/*
 * Covers the formatting, parsing, random and geometry helpers of ToolMgr, and the arc function of
 * EMath. Amounts take their unit suffix from the static table RefUnits.cacheMap, which the
 * constructor refills before each test so that the expected texts do not depend on the game's own
 * data.
 */
using System.Numerics;
using Crushline.Engine.Logging;

public class ToolMgrTests
{
    private readonly GameFixture _game = new();

    public ToolMgrTests()
    {
        // Units 1 to 4: U1 … U4; the table has five rows, so unit 5 and beyond show no suffix.
        RefUnits.cacheMap.Clear();
        for (var i = 0; i < 5; i++)
        {
            RefUnits.cacheMap[i] = new RefUnits { UnitsID = i, Part = "U" + (i + 1) };
        }
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(-250, "-250")]
    [InlineData(1_000, "1U1")]
    [InlineData(1_234, "1.23U1")]
    [InlineData(1_500, "1.5U1")]
    [InlineData(12_000, "12U1")]
    [InlineData(100_000, "100U1")]
    [InlineData(100_100, "100U1")]
    [InlineData(100_500, "100.5U1")]
    [InlineData(150_000, "150U1")]
    [InlineData(150_500, "150.5U1")]
    [InlineData(999_999, "1000U1")]
    [InlineData(2.5e9, "2.5U3")]
    [InlineData(3e15, "3")]
    [InlineData(double.PositiveInfinity, "MAX")]
    [InlineData(double.NegativeInfinity, "-MAX")]
    [InlineData(double.NaN, "--")]
    public void Amounts_show_with_up_to_two_decimals_and_their_unit(double amount, string expected) =>
        Assert.Equal(expected, ToolMgr.Instance.ACNum(amount, false, 3));

    [Fact]
    public void The_largest_amount_is_shown_without_hanging()
    {
        RefUnits.cacheMap.Clear();
        // double.MaxValue is about 1.798e308, or 179.8 times 1000 to the power 102. Unit 102 takes
        // its text from row 101, and the table needs 103 rows for that unit to be shown at all.
        for (var i = 0; i < 103; i++)
        {
            RefUnits.cacheMap[i] = new RefUnits { UnitsID = i, Part = "u" + i };
        }

        Assert.Equal("179.8u101", ToolMgr.Instance.ACNum(double.MaxValue, false, 3));
    }

    [Fact]
    public void Formatting_an_amount_allocates_only_its_result()
    {
        // A first call outside the measurement, so that one-time costs such as filling caches are
        // not counted.
        ToolMgr.Instance.ACNum(1_234_567, false, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = ToolMgr.Instance.ACNum(1_234_567, false, 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("1.23U2", text);
        // The limit works out at 112 bytes and includes the returned string. The counter covers
        // this thread only, so tests running in parallel do not disturb it.
        Assert.True(allocated <= 2 * (24 + (2 * 16)), $"{allocated} bytes for one amount");
    }

    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(59.9f, true, "00:59")]
    [InlineData(75f, false, "01:15")]
    [InlineData(599f, false, "09:59")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3600f, false, "60:00")]
    public void Times_show_as_minutes_and_seconds(float seconds, bool containZero, string expected) =>
        Assert.Equal(expected, ToolMgr.Instance.GetTimeDesc(seconds, containZero));

    [Theory]
    [InlineData("#75ED31FF", 0x75, 0xED, 0x31, 0xFF)]
    [InlineData("#006FFF", 0x00, 0x6F, 0xFF, 0xFF)]
    [InlineData("red", 0xFF, 0, 0, 0xFF)]
    [InlineData("#12", 0, 0, 0, 0)]
    [InlineData("not a colour", 0, 0, 0, 0)]
    public void Colours_parse_from_hex_or_a_name_else_transparent_black(string text, int r, int g, int b, int a)
    {
        var logs = new CaptureLogSink();
        Log.AddSink(logs);
        try
        {
            var c = ToolMgr.Instance.HexToColor(text);
            // Channels are floats from 0 to 1; scaling and rounding them gives bytes that compare
            // exactly.
            Assert.Equal((r, g, b, a), ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255), (int)MathF.Round(c.A * 255)));
            // Alpha 0 stands for a failed parse in this table, so a row with a valid but fully
            // transparent colour would need another condition.
            Assert.Equal(a == 0, logs.Contains("Hex " + text + " To Color Failed!"));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }

    [Fact]
    public void Random_picks_keep_to_their_rules()
    {
        // The upper bound is included, so a range from 1 to 1 has one possible result. The picks
        // are random, hence the fifty repeats.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(1, ToolMgr.Instance.RangeWithMax(1, 1)));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("b", ToolMgr.Instance.RandomWithWeight(["a", "b"], [0, 5])));
        // The weight list is shorter than the items; an item without a weight cannot be picked.
        Assert.Equal("a", ToolMgr.Instance.RandomWithWeight(["a", "b"], [1]));
        Assert.Null(ToolMgr.Instance.RandomAndRemove(new List<string>()));

        var list = new List<int> { 1, 2, 3 };
        var taken = ToolMgr.Instance.RandomAndRemove(list);
        Assert.DoesNotContain(taken, list);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Points_turn_about_a_centre_and_arcs_peak_midway()
    {
        // The offset from the centre, (1, 0) in x and z, turns to (0, 1). The height comes from
        // the centre, so the 5 is lost. Sine and cosine are inexact in floats, hence the
        // tolerance.
        var turned = ToolMgr.Instance.GetRotPos(new Vector3(2, 5, 0), new Vector3(1, 0, 0), 90, yAxis: true);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), turned) < 1e-5f, turned.ToString());

        var top = EMath.Parabola(Vector3.Zero, new Vector3(10, 0, 0), 2, 0.5f);
        Assert.Equal(new Vector3(5, 2, 0), top);
        // The height follows 4 · 2 · t · (1 − t): 2 at t = 0.5 and −16 at t = 2. The way along the
        // line stops at the end point, while the height goes on falling.
        Assert.Equal(new Vector3(10, -16, 0), EMath.Parabola(Vector3.Zero, new Vector3(10, 0, 0), 2, 2f));
    }
}
