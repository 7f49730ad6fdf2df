using System.Globalization;
using System.Numerics;
using Crushline.Engine.Timing;
using Korvane;

/// <summary>
/// One world's transport depot: its state, the cash and diamonds trucks have delivered to the pad, truck
/// spawning, and the loading bay that one truck at a time may use.
/// </summary>
public class TransportInfo
{
    public const int MAX_MONEY_MODEL = 168;
    public const string STATE = "STATE";
    public const string OFFSET_GOLD = "OFFSET_GOLD";
    public const string OFFSET_DIAMOND = "OFFSET_DIAMOND";
    public const string MONEY_MODEL_COUNT = "MONEY_MODEL_COUNT";

    private const int DepotFloor = 4;

    public readonly int worldIndex;

    /// <summary>A truck is in the loading bay.</summary>
    public bool isUsing;

    /// <summary>A truck stopped at the gate, waiting for the bay.</summary>
    public ITruck? waitTruck;

    /// <summary>The truck loading at the yard.</summary>
    public ITruck? curTakeTruck;

    public bool canCountCollect;
    public float collectTimer;
    public float collectDuration;

    /// <summary>Steps of the collect animation left; −1 after <see cref="Clear"/>.</summary>
    public int collectFlag = -1;

    /// <summary>Trucks waiting to be spawned.</summary>
    public int waitCreate;

    public bool canCreateCD;
    public float createCDTimer;
    public float createCDDuration;

    public Action? unlockAction;
    public Action? openGate;
    public Action? refreshDiamond;
    public Action<int>? refreshGold;
    public Action<double, double>? collectShow;
    public Action<int>? collectOnceAction;
    public Action? createTruck;

    private readonly string m_stateKey;
    private readonly string m_offsetGoldKey;
    private readonly string m_offsetDiamondKey;
    private readonly string m_moneyModelKey;
    private UnlockState m_state;
    private double m_offsetGold;
    private double m_offsetDiamond;
    private int m_moneyModelCount;

    public TransportInfo(int worldIndex)
    {
        this.worldIndex = worldIndex;
        collectDuration = 0.05f;
        createCDDuration = 2f;
        m_stateKey = GetKey(STATE);
        m_offsetGoldKey = GetKey(OFFSET_GOLD);
        m_offsetDiamondKey = GetKey(OFFSET_DIAMOND);
        m_moneyModelKey = GetKey(MONEY_MODEL_COUNT);
        m_state = LocalSave.GetEnum(m_stateKey, UnlockState.Lock);
        m_offsetGold = LocalSave.GetBalance(m_offsetGoldKey);
        m_offsetDiamond = LocalSave.GetBalance(m_offsetDiamondKey);
        m_moneyModelCount = LocalSave.GetInt(m_moneyModelKey, 0);
    }

    public UnlockState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetEnum(m_stateKey, m_state);
        }
    }

    // The pad's earnings are written as they change, not only on the save request: a collect moves them into
    // write-through balances, and a crash between the two writes would pay them twice or lose a delivery.

    /// <summary>Delivered cash not yet collected.</summary>
    public double OffsetGold
    {
        get => m_offsetGold;
        set
        {
            m_offsetGold = MoneyGuard.Balance(value, m_offsetGold, "Transport cash");
            LocalSave.SetDouble(m_offsetGoldKey, m_offsetGold);
        }
    }

    /// <summary>Delivered diamonds not yet collected.</summary>
    public double OffsetDiamond
    {
        get => m_offsetDiamond;
        set
        {
            m_offsetDiamond = MoneyGuard.Balance(value, m_offsetDiamond, "Transport diamonds");
            LocalSave.SetDouble(m_offsetDiamondKey, m_offsetDiamond);
        }
    }

    /// <summary>Dollar bundles shown on the pad, 0 to 168.</summary>
    public int MoneyModelCount
    {
        get => m_moneyModelCount;
        set
        {
            m_moneyModelCount = value;
            LocalSave.SetInt(m_moneyModelKey, m_moneyModelCount);
        }
    }

    public string GetKey(string suffix) => string.Format(CultureInfo.InvariantCulture, "Transport_{0}_{1}", worldIndex, suffix);

    /// <summary>The collect animation and truck spawning of the shown world.</summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        if (canCountCollect)
        {
            collectTimer += delta;
            if (collectTimer >= collectDuration)
            {
                collectTimer = 0;
                collectOnceAction?.Invoke(collectFlag);
                collectFlag--;
                if (collectFlag < 0)
                {
                    canCountCollect = false;
                }
            }
        }

        if (canCreateCD)
        {
            createCDTimer += delta;
            if (createCDTimer >= createCDDuration)
            {
                createCDTimer = 0;
                if (waitCreate > 0)
                {
                    waitCreate--;
                    createTruck?.Invoke();
                    if (waitCreate == 0)
                    {
                        canCreateCD = false;
                    }
                }
            }
        }
    }

    /// <summary>Queues the trucks of the count track; the first leaves 2 s later, the others 2 s apart.</summary>
    public void StartBattle()
    {
        if (m_state != UnlockState.Unlock)
        {
            return;
        }

        waitCreate = (int)TransportMgr.Instance.GetValue(TransportType.Count);
        if (waitCreate > 0)
        {
            canCreateCD = true;
        }
    }

    /// <summary>An older save whose world already has the depot's floor open gets its depot offered.</summary>
    public void RefreshWorldData()
    {
        if (m_state == UnlockState.Lock && WorldMgr.Instance.GetUnlockFloorCount(worldIndex) > DepotFloor)
        {
            State = UnlockState.WaitUnlock;
        }
    }

    /// <summary>Floor 4 unlocked: the depot can be built. A depot already offered or built stays as it is.</summary>
    public void SetToWait()
    {
        if (m_state != UnlockState.Lock)
        {
            return;
        }

        State = UnlockState.WaitUnlock;
        Send.SendMsg(SendType.CameraToTransport, Send.EmptyArgs);
    }

    /// <summary>The depot costs what floor 4 of the shown world costs to unlock.</summary>
    public double GetCost() => WorldMgr.Instance.GetUnlockCost(DepotFloor);

    public bool CheckCanUnlock() => CurrencyMgr.Instance.Gold >= GetCost();

    /// <summary>Builds the depot; only an offered depot can be bought, and only once.</summary>
    public void Unlock()
    {
        if (m_state != UnlockState.WaitUnlock)
        {
            return;
        }

        var cost = GetCost();
        if (CurrencyMgr.Instance.Gold < cost)
        {
            return;
        }

        State = UnlockState.Unlock;
        CurrencyMgr.Instance.MinusCoin(cost);
        unlockAction?.Invoke();
        Send.SendMsg(SendType.EnableBtnTruck, Send.EmptyArgs);
        if (GuideMgr.Instance.CheckCanUse(GuideType.TransportGuide))
        {
            Send.SendMsg(SendType.StartGuide, GuideType.TransportGuide);
        }

        foreach (var type in Enum.GetValues<TransportType>())
        {
            SDKBundle.TrackCustomEvent("Transport", [type.ToString(), 0]);
        }

        SDKBundle.TrackCustomEvent("Transport", ["Unlock"]);
    }

    /// <summary>A truck delivered cash for <paramref name="cubeCount"/> cubes; the pad shows at most 168 bundles.</summary>
    public void AddGold(double gold, int cubeCount)
    {
        OffsetGold = m_offsetGold + gold;
        var added = 0;
        if (m_moneyModelCount < MAX_MONEY_MODEL)
        {
            added = Math.Min(cubeCount, MAX_MONEY_MODEL - m_moneyModelCount);
            MoneyModelCount = m_moneyModelCount + added;
        }

        refreshGold?.Invoke(added);
        Send.SendMsg(SendType.RefreshUITransportTip, Send.EmptyArgs);
    }

    public void AddDiamond(double diamond)
    {
        OffsetDiamond = m_offsetDiamond + diamond;
        refreshDiamond?.Invoke();
    }

    /// <summary>
    /// The player taps the pad: its cash and diamonds go to the balances. The pad is emptied in the same call
    /// that credits them, so no flush of the store can hold the amount in both places or in neither.
    /// </summary>
    public void CollectTransport()
    {
        var cash = m_offsetGold;
        var diamonds = m_offsetDiamond;
        var currency = CurrencyMgr.Instance;
        currency.AddCoin(cash);
        currency.Diamond = currency.Diamond + diamonds;
        OffsetGold = 0;
        OffsetDiamond = 0;
        MoneyModelCount = 0;
        collectShow?.Invoke(diamonds, cash);
        Send.SendMsg(SendType.RefreshUITransportTip, Send.EmptyArgs);
    }

    public bool CheckCanCollect() => m_offsetGold > 0 || m_offsetDiamond > 0;

    /// <summary>Takes or frees the loading bay; a freed bay goes at once to the truck waiting at the gate.</summary>
    public void SetUse(bool enable)
    {
        isUsing = enable;
        if (enable)
        {
            openGate?.Invoke();
            return;
        }

        if (waitTruck is { } truck)
        {
            openGate?.Invoke();
            waitTruck = null;
            isUsing = true;
            truck.MoveToTake();
        }
    }

    public void SetWaitTruck(ITruck? truck) => waitTruck = truck;

    public void SetCurTake(ITruck? truck) => curTakeTruck = truck;

    /// <summary>A cube landed in the yard: the loading truck loads on.</summary>
    public void CheckWaitTruck() => curTakeTruck?.ContinueTake();

    public void StartCollect(int flag)
    {
        collectFlag = flag;
        canCountCollect = true;
    }

    /// <summary>One more truck: at once when none is being spawned, else after the ones before it.</summary>
    public void AddWaitCreate()
    {
        if (canCreateCD)
        {
            waitCreate++;
            return;
        }

        canCreateCD = true;
        createTruck?.Invoke();
    }

    /// <summary>Where dollar bundle <paramref name="index"/> lies on the pad.</summary>
    public static Vector3 GetMoneyPos(int index) =>
        new(index % 24 / 4 * -0.4f, index / 24 * 0.2f, index % 24 % 4 * -0.7f);

    public void SaveGame()
    {
        LocalSave.SetDouble(m_offsetGoldKey, m_offsetGold);
        LocalSave.SetDouble(m_offsetDiamondKey, m_offsetDiamond);
        LocalSave.SetInt(m_moneyModelKey, m_moneyModelCount);
    }

    /// <summary>The world is no longer shown: its trucks are forgotten.</summary>
    public void Clear()
    {
        waitTruck = null;
        curTakeTruck = null;
        isUsing = false;
        canCountCollect = false;
        collectTimer = 0;
        canCreateCD = false;
        createCDTimer = 0;
        collectFlag = -1;
        waitCreate = 0;
    }

    public void ResetAll()
    {
        Clear();
        OffsetGold = 0;
        OffsetDiamond = 0;
        MoneyModelCount = 0;
        State = UnlockState.Lock;
    }
}
