using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Navigation;

/// <summary>
/// A grid of square nodes over the ground plane (X and Z). <see cref="Scan"/> blocks every node that an active
/// obstacle collider overlaps (widened by <see cref="Clearance"/>); <see cref="FindPath"/> runs A* over the free
/// nodes with eight moves that never cut a blocked corner, jumping along open runs measured at the scan, then pulls
/// the path straight where the grid allows.
/// Searches reuse their buffers, so planning allocates nothing once the grid has been scanned.
/// </summary>
public sealed class GridGraph
{
    private const float DiagonalCost = 1.41421356f;

    private readonly OpenList _open = new();
    private readonly List<int> _nodePath = [];
    private readonly List<Vector3> _rawPath = [];
    private bool[] _free = [];
    private SearchNode[] _nodes = [];

    // For each node and straight direction, what a run from it meets: k > 0, a turning point k nodes on; k <= 0,
    // a blocked node or the edge after -k free nodes. Filled by each scan, so a search reads runs instead of walking them.
    private int[] _runEast = [];
    private int[] _runWest = [];
    private int[] _runNorth = [];
    private int[] _runSouth = [];

    private int _search;
    private int _scannedWidth;
    private int _scannedDepth;
    private Vector3 _scannedCenter;
    private float _scannedNodeSize = 1f;

    /// <summary>The middle of the grid; its Y is the ground height the obstacle probe starts from.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Nodes along X.</summary>
    public int Width { get; set; } = 100;

    /// <summary>Nodes along Z.</summary>
    public int Depth { get; set; } = 100;

    /// <summary>The side of one node in world units.</summary>
    public float NodeSize { get; set; } = 1f;

    /// <summary>Colliders on these layers block nodes.</summary>
    public int ObstacleMask { get; set; } = 1 << Layers.Obstacle;

    /// <summary>How far a node keeps away from an obstacle (about the radius of the agents).</summary>
    public float Clearance { get; set; }

    /// <summary>The height above <see cref="Center"/> within which an obstacle blocks a node.</summary>
    public float ProbeHeight { get; set; } = 2f;

    /// <summary>Counts the scans; agents plan again when it changes.</summary>
    public int Version { get; private set; }

    public bool IsScanned => Version > 0;

    /// <summary>Marks every node free or blocked from the obstacle colliders of <paramref name="world"/> as they are now.</summary>
    public void Scan(PhysicsWorld world)
    {
        if (Width <= 0 || Depth <= 0 || NodeSize <= 0 || float.IsNaN(NodeSize))
        {
            throw new InvalidOperationException($"{nameof(Scan)}: a grid needs a positive {nameof(Width)}, {nameof(Depth)} and {nameof(NodeSize)}.");
        }

        var count = Width * Depth;
        if (_free.Length != count)
        {
            _free = new bool[count];
            _nodes = new SearchNode[count];
            _runEast = new int[count];
            _runWest = new int[count];
            _runNorth = new int[count];
            _runSouth = new int[count];
            _search = 0;
        }

        // The grid's shape is taken as it is now; later changes to it wait for the next scan.
        _scannedWidth = Width;
        _scannedDepth = Depth;
        _scannedCenter = Center;
        _scannedNodeSize = NodeSize;
        Array.Fill(_free, true);
        var half = new Vector3((NodeSize * 0.5f) + Clearance, ProbeHeight * 0.5f, (NodeSize * 0.5f) + Clearance);
        foreach (var collider in world.Colliders)
        {
            if ((ObstacleMask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            // Only the nodes under the collider's bounds can be blocked by it.
            var bounds = collider.Bounds;
            var (minX, minZ) = CellOf(bounds.Min - half);
            var (maxX, maxZ) = CellOf(bounds.Max + half);
            minX = Math.Max(minX, 0);
            minZ = Math.Max(minZ, 0);
            maxX = Math.Min(maxX, Width - 1);
            maxZ = Math.Min(maxZ, Depth - 1);
            for (var z = minZ; z <= maxZ; z++)
            {
                for (var x = minX; x <= maxX; x++)
                {
                    var index = (z * Width) + x;
                    if (_free[index])
                    {
                        var probe = WorldBox.Upright(NodePosition(x, z) + new Vector3(0, half.Y, 0), half);
                        _free[index] = !collider.Overlaps(in probe);
                    }
                }
            }
        }

        MeasureRuns();
        Version++;
    }

    /// <summary>The centre of node (x, z) at the grid's height.</summary>
    public Vector3 NodePosition(int x, int z) =>
        new(Origin.X + ((x + 0.5f) * _scannedNodeSize), _scannedCenter.Y, Origin.Z + ((z + 0.5f) * _scannedNodeSize));

    /// <summary>False outside the grid, for blocked nodes and before the first scan.</summary>
    public bool IsFree(int x, int z)
    {
        CheckScanned();
        return x >= 0 && z >= 0 && x < _scannedWidth && z < _scannedDepth && _free[(z * _scannedWidth) + x];
    }

    /// <summary>The node under <paramref name="position"/>, clamped into the grid.</summary>
    public (int X, int Z) GetNode(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return (Math.Clamp(x, 0, _scannedWidth - 1), Math.Clamp(z, 0, _scannedDepth - 1));
    }

    /// <summary>
    /// The free node nearest to <paramref name="position"/>, or null when every node is blocked. Of equally near
    /// nodes, the one nearest to <paramref name="side"/> wins (so a goal inside a wall is met on the caller's side).
    /// </summary>
    public (int X, int Z)? GetNearestFree(Vector3 position, Vector3? side = null)
    {
        CheckScanned();
        var (cx, cz) = GetNode(position);
        if (IsFree(cx, cz))
        {
            return (cx, cz);
        }

        (int X, int Z)? best = null;
        var bestDistance = float.PositiveInfinity;
        var maxRing = Math.Max(_scannedWidth, _scannedDepth);
        for (var ring = 1; ring <= maxRing; ring++)
        {
            // A node on a further ring is at least (ring - 1) nodes away: stop once that exceeds the best so far.
            if (best is not null && (ring - 1) * _scannedNodeSize > bestDistance)
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var step = Math.Abs(dz) == ring ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += step)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!IsFree(x, z))
                    {
                        continue;
                    }

                    var node = NodePosition(x, z);
                    var distance = Flat(node - position).Length();
                    var closer = distance < bestDistance - 1e-4f;
                    var tie = !closer && distance < bestDistance + 1e-4f && side is { } s && best is { } b
                        && Flat(node - s).LengthSquared() < Flat(NodePosition(b.X, b.Z) - s).LengthSquared();
                    if (closer || tie)
                    {
                        bestDistance = MathF.Min(distance, bestDistance);
                        best = (x, z);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the way from <paramref name="start"/> to <paramref name="goal"/>: the start,
    /// the turning points and the goal (or the centre of the free node nearest to a goal that lies in an obstacle).
    /// </summary>
    public PathResult FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        CheckScanned();
        path.Clear();
        var from = GetNearestFree(start);
        var to = GetNearestFree(goal, start);
        if (from is null || to is null)
        {
            return PathResult.NoPath;
        }

        var startIndex = Index(from.Value);
        var goalIndex = Index(to.Value);
        var reached = Search(startIndex, goalIndex, out var endIndex);

        _rawPath.Clear();
        _rawPath.Add(start);

        // A start inside an obstacle first steps out to the free node the search began from.
        var startCell = CellOf(start);
        var first = InGrid(startCell) && Index(startCell) == startIndex ? 1 : 0;
        for (var i = first; i < _nodePath.Count; i++)
        {
            var node = _nodePath[i];
            _rawPath.Add(NodePosition(node % _scannedWidth, node / _scannedWidth));
        }

        var goalCell = CellOf(goal);
        if (reached && InGrid(goalCell) && IsFree(goalCell.X, goalCell.Z))
        {
            // A goal on a free node is met exactly, not at the node's centre.
            if (_rawPath.Count > 1)
            {
                _rawPath[^1] = goal;
            }
            else
            {
                _rawPath.Add(goal);
            }
        }
        else if (_rawPath.Count == 1)
        {
            _rawPath.Add(NodePosition(endIndex % _scannedWidth, endIndex / _scannedWidth));
        }

        Smooth(_rawPath, path);
        return reached ? PathResult.Complete : PathResult.Partial;
    }

    /// <summary>True when the straight segment between the points crosses only free nodes (corners included).</summary>
    public bool IsLineFree(Vector3 a, Vector3 b)
    {
        CheckScanned();
        var origin = Origin;
        var ax = (a.X - origin.X) / _scannedNodeSize;
        var az = (a.Z - origin.Z) / _scannedNodeSize;
        var bx = (b.X - origin.X) / _scannedNodeSize;
        var bz = (b.Z - origin.Z) / _scannedNodeSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!IsFree(x, z))
        {
            return false;
        }

        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        while (x != endX || z != endZ)
        {
            // The segment ends inside this node (or on its border): nothing further is crossed.
            if (MathF.Min(tMaxX, tMaxZ) >= 1f - 1e-6f)
            {
                break;
            }

            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the line brushes both side nodes, so both must be free.
                if (!IsFree(x + stepX, z) || !IsFree(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsFree(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private Vector3 Origin => _scannedCenter - new Vector3(_scannedWidth * _scannedNodeSize * 0.5f, 0, _scannedDepth * _scannedNodeSize * 0.5f);

    private bool InGrid((int X, int Z) cell) => cell.X >= 0 && cell.Z >= 0 && cell.X < _scannedWidth && cell.Z < _scannedDepth;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - Origin.X) / _scannedNodeSize), (int)MathF.Floor((position.Z - Origin.Z) / _scannedNodeSize));

    private int Index((int X, int Z) node) => (node.Z * _scannedWidth) + node.X;

    private void CheckScanned()
    {
        if (!IsScanned)
        {
            throw new InvalidOperationException($"{nameof(GridGraph)}: call {nameof(Scan)} before asking for nodes or paths.");
        }
    }

    /// <summary>
    /// The cheapest way from start to goal into <see cref="_nodePath"/>. A jump-point search finds it when the goal
    /// can be reached; when it cannot, a node-by-node search runs to the closed node nearest to the goal.
    /// </summary>
    private bool Search(int start, int goal, out int end)
    {
        end = goal;
        return JumpSearch(start, goal) || FloodSearch(start, goal, out end);
    }

    /// <summary>
    /// Opens a new search with only the start open. Each search marks the nodes it opens with 2 × its number and the
    /// ones it closes with one more (the returned mark + 1), so nothing needs clearing between searches.
    /// </summary>
    private int BeginSearch(int start, int goalX, int goalZ, out float startHeuristic)
    {
        _search++;
        var opened = _search * 2;
        _open.Clear(_scannedWidth * _scannedDepth);
        _nodes[start] = new SearchNode(0, -1, opened);
        startHeuristic = Heuristic(start % _scannedWidth, start / _scannedWidth, goalX, goalZ);
        _open.Push(start, startHeuristic, startHeuristic, alreadyOpen: false);
        return opened;
    }

    /// <summary>
    /// A* over jump points: from each popped node only the moves that no equally cheap way round already covers are
    /// followed, and each runs straight or diagonally until it meets the goal or a node where a way round a blocked
    /// node begins (a side that opens up just past a blocked one, as no corner may be cut). Paths stay shortest while
    /// only a small share of the nodes is ever opened.
    /// </summary>
    private bool JumpSearch(int start, int goal)
    {
        var width = _scannedWidth;
        var nodes = _nodes;
        var goalX = goal % width;
        var goalZ = goal / width;
        var opened = BeginSearch(start, goalX, goalZ, out _);
        var closed = opened + 1;
        var reached = false;
        while (_open.TryPop(out var node, out _))
        {
            nodes[node].Mark = closed;
            if (node == goal)
            {
                reached = true;
                break;
            }

            var x = node % width;
            var z = node / width;
            var parent = nodes[node].Parent;
            if (parent == -1)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dz != 0)
                        {
                            Follow(dx, dz);
                        }
                    }
                }

                continue;
            }

            var px = parent % width;
            var pz = parent / width;
            var sx = Math.Sign(x - px);
            var sz = Math.Sign(z - pz);
            if (sx != 0 && sz != 0)
            {
                // Arrived diagonally: both sides behind were free, so only the ways onward can be new.
                Follow(sx, 0);
                Follow(0, sz);
                Follow(sx, sz);
            }
            else if (sx != 0)
            {
                // Arrived along X: on, and to either side (where a blocked node behind made this the turning point).
                Follow(sx, 0);
                Follow(sx, 1);
                Follow(sx, -1);
                Follow(0, 1);
                Follow(0, -1);
            }
            else
            {
                Follow(0, sz);
                Follow(1, sz);
                Follow(-1, sz);
                Follow(1, 0);
                Follow(-1, 0);
            }

            void Follow(int dx, int dz)
            {
                var jump = dx != 0 && dz != 0 ? JumpDiagonal(x, z, dx, dz, goalX, goalZ)
                    : dx != 0 ? JumpX(x, z, dx, goalX, goalZ) : JumpZ(x, z, dz, goalX, goalZ);
                if (jump < 0)
                {
                    return;
                }

                ref var state = ref nodes[jump];
                var open = state.Mark == opened;
                var jx = jump % width;
                var jz = jump / width;
                var nextCost = nodes[node].Cost + Heuristic(x, z, jx, jz);
                if (state.Mark == closed || (open && nextCost >= state.Cost))
                {
                    return;
                }

                state = new SearchNode(nextCost, node, opened);
                var nextHeuristic = Heuristic(jx, jz, goalX, goalZ);
                _open.Push(jump, nextCost + nextHeuristic, nextHeuristic, open);
            }
        }

        _nodePath.Clear();
        if (!reached)
        {
            return false;
        }

        // Jump points are joined by straight or diagonal runs: lay every node of them down, goal first.
        for (var node = goal; node != -1;)
        {
            var parent = nodes[node].Parent;
            _nodePath.Add(node);
            if (parent == -1)
            {
                break;
            }

            var step = (Math.Sign((parent / width) - (node / width)) * width) + Math.Sign((parent % width) - (node % width));
            for (var between = node + step; between != parent; between += step)
            {
                _nodePath.Add(between);
            }

            node = parent;
        }

        _nodePath.Reverse();
        return true;
    }

    /// <summary>Fills the straight runs from the free nodes as they are now; see <see cref="_runEast"/>.</summary>
    private void MeasureRuns()
    {
        var free = _free;
        var width = _scannedWidth;
        var depth = _scannedDepth;
        for (var z = 0; z < depth; z++)
        {
            var row = z * width;
            var up = z + 1 < depth;
            var down = z > 0;
            for (var x = width - 1; x >= 0; x--)
            {
                var n = row + x + 1;
                _runEast[row + x] = x + 1 >= width || !free[n] ? 0
                    : (up && free[n + width] && !free[n + width - 1]) || (down && free[n - width] && !free[n - width - 1]) ? 1
                    : Onward(_runEast[n]);
            }

            for (var x = 0; x < width; x++)
            {
                var n = row + x - 1;
                _runWest[row + x] = x == 0 || !free[n] ? 0
                    : (up && free[n + width] && !free[n + width + 1]) || (down && free[n - width] && !free[n - width + 1]) ? 1
                    : Onward(_runWest[n]);
            }
        }

        for (var x = 0; x < width; x++)
        {
            var right = x + 1 < width;
            var left = x > 0;
            for (var z = depth - 1; z >= 0; z--)
            {
                var n = ((z + 1) * width) + x;
                _runNorth[(z * width) + x] = z + 1 >= depth || !free[n] ? 0
                    : (right && free[n + 1] && !free[n + 1 - width]) || (left && free[n - 1] && !free[n - 1 - width]) ? 1
                    : Onward(_runNorth[n]);
            }

            for (var z = 0; z < depth; z++)
            {
                var n = ((z - 1) * width) + x;
                _runSouth[(z * width) + x] = z == 0 || !free[n] ? 0
                    : (right && free[n + 1] && !free[n + 1 + width]) || (left && free[n - 1] && !free[n - 1 + width]) ? 1
                    : Onward(_runSouth[n]);
            }
        }

        // One node further back, the same run is one node longer.
        static int Onward(int next) => next > 0 ? next + 1 : next - 1;
    }

    /// <summary>The first node past (x, z) along X where the way may turn (or the goal), or -1 when a blocked node or the edge comes first.</summary>
    private int JumpX(int x, int z, int dx, int goalX, int goalZ)
    {
        var index = (z * _scannedWidth) + x;
        var run = dx > 0 ? _runEast[index] : _runWest[index];
        var toGoal = (goalX - x) * dx;
        if (goalZ == z && toGoal > 0 && toGoal <= Math.Abs(run))
        {
            return index + (toGoal * dx);
        }

        return run > 0 ? index + (run * dx) : -1;
    }

    /// <summary>As <see cref="JumpX"/>, along Z.</summary>
    private int JumpZ(int x, int z, int dz, int goalX, int goalZ)
    {
        var width = _scannedWidth;
        var index = (z * width) + x;
        var run = dz > 0 ? _runNorth[index] : _runSouth[index];
        var toGoal = (goalZ - z) * dz;
        if (goalX == x && toGoal > 0 && toGoal <= Math.Abs(run))
        {
            return index + (toGoal * dz * width);
        }

        return run > 0 ? index + (run * dz * width) : -1;
    }

    /// <summary>The first node along the diagonal from which a straight run finds a turning point or the goal; -1 if none.</summary>
    private int JumpDiagonal(int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        var free = _free;
        var width = _scannedWidth;
        var depth = _scannedDepth;
        while (true)
        {
            var nx = x + dx;
            var nz = z + dz;
            if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
            {
                return -1;
            }

            var i = (nz * width) + nx;
            if (!free[i] || !free[(z * width) + nx] || !free[(nz * width) + x])
            {
                return -1;
            }

            if ((nx == goalX && nz == goalZ) || JumpX(nx, nz, dx, goalX, goalZ) >= 0 || JumpZ(nx, nz, dz, goalX, goalZ) >= 0)
            {
                return i;
            }

            x = nx;
            z = nz;
        }
    }

    /// <summary>A* node by node; when the goal is out of reach, the path runs to the closed node nearest to it.</summary>
    private bool FloodSearch(int start, int goal, out int end)
    {
        var width = _scannedWidth;
        var depth = _scannedDepth;
        var free = _free;
        var nodes = _nodes;
        var goalX = goal % width;
        var goalZ = goal / width;
        var opened = BeginSearch(start, goalX, goalZ, out var startHeuristic);
        var closed = opened + 1;
        var best = start;
        var bestHeuristic = startHeuristic;
        var reached = false;
        while (_open.TryPop(out var node, out var h))
        {
            nodes[node].Mark = closed;
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = node;
            }

            if (node == goal)
            {
                reached = true;
                break;
            }

            var x = node % width;
            var z = node / width;
            var here = nodes[node].Cost;

            // The four sides first: a diagonal step needs both sides beside it free, so no corner is cut.
            var east = x + 1 < width && free[node + 1];
            var west = x > 0 && free[node - 1];
            var north = z + 1 < depth && free[node + width];
            var south = z > 0 && free[node - width];
            if (east)
            {
                Relax(node + 1, x + 1, z, here + 1f);
            }

            if (west)
            {
                Relax(node - 1, x - 1, z, here + 1f);
            }

            if (north)
            {
                Relax(node + width, x, z + 1, here + 1f);
            }

            if (south)
            {
                Relax(node - width, x, z - 1, here + 1f);
            }

            if (east && north && free[node + width + 1])
            {
                Relax(node + width + 1, x + 1, z + 1, here + DiagonalCost);
            }

            if (east && south && free[node - width + 1])
            {
                Relax(node - width + 1, x + 1, z - 1, here + DiagonalCost);
            }

            if (west && north && free[node + width - 1])
            {
                Relax(node + width - 1, x - 1, z + 1, here + DiagonalCost);
            }

            if (west && south && free[node - width - 1])
            {
                Relax(node - width - 1, x - 1, z - 1, here + DiagonalCost);
            }

            void Relax(int next, int nx, int nz, float nextCost)
            {
                ref var state = ref nodes[next];
                var open = state.Mark == opened;
                if (state.Mark == closed || (open && nextCost >= state.Cost))
                {
                    return;
                }

                state = new SearchNode(nextCost, node, opened);
                var nextHeuristic = Heuristic(nx, nz, goalX, goalZ);
                _open.Push(next, nextCost + nextHeuristic, nextHeuristic, open);
            }
        }

        end = reached ? goal : best;
        _nodePath.Clear();
        for (var node = end; node != -1; node = nodes[node].Parent)
        {
            _nodePath.Add(node);
        }

        _nodePath.Reverse();
        return reached;
    }

    /// <summary>The octile distance in nodes: exact on an open grid with eight moves.</summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return Math.Max(dx, dz) + ((DiagonalCost - 1f) * Math.Min(dx, dz));
    }

    /// <summary>String pulling: from each kept point, skip ahead while the straight line stays on free nodes.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> result)
    {
        result.Add(raw[0]);
        var anchor = raw[0];
        for (var i = 2; i < raw.Count; i++)
        {
            if (!IsLineFree(anchor, raw[i]))
            {
                anchor = raw[i - 1];
                result.Add(anchor);
            }
        }

        if (raw.Count > 1)
        {
            result.Add(raw[^1]);
        }
    }

    /// <summary>What a search knows of one node: the cheapest way to it so far, where that came from, and its mark.</summary>
    private struct SearchNode(float cost, int parent, int mark)
    {
        public float Cost = cost;
        public int Parent = parent;
        public int Mark = mark;
    }
}
