// neutral until progression lands
/// <summary>The CEOs and their skills. Nobody is hired yet: no skill adds anything.</summary>
public class CEOMgr : Singleton<CEOMgr>
{
    /// <summary>The summed addition of each skill type over the hired CEOs.</summary>
    public readonly Dictionary<CEOSkillType, float> additionDic = [];

    public float GetTypeAddition(CEOSkillType type) => additionDic.GetValueOrDefault(type);

    public void Reset() => additionDic.Clear();
}
