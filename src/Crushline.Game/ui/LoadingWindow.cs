using System.Globalization;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The loading screen of the start-up: the game's name, a bar that follows the loading of the tables and the rest
/// of start-up (or a scene load's progress when one reports it) and the "Loading..." text.
/// </summary>
public class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public const string FillPath = "Root/Progress/Fill";
    public const string PercentPath = "Root/Progress/Percent";

    // The bar closes this share of the remaining gap per second, so it glides instead of jumping table by table.
    private const float GlideRate = 8f;

    public Text? txtLoading;
    public Image? imgFill;
    public Text? txtPercent;

    private float m_shown;
    private float m_sceneProgress = -1f;
    private int m_shownPercent = -1;
    private Launch? m_launch;
    private BroadcastCallBack? m_onLoadingProgress;

    /// <summary>The share of the bar drawn now, 0 to 1.</summary>
    public float ShownProgress => m_shown;

    public override void InitCtrl()
    {
        txtLoading = Util.GetChildControl<Text>(GameObject, "Text");
        imgFill = Util.GetChildControl<Image>(GameObject, FillPath);
        txtPercent = Util.GetChildControl<Text>(GameObject, PercentPath);
    }

    public override void OnPreOpen()
    {
        m_shown = 0f;
        m_sceneProgress = -1f;
        ShowProgress();
    }

    public override void InitMsg()
    {
        m_onLoadingProgress ??= OnLoadingProgress;
        Send.RegisterMsg(SendType.LoadingProgress, m_onLoadingProgress);
    }

    public override void ClearMsg()
    {
        if (m_onLoadingProgress is not null)
        {
            Send.UnregisterMsg(SendType.LoadingProgress, m_onLoadingProgress);
        }
    }

    /// <summary>A scene load reports its progress (0 to 1); from then on the bar follows it.</summary>
    public void OnLoadingProgress(object[] args)
    {
        if (args.Length > 0 && args[0] is float progress && float.IsFinite(progress))
        {
            m_sceneProgress = Math.Clamp(progress, 0f, 1f);
        }
    }

    protected override void Update()
    {
        var target = m_sceneProgress >= 0f ? m_sceneProgress : StartupProgress();
        var step = Math.Min(1f, GlideRate * Time.UnscaledDeltaTime);
        m_shown += (target - m_shown) * step;
        if (Math.Abs(target - m_shown) < 0.001f)
        {
            m_shown = target;
        }

        ShowProgress();
    }

    private float StartupProgress()
    {
        // Only a launch that already exists is asked: the loading screen must not start one.
        m_launch ??= Scene.Active?.FindObjectOfType<Launch>();
        return m_launch?.StartupProgress ?? RefDataMgr.Instance.Progress;
    }

    private void ShowProgress()
    {
        if (imgFill is not null)
        {
            imgFill.FillAmount = m_shown;
        }

        var percent = (int)(m_shown * 100f);
        if (txtPercent is not null && percent != m_shownPercent)
        {
            m_shownPercent = percent;
            txtPercent.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
