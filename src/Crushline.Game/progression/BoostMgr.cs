// neutral until progression lands
/// <summary>The timed profit boosts. No boost runs yet: the total multiplier stays 1.</summary>
public class BoostMgr : Singleton<BoostMgr>
{
    /// <summary>The sum of the multiples of the running boosts, 1 when none runs.</summary>
    public float TotalMul = 1f;

    public float GetTotalMul() => TotalMul > 0 ? TotalMul : 1f;
}
