/*
 * Writes a progress save by starting a headless game on the folder, answering its consent and
 * setting the keys directly while it runs; disposing it ends the session before the window opens
 * the same folder.
 */
namespace Crushline.Tests.Window;

/// <summary>A save to open the window on: the consent answered and some floors of a world open.</summary>
internal static class WorldSaves
{
    public static void Prepare(string data, int world, int floors)
    {
        var game = HeadlessGame.Start(data).UntilMain();
        try
        {
            game.AnswerConsent(true);
            for (var w = 1; w <= world; w++)
            {
                var open = w == world ? floors : FactoryInfo.MAX_FLOOR_COUNT;
                for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
                {
                    // With floors 4 in the chosen world, indexes 0 to 3 are open at levels 1, 4, 7
                    // and 10, index 4 waits and the rest are locked at level 0. Earlier worlds are
                    // fully open, so no index there waits.
                    var state = i < open ? UnlockState.Unlock : i == open ? UnlockState.WaitUnlock : UnlockState.Lock;
                    LocalSave.SetEnum($"Floor_{w}_{i}_UNLOCK_STATE", state);
                    LocalSave.SetInt($"Floor_{w}_{i}_FLOOR_LEVEL", i < open ? 1 + (i * 3) : 0);
                }
            }

            LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, world);
            LocalSave.SetInt(WorldMgr.CUR_WORLD_ID, world);
            LocalSave.SetInt($"Ground_{world}_CUBE_COUNT", 187);
            LocalSave.SetInt($"Factory_{world}_MID_SPLITE_COUNT", 200);
        }
        finally
        {
            game.Dispose();
        }
    }
}
