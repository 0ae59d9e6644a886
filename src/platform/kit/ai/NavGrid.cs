using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A walkable grid over an arena's floor, built once from its solid box colliders, with A* paths
/// between points. Boxes that rise above step height and start below head height block the cells
/// they cover (grown by the agent's radius); boxes no higher than a step are floor. Cells beside a
/// low blocker (waist-high crates, sandbags) are marked as cover spots so fighters can find a place
/// to crouch. Queries reuse their buffers, so a path search allocates nothing once warmed up.
/// </summary>
public sealed class NavGrid
{
    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly int width;
    public readonly int depth;
    public readonly float floorY;

    private readonly bool[] _blocked;
    // Height of the tallest blocker touching each free cell's border (0 = none): tells low cover from walls.
    private readonly float[] _besideHeight;
    // The blocker's direction from a cover cell (unit, flat), so a fighter knows which way it faces.
    private readonly Vector2[] _coverNormal;

    // A* state, reused between searches. A stamp per cell avoids clearing the arrays each time.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _openStamp;
    private readonly int[] _closedStamp;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly int[] _heapPos;
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new(256);
    private readonly int[] _extraCost;

    public const float StepHeight = 0.45f;
    public const float HeadHeight = 1.7f;
    public const float LowCoverMin = 0.7f;
    public const float LowCoverMax = 1.45f;

    public int CellCount => width * depth;
    public int Searches { get; private set; }

    public NavGrid(Vector3 min, Vector3 max, float cellSize, float floorY)
    {
        this.cellSize = cellSize;
        this.floorY = floorY;
        origin = new Vector3(min.X, floorY, min.Z);
        width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var n = width * depth;
        _blocked = new bool[n];
        _besideHeight = new float[n];
        _coverNormal = new Vector2[n];
        _g = new float[n];
        _parent = new int[n];
        _openStamp = new int[n];
        _closedStamp = new int[n];
        _heap = new int[n];
        _heapKey = new float[n];
        _heapPos = new int[n];
        _extraCost = new int[n];
    }

    /// <summary>
    /// Builds the grid over an area from the solid box colliders that the physics world holds now.
    /// Colliders that <paramref name="ignore"/> picks out (characters, pickups) are skipped.
    /// </summary>
    public static NavGrid Build(Vector3 min, Vector3 max, float cellSize, float agentRadius, Func<Collider, bool>? ignore = null)
    {
        var grid = new NavGrid(min, max, cellSize, min.Y);
        foreach (var c in Runtime.World.Physics.Colliders)
        {
            if (c is not BoxCollider box || !box.usable || box.isTrigger) continue;
            if (ignore != null && ignore(box)) continue;
            grid.AddObstacle(box.bounds, agentRadius);
        }
        grid.MarkCover();
        return grid;
    }

    /// <summary>Blocks the cells an axis-aligned box covers, grown by the agent's radius, unless it is floor or overhead.</summary>
    public void AddObstacle(Bounds b, float agentRadius)
    {
        if (b.max.Y <= floorY + StepHeight || b.min.Y >= floorY + HeadHeight) return;
        var height = b.max.Y - floorY;
        CellRange(b.min.X - agentRadius, b.min.Z - agentRadius, b.max.X + agentRadius, b.max.Z + agentRadius, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * width + x;
                _blocked[i] = true;
                _besideHeight[i] = MathF.Max(_besideHeight[i], height);
            }
    }

    // A free cell next to a blocked one takes that blocker's height; low heights make cover spots.
    private void MarkCover()
    {
        var heights = new float[_besideHeight.Length];
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                if (_blocked[i]) continue;
                var best = 0f;
                var normal = Vector2.Zero;
                for (var k = 0; k < 4; k++)
                {
                    var nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0);
                    var nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                    var j = nz * width + nx;
                    if (!_blocked[j]) continue;
                    normal += new Vector2(nx - x, nz - z);
                    best = MathF.Max(best, _besideHeight[j]);
                }
                heights[i] = best;
                _coverNormal[i] = normal.LengthSquared() > 0 ? Vector2.Normalize(normal) : Vector2.Zero;
            }
        Array.Copy(heights, _besideHeight, heights.Length);
        for (var i = 0; i < _blocked.Length; i++)
            if (_blocked[i]) _besideHeight[i] = 0;
    }

    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - origin.X) / cellSize), 0, width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - origin.Z) / cellSize), 0, depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - origin.X) / cellSize), 0, width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - origin.Z) / cellSize), 0, depth - 1);
    }

    // ---------- cells ----------

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    public int CellOf(Vector3 p)
    {
        var x = Math.Clamp((int)MathF.Floor((p.X - origin.X) / cellSize), 0, width - 1);
        var z = Math.Clamp((int)MathF.Floor((p.Z - origin.Z) / cellSize), 0, depth - 1);
        return z * width + x;
    }

    public Vector3 CenterOf(int cell)
    {
        var x = cell % width;
        var z = cell / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, floorY, origin.Z + (z + 0.5f) * cellSize);
    }

    public bool IsBlocked(int cell) => _blocked[cell];
    public bool IsWalkable(Vector3 p) => !_blocked[CellOf(p)];

    /// <summary>Whether a free cell sits against waist-high cover, and which way the cover lies (flat, unit).</summary>
    public bool IsCoverCell(int cell, out Vector3 towardsCover)
    {
        var h = _besideHeight[cell];
        var n = _coverNormal[cell];
        towardsCover = new Vector3(n.X, 0, n.Y);
        return !_blocked[cell] && h >= LowCoverMin && h <= LowCoverMax && n != Vector2.Zero;
    }

    /// <summary>Height above the floor of the blocker beside a free cell, 0 when it stands in the open.</summary>
    public float BlockerHeightBeside(int cell) => _besideHeight[cell];

    /// <summary>The nearest free cell to a point, searching outwards ring by ring; -1 if the grid is all blocked.</summary>
    public int NearestWalkable(Vector3 p, int maxRings = 64)
    {
        var c = CellOf(p);
        if (!_blocked[c]) return c;
        var cx = c % width;
        var cz = c / width;
        var best = -1;
        var bestD = float.MaxValue;
        for (var r = 1; r <= maxRings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!InBounds(x, z)) continue;
                    var i = z * width + x;
                    if (_blocked[i]) continue;
                    var d = Vector3.DistanceSquared(CenterOf(i), p);
                    if (d < bestD) { bestD = d; best = i; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>Temporary extra cost on a cell (team-mates standing there); cleared with ClearExtraCost.</summary>
    public void AddExtraCost(Vector3 p, int cost, int radiusCells = 1)
    {
        var c = CellOf(p);
        var cx = c % width;
        var cz = c / width;
        for (var dz = -radiusCells; dz <= radiusCells; dz++)
            for (var dx = -radiusCells; dx <= radiusCells; dx++)
                if (InBounds(cx + dx, cz + dz)) _extraCost[(cz + dz) * width + cx + dx] += cost;
    }

    public void ClearExtraCost() => Array.Clear(_extraCost);

    // ---------- straight walks ----------

    /// <summary>Whether a straight walk between two points crosses only free cells (sampled at a third of a cell).</summary>
    public bool ClearWalk(Vector3 a, Vector3 b) => ClearWalk(a, b, false);

    // Smoothing must not cut across cells with extra cost either, or paths would run straight through team-mates.
    private bool ClearWalk(Vector3 a, Vector3 b, bool avoidCost)
    {
        var d = V3.Flat(b - a);
        var len = d.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (cellSize * 0.33f)));
        for (var i = 0; i <= steps; i++)
        {
            var p = a + d * (i / (float)steps);
            var c = CellOf(p);
            if (_blocked[c] || (avoidCost && _extraCost[c] > 0)) return false;
        }
        return true;
    }

    // ---------- A* ----------

    /// <summary>
    /// Finds a path from one point to another and writes its corners (after string pulling) into
    /// <paramref name="path"/>, ending at the goal (or the nearest free point to it). False when no
    /// path exists. Ties break by cell index, so the same query always gives the same path.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, int maxExpanded = int.MaxValue)
    {
        path.Clear();
        Searches++;
        var start = NearestWalkable(from);
        var goal = NearestWalkable(to);
        if (start < 0 || goal < 0) return false;
        var goalPoint = _blocked[CellOf(to)] ? CenterOf(goal) : new Vector3(to.X, floorY, to.Z);
        if (start == goal)
        {
            path.Add(goalPoint);
            return true;
        }

        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
        _heapCount = 0;
        var gx = goal % width;
        var gz = goal / width;
        _g[start] = 0;
        _parent[start] = -1;
        Push(start, Heuristic(start % width, start / width, gx, gz));
        var expanded = 0;
        var found = false;
        while (_heapCount > 0)
        {
            var cur = Pop();
            if (cur == goal) { found = true; break; }
            _closedStamp[cur] = _stamp;
            if (++expanded > maxExpanded) break;
            var cx = cur % width;
            var cz = cur / width;
            for (var k = 0; k < 8; k++)
            {
                var dx = k switch { 0 => 1, 1 => -1, 2 => 0, 3 => 0, 4 => 1, 5 => 1, 6 => -1, _ => -1 };
                var dz = k switch { 0 => 0, 1 => 0, 2 => 1, 3 => -1, 4 => 1, 5 => -1, 6 => 1, _ => -1 };
                var nx = cx + dx;
                var nz = cz + dz;
                if (!InBounds(nx, nz)) continue;
                var n = nz * width + nx;
                if (_blocked[n] || _closedStamp[n] == _stamp) continue;
                // No cutting corners: a diagonal needs both side cells free.
                if (dx != 0 && dz != 0 && (_blocked[cz * width + nx] || _blocked[nz * width + cx])) continue;
                var step = (dx != 0 && dz != 0 ? 1.41421356f : 1f) + _extraCost[n] * 0.25f;
                var g = _g[cur] + step;
                if (_openStamp[n] == _stamp)
                {
                    if (g >= _g[n] - 1e-5f) continue;
                    _g[n] = g;
                    _parent[n] = cur;
                    Decrease(n, g + Heuristic(nx, nz, gx, gz));
                }
                else
                {
                    _openStamp[n] = _stamp;
                    _g[n] = g;
                    _parent[n] = cur;
                    Push(n, g + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        if (!found) return false;

        _cells.Clear();
        for (var c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        // String pulling: keep a corner only where the straight walk from the last kept one is blocked.
        var anchor = from;
        var i = 1;
        while (i < _cells.Count)
        {
            var far = i;
            while (far + 1 < _cells.Count && ClearWalk(anchor, CenterOf(_cells[far + 1]), true)) far++;
            if (far == _cells.Count - 1) break;
            var corner = CenterOf(_cells[far]);
            path.Add(corner);
            anchor = corner;
            i = far + 1;
        }
        path.Add(goalPoint);
        return true;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx + 0.41421356f * dz : dz + 0.41421356f * dx;
    }

    // Binary min-heap keyed by f; equal keys prefer the lower cell index.
    private bool Less(int a, int b) => _heapKey[a] < _heapKey[b] || (_heapKey[a] == _heapKey[b] && _heap[a] < _heap[b]);

    private void Push(int cell, float key)
    {
        var i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapPos[cell] = i;
        Up(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            Move(_heapCount, 0);
            Down(0);
        }
        return top;
    }

    private void Decrease(int cell, float key)
    {
        var i = _heapPos[cell];
        _heapKey[i] = key;
        Up(i);
    }

    private void Move(int from, int to)
    {
        _heap[to] = _heap[from];
        _heapKey[to] = _heapKey[from];
        _heapPos[_heap[to]] = to;
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapPos[_heap[a]] = a;
        _heapPos[_heap[b]] = b;
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!Less(i, p)) break;
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) return;
            var r = l + 1;
            var m = r < _heapCount && Less(r, l) ? r : l;
            if (!Less(m, i)) return;
            Swap(i, m);
            i = m;
        }
    }
}
