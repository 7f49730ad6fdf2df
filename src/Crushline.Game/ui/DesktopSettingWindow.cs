/*
 * Edits the shared DesktopSettings object and draws its labels from that same object, so the
 * window holds no copy of a setting. InitCtrl must run first: it looks up the controls and builds
 * the switch list and key tables that InitMsg and ClearMsg walk to attach and detach listeners. A
 * click on the scale or notation buttons writes the setting and then calls Refresh, which reads
 * everything back. Binding a key spans frames: StartBinding records the action, Update polls the
 * keyboard until a key settles it, and opening or closing the window drops it.
 */
using Crushline.Engine.Input;
using Crushline.Engine.UI;

/// <summary>
/// The desktop settings: UI scale, reduced motion, number notation, muting out of focus, and the keys of the HUD's
/// buttons. A tap on a key starts its binding; the next key pressed takes it (Escape keeps the old one).
/// </summary>
public class DesktopSettingWindow : BaseWindowWrapper<DesktopSettingWindow>
{
    public const string Layout = "Root/BG/Layout/";
    public const string ScaleMinusPath = Layout + "ScaleBg/btnMinus";
    public const string ScalePlusPath = Layout + "ScaleBg/btnPlus";
    public const string ScaleValuePath = Layout + "ScaleBg/txtValue";
    public const string MotionPath = Layout + "MotionBg";
    public const string NotationPath = Layout + "NotationBg/btnNotation";
    public const string MutePath = Layout + "MuteBg";

    public readonly List<SettingSwitch> switches = [];
    public Button? btnMinus;
    public Button? btnPlus;
    public Button? btnNotation;
    public Text? txtScale;
    public Text? txtNotation;

    /// <summary>
    /// Either half of a pair is null when the layout lacks that control, so each reader checks
    /// before use.
    /// </summary>
    private readonly Dictionary<HudAction, (Button? Button, Text? Key)> m_keys = [];
    /// <summary>
    /// Holds one delegate per action, so ClearMsg can remove the very instance that InitMsg added;
    /// a lambda written afresh there would not match.
    /// </summary>
    private readonly Dictionary<HudAction, Action> m_keyTaps = [];
    /// <summary>
    /// Doubles as the mode flag: while it is null, Update ignores the keyboard.
    /// </summary>
    private HudAction? m_binding;

    /// <summary>The key being bound, or null.</summary>
    public HudAction? Binding => m_binding;

    /// <summary>
    /// Built from the enum member's name, so HudAction.Shop gives "Key_Shop". Renaming a member
    /// means renaming its row in the layout too.
    /// </summary>
    public static string KeyRowName(HudAction action) => "Key_" + action;

    public static string KeyButtonPath(HudAction action) => Layout + "Keys/" + KeyRowName(action) + "/btnKey";

    /// <summary>How a key is written on its button: the letter or digit, or the key's own name.</summary>
    public static string KeyLabel(Key key) => key.ToString().Replace("Digit", "", StringComparison.Ordinal);

    public override void InitCtrl()
    {
        var settings = DesktopSettings.Instance;
        btnMinus = Util.GetChildControl<Button>(GameObject, ScaleMinusPath);
        btnPlus = Util.GetChildControl<Button>(GameObject, ScalePlusPath);
        btnNotation = Util.GetChildControl<Button>(GameObject, NotationPath);
        txtScale = Util.GetChildControl<Text>(GameObject, ScaleValuePath);
        txtNotation = Util.GetChildControl<Text>(GameObject, NotationPath + "/txtNext");
        // The switch gets a reader and a writer instead of a value, so it works on the live
        // setting.
        AddSwitch(MotionPath, () => settings.ReducedMotion, on => settings.ReducedMotion = on);
        AddSwitch(MutePath, () => settings.MuteUnfocused, on => settings.MuteUnfocused = on);
        foreach (var action in Enum.GetValues<HudAction>())
        {
            var row = Layout + "Keys/" + KeyRowName(action);
            m_keys[action] = (Util.GetChildControl<Button>(GameObject, row + "/btnKey"), Util.GetChildControl<Text>(GameObject, row + "/btnKey/txtKey"));
            if (Util.GetChildControl<Text>(GameObject, row + "/txtName") is { } name)
            {
                Util.SetText(name, ActionText(action));
            }

            // The loop variable is new on each pass, so each lambda keeps its own action.
            m_keyTaps[action] = () => StartBinding(action);
        }
    }

    public override void OnPreOpen()
    {
        // Cleared before Refresh, so that no row opens showing the prompt.
        m_binding = null;
        Refresh();
    }

    public override void OnClose()
    {
        m_binding = null;
        base.OnClose();
    }

    public override void InitMsg()
    {
        btnMinus?.OnClick.AddListener(OnMinus);
        btnPlus?.OnClick.AddListener(OnPlus);
        btnNotation?.OnClick.AddListener(OnNotation);
        foreach (var item in switches)
        {
            item.Bind();
        }

        foreach (var (action, (button, _)) in m_keys)
        {
            button?.OnClick.AddListener(m_keyTaps[action]);
        }
    }

    public override void ClearMsg()
    {
        btnMinus?.OnClick.RemoveListener(OnMinus);
        btnPlus?.OnClick.RemoveListener(OnPlus);
        btnNotation?.OnClick.RemoveListener(OnNotation);
        foreach (var item in switches)
        {
            item.Unbind();
        }

        foreach (var (action, (button, _)) in m_keys)
        {
            button?.OnClick.RemoveListener(m_keyTaps[action]);
        }
    }

    /// <summary>The English key of an action's name, as the settings list it.</summary>
    public static string ActionText(HudAction action) => action switch
    {
        HudAction.Collect => "Collect",
        HudAction.Research => "Research",
        HudAction.Missions => "Missions",
        HudAction.Achievements => "Achievements",
        HudAction.Shop => "Shop",
        HudAction.Spin => "Spin",
        HudAction.Trucks => "Trucks",
        HudAction.NextWorld => "Next world",
        HudAction.PreviousWorld => "Previous world",
        _ => "Settings",
    };

    /// <summary>
    /// Safe to call after any change: it rewrites the labels whole from the settings and m_binding,
    /// and skips controls that were not found.
    /// </summary>
    public void Refresh()
    {
        var settings = DesktopSettings.Instance;
        if (txtScale is not null)
        {
            txtScale.Value = settings.UiScale + " %";
        }

        if (txtNotation is not null)
        {
            Util.SetText(txtNotation, settings.Notation == NumberNotation.Scientific ? "Scientific" : "Game units");
        }

        foreach (var item in switches)
        {
            item.Refresh();
        }

        foreach (var (action, (_, key)) in m_keys)
        {
            if (key is null)
            {
                continue;
            }

            // Compares a nullable with a value, so with no binding under way no row matches and
            // each shows its key.
            if (m_binding == action)
            {
                Util.SetText(key, "Press a key");
            }
            else
            {
                key.Value = KeyLabel(settings.KeyOf(action));
            }
        }
    }

    protected override void Update()
    {
        if (m_binding is not { } action)
        {
            return;
        }

        // Takes the first key, in the enum's order, that went down this frame. The return below
        // ends the frame's work even when Bind refuses the key, so a second key pressed in the
        // same frame is not tried.
        foreach (var key in Keys)
        {
            if (!InputState.GetKeyDown(key))
            {
                continue;
            }

            // Escape gives up the binding; a reserved key (the camera's) is refused and the binding waits on.
            if (key == Key.Escape || DesktopSettings.Instance.Bind(action, key))
            {
                m_binding = null;
                Refresh();
            }

            return;
        }
    }

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>
    /// Tapping another row during a binding moves the binding there; Refresh puts the first row's
    /// key label back.
    /// </summary>
    private void StartBinding(HudAction action)
    {
        m_binding = action;
        Refresh();
    }

    private void OnMinus() => StepScale(-DesktopSettings.UiScaleStep);

    private void OnPlus() => StepScale(DesktopSettings.UiScaleStep);

    /// <summary>
    /// The label is read back from the setting after the write, so it shows the value the setting
    /// holds, not a sum worked out here.
    /// </summary>
    private void StepScale(int by)
    {
        DesktopSettings.Instance.UiScale += by;
        Refresh();
    }

    private void OnNotation()
    {
        var settings = DesktopSettings.Instance;
        settings.Notation = settings.Notation == NumberNotation.Units ? NumberNotation.Scientific : NumberNotation.Units;
        Refresh();
    }

    /// <summary>
    /// A row missing from the layout adds no switch, and the loops over the list then need no null
    /// checks.
    /// </summary>
    private void AddSwitch(string path, Func<bool> get, Action<bool> set)
    {
        if (GameObject.Transform.Find(path) is { } row)
        {
            switches.Add(new SettingSwitch(row.GameObject, get, set));
        }
    }
}
