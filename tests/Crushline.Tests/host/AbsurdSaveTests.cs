/*
 * Writes broken values straight into the save, starts a game on it and checks what the game made
 * of them after three seconds of play.
 */
using Crushline.Engine.Storage;

/// <summary>A save holding values no play writes (edited by hand, or from a fault) starts a game that plays, with every value mended.</summary>
public sealed class AbsurdSaveTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(float.NaN, "Infinity", "12/31/9999 11:59:59 PM")]
    [InlineData(float.PositiveInfinity, "-25", "1/1/0001 12:00:00 AM")]
    [InlineData(float.NegativeInfinity, "NaN", "12/31/9999 11:59:59 PM")]
    public void Absurd_countdowns_balances_and_days_are_mended_and_the_game_plays(float countdown, string balance, string lastDay)
    {
        // The block closes the store before the game opens the same file.
        using (var save = KeyValueStore.Open(Path.Combine(_dir.Path, LocalSave.FileName)))
        {
            for (var floor = 0; floor < 10; floor++)
            {
                save.SetFloat($"Floor_1_{floor}_{FloorInfo.COUNT_DOWN_TIME}", countdown);
            }

            save.SetString(CurrencyMgr.GOLD, balance);
            save.SetString(CurrencyMgr.DIAMOND, balance);
            save.SetString(TimeMgr.LAST_DATE_TIME, lastDay);
        }

        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        game.RunSeconds(3);

        foreach (var floor in WorldMgr.Instance.InfoDic[1].factoryInfo.infoList)
        {
            Assert.True(float.IsFinite(floor.curUnlockTime), $"floor {floor.curIndex} counts down from {floor.curUnlockTime}");
            // Finite is not enough: a mended countdown must also lie between zero and the floor's
            // full unlock time.
            Assert.InRange(floor.curUnlockTime, 0f, floor.TotalUnlockTime);
        }

        // Infinity, -25 and NaN as balance all end at 0.
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        // The first and the last day a DateTime can hold both give way to this same date.
        Assert.Equal(new DateTime(2026, 12, 23), TimeMgr.Instance.LastDateTime.Date);
        // In the row with -25 the balance is finite, so there the warning has to come from the
        // infinite countdown.
        Assert.Contains(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Warning), m => m.Contains("no finite number", StringComparison.Ordinal));
    }
}
