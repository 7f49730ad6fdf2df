using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The badge of a rewarded-advert button: the advert icon (or the ticket icon while the player holds advert
/// tickets), the plain description when adverts are removed, or the time to midnight once today's adverts of
/// this kind are used up.
/// </summary>
public class RewardPlusBtnProxy : Component
{
    public const string AdSprite = "Ads_01";
    public const string TicketSprite = "Icon_RemoveAD00";

    /// <summary>The kind of advert the button shows; set in the template.</summary>
    public AdType AdType;

    /// <summary>Where the description moves to when adverts are removed; set in the template.</summary>
    public float rewardX;

    /// <summary>With adverts removed, the description also moves to y 0; set in the template.</summary>
    public bool ResetY;

    public Image? imgAD;
    public Text? txtDes;
    public Text? txtTime;
    public Vector2 originPos;
    public bool firstSkip;

    private RectTransform? m_desRect;
    private BroadcastCallBack? m_onSecond;
    private BroadcastCallBack? m_onChange;

    protected override void Awake()
    {
        imgAD = Util.GetChildControl<Image>(GameObject, "Image") ?? Util.GetChildControl<Image>(GameObject, "Text/Image");
        txtDes = Util.GetChildControl<Text>(GameObject, "Text");
        txtTime = Util.GetChildControl<Text>(GameObject, "txtTime");
        m_desRect = txtDes?.GetComponent<RectTransform>();
        originPos = m_desRect?.AnchoredPosition ?? Vector2.Zero;
        if (imgAD is null || txtDes is null)
        {
            Log.Error("RewardPlusBtnProxy  is null : " + AdType, BaseWindow.LogTag);
        }

        m_onSecond = OnSecondTime;
        m_onChange = OnCountChange;
    }

    protected override void OnEnable()
    {
        m_onSecond ??= OnSecondTime;
        m_onChange ??= OnCountChange;
        Send.RegisterMsg(SendType.RefreshSecondTime, m_onSecond);
        Send.RegisterMsg(SendType.RewadPlusCountChange, m_onChange);
        Send.RegisterMsg(SendType.ADTicketChange, m_onChange);
        Refresh(TimeMgr.Instance.GetNexDayIntervalDes());
    }

    protected override void OnDisable()
    {
        if (m_onSecond is not null && m_onChange is not null)
        {
            Send.UnregisterMsg(SendType.RefreshSecondTime, m_onSecond);
            Send.UnregisterMsg(SendType.RewadPlusCountChange, m_onChange);
            Send.UnregisterMsg(SendType.ADTicketChange, m_onChange);
        }

        firstSkip = false;
    }

    /// <summary>While set the badge stays as it is: windows set it while they lay out their buttons.</summary>
    public void SetSkip(bool skip) => firstSkip = skip;

    /// <summary>Shows the badge for now; <paramref name="time"/> is the time to midnight, or null to keep the shown one.</summary>
    public void Refresh(string? time)
    {
        if (firstSkip)
        {
            return;
        }

        var noAds = NoAdsMgr.Instance;
        if (txtTime is not null && noAds.IsMaxRewardPlusCount(AdType))
        {
            SetActive(imgAD, false);
            SetActive(txtDes, false);
            SetActive(txtTime, true);
            if (time is not null)
            {
                txtTime.Value = time;
            }
        }
        else if (noAds.IsRemoveAllAD())
        {
            SetActive(imgAD, false);
            SetActive(txtTime, false);
            SetActive(txtDes, true);
            MoveDes(new Vector2(rewardX, ResetY ? 0f : originPos.Y));
        }
        else
        {
            SetActive(txtTime, false);
            if (imgAD is not null)
            {
                var sprite = CurrencyMgr.Instance.ADTicket <= 0 ? AdSprite : TicketSprite;
                if (imgAD.Sprite != sprite)
                {
                    Util.SetSprite(imgAD, sprite, "UI", false);
                }

                SetActive(imgAD, true);
            }

            SetActive(txtDes, true);
            MoveDes(originPos);
        }
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part is not null && part.GameObject.ActiveSelf != active)
        {
            part.GameObject.SetActive(active);
        }
    }

    private void MoveDes(Vector2 position)
    {
        if (m_desRect is not null && m_desRect.AnchoredPosition != position)
        {
            m_desRect.AnchoredPosition = position;
        }
    }

    // The countdown text is made only while the badge shows it.
    private void OnSecondTime(object[] args) =>
        Refresh(txtTime is not null && NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType) ? TimeMgr.Instance.GetNexDayIntervalDes() : null);

    private void OnCountChange(object[] args) => Refresh(null);
}
