using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Scenes.Levels;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>
/// Story one as shipped: a place of its own for every level, fights of the size the campaign is
/// tuned for, a mix of timed and untimed levels and of cut scenes, and a survival stand last whose
/// route goes round.
/// </summary>
public class StoryOneLevelsTests
{
    private static List<LevelLayout> Levels()
    {
        var levels = new List<LevelLayout>();
        for (var level = 1; level <= StoryScene.StoryOneLevels; level++)
        {
            var path = LevelLayout.PathOf(1, level);
            Assert.True(Content.Exists(path), $"level {level} has no layout of its own and would replay level 1");
            levels.Add(LevelLayout.Load(path));
        }
        return levels;
    }

    [Fact]
    public void Every_level_is_its_own_place_and_only_the_last_is_a_survival_stand()
    {
        using var g = GameHost.Boot("Menus");
        var levels = Levels();
        Assert.Equal(levels.Count, levels.Select(l => l.name).Distinct().Count());
        var campaign = levels.Take(levels.Count - 1).ToList();
        Assert.All(campaign, l =>
        {
            Assert.Null(l.survival);
            Assert.InRange(l.covers.Count, 3, 6);
            // Members of a group: its enemies and the charges that count with it.
            for (var i = 0; i < l.groups.Count; i++)
                Assert.InRange(l.groups[i].Count + l.explosives.Count(e => e.group == i), 2, 5);
        });
        // The line grows: its second half holds more enemies than its first.
        var enemies = campaign.Select(l => l.groups.Sum(x => x.Count)).ToList();
        Assert.True(enemies.Skip(7).Sum() > enemies.Take(7).Sum(), string.Join(", ", enemies));

        Assert.Contains(campaign, l => l.time != null);
        Assert.Contains(campaign, l => l.time == null);
        Assert.InRange(campaign.Count(l => l.cutScene != null), 3, 5);
        Assert.Contains(campaign, l => l.cutScene is { mustWatch: true });
        Assert.Contains(campaign, l => l.explosives.Count > 0);
        Assert.Contains(campaign, l => l.grenadeZones.Count > 0);
        Assert.Contains(campaign, l => l.police.Count > 0);

        var stand = levels[^1];
        Assert.NotNull(stand.survival);
        // From the last waypoint the character walks on to the first, so the two must lie close together.
        var first = LevelLayout.V(stand.route[0]);
        var last = LevelLayout.V(stand.route[^1]);
        Assert.True(Vector3.Distance(first, last) < 3f, $"the route ends {Vector3.Distance(first, last):0.0} m from where it starts");
    }
}

public class PilotSceneTests
{
    [Theory]
    [InlineData(7, "Level7")]
    [InlineData(0, "Level1")]
    [InlineData(99, "Level1")]
    public void The_pilot_flies_the_level_the_profile_names_or_else_the_first(int named, string shown)
    {
        using var g = GameHost.Boot("Pilot_StoryOne_Fight", () => PlayerPrefsManager.SetCurrentLevelOfStoryOne(named));
        g.Step();
        var levels = Enumerable.Range(1, StoryScene.StoryOneLevels).Select(i => g.World.FindAnyByName($"Level{i}")!).ToList();
        Assert.Equal([shown], levels.Where(l => l.activeSelf).Select(l => l.name));
    }
}
