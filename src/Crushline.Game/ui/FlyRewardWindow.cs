/*
 * Turns a reward type and an amount into a filled pop-up and pays the offer once its advert has
 * been granted. OpenWindow stores the offer, writes the texts and icon, picks the visible button
 * and only then has WindowMgr open the window. The three offer buttons share OnClickOffer, which
 * tells the offers apart by curRewardType and passes adType to ADHelper. Payment happens in the
 * callback given there: cash goes to CurrencyMgr, while a boost is announced as a UseAD message.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// The offer of a tapped flying reward: cash now, double gain or auto collect, each for one rewarded advert (or an
/// advert ticket). Closing it without the advert grants nothing.
/// </summary>
public class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const string BgPath = "Root/BG";
    public const string CollectPath = "Root/BG/btnCollect";
    public const string BoostPath = "Root/BG/btnBoost";
    public const string AutoCollectPath = "Root/BG/btnAutoCollect";
    public const string ClosePath = "Root/BG/btnClose";

    private const float PopTime = 0.3f;

    public Transform? bg;
    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtDesc;
    public Text? txtReward;
    public Button? btnCollect;
    public Button? btnBoost;
    public Button? btnAutoCollect;

    public FlyRewardType curRewardType;
    public double reward;
    /// <summary>
    /// Advert placement of the current offer, set by Fill and read at the tap.
    /// </summary>
    public AdType adType;

    /// <summary>
    /// The running pop-in, or null once it has finished by itself.
    /// </summary>
    private Tween? m_pop;

    public override void InitCtrl()
    {
        bg = GameObject.Transform.Find(BgPath);
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/Text");
        txtReward = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtCount");
        btnCollect = Util.GetChildControl<Button>(GameObject, CollectPath);
        btnBoost = Util.GetChildControl<Button>(GameObject, BoostPath);
        btnAutoCollect = Util.GetChildControl<Button>(GameObject, AutoCollectPath);
    }

    /// <summary>Shows the offer of <paramref name="type"/>; <paramref name="reward"/> is the cash of a cash offer.</summary>
    public void OpenWindow(FlyRewardType type, double reward)
    {
        curRewardType = type;
        this.reward = reward;
        switch (type)
        {
            case FlyRewardType.Coin:
                Fill(AdType.FlyRewardAD_Coin, "Free Cash", "Money_03");
                if (txtReward is not null)
                {
                    Util.SetText(txtReward, ToolMgr.Instance.ACNum(reward, false, 3));
                }

                if (txtDesc is not null)
                {
                    Util.SetText(txtDesc, "Get extra cash!");
                }

                break;
            case FlyRewardType.DoubleGain:
                Fill(AdType.FlyRewardAD_DoubleGain, "Double Gain", "Fly_Boost");
                // Seconds become minutes by float division, so 300 gives 5 and 90 gives 1.5.
                FillMinutes(ADMgr.Instance.doubleDuration / 60f, "Profit x2 for {0} MIN!");
                break;
            case FlyRewardType.AutoCollect:
                Fill(AdType.FlyRewardAD_AutoCollect, "Auto Collect", "Fly_Automatic");
                FillMinutes(ADMgr.Instance.autoDuration / 60f, "Auto collect in all factories for {0} MIN!");
                break;
        }

        // All three buttons are set on each call, because the window is reused and would otherwise
        // still show the button of the offer before.
        btnCollect?.GameObject.SetActive(type == FlyRewardType.Coin);
        btnBoost?.GameObject.SetActive(type == FlyRewardType.DoubleGain);
        btnAutoCollect?.GameObject.SetActive(type == FlyRewardType.AutoCollect);
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    public override void OnPreOpen()
    {
        // A pop-in left from an earlier opening would go on scaling the panel after it is set to
        // zero below.
        m_pop?.Kill();
        if (bg is not null)
        {
            bg.LocalScale = Vector3.Zero;
        }
    }

    public override void OnOpen()
    {
        if (bg is not null)
        {
            // Grows the panel from the zero scale set in OnPreOpen; completion drops the handle,
            // so a later opening does not kill a tween that has already ended.
            m_pop = bg.DOScale(1f, PopTime).OnComplete(() => m_pop = null);
        }
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnCollect?.OnClick.AddListener(OnClickOffer);
        btnBoost?.OnClick.AddListener(OnClickOffer);
        btnAutoCollect?.OnClick.AddListener(OnClickOffer);
    }

    /// <summary>
    /// Mirrors InitMsg listener for listener; one left behind would make a single tap run its
    /// handler twice after the next InitMsg.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnCollect?.OnClick.RemoveListener(OnClickOffer);
        btnBoost?.OnClick.RemoveListener(OnClickOffer);
        btnAutoCollect?.OnClick.RemoveListener(OnClickOffer);
    }

    // The offer is fixed at the tap: the advert pays what the player was shown, once, even if it ends later.
    private void OnClickOffer()
    {
        // The callback reads these locals, not the fields, which another OpenWindow may overwrite:
        // a 1200 cash offer still pays 1200 after the window is refilled for auto collect.
        var type = curRewardType;
        var cash = reward;
        var paid = false;
        ADHelper.Instance.CheckShowRewardAD(adType, () =>
        {
            // The flag belongs to this tap's callback, so a repeated call returns before paying or
            // closing again.
            if (paid)
            {
                return;
            }

            paid = true;
            switch (type)
            {
                case FlyRewardType.Coin:
                    CurrencyMgr.Instance.AddCoin(cash);
                    break;
                case FlyRewardType.DoubleGain:
                    // The message carries an ADType, the boost to start, which is a different enum
                    // from the AdType placement used to request the advert.
                    Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
                    break;
                case FlyRewardType.AutoCollect:
                    Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);
                    break;
            }

            CloseWindow();
        });
    }

    private void Fill(AdType type, string title, string icon)
    {
        adType = type;
        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, title);
        }

        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, icon, "UI", false);
        }
    }

    /// <summary>
    /// The same minutes go into the amount label and the {0} of the description, so the two cannot
    /// disagree.
    /// </summary>
    private void FillMinutes(float minutes, string descKey)
    {
        if (txtReward is not null)
        {
            Util.SetTextFormat(txtReward, "{0} MIN", minutes);
        }

        if (txtDesc is not null)
        {
            Util.SetTextFormat(txtDesc, descKey, minutes);
        }
    }
}
