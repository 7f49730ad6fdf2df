using Crushline.Engine.Input;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Presses the HUD's buttons from the keyboard (see <see cref="DesktopSettings"/> for the keys). A key does what a tap
/// does, so a button that is hidden or greyed out is not pressed; while any other window is open the keys rest.
/// </summary>
public class HudHotkeys : Component
{
    private static readonly HudAction[] Actions = Enum.GetValues<HudAction>();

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

    protected override void Update()
    {
        if (Capturing || !HudOnTop())
        {
            return;
        }

        var settings = DesktopSettings.Instance;
        foreach (var action in Actions)
        {
            if (InputState.GetKeyDown(settings.KeyOf(action)))
            {
                ButtonOf(action)?.Press();
                return;
            }
        }
    }
}
