// neutral until progression lands
/// <summary>The CEOs and their skills. Nobody is hired yet: every skill adds 0.</summary>
public class CEOMgr : Singleton<CEOMgr>
{
    public float GetTypeAddition(CEOSkillType type) => 0f;

    public void Reset()
    {
    }
}
