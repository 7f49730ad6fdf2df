/// <summary>The progression windows of a running game, opened the way the HUD opens them and tapped by path.</summary>
public static class ProgressionScreens
{
    public const string Modal = "UIRootTwoD/ModalPanel/";
    public const string CEO = Modal + "Win_CEOWindow/";
    public const string Missions = Modal + "Win_MissionWindow/";
    public const string Achievements = Modal + "Win_AchievementWindow/";
    public const string Spin = Modal + "Win_SpinWindow/";
    public const string Offline = Modal + "Win_OfflineWindow/";
    public const string Close = "Root/BG/btnClose";

    /// <summary>A game at its main screen with the consent question answered and nothing else open.</summary>
    public static HeadlessGame Start(string dataDir, bool adverts = false)
    {
        var game = HeadlessGame.Start(dataDir).UntilMain();
        game.AnswerConsent(accept: adverts);
        if (adverts)
        {
            Assert.True(game.RunUntil(() => Korvane.AdManager.Instance.IsRewardADReady(), 30));
        }

        return game;
    }

    /// <summary>Opens the window and lets its opening animation finish.</summary>
    public static T Open<T>(HeadlessGame game) where T : BaseWindowWrapper<T>
    {
        WindowMgr.Instance.OpenWindow<T>();
        game.RunSeconds(0.4);
        return BaseWindowWrapper<T>.Instance!;
    }

    public static bool IsOpen<T>() where T : BaseWindow => WindowMgr.Instance.openList.Contains(typeof(T).Name);
}
