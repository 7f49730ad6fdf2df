using System.Diagnostics;

namespace Crushline.Engine.Tests.Storage;

/// <summary>
/// Real file systems for the store's failure tests: a small tmpfs that can be filled up and a read-only bind
/// mount that refuses writes even to root. Both need the right to mount (CI runs as root).
/// </summary>
public sealed class Mounts : IDisposable
{
    private readonly List<string> _mounted = [];

    /// <summary>Whether this process may mount; probed once with a tiny tmpfs.</summary>
    public static bool Allowed { get; } = Probe();

    public void Tmpfs(string folder, string size)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder);
        _mounted.Add(folder);
    }

    /// <summary>Makes <paramref name="folder"/> read-only in place: its files stay, every write fails with EROFS.</summary>
    public void ReadOnly(string folder)
    {
        Run("mount", "--bind", folder, folder);
        _mounted.Add(folder);
        Run("mount", "-o", "remount,ro,bind", folder);
    }

    public void Unmount(string folder)
    {
        Run("umount", folder);
        _mounted.Remove(folder);
    }

    public void Dispose()
    {
        for (var i = _mounted.Count - 1; i >= 0; i--)
        {
            TryRun("umount", "-l", _mounted[i]);
        }

        _mounted.Clear();
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var folder = Path.Combine(Path.GetTempPath(), "crushline-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            return TryRun("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) && TryRun("umount", folder);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static void Run(string program, params string[] args)
    {
        if (!TryRun(program, args))
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed");
        }
    }

    private static bool TryRun(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
