/// <summary>
/// Plays the way an idle player does while the factory's own lines produce: collects the pending cash every few
/// seconds and buys the next floor, or a level. Nothing here makes the lines work: forklifts, grinders, arms,
/// compressors and cranes in the world's views do that, and every product they make is credited by them.
/// </summary>
public sealed class ProductionDriver
{
    private double _sinceDecision;

    public WorldInfo World => WorldMgr.Instance.curWorld!;

    /// <summary>Runs the game for <paramref name="seconds"/>, collecting and buying every <paramref name="every"/> seconds.</summary>
    public void Play(HeadlessGame game, double seconds, double every = 5)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            game.RunFrames(1);
            _sinceDecision += 1.0 / 60;
            if (_sinceDecision >= every)
            {
                _sinceDecision = 0;
                Decide();
            }
        }
    }

    /// <summary>
    /// Plays at least <paramref name="seconds"/>, then on until one of the shown world's floors is counting down to
    /// its opening (at most <paramref name="maxSeconds"/> in all): the lines' pace decides when the player can buy.
    /// </summary>
    public void PlayUntilCountdown(HeadlessGame game, double seconds, double maxSeconds = 3600)
    {
        Play(game, seconds);
        for (var played = seconds; played < maxSeconds && !World.factoryInfo.infoList.Any(f => f.State == UnlockState.WaitCount && f.curUnlockTime > 30); played += 1)
        {
            Play(game, 1);
        }
    }

    /// <summary>Collects, then buys the next floor if it can, else the cheapest level that costs at most half its cash.</summary>
    private void Decide()
    {
        Send.SendMsg(SendType.FactoryCoinCollect, Send.EmptyArgs);
        var next = World.factoryInfo.GetNextUnlockFloor();
        if (next is not null && next.State != UnlockState.WaitCount && next.TryUnlock())
        {
            return;
        }

        var budget = CurrencyMgr.Instance.Gold / 2;
        World.factoryInfo.infoList
            .Where(f => f.State == UnlockState.Unlock && f.CanUpgrade() && f.GetUpgradeCost() <= budget)
            .OrderBy(f => f.GetUpgradeCost())
            .FirstOrDefault()?.TryUpgrade();
    }
}
