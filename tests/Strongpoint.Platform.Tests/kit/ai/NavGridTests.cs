/*
 * Builds navigation grids over small levels made of box colliders and checks paths, cover cells,
 * extra costs and allocations. The constructor loads an empty scene for each case, a test places
 * its boxes, and only then does Arena build the grid from them.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit.AI;

public sealed class NavGridTests : IDisposable
{
    public NavGridTests()
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("Empty", () => { })] });
        world.LoadSceneNow(0);
    }

    public void Dispose() => Runtime.Stop();

    private static BoxCollider Box(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = centre;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// The default covers 20 by 20 around the origin, so coordinates in these tests stay within -10
    /// to 10.
    /// </summary>
    private static NavGrid Arena(float half = 10f) =>
        NavGrid.Build(new Vector3(-half, 0, -half), new Vector3(half, 3, half), 0.5f, 0.4f);

    /// <summary>
    /// The wall is 16 long around x = -2 and so runs from -10, the arena's west edge, to 6. The
    /// only way north is between 6 and 10.
    /// </summary>
    [Fact]
    public void A_path_goes_round_a_wall_and_never_crosses_a_blocked_cell()
    {
        // A wall across the middle with a gap at its east end.
        Box(new Vector3(-2, 1.5f, 0), new Vector3(16, 3, 0.6f));
        var grid = Arena();
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), path));
        Assert.Equal(new Vector3(-5, 0, 5), path[^1]);
        // The path leaves out its starting point, so the first leg has to be measured from the
        // start given to FindPath.
        var prev = new Vector3(-5, 0, -5);
        foreach (var p in path)
        {
            Assert.True(grid.ClearWalk(prev, p), $"the leg {prev} -> {p} crosses a blocked cell");
            prev = p;
        }
        // It had to go through the gap, east of the wall's end at x = 6.
        Assert.Contains(path, p => p.X > 6);
    }

    [Fact]
    public void A_walled_in_goal_has_no_path_and_a_goal_inside_a_box_ends_beside_it()
    {
        Box(new Vector3(0, 1.5f, 4), new Vector3(6, 3, 0.4f));
        Box(new Vector3(0, 1.5f, 8), new Vector3(6, 3, 0.4f));
        // The side walls run from z = 3.8 to 8.2 and overlap the ends of the other two, which
        // leaves no gap at the corners.
        Box(new Vector3(-3, 1.5f, 6), new Vector3(0.4f, 3, 4.4f));
        Box(new Vector3(3, 1.5f, 6), new Vector3(0.4f, 3, 4.4f));
        Box(new Vector3(-6, 0.5f, -6), new Vector3(2, 1, 2));
        var grid = Arena();
        var path = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 6), path));
        Assert.Empty(path);

        // The goal is the centre of a solid box, so the path must end on a walkable cell near it;
        // the box's own corners are about 1.4 from that centre.
        Assert.True(grid.FindPath(new Vector3(0, 0, -5), new Vector3(-6, 0, -6), path));
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.True(Vector3.Distance(path[^1], new Vector3(-6, 0, -6)) < 2f);
    }

    [Theory]
    [InlineData(0.3f, false, false)]  // a kerb is floor
    [InlineData(1.0f, true, true)]    // waist-high crate: blocks and gives cover
    [InlineData(3.0f, true, false)]   // a wall blocks but is no crouching cover
    public void Box_height_decides_floor_cover_or_wall(float height, bool blocks, bool cover)
    {
        // Half the height as centre stands the box on the floor at y = 0.
        Box(new Vector3(0, height / 2, 0), new Vector3(1, height, 1));
        var grid = Arena();
        Assert.Equal(blocks, !grid.IsWalkable(Vector3.Zero));
        // The box's south face is at z = -0.5, so this point lies 0.7 south of it.
        var beside = grid.NearestWalkable(new Vector3(0, 0, -1.2f));
        Assert.Equal(cover, grid.IsCoverCell(beside, out var towards));
        if (cover) Assert.True(towards.Z > 0.5f, "the cover lies north of a cell south of the crate");
    }

    [Fact]
    public void Searches_give_the_same_path_each_time_and_allocate_nothing_once_warm()
    {
        Box(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 1));
        Box(new Vector3(4, 1.5f, 3), new Vector3(1, 3, 6));
        var grid = Arena();
        // Room for 64 points up front keeps list growth out of the allocation count. The first
        // search, into a, is the warm-up and runs before counting starts.
        var a = new List<Vector3>(64);
        var b = new List<Vector3>(64);
        grid.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, 8), a);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) grid.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, 8), b);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The list b is reused 20 times and still equals a, so each search must replace the old
        // points and not append to them.
        Assert.Equal(a, b);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Extra_cost_on_a_team_mate_cell_bends_the_path_round_it()
    {
        var grid = Arena();
        var path = new List<Vector3>();
        grid.FindPath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path);
        Assert.Single(path); // open floor: straight there
        // The cost is centred on the straight line between start and goal. The cells stay walkable
        // but dear, so a detour of at least 1 to the side becomes cheaper.
        grid.AddExtraCost(Vector3.Zero, 40, 2);
        grid.FindPath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path);
        Assert.True(path.Count > 1);
        Assert.Contains(path, p => MathF.Abs(p.Z) >= 1f);
        // The cost stays on the grid between searches until it is cleared, after which the
        // straight path returns.
        grid.ClearExtraCost();
        grid.FindPath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path);
        Assert.Single(path);
    }
}
