using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// The spin wheel. An advert (or an advert ticket) draws the prize at once; the wheel then turns three times and
/// more for three seconds and stops with the drawn segment under the pointer, and the prize is paid. A prize
/// drawn is always paid, exactly once: when the wheel stops, or at once if the window closes or the game quits
/// while it turns. The close button does nothing while the wheel turns.
/// </summary>
public class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public const string SpinPath = "Root/BG/btnHire";
    public const string WheelPath = "Root/BG/spinBg";
    public const float SpinTime = 3f;

    /// <summary>Whole turns the wheel makes before it settles.</summary>
    public const float ExtraTurns = 1080f;

    public Button? btnSpin;
    public Text? txtPlus;
    public Text? txtFreeAds;
    public Transform? spinParent;
    public Tween? spinTweener;
    public readonly List<SpinView> viewList = [];

    private BroadcastCallBack? m_onCountChange;

    /// <summary>The prize drawn and not yet paid.</summary>
    public SpinInfo? PendingPrize { get; private set; }

    /// <summary>The list index of the segment the wheel is heading for.</summary>
    public int TargetSegment { get; private set; } = -1;

    public bool IsSpinning => spinTweener is not null;

    public override void InitCtrl()
    {
        base.InitCtrl();
        btnSpin = Util.GetChildControl<Button>(GameObject, SpinPath);
        txtPlus = Util.GetChildControl<Text>(GameObject, "Root/BG/txtPlus");
        txtFreeAds = Util.GetChildControl<Text>(GameObject, "Root/BG/txtFreeAds");
        spinParent = Transform.Find(WheelPath);
        if (spinParent is not null)
        {
            foreach (var child in spinParent.Children)
            {
                viewList.Add(new SpinView(child.GameObject));
            }
        }

        m_onCountChange = _ => RefreshFreeAds();
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        ProgressionWindowScale.Apply(this);
        var list = SpinMgr.Instance.infoList;
        var n = Math.Min(list.Count, viewList.Count);
        for (var i = 0; i < viewList.Count; i++)
        {
            if (i < n)
            {
                viewList[i].SetData(list[i], -360f / n * i);
            }
            else
            {
                viewList[i].Clear();
            }
        }

        RefreshFreeAds();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.AddListener(OnCloseClick);
        btnSpin?.OnClick.AddListener(OnSpinClick);
        Send.RegisterMsg(SendType.RewadPlusCountChange, m_onCountChange!);
        Send.RegisterMsg(SendType.LangChange, m_onCountChange!);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.RemoveListener(OnCloseClick);
        btnSpin?.OnClick.RemoveListener(OnSpinClick);
        Send.UnregisterMsg(SendType.RewadPlusCountChange, m_onCountChange!);
        Send.UnregisterMsg(SendType.LangChange, m_onCountChange!);
    }

    // Closed from outside during a turn (a state change): the wheel stops where it was heading and pays.
    public override void OnPreClose()
    {
        base.OnPreClose();
        FinishSpin();
    }

    protected override void OnApplicationQuit() => FinishSpin();

    protected override void LateUpdate()
    {
        if (spinParent is null)
        {
            return;
        }

        var wheel = spinParent.LocalEulerAngles.Z;
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i].KeepUpright(wheel);
        }
    }

    /// <summary>The advert paid: draws the prize and turns the wheel to it (pays at once when the window is shut).</summary>
    public void StartSpin()
    {
        var mgr = SpinMgr.Instance;
        var info = mgr.GetSpinInfo(mgr.GetSpinIndex());
        if (info is null)
        {
            return;
        }

        PendingPrize = info;
        TargetSegment = viewList.FindIndex(v => v.spinInfo == info);
        if (!hasOpen || spinParent is null || TargetSegment < 0)
        {
            Pay();
            return;
        }

        var current = spinParent.LocalEulerAngles.Z;
        var turn = -viewList[TargetSegment].angle - current + ExtraTurns;
        spinTweener = spinParent.DOLocalRotate(new Vector3(0f, 0f, turn), SpinTime, RotateMode.Add).OnComplete(() =>
        {
            spinTweener = null;
            Pay();
        });
    }

    /// <summary>The turn in hand ends now: the wheel stands on the drawn segment and the prize is paid.</summary>
    public void FinishSpin()
    {
        if (spinTweener is { } tween)
        {
            spinTweener = null;
            tween.Kill();
            if (spinParent is not null && TargetSegment >= 0)
            {
                spinParent.LocalEulerAngles = new Vector3(0f, 0f, -viewList[TargetSegment].angle);
            }
        }

        Pay();
    }

    private void Pay()
    {
        if (PendingPrize is not { } prize)
        {
            return;
        }

        PendingPrize = null;
        var value = prize.GetRewardValue();
        prize.GetReward();
        var diamond = prize.refSpin.RewardType == RewardType.Diamond;
        FlyCoins.Show(diamond ? CurrencyType.Diamond : CurrencyType.Cash, Transform.Position, diamond ? (int)value : 20);
    }

    private void RefreshFreeAds()
    {
        if (txtFreeAds is not null)
        {
            var limit = NoAdsMgr.Instance.GetMaxLimitCount(AdType.Spin);
            Util.SetTextFormat(txtFreeAds, "Free Ads: {0}/{1}", limit - NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin), limit);
        }
    }

    private void OnSpinClick()
    {
        if (!IsSpinning && PendingPrize is null)
        {
            ADHelper.Instance.CheckShowRewardAD(AdType.Spin, StartSpin);
        }
    }

    private void OnCloseClick()
    {
        if (!IsSpinning)
        {
            CloseWindow();
        }
    }
}
