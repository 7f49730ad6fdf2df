using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The column of advert-boost countdowns on the top panel: one row for auto collect, one for double gain, each
/// shown while its boost runs and counting down in minutes and seconds. The column is as tall as its shown rows.
/// </summary>
public sealed class CounterPanel
{
    public readonly GameObject? auto;
    public readonly GameObject? doubleGain;
    public readonly Text? txtAuto;
    public readonly Text? txtDoubleGain;
    public readonly float cellWidth;
    public readonly float cellHeight;
    public readonly float cellPadding;
    public int curEnableCount;

    private readonly RectTransform? m_rect;
    private readonly BroadcastCallBack m_onUseAD;
    private readonly BroadcastCallBack m_onRefreshCount;

    // Whole seconds shown on each row, so a text is rewritten once a second and not every frame.
    private long m_autoShown = -1;
    private long m_doubleShown = -1;

    public CounterPanel(GameObject? root)
    {
        m_rect = root?.GetComponent<RectTransform>();
        auto = root?.Transform.Find("AutoCollect")?.GameObject;
        doubleGain = root?.Transform.Find("Boost")?.GameObject;
        txtAuto = auto is null ? null : Util.GetChildControl<Text>(auto, "Text");
        txtDoubleGain = doubleGain is null ? null : Util.GetChildControl<Text>(doubleGain, "Text");
        var cell = auto?.GetComponent<RectTransform>();
        cellWidth = cell?.SizeDelta.X ?? 0f;
        cellHeight = cell?.SizeDelta.Y ?? 0f;
        cellPadding = root?.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        m_onUseAD = UseAD;
        m_onRefreshCount = RefreshADCount;
    }

    /// <summary>
    /// Before the HUD shows: the rows of the boosts that run now (a boost can outlast a restart of the game),
    /// with their time left.
    /// </summary>
    public void OnPreOpen()
    {
        var ads = ADMgr.Instance;
        curEnableCount = 0;
        SetRow(ADType.AutoCollect, ads.autoInUse);
        SetRow(ADType.DoubleGain, ads.doubleGainInUse);
        ShowTime(ADType.AutoCollect, ads.autoTimer);
        ShowTime(ADType.DoubleGain, ads.doubleGainTimer);
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.UseAD, m_onUseAD);
        Send.RegisterMsg(SendType.RefreshADCount, m_onRefreshCount);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UseAD, m_onUseAD);
        Send.UnregisterMsg(SendType.RefreshADCount, m_onRefreshCount);
    }

    /// <summary>Shows the row's time left as mm:ss, when the whole second differs from the one shown.</summary>
    public void ShowTime(ADType type, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        var whole = (long)seconds;
        switch (type)
        {
            case ADType.AutoCollect when whole != m_autoShown && txtAuto is not null:
                m_autoShown = whole;
                txtAuto.Value = CountdownText.Of(seconds);
                break;
            case ADType.DoubleGain when whole != m_doubleShown && txtDoubleGain is not null:
                m_doubleShown = whole;
                txtDoubleGain.Value = CountdownText.Of(seconds);
                break;
        }
    }

    // The count is the rows shown: a boost started again while it runs is not counted twice, and a boost that
    // ends while its row is hidden cannot take the count below zero.
    private void SetRow(ADType type, bool enable)
    {
        (type == ADType.AutoCollect ? auto : doubleGain)?.SetActive(enable);
        curEnableCount = (auto is { ActiveSelf: true } ? 1 : 0) + (doubleGain is { ActiveSelf: true } ? 1 : 0);
        Resize();
    }

    private void Resize()
    {
        if (m_rect is null)
        {
            return;
        }

        var count = curEnableCount;
        var height = count >= 1 ? (cellHeight * count) + (cellPadding * (count - 1)) : 0f;
        m_rect.SizeDelta = new Vector2(cellWidth, height);
    }

    private void UseAD(object[] args) => SetRow((ADType)args[1], (bool)args[0]);

    private void RefreshADCount(object[] args) => ShowTime((ADType)args[0], (float)args[1]);
}
