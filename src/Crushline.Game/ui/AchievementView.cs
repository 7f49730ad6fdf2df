/*
 * Binds one row of the achievement list to whichever achievement the list puts there.
 * AchievementWindow creates a view for each cell and calls SetData whenever the cell is shown or
 * refreshed, so one view serves many achievements over time. A tap on the button passes the bound
 * achievement to the window's callback, which claims it and refreshes the list. Controls absent
 * from the row stay null and are skipped.
 */
using System.Globalization;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One achievement in the achievement window's list: its goal, its progress and the claim button.</summary>
public class AchievementView
{
    public readonly GameObject gameObject;
    public readonly Text? txtReward;
    public readonly Text? txtDesc;
    public readonly Text? txtFill;
    public readonly Image? imgFill;
    public readonly GameObject? imgComplete;
    public readonly Button? btnComplete;
    public readonly GameObject? unActive;

    public AchievementData? data;
    public int achievementID;

    private readonly Action<AchievementData> m_onComplete;
    /// <summary>
    /// -1 means that no number has been written yet for the bound achievement.
    /// </summary>
    private int m_shownCur = -1;
    private int m_shownGoal = -1;

    public AchievementView(GameObject go, Action<AchievementData> onComplete)
    {
        gameObject = go;
        m_onComplete = onComplete;
        txtReward = Util.GetChildControl<Text>(go, "BG/Top/txtReward");
        txtDesc = Util.GetChildControl<Text>(go, "BG/txtDesc");
        txtFill = Util.GetChildControl<Text>(go, "BG/fillBg/Text");
        imgFill = Util.GetChildControl<Image>(go, "BG/fillBg/fill");
        imgComplete = go.Transform.Find("BG/imgComplete")?.GameObject;
        btnComplete = Util.GetChildControl<Button>(go, "BG/btnGet");
        unActive = go.Transform.Find("BG/btnGet/unActive")?.GameObject;
        btnComplete?.OnClick.AddListener(OnCompleteClick);
    }

    /// <summary>The reward line of an achievement, as its row and the completion panel show it.</summary>
    public static void ShowReward(Text text, AchievementData data) =>
        Util.SetTextFormat(text, "Reward: Crushing plant {0} profit x{1}", data.worldIndex, data.refAchievement.Profit);

    public void SetData(AchievementData shown)
    {
        // The cell now shows another achievement, so the remembered numbers no longer describe it;
        // clearing them makes the progress text be written again.
        if (!ReferenceEquals(data, shown))
        {
            m_shownCur = m_shownGoal = -1;
        }

        data = shown;
        achievementID = shown.refAchievement.Index;
        var row = shown.refAchievement;
        var goal = shown.GetCondition();
        if (txtReward is not null)
        {
            ShowReward(txtReward, shown);
        }

        if (txtDesc is not null)
        {
            // The goal's placeholder depends on the row: with a product, Desc takes world {0},
            // product {1} and goal {2}; without one, the goal moves up to {1}.
            if (row.ProductID != 0)
            {
                Util.SetTextFormat(txtDesc, row.Desc, shown.worldIndex, row.ProductID, goal);
            }
            else
            {
                Util.SetTextFormat(txtDesc, row.Desc, shown.worldIndex, goal);
            }
        }

        // The numbers are rewritten only when they change.
        if (txtFill is not null && (m_shownCur != shown.CurValue || m_shownGoal != goal))
        {
            m_shownCur = shown.CurValue;
            m_shownGoal = goal;
            // Progress past the goal is capped: 12 of 10 reads "10/10".
            txtFill.Value = Math.Min(shown.CurValue, goal).ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
        }

        if (imgFill is not null)
        {
            imgFill.FillAmount = Math.Clamp(shown.GetProgress(), 0f, 1f);
        }

        // The tick and the button depend on the state, so a claimed row swaps one for the other.
        // The unActive overlay sits under the button, so it is seen only while the button is.
        Util.SetExpandActive(imgComplete, shown.State == AchievementState.Complete);
        Util.SetExpandActive(btnComplete?.GameObject, shown.State == AchievementState.Doing);
        Util.SetExpandActive(unActive, !shown.CanComplete());
    }

    /// <summary>
    /// The button is also shown while the goal is unmet, so the condition is checked again here; a
    /// tap before SetData or before the goal does nothing.
    /// </summary>
    private void OnCompleteClick()
    {
        if (data is { } shown && shown.CanComplete())
        {
            m_onComplete(shown);
        }
    }
}
