// neutral until progression lands
/// <summary>The game's advert entry points. No interstitial is shown yet.</summary>
public class ADHelper : Singleton<ADHelper>
{
    public void CheckShowInterAD()
    {
    }
}
