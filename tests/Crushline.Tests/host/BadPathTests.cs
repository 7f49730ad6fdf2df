/*
 * Starts the game as a child process with paths it cannot use and checks the exit code and what it
 * writes to stderr. The table-driven test expands placeholders into real paths below a temporary
 * folder, while the other makes a folder read-only for the length of the test. Run and MakeFifo
 * call system tools and fail the test if a tool reports an error.
 */
using System.Diagnostics;

/// <summary>Bad paths on the command line get a sentence and an exit code, never a stack trace; each run is a process of its own.</summary>
public sealed class BadPathTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row holds a name for the failure message, the arguments, the exit code and a piece of
    /// the expected message. The temporary folder is known only at run time, so words in braces
    /// stand for paths and are replaced in the test.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases() => new()
    {
        { "empty data folder", ["--data-dir", ""], 2, "--data-dir takes a folder" },
        { "empty variable", ["{env-empty}"], 2, "CRUSHLINE_DATA_DIR is set but empty" },
        { "data folder is a file", ["--data-dir", "{file}"], 2, "is a file, not a folder" },
        { "data folder below a file", ["--data-dir", "{file}/below"], 2, "cannot be created" },
        { "data folder too long", ["--data-dir", "{long}"], 2, "too long" },
        { "variable below a file", ["{env-below}"], 2, "cannot be created" },
        { "empty screenshot", ["--data-dir", "{dir}", "--screenshot", ""], 2, "--screenshot takes a file name" },
        { "screenshot in no folder", ["--data-dir", "{dir}", "--screenshot", "{dir}/none/shot.png"], 2, "does not exist" },
        { "screenshot is a folder", ["--data-dir", "{dir}", "--screenshot", "{dir}"], 2, "is a folder" },
        { "export to empty", ["--data-dir", "{dir}", "save", "export", ""], 2, "empty" },
        { "import of empty", ["--data-dir", "{dir}", "save", "import", ""], 2, "empty" },
        { "save is a FIFO", ["--data-dir", "{fifo-dir}"], 1, "is a FIFO" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_path_gets_a_message_and_an_exit_code_and_no_stack_trace(string name, string[] args, int code, string message)
    {
        var file = Path.Combine(_dir.Path, "plain.txt");
        File.WriteAllText(file, "x");
        var environment = new Dictionary<string, string?>();
        var expanded = new List<string>();
        foreach (var arg in args)
        {
            switch (arg)
            {
                // Adds no argument, so the data folder can come only from the environment
                // variable.
                case "{env-empty}":
                    environment["CRUSHLINE_DATA_DIR"] = "";
                    break;
                case "{env-below}":
                    environment["CRUSHLINE_DATA_DIR"] = file + "/below";
                    break;
                case "{fifo-dir}":
                    var folder = Directory.CreateDirectory(Path.Combine(_dir.Path, "fifo")).FullName;
                    // The pipe takes the save's own file name, so the game meets it when it goes
                    // to open its save.
                    MakeFifo(Path.Combine(folder, "save.db"));
                    expanded.Add(folder);
                    break;
                case "{long}":
                    // 300 characters in one name exceed the 255 that common file systems allow.
                    expanded.Add(Path.Combine(_dir.Path, new string('n', 300)));
                    break;
                default:
                    // Replaces inside the argument too: "{file}/below" becomes a path underneath
                    // plain.txt, where no folder can exist.
                    expanded.Add(arg.Replace("{file}", file, StringComparison.Ordinal).Replace("{dir}", _dir.Path, StringComparison.Ordinal));
                    break;
            }
        }

        // Should a check miss, the run still ends on its own rather than play for ever.
        using var game = GameChild.Start([.. expanded, "--seconds", "2"], environment);

        // Assert.True is used for its message, which names the row and shows stderr. The exit code
        // is awaited first, as arguments are evaluated from left to right, so the text is
        // complete.
        Assert.True(code == game.WaitForExit(), $"{name}: exit code; it wrote {game.Stderr}");
        Assert.Contains(message, game.Stderr, StringComparison.Ordinal);
        // .NET starts each frame of a stack trace with these spaces and "at".
        Assert.DoesNotContain("   at ", game.Stderr + game.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", game.Stderr + game.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_or_screenshot_folder_that_cannot_be_written_gets_a_message_and_exit_2()
    {
        // Root writes through any permission: for root the folder is made read-only by a read-only bind mount.
        var folder = Directory.CreateDirectory(Path.Combine(_dir.Path, "locked")).FullName;
        var root = Environment.UserName == "root";
        if (root)
        {
            // Binding the folder onto itself makes it a mount point of its own, which the next
            // call can turn read-only without touching the file system around it.
            Run("mount", "--bind", folder, folder);
            Run("mount", "-o", "remount,ro,bind", folder);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        try
        {
            using var game = GameChild.Start(["--headless", "--seconds", "2", "--data-dir", folder]);

            Assert.Equal(2, game.WaitForExit());
            Assert.Contains($"the data folder {folder} cannot be written", game.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", game.Stderr, StringComparison.Ordinal);

            // This run gets a data folder it can write, so only the screenshot's folder can be the
            // reason for exit code 2.
            var dataDir = Directory.CreateDirectory(Path.Combine(_dir.Path, "data")).FullName;
            using var shot = GameChild.Start(["--seconds", "2", "--data-dir", dataDir, "--screenshot", Path.Combine(folder, "shot.png")]);
            Assert.Equal(2, shot.WaitForExit());
            Assert.Contains($"--screenshot: the folder {folder} cannot be written", shot.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            if (root)
            {
                // A mount point cannot be deleted, so the mount must go before _dir is disposed.
                Run("umount", folder);
            }
            else if (!OperatingSystem.IsWindows())
            {
                // Gives the owner full access back before _dir is cleaned up.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    /// <summary>
    /// Waits for the tool to end, so the mount is in place before the next step relies on it.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
