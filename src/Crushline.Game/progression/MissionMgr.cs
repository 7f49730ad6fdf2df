// neutral until progression lands
/// <summary>The missions. None is offered yet.</summary>
public class MissionMgr : Singleton<MissionMgr>
{
    public void Reset()
    {
    }
}
