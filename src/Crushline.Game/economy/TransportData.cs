using System.Globalization;
using Korvane;

/// <summary>
/// One upgrade track of one world's depot: how many cubes a truck carries, how many trucks run, or how much cash
/// a delivered cube brings. Prices and incomes are read from the floors of the shown world.
/// </summary>
public class TransportData
{
    public const string LEVEL = "LEVEL";

    public readonly int worldIndex;
    public readonly RefTransport refTransport;

    private readonly string m_levelKey;
    private int m_level;

    public TransportData(int worldIndex, RefTransport refTransport)
    {
        this.worldIndex = worldIndex;
        this.refTransport = refTransport;
        m_levelKey = string.Format(CultureInfo.InvariantCulture, "Transport_{0}_{1}_{2}", worldIndex, refTransport.Index, LEVEL);
        m_level = LocalSave.GetInt(m_levelKey, refTransport.StartLv);
    }

    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            LocalSave.SetInt(m_levelKey, m_level);
        }
    }

    public TransportType Type => refTransport.TransportType;

    /// <summary>Cubes per truck, trucks, or cash per cube.</summary>
    public double GetValue() => Type switch
    {
        TransportType.Capacity => (5 * m_level) + 5,
        TransportType.Count => m_level,
        _ => GetIncome(),
    };

    public double GetValueByLevel(int level) => Type == TransportType.Capacity ? (5 * level) + 5 : 0;

    /// <summary>The price of the next level; 0 at the top.</summary>
    public double GetCost()
    {
        if (CheckMax())
        {
            return 0;
        }

        if (Type == TransportType.Count)
        {
            // The first truck of the first world is free; the others cost what floors 3, 5, 7 and 9 cost to unlock.
            return worldIndex == 1 && m_level == 0 ? 0 : WorldMgr.Instance.GetUnlockCost((2 * m_level) + 3);
        }

        GetLevelData(m_level, out var floor, out var target);
        return WorldMgr.Instance.GetUpgradeCost(floor, target);
    }

    public bool CheckMax() => m_level >= refTransport.MaxLv;

    public bool CheckCanUpgrade() => !CheckMax() && CurrencyMgr.Instance.Gold >= GetCost();

    /// <summary>Whether the player may take the next level for an advert instead of cash.</summary>
    public bool CheckCanADUpgrade()
    {
        if (GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide)
            || NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType.FreeTransport)
            || m_level >= refTransport.MaxLv)
        {
            return false;
        }

        var cost = GetCost();
        return cost > CurrencyMgr.Instance.Gold && cost < (MainWindow.Instance?.GetFlyReward() ?? 0);
    }

    /// <summary>Buys the next level, or takes it free after an advert; a track at its top takes neither.</summary>
    public bool TryUpgrade(bool isFree)
    {
        var price = GetCost();
        if (isFree)
        {
            if (CheckMax())
            {
                return false;
            }

            Level = m_level + 1;
            Send.SendMsg(SendType.TransportUpgrade, Type);
        }
        else
        {
            if (!CheckCanUpgrade())
            {
                return false;
            }

            Level = m_level + 1;
            CurrencyMgr.Instance.MinusCoin(price);
            Send.SendMsg(SendType.TransportUpgrade, Type);
            var guide = GuideMgr.Instance;
            if (guide.CheckIsGuide(GuideType.TransportGuide) && guide.GetState(GuideType.TransportGuide) == GuideState.Transport_ClickUnlockTruck)
            {
                Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
            }
        }

        if (Type == TransportType.Count || m_level % 5 == 0)
        {
            SDKBundle.TrackCustomEvent("Transport", [Type.ToString(), m_level]);
        }

        return true;
    }

    public string GetDesc() => Type switch
    {
        TransportType.Count => m_level.ToString(CultureInfo.InvariantCulture),
        TransportType.Income => (refTransport.Increase * m_level).ToString("0%", CultureInfo.InvariantCulture),
        _ => ((5 * m_level) + 5).ToString(CultureInfo.InvariantCulture),
    };

    public string GetIncreaseDesc() => Type == TransportType.Income
        ? refTransport.Increase.ToString("0%", CultureInfo.InvariantCulture)
        : refTransport.Increase.ToString(CultureInfo.InvariantCulture);

    public void Reset() => Level = refTransport.StartLv;

    /// <summary>
    /// The floor and floor level whose numbers price and pay level <paramref name="level"/>: five levels per
    /// floor from floor 4 on, the last floor beyond that, and a level of 2 or less taken from the floor before.
    /// </summary>
    public static void GetLevelData(int level, out int floor, out int target)
    {
        floor = (5 * level / 25) + 4;
        target = 5 * level % 25;
        if (floor >= FactoryInfo.MAX_FLOOR_COUNT)
        {
            floor = FactoryInfo.MAX_FLOOR_COUNT - 1;
            target += 25;
        }

        if (target <= 2)
        {
            floor -= 1;
            target += 25;
        }
    }

    /// <summary>Cash per delivered cube: a share of what the pricing floor would earn per second at its target level.</summary>
    private double GetIncome()
    {
        GetLevelData(m_level, out var floor, out var target);
        var income = WorldMgr.Instance.GetSecondIncomeByIndexLevel(floor, target) * 0.1 * 190 / ((5 * m_level) + 5);
        return MoneyGuard.Finite(income, "Transport income per cube");
    }
}
