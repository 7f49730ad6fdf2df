/// <summary>Saves for the production-line tests: the consent answered and some floors of world 1 open at a level.</summary>
internal static class LineSaves
{
    /// <summary>Restarts <paramref name="game"/> with world 1's first <paramref name="floors"/> floors open at <paramref name="level"/>.</summary>
    public static HeadlessGame OpenFloors(HeadlessGame game, int floors, int level, int prestige = 0, Action? more = null) =>
        Open(game, [.. Enumerable.Range(0, floors)], level, prestige, more);

    /// <summary>Restarts <paramref name="game"/> with exactly the floors <paramref name="open"/> of world 1 open at <paramref name="level"/>.</summary>
    public static HeadlessGame Open(HeadlessGame game, int[] open, int level, int prestige = 0, Action? more = null)
    {
        game.AnswerConsent(true);
        var next = open.Max() + 1;
        for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
        {
            var on = open.Contains(i);
            LocalSave.SetEnum($"Floor_1_{i}_UNLOCK_STATE", on ? UnlockState.Unlock : i == next ? UnlockState.WaitUnlock : UnlockState.Lock);
            LocalSave.SetInt($"Floor_1_{i}_FLOOR_LEVEL", on ? level : 0);
            LocalSave.SetInt($"Floor_1_{i}_FLOOR_PRESTIGE_LEVEL", on ? prestige : 0);
        }

        more?.Invoke();
        var restarted = game.Restart(TimeSpan.Zero).UntilMain();
        restarted.RunSeconds(0.5);
        return restarted;
    }

    public static FactoryView Factory => WorldViewMgr.Instance.view!.factoryView;

    public static WorldInfo World => WorldMgr.Instance.curWorld!;

    public static T View<T>(int floor)
        where T : FloorView => (T)Factory.viewList[floor]!;
}
