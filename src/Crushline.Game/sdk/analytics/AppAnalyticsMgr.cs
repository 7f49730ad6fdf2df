/*
 * Holds events back until the service's dependency check has passed, then sends them on. Init
 * starts the check and WaitForDependencies waits for it in a routine; on success it sets isInit
 * and empties the queues, and from then on the same calls go straight to the service. Direct and
 * queued events both leave through SendMap or SendList, so they have the same form. OnPaidEvent,
 * subscribed to the mediation's three revenue events, reports each advert and adds its revenue to
 * LastADRevenue.
 */
using System.Collections;
using System.Globalization;
using Crushline.Engine.Coroutines;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The app-analytics wrapper. Until the service's dependency check has answered, events wait in three queues
/// (plain, with a map, with a parameter list), sent in that order once it is ready. It also turns advert revenue
/// into impression events and reports the total in steps of at least 0.01.
/// </summary>
public sealed class AppAnalyticsMgr : Singleton<AppAnalyticsMgr>
{
    public const string PLATFORM = "AppLovin";
    public const string AD_REVENUE_KEY = "AD_REVENUE_001";

    private readonly Queue<string> _simpleEvents = new();
    private readonly Queue<(string Name, Dictionary<string, object> Map)> _mapEvents = new();
    private readonly Queue<(string Name, List<AnalyticsParameter> Parameters)> _listEvents = new();
    private bool _started;

    public bool isInit { get; private set; }

    public float LastADRevenue
    {
        get => m_lastADRevenue;
        set
        {
            // Each write also goes to LocalSave, so a sum still below the threshold is there for
            // Init to read in a later game.
            m_lastADRevenue = value;
            LocalSave.SetFloat(AD_REVENUE_KEY, value);
        }
    }

    private float m_lastADRevenue;

    private static IAppAnalyticsService Service => SDKServices.Instance.AppAnalytics;

    public void Init(bool consent)
    {
        // A second pass would subscribe OnPaidEvent again and count each advert twice.
        if (_started)
        {
            return;
        }

        _started = true;
        var culture = CultureInfo.GetCultureInfo("en-US");
        // These defaults hold for the whole process, in threads that have not set a culture of
        // their own.
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        m_lastADRevenue = LocalSave.GetFloat(AD_REVENUE_KEY, 0f);
        Service.SetConsent(consent);
        var check = Service.CheckAndFixDependenciesAsync();

        var mediation = SDKServices.Instance.Mediation;
        mediation.RewardedRevenuePaid += OnPaidEvent;
        mediation.InterstitialRevenuePaid += OnPaidEvent;
        mediation.BannerRevenuePaid += OnPaidEvent;

        // The check may answer on a worker thread; the queues are only touched back on the main thread.
        KrCoDelegator.Coroutine(WaitForDependencies(check));
    }

    public void Log_Event(string name, string? param = null, object? value = null)
    {
        Dictionary<string, object>? map = null;
        // Both halves are needed: with either one null, the event goes as a plain one.
        if (param is not null && value is not null)
        {
            map = new Dictionary<string, object> { [param] = value };
        }

        TrackEvent(name, map);
    }

    public void Log_Event(string name, List<AnalyticsParameter> parameters)
    {
        if (!isInit)
        {
            _listEvents.Enqueue((name, parameters));
            return;
        }

        SendList(name, parameters);
    }

    public void TrackEvent(string name, Dictionary<string, object>? map)
    {
        if (!isInit)
        {
            if (map is null)
            {
                _simpleEvents.Enqueue(name);
            }
            else
            {
                _mapEvents.Enqueue((name, map));
            }

            return;
        }

        SendMap(name, map);
    }

    public void OnPaidEvent(string adUnitId, AdInfo info)
    {
        // Before the service is ready an advert is neither reported nor added to the total.
        if (!isInit)
        {
            return;
        }

        List<AnalyticsParameter> impression =
        [
            new("ad_platform", PLATFORM),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        ];
        Service.LogEvent("ad_impression", impression);
        Service.LogEvent("Ad_Impression_Revenue", impression);

        // With 0.006 stored, an advert of 0.003 makes 0.009, which is only stored; the next, of
        // 0.004, makes 0.013, which is reported whole, and the sum starts again from 0.
        var total = info.Revenue + LastADRevenue;
        if (total < 0.01f)
        {
            LastADRevenue = (float)total;
            return;
        }

        // Cleared before the reports, so that an exception in one of them cannot make the same
        // revenue count twice.
        LastADRevenue = 0f;
        Service.LogEvent("Total_Ads_Revenue_001", [new("ad_platform", PLATFORM), new("value", total), new("currency", "USD")]);
        SDKBundle.TrackSocialRevenueEvent((float)total, "USD", new Dictionary<string, object> { ["ad_platform"] = PLATFORM });
        Service.LogEvent("Total_Revenue", [new("value", total), new("currency", "USD")]);
    }

    /// <summary>
    /// A map goes out as one event per entry, with the value as text: two entries give two events
    /// of the same name, an empty map none.
    /// </summary>
    private static void SendMap(string name, Dictionary<string, object>? map)
    {
        if (map is null)
        {
            Service.LogEvent(name);
            return;
        }

        foreach (var (key, value) in map)
        {
            Service.LogEvent(name, key, AnalyticsManager.Text(value));
        }
    }

    private static void SendList(string name, List<AnalyticsParameter> parameters)
    {
        if (parameters.Count > 0)
        {
            Service.LogEvent(name, parameters);
        }
        else
        {
            Service.LogEvent(name);
        }
    }

    private IEnumerator WaitForDependencies(Task<int> check)
    {
        yield return new WaitUntil(() => check.IsCompleted);
        // Result is read only after success, since reading it from a failed check would throw; a
        // failed or cancelled check becomes -1 and, like any non-zero status, leaves isInit false.
        var status = check.IsCompletedSuccessfully ? check.Result : -1;
        if (status != 0)
        {
            KrLog.LogE("KrSDKBundle", string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            yield break;
        }

        KrLog.Log("KrSDKBundle", "Initializing Firebase");
        isInit = true;
        // The order across the queues is not kept: a plain event logged after a map event still
        // goes out before it.
        while (_simpleEvents.TryDequeue(out var name))
        {
            SendMap(name, null);
        }

        while (_mapEvents.TryDequeue(out var mapEvent))
        {
            SendMap(mapEvent.Name, mapEvent.Map);
        }

        while (_listEvents.TryDequeue(out var listEvent))
        {
            SendList(listEvent.Name, listEvent.Parameters);
        }
    }
}
