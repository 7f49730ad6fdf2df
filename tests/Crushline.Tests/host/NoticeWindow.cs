using Crushline.Engine.UI;

/// <summary>A pop-up with a close button, as most of the game's windows have.</summary>
public sealed class NoticeWindow : BaseWindowWrapper<NoticeWindow>
{
    private Button? _close;

    public override void InitCtrl() => _close = Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath);

    public override void InitMsg() => _close?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => _close?.OnClick.RemoveListener(CloseWindow);
}
