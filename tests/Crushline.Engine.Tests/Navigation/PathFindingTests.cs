using System.Numerics;
using Crushline.Engine.Navigation;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Navigation;

/// <summary>A 20 × 20 grid of unit nodes around the origin, split by a wall along x = 0 with a gap at its north end.</summary>
public class PathFindingTests
{
    private static readonly Vector3 West = new(-5, 0, -5);
    private static readonly Vector3 East = new(5, 0, -5);

    private readonly GameEngine _engine = new();
    private readonly PathFinder _finder;
    private readonly GameObject _wall;

    public PathFindingTests()
    {
        _wall = Obstacle("wall", new Vector3(0, 1, -2), new Vector3(1, 2, 16));
        _finder = new GameObject("AStar").AddComponent<PathFinder>();
        _finder.Graph = new GridGraph { Width = 20, Depth = 20, NodeSize = 1f };
        _finder.Scan();
    }

    [Fact]
    public void The_path_goes_round_the_wall_on_free_ground_and_is_pulled_straight()
    {
        var path = new List<Vector3>();

        var result = _finder.FindPath(West, East, path);

        Assert.Equal(PathResult.Complete, result);
        Assert.Equal(West, path[0]);
        Assert.Equal(East, path[^1]);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(_finder.Graph.IsLineFree(path[i - 1], path[i]), $"segment {i} crosses a blocked node");
            Assert.False(SegmentHitsObstacle(path[i - 1], path[i]), $"segment {i} runs into the wall");
        }

        // Round the wall's end through the gap: at least the taut line past its corners at (±1, 6), and well
        // under the 28.9 of a staircase of grid moves through the same node centres.
        var length = PathLength(path);
        Assert.InRange(length, (2 * MathF.Sqrt(137)) + 2, 27.95f);
        Assert.True(path.Count <= 4, $"{path.Count} points left after smoothing");
        Assert.True(path.Max(p => p.Z) > 6f);
    }

    [Theory]
    [InlineData(0f, -5f, PathResult.Complete, -1.5f)]
    [InlineData(8f, -8f, PathResult.Partial, 8.5f)]
    public void A_goal_that_cannot_be_stood_on_is_met_as_near_as_the_grid_allows(float goalX, float goalZ, PathResult expected, float endX)
    {
        // Inside the wall the nearest free node on the near side is met; the pen of walls round (8, -8) makes that
        // corner of the grid unreachable, so the path stops at the reachable node nearest to it, just north of the pen.
        Obstacle("pen north", new Vector3(8, 1, -5.5f), new Vector3(6, 2, 1));
        Obstacle("pen west", new Vector3(5.5f, 1, -8), new Vector3(1, 2, 6));
        _finder.Scan();
        var path = new List<Vector3>();

        var result = _finder.FindPath(West, new Vector3(goalX, 0, goalZ), path);

        Assert.Equal(expected, result);
        Assert.Equal(endX, path[^1].X, 3);
        var (x, z) = _finder.Graph.GetNode(path[^1]);
        Assert.True(_finder.Graph.IsFree(x, z));
    }

    [Fact]
    public void An_agent_given_its_destination_every_frame_drives_there_once_and_reports_arrival()
    {
        var agent = MakeAgent();
        var arrivedAt = -1;
        for (var frame = 0; frame < 600 && arrivedAt < 0; frame++)
        {
            agent.Destination = East;
            _engine.Tick(1f / 60f);
            Assert.False(Crushline.Engine.Physics.Physics.CheckSphere(agent.Transform.Position + Vector3.UnitY, 0.05f, 1 << Layers.Obstacle));
            if (agent.ReachedEndOfPath)
            {
                arrivedAt = frame;
            }
        }

        // About 27 units at 6 per second; the plan made on the first frame was kept, not remade each frame.
        Assert.InRange(arrivedAt, 250, 290);
        Assert.Equal(West, agent.Path[0]);
        Assert.True(Vector3.Distance(East, agent.Transform.Position) <= agent.EndReachedDistance);
        Assert.True(agent.Transform.Forward.Z < -0.5f, $"facing {agent.Transform.Forward} at the end of a southward leg");
    }

    [Fact]
    public void An_agent_that_cannot_move_or_is_disabled_stays_put()
    {
        var agent = MakeAgent();
        agent.Destination = East;
        agent.CanMove = false;
        Step(30);
        var plannedWhileStill = agent.HasPath;

        agent.CanMove = true;
        agent.Enabled = false;
        Step(30);

        Assert.True(plannedWhileStill);
        Assert.Equal(West, agent.Transform.Position);
    }

    [Fact]
    public void A_rescan_after_the_wall_is_taken_away_gives_the_agent_the_straight_way()
    {
        var agent = MakeAgent();
        agent.Destination = East;
        Step(30);
        _wall.SetActive(false);
        Step(1);
        var beforeRescan = agent.Path.Count;

        _finder.Scan();
        Step(1);

        Assert.True(beforeRescan > 2);
        Assert.Equal(2, agent.Path.Count);
        Assert.Equal(East, agent.Path[1]);
        Step(120);
        Assert.True(agent.ReachedEndOfPath);
    }

    [Theory]
    [InlineData(1, 0, 0, 39, 39)]
    [InlineData(2, 0, 0, 39, 39)]
    [InlineData(3, 0, 0, 39, 39)]
    [InlineData(1, 39, 39, 0, 0)]
    [InlineData(2, 39, 0, 0, 39)]
    [InlineData(3, 0, 20, 39, 20)]
    [InlineData(4, 20, 39, 20, 0)]
    public void Across_a_cluttered_grid_the_path_is_never_longer_than_the_shortest_grid_way(int seed, int fromX, int fromZ, int toX, int toZ)
    {
        // A 40 × 40 grid of its own, thick with boxes, crossed between node centres in every direction: the search
        // runs straight and diagonally, so a fault in one direction shows only when the way goes that way.
        _ = new GameEngine(seed: seed);
        var random = new Random(seed);
        for (var i = 0; i < 110; i++)
        {
            Obstacle("box", new Vector3(random.Next(-17, 18), 1, random.Next(-17, 18)), new Vector3(random.Next(1, 5), 2, random.Next(1, 5)));
        }

        var finder = new GameObject("AStar").AddComponent<PathFinder>();
        finder.Graph = new GridGraph { Width = 40, Depth = 40, NodeSize = 1f };
        finder.Scan();
        var graph = finder.Graph;
        Assert.True(graph.IsFree(fromX, fromZ) && graph.IsFree(toX, toZ), "the fixture blocked an end");
        var start = graph.NodePosition(fromX, fromZ);
        var goal = graph.NodePosition(toX, toZ);
        var shortest = ShortestGridWay(graph, 40, (fromX, fromZ), (toX, toZ));
        Assert.True(float.IsFinite(shortest), "the fixture left no way across");

        var path = new List<Vector3>();
        Assert.Equal(PathResult.Complete, finder.FindPath(start, goal, path));

        // Pulling the path straight only shortens the best chain of grid moves; a search that settles for a worse
        // chain (a heap out of order, a cheaper way not taken) comes out longer.
        Assert.InRange(PathLength(path), Vector3.Distance(start, goal), shortest + 1e-3f);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(graph.IsLineFree(path[i - 1], path[i]), $"segment {i} crosses a blocked node");
        }
    }

    /// <summary>Dijkstra over the free nodes with the grid's eight moves and no cut corners, done the plain way.</summary>
    private static float ShortestGridWay(GridGraph graph, int size, (int X, int Z) from, (int X, int Z) to)
    {
        var best = new float[size, size];
        for (var x = 0; x < size; x++)
        {
            for (var z = 0; z < size; z++)
            {
                best[x, z] = float.PositiveInfinity;
            }
        }

        var queue = new PriorityQueue<(int X, int Z), float>();
        best[from.X, from.Z] = 0;
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out var node, out var cost))
        {
            if (cost > best[node.X, node.Z])
            {
                continue;
            }

            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var (nx, nz) = (node.X + dx, node.Z + dz);
                    if ((dx == 0 && dz == 0) || !graph.IsFree(nx, nz) || (dx != 0 && dz != 0 && (!graph.IsFree(nx, node.Z) || !graph.IsFree(node.X, nz))))
                    {
                        continue;
                    }

                    var next = cost + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                    if (next < best[nx, nz])
                    {
                        best[nx, nz] = next;
                        queue.Enqueue((nx, nz), next);
                    }
                }
            }
        }

        return best[to.X, to.Z];
    }

    private static GameObject Obstacle(string name, Vector3 center, Vector3 size)
    {
        var obstacle = new GameObject(name) { Layer = Layers.Obstacle };
        obstacle.Transform.Position = center;
        obstacle.AddComponent<BoxCollider>().Size = size;
        return obstacle;
    }

    private static bool SegmentHitsObstacle(Vector3 a, Vector3 b)
    {
        var from = a + Vector3.UnitY;
        var to = b + Vector3.UnitY;
        return Crushline.Engine.Physics.Physics.Raycast(new Ray(from, to - from), out _, Vector3.Distance(from, to), 1 << Layers.Obstacle);
    }

    private static float PathLength(List<Vector3> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        return length;
    }

    private NavAgent MakeAgent()
    {
        var forklift = new GameObject("Forklift");
        forklift.Transform.Position = West;
        var agent = forklift.AddComponent<NavAgent>();
        agent.MaxSpeed = 6f;
        agent.RotationSpeed = 720f;
        return agent;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(1f / 60f);
        }
    }
}
