using System.Globalization;
using System.Numerics;
using System.Text;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// One CEO's card in the CEO window: portrait, level, name and skills, and the buttons that move them on: the
/// diamond upgrade, and the advert upgrade when the diamonds are short. A package CEO stays a mystery until owned.
/// </summary>
public class CEOView
{
    /// <summary>Where the upgrade button sits alone, and where it moves when the advert button stands beside it.</summary>
    public const float SoloX = 0f;
    public const float PairedX = -95f;

    public readonly GameObject gameObject;
    public readonly Image? imgIcon;
    public readonly Text? txtLv;
    public readonly Text? txtTitle;
    public readonly Text? txtDesc;
    public readonly Button? btnUpgrade;
    public readonly Text? txtCost;
    public readonly GameObject? imgLock;
    public readonly Button? btnAd;
    public readonly GameObject? imgRewardLock;
    public readonly GameObject? txtMax;

    public CEOInfo? ceoInfo;

    private readonly StringBuilder m_desc = new();

    public CEOView(GameObject go)
    {
        gameObject = go;
        imgIcon = Util.GetChildControl<Image>(go, "BG/icon");
        txtLv = Util.GetChildControl<Text>(go, "BG/Text");
        txtTitle = Util.GetChildControl<Text>(go, "BG/Text (1)");
        txtDesc = Util.GetChildControl<Text>(go, "BG/Text (2)");
        btnUpgrade = Util.GetChildControl<Button>(go, "BG/btnCollect");
        txtCost = Util.GetChildControl<Text>(go, "BG/btnCollect/txtCount");
        imgLock = go.Transform.Find("unactive")?.GameObject;
        btnAd = Util.GetChildControl<Button>(go, "BG/btnAD");
        imgRewardLock = go.Transform.Find("BG/RewardLock")?.GameObject;
        txtMax = go.Transform.Find("BG/txtMax")?.GameObject;
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
        btnAd?.OnClick.AddListener(OnAdClick);
    }

    public void SetData(CEOInfo info)
    {
        ceoInfo = info;
        Util.SetExpandActive(gameObject, true);
        Refresh();
    }

    /// <summary>The row is not needed now; it stays for the next refresh.</summary>
    public void Clear()
    {
        ceoInfo = null;
        Util.SetExpandActive(gameObject, false);
    }

    public void Refresh()
    {
        if (ceoInfo is not { } info)
        {
            return;
        }

        var hired = info.Lv > 0;
        var max = info.IsMax();
        var mystery = info.refCEO.CEOUnlockType == CEOUnlockType.Package && !hired;
        if (imgIcon is not null)
        {
            if (mystery)
            {
                imgIcon.SetSprite(null, null);
                imgIcon.Enabled = false;
            }
            else
            {
                imgIcon.Enabled = true;
                Util.SetSprite(imgIcon, info.GetCEOIcon(), "UI", false);
            }
        }

        Util.SetExpandActive(imgRewardLock, mystery);
        if (txtLv is not null)
        {
            Util.SetTextFormat(txtLv, "LV {0}", info.Lv);
        }

        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, mystery ? "? ? ?" : info.GetName());
        }

        if (txtDesc is not null)
        {
            txtDesc.Value = Describe(info);
        }

        if (txtCost is not null)
        {
            txtCost.Value = ToolMgr.Instance.ACNum(info.GetCost(), false, 3);
        }

        var canUpgrade = info.CanUpgrade();
        var showUpgrade = hired && !max;
        var showAd = showUpgrade && !canUpgrade;
        Util.SetExpandActive(btnUpgrade?.GameObject, showUpgrade);
        Util.SetExpandActive(btnAd?.GameObject, showAd);
        Util.SetExpandActive(imgLock, !hired);
        Util.SetExpandActive(txtMax, max);
        ProgressionKit.SetAction(btnUpgrade, canUpgrade);
        if (btnUpgrade?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(showAd ? PairedX : SoloX, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>One line per skill: what it adds now (or would add once hired), in per cent except for the away time.</summary>
    public string Describe(CEOInfo info)
    {
        m_desc.Clear();
        foreach (var skill in info.skillList)
        {
            var v = info.GetShowAddition(skill);
            if (skill.CEOSkillType != CEOSkillType.AwayTime)
            {
                v *= 100f;
            }

            if (m_desc.Length > 0)
            {
                m_desc.Append('\n');
            }

            var amount = (v >= 0 ? "+" : string.Empty) + v.ToString(CultureInfo.InvariantCulture);
            m_desc.Append(RefLanguage.GetValueParam(skill.Desc, amount));
        }

        return m_desc.ToString();
    }

    private void OnUpgradeClick()
    {
        if (ceoInfo is { } info && info.CanUpgrade())
        {
            info.Upgrade(false);
        }
    }

    // The advert pays the CEO whose card was tapped, whichever CEO the card shows by the time it pays.
    private void OnAdClick()
    {
        if (ceoInfo is not { } tapped)
        {
            return;
        }

        ADHelper.Instance.CheckShowRewardAD(AdType.CEO, () => tapped.Upgrade(true));
    }
}
