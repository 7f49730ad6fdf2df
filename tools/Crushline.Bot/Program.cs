using System.Diagnostics;
using System.Globalization;
using Crushline.Bot;
using Crushline.Engine.Logging;

// Plays the whole game headless from a fresh save by taps, drags and waits, and prints its timeline.
//   dotnet run -c Release --project tools/Crushline.Bot -- [--hours 1] [--data-dir DIR] [--seed 1] [--relaunch] [--hold-at 1,24]
// --relaunch quits at the end, starts the same save again and checks it came back whole (the soak's last step).
// --hold-at waits after those game hours' health samples for a line on the standard input, so that a heap snapshot
// (dotnet-gcdump collect -p PID) can be taken of the process as it stands.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var hours = 1.0;
var seed = 1;
string? dataDir = null;
var relaunch = false;
var holdAt = new HashSet<int>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--hours" when i + 1 < args.Length:
            hours = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed" when i + 1 < args.Length:
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--data-dir" when i + 1 < args.Length:
            dataDir = args[++i];
            break;
        case "--relaunch":
            relaunch = true;
            break;
        case "--hold-at" when i + 1 < args.Length:
            foreach (var h in args[++i].Split(','))
            {
                holdAt.Add(int.Parse(h, CultureInfo.InvariantCulture));
            }

            break;
        default:
            Console.Error.WriteLine($"Unknown argument \"{args[i]}\". Use --hours H, --seed N, --data-dir DIR, --relaunch, --hold-at H1,H2.");
            return 2;
    }
}

dataDir ??= Path.Combine(Path.GetTempPath(), "crushline-bot-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
{
    Console.Error.WriteLine($"The data folder \"{dataDir}\" is not empty; the bot plays from a fresh save.");
    return 2;
}

Console.WriteLine($"Bot: {hours} h of game time, seed {seed}, data in {dataDir}");
// The game's clock starts as far back as the run is long, so that the save ends at the real time and the
// window can go on from it.
var game = HeadlessGame.Start(dataDir, seed, DateTime.UtcNow - TimeSpan.FromHours(hours)).UntilMain();
var timeline = new Timeline { Reached = m => Console.WriteLine(m) };
var bot = new PlayerBot(game, timeline);
var health = new SoakProbe(game);
var wall = Stopwatch.StartNew();
for (var hour = 0; hour < Math.Ceiling(hours); hour++)
{
    bot.Play(Math.Min(3600, (hours - hour) * 3600));
    var sample = health.Take();
    Console.WriteLine($"-- {Milestone.Clock(bot.GameSeconds)} game, {wall.Elapsed.TotalSeconds:0} s wall: cash {Milestone.Short(CurrencyMgr.Instance.Gold)}, "
        + $"income {Milestone.Short(WorldMgr.Instance.SecondIncome)}/s, world {WorldMgr.Instance.CurWorldID}, floors {timeline.FloorsOpened}, {sample}");
    if (holdAt.Contains(hour + 1))
    {
        Console.WriteLine($"Holding at game hour {hour + 1} for a heap snapshot of process {Environment.ProcessId}; a line on the standard input goes on.");
        Console.Out.Flush();
        Console.ReadLine();
    }
}

var errors = health.Errors().Count;
Console.WriteLine();
Console.WriteLine($"Furthest world {timeline.FurthestWorld}, {timeline.FloorsOpened} floors opened, {bot.Misses} missed taps, {errors} errors logged.");
Console.WriteLine($"Speed: {bot.GameSeconds / wall.Elapsed.TotalSeconds:0.0} game seconds per wall second.");
Console.WriteLine($"Last missed tap: {bot.LastMiss ?? "none"}");
foreach (var miss in bot.FirstMisses)
{
    Console.WriteLine("  missed at " + miss);
}

Console.WriteLine("Floors of world " + WorldMgr.Instance.CurWorldID + ": "
    + string.Join(" ", WorldMgr.Instance.curWorld!.factoryInfo.infoList.Select(f => $"{f.State}:{f.Level}")));
Console.WriteLine("Windows open: " + string.Join(", ", WindowMgr.Instance.openList));
var depot = WorldMgr.Instance.curWorld!.transportInfo;
Console.WriteLine($"Depot of world {WorldMgr.Instance.CurWorldID}: {depot.State}, tracks "
    + string.Join(" ", TransportMgr.Instance.GetCurList().Select(t => $"{t.Type}:{t.Level}"))
    + $", its tutorial {(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide) ? "at " : "done, ")}{GuideMgr.Instance.GetState(GuideType.TransportGuide)}");
Console.WriteLine("Tapped most:");
Console.Write(timeline.MostTapped(16));
foreach (var problem in health.Problems())
{
    Console.WriteLine("PROBLEM: " + problem);
}

foreach (var error in health.Errors().Take(10))
{
    Console.WriteLine("ERROR: " + error);
}

var failed = errors > 0 || health.Problems().Count > 0;
if (relaunch)
{
    var before = (CurrencyMgr.Instance.Gold, WorldMgr.Instance.MaxUnlockWorldID, timeline.FloorsOpened);
    game = game.Restart(TimeSpan.Zero).UntilMain();
    game.RunSeconds(2);
    var after = (CurrencyMgr.Instance.Gold, WorldMgr.Instance.MaxUnlockWorldID);
    var intact = after.MaxUnlockWorldID == before.MaxUnlockWorldID && after.Gold >= before.Gold && double.IsFinite(after.Gold);
    Console.WriteLine($"Relaunch: cash {Milestone.Short(before.Gold)} -> {Milestone.Short(after.Gold)}, world {before.MaxUnlockWorldID} -> {after.MaxUnlockWorldID}, "
        + $"{game.Logs.Messages(LogLevel.Error).Count()} errors: {(intact ? "save intact" : "SAVE DAMAGED")}");
    failed |= !intact || game.Logs.Messages(LogLevel.Error).Count() > 0;
}

game.Dispose();
return failed ? 1 : 0;
