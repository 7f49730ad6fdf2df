/*
 * Runs the game in a child process: Start builds the command line and environment, the constructor
 * begins draining both output pipes, and Signal and WaitForExit then bring the child to its end.
 * Output lines arrive on background threads while the test reads Stdout and Stderr, so each
 * builder is guarded by a lock on itself. Dispose kills a child that is still running, so a failed
 * test leaves no game behind.
 */
using System.Diagnostics;
using System.Text;

/// <summary>The game started as a process of its own, as a player starts it: for exit codes, signals and a second copy.</summary>
public sealed class GameChild : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameChild(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        // Both pipes are drained from the start, after the handlers are attached: a child that
        // fills an unread pipe blocks on its next write and does not exit.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Stdout
    {
        get
        {
            lock (_stdout)
            {
                return _stdout.ToString();
            }
        }
    }

    public string Stderr
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    /// <summary>Starts Crushline with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static GameChild Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the assembly path before the game's own arguments, so it goes in
        // first.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Crushline.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The child inherits the test runner's environment. The data folder variable is taken out
        // first, so it reaches the game only when the caller passes it.
        start.Environment.Remove("CRUSHLINE_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new GameChild(Process.Start(start)!);
    }

    /// <summary>Runs to the end and returns the exit code; fails the test when it takes longer than <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _process.Kill();
            Assert.Fail($"the game did not end within {seconds} s; it wrote: {Stdout}{Stderr}");
        }

        // The timed overload can return before the redirected output has been read to its end.
        // This one waits for that too, so Stdout and Stderr are complete once the method returns.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends a signal by name (TERM, HUP, INT) as kill(1) does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", [$"-{name}", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        // Zero means the signal was delivered, not that the game has ended; callers follow with
        // WaitForExit.
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        // A null line marks the end of the stream; an empty line arrives as an empty string and is
        // kept.
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }

    private static string DotnetHost()
    {
        // The variable wins when it names an existing file, then the current process if it is
        // dotnet itself, and last the bare name, which is looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
