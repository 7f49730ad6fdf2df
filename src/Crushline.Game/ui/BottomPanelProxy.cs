/*
 * Binds the controls of the bottom bar to the game's managers and keeps them current. The
 * constructor finds the controls once and builds the message callbacks; OnOpen then draws
 * everything and hooks up clicks and messages, and OnClose must undo exactly that set. Messages
 * lead to the narrow refreshes, which read the count or amount afresh from its manager instead of
 * taking it from the message. Clicks change no game state here: they open a window or send a
 * message for others to act on. Controls that were not found stay null and are passed over.
 */
using Crushline.Engine.Animation;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The bottom bar of the main screen: shop, missions, collect (with the pending cash), research, achievements,
/// and the arrows to the next and previous world. Missions and achievements carry a badge with the number ready.
/// </summary>
public sealed class BottomPanelProxy
{
    public const string BurstState = "Burst";

    public readonly GameObject? root;
    public readonly Button? btnShop;
    public readonly Button? btnMission;
    public readonly Button? btnCollect;
    public readonly Button? btnNext;
    public readonly Button? btnPre;
    public readonly Button? btnUpgrade;
    public readonly Button? btnAchievement;
    public readonly Text? txtCoin;
    public readonly GameObject? missionTipTR;
    public readonly Text? txtMissionTip;
    public readonly GameObject? achTipTR;
    public readonly Text? txtAchTip;
    public readonly GameObject? psCoin;

    private readonly AmountText m_coin;
    /// <summary>
    /// The callbacks are kept in fields because OnClose has to hand UnregisterMsg the same
    /// delegates that OnOpen registered; a lambda written anew there would be a different one.
    /// </summary>
    private readonly BroadcastCallBack m_onAchievement;
    private readonly BroadcastCallBack m_onMission;
    private readonly BroadcastCallBack m_onRefresh;
    private readonly BroadcastCallBack m_onUnlockAll;
    private readonly BroadcastCallBack m_onOffsetGold;
    /// <summary>
    /// The counts last written to the badges; -1 matches no count that is shown, so the first
    /// positive count is written.
    /// </summary>
    private int m_missionShown = -1;
    private int m_achShown = -1;

    /// <summary>
    /// A null root is allowed: each lookup then gives null and the later calls skip the controls.
    /// The paths are matched by name, so their spelling has to follow the child objects.
    /// </summary>
    public BottomPanelProxy(GameObject? root)
    {
        this.root = root;
        btnShop = Child<Button>("btnShop");
        btnMission = Child<Button>("btnMisson");
        btnCollect = Child<Button>("btnCollect");
        btnNext = Child<Button>("btnNext");
        btnPre = Child<Button>("btnPre");
        btnUpgrade = Child<Button>("btnUpgrade");
        btnAchievement = Child<Button>("btnAchievement");
        txtCoin = Child<Text>("btnCollect/txtGold");
        missionTipTR = root?.Transform.Find("btnMisson/tip")?.GameObject;
        txtMissionTip = Child<Text>("btnMisson/tip/Text");
        achTipTR = root?.Transform.Find("btnAchievement/tip")?.GameObject;
        txtAchTip = Child<Text>("btnAchievement/tip/Text");
        psCoin = root?.Transform.Find("btnCollect/FX_box_ui")?.GameObject;
        // The burst stays off until a collect click finds cash, so it does not show when the bar
        // first appears.
        psCoin?.SetActive(false);
        m_coin = new AmountText(txtCoin);
        m_onAchievement = _ => RefreshAchievement();
        m_onMission = _ => RefreshMission();
        m_onRefresh = _ => Refresh();
        m_onUnlockAll = OnUnlockAll;
        m_onOffsetGold = _ => RefreshCoin();
    }

    /// <summary>The five buttons that wait for the tutorial and an earning world; the world arrows are apart.</summary>
    public void ShowBtn(bool show)
    {
        SetActive(btnShop, show);
        SetActive(btnCollect, show);
        SetActive(btnMission, show);
        SetActive(btnUpgrade, show);
        SetActive(btnAchievement, show);
    }

    /// <summary>
    /// Draws the current state first, since no message reached the bar while its callbacks were
    /// unregistered; each call is paired with an OnClose.
    /// </summary>
    public void OnOpen()
    {
        Refresh();
        btnShop?.OnClick.AddListener(OpenShopWindow);
        btnMission?.OnClick.AddListener(OpenMissionWindow);
        btnCollect?.OnClick.AddListener(OnCollectClick);
        btnNext?.OnClick.AddListener(OnNextClick);
        btnPre?.OnClick.AddListener(OnPreClick);
        btnUpgrade?.OnClick.AddListener(OpenUpgradeWindow);
        btnAchievement?.OnClick.AddListener(OpenAchievementWindow);
        // One callback serves the three messages that refresh the achievement badge, so OnClose
        // has to unregister it from each of them.
        Send.RegisterMsg(SendType.WorldChange, m_onAchievement);
        Send.RegisterMsg(SendType.AchievementCanComplete, m_onAchievement);
        Send.RegisterMsg(SendType.AchievementProfitChange, m_onAchievement);
        Send.RegisterMsg(SendType.MissionTip, m_onMission);
        Send.RegisterMsg(SendType.ResetWorldLevelChange, m_onMission);
        Send.RegisterMsg(SendType.ChangeFinish, m_onRefresh);
        Send.RegisterMsg(SendType.UnlockAllView, m_onUnlockAll);
        Send.RegisterMsg(SendType.OffsetGoldChange, m_onOffsetGold);
    }

    /// <summary>
    /// Mirrors OnOpen entry by entry: a click or message added there needs its removal here, or it
    /// goes on reaching a closed bar.
    /// </summary>
    public void OnClose()
    {
        btnShop?.OnClick.RemoveListener(OpenShopWindow);
        btnMission?.OnClick.RemoveListener(OpenMissionWindow);
        btnCollect?.OnClick.RemoveListener(OnCollectClick);
        btnNext?.OnClick.RemoveListener(OnNextClick);
        btnPre?.OnClick.RemoveListener(OnPreClick);
        btnUpgrade?.OnClick.RemoveListener(OpenUpgradeWindow);
        btnAchievement?.OnClick.RemoveListener(OpenAchievementWindow);
        Send.UnregisterMsg(SendType.WorldChange, m_onAchievement);
        Send.UnregisterMsg(SendType.AchievementCanComplete, m_onAchievement);
        Send.UnregisterMsg(SendType.AchievementProfitChange, m_onAchievement);
        Send.UnregisterMsg(SendType.MissionTip, m_onMission);
        Send.UnregisterMsg(SendType.ResetWorldLevelChange, m_onMission);
        Send.UnregisterMsg(SendType.ChangeFinish, m_onRefresh);
        Send.UnregisterMsg(SendType.UnlockAllView, m_onUnlockAll);
        Send.UnregisterMsg(SendType.OffsetGoldChange, m_onOffsetGold);
    }

    /// <summary>Mission badge, pending cash, world arrows, achievement badge.</summary>
    public void Refresh()
    {
        RefreshMission();
        RefreshCoin();
        RefreshWorldBtn();
        RefreshAchievement();
    }

    public void RefreshWorldBtn()
    {
        var world = WorldMgr.Instance;
        SetActive(btnNext, world.IsShowNextWorld());
        SetActive(btnPre, world.IsShowPreWorld());
    }

    public void RefreshCoin() => m_coin.Show(CurrencyMgr.Instance.OffsetGold);

    /// <summary>
    /// The number is compared only while there is something to show. At zero the badge hides and
    /// keeps its text, so going 3, 0, 3 shows it again without writing the 3 anew.
    /// </summary>
    public void RefreshMission()
    {
        var count = MissionMgr.Instance.CompleteCount;
        missionTipTR?.SetActive(count > 0);
        if (count > 0 && count != m_missionShown && txtMissionTip is not null)
        {
            m_missionShown = count;
            txtMissionTip.Value = BadgeText(count);
        }
    }

    // The badge's text is written only when the count differs from the one shown.
    public void RefreshAchievement()
    {
        var count = AchievementMgr.Instance.GetCanCompleteCount();
        achTipTR?.SetActive(count > 0);
        if (count > 0 && count != m_achShown && txtAchTip is not null)
        {
            m_achShown = count;
            txtAchTip.Value = BadgeText(count);
        }
    }

    /// <summary>
    /// Two digits are the most the badge spells out: 99 gives "99", 100 gives "99+".
    /// </summary>
    private static string BadgeText(int count) => count > 99 ? "99+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetActive(Button? button, bool active)
    {
        if (button is not null && button.GameObject.ActiveSelf != active)
        {
            button.GameObject.SetActive(active);
        }
    }

    private T? Child<T>(string path) where T : class => root is null ? null : Util.GetChildControl<T>(root, path);

    /// <summary>
    /// ShowBtn covers the five buttons only; Refresh brings the arrows, badges and cash up to date
    /// with them.
    /// </summary>
    private void OnUnlockAll(object[] args)
    {
        ShowBtn(true);
        Refresh();
    }

    // The coins burst from the button only when there is cash to collect; the collect itself goes out either way.
    private void OnCollectClick()
    {
        if (CurrencyMgr.Instance.OffsetGold > 0 && psCoin is not null)
        {
            psCoin.SetActive(true);
            // Starting at time 0 replays the burst from its beginning on a repeated click, even if
            // the last one is still running.
            psCoin.GetComponent<Animator>()?.Play(BurstState, 0, 0f);
        }

        Send.SendMsg(SendType.FactoryCoinCollect, Send.EmptyArgs);
    }

    private void OnPreClick() => Send.SendMsg(SendType.EnableDark, DarkType.Last);

    // Past the last world the game is cleared; there is no world to move to.
    private void OnNextClick()
    {
        // From world 29 the click still asks for the next one; from 30 on it opens the clear
        // window instead.
        if (WorldMgr.Instance.CurWorldID >= 30)
        {
            OpenGameClearWindow();
            return;
        }

        Send.SendMsg(SendType.EnableDark, DarkType.Next);
    }

    private void OpenShopWindow() => WindowMgr.Instance.OpenWindow<ShopWindow>();

    private void OpenMissionWindow() => WindowMgr.Instance.OpenWindow<MissionWindow>();

    private void OpenUpgradeWindow() => WindowMgr.Instance.OpenWindow<UpgradeWindow>();

    private void OpenAchievementWindow() => WindowMgr.Instance.OpenWindow<AchievementWindow>();

    private static void OpenGameClearWindow() => WindowMgr.Instance.OpenWindow<GameClearWindow>();
}
