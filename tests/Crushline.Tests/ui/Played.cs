/// <summary>A running game at its main screen with the consent question answered, as the window tests need it.</summary>
public static class Played
{
    public static HeadlessGame Start(string dataDir, bool pastTutorials = true)
    {
        // Played past both tutorials (the first-start one hides the HUD's buttons and holds the camera), unless the
        // test needs the save to be new at the first start.
        if (pastTutorials)
        {
            Tutorials.Skip(dataDir);
        }

        var game = HeadlessGame.Start(dataDir).UntilMain();
        game.AnswerConsent(accept: true);
        game.RunSeconds(0.5);
        return game;
    }

    /// <summary>Opens the first floor of the shown world, so that the factory earns.</summary>
    public static FloorInfo OpenFirstFloor(this HeadlessGame game)
    {
        var floor = WorldMgr.Instance.curWorld!.factoryInfo.infoList[0];
        if (floor.State != UnlockState.Unlock)
        {
            floor.Unlock();
        }

        game.RunSeconds(1.1);
        return floor;
    }

    /// <summary>Opens the window of class T and lets its open animation finish.</summary>
    public static T Open<T>(this HeadlessGame game) where T : BaseWindowWrapper<T>
    {
        WindowMgr.Instance.OpenWindow<T>();
        game.RunSeconds(0.5);
        return BaseWindowWrapper<T>.Instance!;
    }
}
