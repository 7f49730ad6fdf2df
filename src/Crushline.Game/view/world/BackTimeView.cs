using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

/// <summary>A roadside sign counting down a truck's return; the trucks take a free one and give it back.</summary>
public class BackTimeView
{
    public readonly GameObject itemGO;
    public readonly Text3D? txtTime;
    public bool isUsing;

    // The texts of the seconds a countdown has shown, made once each: four trucks tick a second each every second.
    private static readonly List<string?> TimeTexts = [];

    private int m_shownSeconds = -1;

    public BackTimeView(GameObject go)
    {
        itemGO = go;
        txtTime = go.Transform.Find("CD")?.GameObject.GetComponent<Text3D>();
        EnableBackTime(false);
    }

    public void EnableBackTime(bool enable)
    {
        itemGO.SetActive(enable);
        isUsing = enable;
    }

    /// <summary>"mm:ss", zero shown; the text is rewritten only when the shown second changes.</summary>
    public void SetTextTime(float seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        if (txtTime is null || whole == m_shownSeconds)
        {
            return;
        }

        m_shownSeconds = whole;
        txtTime.Text = TimeText(whole);
    }

    private static string TimeText(int whole)
    {
        while (TimeTexts.Count <= whole)
        {
            TimeTexts.Add(null);
        }

        return TimeTexts[whole] ??= ToolMgr.Instance.GetTimeDesc(whole, true);
    }

    public void Clear() => isUsing = false;
}
