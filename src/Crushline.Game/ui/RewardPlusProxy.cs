using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The free-adverts counter on a text: how many adverts of its kind are left today, of how many.</summary>
public class RewardPlusProxy : Component
{
    public Text? txtPlus;

    /// <summary>The kind of advert counted; set in the template.</summary>
    public AdType adType;

    private BroadcastCallBack? m_onChange;

    protected override void OnEnable()
    {
        txtPlus ??= GetComponent<Text>();
        m_onChange ??= _ => Refresh();
        Send.RegisterMsg(SendType.RewadPlusCountChange, m_onChange);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (m_onChange is not null)
        {
            Send.UnregisterMsg(SendType.RewadPlusCountChange, m_onChange);
        }
    }

    public void Refresh()
    {
        if (txtPlus is null)
        {
            return;
        }

        var noAds = NoAdsMgr.Instance;
        var limit = noAds.GetMaxLimitCount(adType);
        Util.SetTextFormat(txtPlus, "Free Ads: {0}/{1}", Math.Max(0, limit - noAds.GetRewardPlusCount(adType)), limit);
    }
}
