/*
 * Checks the deathmatch arena's layout data from three sides: the values in the shipped file and
 * the match manager that uses them, the positions on the bots' walking map, and the parser's
 * refusal of bad entries. The first two tests start an ArenaRun and load the layout file again
 * beside it for comparison. The last needs no running scene: it builds small JSON texts and passes
 * them to LevelLayout.Parse.
 */
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Deathmatch;

public class ArenaLayoutTests
{
    [Fact]
    public void The_arena_file_loads_with_its_settings_and_enough_points_for_five_a_side()
    {
        using var run = ArenaRun.Start();
        var a = LevelLayout.Load(ArenaContent.File).deathmatch!;
        Assert.Equal(2, a.matchType);
        Assert.Equal(20, a.killLimit);
        Assert.True(a.antiTerroristSpawns.Count >= 5 && a.terroristSpawns.Count >= 5);
        Assert.Equal(20, run.Manager.maxKillInMatch);
        // The file's number 2 must arrive in the manager as four a side.
        Assert.Equal(Strongpoint.Game.Deathmatch.MatchType._4v4, run.Manager.matchType);
    }

    [Fact]
    public void Every_spawn_and_patrol_point_stands_free_and_reaches_every_other_on_the_bots_map()
    {
        using var run = ArenaRun.Start();
        run.Step();
        var layout = LevelLayout.Load(ArenaContent.File).deathmatch!;
        // Spawns keep their position under "at" while patrol entries are bare positions, so the
        // two are converted separately before being joined.
        var points = layout.antiTerroristSpawns.Concat(layout.terroristSpawns).Concat(layout.playerAntiTerroristSpawns)
            .Concat(layout.playerTerroristSpawns).Select(p => LevelLayout.V(p.at)).Concat(layout.patrol.Select(LevelLayout.V)).ToList();
        var arena = AIArena.At(Vector3.Zero)!;
        var path = new List<Vector3>();
        foreach (var p in points)
        {
            Assert.True(arena.grid.IsWalkable(p), $"{p} is inside a blocker");
            // Searches from the first point to each of the others, not between all pairs. The
            // first point is also searched to itself, and must still give a path with an end to
            // read.
            Assert.True(arena.grid.FindPath(points[0], p, path), $"no way from {points[0]} to {p}");
            // A found path may stop short of its goal, so its last point must lie within 0.3 m of
            // it.
            Assert.True(Vector3.Distance(path[^1], p) < 0.3f, $"the way to {p} ends at {path[^1]}");
        }
    }

    [Theory]
    [InlineData("\"antiTerroristSpawns\": [{\"at\": [-27, 0, 0]}]", "deathmatch.antiTerroristSpawns: needs at least 5 points, and there are 1")]
    [InlineData("\"playerTerroristSpawns\": []", "deathmatch.playerTerroristSpawns: needs at least 1 points, and there are 0")]
    [InlineData("\"patrol\": [[90, 0, 0]]", "deathmatch.patrol[0]: lies outside deathmatch.size")]
    [InlineData("\"matchType\": 4", "deathmatch.matchType: must be 0 (two a side) to 3 (five a side)")]
    [InlineData("\"killLimit\": 0", "deathmatch.killLimit: must be 1 or more")]
    [InlineData("\"size\": [60, 4]", "deathmatch.size: needs three numbers above 0 [width, height, depth]")]
    public void A_broken_arena_is_refused_with_the_entry_and_the_fault(string change, string fault)
    {
        // Five points at depths 0 to 4, just enough for the minimum of five per side.
        var spawns = string.Join(", ", Enumerable.Range(0, 5).Select(i => $"{{\"at\": [0, 0, {i}]}}"));
        // The smallest arena used as a valid base; a case replaces one entry or adds one, such as
        // patrol.
        var fields = new Dictionary<string, string>
        {
            ["size"] = "[60, 4, 40]",
            ["antiTerroristSpawns"] = $"[{spawns}]",
            ["terroristSpawns"] = $"[{spawns}]",
            ["playerAntiTerroristSpawns"] = "[{\"at\": [-20, 0, 0]}]",
            ["playerTerroristSpawns"] = "[{\"at\": [20, 0, 0]}]",
        };
        // Takes the name between the first two quotes, killLimit from "killLimit": 0. The value is
        // all that follows the first colon, so colons inside a spawn list stay in it.
        var key = change[1..change.IndexOf('"', 1)];
        fields[key] = change[(change.IndexOf(':') + 1)..].Trim();
        var json = "{\"palette\": \"docks\", \"deathmatch\": {" + string.Join(", ", fields.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}}";
        var e = Assert.Throws<ContentException>(() => LevelLayout.Parse(json, "deathmatch.json"));
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        fields.Remove(key);
        // Without the changed entry the same arena must load, which pins the refusal on that
        // entry. The three named here are left out of this check because the arena is not tested
        // without them.
        if (key is not ("antiTerroristSpawns" or "playerTerroristSpawns" or "size"))
            Assert.NotNull(LevelLayout.Parse("{\"palette\": \"docks\", \"deathmatch\": {" + string.Join(", ", fields.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}}", "deathmatch.json").deathmatch);
    }
}
