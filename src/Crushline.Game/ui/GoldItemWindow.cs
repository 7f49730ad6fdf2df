using Crushline.Engine.Logging;
using Crushline.Engine.UI;

/// <summary>
/// The treasure chest of a chest tip: its cash is drawn once when it opens and paid when the player sells it.
/// Selling is the only way out, and closing hands the tip back.
/// </summary>
public class GoldItemWindow : BaseWindowWrapper<GoldItemWindow>
{
    public const string SellPath = "Root/btnOK";

    public Button? btnSell;
    public Text? txtTitle;
    public Text? txtDesc;
    public Text? txtCount;
    public Image? imgIcon;

    public TipGiftInfo? tipGiftInfo;
    public int factoryID;
    public double reward;

    public override void InitCtrl()
    {
        btnSell = Util.GetChildControl<Button>(GameObject, SellPath);
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/title/txtTitle");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/txtTip");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/txtCount");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/iconGold");
    }

    /// <summary>Opens the chest of <paramref name="info"/>; false, opening nothing, without a tip or while a chest is open.</summary>
    public bool OpenWindow(TipGiftInfo? info, int factoryID)
    {
        if (info is null)
        {
            Log.Error("tipGiftInfo cant be null", LogTag);
            return false;
        }

        if (hasOpen)
        {
            return false;
        }

        tipGiftInfo = info;
        this.factoryID = factoryID;
        // Cash is whole: the amount shown is the amount paid.
        reward = Math.Round(info.GetRewardCount());
        WindowMgr.Instance.OpenWindow<GoldItemWindow>();
        return hasOpen;
    }

    public override void OnPreOpen()
    {
        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, "TREASURE CHEST!");
        }

        if (txtDesc is not null)
        {
            Util.SetText(txtDesc, "Amazing! We got a treasure chest, sell it and get a lot of cash!");
        }

        if (imgIcon is not null && tipGiftInfo is not null)
        {
            Util.SetSprite(imgIcon, tipGiftInfo.GetIconStr(false, factoryID), "UI", false);
        }

        if (txtCount is not null)
        {
            Util.SetText(txtCount, ToolMgr.Instance.ACNum(reward, false, 3));
        }
    }

    public override void InitMsg() => btnSell?.OnClick.AddListener(OnSell);

    public override void ClearMsg() => btnSell?.OnClick.RemoveListener(OnSell);

    public override void OnPreClose()
    {
        tipGiftInfo?.Recycle();
        tipGiftInfo = null;
    }

    // The cash is in the bank before an interstitial may show.
    private void OnSell()
    {
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Transform.Position, 10, false);
        CurrencyMgr.Instance.AddCoin(reward);
        CloseWindow();
        ADHelper.Instance.CheckShowInterAD();
    }
}
