/// <summary>Saves for the production-line tests: the consent answered and world 1's first floors open at a level.</summary>
internal static class LineSaves
{
    /// <summary>Restarts <paramref name="game"/> on a save with the first <paramref name="floors"/> floors of world 1 open at <paramref name="level"/>.</summary>
    public static HeadlessGame OpenFloors(HeadlessGame game, int floors, int level, int prestige = 0, Action? more = null)
    {
        game.AnswerConsent(true);
        for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
        {
            var state = i < floors ? UnlockState.Unlock : i == floors ? UnlockState.WaitUnlock : UnlockState.Lock;
            LocalSave.SetEnum($"Floor_1_{i}_UNLOCK_STATE", state);
            LocalSave.SetInt($"Floor_1_{i}_FLOOR_LEVEL", i < floors ? level : 0);
            LocalSave.SetInt($"Floor_1_{i}_FLOOR_PRESTIGE_LEVEL", i < floors ? prestige : 0);
        }

        more?.Invoke();
        return game.Restart(TimeSpan.Zero).UntilMain();
    }
}
