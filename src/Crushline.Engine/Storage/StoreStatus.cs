namespace Crushline.Engine.Storage;

/// <summary>Whether the store's changes reach its file.</summary>
public enum StoreStatus
{
    /// <summary>A store without a file: nothing is meant to be saved.</summary>
    InMemory,

    /// <summary>The file is open and the last write reached it.</summary>
    Saving,

    /// <summary>The file cannot be opened or written just now (full disk, no permission, read-only): it is left as it is and the store tries again.</summary>
    CannotSave,

    /// <summary>The path is no regular file (a FIFO, a device): it is never opened and nothing is saved.</summary>
    Refused,
}
