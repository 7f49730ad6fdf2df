using Crushline.Engine.Logging;

/// <summary>The stock of stored boosts of one boost row, waiting to be used.</summary>
public class BoostInfo
{
    public const string BOOST_BACKPACK_KEY = "BoostBackpack_";

    public readonly RefBoost refBoost;
    public readonly int index;

    private int m_boostBackpack;

    public BoostInfo(RefBoost refBoost)
    {
        this.refBoost = refBoost;
        index = refBoost.Index;
        m_boostBackpack = LocalSave.GetInt(BOOST_BACKPACK_KEY + index, 0);
    }

    public int BoostBackpack
    {
        get => m_boostBackpack;
        set
        {
            m_boostBackpack = value;
            LocalSave.SetInt(BOOST_BACKPACK_KEY + index, value);
            Send.SendMsg(SendType.BoostBackpackChange, Send.EmptyArgs);
        }
    }

    /// <summary>Starts <paramref name="count"/> stored boosts at once; more than are stored changes nothing.</summary>
    public void Use(int count)
    {
        if (count <= 0 || m_boostBackpack < count)
        {
            Log.Error("Not much boost_" + index, nameof(BoostMgr));
            return;
        }

        BoostBackpack -= count;
        BoostMgr.Instance.AddTime(refBoost.BoostType, (long)count * refBoost.Time);
    }

    public void Add(bool showTip) => BoostBackpack += 1;
}
