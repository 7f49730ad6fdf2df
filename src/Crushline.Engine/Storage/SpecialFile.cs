using System.Runtime.InteropServices;

namespace Crushline.Engine.Storage;

/// <summary>
/// Tells a FIFO, a device or a socket from a regular file or a folder without opening it: opening a FIFO waits
/// for a writer that never comes. .NET reports such files as plain ones, so this asks the C library's stat.
/// </summary>
public static class SpecialFile
{
    private const int FileTypeMask = 0xF000; // S_IFMT
    private const int RegularFile = 0x8000;  // S_IFREG
    private const int Folder = 0x4000;       // S_IFDIR

    /// <summary>
    /// The kind of a path that exists and is neither a regular file nor a folder ("a FIFO", "a device",
    /// "a socket"), or null: a regular file, a folder, nothing at all, or a system where the kind cannot be read.
    /// </summary>
    public static string? KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mode = ModeOf(path);
        if (mode is not { } m || (m & FileTypeMask) is RegularFile or Folder)
        {
            return null;
        }

        return (m & FileTypeMask) switch
        {
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>st_mode of the path (links followed), or null when it does not exist or cannot be read here.</summary>
    private static int? ModeOf(string path)
    {
        // Where st_mode sits in glibc's struct stat: after dev, ino and nlink on x64, after dev and ino on arm64.
        var offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 when OperatingSystem.IsLinux() => 24,
            Architecture.Arm64 when OperatingSystem.IsLinux() => 16,
            _ => -1,
        };
        if (offset < 0)
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            return Stat(path, buffer) == 0 ? BitConverter.ToInt32(buffer, offset) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
