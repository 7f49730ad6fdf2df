/// <summary>
/// The tips beside the main screen: one group of gift tips and one of guide tips, advanced every frame of play.
/// The HUD's tip buttons open their windows through <see cref="OpenTip"/>.
/// </summary>
public class TipMgr : Singleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    public readonly TipGuide tipGuide = new();

    public void Init()
    {
        tipGift.Init();
        tipGuide.Init();
        TipPanelProxy.openTip = static (tip, factoryID) => Instance.OpenTip(tip, factoryID);
    }

    public void Clear()
    {
        tipGift.Clear();
        tipGuide.Clear();
    }

    /// <summary>Every frame of play: gifts first, then guides.</summary>
    public void Update()
    {
        tipGift.m_Update();
        tipGuide.m_Update();
    }

    /// <summary>Neither group has a tip on screen.</summary>
    public bool CanShowNews() => tipGift.curShowCount == 0 && tipGuide.curShowCount == 0;

    /// <summary>
    /// A tip button was tapped: opens the tip's window, which hands the tip back when it closes. A tip no window
    /// takes (no such gift, or its window is already open) is handed back at once, so its place on screen is freed.
    /// </summary>
    public bool OpenTip(TipInfo? tip, int factoryID)
    {
        var opened = tip switch
        {
            TipGiftInfo { GiftType: TipGiftType.GoldProduct } chest => GoldItemWindow.Instance?.OpenWindow(chest, factoryID) ?? false,
            TipGiftInfo { GiftType: TipGiftType.Cash } gift => TipGiftWindow.Instance?.OpenWindow(gift) ?? false,
            TipGuideInfo guide => OpenGuide(guide),
            _ => false,
        };
        if (!opened)
        {
            tip?.Recycle();
        }

        return opened;
    }

    private static bool OpenGuide(TipGuideInfo guide)
    {
        if (TipGuideWindow.Instance is not { hasOpen: false } window)
        {
            return false;
        }

        window.SetData(guide);
        WindowMgr.Instance.OpenWindow<TipGuideWindow>();
        guide.Click();
        return window.hasOpen;
    }
}
