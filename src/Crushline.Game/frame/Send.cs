/// <summary>The game's message bus, keyed by <see cref="SendType"/>.</summary>
public class Send : BaseSend<SendType, Send>
{
    /// <summary>The shared argument array of messages that carry nothing.</summary>
    public static readonly object[] EmptyArgs = [];

    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);

    public static void SendMsg(SendType type, params object[] args) => Instance.BaseSendMsg(type, args);
}
