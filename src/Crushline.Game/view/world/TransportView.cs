using Crushline.Engine.Scenes;

/// <summary>
/// The depot and its road as far as the world needs them: the anchors the trucks, the money and the tutorial use,
/// the return-countdown signs, and the station shown locked, waiting or open by the model's state. The trucks, the
/// station's unlock and collect panels and their money come with the transport work, which builds on this.
/// </summary>
public class TransportView
{
    public GameObject? itemGO;
    public TransportInfo? info;
    public Transform? truckRoot;
    public Transform? followLine;
    public Transform? moneyRoot;
    public Transform? diamondRoot;
    public Transform? collectRoot;
    public GameObject? lockGO;
    public GameObject? unlockGO;
    public Transform? housePoint;
    public Transform? fxPoint;
    public Transform? backViewRoot;
    public readonly List<BackTimeView> backViewList = [];
    public readonly List<Transform> truckList = [];

    private Transform? m_builtSigns;

    public virtual void SetData(GameObject go, TransportInfo transport)
    {
        itemGO = go;
        info = transport;
        var t = go.Transform;
        truckRoot = t.Find("TruckRoot");
        followLine = t.Find("TruckLine");
        moneyRoot = t.Find("Dollar");
        diamondRoot = t.Find("Diamond");
        collectRoot = t.Find("CollectRoot");
        lockGO = t.Find("Lock")?.GameObject;
        unlockGO = t.Find("Unlock")?.GameObject;
        // The house and the pad stand in the open depot ("Unlock"); a scene may also put them at the top.
        housePoint = t.Find("Research") ?? t.Find("Unlock/Research");
        fxPoint = t.Find("Collect") ?? t.Find("Unlock/Collect");
        backViewRoot = t.Find("Signboard/ViewRoot");
        InitBackViews();
        InitView();
    }

    /// <summary>The station's look by state: under construction while locked, open once unlocked.</summary>
    public virtual void InitView()
    {
        if (info is null)
        {
            return;
        }

        lockGO?.SetActive(info.State != UnlockState.Unlock);
        unlockGO?.SetActive(info.State == UnlockState.Unlock);
    }

    public virtual void Clear()
    {
        for (var i = 0; i < backViewList.Count; i++)
        {
            backViewList[i].Clear();
            backViewList[i].EnableBackTime(false);
        }

        info = null;
        itemGO = null;
    }

    public virtual void GoldRefresh()
    {
    }

    public virtual void ShowTransportChange()
    {
    }

    public virtual void TransportUpgrade(TransportType type)
    {
    }

    public virtual void TruckStartMove()
    {
    }

    /// <summary>A free return-countdown sign, or none when every sign is in use.</summary>
    public BackTimeView? GetBackView()
    {
        for (var i = 0; i < backViewList.Count; i++)
        {
            if (!backViewList[i].isUsing)
            {
                return backViewList[i];
            }
        }

        return null;
    }

    public Transform? GetFirstTruck() => truckList.Count > 0 ? truckList[0] : null;

    public Transform? GetMoneyRoot() => moneyRoot;

    public Transform? GetDiamondRoot() => diamondRoot;

    public Transform? GetTransportPoint() => fxPoint;

    public Transform? GetHousePoint() => housePoint;

    /// <summary>The signs belong to the world object, which is pooled: they are wrapped once per world object.</summary>
    private void InitBackViews()
    {
        if (backViewRoot == m_builtSigns)
        {
            return;
        }

        m_builtSigns = backViewRoot;
        backViewList.Clear();
        if (backViewRoot is null)
        {
            return;
        }

        for (var i = 0; i < backViewRoot.ChildCount; i++)
        {
            backViewList.Add(new BackTimeView(backViewRoot.GetChild(i).GameObject));
        }
    }
}
