/*
 * Start-up is a chain of callbacks gated by a few flags. Awake checks its surroundings, claims the
 * static instance and opens the consent step; the consent callback leads to the tracking step or
 * straight on, and each path ends in TryInitSDK, which lets InitSDK run once both steps are marked
 * done. Update drives the other route: while isWaitCallBack is set it runs the watchdog, which on
 * timeout marks both steps done and calls InitSDK directly. InitSDK makes a single attempt per
 * object, whichever route arrives first. The frame-rate sampling in Update is independent of this
 * chain.
 */
using System.Globalization;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Korvane.Bundles.Internal;

/// <summary>
/// The publisher layer's root, on the "KrSDKBundle" object of the first scene. It reads the settings record, makes
/// the layer's routine runner and play-time counter, gathers consent, passes the tracking-permission step and only
/// then starts analytics and adverts. A watchdog starts them anyway when a callback never comes; adverts are then
/// told that the player gave no consent, until the player answers.
/// </summary>
public sealed class KrSDKBundleBehaviour : Component
{
    private const string Tag = "KrSDKBundle";

    private static KrSDKBundleBehaviour? instance;

    public SDKBundleSettings? Settings;
    public KrLogLevel KrLogLevel = KrLogLevel.DEBUG;
    /// <summary>
    /// Three states: null until InitSDK is entered, false while it runs or after it failed, true
    /// once analytics and adverts both started. The guards test HasValue, so a failed attempt
    /// counts as made and is not repeated.
    /// </summary>
    public bool? isInitialized;
    public bool isWaitCallBack;
    /// <summary>
    /// Unscaled seconds waited in the current step; it restarts at zero when the consent callback
    /// arrives.
    /// </summary>
    public float curWaitCallBackTime;
    public float waitCallBackTime = 60f;
    /// <summary>
    /// Says the consent step is over, not that the player agreed: errors and the timeout set it
    /// too. The answer itself is read from ConsentMgr.HasUserConsent.
    /// </summary>
    public bool consentCompleted;
    public bool attCompleted;
    public bool sdkInitStarted;
    public float fps;
    public float frameMS;
    public string fpsText = "";
    public float elapsedIntervalTime;
    public int intervalFrameCount;
    public float updateInterval = 0.5f;
    public int gUIFontSize = 40;
    public bool gUIBold = true;
    public Color gUIColor = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The whole second last reported by the watchdog; -1 matches no real second, so the first
    /// report is never suppressed.
    /// </summary>
    private int _lastWaitLogSecond = -1;

    /// <summary>The running layer's root, or null before it woke or when it stopped.</summary>
    public static KrSDKBundleBehaviour? Instance => IsLive(instance) ? instance : null;

    /// <summary>Whether the read-out labels (frame rate and "Dev Test") are to be drawn.</summary>
    public bool ShowLabels => Settings is { } settings && (settings.enableFPS || settings.enableDevMode);

    protected override void Awake()
    {
        // A broken placement or a missing record is a fault of the build: the layer stays off and the game plays
        // on without adverts or analytics, rather than failing to start.
        if (Transform.Parent is not null)
        {
            Stop("KrSDKBundle prefab HAS to be at the ROOT level!");
            return;
        }

        Settings = SDKBundle.SDKSettings;
        if (Settings is null)
        {
            Stop("Can't find KrSDKBundle Settings file.");
            return;
        }

        // Only a live holder makes this object a duplicate. A leftover reference to a destroyed
        // root, or to one outside the active scene, is simply replaced below.
        if (IsLive(instance) && !ReferenceEquals(instance, this))
        {
            KrLog.LogW(Tag, "检测到重复的KrSDKBundle实例，销毁当前对象");
            GameObject.Destroy(GameObject);
            return;
        }

        instance = this;
        try
        {
            var runner = new GameObject("CoDelegator").AddComponent<KrCoDelegator>();
            runner.GameObject.Persistent = true;
            // Read for its side effect of bringing the play-time counter into being; the value is
            // not needed here.
            _ = KrSDKTime.Instance;
            GameObject.Persistent = true;
            KrLog.Initialize(KrLogLevel);
            KrLog.Log(Tag, "基础组件初始化完成");
            StartGDPRFlow();
        }
        catch (Exception e)
        {
            KrLog.LogE(Tag, "基础组件初始化失败: " + e.Message);
            Crushline.Engine.Logging.Log.Error(e.ToString(), Tag);
            return;
        }

        KrLog.Log(Tag, "KrSDKBundle初始化开始");
    }

    protected override void Start() => AnalyticsManager.StartDesignAnalytics();

    protected override void Update()
    {
        if (isWaitCallBack)
        {
            Watchdog();
        }

        if (Settings?.enableFPS == true)
        {
            SampleFrameRate();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            KrLog.Log(Tag, "应用恢复前台，触发Analytics恢复事件");
            AnalyticsManager.OnApplicationResume();
        }
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate also passes through here and must not clear the reference to the
        // root that stays.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static bool IsLive(KrSDKBundleBehaviour? behaviour) =>
        behaviour is not null && behaviour.Stage != LifeStage.Destroyed && ReferenceEquals(behaviour.GameObject.Scene, Scene.Active);

    private void Stop(string reason)
    {
        KrLog.LogE(Tag, reason);
        Enabled = false;
    }

    private void StartGDPRFlow()
    {
        // Armed before Init is called. If the callback came inside that call, InitSDK would clear
        // this flag, and arming it afterwards would switch the watchdog on again.
        isWaitCallBack = true;
        curWaitCallBackTime = 0f;
        try
        {
            KrLog.Log(Tag, "开始GDPR/UMP初始化流程");
            ConsentMgr.Instance.ConsentCallBackEvent += OnConsentCallBack;
            ConsentMgr.Instance.Init();
        }
        catch (Exception e)
        {
            KrLog.LogE(Tag, "GDPR流程启动失败: " + e.Message);
            consentCompleted = true;
            TryInitSDK();
        }
    }

    private void OnConsentCallBack()
    {
        // Unsubscribed first, so a repeated consent event cannot start the tracking step twice.
        // The watchdog does not unsubscribe, so an answer after the timeout still arrives here,
        // and TryInitSDK then skips the start.
        ConsentMgr.Instance.ConsentCallBackEvent -= OnConsentCallBack;
        try
        {
            KrLog.Log(Tag, "收到GDPR/UMP回调");
            // Gives the tracking step a full wait of its own. With the default 60 seconds, consent
            // at second 50 moves the timeout to about second 110.
            curWaitCallBackTime = 0f;
            consentCompleted = true;
            if (Tracking.TryIsAdvertisingTracking())
            {
                KrLog.Log(Tag, "需要ATT权限，开始ATT请求流程");
                StartATTFlow();
            }
            else
            {
                KrLog.Log(Tag, "无需ATT请求，直接初始化SDK");
                attCompleted = true;
                TryInitSDK();
            }
        }
        catch (Exception e)
        {
            KrLog.LogE(Tag, "GDPR回调处理异常: " + e.Message);
            consentCompleted = true;
            // Both flags are needed: with either one false, TryInitSDK would only log and return.
            attCompleted = true;
            TryInitSDK();
        }
    }

    private void StartATTFlow()
    {
        try
        {
            // Subscribed before the request, so an answer given during the call is not missed.
            Tracking.callBackEvent += OnTrackCallBack;
            Tracking.TryRequestTrackingSafe();
            KrLog.Log(Tag, "ATT请求已发起");
        }
        catch (Exception e)
        {
            KrLog.LogE(Tag, "ATT流程启动失败: " + e.Message);
            attCompleted = true;
            TryInitSDK();
        }
    }

    private void OnTrackCallBack()
    {
        KrLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "收到ATT回调，当前ATT状态: {0}", Tracking.currentATTState));
        attCompleted = true;
        Tracking.callBackEvent -= OnTrackCallBack;
        AnalyticsManager.InitSocialAdvertiserTracking(true);
        TryInitSDK();
    }

    private void TryInitSDK()
    {
        if (isInitialized.HasValue)
        {
            KrLog.Log(Tag, "SDK已经初始化过，跳过重复初始化");
        }
        else if (sdkInitStarted)
        {
            KrLog.Log(Tag, "SDK初始化已经开始，跳过重复调用");
        }
        else if (!consentCompleted)
        {
            KrLog.Log(Tag, "GDPR/UMP未完成，延迟SDK初始化");
        }
        else if (!attCompleted)
        {
            KrLog.Log(Tag, "ATT流程未完成，延迟SDK初始化");
        }
        else
        {
            KrLog.Log(Tag, "所有前置条件满足，开始初始化SDK");
            InitSDK();
        }
    }

    private void InitSDK()
    {
        // Repeated from TryInitSDK because the watchdog calls this method directly.
        if (isInitialized.HasValue)
        {
            KrLog.LogW(Tag, "SDK已初始化，避免重复初始化");
            return;
        }

        // The flags change before any service is called, so a nested or later call is turned away
        // and the watchdog stops counting.
        sdkInitStarted = true;
        isInitialized = false;
        isWaitCallBack = false;
        try
        {
            KrLog.Log(Tag, "=== 开始SDK核心初始化 ===");
            KrLog.Log(Tag, "正在初始化Analytics...");
            // Settings cannot be null here, since Awake returns before the consent step without a
            // record. Analytics goes first; if it throws, adverts are not started either.
            AnalyticsManager.Initialize(Settings!, ConsentMgr.Instance.HasUserConsent);
            KrLog.Log(Tag, "Analytics初始化完成");
            KrLog.Log(Tag, "正在初始化Ads...");
            AdManager.Instance.Init();
            KrLog.Log(Tag, "Ads初始化完成");
            isInitialized = true;
            KrLog.Log(Tag, "=== SDK初始化完成 ===");
        }
        catch (Exception e)
        {
            // Logged with its stack and kept here: adverts and analytics stay off for this run, the game plays on.
            KrLog.LogE(Tag, "SDK初始化失败: " + e.Message);
            Crushline.Engine.Logging.Log.Error(e.ToString(), Tag);
            sdkInitStarted = false;
            isInitialized = false;
        }
    }

    private void Watchdog()
    {
        // The watchdog waits for outside callbacks, which do not slow down with the game's time scale.
        curWaitCallBackTime += Time.UnscaledDeltaTime;
        // The cast drops the fraction, so 40.7 counts as second 40. With the default limit,
        // reports come just after 30, at 40 and 50, and at 60 on the frame that times out.
        var second = (int)curWaitCallBackTime;
        if (curWaitCallBackTime > 30f && second % 10 == 0 && second != _lastWaitLogSecond)
        {
            // Once per such second, not on each of its frames.
            _lastWaitLogSecond = second;
            KrLog.Log(
                Tag,
                string.Format(CultureInfo.InvariantCulture, "等待回调中... GDPR: {0}, ATT: {1}, ", consentCompleted, attCompleted)
                + string.Format(CultureInfo.InvariantCulture, "ATT状态: {0}, 已等待: {1:F1}秒", Tracking.currentATTState, curWaitCallBackTime));
        }

        if (curWaitCallBackTime < waitCallBackTime)
        {
            return;
        }

        try
        {
            KrLog.LogW(Tag, string.Format(CultureInfo.InvariantCulture, "等待回调超时({0}秒)，执行强制初始化", waitCallBackTime));
            if (!attCompleted && Tracking.currentATTState == Tracking.ATTState.Requesting)
            {
                KrLog.LogW(Tag, "强制完成ATT流程");
                Tracking.ForceCompleteATT();
            }

            // Cleared before InitSDK, so the timeout is not handled again on the next frame even
            // if InitSDK returns early.
            isWaitCallBack = false;
            consentCompleted = true;
            attCompleted = true;
            KrLog.LogW(Tag, "超时强制初始化SDK");
            InitSDK();
        }
        catch (Exception e)
        {
            KrLog.LogE(Tag, "超时处理异常: " + e.Message);
        }
    }

    /// <summary>
    /// Averages over at least updateInterval of unscaled time instead of showing single frames. For
    /// example, 30 frames in 0.5 seconds give 60 fps and 500 / 30 = 16.67 ms. The frame is counted
    /// before the division, so the count is at least 1.
    /// </summary>
    private void SampleFrameRate()
    {
        intervalFrameCount++;
        elapsedIntervalTime += Time.UnscaledDeltaTime;
        if (elapsedIntervalTime < updateInterval)
        {
            return;
        }

        fps = (float)Math.Round(intervalFrameCount / elapsedIntervalTime, 2, MidpointRounding.ToEven);
        frameMS = (float)Math.Round(elapsedIntervalTime * 1000f / intervalFrameCount, 2, MidpointRounding.ToEven);
        intervalFrameCount = 0;
        elapsedIntervalTime = 0f;
        fpsText = string.Format(CultureInfo.InvariantCulture, "FPS: {0:F2} ({1:F2} ms)", fps, frameMS);
    }
}
