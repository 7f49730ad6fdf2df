using Crushline.Engine.Scenes;

namespace Crushline.Bot;

/// <summary>
/// The bot's hands at the depot: it prices the depot and its three upgrade tracks in income per cash, as the floors
/// are priced, builds the depot by its unlock button, buys track levels by the transport window's taps and
/// collects the pad. The camera is brought there as a player brings it: the HUD's truck button once the depot is
/// open, a drag towards the building site before.
/// </summary>
public sealed class DepotPlayer(HeadlessGame game, PlayerBot bot)
{
    /// <summary>
    /// Seconds a truck spends on the road each round (start, depot, gate, yard and off the map), as the bot saw it;
    /// with its time away and a tenth of a second per cube loaded, it prices the depot's income.
    /// </summary>
    public const double RoadSeconds = 40;

    public const string TruckButton = PlayerBot.Main + "Top/LeftPanel/Truck/btnTruck";

    private static TransportInfo? Info => WorldMgr.Instance.curWorld?.transportInfo;

    private static TransportView? View => WorldViewMgr.Instance.view?.transportView;

    /// <summary>The depot's best buy now: building it, or a level of the track that adds the most income per cash.</summary>
    public (double Value, double Cost, Action Buy)? BestOffer()
    {
        if (Info is not { } info)
        {
            return null;
        }

        var trucks = TransportMgr.Instance.GetValue(TransportType.Count);
        var capacity = TransportMgr.Instance.GetValue(TransportType.Capacity);
        var perCube = TransportMgr.Instance.GetValue(TransportType.Income);
        if (info.State == UnlockState.WaitUnlock)
        {
            // Built, it earns nothing until its first truck runs: both are paid for out of the same cash.
            var first = trucks >= 1 ? 0 : Track(TransportType.Count)?.GetCost() ?? 0;
            var cost = info.GetCost() + first;
            return (Rate(Math.Max(trucks, 1), capacity, perCube) / Math.Max(cost, 1e-9), info.GetCost(), Build);
        }

        // While the depot's tutorial runs, its hand leads and the world answers no other tap.
        if (info.State != UnlockState.Unlock || GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide))
        {
            return null;
        }

        (double Value, double Cost, Action Buy)? best = null;
        foreach (var track in TransportMgr.Instance.GetCurList())
        {
            if (track.CheckMax())
            {
                continue;
            }

            var added = track.Type switch
            {
                TransportType.Count => Rate(trucks + 1, capacity, perCube),
                TransportType.Capacity => Rate(trucks, capacity + 5, perCube),
                _ => Rate(trucks, capacity, PerCubeAt(track.Level + 1)),
            } - Rate(trucks, capacity, perCube);
            var value = added / Math.Max(track.GetCost(), 1e-9);
            if (best is null || value > best.Value.Value)
            {
                var type = track.Type;
                best = (value, track.GetCost(), () => Upgrade(type));
            }
        }

        return best;
    }

    /// <summary>Taps the pad when trucks have left cash or diamonds on it.</summary>
    public void Collect()
    {
        if (Info is not { State: UnlockState.Unlock } info || !info.CheckCanCollect() || View?.GetTransportPoint() is not { } pad
            || GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide) || WindowMgr.Instance.GetOpenCountWithoutGuide() > CameraViewMgr.MaxOpenWindows)
        {
            return;
        }

        if (!Reach(pad.GameObject, world: true))
        {
            bot.Miss("reach the depot's pad: " + PlayerBot.WhyNotWorld(pad.GameObject));
            return;
        }

        var gold = CurrencyMgr.Instance.Gold;
        if (!bot.TryTapWorld(pad.GameObject, "collect depot") || CurrencyMgr.Instance.Gold <= gold && info.CheckCanCollect())
        {
            bot.Miss("collect the depot");
        }
    }

    /// <summary>
    /// Cash per second the trucks bring: each round is the road, the loading at a tenth of a second a cube and three
    /// minutes away. The yard keeps ahead of them, and the loading bay is free most of the time with four trucks at most.
    /// </summary>
    private static double Rate(double trucks, double capacity, double perCube) =>
        trucks * capacity * perCube / (RoadSeconds + (capacity * 0.1) + TruckProxy.OUT_DURATION);

    /// <summary>The cash per cube the income track would pay at <paramref name="level"/>.</summary>
    private static double PerCubeAt(int level)
    {
        TransportData.GetLevelData(level, out var floor, out var target);
        return WorldMgr.Instance.GetSecondIncomeByIndexLevel(floor, target) * 0.1 * 190 / ((5 * level) + 5);
    }

    private static TransportData? Track(TransportType type) => TransportMgr.Instance.GetCurList().Find(t => t.Type == type);

    private void Build()
    {
        if (View?.btnUnlock?.GameObject is not { } button || Info is not { } info)
        {
            return;
        }

        if (!Reach(button, world: false) || !bot.TryTap(button, "build depot") || info.State != UnlockState.Unlock)
        {
            bot.Miss("build the depot");
        }
    }

    /// <summary>Opens the transport window by tapping the depot's house, taps the track's upgrade button and closes it.</summary>
    private void Upgrade(TransportType type)
    {
        if (View?.GetHousePoint() is not { } house || Track(type) is not { } track)
        {
            return;
        }

        // A tap on the world reaches it only while nothing but the HUD is open.
        if (WindowMgr.Instance.GetOpenCountWithoutGuide() > CameraViewMgr.MaxOpenWindows)
        {
            return;
        }

        if (!Reach(house.GameObject, world: true))
        {
            bot.Miss("reach the depot's house: " + PlayerBot.WhyNotWorld(house.GameObject));
            return;
        }

        if (!bot.TryTapWorld(house.GameObject, "open transport"))
        {
            bot.Miss("open the transport window");
            return;
        }

        game.RunSeconds(0.6);
        if (FactoryUpWindow.Instance is not { } window || !WindowMgr.Instance.openList.Contains(nameof(FactoryUpWindow)))
        {
            bot.Miss("open the transport window");
            return;
        }

        var level = track.Level;
        var row = window.viewList.Find(v => v.info == track);
        if (row?.btnUpgrade?.GameObject is not { } button || !bot.TryTap(button, "transport " + type) || track.Level == level)
        {
            bot.Miss($"upgrade the transport's {type} at level {level}");
        }

        game.RunSeconds(0.4);
        if (WindowMgr.Instance.openList.Contains(nameof(FactoryUpWindow)) && window.btnClose?.GameObject is { } close)
        {
            bot.TryTap(close, "close transport");
            game.RunSeconds(0.6);
        }
    }

    /// <summary>
    /// Brings a depot object where a tap reaches it: the HUD's truck button flies the camera to the open depot; the
    /// building site is dragged into view.
    /// </summary>
    private bool Reach(GameObject target, bool world)
    {
        bool Reachable() => world ? PlayerBot.CanTapWorld(target) : ScreenReader.CanTap(target);
        if (Reachable())
        {
            return true;
        }

        if (game.IsVisible(TruckButton) && !game.IsHiddenOrCovered(TruckButton) && bot.TryTap(TruckButton, "truck button"))
        {
            game.RunSeconds(1);
        }

        for (var attempt = 0; attempt < 4 && !Reachable(); attempt++)
        {
            if (!bot.DragTowards(target.Transform.Position))
            {
                break;
            }
        }

        return Reachable();
    }
}
