/*
 * Plays story 1, level 1 from spawn to win in one run, using the real scene objects and the saved
 * profile. The loop repeats one cycle for three covers: walk there while the group is blind,
 * fight, put the gun away, walk on. Killing the third group leaves the loop early, because the win
 * screen follows instead of another walk. The steps share one clock, so changing one wait shifts
 * the checks after it.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>Story one, level 1, played through: the walk to each cover, the fights, the walk on and the win.</summary>
public class StoryOneScenarioTests
{
    [Fact]
    public void Story_one_level_one_plays_from_the_start_point_to_the_win()
    {
        using var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetCurrentlySelectedGun(2));
        run.StartPlay();
        var player = run.Controller.player!;
        var start = run.G.World.FindAnyByName("PlayerStart")!.transform.position;
        Assert.True(Vector3.Distance(start, player.transform.position) < 0.5f, "the character spawns at the start point");
        Assert.NotNull(player.GetComponent<PlayerInput>());
        // Both routes must hold the same waypoint collection by reference, not an equal copy.
        Assert.Same(run.G.World.FindAnyByName("PlayerStart")!.GetComponent<WaypointRoute>()!.waypoints, player.GetComponent<WaypointRoute>()!.waypoints);
        Assert.Same(player.GetComponent<CharacterMotor>(), run.Controller.mainCam!.GetComponent<FollowCamera>()!.target);

        // Read from the data table so that a new reward value does not break the test.
        var cash = GameData.Load().levelCash_StoryOne[0];
        for (var step = 0; step < 3; step++)
        {
            var cover = run.Script.covers[step];
            var group = run.Script.enemy[step].enemyWave;
            // Walking to the cover, the group is shown and blind.
            Assert.All(group, e => Assert.True(e.activeSelf));
            // The condition returns true before the blindness check once the cover has its player,
            // since sight is switched on at that moment. The limit is 60 * 40 = 2400 steps.
            Assert.True(run.RunUntil(() =>
            {
                if (cover.Player != null) return true;
                Assert.All(group, e => Assert.False(e.GetComponent<AISight>()!.enabled, $"{e.name} sees the player before the cover"));
                return false;
            }, 60 * 40), $"the character never reached cover {step}");
            // At the cover: the group can see, the player has the gun and the AI has let go.
            Assert.All(group, e => Assert.True(e.GetComponent<AISight>()!.enabled));
            var controller = player.GetComponent<PlayerController>()!;
            Assert.True(controller.isEquipped);
            Assert.False(player.GetComponent<RouteFollower>()!.enabled);
            Assert.True(Vector3.Distance(cover.transform.position, player.transform.position) < 2f);

            foreach (var e in group) e.GetComponent<CharacterHealth>()!.Damage(10_000f);
            if (step == 2) break;
            // The waits bracket two delays counted from the group's fall. The gun is still out at
            // 0.45 s and away at 0.55 s, and the follower is still off at 1.45 s and on at 1.65 s.
            run.StepSeconds(0.45f);
            Assert.True(controller.isEquipped);
            run.StepSeconds(0.1f);
            Assert.False(controller.isEquipped, "the gun is put away 0.5 s after the group falls");
            Assert.False(player.GetComponent<RouteFollower>()!.enabled);
            var at = player.transform.position;
            run.StepSeconds(0.9f);
            Assert.False(player.GetComponent<RouteFollower>()!.enabled);
            run.StepSeconds(0.2f);
            Assert.True(player.GetComponent<RouteFollower>()!.enabled, "the character walks on 1 s after that");
            run.StepSeconds(0.5f);
            Assert.True(Vector3.Distance(at, player.transform.position) > 0.3f);
        }

        // Brackets the win delay after the last group falls: nothing at 3.9 s, the screen at 4.1
        // s.
        run.StepSeconds(3.9f);
        Assert.False(run.IsShown("LevelCompletedScreen"));
        run.StepSeconds(0.2f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal("Cash earned : " + cash, run.TextOf("CashEarnedText"));
        // The profile holds 100 cash before the reward is added.
        Assert.Equal(100 + cash, PlayerPrefsManager.GetCash());
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal("1", Assert.Single(run.G.Analytics.Events, e => e.name == "level_finish_1").entries["level_index"]);
        Assert.Equal(10, PlayerPrefsManager.GetEnemyKilled());
    }
}
