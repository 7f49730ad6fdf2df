using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The three mission slots. Collecting one slides its row out and the next mission in; while a row slides,
/// every tap on the window (claims and close alike) is ignored and progress waits to be shown.
/// </summary>
public class MissionWindow : BaseWindowWrapper<MissionWindow>
{
    public const string RowPath = "Root/BG/missions/mission";

    public GameObject? rowTemplate;
    public readonly List<MissionView> viewList = [];

    /// <summary>A row is sliding.</summary>
    public bool inAnim;

    private BroadcastCallBack? m_onValueChange;
    private BroadcastCallBack? m_onComplete;

    public override void InitCtrl()
    {
        base.InitCtrl();
        rowTemplate = Transform.Find(RowPath)?.GameObject;
        rowTemplate?.SetActive(false);
        m_onValueChange = _ => CheckAnim();
        m_onComplete = OnMissionComplete;
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        Refresh();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.AddListener(OnCloseClick);
        Send.RegisterMsg(SendType.MissionValueChange, m_onValueChange!);
        Send.RegisterMsg(SendType.MissionComplete, m_onComplete!);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.RemoveListener(OnCloseClick);
        Send.UnregisterMsg(SendType.MissionValueChange, m_onValueChange!);
        Send.UnregisterMsg(SendType.MissionComplete, m_onComplete!);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();

        // Closed from outside while a row slides (a state change): the rows start afresh next time.
        foreach (var view in viewList)
        {
            view.Kill();
            view.refreshX = false;
        }

        inAnim = false;
    }

    /// <summary>Shows the slots again unless a row is sliding.</summary>
    public void CheckAnim()
    {
        if (!inAnim)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        var list = MissionMgr.Instance.CurMissionList;
        for (var i = 0; i < list.Count; i++)
        {
            GetView(i)?.SetData(list[i]);
        }

        for (var i = list.Count; i < viewList.Count; i++)
        {
            Util.SetExpandActive(viewList[i].gameObject, false);
        }
    }

    private void OnMissionComplete(object[] args)
    {
        var index = Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture);
        var view = viewList.Find(v => v.missionInfo?.MissionIndex == index);
        if (view is null)
        {
            Refresh();
            return;
        }

        inAnim = true;
        view.SlideOut(() =>
        {
            inAnim = false;
            Refresh();
        });
    }

    private void OnCloseClick()
    {
        if (!inAnim)
        {
            CloseWindow();
        }
    }

    private MissionView? GetView(int index)
    {
        while (viewList.Count <= index)
        {
            if (rowTemplate is null)
            {
                return null;
            }

            var row = GameObject.Instantiate(rowTemplate, rowTemplate.Transform.Parent);
            row.Name = "mission" + viewList.Count;
            viewList.Add(new MissionView(row, this));
        }

        return viewList[index];
    }
}
