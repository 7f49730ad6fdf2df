using Crushline.Engine.UI;

/// <summary>The small window that thanks the player for rating the game; OK or a tap beside it closes it.</summary>
public class RateThanksWindow : BaseWindowWrapper<RateThanksWindow>
{
    public const string OKPath = "Root/BG/btnOK";

    public Button? btnOK;

    public override void InitCtrl() => btnOK = Util.GetChildControl<Button>(GameObject, OKPath);

    public override void InitMsg() => btnOK?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnOK?.OnClick.RemoveListener(CloseWindow);
}
