using System.Globalization;
using System.Text;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Timing;

namespace Korvane;

/// <summary>
/// The local crash catcher: an exception nobody caught, on any thread, first has the receiver save the game, then
/// leaves a crash report in the data folder and logs where it is.
/// </summary>
public sealed class LocalCrashCatcher : ICrashCatcher
{
    // The process has one set of unhandled-exception hooks; the newest game's receiver answers them.
    private static readonly object Gate = new();
    private static bool s_hooked;
    private static CrashCallBack? s_receiver;
    private static int s_mainThread;

    public void Init(CrashCallBack receiver)
    {
        lock (Gate)
        {
            s_receiver = receiver;
            s_mainThread = Environment.CurrentManagedThreadId;
            if (!s_hooked)
            {
                s_hooked = true;
                AppDomain.CurrentDomain.UnhandledException += (_, e) => Report(e.ExceptionObject as Exception, terminating: e.IsTerminating);
                TaskScheduler.UnobservedTaskException += (_, e) => Report(e.Exception, terminating: false);
            }
        }

        receiver.CarshInitCallBack();
    }

    /// <summary>Saves, writes the report and returns its path (null when it could not be written).</summary>
    public static string? Report(Exception? exception, bool terminating)
    {
        CrashCallBack? receiver;
        lock (Gate)
        {
            // The store belongs to the main thread: a worker's error that does not end the process leaves the save
            // to the game's own flushes rather than write beside the main thread.
            receiver = terminating || Environment.CurrentManagedThreadId == s_mainThread ? s_receiver : null;
        }

        try
        {
            if (terminating)
            {
                receiver?.CarshCallBack();
            }
            else
            {
                receiver?.CarshHandle();
            }
        }
        catch (Exception saveFailure)
        {
            // The report still matters when the save itself fails.
            exception = new AggregateException(exception ?? new InvalidOperationException("unknown crash"), saveFailure);
        }

        var now = WallClock.UtcNow;
        var path = Path.Combine(Application.DataPath, "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"Crushline {Application.Version} crashed at {now:yyyy-MM-dd HH:mm:ss.fff} UTC")
            .AppendLine(CultureInfo.InvariantCulture, $"Operating system: {Application.OperatingSystem}")
            .AppendLine(CultureInfo.InvariantCulture, $"Process ends: {terminating}")
            .AppendLine()
            .AppendLine(exception?.ToString() ?? "No exception was given.")
            .ToString();
        try
        {
            Directory.CreateDirectory(Application.DataPath);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Crash report could not be written: " + e.Message + "\n" + text, "CrashCallBack");
            return null;
        }

        Log.Error("Crash report written to " + path, "CrashCallBack");
        return path;
    }
}
