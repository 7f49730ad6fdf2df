using Crushline.Engine.Timing;

/// <summary>
/// The player's balances: cash ("Gold"), diamonds, advert tickets and the pending cash the lines have earned but
/// the player has not banked. Every change goes through a setter, which saves and announces the change. Pending
/// cash grows with every product, many times a second: while the store already has changes waiting to be written,
/// a rise is kept here and written once the store has written them (or at a save), so a busy factory does not make
/// a new text per product; a fall (a collect, a reset) is written at once, in the same write as the cash it went to.
/// </summary>
public class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    public const string DIAMOND = "Diamond";
    public const string OFFSET_GOLD = "OFFSET_GOLD";
    public const string AD_TICKET = "AD_TICKET";

    private double m_gold;
    private double m_diamond;
    private double m_offsetGold;
    private double m_adTicket;
    private bool m_offsetUnsaved;
    private BroadcastCallBack? m_onSave;

    /// <summary>Seconds since the last automatic collection while auto collect runs.</summary>
    public float autoTimer;

    public float autoDuration = 1f;

    /// <summary>Cash; a whole number, rounded half to even whenever it is set.</summary>
    public double Gold
    {
        get => m_gold;
        set
        {
            value = MoneyGuard.Balance(value, m_gold, "Cash");
            var change = value - m_gold;
            m_gold = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetWholeDouble(GOLD, m_gold);
            Send.SendMsg(SendType.GoldChange, change, m_gold);
        }
    }

    public double Diamond
    {
        get => m_diamond;
        set
        {
            m_diamond = Math.Round(MoneyGuard.Balance(value, m_diamond, "Diamonds"), MidpointRounding.ToEven);
            LocalSave.SetWholeDouble(DIAMOND, m_diamond);
            Send.SendMsg(SendType.DiamondChange, Send.EmptyArgs);
        }
    }

    /// <summary>Cash the lines have earned and the player has not collected; not rounded.</summary>
    public double OffsetGold
    {
        get => m_offsetGold;
        set
        {
            var previous = m_offsetGold;
            m_offsetGold = MoneyGuard.Balance(value, m_offsetGold, "Pending cash");
            Send.SendMsg(SendType.OffsetGoldChange, Send.EmptyArgs);
            m_offsetUnsaved = true;
            if (m_offsetGold < previous || !LocalSave.Store.IsDirty)
            {
                SaveOffsetGold();
            }
        }
    }

    public double ADTicket
    {
        get => m_adTicket;
        set
        {
            m_adTicket = MoneyGuard.Balance(value, m_adTicket, "Advert tickets");
            Send.SendMsg(SendType.ADTicketChange, Send.EmptyArgs);
            LocalSave.SetDouble(AD_TICKET, m_adTicket);
        }
    }

    public void Init()
    {
        m_gold = Load(GOLD);
        m_diamond = Load(DIAMOND);
        m_offsetGold = Load(OFFSET_GOLD);
        m_adTicket = Load(AD_TICKET);
        Send.RegisterMsg(SendType.FactoryCoinCollect, FactoryCoinCollect);
        Send.RegisterMsg(SendType.ChangeWorld, ChangeWorld);
        Send.RegisterMsg(SendType.UseAD, UseAD);
        m_onSave ??= _ => SaveOffsetGold();
        Send.RegisterMsg(SendType.SaveGame, m_onSave);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.FactoryCoinCollect, FactoryCoinCollect);
        Send.UnregisterMsg(SendType.ChangeWorld, ChangeWorld);
        Send.UnregisterMsg(SendType.UseAD, UseAD);
        if (m_onSave is not null)
        {
            Send.UnregisterMsg(SendType.SaveGame, m_onSave);
        }
    }

    public void AddCoin(double value)
    {
        Gold = m_gold + value;
        Send.SendMsg(SendType.MissionValueAdd, MissionType.Earn, value, 0);
    }

    public void MinusCoin(double value)
    {
        Gold = m_gold - value;
        Send.SendMsg(SendType.MissionValueAdd, MissionType.Spend, Math.Abs(value), 0);
    }

    public void AddDiamond(double value) => Diamond = m_diamond + value;

    public void MinusDiamond(double value) => Diamond = m_diamond - value;

    /// <summary>The world reset: cash, diamonds and pending cash to 0; advert tickets stay.</summary>
    public void Reset()
    {
        Gold = 0;
        Diamond = 0;
        OffsetGold = 0;
    }

    /// <summary>While auto collect runs, banks the pending cash once a second of play.</summary>
    public void Update()
    {
        if (m_offsetUnsaved && !LocalSave.Store.IsDirty)
        {
            SaveOffsetGold();
        }

        if (!ADMgr.Instance.autoInUse)
        {
            return;
        }

        autoTimer += Time.DeltaTime;
        if (autoTimer >= autoDuration)
        {
            autoTimer = 0;
            CollectOffsetGold();
        }
    }

    /// <summary>
    /// Banks the pending cash. Both balances are written in this one call, so the store never holds the cash
    /// banked and still pending, nor neither.
    /// </summary>
    public void CollectOffsetGold()
    {
        AddCoin(m_offsetGold);
        OffsetGold = 0;
    }

    /// <summary>Writes the pending cash kept since the last write, if any.</summary>
    public void SaveOffsetGold()
    {
        if (m_offsetUnsaved)
        {
            m_offsetUnsaved = false;
            LocalSave.SetDouble(OFFSET_GOLD, m_offsetGold);
        }
    }

    private static double Load(string key) => LocalSave.GetBalance(key);

    private void FactoryCoinCollect(object[] args) => CollectOffsetGold();

    private void ChangeWorld(object[] args) => CollectOffsetGold();

    private void UseAD(object[] args)
    {
        if ((bool)args[0] && (ADType)args[1] == ADType.AutoCollect)
        {
            CollectOffsetGold();
        }
    }
}
