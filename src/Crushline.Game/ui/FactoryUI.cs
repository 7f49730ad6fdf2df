using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The unlock panel over the next floor to open: its title, the price (or "free"), and for a floor that opens
/// after a countdown, the time left and a button that skips the rest for diamonds. A timed floor is paid for when
/// its countdown starts and again when it opens.
/// </summary>
public class FactoryUI
{
    public const float RaiseY = 2.5f;

    public GameObject? itemGO;
    public GameObject? lockGO;
    public Button? btnUnlock;
    public Image? imgUnlock;
    public Shadow? shaUnlock;
    public Animator? animUnlock;
    public Text? txtUnlockCost;
    public Text? txtUnlockFree;
    public Text? txtTitle;
    public GameObject? countGO;
    public Text? txtTime;
    public Button? btnSkip;
    public Image? imgSkip;
    public Text? txtSkipCost;
    public FloorInfo? info;
    public FactoryView? factoryView;

    private static readonly Color UnlockOn = Color.FromHex(ColorMgr.UNLOCK_IMG_ENABLE);
    private static readonly Color UnlockOnShadow = Color.FromHex(ColorMgr.UNLOCK_SHA_ENABLE);
    private static readonly Color SkipOn = Color.FromHex(ColorMgr.IMG_ENABLE);
    private static readonly Color Off = Color.FromHex(ColorMgr.IMG_DISABLE);
    private static readonly Color OffShadow = Color.FromHex(ColorMgr.SHA_DISABLE);

    private readonly PanelTexts m_texts = new();
    private Action? m_unlock;
    private Action? m_skip;
    private Action? m_countFinish;
    private Action? m_refreshCount;
    private string m_title = string.Empty;

    public void SetData(GameObject go, FactoryView view)
    {
        factoryView = view;
        if (itemGO != go)
        {
            itemGO = go;
            lockGO = go.Transform.Find("Lock")?.GameObject;
            btnUnlock = Util.GetChildControl<Button>(go, "Lock/btnUpgrade");
            imgUnlock = btnUnlock?.GameObject.GetComponent<Image>();
            shaUnlock = btnUnlock?.GameObject.GetComponent<Shadow>();
            animUnlock = btnUnlock?.GameObject.GetComponent<Animator>();
            txtUnlockCost = Util.GetChildControl<Text>(go, "Lock/btnUpgrade/Text");
            txtUnlockFree = Util.GetChildControl<Text>(go, "Lock/btnUpgrade/FreeText");
            txtTitle = Util.GetChildControl<Text>(go, "Lock/txtTitle");
            countGO = go.Transform.Find("Count")?.GameObject;
            txtTime = Util.GetChildControl<Text>(go, "Count/txtCount");
            btnSkip = Util.GetChildControl<Button>(go, "Count/btnSkip");
            imgSkip = btnSkip?.GameObject.GetComponent<Image>();
            txtSkipCost = Util.GetChildControl<Text>(go, "Count/btnSkip/Text");
            WorldPanel.EnsurePlate(lockGO);
            WorldPanel.EnsurePlate(countGO);
        }

        WorldPanel.FaceCamera(go.Transform);
        m_unlock ??= OnUnlock;
        m_skip ??= OnSkip;
        btnUnlock?.OnClick.AddListener(m_unlock);
        btnSkip?.OnClick.AddListener(m_skip);
    }

    /// <summary>Follows <paramref name="floor"/>; none hides the panel (every floor is open).</summary>
    public void SetInfo(FloorInfo? floor)
    {
        if (itemGO is null)
        {
            return;
        }

        if (floor is null)
        {
            Unfollow();
            itemGO.SetActive(false);
            return;
        }

        itemGO.SetActive(true);
        if (floor != info)
        {
            Unfollow();
            info = floor;
            m_countFinish ??= CountFinish;
            m_refreshCount ??= RefreshCount;
            floor.countFinishAction += m_countFinish;
            floor.refreshCount += m_refreshCount;
        }

        InitView();
    }

    /// <summary>
    /// The price while the floor waits to be bought or has finished counting; the countdown and the skip while it
    /// counts. The title says a new area for a timed floor not yet started, a new facility otherwise.
    /// </summary>
    public void InitView()
    {
        if (info is null)
        {
            return;
        }

        var state = info.State;
        var offered = state is UnlockState.WaitUnlock or UnlockState.CountFinish;
        SetActive(lockGO, offered);
        SetActive(countGO, state == UnlockState.WaitCount);
        var cost = info.GetUnlockCost();
        SetActive(txtUnlockCost?.GameObject, cost != 0);
        SetActive(txtUnlockFree?.GameObject, cost == 0);
        m_texts.SetAmount(txtUnlockCost, cost, string.Empty);
        var title = info.TotalUnlockTime > 0 && state == UnlockState.WaitUnlock ? "NEW AREA" : "NEW FACILITY";
        if (txtTitle is not null && title != m_title)
        {
            m_title = title;
            Util.SetText(txtTitle, title);
        }

        RefreshCount();
        GoldRefresh();
    }

    /// <summary>The unlock button in purple (and pulsing) while the floor can be bought, grey otherwise.</summary>
    public void GoldRefresh()
    {
        if (info is null)
        {
            return;
        }

        var can = info.CanUnlock();
        if (imgUnlock is not null)
        {
            imgUnlock.Color = can ? UnlockOn : Off;
        }

        if (shaUnlock is not null)
        {
            shaUnlock.EffectColor = can ? UnlockOnShadow : OffShadow;
        }

        animUnlock?.SetBool("CanUnlock", can);
    }

    /// <summary>The skip is priced in diamonds, so its colour follows them.</summary>
    public void DiamondRefresh() => RefreshSkip();

    /// <summary>A countdown started: the panel turns from the price to the time left.</summary>
    public void SetToCount() => InitView();

    /// <summary>Puts the panel over the floor's anchor, a little above it.</summary>
    public void StartBattle()
    {
        if (itemGO is null || info is null)
        {
            return;
        }

        if (factoryView?.GetFloorPoint(info.curIndex) is { } point)
        {
            itemGO.Transform.Position = point.Position + new Vector3(0, RaiseY, 0);
        }

        if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_Start)
        {
            Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
        }
    }

    public void CountFinish()
    {
        InitView();
        StartBattle();
    }

    /// <summary>The time left, rewritten once a second, and the skip's price and colour.</summary>
    public void RefreshCount()
    {
        if (info is null || info.State != UnlockState.WaitCount)
        {
            return;
        }

        m_texts.SetTime(txtTime, info.curUnlockTime);
        RefreshSkip();
    }

    public Vector3 GetPoint() => itemGO?.Transform.Position ?? Vector3.Zero;

    public GameObject? GetBtnUnlock() => btnUnlock?.GameObject;

    public void Clear()
    {
        Unfollow();
        if (m_unlock is not null)
        {
            btnUnlock?.OnClick.RemoveListener(m_unlock);
        }

        if (m_skip is not null)
        {
            btnSkip?.OnClick.RemoveListener(m_skip);
        }

        factoryView = null;
    }

    private void RefreshSkip()
    {
        if (info is null || info.State != UnlockState.WaitCount)
        {
            return;
        }

        m_texts.SetAmount(txtSkipCost, info.GetSkipUnlockTimeCost(), string.Empty);
        if (imgSkip is not null)
        {
            imgSkip.Color = info.CanSkipUnlockTime() ? SkipOn : Off;
        }
    }

    private void OnUnlock()
    {
        if (info?.TryUnlock() == true)
        {
            InitView();
        }
    }

    /// <summary>Pays the diamonds and ends the countdown; the floor can then be bought.</summary>
    private void OnSkip() => info?.SetToCountFinish(false, false);

    private void Unfollow()
    {
        if (info is not null)
        {
            info.countFinishAction -= m_countFinish;
            info.refreshCount -= m_refreshCount;
        }

        info = null;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
