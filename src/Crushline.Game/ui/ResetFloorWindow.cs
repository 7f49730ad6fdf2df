using Crushline.Engine.UI;

/// <summary>
/// The floor prestige offer: a floor at its top level goes back to level 1 with the next rank and four times the
/// profit, for an advert.
/// </summary>
public class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string ResetPath = "Root/BG/btnAD";
    public const string RankSprite = "ranking";

    /// <summary>Each rank multiplies the floor's profit by this.</summary>
    public const int ProfitPerRank = 4;

    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public FloorInfo? floorInfo;

    public override void InitCtrl()
    {
        txtCurStage = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCurStage");
        txtNextStage = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtNextStage");
        txtProfit = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtProfit");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        btnReset = Util.GetChildControl<Button>(GameObject, ResetPath);
    }

    /// <summary>Opens the window for <paramref name="floor"/>.</summary>
    public void SetData(FloorInfo floor)
    {
        floorInfo = floor;
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
        Refresh();
    }

    public void Refresh()
    {
        if (floorInfo is not { } floor)
        {
            return;
        }

        var next = floor.PrestigeLv + 1;
        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, RankSprite + next.ToString(System.Globalization.CultureInfo.InvariantCulture), DialogKit.Atlas, false);
        }

        if (txtCurStage is not null)
        {
            Util.SetTextFormat(txtCurStage, "Stage {0} - {1}", floor.PrestigeLv, "MAX");
        }

        if (txtNextStage is not null)
        {
            Util.SetTextFormat(txtNextStage, "Stage {0}", next);
        }

        if (txtProfit is not null)
        {
            Util.SetTextFormat(txtProfit, "Profit x{0}", ProfitPerRank);
        }
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnReset?.OnClick.AddListener(OnResetClick);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnReset?.OnClick.RemoveListener(OnResetClick);
    }

    // The advert pays the floor the window was opened for, even if it was opened again for another meanwhile. A
    // floor that cannot take the next rank (not at its top level, or at its last rank) asks for no advert, which
    // would pay nothing.
    private void OnResetClick()
    {
        if (floorInfo is not { } floor || !floor.IsMax() || floor.IsPrestigeMax())
        {
            return;
        }

        ADHelper.Instance.CheckShowRewardAD(AdType.Prestige, () =>
        {
            floor.PrestigeUpgrade();
            CloseWindow();
        });
    }
}
