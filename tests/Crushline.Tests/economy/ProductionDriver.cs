/// <summary>
/// Plays the shown world's production chain the way its views will: grinders crush and throw fragments onto the
/// middle pile, arms take from the pile and send metal to sorting, compressors press cubes, every product is
/// credited to the pending cash, and the player collects every few seconds and buys the next floor or a level.
/// </summary>
public sealed class ProductionDriver
{
    private readonly HashSet<FloorInfo> _driven = [];
    private double _sinceDecision;

    public WorldInfo World => WorldMgr.Instance.curWorld!;

    /// <summary>Runs the game for <paramref name="seconds"/>, collecting and buying every <paramref name="every"/> seconds.</summary>
    public void Play(HeadlessGame game, double seconds, double every = 5)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            Drive();
            game.RunFrames(1);
            _sinceDecision += 1.0 / 60;
            if (_sinceDecision >= every)
            {
                _sinceDecision = 0;
                Decide();
            }
        }
    }

    private static void Credit(FloorInfo floor) => CurrencyMgr.Instance.OffsetGold += floor.gain;

    /// <summary>Subscribes to floors that have just unlocked, as their views would when built.</summary>
    private void Drive()
    {
        foreach (var floor in World.factoryInfo.infoList)
        {
            if (floor.State != UnlockState.Unlock || !_driven.Add(floor))
            {
                continue;
            }

            switch (floor.lineType)
            {
                case LineType.Grinder:
                    floor.canCreate = true;
                    floor.produceAction += () => Credit(floor);
                    floor.createSplite += () => Send.SendMsg(SendType.AddMidCount, 2);
                    break;
                case LineType.Arm:
                    floor.takeMid += () =>
                    {
                        Send.SendMsg(SendType.MinusMidCount, floor.GetShowStep());
                        floor.StartRelease();
                    };
                    floor.releaseFinish += () =>
                    {
                        Credit(floor);
                        Send.SendMsg(SendType.AddPileCount, 5);
                        Send.SendMsg(SendType.AddWaitTakeMid, floor);
                    };
                    Send.SendMsg(SendType.AddWaitTakeMid, floor);
                    break;
                case LineType.Compressor:
                    floor.canCreate = World.sortingInfo.pileCount > 0;
                    floor.produceAction += () =>
                    {
                        Credit(floor);
                        floor.AddCube();
                    };
                    break;
            }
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
