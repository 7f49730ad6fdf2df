using System.Collections;
using Crushline.Engine.Logging;

/// <summary>Loads reference tables into their row types' tables, one table at a time.</summary>
public class BaseRefDataMgr<T> : Singleton<T> where T : BaseRefDataMgr<T>, new()
{
    /// <summary>Table loads started and not yet finished.</summary>
    public static int pendings;

    /// <summary>The tables of the last load that gave no row, by name, with why ("missing", "empty or only a header").</summary>
    public static readonly Dictionary<string, string> EmptyTables = new(StringComparer.Ordinal);

    /// <summary>Same conversion of list elements as the rows use.</summary>
    public static object? ParseValue(Type type, string? text) => RefBase.ParseValue(type, text);

    /// <summary>Loads one table as a waiting routine, which ends once no load is pending.</summary>
    public IEnumerator Co_LoadGeneric<TKey, TRef>(Dictionary<TKey, TRef> table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        Load(table);
        while (pendings > 0)
        {
            yield return null;
        }
    }

    /// <summary>Loads one table at once.</summary>
    public void LoadGeneric<TKey, TRef>(Dictionary<TKey, TRef> table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        Log.Info(string.Format(RefBase.TableCulture, "LoadTable:<{0}> start ...", D2TableMgr.TableName(typeof(TRef))), RefBase.LogTag);
        Load(table);
    }

    /// <summary>
    /// A reload starts from an empty table, so rows that left the file do not linger. The asset service answers
    /// within the call, so the load is over when it returns; the pending count comes down even if the table
    /// cannot be read, so the start-up never waits forever.
    /// </summary>
    private static void Load<TKey, TRef>(Dictionary<TKey, TRef> table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        var name = D2TableMgr.TableName(typeof(TRef));
        table.Clear();
        pendings++;
        try
        {
            LocalAssetMgr.Instance.Load_RefData(name, asset =>
            {
                if (asset is null)
                {
                    EmptyTables[name] = "missing";
                    return;
                }

                var parsed = D2TableMgr.LoadTable(asset, 2, 3);
                D2TableMgr.LoadByTable(table, parsed);
                if (table.Count == 0)
                {
                    EmptyTables[name] = parsed.Count == 0 ? "empty or only a header" : "without a row that could be read";
                }
            });
        }
        catch (Exception e)
        {
            Log.Error($"LoadTable:<{name}> failed: {e.Message}", RefBase.LogTag);
        }
        finally
        {
            pendings--;
        }
    }
}
