/*
 * Wires the settings plate to the settings and language managers. InitCtrl looks up the controls
 * and builds one SettingSwitch per row found, and has to run before the other steps, which use
 * what it made. OnPreOpen then paints the current values, while InitMsg and ClearMsg attach and
 * detach the same set of handlers. The window keeps no copy of a setting: each switch reads and
 * writes SettingsMgr through its pair of delegates.
 */
using Crushline.Engine.UI;

/// <summary>The settings: music, sound and vibration switches, the language, which opens the language list, and the backups and statistics windows.</summary>
public class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string LanguagePath = "Root/BG/Layout/LanguageBg/btnLanguage";
    public const string MusicPath = "Root/BG/Layout/MusicBg";
    public const string SoundPath = "Root/BG/Layout/SoundBg";
    public const string VibrationPath = "Root/BG/Layout/VibrationBg";
    public const string BackupsPath = "Root/BG/Layout/ToolsBg/btnBackups";
    public const string StatsPath = "Root/BG/Layout/ToolsBg/btnStats";

    public Button? btnClose;
    public Button? btnLanguage;
    public Button? btnBackups;
    public Button? btnStats;
    public Text? txtBtnLanguage;
    public Text? txtLanguage;
    /// <summary>
    /// Filled by InitCtrl in the order music, sound, vibration; a row missing from the layout
    /// leaves no entry, so don't rely on an index.
    /// </summary>
    public readonly List<SettingSwitch> switches = [];

    /// <summary>
    /// Kept in a field so that ClearMsg unregisters the very delegate InitMsg registered; a new
    /// lambda there would not equal it.
    /// </summary>
    private BroadcastCallBack m_onLang = null!;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        btnLanguage = Util.GetChildControl<Button>(GameObject, LanguagePath);
        btnBackups = Util.GetChildControl<Button>(GameObject, BackupsPath);
        btnStats = Util.GetChildControl<Button>(GameObject, StatsPath);
        txtBtnLanguage = Util.GetChildControl<Text>(GameObject, LanguagePath + "/txtNext");
        txtLanguage = Util.GetChildControl<Text>(GameObject, "Root/BG/Layout/LanguageBg/txtLanguage");
        var settings = SettingsMgr.Instance;
        // The delegates run at each click or repaint, not here: a click while music is on reads
        // true, writes false, then repaints from the value read back.
        AddSwitch(MusicPath, () => settings.OpenMusic, on => settings.OpenMusic = on);
        AddSwitch(SoundPath, () => settings.OpenSound, on => settings.OpenSound = on);
        AddSwitch(VibrationPath, () => settings.OpenVirate, on => settings.OpenVirate = on);
        m_onLang = _ => RefreshLanguage();
    }

    public override void OnPreOpen()
    {
        RefreshLanguage();
        // A switch repaints itself only on its own click, so a value changed elsewhere shows from
        // the next opening.
        foreach (var item in switches)
        {
            item.Refresh();
        }
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnLanguage?.OnClick.AddListener(OnLanguageClick);
        btnBackups?.OnClick.AddListener(OnBackupsClick);
        btnStats?.OnClick.AddListener(OnStatsClick);
        Send.RegisterMsg(SendType.LangChange, m_onLang);
        foreach (var item in switches)
        {
            item.Bind();
        }
    }

    /// <summary>
    /// Mirrors InitMsg line by line; a listener added there needs its removal here, or reopening
    /// would attach it twice.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnLanguage?.OnClick.RemoveListener(OnLanguageClick);
        btnBackups?.OnClick.RemoveListener(OnBackupsClick);
        btnStats?.OnClick.RemoveListener(OnStatsClick);
        Send.UnregisterMsg(SendType.LangChange, m_onLang);
        foreach (var item in switches)
        {
            item.Unbind();
        }
    }

    public void RefreshLanguage()
    {
        if (txtLanguage is not null)
        {
            Util.SetText(txtLanguage, "Language");
        }

        if (txtBtnLanguage is not null)
        {
            // A language's own name is the same in every language: it is no key.
            txtBtnLanguage.Value = LanguageMgr.Instance.GetLanguageDesc(LanguageMgr.Instance.CurLang);
        }
    }

    /// <summary>
    /// Appends without looking for duplicates: two switches bound to one row would toggle twice per
    /// click, on to off to on.
    /// </summary>
    private void AddSwitch(string path, Func<bool> get, Action<bool> set)
    {
        if (GameObject.Transform.Find(path) is { } row)
        {
            switches.Add(new SettingSwitch(row.GameObject, get, set));
        }
    }

    private static void OnLanguageClick() => WindowMgr.Instance.OpenWindow<LanguageWindow>();

    private static void OnBackupsClick() => WindowMgr.Instance.OpenWindow<BackupWindow>();

    private static void OnStatsClick() => WindowMgr.Instance.OpenWindow<StatsWindow>();
}
