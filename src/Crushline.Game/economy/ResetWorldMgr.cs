/// <summary>
/// The world reset that restarts the game after the last world. It keeps the advert tickets, boosts, transport
/// track levels, the offline date, the countdown remainders saved per floor, and everything of the shop, spin
/// wheel, tips, advert pacing, grade, rating and settings.
/// </summary>
public class ResetWorldMgr : Singleton<ResetWorldMgr>
{
    public void Init() => Send.RegisterMsg(SendType.ResetWorld, OnResetWorld);

    public void Clear() => Send.UnregisterMsg(SendType.ResetWorld, OnResetWorld);

    public void ResetWorld()
    {
        GuideMgr.Instance.Reset();
        CurrencyMgr.Instance.Reset();
        CEOMgr.Instance.Reset();
        UpgradeMgr.Instance.Reset();
        MissionMgr.Instance.Reset();
        AchievementMgr.Instance.Reset();
        WorldMgr.Instance.ResetAllInfo();
        Send.SendMsg(SendType.ResetFinishInit, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshWorld, Send.EmptyArgs);
    }

    private void OnResetWorld(object[] args) => ResetWorld();
}
