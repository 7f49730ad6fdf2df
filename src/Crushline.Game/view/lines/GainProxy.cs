using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

/// <summary>
/// The "+amount" that rises from a machine when it earns; its own animation ends by returning it to the pool.
/// The text is only rewritten when what it says changes.
/// </summary>
public class GainProxy : Component
{
    public Text3D? txtGain;
    public string offsetText = string.Empty;

    private double m_amount = double.NaN;
    private bool m_double;

    protected override void Awake() => txtGain = GameObject.GetComponentInChildren<Text3D>(includeInactive: true);

    public void SetText(double amount, bool useDouble)
    {
        var showDouble = useDouble && ADMgr.Instance.doubleGainInUse;
        if (amount.Equals(m_amount) && showDouble == m_double)
        {
            return;
        }

        m_amount = amount;
        m_double = showDouble;
        offsetText = "+" + ToolMgr.Instance.ACNum(amount, false, 3) + (showDouble ? "x2" : string.Empty);
        if (txtGain is not null)
        {
            txtGain.Text = offsetText;
        }
    }
}
