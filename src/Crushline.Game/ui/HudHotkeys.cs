using Crushline.Engine.Input;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Presses the HUD's buttons from the keyboard (see <see cref="DesktopSettings"/> for the keys). A key does what a tap
/// does, so a button that is hidden or greyed out is not pressed; while any other window is open the keys rest.
/// </summary>
public class HudHotkeys : Component
{
    /// <summary>The tip under the HUD's root that names the key of the button under the pointer.</summary>
    public const string TipName = "HotkeyTip";

    private static readonly HudAction[] Actions = Enum.GetValues<HudAction>();

    private GameObject? m_tip;
    private Text? m_tipText;
    private HudAction? m_tipFor;
    private Key m_tipKey;

    /// <summary>While set, a key pressed is being bound in the settings and presses nothing.</summary>
    public static bool Capturing { get; set; }

    /// <summary>True while nothing but the main screen is open: the HUD's keys and the camera's keys work then.</summary>
    public static bool HudOnTop()
    {
        foreach (var name in WindowMgr.Instance.openList)
        {
            if (name is not (nameof(MainWindow) or nameof(TopDataWindow)))
            {
                return false;
            }
        }

        return WindowMgr.Instance.openList.Count > 0;
    }

    /// <summary>The button an action presses on the open HUD, or null.</summary>
    public static Button? ButtonOf(HudAction action)
    {
        var main = MainWindow.Instance;
        return action switch
        {
            HudAction.Collect => main?.bottomPanelProxy.btnCollect,
            HudAction.Research => main?.bottomPanelProxy.btnUpgrade,
            HudAction.Missions => main?.bottomPanelProxy.btnMission,
            HudAction.Achievements => main?.bottomPanelProxy.btnAchievement,
            HudAction.Shop => main?.bottomPanelProxy.btnShop,
            HudAction.Spin => main?.topPanelProxy.btnSpin,
            HudAction.Trucks => main?.topPanelProxy.btnTruck,
            HudAction.NextWorld => main?.bottomPanelProxy.btnNext,
            HudAction.PreviousWorld => main?.bottomPanelProxy.btnPre,
            HudAction.Settings => TopDataWindow.Instance?.btnSetting,
            _ => null,
        };
    }

    protected override void Start()
    {
        m_tip = Transform.Find("Root/" + TipName)?.GameObject;
        m_tipText = m_tip is null ? null : Util.GetChildControl<Text>(m_tip, "Text");
    }

    protected override void Update()
    {
        if (Capturing || !HudOnTop())
        {
            ShowTip(null);
            return;
        }

        var settings = DesktopSettings.Instance;
        ShowTip(ActionUnderPointer());
        foreach (var action in Actions)
        {
            if (InputState.GetKeyDown(settings.KeyOf(action)))
            {
                ButtonOf(action)?.Press();
                return;
            }
        }
    }

    private static HudAction? ActionUnderPointer()
    {
        var pointer = InputState.PointerPosition;
        foreach (var action in Actions)
        {
            if (ButtonOf(action) is { IsActiveAndEnabled: true } button && button.RectTransform.ContainsScreenPoint(pointer))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>"Research: key R" while the pointer rests on the research button; rewritten only when that changes.</summary>
    private void ShowTip(HudAction? action)
    {
        if (m_tip is null)
        {
            return;
        }

        var key = action is { } a ? DesktopSettings.Instance.KeyOf(a) : default;
        if (action == m_tipFor && key == m_tipKey)
        {
            return;
        }

        m_tipFor = action;
        m_tipKey = key;
        m_tip.SetActive(action is not null);
        if (action is { } shown && m_tipText is not null)
        {
            Util.SetTextFormat(m_tipText, "{0}: key {1}", RefLanguage.GetValue(DesktopSettingWindow.ActionText(shown)), DesktopSettingWindow.KeyLabel(key));
        }
    }
}
