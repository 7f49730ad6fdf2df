// placeholder until the windows land
using Crushline.Engine.Logging;

/// <summary>The short message tip, as far as the advert managers use it: until the window exists it logs the text.</summary>
public class KrMsgTipWindow
{
    public static KrMsgTipWindow Instance { get; } = new();

    public void ShowTip(string key, params object[] args) => Log.Info("Tip: " + key, nameof(KrMsgTipWindow));

    public void ShowNoAdTip() => ShowTip("No Ad Ready!");
}
