/*
 * Starts the social service and passes events to it, holding them in two queues until
 * Service.IsInitialized is true. Init asks for the start; OnInitComplete receives the outcome,
 * empties the queues and lets AnalyticsManager send a waiting tracking answer. Init may be called
 * again: AnalyticsManager does so on resume, to activate the app anew or to retry a failed start.
 */
using Crushline.Engine.Timing;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>The social app-events wrapper: events wait until the service has started; revenue is never queued.</summary>
public sealed class SocialEventsMgr : Singleton<SocialEventsMgr>
{
    private const string Tag = "[Facebook]";

    private readonly Queue<string> _simpleEvents = new();
    private readonly Queue<(string Name, IReadOnlyDictionary<string, object> Map)> _mapEvents = new();

    /// <summary>The service's start-up callback has arrived (even when the start failed, so a resume tries again).</summary>
    public bool isInit { get; private set; }

    private static ISocialEventsService Service => SDKServices.Instance.SocialEvents;

    public void Init(bool consent)
    {
        Service.SetConsent(consent);
        if (Service.IsInitialized)
        {
            Service.SetAutoLogAppEventsEnabled(false);
            Service.ActivateApp();
            return;
        }

        Service.Init(OnInitComplete, OnHideUnity);
    }

    public void Log_Event(string name, IReadOnlyDictionary<string, object>? map = null)
    {
        if (Service.IsInitialized)
        {
            Service.LogAppEvent(name, null, map);
            return;
        }

        if (map is null)
        {
            _simpleEvents.Enqueue(name);
        }
        else
        {
            _mapEvents.Enqueue((name, map));
        }
    }

    public void Log_Event(string name, string param, object value) =>
        Log_Event(name, new Dictionary<string, object> { [param] = value });

    public void LogRevenue(float amount, string currency, IReadOnlyDictionary<string, object>? map)
    {
        if (Service.IsInitialized)
        {
            Service.LogPurchase(amount, currency, map);
        }
    }

    private void OnInitComplete()
    {
        // Set before the outcome is checked, since AnalyticsManager.OnApplicationResume calls Init
        // again only when it is true.
        isInit = true;
        // A failed start leaves the queues as they are, so a later successful one still sends
        // their events.
        if (!Service.IsInitialized)
        {
            KrLog.LogE(Tag, "Failed to initialize the Facebook SDK");
            return;
        }

        Service.SetAutoLogAppEventsEnabled(false);
        Service.ActivateApp();
        // Plain events go first, whatever order the two kinds were logged in.
        while (_simpleEvents.TryDequeue(out var name))
        {
            Service.LogAppEvent(name, null, null);
        }

        while (_mapEvents.TryDequeue(out var mapEvent))
        {
            Service.LogAppEvent(mapEvent.Name, null, mapEvent.Map);
        }

        KrLog.Log(Tag, "Initializing Facebook");
        // False, because this is not the permission's callback: the answer is sent only if it came
        // earlier and is waiting.
        AnalyticsManager.InitSocialAdvertiserTracking(false);
    }

    // The service hides the game while its own screens are up: the game's time stands still meanwhile.
    private static void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
