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

    public void SetText(double amount, bool useDouble) => SetText(Format(amount, useDouble && ADMgr.Instance.doubleGainInUse), amount, useDouble);

    /// <summary>Shows <paramref name="text"/> (made by <see cref="Format"/> for this amount); the label is only touched when it changes.</summary>
    public void SetText(string text, double amount, bool useDouble)
    {
        m_amount = amount;
        m_double = useDouble;
        if (ReferenceEquals(text, offsetText) || text == offsetText)
        {
            return;
        }

        offsetText = text;
        if (txtGain is not null)
        {
            txtGain.Text = offsetText;
        }
    }

    /// <summary>"+" and the amount in three digits with its unit, with "x2" while the double gain runs.</summary>
    public static string Format(double amount, bool showDouble) => "+" + ToolMgr.Instance.ACNum(amount, false, 3) + (showDouble ? "x2" : string.Empty);

    /// <summary>The amount last shown and whether the double mark was asked for.</summary>
    public (double Amount, bool UseDouble) Shown => (m_amount, m_double);
}
