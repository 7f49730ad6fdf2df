using Crushline.Engine.UI;

/// <summary>
/// A window that records its steps, counts the cash changes it hears while it listens and, when its template has a
/// close button, closes from it unless <see cref="KeepOpen"/> is set (as a window busy with an animation does).
/// </summary>
public class ProbeWindow<T> : BaseWindowWrapper<T> where T : ProbeWindow<T>
{
    private BroadcastCallBack? _onGold;
    private Button? _close;

    public int GoldHeard { get; private set; }

    public bool KeepOpen { get; set; }

    public override void InitCtrl() => _close = Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath);

    public override void OnPreOpen() => Note(nameof(OnPreOpen));

    public override void OnOpen() => Note(nameof(OnOpen));

    public override void OnPreClose() => Note(nameof(OnPreClose));

    public override void OnClose()
    {
        Note(nameof(OnClose));
        base.OnClose();
    }

    public override void InitMsg()
    {
        Note(nameof(InitMsg));
        _onGold ??= _ => GoldHeard++;
        Send.RegisterMsg(SendType.GoldChange, _onGold);
        _close?.OnClick.AddListener(OnCloseClick);
    }

    public override void ClearMsg()
    {
        Note(nameof(ClearMsg));
        Send.UnregisterMsg(SendType.GoldChange, _onGold!);
        _close?.OnClick.RemoveListener(OnCloseClick);
    }

    private void OnCloseClick()
    {
        if (!KeepOpen)
        {
            CloseWindow();
        }
    }

    private void Note(string step) => ProbeEvents.All.Add(typeof(T).Name + "." + step);
}
