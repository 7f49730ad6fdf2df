using System.Collections;
using Crushline.Engine.Animation;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Logging;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The short message tip ("No Ad Ready!", "Get {0} Cash!"...): it shows for 1.5 s of game time, plays its closing
/// animation and closes itself; a tap on it starts the closing at once. A second tip while one shows only replaces
/// the text, and closes on the first one's timing.
/// </summary>
public class KrMsgTipWindow : BaseWindowWrapper<KrMsgTipWindow>
{
    public const string BgPath = "Root/imgBG";
    public const string TitlePath = "Root/imgBG/txtTitle";
    public const string ClosePath = "Root/btnClose";
    public const string CloseTrigger = "Close";

    // The length of the closing animation of the template.
    private const float CloseAnimSeconds = 0.5f;

    public Text? txtTitle;
    public Animator? animator;
    public Button? btnClose;

    /// <summary>Seconds of game time the tip stays before it closes.</summary>
    public float closeTime = 1.5f;

    /// <summary>Seconds the tip has been shown.</summary>
    public float curTime;

    /// <summary>The pending close, once the closing animation has started.</summary>
    public Coroutine? coDelay;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, TitlePath);
        animator = Util.GetChildControl<Animator>(GameObject, BgPath);
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
    }

    /// <summary>Shows the text of <paramref name="key"/> in the player's language, formatted with <paramref name="args"/>.</summary>
    public void ShowTip(string key, params object[] args)
    {
        // The tip is gone after two seconds; the log keeps what the player was told.
        Log.Info("Tip: " + key, nameof(KrMsgTipWindow));
        if (txtTitle is not null)
        {
            Util.SetTextFormat(txtTitle, key, args);
        }

        WindowMgr.Instance.OpenWindow<KrMsgTipWindow>();
    }

    public void ShowNoAdTip() => ShowTip("No Ad Ready!");

    public override void OnPreOpen() => curTime = 0f;

    public override void OnOpen()
    {
        animator?.Rebind();
        CancelClose();
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(OnCloseClick);

    public override void OnClose()
    {
        CancelClose();
        base.OnClose();
    }

    protected override void Update()
    {
        if (!hasOpen || coDelay is not null)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0f;
            animator?.SetTrigger(CloseTrigger);
            coDelay = StartCoroutine(CloseAfterAnim());
        }
    }

    // The next frame starts the closing, as when the time is up.
    private void OnCloseClick()
    {
        if (coDelay is null)
        {
            curTime = closeTime;
        }
    }

    private IEnumerator CloseAfterAnim()
    {
        yield return new WaitForSeconds(CloseAnimSeconds);
        coDelay = null;
        CloseWindow();
    }

    private void CancelClose()
    {
        if (coDelay is not null)
        {
            StopCoroutine(coDelay);
            coDelay = null;
        }
    }
}
