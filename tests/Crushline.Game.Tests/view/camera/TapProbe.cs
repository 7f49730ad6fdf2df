/// <summary>Records what the camera director asks of the world views and the models over the bus.</summary>
public sealed class TapProbe : IDisposable
{
    /// <summary>
    /// Keeps the very delegates that were registered, because Dispose has to hand the same ones
    /// back to the bus.
    /// </summary>
    private readonly List<(SendType Type, BroadcastCallBack Handler)> _handlers = [];

    public TapProbe()
    {
        Listen(SendType.OpenDetail, args => Opened.Add(args[0]));
        // The cast expects the position as the first argument; a message with another type there
        // makes it throw.
        Listen(SendType.CameraFocus, args => Focused.Add((System.Numerics.Vector3)args[0]));
        Listen(SendType.CloseAllDetail, _ => Closed++);
        Listen(SendType.CollectTransport, _ => Collected++);
        Listen(SendType.ShowTransportChange, _ => TransportShown++);
        Listen(SendType.CameraClosetChange, _ => ClosetChanges++);
        Listen(SendType.NextGuide, args => Guides.Add((GuideType)args[0]));
    }

    public List<object> Opened { get; } = [];

    public List<System.Numerics.Vector3> Focused { get; } = [];

    public List<GuideType> Guides { get; } = [];

    public int Closed { get; private set; }

    public int Collected { get; private set; }

    public int TransportShown { get; private set; }

    public int ClosetChanges { get; private set; }

    /// <summary>
    /// The bus is shared through Send, so handlers left behind would go on filling this probe
    /// during later tests.
    /// </summary>
    public void Dispose()
    {
        foreach (var (type, handler) in _handlers)
        {
            Send.UnregisterMsg(type, handler);
        }
    }

    private void Listen(SendType type, BroadcastCallBack handler)
    {
        _handlers.Add((type, handler));
        Send.RegisterMsg(type, handler);
    }
}
