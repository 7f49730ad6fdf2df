using System.Globalization;
using Crushline.Engine.Storage;

/// <summary>What a list of snapshots shows of each: the world it was in and its cash, read from its keys.</summary>
public static class SnapshotFacts
{
    public static int World(IReadOnlyList<StoreEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == WorldMgr.CUR_WORLD_ID && entry.Type == StoreValueType.Int)
            {
                return entry.IntValue;
            }
        }

        return 1;
    }

    /// <summary>The cash as saved (a whole number written as text), or 0 when it is missing or unreadable.</summary>
    public static double CashValue(IReadOnlyList<StoreEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == CurrencyMgr.GOLD && entry.Type == StoreValueType.String
                && double.TryParse(entry.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var cash)
                && double.IsFinite(cash) && cash >= 0)
            {
                return cash;
            }
        }

        return 0;
    }

    public static string Cash(IReadOnlyList<StoreEntry> entries) => CashValue(entries).ToString("0", CultureInfo.InvariantCulture);

    public static string Size(long bytes) => bytes < 1024 * 1024
        ? (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KB"
        : (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
