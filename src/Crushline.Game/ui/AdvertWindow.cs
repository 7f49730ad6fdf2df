using Crushline.Engine.Logging;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The advert of the local advert network, over the whole window: a simulated advert with a countdown in real time
/// and a close button. The player may close it at any moment; it counts as watched only when the countdown ran out
/// first, which for a rewarded advert is what pays the reward.
/// </summary>
public class AdvertWindow : BaseWindowWrapper<AdvertWindow>
{
    public const string CountdownPath = "Root/BG/Card/txtCountdown";
    public const string HintPath = "Root/BG/Card/txtHint";
    public const string ClosePath = "Root/BG/btnClose";

    /// <summary>The network's name of the rewarded format.</summary>
    public const string RewardedFormat = "REWARDED";

    /// <summary>Outside the groups a game-state switch closes (0 to 4): an advert stays until the player closes it.</summary>
    public const int Group = 11;

    public Text? txtCountdown;
    public Text? txtHint;
    public Button? btnClose;

    private Action<bool>? m_closed;
    private int m_shownSeconds = -1;

    public string Format { get; private set; } = string.Empty;

    /// <summary>Seconds of the countdown left; 0 once the advert has been watched.</summary>
    public float Remaining { get; private set; }

    public bool IsShowing => m_closed is not null;

    public bool IsRewarded => Format == RewardedFormat;

    public override void InitCtrl()
    {
        txtCountdown = Util.GetChildControl<Text>(GameObject, CountdownPath);
        txtHint = Util.GetChildControl<Text>(GameObject, HintPath);
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
    }

    /// <summary>
    /// Shows an advert of <paramref name="format"/> for <paramref name="seconds"/>; <paramref name="closed"/> runs once
    /// when it closes, with true when the countdown had run out. A second advert while one shows is refused at once.
    /// </summary>
    public void Show(string format, float seconds, Action<bool> closed)
    {
        if (IsShowing)
        {
            Log.Warning("An advert is already on screen; the second one is not shown.", LogTag);
            closed(false);
            return;
        }

        Format = format;
        Remaining = Math.Max(0f, seconds);
        m_closed = closed;
        m_shownSeconds = -1;
        WindowMgr.Instance.OpenWindow<AdvertWindow>();
    }

    public override void OnPreOpen() => ShowCountdown();

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);

    // Every way of closing ends the advert, so the network always hears back exactly once.
    public override void OnPreClose()
    {
        var closed = m_closed;
        m_closed = null;
        closed?.Invoke(Remaining <= 0f);
    }

    protected override void Update()
    {
        if (!hasOpen || Remaining <= 0f)
        {
            return;
        }

        // Real time: a game slowed or stopped behind the advert does not lengthen it.
        Remaining = Math.Max(0f, Remaining - Time.UnscaledDeltaTime);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == m_shownSeconds)
        {
            return;
        }

        m_shownSeconds = seconds;
        if (txtCountdown is not null)
        {
            if (seconds > 0)
            {
                Util.SetTextFormat(txtCountdown, "Advert ends in {0} s", seconds);
            }
            else
            {
                Util.SetText(txtCountdown, IsRewarded ? "Reward earned!" : "Thanks for watching!");
            }
        }

        if (txtHint is not null)
        {
            txtHint.GameObject.SetActive(IsRewarded && seconds > 0);
        }
    }
}
