using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.UI;

/// <summary>
/// What the factories earned while the player was away, paid exactly once through one claim: closing the window
/// (any way, quitting included) banks it once, the advert button twice and the diamond button three times
/// instead. An offer that comes while the window is open is added to the one shown.
/// </summary>
public class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public const string AdPath = "Root/BG/btnAD";
    public const string DiamondPath = "Root/BG/btnDiamond";

    public Text? txtCount;
    public Button? btnAD;
    public Button? btnDiamond;
    public Text? txtCost;
    public int diamondCost = OfflineMgr.DIAMOND_COST;

    /// <summary>The reward on offer and not yet banked.</summary>
    public double reward;

    private BroadcastCallBack? m_onDiamondChange;

    // Counts the rewards banked, so an advert that pays after its offer was banked some other way pays nothing.
    private int m_claims;

    /// <summary>The offline earnings offer <paramref name="offTime"/> seconds away; nothing shows when they earn nothing.</summary>
    public static void OpenWindow(long offTime)
    {
        var earned = OfflineMgr.Instance.GetReward(offTime);
        if (!(earned > 0))
        {
            return;
        }

        Log.Info("OfflineWindow opens for " + offTime.ToString(CultureInfo.InvariantCulture) + " s away", nameof(OfflineWindow));
        if (Instance is not { } window)
        {
            Log.Error("The offline window is missing; " + earned.ToString(CultureInfo.InvariantCulture) + " cash stay unpaid", nameof(OfflineWindow));
            return;
        }

        window.Offer(earned);
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/BG/missionsBg/txtCount");
        btnAD = Util.GetChildControl<Button>(GameObject, AdPath);
        btnDiamond = Util.GetChildControl<Button>(GameObject, DiamondPath);
        txtCost = Util.GetChildControl<Text>(GameObject, "Root/BG/btnDiamond/txtCount");
        m_onDiamondChange = _ => RefreshDiamond();
    }

    /// <summary>Adds <paramref name="earned"/> to the reward on offer and shows the window.</summary>
    public void Offer(double earned)
    {
        reward = Math.Min(reward + earned, double.MaxValue);
        ShowReward();
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        ShowReward();
        if (txtCost is not null)
        {
            txtCost.Value = ToolMgr.Instance.ACNum(diamondCost, false, 3);
        }

        RefreshDiamond();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        btnAD?.OnClick.AddListener(OnADClick);
        btnDiamond?.OnClick.AddListener(OnDiamondClick);
        Send.RegisterMsg(SendType.DiamondChange, m_onDiamondChange!);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.RemoveListener(CloseWindow);
        btnAD?.OnClick.RemoveListener(OnADClick);
        btnDiamond?.OnClick.RemoveListener(OnDiamondClick);
        Send.UnregisterMsg(SendType.DiamondChange, m_onDiamondChange!);
    }

    // However the window closes, a reward still on offer is banked once.
    public override void OnPreClose()
    {
        base.OnPreClose();
        Collect(1);
    }

    protected override void OnApplicationQuit()
    {
        if (hasOpen)
        {
            Collect(1);
        }
    }

    /// <summary>Banks the reward on offer × <paramref name="multiple"/>; false, with nothing paid, when the bank refuses.</summary>
    public bool Collect(int multiple)
    {
        if (!(reward > 0) || !OfflineMgr.Instance.Collect(reward, multiple))
        {
            return false;
        }

        reward = 0;
        m_claims++;
        FlyCoins.Show(CurrencyType.Cash, Transform.Position, 20);
        return true;
    }

    private void ShowReward()
    {
        if (txtCount is not null)
        {
            txtCount.Value = ToolMgr.Instance.ACNum(reward, false, 3);
        }
    }

    private void RefreshDiamond() => ProgressionKit.SetAction(btnDiamond, CurrencyMgr.Instance.Diamond >= diamondCost);

    private void OnADClick()
    {
        var claims = m_claims;
        ADHelper.Instance.CheckShowRewardAD(AdType.Offline, () =>
        {
            if (claims == m_claims && Collect(2))
            {
                CloseWindow();
            }
        });
    }

    private void OnDiamondClick()
    {
        if (CurrencyMgr.Instance.Diamond >= diamondCost && Collect(3))
        {
            CloseWindow();
        }
    }
}
