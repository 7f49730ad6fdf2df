/// <summary>The player's grade: experience fills a bar of grade × 100 + 100, and a full bar raises the grade by one.</summary>
public class GradeMgr : Singleton<GradeMgr>
{
    public const string GRADE_KEY = "Grade";

    public int maxExp = 200;

    private int m_curGrade = 1;
    private int m_curExp;

    public int CurGrade
    {
        get => m_curGrade;
        set
        {
            var previous = m_curGrade;
            m_curGrade = value;
            LocalSave.SetInt(GRADE_KEY, value);
            MaxExpCalculation();
            Send.SendMsg(SendType.GradeChange, value - previous, value);
        }
    }

    /// <summary>Experience toward the next grade; not saved. Filling the bar raises one grade per change at most.</summary>
    public int CurExp
    {
        get => m_curExp;
        set
        {
            var previous = m_curExp;
            if (value >= maxExp)
            {
                m_curExp = value - maxExp;
                CurGrade = m_curGrade + 1;
            }
            else
            {
                m_curExp = value;
            }

            Send.SendMsg(SendType.ExpChange, value - previous, m_curExp, maxExp);
        }
    }

    public void Init()
    {
        m_curGrade = LocalSave.GetInt(GRADE_KEY, 1);
        MaxExpCalculation();
        m_curExp = 0;
    }

    public void OnExpAdd(int amount) => CurExp = m_curExp + amount;

    public void MaxExpCalculation() => maxExp = (m_curGrade * 100) + 100;
}
