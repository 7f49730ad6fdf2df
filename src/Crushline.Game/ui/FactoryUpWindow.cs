using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The depot's upgrade window: one row per upgrade track of the shown world (cubes per truck, trucks, cash per
/// cube). During the transport tutorial it holds the player until the first truck is bought, but never when that
/// truck cannot be bought.
/// </summary>
public class FactoryUpWindow : BaseWindowWrapper<FactoryUpWindow>
{
    public const string ViewRootPath = "Root/BG/Common";
    public const string ClosePath = "Root/BG/btnClose";
    public const string RowPool = "UI";
    public const string RowName = "TruckUpgrade";

    /// <summary>Seconds after opening before the tutorial is told the window is up.</summary>
    public const float GuideDelay = 0.3f;

    /// <summary>Gap between two rows on the reference layout.</summary>
    public const float RowStep = 330f;

    public Transform? viewRoot;
    public Button? btnClose;
    public readonly List<TruckItemView> viewList = [];
    public int worldIndex;

    private BroadcastCallBack m_onRefresh = null!;
    private float m_guideTimer = -1f;

    public override void InitCtrl()
    {
        viewRoot = GameObject.Transform.Find(ViewRootPath);
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        m_onRefresh = _ => RefreshRows(false);
    }

    /// <summary>What the close button does now.</summary>
    public static TransportCloseGate GetCloseGate(bool inGuide, GuideState state, bool countCanUpgrade)
    {
        if (!inGuide)
        {
            return TransportCloseGate.Close;
        }

        if (state == GuideState.Transport_CloseUI)
        {
            return TransportCloseGate.CloseAndNextGuide;
        }

        // The tutorial waits for the truck to be bought; a player who cannot buy it is let out.
        return countCanUpgrade ? TransportCloseGate.Stay : TransportCloseGate.Close;
    }

    /// <summary>Whether a row's buttons answer now: in the tutorial only the truck row, at its buying step.</summary>
    public static bool CanRowAct(TransportType type)
    {
        var guide = GuideMgr.Instance;
        return !guide.CheckIsGuide(GuideType.TransportGuide)
            || (type == TransportType.Count && guide.GetState(GuideType.TransportGuide) == GuideState.Transport_ClickUnlockTruck);
    }

    public override void OnPreOpen()
    {
        var list = TransportMgr.Instance.GetCurList();
        worldIndex = WorldMgr.Instance.CurWorldID;
        while (viewList.Count < list.Count && viewRoot is not null)
        {
            var go = ObjectPool.Instance.Get(RowPool, RowName, viewRoot, true);
            if (go is null)
            {
                break;
            }

            // The rows stay with the window for good; each has a name of its own so that a path names one row.
            go.Name = RowName + viewList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RectTransform.Of(go).AnchoredPosition = new Vector2(0f, -viewList.Count * RowStep);
            viewList.Add(new TruckItemView(go));
        }

        for (var i = 0; i < viewList.Count; i++)
        {
            var shown = i < list.Count;
            Util.SetExpandActive(viewList[i].GameObject, shown);
            if (shown)
            {
                viewList[i].SetData(list[i]);
            }
        }
    }

    public override void OnOpen()
    {
        var guide = GuideMgr.Instance;
        if (guide.CheckIsGuide(GuideType.TransportGuide) && guide.GetState(GuideType.TransportGuide) == GuideState.Transport_WaitUIOpen)
        {
            m_guideTimer = GuideDelay;
        }
    }

    // Closed while the tutorial still needs it (the player could not buy the truck and was let out, or the game
    // closed it): the tutorial stops rather than point into a closed window with the camera held.
    public override void OnClose()
    {
        var guide = GuideMgr.Instance;
        if (guide.CheckIsGuide(GuideType.TransportGuide)
            && guide.GetState(GuideType.TransportGuide) is GuideState.Transport_WaitUIOpen or GuideState.Transport_ClickUnlockTruck or GuideState.Transport_CloseUI)
        {
            guide.Pause(GuideType.TransportGuide);
        }

        base.OnClose();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnCloseClick);
        Send.RegisterMsg(SendType.GoldChange, m_onRefresh);
        Send.RegisterMsg(SendType.TransportUpgrade, m_onRefresh);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnCloseClick);
        Send.UnregisterMsg(SendType.GoldChange, m_onRefresh);
        Send.UnregisterMsg(SendType.TransportUpgrade, m_onRefresh);
        m_guideTimer = -1f;
    }

    /// <summary>The screen position of the truck row's upgrade button, for the tutorial's hand; the origin without one.</summary>
    public Vector3 GetCountBtn()
    {
        foreach (var view in viewList)
        {
            if (view.info?.Type == TransportType.Count && view.btnUpgrade is { } button)
            {
                return button.Transform.Position;
            }
        }

        return Vector3.Zero;
    }

    public Vector3 GetCloseBtn() => btnClose?.Transform.Position ?? Vector3.Zero;

    /// <summary>Whether the truck row's next level can be bought now.</summary>
    public static bool CountCanUpgrade()
    {
        foreach (var data in TransportMgr.Instance.GetCurList())
        {
            if (data.Type == TransportType.Count)
            {
                return data.CheckCanUpgrade();
            }
        }

        return false;
    }

    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i].Tick(dt);
        }

        if (m_guideTimer >= 0f)
        {
            m_guideTimer -= dt;
            if (m_guideTimer < 0f)
            {
                Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
            }
        }
    }

    private void RefreshRows(bool opening)
    {
        foreach (var view in viewList)
        {
            if (view.GameObject.ActiveSelf)
            {
                view.Refresh(opening);
            }
        }
    }

    // The Escape key presses this button too, so it follows the same rule.
    private void OnCloseClick()
    {
        var guide = GuideMgr.Instance;
        var inGuide = guide.CheckIsGuide(GuideType.TransportGuide);
        switch (GetCloseGate(inGuide, inGuide ? guide.GetState(GuideType.TransportGuide) : GuideState.Transport_Finish, CountCanUpgrade()))
        {
            case TransportCloseGate.CloseAndNextGuide:
                Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
                CloseWindow();
                break;
            case TransportCloseGate.Close:
                CloseWindow();
                break;
        }
    }
}
