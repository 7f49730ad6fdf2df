// neutral until progression lands
/// <summary>The achievements of every world. None is collected yet: no world has an achievement profit.</summary>
public class AchievementMgr : Singleton<AchievementMgr>
{
    public float GetProfit(int worldID) => 0f;

    public void Reset()
    {
    }
}
