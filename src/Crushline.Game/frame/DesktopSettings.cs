using Crushline.Engine.Audio;
using Crushline.Engine.Input;
using Crushline.Engine.UI;

/// <summary>
/// The desktop player's comforts, saved with the game: the UI scale, reduced motion, the number notation, muting
/// while the window is out of focus, and the keys that press the HUD's buttons.
/// </summary>
public class DesktopSettings : Singleton<DesktopSettings>
{
    public const string UI_SCALE_KEY = "UiScale";
    public const string REDUCED_MOTION_KEY = "ReducedMotion";
    public const string NOTATION_KEY = "Notation";
    public const string MUTE_UNFOCUSED_KEY = "MuteUnfocused";
    public const string HOTKEY_KEY_PREFIX = "Hotkey_";

    public const int MinUiScale = 80;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 10;

    /// <summary>The keys each HUD button starts with: none of the panning keys (arrows, W, A, S, D) or the zoom keys.</summary>
    public static readonly IReadOnlyDictionary<HudAction, Key> DefaultKeys = new Dictionary<HudAction, Key>
    {
        [HudAction.Collect] = Key.C,
        [HudAction.Research] = Key.R,
        [HudAction.Missions] = Key.M,
        [HudAction.Achievements] = Key.H,
        [HudAction.Shop] = Key.B,
        [HudAction.Spin] = Key.G,
        [HudAction.Trucks] = Key.T,
        [HudAction.NextWorld] = Key.E,
        [HudAction.PreviousWorld] = Key.Q,
        [HudAction.Settings] = Key.O,
    };

    /// <summary>Keys that move the camera or close windows, so no HUD button may take them.</summary>
    public static readonly KeySet ReservedKeys = KeySet.Of(
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Minus, Key.Plus, Key.Escape, Key.F3);

    private readonly Dictionary<HudAction, Key> m_keys = new(DefaultKeys);
    private int m_uiScale = 100;
    private bool m_reducedMotion;
    private NumberNotation m_notation;
    private bool m_muteUnfocused = true;
    private bool m_focused = true;

    /// <summary>What the floor panel's upgrade button buys; ×1 at every start, as the game was made.</summary>
    public BuyAmount FloorBuyAmount { get; set; }

    public int UiScale
    {
        get => m_uiScale;
        set
        {
            m_uiScale = Math.Clamp(value, MinUiScale, MaxUiScale);
            LocalSave.SetInt(UI_SCALE_KEY, m_uiScale);
            Canvas.UserScale = m_uiScale / 100f;
        }
    }

    /// <summary>No camera easing and no flying icons: the camera jumps where it goes, rewards land at once.</summary>
    public bool ReducedMotion
    {
        get => m_reducedMotion;
        set
        {
            m_reducedMotion = value;
            LocalSave.SetBool(REDUCED_MOTION_KEY, value);
        }
    }

    public NumberNotation Notation
    {
        get => m_notation;
        set
        {
            m_notation = Enum.IsDefined(value) ? value : NumberNotation.Units;
            LocalSave.SetInt(NOTATION_KEY, (int)m_notation);
            Send.SendMsg(SendType.RefreshSecondIncomeUI, Send.EmptyArgs);
        }
    }

    public bool MuteUnfocused
    {
        get => m_muteUnfocused;
        set
        {
            m_muteUnfocused = value;
            LocalSave.SetBool(MUTE_UNFOCUSED_KEY, value);
            ApplyMute();
        }
    }

    public void Init()
    {
        m_uiScale = Math.Clamp(LocalSave.GetInt(UI_SCALE_KEY, 100), MinUiScale, MaxUiScale);
        m_reducedMotion = LocalSave.GetBool(REDUCED_MOTION_KEY, false);
        var notation = (NumberNotation)LocalSave.GetInt(NOTATION_KEY, 0);
        m_notation = Enum.IsDefined(notation) ? notation : NumberNotation.Units;
        m_muteUnfocused = LocalSave.GetBool(MUTE_UNFOCUSED_KEY, true);
        m_focused = true;
        foreach (var action in Enum.GetValues<HudAction>())
        {
            // A saved key that is unknown or reserved falls back to the default.
            var saved = LocalSave.GetString(HOTKEY_KEY_PREFIX + action, "");
            m_keys[action] = Enum.TryParse<Key>(saved, out var key) && Enum.IsDefined(key) && !ReservedKeys.Contains(key)
                ? key
                : DefaultKeys[action];
        }

        // Two buttons on one key (a save edited by hand) would leave one unreachable: all go back to the defaults.
        if (m_keys.Values.Distinct().Count() != m_keys.Count)
        {
            foreach (var (action, key) in DefaultKeys)
            {
                m_keys[action] = key;
            }
        }

        Canvas.UserScale = m_uiScale / 100f;
        ApplyMute();
    }

    /// <summary>
    /// Puts back what the settings change outside the game (the UI scale, the mute), for whatever runs in the
    /// process after this game ends.
    /// </summary>
    public static void ReleaseProcessState()
    {
        Canvas.UserScale = 1f;
        AudioOutput.Muted = false;
    }

    public Key KeyOf(HudAction action) => m_keys[action];

    /// <summary>The button a key presses, or null.</summary>
    public HudAction? ActionOf(Key key)
    {
        foreach (var (action, bound) in m_keys)
        {
            if (bound == key)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; a button that had the key swaps to the action's old
    /// key, so every button keeps one. False for a reserved key.
    /// </summary>
    public bool Bind(HudAction action, Key key)
    {
        if (ReservedKeys.Contains(key) || !Enum.IsDefined(key))
        {
            return false;
        }

        var old = m_keys[action];
        if (ActionOf(key) is { } other && other != action)
        {
            m_keys[other] = old;
            LocalSave.SetString(HOTKEY_KEY_PREFIX + other, old.ToString());
        }

        m_keys[action] = key;
        LocalSave.SetString(HOTKEY_KEY_PREFIX + action, key.ToString());
        return true;
    }

    /// <summary>The window gained or lost focus: the sound follows when the player asked for it.</summary>
    public void OnFocus(bool hasFocus)
    {
        m_focused = hasFocus;
        ApplyMute();
    }

    private void ApplyMute() => AudioOutput.Muted = m_muteUnfocused && !m_focused;
}
