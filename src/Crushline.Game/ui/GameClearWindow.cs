using Crushline.Engine.UI;

/// <summary>Every world is cleared: GO darkens the screen and starts the worlds again from the first.</summary>
public class GameClearWindow : BaseWindowWrapper<GameClearWindow>
{
    public const string GoPath = "Root/BG/btnYes";

    public Button? btnGO;

    public override void InitCtrl() => btnGO = Util.GetChildControl<Button>(GameObject, GoPath);

    public override void InitMsg() => btnGO?.OnClick.AddListener(OnGo);

    public override void ClearMsg() => btnGO?.OnClick.RemoveListener(OnGo);

    private void OnGo()
    {
        CloseWindow();
        Send.SendMsg(SendType.EnableDark, DarkType.Reset);
    }
}
