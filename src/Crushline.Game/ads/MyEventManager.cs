using Korvane;

/// <summary>Passes the game's custom events on to the publisher layer unchanged.</summary>
public class MyEventManager : Singleton<MyEventManager>
{
    public void TrackCustomEvent(string eventName, object?[] values) => SDKBundle.TrackCustomEvent(eventName, values);

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> properties) =>
        SDKBundle.TrackCustomEvent(eventName, properties);
}
