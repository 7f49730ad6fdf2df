using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Bot;

/// <summary>
/// Plays the game the way a patient player does, only by taps, drags and waits on <see cref="HeadlessGame"/>; it
/// reads the models and the screen to decide, never to act. Each second it answers what asks for an answer (the
/// consent, a tutorial's hand, an advert to sit through, a pop-up), taps the flying reward and the gifts,
/// collects the pending cash, then buys the one thing that adds the most income per cash spent (the next floor or
/// a floor's level), saving up when that is not yet affordable; every half minute it does the rounds of the
/// windows (research, CEOs, missions, achievements, the wheel) and collects the depot's pad; it moves on to the
/// next world as soon as the arrow shows. The depot and its three transport tracks (see <see cref="DepotPlayer"/>)
/// are priced against the floors by the same rule.
/// </summary>
public sealed class PlayerBot
{
    public const string Main = "UIRootTwoD/NormalPanel/Win_MainWindow/Root/";
    public const string Collect = Main + "Bottom/btnCollect";
    public const string NewFloor = Main + "Top/btnNewFloor";
    public const string NextWorld = Main + "Bottom/btnNext";

    private const double ChoresEvery = 30;
    private static readonly string[] Extras =
    [
        Main + "FlyReward/" + FlyRewardProxy.ButtonPath,
        Main + "Top/LeftPanel/Tip/tip1/BtnInformation",
        Main + "Top/LeftPanel/Tip/tip2/BtnInformation",
        Main + "Top/LeftPanel/Tip/tip3/BtnInformation",
    ];
    private static readonly string[] Panels = ["NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel"];
    private static readonly (string Button, string Window, string Row, string Take)[] Rounds =
    [
        ("Bottom/btnUpgrade", "UpgradeWindow", "btnUpgrade", "btnAds"),
        ("Top/LeftPanel/CEO/Ceo00/BtnCeo", "CEOWindow", "btnCollect", "btnHire"),
        ("Bottom/btnMisson", "MissionWindow", "btnCollect", ""),
        ("Bottom/btnAchievement", "AchievementWindow", "btnGet", "btnOK"),
        ("Top/btnSpin", "SpinWindow", "btnHire", ""),
    ];

    private readonly HeadlessGame _game;
    private readonly ScreenReader _screen;
    private readonly DepotPlayer _depot;
    private readonly DateTime _start;
    private double _nextRounds;
    private string? _lastRefusal;

    public PlayerBot(HeadlessGame game, Timeline? timeline = null)
    {
        _game = game;
        _screen = new ScreenReader(game);
        _depot = new DepotPlayer(game, this);
        _start = game.Clock.UtcNow;
        Timeline = timeline ?? new Timeline();
    }

    public Timeline Timeline { get; }

    /// <summary>Game time since the bot started, from the game's own clock (it moves with the frames).</summary>
    public double GameSeconds => (_game.Clock.UtcNow - _start).TotalSeconds;

    /// <summary>Taps that failed to reach their target; a player's finger would have missed too.</summary>
    public int Misses { get; private set; }

    /// <summary>What the last missed tap was for, to say where the bot got stuck.</summary>
    public string? LastMiss { get; private set; }

    /// <summary>The first few missed taps with the game time, kept to tell a one-off from a habit.</summary>
    public List<string> FirstMisses { get; } = [];

    /// <summary>Plays for <paramref name="seconds"/> of game time, thinking once every <paramref name="thinkEvery"/> seconds.</summary>
    public void Play(double seconds, double thinkEvery = 1)
    {
        var end = GameSeconds + seconds;
        while (GameSeconds < end && !_game.HasQuit)
        {
            Think();
            Timeline.Observe(GameSeconds);
            _game.RunSeconds(thinkEvery);
        }
    }

    /// <summary>One look at the screen and the taps it calls for.</summary>
    public void Think()
    {
        if (_screen.CanTap(ConsentPath))
        {
            TryTap(ConsentPath, "consent");
            return;
        }

        // A tutorial's hand: the player taps where it points, once the pop-up lying over it is dealt with.
        if (Fingertip() is { } tip && !UnderPopup(tip))
        {
            _game.TapAt(tip);
            Timeline.Count("tutorial hand");
            _game.RunSeconds(0.5);
            return;
        }

        if (HandleWindows())
        {
            return;
        }

        if (_screen.CanTap(NextWorld))
        {
            TryTap(NextWorld, "next world");
            _game.RunSeconds(1);
            return;
        }

        // The flying reward and the gifts standing by the side of the screen.
        foreach (var extra in Extras)
        {
            if (_screen.CanTap(extra) && TryTap(extra, extra[(extra.IndexOf("Root/", StringComparison.Ordinal) + 5)..]))
            {
                _game.RunSeconds(0.5);
                return;
            }
        }

        if (CurrencyMgr.Instance.OffsetGold > 0 && _screen.CanTap(Collect))
        {
            TryTap(Collect, "collect");
        }

        // While the depot's tutorial runs the camera is the tutorial's: the player watches the truck go and come back.
        if (!GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide))
        {
            BuyBest();
        }

        if (GameSeconds >= _nextRounds)
        {
            _nextRounds = GameSeconds + ChoresEvery;
            _depot.Collect();
            DoRounds();
        }
    }

    private static string ConsentPath => $"UIRootTwoD/SystemPanel/Win_{nameof(ConsentWindow)}/{ConsentWindow.AcceptPath}";

    /// <summary>Deals with the first window over the HUD: sits through an advert, takes an offer's advert, else closes it.</summary>
    private bool HandleWindows()
    {
        // The last window opened lies on top: it is the one a tap reaches.
        var open = WindowMgr.Instance.openList;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var name = open[i];
            if (name is nameof(MainWindow) or nameof(TopDataWindow) or nameof(GuideWindow) || IsTutorialWindow(name) || WindowPath(name) is not { } root)
            {
                continue;
            }

            if (name == nameof(AdvertWindow))
            {
                if (AdvertWindow.Instance is { Remaining: <= 0f })
                {
                    TryTap(root + AdvertWindow.ClosePath, "advert close");
                }

                return true;
            }

            // What a player takes in each pop-up, best first: the advert where it multiplies a reward.
            foreach (var choice in Choices(name))
            {
                if (_screen.CanTap(root + choice) && TryTap(root + choice, name + " " + choice[(choice.LastIndexOf('/') + 1)..]))
                {
                    return true;
                }
            }

            foreach (var any in new[] { "btnOK", "btnYes", "btnCollect", "btnClose", "btnNo" })
            {
                if (_screen.TappableButtons(root.TrimEnd('/'), any) is [var first, ..] && TryTap(first, name + " " + any))
                {
                    return true;
                }
            }

            // A window on its way out cannot be tapped; it is gone a moment later.
            if (!TryTap(root + WindowMgr.CloseButtonPath, "close " + name) && name != nameof(ConsentWindow))
            {
                Miss("close " + name);
            }

            return true;
        }

        return false;
    }

    /// <summary>The screen point of the tutorial hand's fingertip as drawn; null while no hand shows.</summary>
    private static Vector2? Fingertip()
    {
        if (GuideWindow.Instance is not { hasOpen: true, hand: { } hand } || !hand.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        return hand.TryLocalToScreen(Vector2.Zero, out var screen) ? screen : null;
    }

    /// <summary>The transport window belongs to the depot's tutorial while it runs: its hand leads in and out of it.</summary>
    private static bool IsTutorialWindow(string name) =>
        name == nameof(FactoryUpWindow) && GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide);

    /// <summary>True when a tap at the point would land in a pop-up the tutorial did not open (the wheel, say), drawn over its hand.</summary>
    private static bool UnderPopup(Vector2 screen)
    {
        for (var t = EventSystem.Current?.RaycastTopMost(screen)?.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.Name.StartsWith("Win_", StringComparison.Ordinal))
            {
                var name = t.Name[4..];
                return name is not (nameof(MainWindow) or nameof(TopDataWindow) or nameof(GuideWindow)) && !IsTutorialWindow(name);
            }
        }

        return false;
    }

    private static string[] Choices(string window) => window switch
    {
        nameof(OfflineWindow) => [OfflineWindow.AdPath],
        nameof(TipGiftWindow) => [TipGiftWindow.AdPath, TipGiftWindow.OkPath],
        nameof(FlyRewardWindow) => [FlyRewardWindow.CollectPath, FlyRewardWindow.ClosePath],
        nameof(RateWindow) => [RateWindow.NoPath],
        nameof(GameClearWindow) => [GameClearWindow.GoPath],
        _ => [],
    };

    /// <summary>The path of an open window's object, whichever layer it sits in.</summary>
    private static string? WindowPath(string name)
    {
        foreach (var panel in Panels)
        {
            var path = $"UIRootTwoD/{panel}/Win_{name}/";
            if (ScreenReader.Find(path.TrimEnd('/')) is { ActiveInHierarchy: true })
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>
    /// Of the next floor and every open floor's next level, takes the one with the most income per second added per
    /// cash spent; buys it when the cash is there, else waits for it.
    /// </summary>
    private void BuyBest()
    {
        if (WorldMgr.Instance.curWorld?.factoryInfo is not { } factory)
        {
            return;
        }

        FloorInfo? best = null;
        var bestValue = -1.0;
        var bestIsUnlock = false;
        foreach (var floor in factory.infoList)
        {
            if (floor.State == UnlockState.Unlock && !floor.IsMax())
            {
                var added = floor.GetSecondIncomeByLevel(floor.Level + 1) - floor.GetSecondIncomeByLevel(floor.Level);
                Consider(floor, added / Math.Max(floor.GetUpgradeCost(), 1e-9), false);
            }
        }

        if (factory.GetNextUnlockFloor() is { State: UnlockState.WaitUnlock or UnlockState.CountFinish } next)
        {
            Consider(next, next.GetSecondIncomeByLevel(1) / Math.Max(next.GetUnlockCost(), 1e-9), true);
        }

        if (_depot.BestOffer() is { } depot && depot.Value > bestValue)
        {
            if (CurrencyMgr.Instance.Gold >= depot.Cost)
            {
                depot.Buy();
            }

            return;
        }

        if (best is null)
        {
            return;
        }

        var cost = bestIsUnlock ? best.GetUnlockCost() : best.GetUpgradeCost();
        if (CurrencyMgr.Instance.Gold < cost)
        {
            return;
        }

        if (bestIsUnlock)
        {
            Unlock(best);
        }
        else
        {
            Upgrade(best);
        }

        void Consider(FloorInfo floor, double value, bool unlock)
        {
            if (value > bestValue)
            {
                best = floor;
                bestValue = value;
                bestIsUnlock = unlock;
            }
        }
    }

    /// <summary>Brings the floor's price tag into view with the HUD's new-floor button, when it shows, and taps it.</summary>
    private void Unlock(FloorInfo floor)
    {
        var panel = WorldViewMgr.Instance.view?.factoryView.factoryUI;
        if (panel?.GetBtnUnlock() is not { } button)
        {
            return;
        }

        if (!ScreenReader.CanTap(button) && _screen.CanTap(NewFloor))
        {
            TryTap(NewFloor, "new floor");
            _game.RunSeconds(1.5);
        }

        // The button shows only while something can be bought; otherwise the player scrolls to the price tag.
        for (var attempt = 0; attempt < 4 && !ScreenReader.CanTap(button); attempt++)
        {
            if (!DragTowards(button.Transform.Position))
            {
                break;
            }
        }

        var before = floor.State;
        TryTap(button, "unlock floor");
        if (floor.State == before)
        {
            Miss($"unlock floor {floor.curIndex + 1} ({floor.State})");
        }
    }

    /// <summary>Opens the floor's panel by tapping the floor (scrolling the camera to it if need be) and taps its upgrade button.</summary>
    private void Upgrade(FloorInfo floor)
    {
        var view = WorldViewMgr.Instance.view?.factoryView.viewList.ElementAtOrDefault(floor.curIndex);
        if (view?.GetTrigger() is not { } trigger || view.GetBtnUpgrade() is not { } button)
        {
            return;
        }

        // The floor's panel already open but its button out of reach: the panel itself is brought into view.
        for (var attempt = 0; attempt < 3 && view.floorUI.isEnable && !ScreenReader.CanTap(button); attempt++)
        {
            if (!DragTowards(button.Transform.Position))
            {
                break;
            }
        }

        if (!view.floorUI.isEnable || !ScreenReader.CanTap(button))
        {
            if (!TapFloor(trigger))
            {
                Miss($"open floor {floor.curIndex + 1}");
                return;
            }

            _game.RunSeconds(1);
        }

        var level = floor.Level;
        if (!TryTap(button, "upgrade floor") || floor.Level == level)
        {
            Miss($"upgrade floor {floor.curIndex + 1} at level {level}");
        }
    }

    /// <summary>Taps a floor, first dragging the camera until the floor is on screen and clear of the HUD, or waiting for what flies over it.</summary>
    private bool TapFloor(GameObject trigger)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (TryTapWorld(trigger))
            {
                return true;
            }

            // In the middle of the screen already: what lies over it (the flying reward) moves on in a moment.
            if (!DragTowards(trigger.Transform.Position))
            {
                _game.RunSeconds(1);
            }
        }

        return false;
    }

    /// <summary>Drags the world so that <paramref name="at"/> comes towards the middle of the screen, most of a screen at a time.</summary>
    internal bool DragTowards(Vector3 at)
    {
        if (_game.ScreenPointOf(at) is not { } seen)
        {
            return false;
        }

        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        var reach = new Vector2(Screen.Width * 0.4f, Screen.Height * 0.4f);
        var offset = Vector2.Clamp(centre - seen, -reach, reach);

        // A short drag is a tap; the target is in the middle already, so something else is in the way.
        if (offset.Length() < 40f)
        {
            return false;
        }

        // A slow drag and a wait: the camera glides on after a quick flick.
        var from = FreeSpot(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f) - (offset * 0.5f), offset);
        _game.Drag(from, from + offset, 40);
        Timeline.Count("drag camera");
        _game.RunSeconds(1.5);
        return true;
    }

    /// <summary>
    /// The point nearest <paramref name="wanted"/> where a finger can start a drag of <paramref name="offset"/>: on
    /// the bare world, not on the HUD nor on a floor's open panel, with the drag's end still on screen.
    /// </summary>
    private static Vector2 FreeSpot(Vector2 wanted, Vector2 offset)
    {
        var best = wanted;
        var bestDistance = float.MaxValue;
        const float Step = 30f;
        for (var y = Step; y < Screen.Height - Step; y += Step)
        {
            for (var x = Step; x < Screen.Width - Step; x += Step)
            {
                var start = new Vector2(x, y);
                var end = start + offset;
                var distance = Vector2.DistanceSquared(start, wanted);
                if (distance >= bestDistance || end.X < 0f || end.Y < 0f || end.X > Screen.Width || end.Y > Screen.Height || !IsBareWorld(start))
                {
                    continue;
                }

                best = start;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static bool IsBareWorld(Vector2 screen) =>
        EventSystem.Current?.RaycastTopMost(screen) is null
        && (Camera.Main is not { } camera || !Physics.Raycast(camera.ScreenPointToRay(screen), out _, float.PositiveInfinity, 1 << Layers.WorldUI));

    /// <summary>Opens each progression window in turn, takes everything it offers that can be taken, and closes it.</summary>
    private void DoRounds()
    {
        foreach (var (button, window, row, take) in Rounds)
        {
            if (!_screen.CanTap(Main + button) || !TryTap(Main + button, "open " + window))
            {
                continue;
            }

            _game.RunSeconds(0.6);
            if (WindowPath(window) is not { } root)
            {
                continue;
            }

            // A button that changed nothing on screen (it is waiting for more cash, or the offer is used up) is
            // left alone for the rest of this round.
            var useless = new HashSet<string>(StringComparer.Ordinal);
            for (var guard = 0; guard < 40; guard++)
            {
                var offers = _screen.TappableButtons(root.TrimEnd('/'), take.Length > 0 ? take : row).FindAll(p => !useless.Contains(p));
                if (take.Length > 0 && offers.Count == 0)
                {
                    offers = _screen.TappableButtons(root.TrimEnd('/'), row).FindAll(p => IsWorthIt(p) && !useless.Contains(p));
                }

                var before = ScreenReader.Fingerprint(root.TrimEnd('/'));
                if (offers.Count == 0 || !TryTap(offers[0], window + " " + offers[0][(offers[0].LastIndexOf('/') + 1)..]))
                {
                    break;
                }

                _game.RunSeconds(0.4);
                if (ScreenReader.Fingerprint(root.TrimEnd('/')) == before)
                {
                    useless.Add(offers[0]);
                }
                if (WindowMgr.Instance.openList.Contains(nameof(AdvertWindow)))
                {
                    SitThroughAdvert();
                }
            }

            if (WindowPath(window) is { } still)
            {
                TryTap(still + WindowMgr.CloseButtonPath, "close " + window);
                _game.RunSeconds(0.6);
            }
        }
    }

    /// <summary>
    /// Research paid in cash is bought only from spare cash (a tenth of it at most), so that it never starves the
    /// floors, which pay back sooner.
    /// </summary>
    private static bool IsWorthIt(string path)
    {
        for (var t = ScreenReader.Find(path)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UpgradeView>() is { upgradeInfo: { IsEpic: false } info })
            {
                return info.GetCost() <= CurrencyMgr.Instance.Gold * 0.1;
            }
        }

        return true;
    }

    private void SitThroughAdvert()
    {
        for (var guard = 0; guard < 120 && WindowMgr.Instance.openList.Contains(nameof(AdvertWindow)); guard++)
        {
            _game.RunSeconds(0.5);
            HandleWindows();
        }
    }

    internal void Miss(string what)
    {
        Misses++;
        LastMiss = what + (_lastRefusal is null ? string.Empty : ": " + _lastRefusal);
        if (FirstMisses.Count < 10)
        {
            FirstMisses.Add(Milestone.Clock(GameSeconds) + " " + LastMiss);
        }

        _lastRefusal = null;
    }

    internal bool TryTap(string path, string what) => TryTap(() => _game.Tap(path), what);

    internal bool TryTap(GameObject target, string what) => TryTap(() => _game.Tap(target), what);

    private bool TryTap(Action tap, string what)
    {
        try
        {
            tap();
        }
        catch (InvalidOperationException e)
        {
            _lastRefusal = e.Message;
            return false;
        }

        _lastRefusal = null;
        Timeline.Count(what);
        return true;
    }

    private bool TryTapWorld(GameObject target) => TryTapWorld(target, "tap floor");

    internal bool TryTapWorld(GameObject target, string what) => TryTap(() => _game.TapWorld(target), what);

    /// <summary>True when a tap on the world object would reach it: on screen, clear of the HUD and first in its layer.</summary>
    internal static bool CanTapWorld(GameObject target) => WhyNotWorld(target) is null;

    /// <summary>Why a tap on the world object would not reach it; null when it would.</summary>
    internal static string? WhyNotWorld(GameObject target)
    {
        if (!target.ActiveInHierarchy || Camera.Main is not { } camera)
        {
            return "inactive";
        }

        var point = target.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : target.Transform.Position;
        if (camera.WorldToScreen(point) is not { } screen || screen.X < 0f || screen.Y < 0f || screen.X > Screen.Width || screen.Y > Screen.Height)
        {
            return $"off screen at {camera.WorldToScreen(point)}";
        }

        if (EventSystem.Current?.RaycastTopMost(screen) is { } ui)
        {
            return $"under \"{ScreenReader.PathOf(ui.GameObject)}\"";
        }

        return !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, 1 << target.Layer)
            || hit.GameObject == target || hit.Transform.IsChildOf(target.Transform) ? null : $"behind \"{hit.GameObject.Name}\"";
    }
}
