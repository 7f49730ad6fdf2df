namespace Crushline.Engine.Storage;

/// <summary>
/// One game per data folder: the lock file in the folder is held, locked, for the life of the process, so a second
/// game on the same folder is refused instead of writing the same save. The system drops the lock when the
/// process ends, however it ends, so a crash or a kill leaves nothing to clean up. The file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "crushline.lock";

    private readonly FileStream _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it (<paramref name="heldElsewhere"/>)
    /// or the lock file cannot be made, with why in <paramref name="problem"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        heldElsewhere = false;
        problem = null;
        FileStream? stream = null;
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            // No buffer: a pid that a full disk refused must not come back to fail again when the lock is let go.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException)
        {
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        try
        {
            // Who holds it, for a person who looks; nothing reads it back.
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // a full disk: the lock holds all the same
        }

        return new DataFolderLock(path, stream);
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // closing never fails the quit: the lock is gone with the handle either way
        }
    }
}
