using System.Collections;
using System.Globalization;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Timing;

/// <summary>
/// The start-up object: sets the process up, loads the tables and the language, initialises every manager in
/// its fixed order, enters the main state, then drives the managers every frame and turns focus loss and quit
/// into a save.
/// </summary>
public class Launch : SingletonMonoBehavior<Launch>
{
    private const float StartWait = 0.5f;

    private bool _ready;
    private double _waitStart = double.NaN;

    /// <summary>Start-up progress from 0 to 1: the tables take most of it, the short wait before the managers the rest.</summary>
    public float StartupProgress
    {
        get
        {
            if (_ready)
            {
                return 1f;
            }

            var waited = double.IsNaN(_waitStart) ? 0.0 : Math.Clamp((Time.GameTime - _waitStart) / StartWait, 0.0, 1.0);
            return (0.9f * RefDataMgr.Instance.Progress) + (0.1f * (float)waited);
        }
    }

    public string StartupText { get; private set; } = "Starting";

    // Launch keeps no one-instance check of its own: the start scene holds exactly one.
    protected override void Awake()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" Factory Version:1.3.5");
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        Util.AddMissingComponent<CoDelegator>(GameObject);
        Util.AddMissingComponent<SoundMgr>(GameObject);
        Application.SleepTimeout = -1;
        Application.VSyncCount = 1;
        GameObject.Persistent = true;
    }

    protected override void Start() => CoDelegator.Coroutine(InitClient());

    public IEnumerator InitClient()
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        StartupText = "Loading tables";
        var tables = System.Diagnostics.Stopwatch.GetTimestamp();
        yield return CoDelegator.Coroutine(RefDataMgr.Instance.Init());
        StartTimeline.Mark("tables");
        Log.Info($"Tables loaded in {System.Diagnostics.Stopwatch.GetElapsedTime(tables).TotalMilliseconds:F0} ms", "Launch");
        if (RefDataMgr.Instance.StartProblem is { } problem)
        {
            // Building the factory on a broken table would crash at start, every start: stop and say why.
            StartupText = problem;
            Crushline.Engine.Platform.Application.RequestQuit();
            yield break;
        }

        LanguageMgr.Instance.Init();
        StartupText = "Loading";
        _waitStart = Time.GameTime;
        yield return new WaitForSeconds(StartWait);
        StartTimeline.Mark("wait over");
        StartupText = "Building the factory";
        var building = System.Diagnostics.Stopwatch.GetTimestamp();
        InitLogic();
        StartTimeline.Mark("managers");
        Log.Info($"Managers and the world built in {System.Diagnostics.Stopwatch.GetElapsedTime(building).TotalMilliseconds:F0} ms", "Launch");
        _ready = true;
        StartupText = "Ready";
    }

    /// <summary>Initialises every manager; each line runs to completion before the next, in this binding order.</summary>
    public void InitLogic()
    {
        SettingsMgr.Instance.Init();
        DesktopSettings.Instance.Init();
        ObjectPool.Instance.Init();
        TimeMgr.Instance.Init();
        ResetWorldMgr.Instance.Init();
        _ = BattleMgr.Instance;
        GradeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        MissionMgr.Instance.InitList();
        MissionMgr.Instance.InitMsg();
        CEOMgr.Instance.Init();
        BoostMgr.Instance.Init();
        SpinMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        RateMgr.Instance.Init();
        TipMgr.Instance.Init();
        NoAdsMgr.Instance.Init();
        MyAdManager.Instance.Init();
        ShopMgr.Instance.Init();
        GuideMgr.Instance.InitDic();
        GuideMgr.Instance.InitMsg();
        ADHelper.Instance.Init();
        WorldMgr.Instance.Init();
        AchievementMgr.Instance.InitDic();
        AchievementMgr.Instance.InitMsg();
        UpgradeMgr.Instance.Init();
        TransportMgr.Instance.Init();
        ADMgr.Instance.Init();
        StatsMgr.Instance.Init();
        Send.SendMsg(SendType.RefreshWorldData, Send.EmptyArgs);
        WorldViewMgr.Instance.Init();
        CameraViewMgr.Instance.Init();
        AMgr.Instance.Init();
        GameSounds.Instance.InitMsg();
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    /// <summary>Time every frame; the managers only while play runs, the worlds first and the currencies last.</summary>
    protected override void Update()
    {
        TimeMgr.Instance.Update();
        if (BattleMgr.Instance.state != (int)BattleState.Game)
        {
            return;
        }

        WorldMgr.Instance.Update();
        BoostMgr.Instance.Update();
        TipMgr.Instance.Update();
        ADMgr.Instance.Update();
        CurrencyMgr.Instance.Update();
        StatsMgr.Instance.Update();
    }

    /// <summary>After the frame's other work, whatever the play state: the camera's taps, follows and view test.</summary>
    protected override void LateUpdate() => CameraViewMgr.Instance.Update();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        DesktopSettings.Instance.OnFocus(hasFocus);
        if (hasFocus)
        {
            OfflineMgr.Instance.OnPause(false);
            Send.SendMsg(SendType.FocusOn, Send.EmptyArgs);
        }
        else
        {
            OfflineMgr.Instance.OnPause(true);
            SaveData();
        }
    }

    protected override void OnApplicationQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        SaveData();
    }

    /// <summary>The one place that asks for a save: every handler of <see cref="SendType.SaveGame"/> writes its state.</summary>
    public void SaveData() => Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
}
