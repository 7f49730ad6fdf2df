using System.Text;

namespace Crushline;

/// <summary>
/// Checks the paths a run is given before the game touches them, so a bad one gets a sentence and an exit code
/// instead of a stack trace: the data folder (created when missing, and written to once) and the screenshot file.
/// </summary>
public static class PathChecks
{
    /// <summary>Longest path the file systems the game runs on take, in bytes, and longest name of one folder or file.</summary>
    public const int MaxPathBytes = 4095;
    public const int MaxNameBytes = 255;

    public const string DataDirVariable = "CRUSHLINE_DATA_DIR";

    /// <summary>
    /// The data folder asked for (option, then variable, then the default) as a full path, or null with the
    /// problem; a variable that is set but empty is a mistake, not a request for the default.
    /// </summary>
    public static string? ResolveDataDir(string? option, out string? problem)
    {
        problem = null;
        var fromVariable = Environment.GetEnvironmentVariable(DataDirVariable);
        string asked;
        string what;
        if (option is not null)
        {
            asked = option;
            what = "--data-dir";
        }
        else if (fromVariable is not null)
        {
            if (fromVariable.Trim().Length == 0)
            {
                problem = $"{DataDirVariable} is set but empty: give it a folder, or unset it for the default";
                return null;
            }

            asked = fromVariable;
            what = DataDirVariable;
        }
        else
        {
            asked = GameOptions.DefaultDataDir();
            what = "the data folder";
        }

        var full = FullPath(asked, what, out problem);
        if (full is not null && File.Exists(full))
        {
            problem = $"{what} {full} is a file, not a folder";
            return null;
        }

        return full;
    }

    /// <summary>Creates the data folder when missing and proves it can be written; null when it can be used.</summary>
    public static string? PrepareDataDir(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {dataDir} cannot be created: {e.Message}";
        }

        var probe = Path.Combine(dataDir, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dataDir} cannot be written: {e.Message}";
        }

        return null;
    }

    /// <summary>The screenshot's full path when its folder exists and takes a new file, else null with the problem.</summary>
    public static string? CheckScreenshot(string asked, out string? problem)
    {
        var full = FullPath(asked, "--screenshot", out problem);
        if (full is null)
        {
            return null;
        }

        if (Directory.Exists(full))
        {
            problem = $"--screenshot {full} is a folder, not a file";
            return null;
        }

        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            problem = $"--screenshot: the folder {folder} does not exist";
            return null;
        }

        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"--screenshot: the folder {folder} cannot be written: {e.Message}";
            return null;
        }

        return full;
    }

    private static string? FullPath(string asked, string what, out string? problem)
    {
        problem = null;
        if (asked.Contains('\0', StringComparison.Ordinal))
        {
            problem = $"{what} holds a NUL character";
            return null;
        }

        string full;
        try
        {
            full = Path.GetFullPath(asked);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"{what} '{asked}' is not a usable path: {e.Message}";
            return null;
        }

        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes
            || full.Split(Path.DirectorySeparatorChar).Any(part => Encoding.UTF8.GetByteCount(part) > MaxNameBytes))
        {
            problem = $"{what} is too long (at most {MaxPathBytes} bytes, {MaxNameBytes} per name)";
            return null;
        }

        return full;
    }
}
