// neutral until progression lands
/// <summary>The two tutorials. Neither runs yet, and neither can be started.</summary>
public class GuideMgr : Singleton<GuideMgr>
{
    public bool CheckIsGuide(GuideType type) => false;

    public GuideState GetState(GuideType type) => type == GuideType.NormalGuide ? GuideState.Normal_Finish : GuideState.Transport_Finish;

    public bool CheckCanUse(GuideType type) => false;

    public void Reset()
    {
    }
}
