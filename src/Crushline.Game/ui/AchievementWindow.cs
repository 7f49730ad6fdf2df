/*
 * Feeds the world's achievements into a scroll list that makes its cells on demand. InitCtrl
 * installs the two scroll callbacks: one clones the row template and registers a view for it, the
 * other binds a cell to an entry of dataList. OnPreOpen loads that list and sets the count, and
 * claims come back from the views through Complete. m_views links the scroll's cells to their
 * views, so both callbacks depend on it.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The achievements of the shown world in a recycling list; a claim adds the achievement's profit to the world
/// and shows the completion panel, whose OK button hides it and gives an interstitial its chance.
/// </summary>
public class AchievementWindow : BaseWindowWrapper<AchievementWindow>
{
    public const string ScrollPath = "Root/BG/achievementBg/Scroll";
    public const string RowPath = ScrollPath + "/achievements/achievement";
    public const string CompletePath = "Root/Complete";
    public const string OKPath = "Root/Complete/btnOK";

    public CircularScroll? scroll;
    public GameObject? rowTemplate;
    public GameObject? completePanel;
    public Text? txtTip;
    public Button? btnOK;
    public List<AchievementData> dataList = [];

    /// <summary>Rows shown at once on the reference screen; nothing reads it.</summary>
    public int showCount = 5;

    /// <summary>
    /// Keyed by cell, since a cell keeps its view while the achievement in it changes.
    /// </summary>
    private readonly Dictionary<GameObject, AchievementView> m_views = [];

    public override void InitCtrl()
    {
        base.InitCtrl();
        scroll = Util.GetChildControl<CircularScroll>(GameObject, ScrollPath);
        rowTemplate = Transform.Find(RowPath)?.GameObject;
        rowTemplate?.SetActive(false);
        completePanel = Transform.Find(CompletePath)?.GameObject;
        txtTip = Util.GetChildControl<Text>(GameObject, "Root/Complete/txtTip");
        btnOK = Util.GetChildControl<Button>(GameObject, OKPath);
        if (scroll is not null && rowTemplate is not null)
        {
            var template = rowTemplate;
            scroll.CellFactory = content =>
            {
                var cell = GameObject.Instantiate(template, content);
                // Named before the view is added, so the first cell is "achievement0".
                cell.Name = "achievement" + m_views.Count;
                m_views[cell] = new AchievementView(cell, Complete);
                return cell;
            };
            scroll.OnCellShow = ShowCell;
        }
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        ProgressionWindowScale.Apply(this);
        Util.SetExpandActive(completePanel, false);
        // The list is replaced before the count is set, because ShowCell reads dataList for the
        // cells the scroll shows.
        dataList = AchievementMgr.Instance.GetDataList();
        scroll?.SetCount(dataList.Count);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        RefreshList();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        btnOK?.OnClick.AddListener(OnOKClick);
    }

    /// <summary>
    /// Undoes InitMsg at each close; otherwise every reopening would add another listener and one
    /// tap on OK would run its handler several times.
    /// </summary>
    public override void ClearMsg()
    {
        base.ClearMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.RemoveListener(CloseWindow);
        btnOK?.OnClick.RemoveListener(OnOKClick);
    }

    /// <summary>The view showing the row of that index now, if any.</summary>
    public AchievementView? GetShownView(int index)
    {
        foreach (var view in m_views.Values)
        {
            // A hidden cell can still hold the data it showed last, so only active ones count. The
            // index here starts at 0, unlike the one in ShowCell.
            if (view.gameObject.ActiveSelf && index < dataList.Count && ReferenceEquals(view.data, dataList[index]))
            {
                return view;
            }
        }

        return null;
    }

    public void ShowComplete(AchievementData data)
    {
        if (txtTip is not null)
        {
            AchievementView.ShowReward(txtTip, data);
        }

        Util.SetExpandActive(completePanel, true);
    }

    public void RefreshList() => scroll?.Refresh();

    private void Complete(AchievementData data)
    {
        // The claim comes first, so the refresh below redraws the row from its new state.
        data.Complete();
        ShowComplete(data);
        RefreshList();
    }

    /// <summary>
    /// The scroll counts from 1: index 1 shows dataList[0], and with 5 entries index 6 is ignored.
    /// </summary>
    private void ShowCell(GameObject cell, int index)
    {
        if (m_views.TryGetValue(cell, out var view) && index - 1 < dataList.Count)
        {
            view.SetData(dataList[index - 1]);
        }
    }

    private void OnOKClick()
    {
        Util.SetExpandActive(completePanel, false);
        ADHelper.Instance.CheckShowInterAD();
    }
}
