using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A walkable area with a navigation grid, for fighters that find their own way (deathmatch bots,
/// sandbox fights). It builds its grid from the solid boxes inside its bounds the first time someone
/// asks, and keeps the lists fighters share: cover spots, patrol points and spawn points per side.
/// </summary>
public sealed class AIArena : MonoBehaviour
{
    /// <summary>Full size of the area, centred on this object; the floor is at the object's height.</summary>
    public Vector3 size = new(40, 4, 30);
    /// <summary>Patrol points fighters wander between when nobody is in sight (filled from the grid when empty).</summary>
    public readonly List<Vector3> patrolPoints = new();
    /// <summary>Spawn points (position, facing yaw) of side 1 and side 2.</summary>
    public readonly List<(Vector3 position, float yaw)> sideOneSpawns = new();
    public readonly List<(Vector3 position, float yaw)> sideTwoSpawns = new();

    private NavGrid? _grid;
    private readonly List<int> _coverCells = new();
    [ClassWide] private static List<AIArena>? _all;

    private static List<AIArena> All => _all ??= new List<AIArena>();

    public Vector3 Min => transform.position - new Vector3(size.X * 0.5f, 0, size.Z * 0.5f);
    public Vector3 Max => transform.position + new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f);

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);

    /// <summary>The arena whose floor a point stands on, or null (campaign levels have none).</summary>
    public static AIArena? At(Vector3 p)
    {
        foreach (var a in All)
            if (a.Contains(p)) return a;
        return null;
    }

    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y - 1f && p.Y <= max.Y;
    }

    /// <summary>The grid; built on first use from the level's solid boxes (characters' own colliders are capsules and never count).</summary>
    public NavGrid grid
    {
        get
        {
            if (_grid != null) return _grid;
            var t = AITuning.Current.nav;
            var min = Min;
            var max = Max;
            _grid = NavGrid.Build(min, max, t.cellSize, t.agentRadius, c => !c.bounds.Intersects(new Bounds(min, max)));
            _coverCells.Clear();
            for (var i = 0; i < _grid.CellCount; i++)
                if (_grid.IsCoverCell(i, out _)) _coverCells.Add(i);
            if (patrolPoints.Count == 0) FillPatrolPoints(_grid);
            return _grid;
        }
    }

    /// <summary>Rebuilds the grid next time (after the level's boxes moved or were removed).</summary>
    public void Invalidate() => _grid = null;

    public IReadOnlyList<int> CoverCells
    {
        get
        {
            _ = grid;
            return _coverCells;
        }
    }

    // Patrol points on a coarse lattice of free cells, in a fixed order.
    private void FillPatrolPoints(NavGrid g)
    {
        const float spacing = 7f;
        var min = Min;
        for (var z = min.Z + spacing * 0.5f; z < Max.Z; z += spacing)
            for (var x = min.X + spacing * 0.5f; x < Max.X; x += spacing)
            {
                var cell = g.NearestWalkable(new Vector3(x, min.Y, z), 4);
                if (cell >= 0) patrolPoints.Add(g.CenterOf(cell));
            }
    }

    public IReadOnlyList<(Vector3 position, float yaw)> SpawnsOf(int side) => side == 2 ? sideTwoSpawns : sideOneSpawns;
}
