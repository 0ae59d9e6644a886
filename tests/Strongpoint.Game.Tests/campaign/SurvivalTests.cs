/*
 * Plays a survival level built from a small fixture layout and follows it for a full lap: a wave
 * appears, the player walks to its cover, the wave is killed, and its last death brings the next
 * wave and arms the next cover. After the third wave the script's index returns to 0 and the round
 * begins again. The player's death ends the level, shows the completed screen and pays for the
 * kills made so far. Yard builds the run for both tests, and KillCurrent moves it from wave to
 * wave.
 */
using System.Runtime.CompilerServices;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

public class SurvivalTests
{
    /// <summary>
    /// The compiler fills in the second argument with the path of this source file, so fixtures are
    /// read from the source tree; callers pass the name alone.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    /// <summary>Story one's last level played as the fixture's survival yard, built by the real level builder.</summary>
    private static LevelRun Yard()
    {
        var layout = LevelLayout.Parse(File.ReadAllText(Fixture("survival.json")), "survival.json");
        var run = LevelRun.Start(1, 15, designer: m =>
        {
            // The swap has to come before StartPlay, since the waves, covers and route under test
            // all come from this layout.
            var content = m.GetComponent<LevelContent>()!;
            content.layout = layout;
            content.borrowedFrom = null;
            LevelContent.Configure(m, layout);
        });
        run.StartPlay();
        return run;
    }

    private static void KillCurrent(LevelRun run)
    {
        // Works on a copy, because the last death brings the next wave at once: a loop over the
        // live list could break off or kill the newcomers too.
        foreach (var e in run.Script.currentEnemies.ToList()) e.GetComponent<CharacterHealth>()!.Damage(10_000f);
    }

    private static bool Armed(StopAtWaypoint cover) => cover.GetComponent<BoxCollider>()!.enabled;

    [Fact]
    public void The_run_spawns_each_covers_wave_and_goes_round_to_the_first_cover_again()
    {
        using var run = Yard();
        var s = run.Script;
        Assert.Equal(LevelProgress.GameMode.SurvivalMode, s.mode);
        var seen = new List<GameObject>();
        int[] sizes = [2, 3, 4];
        for (var step = 0; step < 3; step++)
        {
            Assert.Equal(sizes[step], s.currentEnemies.Count);
            Assert.All(s.currentEnemies, e => Assert.DoesNotContain(e, seen));
            // Made at the step's spawn points, not seeing the player until it reaches the cover.
            Assert.Equal(s.enemyIns[step].enemyPos.Select(p => p.position), s.currentEnemies.Select(e => e.transform.position));
            Assert.All(s.currentEnemies, e => Assert.False(e.GetComponent<AISight>()!.enabled));
            Assert.True(run.RunUntil(() => s.covers[step].Player != null, 60 * 30), $"the player never reached cover {step}");
            Assert.All(s.currentEnemies, e => Assert.True(e.GetComponent<AISight>()!.enabled));
            // Noted before the kill, since afterwards currentEnemies holds the next wave.
            seen.AddRange(s.currentEnemies);
            KillCurrent(run);
            if (step < 2)
            {
                Assert.True(Armed(s.covers[step + 1]));
                // Passing true takes in inactive children as well, so no collider of the cover
                // just left may stay on.
                Assert.All(s.covers[step].GetComponentsInChildren<BoxCollider>(true), b => Assert.False(b.enabled));
            }
        }

        // Round again: step 0's wave anew, the first cover armed, and the player walked back to it.
        Assert.Equal(0, s.index);
        Assert.Equal(2, s.currentEnemies.Count);
        Assert.All(s.currentEnemies, e => Assert.DoesNotContain(e, seen));
        Assert.True(Armed(s.covers[0]));
        // Round the yard along the route, not straight across it.
        var corner = new Vector3(-4, 0, -3);
        var nearest = float.MaxValue;
        // The condition also measures: at every check it keeps the smallest distance to the
        // corner, and it ends the walk when the player's arrival disarms cover 0.
        Assert.True(run.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, V3.Flat(run.Controller.player!.transform.position - corner).Length());
            return !Armed(s.covers[0]);
        }, 60 * 40), "the player never came back to the first cover");
        Assert.True(nearest < 1f, $"the way back passed {nearest:0.0} m from the yard's far corner");
        Assert.True(Vector3.Distance(run.Controller.player!.transform.position, s.covers[0].transform.position) < 2f);
        // Waves of 2, 3 and 4 make 9 kills, and 270 cash comes to 30 a kill. The profile holds 100
        // beforehand, hence the 370 checked after the death.
        Assert.Equal(9, s.enemyKilledCounter);
        Assert.Equal(LevelOutcome.Undecided, run.Controller.outcome);
        // The run's tally under the count, as the player reads it.
        run.Step();
        Assert.Equal("9 KILLS · 270 CASH", run.TextOf("SurvivalKillsText"));

        run.Controller.player!.GetComponent<CharacterHealth>()!.Damage(10_000f);
        // The result screen comes a little over three seconds after the death: still hidden at
        // 3.1, shown by 3.3.
        run.StepSeconds(3.1f);
        Assert.False(run.IsShown("LevelCompletedScreen"));
        run.StepSeconds(0.2f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal("Cash earned : 270", run.TextOf("CashEarnedText"));
        Assert.Equal(100 + 270, PlayerPrefsManager.GetCash());
        Assert.Equal(9, PlayerPrefsManager.GetEnemyKilled());
    }

    [Fact]
    public void Dying_before_any_kill_pays_nothing_and_still_shows_the_result()
    {
        using var run = Yard();
        Assert.Equal(2, run.Script.currentEnemies.Count);
        run.Controller.player!.GetComponent<CharacterHealth>()!.Damage(10_000f);
        run.StepSeconds(3.3f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal("Cash earned : 0", run.TextOf("CashEarnedText"));
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        // A completed screen reached by dying without a kill must not count as progress: the
        // stored value is 1 although level 15 was played.
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
    }
}
