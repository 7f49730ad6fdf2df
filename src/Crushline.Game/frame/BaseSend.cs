/// <summary>
/// A publish-and-subscribe bus over any key. Handlers run at once, in registration order, on the sender's stack.
/// The walk re-reads the live list before every step, so handlers added during a send run in it and a handler
/// removed at or before the current place makes the next one miss this send.
/// </summary>
public class BaseSend<TKey, TSelf> : Singleton<TSelf>
    where TKey : notnull
    where TSelf : BaseSend<TKey, TSelf>, new()
{
    protected readonly Dictionary<TKey, List<BroadcastCallBack>> broadcastTable = [];

    public void BaseRegisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = [];
            broadcastTable.Add(type, list);
        }

        // Delegates are equal when they bind the same method to the same object.
        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    public void BaseUnregisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out var list))
        {
            list.Remove(callback);
        }
    }

    public void BaseSendMsg(TKey type, object[] args)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i](args);
        }
    }

    /// <summary>How many handlers a key has; for diagnostics and tests.</summary>
    public int HandlerCount(TKey type) => broadcastTable.TryGetValue(type, out var list) ? list.Count : 0;
}
