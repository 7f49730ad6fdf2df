/// <summary>
/// The texts of one research row in the shown language, each with the value it was written for, so that a row
/// scrolled back into view or refreshed with nothing changed reuses them instead of formatting new strings.
/// </summary>
public class UpgradeRowTexts
{
    public string? name;
    public string? desc;
    public string? level;
    public int levelFor = -1;
    public string? profit;
    public int profitFor = -1;
    public string? cost;
    public double costFor = double.NaN;
    public NumberNotation costNotation;
    public string? free;
    public int freeFor = -1;
    public string? payback;
    public long paybackFor = long.MinValue;
}
