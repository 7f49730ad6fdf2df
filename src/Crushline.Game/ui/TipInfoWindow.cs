using Crushline.Engine.UI;

/// <summary>
/// A window that shows one tip (a gift or a guide) and hands it back when it closes. Its controls sit at fixed
/// places under "Root/BG"; the close and OK buttons call <see cref="OnCloseClick"/> and <see cref="OnOKClick"/>
/// while the window is open.
/// </summary>
public class TipInfoWindow<T> : BaseWindowWrapper<T> where T : TipInfoWindow<T>
{
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtBtn;
    public Image? imgIcon;

    /// <summary>The tip shown; recycled and dropped when the window closes.</summary>
    public TipInfo? tipInfo;

    public override void InitCtrl()
    {
        base.InitCtrl();
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/BG/btnOK");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        txtBtn = Util.GetChildControl<Text>(GameObject, "Root/BG/btnOK/Text");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/icon");
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        Refresh();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnOK?.OnClick.AddListener(OnOKClick);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        btnClose?.OnClick.RemoveListener(OnCloseClick);
        btnOK?.OnClick.RemoveListener(OnOKClick);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipInfo?.Recycle();
        tipInfo = null;
    }

    public virtual void OnCloseClick()
    {
    }

    public virtual void OnOKClick()
    {
    }

    /// <summary>Shows the held tip; runs before every opening.</summary>
    public virtual void Refresh()
    {
    }
}
