using Crushline.Engine.UI;

/// <summary>Asks the player whether they enjoy the game: yes opens the store's rating, no only closes.</summary>
public class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string YesPath = "Root/BG/btnYes";
    public const string NoPath = "Root/BG/btnNo";

    public Button? btnYes;
    public Button? btnNo;

    /// <summary>Opens the question; the rating prompt calls this once its floor reaches its level.</summary>
    public static void Open() => WindowMgr.Instance.OpenWindow<RateWindow>();

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(GameObject, YesPath);
        btnNo = Util.GetChildControl<Button>(GameObject, NoPath);
    }

    public override void InitMsg()
    {
        btnYes?.OnClick.AddListener(OnYes);
        btnNo?.OnClick.AddListener(CloseWindow);
    }

    public override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(OnYes);
        btnNo?.OnClick.RemoveListener(CloseWindow);
    }

    private void OnYes()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }
}
