// neutral until progression lands
/// <summary>The timed advert boosts. Neither runs yet.</summary>
public class ADMgr : Singleton<ADMgr>
{
    public bool autoInUse => false;
}
