/*
 * Builds one yard step by step and times it as it grows: grid scans once the obstacles stand, then
 * path searches, then whole frames after agents, trucks and tap targets are added. Frame is the
 * shared unit of work for warm-up and measurement: an engine tick, new goals for agents that
 * arrived, and ten rays. MeasureBigGrid then starts a fresh engine for each of its two maps, so
 * the yard's time, allocation and collider count are read before it is called. Results are printed
 * together at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Navigation;
using Crushline.Engine.Physics;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;

// Run in Release: dotnet run -c Release --project tools/Crushline.WorldBench [frames]
// Measures the world facilities on a yard busier than the game's: forklifts on the grid, trucks on a road with
// trigger points and contact triggers, and tap rays. Prints time and managed allocation per frame.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// A missing or non-numeric argument falls back to 3000 frames.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
var engine = new GameEngine(seed: 7);


var finder = new GameObject("AStar").AddComponent<PathFinder>();
// 100 nodes of 0.5 make a side of 50 units. Obstacle centres, agents and goals are all placed
// within 23 units of the origin on each axis.
finder.Graph = new GridGraph { Width = 100, Depth = 100, NodeSize = 0.5f, Clearance = 0.3f };
for (var i = 0; i < 60; i++)
{
    var obstacle = new GameObject("Obstacle") { Layer = Layers.Obstacle };
    // A centre at height 1 with a height of 2 stands the box on the ground, from 0 to 2.
    obstacle.Transform.Position = new Vector3(GameRandom.Range(-22f, 22f), 1, GameRandom.Range(-22f, 22f));
    obstacle.Transform.LocalEulerAngles = new Vector3(0, GameRandom.Range(0f, 90f), 0);
    obstacle.AddComponent<BoxCollider>().Size = new Vector3(GameRandom.Range(1f, 4f), 2, GameRandom.Range(1f, 4f));
}

// Scanning waits until the obstacles are placed, and the last scan leaves the graph that the
// searches below run on.
var scan = Stopwatch.StartNew();
const int Scans = 20;
for (var i = 0; i < Scans; i++)
{
    finder.Scan();
}

var scanMs = scan.Elapsed.TotalMilliseconds / Scans;

var path = new List<Vector3>();
var search = Stopwatch.StartNew();
const int Searches = 200;
// Start and goal shift with periods 5 and 7, which gives 35 different pairs, so the mean doesn't
// rest on a single route. The same list receives each path.
for (var i = 0; i < Searches; i++)
{
    finder.FindPath(new Vector3(-24, 0, -24 + (i % 5)), new Vector3(24, 0, 24 - (i % 7)), path);
}

// Milliseconds become microseconds per search: 40 ms in total is 40 * 1000 / 200 = 200 us.
var searchUs = search.Elapsed.TotalMilliseconds * 1000 / Searches;

var agents = new List<NavAgent>();
for (var i = 0; i < 30; i++)
{
    var forklift = new GameObject("Forklift");
    forklift.Transform.Position = new Vector3(GameRandom.Range(-20f, 20f), 0, GameRandom.Range(-20f, 20f));
    var agent = forklift.AddComponent<NavAgent>();
    agent.MaxSpeed = 6f;
    agent.Destination = RandomPoint();
    agents.Add(agent);
    forklift.AddComponent<SphereCollider>().IsTrigger = true;
}

var road = new GameObject("TruckLine");
foreach (var (x, z) in new[] { (-24f, -20f), (-10f, -24f), (10f, -20f), (24f, 0f), (10f, 20f), (-10f, 24f), (-24f, 20f) })
{
    // The points are made as children of the road before the SplineComputer is added, and no other
    // call here hands the spline its points.
    new GameObject("p", road.Transform).Transform.Position = new Vector3(x, 0, z);
}

var line = road.AddComponent<SplineComputer>();
var points = line.AddTriggerGroup("road");
var crossings = 0;
// Positions are fractions of the road's length, not values up to 100. The listeners share one
// counter for the trucks together.
foreach (var percent in new[] { 0.1, 0.5, 0.8 })
{
    points.AddTrigger(percent).AddListener(_ => crossings++);
}

var ends = 0;
var arrivals = 0;
for (var i = 0; i < 20; i++)
{
    var truck = new GameObject("Truck") { Layer = Layers.Transport };
    var follower = truck.AddComponent<SplineFollower>();
    follower.FollowSpeed = 8f;
    follower.Spline = line;
    // Spreads the trucks from 0 to 0.95 in steps of 0.05. The divisor is a double because integer
    // division would put them all at 0.
    follower.SetPercent(i / 20.0);
    // Sends the truck back to the start so that it keeps driving for the whole run. The follower
    // is declared inside the loop, so each handler moves its own truck.
    follower.OnEndReached += () =>
    {
        ends++;
        follower.SetPercent(0);
    };
    // Front and back boxes sit 1.5 ahead of and behind the truck. Only the front one is a trigger,
    // so a truck closing on another brings a trigger up to a solid box.
    var front = new GameObject("FrontTrigger", truck.Transform) { Layer = Layers.Transport };
    front.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
    var frontBox = front.AddComponent<BoxCollider>();
    frontBox.IsTrigger = true;
    frontBox.Size = new Vector3(1, 1, 0.5f);
    var back = new GameObject("BackTrigger", truck.Transform) { Layer = Layers.Transport };
    back.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
    back.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f);
}

for (var i = 0; i < 100; i++)
{
    // These targets are on the layer that the rays in Frame select.
    var tap = new GameObject("Floor") { Layer = Layers.ClickTrigger };
    tap.Transform.Position = new Vector3(GameRandom.Range(-25f, 25f), 3, GameRandom.Range(-25f, 25f));
    tap.AddComponent<BoxCollider>().IsTrigger = true;
}

const float Step = 1f / 60f;
// Five simulated seconds run unmeasured, so start-up work such as first plans and JIT compilation
// stays mostly out of the figures.
for (var i = 0; i < 300; i++)
{
    Frame();
}

// Arrivals during the warm-up are dropped, so the printed number belongs to the measured frames.
arrivals = 0;
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var gcBefore = GC.CollectionCount(0);
var clock = Stopwatch.StartNew();
for (var i = 0; i < frames; i++)
{
    Frame();
}

var elapsed = clock.Elapsed.TotalMilliseconds;
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
var world = engine.GetSystem<PhysicsWorld>()!;
// Copied now, while the yard is the only world that has been built.
var colliderCount = world.Colliders.Count;

// After the yard (each runs in a world of its own): the largest grid the world may ask for, 200 x 200 nodes, crossed corner to corner: once over scattered
// obstacles and once through walls with gaps at alternate ends, which makes the search visit most of the map.
var (scatteredMean, scatteredWorst, scatteredBytes) = MeasureBigGrid(walls: false);
var (wallsMean, wallsWorst, wallsBytes) = MeasureBigGrid(walls: true);


Console.WriteLine($"grid scan 100x100, 60 turned obstacles: {scanMs:F2} ms");
Console.WriteLine($"A* corner to corner with smoothing:     {searchUs:F0} us");
Console.WriteLine($"A* 200x200 across, scattered obstacles:  {scatteredMean:F3} ms mean, {scatteredWorst:F3} ms worst, {scatteredBytes:F0} bytes per search");
Console.WriteLine($"A* 200x200 across, walls with gaps:      {wallsMean:F3} ms mean, {wallsWorst:F3} ms worst, {wallsBytes:F0} bytes per search");
Console.WriteLine($"frames: {frames}, colliders: {colliderCount}, agents: {agents.Count}, followers: 20");
Console.WriteLine($"frame time: {elapsed / frames:F3} ms (engine tick plus 10 tap rays)");
Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
Console.WriteLine($"arrivals (each a new plan): {arrivals}, trigger crossings: {crossings}, road ends: {ends}");

void Frame()
{
    engine.Tick(Step);
    foreach (var agent in agents)
    {
        if (agent.ReachedEndOfPath)
        {
            arrivals++;
            agent.Destination = RandomPoint();
        }
    }

    for (var r = 0; r < 10; r++)
    {
        // Every ray points at the ground at (3r, 0, 0): for r = 2 it starts at x = -10 and reaches
        // x = 6 as the height falls from 37.5 to 0. The distance is about 53, well within the
        // limit of 200.
        var origin = new Vector3(-16 + (r * 3), 37.5f, -34.4f);
        Physics.Raycast(new Ray(origin, new Vector3(16, -37.5f, 34.4f)), out _, 200f, 1 << Layers.ClickTrigger);
    }
}

Vector3 RandomPoint() => new(GameRandom.Range(-23f, 23f), 0, GameRandom.Range(-23f, 23f));

(double Mean, double Worst, double BytesPerSearch) MeasureBigGrid(bool walls)
{
    // The result is discarded because constructing the engine is what counts: the objects below
    // name no engine, and this gives them a new world.
    _ = new GameEngine(seed: 11);
    var big = new GameObject("BigGrid").AddComponent<PathFinder>();
    // The side is 200 * 0.5 = 100 units, so the search ends near 49 lie just inside the corners.
    big.Graph = new GridGraph { Width = 200, Depth = 200, NodeSize = 0.5f, Clearance = 0.3f };
    if (walls)
    {
        for (var w = 0; w < 9; w++)
        {
            var wall = new GameObject("Wall") { Layer = Layers.Obstacle };
            var gapLeft = w % 2 == 0;
            // A wall 92 long leaves 8 of the 100 units open. Centred on 4 it covers -42 to 50 and
            // opens on the left; centred on -4 it opens on the right. Nine of them stand 10 apart,
            // from z = -40 to 40.
            wall.Transform.Position = new Vector3(gapLeft ? 4 : -4, 1, -40 + (w * 10));
            wall.AddComponent<BoxCollider>().Size = new Vector3(92, 2, 1);
        }
    }
    else
    {
        for (var i = 0; i < 250; i++)
        {
            var obstacle = new GameObject("Obstacle") { Layer = Layers.Obstacle };
            obstacle.Transform.Position = new Vector3(GameRandom.Range(-46f, 46f), 1, GameRandom.Range(-46f, 46f));
            obstacle.Transform.LocalEulerAngles = new Vector3(0, GameRandom.Range(0f, 90f), 0);
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(GameRandom.Range(1f, 5f), 2, GameRandom.Range(1f, 5f));
        }
    }

    // Must follow the placing of walls or obstacles, since the searches use the graph as scanned.
    big.Scan();
    // Warm up for half a second rather than a few calls: the JIT recompiles hot methods with their profile some
    // time after their first calls, and a search that runs during that switch measures the compiler, not the search.
    var result = new List<Vector3>();
    var warm = Stopwatch.StartNew();
    while (warm.ElapsedMilliseconds < 500)
    {
        big.FindPath(new Vector3(-49, 0, -49), new Vector3(49, 0, 49), result);
    }

    const int Runs = 200;
    var worst = 0.0;
    var each = new Stopwatch();
    var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var all = Stopwatch.StartNew();
    for (var i = 0; i < Runs; i++)
    {
        // One watch times single searches for the worst case, while the other runs across the loop
        // for the mean. Start and goal vary over 12 pairs.
        each.Restart();
        big.FindPath(new Vector3(-49 + (i % 3), 0, -49), new Vector3(49, 0, 49 - (i % 4)), result);
        worst = Math.Max(worst, each.Elapsed.TotalMilliseconds);
    }

    var mean = all.Elapsed.TotalMilliseconds / Runs;
    var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)Runs;
    // A way across needs at least a start and an end point. With fewer, the times would describe a
    // failed search, so the program stops instead of printing them. The list holds the last run's
    // path.
    if (result.Count < 2)
    {
        throw new InvalidOperationException("the big grid found no way across");
    }

    return (mean, worst, bytes);
}
