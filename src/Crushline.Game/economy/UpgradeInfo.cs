using System.Globalization;

/// <summary>
/// One research upgrade and its level. Common research is bought with cash and kept per world; epic research
/// is bought with diamonds and counts in every world (world 0).
/// </summary>
public class UpgradeInfo
{
    public const string UPGRADE_LV_KEY = "{0}_UpgradeLv";

    public readonly RefUpgrade refUpgrade;

    /// <summary>The world of a common upgrade; 0 for an epic one.</summary>
    public readonly int worldIndex;

    private readonly string m_lvKey;
    private int m_Lv;

    public UpgradeInfo(RefUpgrade refUpgrade, int worldIndex)
    {
        this.refUpgrade = refUpgrade;
        this.worldIndex = worldIndex;
        m_lvKey = GetKey(refUpgrade, worldIndex);
        m_Lv = LocalSave.GetInt(m_lvKey, 0);
    }

    public int Lv
    {
        get => m_Lv;
        set
        {
            m_Lv = value;
            LocalSave.SetInt(m_lvKey, m_Lv);
        }
    }

    public bool IsEpic => refUpgrade.UpgradeType == UpgradeType.Epic;

    /// <summary>
    /// The level's key: epic upgrades by their index, common ones numbered on by five per world, with the world
    /// appended from world 4 on.
    /// </summary>
    public static string GetKey(RefUpgrade row, int worldIndex)
    {
        var id = row.UpgradeType == UpgradeType.Epic ? row.Index : row.Index + (5 * worldIndex) - 5;
        var format = worldIndex < 4 ? UPGRADE_LV_KEY : UPGRADE_LV_KEY + "_" + worldIndex.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, format, id);
    }

    /// <summary>
    /// Diamonds for epic research; cash for common research, rising like 10^g with g growing with the level,
    /// ten powers of ten more in each world, and lowered by cost research (never below free).
    /// </summary>
    public double GetCost()
    {
        if (IsEpic)
        {
            return (refUpgrade.GrindRate * m_Lv) + refUpgrade.BaseCost;
        }

        var world = WorldMgr.Instance.CurWorldID;
        var r = UpgradeMgr.Instance.GetProfit(ProfitType.ResearchCost, world);
        var g = refUpgrade.GrindRate * (0.43f * (m_Lv + 1)) * 2f;
        var k = (int)g;
        var f = g - k;
        var price = Math.Pow(10, k) * (Math.Pow(10, (10 * world) - 10) * refUpgrade.BaseCost) * (1 + f) * Math.Max(0, 1 - r);
        return MoneyGuard.Finite(price, "Research cost");
    }

    public bool IsMax() => m_Lv >= refUpgrade.Max;

    public bool CanUpgrade()
    {
        if (IsMax())
        {
            return false;
        }

        var currency = CurrencyMgr.Instance;
        return GetCost() <= (IsEpic ? currency.Diamond : currency.Gold);
    }

    /// <summary>
    /// One level more, paid or free (an advert was watched). The top level takes no more, and a paid level the
    /// player cannot afford is refused, so a balance never goes below zero here.
    /// </summary>
    public void Upgrade(bool isFree)
    {
        if (IsMax() || (!isFree && !CanUpgrade()))
        {
            return;
        }

        if (!isFree)
        {
            var cost = GetCost();
            if (IsEpic)
            {
                CurrencyMgr.Instance.MinusDiamond(cost);
            }
            else
            {
                CurrencyMgr.Instance.MinusCoin(cost);
            }
        }

        Lv = m_Lv + 1;
        Send.SendMsg(SendType.ResearchRefresh, Send.EmptyArgs);
    }

    /// <summary>Level over the top level; an upgrade with no levels counts as done.</summary>
    public float GetLvProgress() => refUpgrade.Max <= 0 ? 1f : m_Lv / (float)refUpgrade.Max;

    /// <summary>The profit at <paramref name="lv"/> levels; 0 means the current level.</summary>
    public float GetProfit(int lv) => refUpgrade.Profit * (lv != 0 ? lv : m_Lv);

    /// <summary>The profit of one level (true) or of the current level (false), as the research window shows it.</summary>
    public string GetProfitStr(bool oneLevel) => GetProfitStr(oneLevel ? 1 : 0);

    public string GetProfitStr(int lv)
    {
        var profit = GetProfit(lv);
        var culture = CultureInfo.InvariantCulture;
        return refUpgrade.ProfitType switch
        {
            ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Efficiency or ProfitType.Revenue or ProfitType.GoldProduct =>
                "+" + (profit * 100).ToString("0", culture) + "%",
            ProfitType.AutoCollectTime or ProfitType.BoostTime => "+" + profit.ToString(culture) + " " + RefLanguage.GetValue("min"),
            ProfitType.ResearchCost => "-" + (profit * 100).ToString(culture) + "%",
            ProfitType.FreeCash => "+" + (profit * 100).ToString(culture) + "%",
            _ => string.Empty,
        };
    }

    /// <summary>Epic research everywhere, common research in its own world only.</summary>
    public bool IsUnLock() => worldIndex == 0 || worldIndex == WorldMgr.Instance.CurWorldID;

    /// <summary>1 when the research window should offer this level for an advert (it cannot be bought now), else 0.</summary>
    public int CanFreeUpgradeCount() => IsUnLock() && m_Lv < refUpgrade.Max && !CanUpgrade() ? 1 : 0;

    public void Reset() => Lv = 0;

    public void ResetAll() => m_Lv = LocalSave.GetInt(m_lvKey, 0);
}
