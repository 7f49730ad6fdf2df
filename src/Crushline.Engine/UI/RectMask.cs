namespace Crushline.Engine.UI;

/// <summary>Clips drawing and hit testing of everything below it to its own rectangle (scroll view ports).</summary>
public sealed class RectMask : UIBehaviour
{
    /// <summary>The next mask further up, which clips this one's content too.</summary>
    public RectMask? ParentMask { get; internal set; }
}
