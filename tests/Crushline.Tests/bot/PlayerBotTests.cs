/*
 * Runs PlayerBot against headless games on new folders and judges it by two sources: the bot's own
 * Timeline of taps and events, and the live state of the game's managers. The tests differ in
 * their starting cash and in how long they play, from one minute to four hours of game time. Long
 * runs advance in one-minute steps so that they can stop soon after the awaited event. Each test
 * also requires that no tap missed and that no error was logged.
 */
using Crushline.Bot;
using Crushline.Engine.Logging;

/// <summary>The player bot plays the real game by taps from a fresh save, and buys by taps what its rule picks.</summary>
public sealed class PlayerBotTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Read afresh from the current world on every use, so the list follows the player when the
    /// world changes.
    /// </summary>
    private static List<FloorInfo> Floors => WorldMgr.Instance.curWorld!.factoryInfo.infoList;

    /// <summary>
    /// The world must be a key of infoDic and hold an entry of this type; otherwise the lookup
    /// throws and the test fails.
    /// </summary>
    private static int Level(int world, TransportType type) => TransportMgr.Instance.infoDic[world].Find(t => t.Type == type)!.Level;

    [Fact]
    public void From_a_fresh_save_the_bot_answers_the_consent_follows_the_tutorial_hand_and_opens_the_first_floor_without_a_miss()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var bot = new PlayerBot(game);

        bot.Play(60);

        Assert.DoesNotContain(nameof(ConsentWindow), WindowMgr.Instance.openList);
        Assert.Equal(UnlockState.Unlock, Floors[0].State);
        Assert.Equal(1, bot.Timeline.FloorsOpened);
        // The time is in seconds since the bot began, so the first floor has to open within the
        // first half of the 60 seconds played.
        Assert.InRange(bot.Timeline.At("floor 1 (world 1)")!.Value, 0, 30);
        Assert.Equal(1, bot.Timeline.Taps["consent"]);
        Assert.True(bot.Timeline.Taps.GetValueOrDefault("tutorial hand") >= 1, "the bot tapped where the hand pointed");
        Assert.Equal(0, bot.Misses);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void On_the_shipped_tables_the_bot_opens_world_2_within_20_to_60_minutes_and_world_3_in_at_most_three_times_that()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var bot = new PlayerBot(game);

        // The limit is 240 minutes of game time, checked once a minute; a run that reaches it
        // without world 3 fails below with a message saying how far it came.
        for (var played = 0; played < 4 * 3600 && bot.Timeline.At("world 3") is null; played += 60)
        {
            bot.Play(60);
        }

        var second = bot.Timeline.At("world 2") ?? throw new Xunit.Sdk.XunitException("world 2 never opened");
        var third = bot.Timeline.At("world 3") ?? throw new Xunit.Sdk.XunitException($"world 3 never opened; world 2 came at {second / 60:0.0} min");
        Assert.InRange(second / 60, 20, 60);
        // Both times count from the start, so the difference is the time spent in world 2. If
        // world 2 opened at 30 minutes, world 3 may come at 120 minutes at the latest.
        Assert.True(third - second <= 3 * second, $"world 2 took {(third - second) / 60:0.0} min against {second / 60:0.0} min for world 1");

        // Both worlds' depots were built on the way and ran trucks: world 1's first through its tutorial, world 2's
        // bought in the transport window.
        Assert.InRange(bot.Timeline.At("depot (world 1)") ?? double.NaN, 0, second);
        // A depot that was never built gives NaN, which compares below every number, so the range
        // check fails instead of passing unnoticed.
        Assert.InRange(bot.Timeline.At("depot (world 2)") ?? double.NaN, second, third);
        Assert.All(new[] { 1, 2 }, world => Assert.True(Level(world, TransportType.Count) >= 1, $"world {world} ran no truck"));
        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));
        Assert.Equal(GuideState.Transport_Finish, GuideMgr.Instance.GetState(GuideType.TransportGuide));
        Assert.True(bot.Timeline.Taps.GetValueOrDefault("transport Count") >= 1, "a truck was bought by the window's taps");
        Assert.Equal(0, bot.Misses);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_cash_to_spend_the_bot_builds_the_depot_at_the_edge_of_the_world_upgrades_its_trucks_and_collects_their_takings()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var bot = new PlayerBot(game);
        bot.Play(5);
        CurrencyMgr.Instance.Gold = 1e9;

        // Up to 30 minutes are allowed, and play stops after the first minute in which takings
        // were collected.
        for (var played = 0; played < 1800 && bot.Timeline.Taps.GetValueOrDefault("collect depot") == 0; played += 60)
        {
            bot.Play(60);
        }

        var depot = WorldMgr.Instance.curWorld!.transportInfo;
        Assert.Equal(UnlockState.Unlock, depot.State);
        Assert.Equal(1, bot.Timeline.Taps["build depot"]);
        Assert.Equal(GuideState.Transport_Finish, GuideMgr.Instance.GetState(GuideType.TransportGuide));
        // The sum accepts an upgrade of either kind, as the choice between them is left to the
        // bot's rule.
        Assert.True(Level(1, TransportType.Capacity) + Level(1, TransportType.Income) > 0, "the trucks were upgraded");
        Assert.True(bot.Timeline.Taps.GetValueOrDefault("open transport") > 0);
        Assert.True(bot.Timeline.Taps["collect depot"] > 0, "the pad was collected");
        Assert.Equal(0, bot.Misses);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_cash_to_spend_the_bot_scrolls_to_opens_and_levels_floors_and_keeps_research_to_spare_cash()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var bot = new PlayerBot(game);
        bot.Play(5);
        CurrencyMgr.Instance.Gold = 10_000_000;

        // Two minutes leave room for the one-minute countdown as well as the purchases around it.
        bot.Play(120);

        // Floor 3 counts down a minute before it opens: the bot waits it out, comes back and taps again.
        var open = Floors.Count(f => f.State == UnlockState.Unlock);
        Assert.InRange(open, 3, 10);
        Assert.Equal(open, bot.Timeline.FloorsOpened);
        // Taking the first floors of the list relies on their opening in order: with 3 open,
        // indexes 0 to 2 must each be above level 5.
        Assert.All(Floors.Take(open), f => Assert.True(f.Level > 5, $"floor {f.curIndex + 1} is at level {f.Level}"));
        Assert.True(bot.Timeline.Taps["upgrade floor"] > 20);
        Assert.True(bot.Timeline.Taps.GetValueOrDefault("drag camera") > 0, "the floors and price tags off screen were brought into view");
        // A tenth of the 10,000,000 granted must remain after floors and research have both been
        // paid for.
        Assert.True(CurrencyMgr.Instance.Gold > 1_000_000, "research took no more than spare cash");
        Assert.Equal(0, bot.Misses);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }
}
