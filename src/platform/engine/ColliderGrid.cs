namespace Strongpoint.Engine;

/// <summary>
/// Where the physics keeps its colliders so that a ray or a box query tests only the nearby ones.
/// Boxes that stand still (the level's props, walls, cover triggers) sit in a flat grid of square
/// cells over the ground; a box is put back in its cells whenever its transform or size changes.
/// Character capsules, boxes that keep moving and boxes too large for the grid (the ground) are
/// few and are tested on every query. Candidates come out in the order the colliders were added,
/// so results and callbacks are the same as a test of every collider in turn.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 4f;
    /// <summary>A box over more cells than this (the ground, a long wall) is tested on every query instead.</summary>
    private const int MaxCells = 48;
    /// <summary>A box put back in its cells on this many different frames is treated as a mover from then on.</summary>
    private const int MovesToLoose = 6;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _loose = new();
    private readonly List<Collider> _dirty = new();
    private readonly Func<int> _frame;
    private int _stamp;
    private int _nextOrder;
    // Extent of the occupied cells, so a ray without an end stops walking where the grid ends.
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    /// <summary>Colliders tested by the last query (a figure for tests and the bench).</summary>
    public int LastTested { get; private set; }

    public ColliderGrid(Func<int> frame) => _frame = frame;

    public void Add(Collider c)
    {
        c.grid = this;
        c.physicsOrder = _nextOrder++;
        c.gridState = GridState.None;
        c.moves = 0;
        c.lastMoveFrame = int.MinValue;
        if (c is CapsuleCollider)
        {
            c.gridState = GridState.Loose;
            InsertLoose(c);
            return;
        }
        c.transform.gridColliders++;
        MarkDirty(c);
    }

    public void Remove(Collider c)
    {
        if (c.gridState == GridState.Cells) RemoveFromCells(c);
        else if (c.gridState is GridState.Loose or GridState.Large) _loose.Remove(c);
        if (c is not CapsuleCollider) c.transform.gridColliders--;
        c.gridState = GridState.None;
        c.grid = null;
        if (c.dirty)
        {
            c.dirty = false;
            _dirty.Remove(c);
        }
    }

    /// <summary>The transform under one or more grid boxes changed: they go back in their cells at the next query.</summary>
    public static void TransformChanged(Transform t)
    {
        foreach (var comp in t.gameObject.components)
            if (comp is Collider { grid: { } g } c && c is not CapsuleCollider && c.gridState != GridState.Loose) g.MarkDirty(c);
    }

    public void MarkDirty(Collider c)
    {
        if (c.dirty || c.destroyed) return;
        c.dirty = true;
        _dirty.Add(c);
    }

    private void Settle()
    {
        if (_dirty.Count == 0) return;
        var frame = _frame();
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.dirty = false;
            if (c.destroyed) continue;
            if (c.gridState == GridState.Cells)
            {
                if (c.lastMoveFrame != frame)
                {
                    c.lastMoveFrame = frame;
                    c.moves++;
                }
                RemoveFromCells(c);
                if (c.moves >= MovesToLoose)
                {
                    c.gridState = GridState.Loose;
                    InsertLoose(c);
                    continue;
                }
            }
            else if (c.gridState == GridState.Large) _loose.Remove(c);
            Place(c);
        }
        _dirty.Clear();
    }

    private void Place(Collider c)
    {
        // A hair larger than the box, so a ray along a cell edge still finds it.
        var b = c.bounds;
        b = new Bounds(b.min - new Vector3(0.01f), b.max + new Vector3(0.01f));
        int x0 = Cell(b.min.X), z0 = Cell(b.min.Z), x1 = Cell(b.max.X), z1 = Cell(b.max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells || !float.IsFinite(b.min.X + b.max.X + b.min.Z + b.max.Z))
        {
            c.gridState = GridState.Large;
            InsertLoose(c);
            return;
        }
        c.gridState = GridState.Cells;
        (c.gx0, c.gz0, c.gx1, c.gz1) = (x0, z0, x1, z1);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Collider>(4);
                InsertOrdered(list, c);
            }
        _minX = Math.Min(_minX, x0); _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1); _maxZ = Math.Max(_maxZ, z1);
    }

    private void RemoveFromCells(Collider c)
    {
        for (var x = c.gx0; x <= c.gx1; x++)
            for (var z = c.gz0; z <= c.gz1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
        c.gridState = GridState.None;
    }

    private void InsertLoose(Collider c) => InsertOrdered(_loose, c);

    private static void InsertOrdered(List<Collider> list, Collider c)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].physicsOrder > c.physicsOrder) i--;
        list.Insert(i, c);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -1e8f, 1e8f));
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Every collider whose cells meet the box from (x0, z0) to (x1, z1) on the ground, and every loose
    /// one, in the order they were added (the list is cleared first).
    /// </summary>
    public void Near(float minX, float minZ, float maxX, float maxZ, List<Collider> into)
    {
        Settle();
        into.Clear();
        var stamp = ++_stamp;
        foreach (var c in _loose)
        {
            c.queryStamp = stamp;
            into.Add(c);
        }
        int x0 = Math.Max(Cell(minX), _minX), z0 = Math.Max(Cell(minZ), _minZ);
        int x1 = Math.Min(Cell(maxX), _maxX), z1 = Math.Min(Cell(maxZ), _maxZ);
        var loose = into.Count;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    into.Add(c);
                }
            }
        if (into.Count > loose || loose > 1) into.Sort(ByOrder);
        LastTested = into.Count;
    }

    // A kept delegate: sorting through an IComparer makes a new delegate on every sort.
    private static readonly Comparison<Collider> ByOrder = (a, b) => a.physicsOrder.CompareTo(b.physicsOrder);

    /// <summary>
    /// The closest hit along a ray: the loose colliders, then the grid's cells in the order the ray
    /// crosses them, stopping at the first cell that starts beyond the best hit so far. Ties between
    /// equally near surfaces go to the collider added first.
    /// </summary>
    public bool Raycast<TTest>(Ray ray, float maxDistance, ref TTest test, out Collider? best, out float bestDistance, out Vector3 bestNormal)
        where TTest : struct, IRayTest
    {
        Settle();
        best = null;
        bestDistance = float.PositiveInfinity;
        bestNormal = default;
        var stamp = ++_stamp;
        var tested = 0;
        foreach (var c in _loose)
        {
            c.queryStamp = stamp;
            tested++;
            Consider(c, ref test, ref best, ref bestDistance, ref bestNormal);
        }
        if (_minX > _maxX) { LastTested = tested; return best != null; }

        // Walk the cells under the ray (on the ground plane) from its start, nearest first.
        var o = ray.origin;
        var d = ray.direction;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Where the ray is inside the occupied part of the grid: clip it to that rectangle first.
        float gx0 = _minX * CellSize, gz0 = _minZ * CellSize, gx1 = (_maxX + 1) * CellSize, gz1 = (_maxZ + 1) * CellSize;
        var tStart = 0f;
        var tEnd = maxDistance;
        if (!Clip(o.X, d.X, gx0, gx1, ref tStart, ref tEnd) || !Clip(o.Z, d.Z, gz0, gz1, ref tStart, ref tEnd))
        {
            LastTested = tested;
            return best != null;
        }
        var px = o.X + d.X * tStart;
        var pz = o.Z + d.Z * tStart;
        var cx = Math.Clamp(Cell(px), _minX, _maxX);
        var cz = Math.Clamp(Cell(pz), _minZ, _maxZ);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        var inf = float.PositiveInfinity;
        var deltaX = MathF.Abs(d.X) > 1e-12f ? CellSize / MathF.Abs(d.X) : inf;
        var deltaZ = MathF.Abs(d.Z) > 1e-12f ? CellSize / MathF.Abs(d.Z) : inf;
        var nextX = MathF.Abs(d.X) > 1e-12f ? ((d.X > 0 ? (cx + 1) * CellSize : cx * CellSize) - o.X) / d.X : inf;
        var nextZ = MathF.Abs(d.Z) > 1e-12f ? ((d.Z > 0 ? (cz + 1) * CellSize : cz * CellSize) - o.Z) / d.Z : inf;
        var tCell = tStart;
        // A ray that runs almost straight up or down stays in one cell.
        var guard = flat < 1e-9f ? 1 : (_maxX - _minX + 1) + (_maxZ - _minZ + 1) + 2;
        for (var step = 0; step < guard; step++)
        {
            // Everything not tested yet is met no nearer than this cell's entry.
            if (best != null && bestDistance < tCell) break;
            if (tCell > tEnd) break;
            if (_cells.TryGetValue(Key(cx, cz), out var list))
                foreach (var c in list)
                {
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    tested++;
                    Consider(c, ref test, ref best, ref bestDistance, ref bestNormal);
                }
            if (nextX < nextZ)
            {
                tCell = nextX;
                nextX += deltaX;
                cx += stepX;
                if (cx < _minX || cx > _maxX) break;
            }
            else
            {
                if (float.IsInfinity(nextZ)) break;
                tCell = nextZ;
                nextZ += deltaZ;
                cz += stepZ;
                if (cz < _minZ || cz > _maxZ) break;
            }
        }
        LastTested = tested;
        return best != null;
    }

    private static void Consider<TTest>(Collider c, ref TTest test, ref Collider? best, ref float bestDistance, ref Vector3 bestNormal)
        where TTest : struct, IRayTest
    {
        if (!test.Test(c, bestDistance, out var dist, out var n)) return;
        if (dist < bestDistance || (dist == bestDistance && best != null && c.physicsOrder < best.physicsOrder))
        {
            best = c;
            bestDistance = dist;
            bestNormal = n;
        }
    }

    /// <summary>Narrows [t0, t1] to where o + d·t lies between lo and hi on one axis; false when nothing is left.</summary>
    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}

/// <summary>The exact test of one collider against the ray being cast (a struct, so a cast allocates nothing).</summary>
internal interface IRayTest
{
    bool Test(Collider c, float best, out float distance, out Vector3 normal);
}

internal enum GridState : byte { None, Cells, Loose, Large }
