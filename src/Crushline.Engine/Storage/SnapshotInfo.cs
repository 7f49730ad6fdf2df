namespace Crushline.Engine.Storage;

/// <summary>One snapshot of the save in the backups folder: its file, its running number, when it was taken (UTC) and its size.</summary>
public sealed record SnapshotInfo(string Path, long Number, DateTime TakenAtUtc, long SizeBytes);
