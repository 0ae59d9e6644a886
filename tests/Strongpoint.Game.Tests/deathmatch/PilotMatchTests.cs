/*
 * Plays the pilot arena from boot for 70 stepped seconds and boils the match down to one string:
 * the score, then the kill feed in order. The test plays seed 3 twice and compares the strings, so
 * a difference in score, names or order fails it.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Deathmatch;

/// <summary>The arena played by its pilot, as the autopilot tool plays it: one seed, one match.</summary>
public class PilotMatchTests
{
    private static string Play(int seed)
    {
        using var g = GameHost.Boot(BuildList.PilotArena, () => PlayerPrefsManager.SetPvPType(1), seed);
        g.StepSeconds(70f);
        var m = PvPMatchManager.instance!;
        var feed = g.Find<PvPKillFeed>()!;
        return $"{m.playerTeamKillCount}:{m.enemyTeamKillCount} " + string.Join(", ", feed.entries.Select(e => $"{e.killer}>{e.victim}"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_and_the_fight_has_kills_on_both_sides()
    {
        var first = Play(3);
        Assert.Equal(first, Play(3));
        // The text before the first space is the score, so "4:2 A>B, C>D" gives 4 and 2; both must
        // be above zero, or two equally empty matches would pass as the same.
        var scores = first.Split(' ')[0].Split(':').Select(int.Parse).ToArray();
        Assert.True(scores[0] > 0 && scores[1] > 0, first);
    }
}
