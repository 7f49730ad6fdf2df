using System.Globalization;

/// <summary>
/// One tip that can pop up beside the main screen. A tip is used when its button shows and recycled when the
/// window that opened it closes; gift and guide tips refine these steps.
/// </summary>
public class TipInfo
{
    public TipType tipType;

    public bool canUse = true;

    public void Init(TipType type) => tipType = type;

    /// <summary>The save key of a tip's value: "{key}_{id}".</summary>
    public string GetSaveKey(string key, int id) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, id);

    public virtual void Use() => canUse = false;

    /// <summary>The window that showed the tip has closed.</summary>
    public virtual void Recycle() => canUse = true;

    public virtual void m_Update()
    {
    }

    public virtual void Reset() => canUse = true;

    public virtual string GetIconStr(bool isBtnIcon, int factoryID) => "tip_icon";

    public virtual bool IsCanReset() => false;

    public virtual bool IsShowTip() => canUse;

    public virtual void Click()
    {
    }
}
