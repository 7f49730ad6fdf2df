/// <summary>
/// Checks that a long played game is the same after a restart. ProductionDriver plays until a floor
/// is counting down, a Snapshot of the balances, piles and floors is taken, the game restarts on
/// the same folder, and a second Snapshot is compared with the first. The snapshot must be taken
/// before the restart, because it reads the live managers.
/// </summary>
public sealed class EconomySaveTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Ten_minutes_and_more_of_play_come_back_after_a_restart_with_the_same_balances_floors_and_countdowns()
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            new ProductionDriver().PlayUntilCountdown(game, 600);

            var before = Snapshot.Take();
            Assert.Empty(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Error));
            // Earned gold may be in the balance or still waiting to be collected, so the two are
            // added.
            Assert.True(before.Gold + before.OffsetGold > 0, "the factory earned");
            Assert.True(before.Floors.Count(f => f.State == UnlockState.Unlock) >= 2, "the player bought floors");
            Assert.Contains(before.Floors, f => f.State == UnlockState.WaitCount && f.Countdown > 0);

            // Zero time passes between the runs, so no time away should alter balances or
            // countdowns.
            game = game.Restart(TimeSpan.Zero).UntilMain();

            Snapshot.Take().AssertSameAs(before);
        }
        finally
        {
            game.Dispose();
        }
    }

    private sealed record FloorState(int World, int Index, UnlockState State, int Level, int Prestige, int Cubes, float Countdown);

    private sealed record Snapshot(
        double Gold, double Diamond, double OffsetGold, double Tickets, int Shown, int Furthest, int MidPile, int Rubber, int Yard,
        UnlockState Depot, double DepotCash, List<FloorState> Floors)
    {
        public static Snapshot Take()
        {
            var currency = CurrencyMgr.Instance;
            var worlds = WorldMgr.Instance;
            var shown = worlds.curWorld!;
            // Floors of every world in the dictionary are taken, while the piles and the depot
            // come from the shown world.
            var floors = worlds.InfoDic.Values
                .SelectMany(w => w.factoryInfo.infoList)
                .Select(f => new FloorState(f.worldIndex, f.curIndex, f.State, f.Level, f.PrestigeLv, f.CubeCount, f.curUnlockTime))
                .ToList();
            return new Snapshot(
                currency.Gold, currency.Diamond, currency.OffsetGold, currency.ADTicket, worlds.CurWorldID, worlds.MaxUnlockWorldID,
                shown.factoryInfo.MidSpliteCount, shown.sortingInfo.SortingCount, shown.groundInfo.CubeCount,
                shown.transportInfo.State, shown.transportInfo.OffsetGold, floors);
        }

        public void AssertSameAs(Snapshot expected)
        {
            // The floors are compared one by one below; the rest compares as a record.
            List<FloorState> none = [];
            // Records compare a list member by reference, so both copies receive the same empty
            // list. Two separate empty lists would count as different.
            Assert.Equal(expected with { Floors = none }, this with { Floors = none });
            Assert.Equal(expected.Floors.Count, Floors.Count);
            for (var i = 0; i < Floors.Count; i++)
            {
                var (was, now) = (expected.Floors[i], Floors[i]);
                // The countdown is set to 0 on both sides to keep the exact comparison to the
                // other values; the float itself is compared next, within a thousandth of a
                // second.
                Assert.Equal(was with { Countdown = 0 }, now with { Countdown = 0 });
                Assert.Equal(was.Countdown, now.Countdown, 1e-3f);
            }
        }
    }
}
