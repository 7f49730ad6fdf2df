using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One on/off switch of the settings window: a track that turns green with its knob to the right when on.</summary>
public class SettingSwitch
{
    public const string ButtonPath = "btnSwitch";
    public static readonly Color Off = Color.FromHex("#6F6F6FFF");

    /// <summary>How far the knob moves from the middle of the track, on the reference layout.</summary>
    public const float KnobTravel = 45f;

    public readonly Button? button;
    public readonly RectTransform? knob;
    public readonly Image? track;
    public readonly Text? txtState;
    private readonly Func<bool> m_get;
    private readonly Action<bool> m_set;

    public SettingSwitch(GameObject row, Func<bool> get, Action<bool> set)
    {
        button = Util.GetChildControl<Button>(row, ButtonPath);
        track = Util.GetChildControl<Image>(row, ButtonPath);
        knob = Util.GetChildControl<RectTransform>(row, ButtonPath + "/knob");
        txtState = Util.GetChildControl<Text>(row, "txtState");
        m_get = get;
        m_set = set;
    }

    public void Bind() => button?.OnClick.AddListener(Toggle);

    public void Unbind() => button?.OnClick.RemoveListener(Toggle);

    public void Refresh()
    {
        var on = m_get();
        if (track is not null)
        {
            track.Color = on ? DialogKit.Green : Off;
        }

        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, 0f);
        }

        if (txtState is not null)
        {
            Util.SetText(txtState, on ? "On" : "Off");
        }
    }

    private void Toggle()
    {
        m_set(!m_get());
        Refresh();
    }
}
