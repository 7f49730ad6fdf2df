using System.Collections;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Logging;
using Crushline.Engine.UI;

/// <summary>
/// The random gift of a cash tip: its cash is drawn once when it opens; OK takes it, an advert takes ten times as
/// much. OK shows only two seconds after each opening, so the advert offer is seen first. There is no other way
/// out, and closing hands the tip back.
/// </summary>
public class TipGiftWindow : TipInfoWindow<TipGiftWindow>
{
    public const string AdPath = "Root/BG/btnAD";
    public const string OkPath = "Root/BG/btnOK";

    /// <summary>Seconds after opening before OK shows.</summary>
    public const float OkDelay = 2f;

    public Image? imgRewardIcon;
    public Image? imgCountIcon;
    public Text? txtDesc;
    public Text? txtRewardCount;
    public Button? btnAD;
    public Image? imgAD;
    public Text? txtAdMul;
    public Text? txtADReward;

    public float adMul = 10f;
    public double reward;
    public TipGiftInfo? tipGiftInfo;
    public Coroutine? coDelay;

    public override void InitCtrl()
    {
        base.InitCtrl();
        imgRewardIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/imgRewardIcon");
        imgCountIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/txtCount/Iamge");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
        txtRewardCount = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCount");
        btnAD = Util.GetChildControl<Button>(GameObject, AdPath);
        imgAD = Util.GetChildControl<Image>(GameObject, "Root/BG/btnAD/Image");
        txtAdMul = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/Text");
        txtADReward = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/txtCount");
        if (txtAdMul is not null)
        {
            Util.SetTextFormat(txtAdMul, "x{0}", adMul);
        }
    }

    /// <summary>Opens the gift of <paramref name="tip"/>; false, opening nothing, for a tip that is not a gift or while a gift is open.</summary>
    public bool OpenWindow(TipInfo? tip)
    {
        if (tip is not TipGiftInfo gift)
        {
            Log.Error("tipGiftInfo cant be null", LogTag);
            return false;
        }

        if (hasOpen)
        {
            return false;
        }

        tipInfo = gift;
        tipGiftInfo = gift;
        // Cash is whole: the amount shown is the amount paid.
        reward = Math.Round(gift.GetRewardCount());
        WindowMgr.Instance.OpenWindow<TipGiftWindow>();
        return hasOpen;
    }

    public override void Refresh()
    {
        if (tipGiftInfo is null)
        {
            return;
        }

        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, "RANDOM GIFT");
        }

        if (imgRewardIcon is not null)
        {
            Util.SetSprite(imgRewardIcon, tipGiftInfo.GetIconStr(true, 0), "UI", false);
        }

        if (txtDesc is not null)
        {
            Util.SetText(txtDesc, tipGiftInfo.refTipGift.Desc);
        }

        var numbers = ToolMgr.Instance;
        if (txtRewardCount is not null)
        {
            Util.SetText(txtRewardCount, numbers.ACNum(reward, false, 3));
        }

        if (txtADReward is not null)
        {
            Util.SetText(txtADReward, numbers.ACNum(reward * adMul, false, 3));
        }

        btnOK?.GameObject.SetActive(false);
        StopDelay();
        // The window is not active yet before it opens, so the game's own routine runner waits for it.
        coDelay = CoDelegator.Coroutine(ShowOkLater());
    }

    public override void InitMsg()
    {
        base.InitMsg();
        btnAD?.OnClick.AddListener(OnADClick);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        btnAD?.OnClick.RemoveListener(OnADClick);
    }

    public override void OnPreClose()
    {
        StopDelay();
        tipGiftInfo = null;
        base.OnPreClose();
    }

    public override void OnOKClick() => CollectReward(reward, 1f);

    /// <summary>Pays the gift times <paramref name="mul"/>, the icons flying from the advert button, and closes.</summary>
    public void CollectReward(double cash, float mul)
    {
        if (!hasOpen)
        {
            return;
        }

        var from = btnAD?.Transform.Position ?? Transform.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, from, 10, false);
        CurrencyMgr.Instance.AddCoin(cash * mul);
        CloseWindow();
    }

    // The amount is fixed at the tap, and the window pays once however the advert ends.
    private void OnADClick()
    {
        var cash = reward;
        var mul = adMul;
        ADHelper.Instance.CheckShowRewardAD(AdType.TipGift, () => CollectReward(cash, mul));
    }

    private IEnumerator ShowOkLater()
    {
        yield return new WaitForSeconds(OkDelay);
        coDelay = null;
        btnOK?.GameObject.SetActive(true);
    }

    private void StopDelay()
    {
        if (coDelay is not null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }
}
