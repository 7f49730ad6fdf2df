using System.Collections;
using System.Globalization;
using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Input;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The currency bar across the top of the main screen: cash, diamonds and advert tickets, the income per second
/// and the settings button. It also holds the full-screen darkening that covers a world change or reset, and
/// sends the flying currency icons to their balance.
/// </summary>
public class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string DisableTrigger = "Disable";
    public const string DarkInState = "DarkIn";

    /// <summary>Seconds the dark screen waits for the new world before it lifts by itself.</summary>
    public const float DarkTimeout = 3f;

    /// <summary>Seconds the fade back may take before the dark screen is taken away without it.</summary>
    public const float FadeOutTimeout = 1.5f;

    /// <summary>At most this many icons fly from one message, however large the reward that sent it.</summary>
    public const int MaxFlyIcons = 30;

    /// <summary>The flying icons' pool: path and template name.</summary>
    public const string FlyPoolPath = "Particle";
    public const string FlyPoolName = "FxFly";

    public Text? txtCurrency;
    public Text? txtDiamond;
    public Text? txtTicket;
    public Text? txtSecondIncome;
    public Text? txtLevel;
    public Image? imgCoin;
    public Image? imgDiamond;
    public Image? imgTicket;
    public Button? btnAddMoney;
    public Button? btnAddDiamond;
    public Button? btnSetting;
    public RectTransform? flyHelp;
    public Animator? darkAnim;
    public DarkAnimRelay? darkEvent;
    public GameObject? darkGO;
    public GameObject? maskGO;
    public DarkType curDarkType;
    public Coroutine? delayChange;

    private AmountText m_gold = null!;
    private AmountText m_diamond = null!;
    private AmountText m_ticket = null!;
    private AmountText m_income = null!;
    private RectTransform? m_coinBox;
    private RectTransform? m_diamondBox;
    private RectTransform? m_incomeBox;

    // Real seconds the screen has been dark without the new world reporting; negative while nothing waits.
    private float m_darkWait = -1f;

    // Real seconds the fade back has been running without reporting its end; negative while it does not run.
    private float m_fadeWait = -1f;

    /// <summary>True from the start of a darkening until the screen is clear again.</summary>
    public bool IsDark => darkGO is { ActiveSelf: true };

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtCurrency = Util.GetChildControl<Text>(GameObject, "Root/BG/Coin/Text");
        txtDiamond = Util.GetChildControl<Text>(GameObject, "Root/BG/Diamond/Text");
        txtTicket = Util.GetChildControl<Text>(GameObject, "Root/BG/Ticket/Text");
        txtSecondIncome = Util.GetChildControl<Text>(GameObject, "Root/BG/Income/txtGold");
        imgCoin = Util.GetChildControl<Image>(GameObject, "Root/BG/Coin/imgIcon");
        imgDiamond = Util.GetChildControl<Image>(GameObject, "Root/BG/Diamond/imgIcon");
        imgTicket = Util.GetChildControl<Image>(GameObject, "Root/BG/Ticket/imgIcon");
        btnAddMoney = Util.GetChildControl<Button>(GameObject, "Root/BG/Coin/BtnAdd");
        btnAddDiamond = Util.GetChildControl<Button>(GameObject, "Root/BG/Diamond/BtnAdd");
        btnSetting = Util.GetChildControl<Button>(GameObject, "Root/BG/settings");
        flyHelp = Util.GetChildControl<RectTransform>(GameObject, "Root/Fly");
        darkAnim = Util.GetChildControl<Animator>(GameObject, "Root/LevelUp");
        darkEvent = Util.GetChildControl<DarkAnimRelay>(GameObject, "Root/LevelUp");
        darkGO = Transform.Find("Root/LevelUp")?.GameObject;
        maskGO = Transform.Find("Root/Mask")?.GameObject;
        txtLevel = Util.GetChildControl<Text>(GameObject, "Root/LevelUp/Banner/Text");
        m_gold = new AmountText(txtCurrency);
        m_diamond = new AmountText(txtDiamond);
        m_ticket = new AmountText(txtTicket);
        m_income = new AmountText(txtSecondIncome, "/s");
        m_coinBox = Util.GetChildControl<RectTransform>(GameObject, "Root/BG/Coin");
        m_diamondBox = Util.GetChildControl<RectTransform>(GameObject, "Root/BG/Diamond");
        m_incomeBox = Util.GetChildControl<RectTransform>(GameObject, "Root/BG/Income");
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        darkGO?.SetActive(false);
        maskGO?.SetActive(false);
        m_darkWait = -1f;
        m_fadeWait = -1f;
        RefreshCurrency();
        RefreshTicket();
        RefreshIncome();
    }

    // A HUD closed in the middle of a change (the game leaves the main screen) must not leave the battle marked
    // as changing: nothing would clear it.
    public override void OnPreClose()
    {
        base.OnPreClose();
        if (m_darkWait >= 0f || IsDark)
        {
            m_darkWait = -1f;
            m_fadeWait = -1f;
            BattleMgr.Instance.isChanging = false;
            DarkOver();
        }
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Send.RegisterMsg(SendType.GoldChange, OnCurrencyChange);
        Send.RegisterMsg(SendType.DiamondChange, OnCurrencyChange);
        Send.RegisterMsg(SendType.ADTicketChange, OnTicketChange);
        Send.RegisterMsg(SendType.RefreshSecondIncomeUI, OnIncomeChange);
        Send.RegisterMsg(SendType.UnlockAllView, OnIncomeChange);
        Send.RegisterMsg(SendType.EnableDark, EnableDark);
        Send.RegisterMsg(SendType.ChangeFinish, ChangeFinish);
        Send.RegisterMsg(SendType.ShowFlyCoin, ShowFlyCoin);
        btnAddMoney?.OnClick.AddListener(OnAddClick);
        btnAddDiamond?.OnClick.AddListener(OnAddClick);
        btnSetting?.OnClick.AddListener(OpenSettingWindow);
        if (darkEvent is not null)
        {
            darkEvent.darkDown += DarkDown;
            darkEvent.darkOver += DarkOver;
        }
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Send.UnregisterMsg(SendType.GoldChange, OnCurrencyChange);
        Send.UnregisterMsg(SendType.DiamondChange, OnCurrencyChange);
        Send.UnregisterMsg(SendType.ADTicketChange, OnTicketChange);
        Send.UnregisterMsg(SendType.RefreshSecondIncomeUI, OnIncomeChange);
        Send.UnregisterMsg(SendType.UnlockAllView, OnIncomeChange);
        Send.UnregisterMsg(SendType.EnableDark, EnableDark);
        Send.UnregisterMsg(SendType.ChangeFinish, ChangeFinish);
        Send.UnregisterMsg(SendType.ShowFlyCoin, ShowFlyCoin);
        btnAddMoney?.OnClick.RemoveListener(OnAddClick);
        btnAddDiamond?.OnClick.RemoveListener(OnAddClick);
        btnSetting?.OnClick.RemoveListener(OpenSettingWindow);
        if (darkEvent is not null)
        {
            darkEvent.darkDown -= DarkDown;
            darkEvent.darkOver -= DarkOver;
        }
    }

    public void RefreshCurrency()
    {
        var currency = CurrencyMgr.Instance;
        m_gold.Show(currency.Gold);
        m_diamond.Show(currency.Diamond);
        m_ticket.Show(currency.ADTicket);
    }

    public void RefreshTicket() => m_ticket.Show(CurrencyMgr.Instance.ADTicket);

    public void RefreshIncome() => m_income.Show(WorldMgr.Instance.SecondIncome);

    /// <summary>
    /// Sends <paramref name="count"/> icons of <paramref name="sprite"/> from <paramref name="start"/> to
    /// <paramref name="target"/> (world positions of the UI).
    /// </summary>
    public void ShowFlyEffect(Vector3 start, Vector3 target, int count, string sprite)
    {
        if (!IsFinite(start) || !IsFinite(target))
        {
            Log.Warning("Flying icons skipped: their path is not a number", LogTag);
            return;
        }

        // With reduced motion the reward simply lands: the balance has already changed.
        if (DesktopSettings.Instance.ReducedMotion)
        {
            return;
        }

        var parent = UIRootTwoD.Instance?.systemCanvas?.Transform;
        count = Math.Min(count, MaxFlyIcons);
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get(FlyPoolPath, FlyPoolName, parent, false);
            if (go is null)
            {
                return;
            }

            var fx = Util.AddMissingComponent<FxCoinProxy>(go);
            go.Transform.LocalEulerAngles = sprite == FxCoinProxy.CoinSprite ? Vector3.Zero : new Vector3(0f, 0f, -14.562f);
            fx.SetData(sprite);
            fx.Spawn(start, target, FxCoinProxy.SpawnRadius, 1f);
        }
    }

    // Until the new world reports, the dark screen counts real seconds; past the limit it lifts by itself, so a
    // change that never finishes cannot leave the game dark and every tap blocked. The fade back is watched the
    // same way.
    protected override void Update()
    {
        // The pointer resting on a balance shows it whole.
        var pointer = InputState.PointerPosition;
        m_gold.Full = m_coinBox?.ContainsScreenPoint(pointer) == true;
        m_diamond.Full = m_diamondBox?.ContainsScreenPoint(pointer) == true;
        m_income.Full = m_incomeBox?.ContainsScreenPoint(pointer) == true;

        if (m_darkWait >= 0f)
        {
            m_darkWait += Time.UnscaledDeltaTime;
            if (m_darkWait >= DarkTimeout)
            {
                Log.Warning("The world change did not finish in time; the screen is lifted", LogTag);
                FinishDark();
            }
        }
        else if (m_fadeWait >= 0f)
        {
            m_fadeWait += Time.UnscaledDeltaTime;
            if (m_fadeWait >= FadeOutTimeout)
            {
                DarkOver();
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Buying cash or diamonds waits until the first tutorial is over.
    private void OnAddClick()
    {
        if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide))
        {
            return;
        }

        OpenShopWindow();
    }

    private void OpenShopWindow() => WindowMgr.Instance.OpenWindow<ShopWindow>();

    private void OpenSettingWindow() => WindowMgr.Instance.OpenWindow<SettingWindow>();

    private void OnCurrencyChange(object[] args) => RefreshCurrency();

    private void OnTicketChange(object[] args) => RefreshTicket();

    private void OnIncomeChange(object[] args) => RefreshIncome();

    // Darkens only for a change that can happen: a move to a world that exists, or a reset; one at a time.
    private void EnableDark(object[] args)
    {
        var type = (DarkType)args[0];
        var world = WorldMgr.Instance;
        var target = type switch
        {
            DarkType.Next => world.CurWorldID + 1,
            DarkType.Last => world.CurWorldID - 1,
            _ => world.CurWorldID,
        };
        if (IsDark || !world.InfoDic.ContainsKey(target))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "No darkening for {0} to world {1}", type, target), LogTag);
            return;
        }

        curDarkType = type;
        BattleMgr.Instance.isChanging = true;
        if (txtLevel is not null)
        {
            Util.SetTextFormat(txtLevel, "Stage {0}", target);
        }

        darkGO?.SetActive(true);
        maskGO?.SetActive(true);
        darkAnim?.Play(DarkInState);
        m_darkWait = 0f;
    }

    private void DarkDown()
    {
        if (delayChange is not null)
        {
            CoDelegator.StopCoroutineEx(delayChange);
        }

        delayChange = CoDelegator.Coroutine(DelayChange(curDarkType));
    }

    private static IEnumerator DelayChange(DarkType type)
    {
        yield return new WaitForSeconds(0.1f);
        if (type == DarkType.Reset)
        {
            Send.SendMsg(SendType.ResetWorld, Send.EmptyArgs);
        }
        else
        {
            Send.SendMsg(SendType.ChangeWorld, type == DarkType.Next);
        }
    }

    private void ChangeFinish(object[] args)
    {
        if (m_darkWait >= 0f)
        {
            FinishDark();
        }

        RefreshIncome();
    }

    private void FinishDark()
    {
        m_darkWait = -1f;
        delayChange = null;
        BattleMgr.Instance.isChanging = false;
        m_fadeWait = 0f;
        darkAnim?.SetTrigger(DisableTrigger);
        RefreshIncome();
    }

    private void DarkOver()
    {
        m_fadeWait = -1f;
        darkGO?.SetActive(false);
        maskGO?.SetActive(false);
    }

    private void ShowFlyCoin(object[] args)
    {
        var currency = (CurrencyType)args[0];
        var start = (Vector3)args[1];
        var count = (int)args[2];
        if (args.Length > 3 && (bool)args[3] && flyHelp is not null)
        {
            flyHelp.AnchoredPosition = new Vector2(start.X, start.Y);
            start = flyHelp.Transform.Position;
        }

        var (sprite, icon) = currency switch
        {
            CurrencyType.Cash => (FxCoinProxy.CoinSprite, imgCoin),
            CurrencyType.Diamond => ("Diamond_01", imgDiamond),
            CurrencyType.Ticket => ("Icon_RemoveAD 1", imgTicket),
            _ => (FxCoinProxy.CoinSprite, (Image?)null),
        };
        ShowFlyEffect(start, icon?.Transform.Position ?? Vector3.Zero, count, sprite);
    }
}
