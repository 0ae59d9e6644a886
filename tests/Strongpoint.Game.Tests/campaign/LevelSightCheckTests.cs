using Strongpoint.Game.Scenes.Levels;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>Every enemy can be fought from its cover, and a crouched player is out of its group's sight.</summary>
public class LevelSightCheckTests
{
    [Fact]
    public void Every_story_level_lets_each_group_be_fought_from_its_cover()
    {
        using var g = GameHost.Boot("Menus");
        var files = Directory.GetDirectories(Content.PathOf("levels"), "story*")
            .SelectMany(d => Directory.GetFiles(d, "*.json")).ToList();
        Assert.NotEmpty(files);
        var faults = files.SelectMany(f =>
        {
            var relative = Path.GetRelativePath(Content.Root, f).Replace('\\', '/');
            return LevelSightCheck.Faults(LevelLayout.Load(relative), relative);
        }).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // One cover, one group of two riflemen 12 m off behind low crates; the player's sandbags in front of the cover.
    private const string Fixture = """
    {
      "palette": "desert",
      "start": { "at": [0, 0, -6] },
      "route": [[0, 0, 0], [0, 0, 2]],
      "covers": [ { "at": [0, 0, 0], "size": [2.6, 2, 0.5] } ],
      "groups": [ [ { "kind": "rifleman", "at": [-2, 0, 12], "yaw": 180 }, { "kind": "shotgunner", "at": [3, 0, 12.5], "yaw": 180 } ] ],
      "props": [
        { "prop": "sandbags", "at": [0, 0, 0.95], "size": [2.6, 1.2, 0.75] },
        { "prop": "crate", "at": [-2, 0, 11] },
        { "prop": "crate", "at": [3, 0, 11.2] }
      ]
    }
    """;

    [Fact]
    public void A_fair_fixture_passes()
    {
        using var g = GameHost.Boot("Menus");
        Assert.Empty(LevelSightCheck.Faults(LevelLayout.Parse(Fixture, "fixture.json"), "fixture.json"));
    }

    [Theory]
    // The shotgunner's crate stacked up to hide it whole, standing and peeking.
    [InlineData("{ \"prop\": \"crate\", \"at\": [3, 0, 11.2] }", "{ \"prop\": \"crate\", \"at\": [3, 0, 11.2], \"size\": [1.2, 2.2, 1.2] }",
        "groups[0][1]", "Enemy0_1, a shotgunner at (3, 0, 12.5), cannot be seen from covers[0]")]
    // Sandbags too low: the crouched player shows over them.
    [InlineData("\"size\": [2.6, 1.2, 0.75]", "\"size\": [2.6, 0.6, 0.75]", "covers[0]", "a player crouched at")]
    // A gas bottle of the group tucked in behind the rifleman's crate: nobody can shoot it up.
    [InlineData("\"props\": [", "\"explosives\": [ { \"kind\": \"gasCylinder\", \"at\": [-2, 0, 12], \"group\": 0 } ], \"props\": [",
        "explosives[0]", "the gasCylinder at (-2, 0, 12) cannot be seen from covers[0]: it is behind a crate at (-2, 0, 11)")]
    public void A_level_where_an_enemy_hides_whole_or_the_cover_does_not_cover_fails(string find, string replace, string entry, string message)
    {
        using var g = GameHost.Boot("Menus");
        var broken = Fixture.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Fixture, broken);
        var faults = LevelSightCheck.Faults(LevelLayout.Parse(broken, "levels/story1/level09.json"), "levels/story1/level09.json");
        var fault = faults.First(f => f.Entry == entry);
        Assert.Equal("levels/story1/level09.json", fault.File);
        Assert.Contains(message, fault.Rule);
        Assert.StartsWith("levels/story1/level09.json: " + entry, fault.ToString());
    }
}
