using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Crushline.Engine.Hosting;

/// <summary>
/// When each step of a cold start ended, in milliseconds after the process started (what a player waits for from
/// the launch). The steps mark themselves as they end; the window prints the list with --stats. Thread-safe, since
/// the font atlas is prepared on a worker while the window opens.
/// </summary>
public static class StartTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Step, double Milliseconds)> Marks = [];
    private static double s_originOffset = double.NaN;
    private static long s_originTimestamp;

    /// <summary>Milliseconds since the process started, on a monotonic clock after the first call.</summary>
    public static double Now
    {
        get
        {
            lock (Gate)
            {
                if (double.IsNaN(s_originOffset))
                {
                    // The process's start time has the kernel's tick resolution (10 ms on Linux); reading it once and
                    // going on by the stopwatch keeps the steps' differences exact.
                    using var process = Process.GetCurrentProcess();
                    s_originTimestamp = Stopwatch.GetTimestamp();
                    s_originOffset = (DateTime.Now - process.StartTime).TotalMilliseconds;
                }

                return s_originOffset + Stopwatch.GetElapsedTime(s_originTimestamp).TotalMilliseconds;
            }
        }
    }

    /// <summary>The steps marked so far, in the order they ended.</summary>
    public static IReadOnlyList<(string Step, double Milliseconds)> Steps
    {
        get
        {
            lock (Gate)
            {
                return [.. Marks];
            }
        }
    }

    /// <summary>Notes that <paramref name="step"/> ended now; a step marked again (a second game in the process) takes the new time.</summary>
    public static double Mark(string step)
    {
        var now = Now;
        lock (Gate)
        {
            Marks.RemoveAll(m => m.Step == step);
            Marks.Add((step, now));
        }

        return now;
    }

    /// <summary>"start steps (ms after the process started): runtime 61, game host 88, ..."; in the order they ended.</summary>
    public static string Describe()
    {
        var line = new StringBuilder("start steps (ms after the process started):");
        var steps = Steps.OrderBy(s => s.Milliseconds).ToList();
        for (var i = 0; i < steps.Count; i++)
        {
            line.Append(i == 0 ? " " : ", ").Append(steps[i].Step).Append(' ')
                .Append(steps[i].Milliseconds.ToString("F0", CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }
}
