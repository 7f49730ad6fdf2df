/*
 * Drives one row of the mission window, which creates the views and feeds them through SetData. A
 * valid tap on the claim button completes the mission; when the window receives MissionComplete it
 * calls SlideOut, whose callback refreshes the rows, and the SetData that follows sees refreshX
 * and starts SlideIn. At most one tween is tracked at a time in tweener, and both slides kill the
 * previous one first.
 */
using System.Globalization;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// One mission slot in the mission window: what to do, how far it is, and the claim button with its diamonds. A
/// collected mission's plate slides out to the right; the mission that takes the slot slides in from the left.
/// </summary>
public class MissionView
{
    public const float SlideTime = 0.5f;

    public readonly GameObject gameObject;
    public readonly Transform? bg;
    public readonly Text? txtDesc;
    public readonly Image? imgFill;
    public readonly Text? txtReward;
    public readonly GameObject? imgBtnLock;
    public readonly Button? btnComplete;

    public MissionInfo? missionInfo;
    public Tween? tweener;

    /// <summary>How far the plate slides, either way.</summary>
    public float offsetBgX = 750f;

    /// <summary>The plate went out: the next mission comes in.</summary>
    public bool refreshX;

    private readonly MissionWindow m_window;
    /// <summary>
    /// Reward whose text is on the label, so SetData rewrites it only on a change; -1 means nothing
    /// written yet.
    /// </summary>
    private int m_shownReward = -1;

    public MissionView(GameObject go, MissionWindow window)
    {
        gameObject = go;
        m_window = window;
        bg = go.Transform.Find("BG");
        txtDesc = Util.GetChildControl<Text>(go, "BG/Text");
        imgFill = Util.GetChildControl<Image>(go, "BG/fillBg/fill");
        txtReward = Util.GetChildControl<Text>(go, "BG/btnCollect/txtCount");
        imgBtnLock = go.Transform.Find("BG/btnCollect/btnCollectUnactive")?.GameObject;
        btnComplete = Util.GetChildControl<Button>(go, "BG/btnCollect");
        btnComplete?.OnClick.AddListener(OnCompleteClick);
    }

    /// <summary>
    /// Fills the row from the mission and settles the plate's position; a mission of type Null just
    /// hides the row.
    /// </summary>
    public void SetData(MissionInfo info)
    {
        missionInfo = info;
        if (info.MissionType == MissionType.Null)
        {
            Util.SetExpandActive(gameObject, false);
            return;
        }

        Util.SetExpandActive(gameObject, true);
        var target = ToolMgr.Instance.ACNum(info.TargetValue, false, 3);
        if (txtDesc is not null)
        {
            // A mission with a nonzero FactorId passes two arguments, so the target is {1} in its
            // description; otherwise the target is {0}.
            if (info.missionData is { refMission.FactorId: var factor and not 0 })
            {
                Util.SetTextFormat(txtDesc, info.GetDesc(), factor, target);
            }
            else
            {
                Util.SetTextFormat(txtDesc, info.GetDesc(), target);
            }
        }

        if (txtReward is not null && m_shownReward != info.Reward)
        {
            m_shownReward = info.Reward;
            txtReward.Value = info.Reward.ToString(CultureInfo.InvariantCulture);
        }

        if (imgFill is not null)
        {
            // The share is clamped, so 30 of 120 fills 0.25 and 150 of 120 fills 1; a target of
            // zero or less leaves the bar empty.
            imgFill.FillAmount = info.TargetValue > 0 ? (float)Math.Clamp(info.CurValue / info.TargetValue, 0, 1) : 0f;
        }

        Util.SetExpandActive(imgBtnLock, !info.CanComplete());
        if (refreshX)
        {
            refreshX = false;
            // With no slide running, the plate is put back at rest, which also recovers one whose
            // tween was killed midway. A running slide is left alone, or a progress refresh would
            // make it jump.
            SlideIn();
        }
        else if (tweener is null && bg is not null)
        {
            bg.LocalPosition = bg.LocalPosition with { X = 0f };
        }
    }

    /// <summary>The collected mission leaves to the right; <paramref name="done"/> runs when it is out.</summary>
    public void SlideOut(Action done)
    {
        if (bg is null)
        {
            done();
            return;
        }

        Kill();
        refreshX = true;
        tweener = bg.DOLocalMoveX(offsetBgX, SlideTime).SetUpdate(true).OnComplete(() =>
        {
            // Cleared before done, because done can lead to SlideIn storing a new tween here,
            // which a later clear would lose.
            tweener = null;
            done();
        });
    }

    /// <summary>
    /// Stops a slide where it stands; the plate's position is not reset here.
    /// </summary>
    public void Kill()
    {
        tweener?.Kill();
        tweener = null;
    }

    private void SlideIn()
    {
        if (bg is null)
        {
            return;
        }

        Kill();
        bg.LocalPosition = bg.LocalPosition with { X = -offsetBgX };
        tweener = bg.DOLocalMoveX(0f, SlideTime).SetUpdate(true).OnComplete(() => tweener = null);
    }

    private void OnCompleteClick()
    {
        // A tap counts only while the window is not sliding a collected row out and the mission
        // can be completed at this moment.
        if (m_window.inAnim || missionInfo is not { } info || !info.CanComplete())
        {
            return;
        }

        // The coins take the button's position before the mission completes, since completion is
        // what sends the plate sliding away.
        FlyCoins.Show(CurrencyType.Diamond, btnComplete!.Transform.Position, info.Reward);
        info.CompleteMission();
    }
}
