// neutral until progression lands
/// <summary>The timed profit boosts. No boost runs yet: the total multiplier is 1.</summary>
public class BoostMgr : Singleton<BoostMgr>
{
    public float GetTotalMul() => 1f;
}
