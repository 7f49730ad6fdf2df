using Crushline.Engine.Logging;

/// <summary>The shared look-up of the row types keyed by number.</summary>
internal static class RefLookup
{
    /// <summary>The row under <paramref name="key"/>, or null after logging "error" with the row type and key.</summary>
    public static TRef? Get<TRef>(Dictionary<int, TRef> cacheMap, int key) where TRef : RefBase
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }

        Log.Error("error " + typeof(TRef).Name + " key:" + key, RefBase.LogTag);
        return null;
    }
}
