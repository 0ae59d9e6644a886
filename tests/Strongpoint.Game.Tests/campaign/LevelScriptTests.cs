/*
 * Checks how a level's script moves through its groups and covers: which group is shown, what a
 * reported death does, and when cover triggers fire or are turned off. Each test boots story two's
 * first level with LevelRun and acts on its LevelProgress directly, by reporting deaths, dealing
 * damage or moving objects. StartPlay has to come first, as it takes the run past the objective
 * screen.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

public class LevelScriptTests
{
    [Fact]
    public void Only_the_current_group_is_shown_and_later_groups_wait_hidden()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        Assert.All(run.Script.enemy[0].enemyWave, e => Assert.True(e.activeSelf));
        Assert.All(run.Script.enemy[1].enemyWave, e => Assert.False(e.activeSelf));
        Assert.All(run.Script.enemy[2].enemyWave, e => Assert.False(e.activeSelf));
        Assert.Equal(run.Script.enemy[0].enemyWave, run.Script.currentEnemies);
    }

    [Fact]
    public void A_death_outside_the_group_counts_and_moves_on_only_when_the_group_is_empty()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var stranger = new GameObject("Stranger");
        // The stranger belongs to no group, so the kill counters rise while the group stays full
        // and the index stays at 0.
        run.Script.EnemyDead(stranger);
        Assert.Equal(1, run.Script.enemyKilledCounter);
        Assert.Equal(1, PlayerPrefsManager.GetEnemyKilled());
        Assert.Equal(0, run.Script.index);
        run.KillEveryGroup();
        // The level has three groups, so an index of 3 is one past the last and means the win.
        Assert.Equal(3, run.Script.index);
        Assert.Equal(LevelOutcome.Won, run.Controller.outcome);
    }

    [Fact]
    public void A_level_without_covers_is_won_as_soon_as_it_starts()
    {
        using var run = LevelRun.Start(2, 1, designer: l =>
        {
            var script = l.GetComponent<LevelProgress>()!;
            l.gameObject.AddComponent<ClearCovers>().script = script;
        });
        run.StartPlay();
        Assert.Equal(LevelOutcome.Won, run.Controller.outcome);
        // The win is set at once, but its screen follows only about four seconds later.
        run.StepSeconds(4.1f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
    }

    [Fact]
    public void An_enemy_walking_into_a_cover_trigger_does_nothing()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var cover = run.Script.covers[2];
        var enemy = run.Script.enemy[0].enemyWave[0];
        enemy.transform.position = cover.transform.position;
        // Gives the trigger frames in which to notice the enemy. A player's entry would set Player
        // and switch the collider off.
        run.Step(3);
        Assert.Null(cover.Player);
        Assert.True(cover.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void Sending_on_from_a_cover_the_player_never_reached_changes_nothing()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        // Cleared so that the message found below can only come from this call.
        run.G.Log.Clear();
        run.Script.covers[1].TakeNextCover();
        Assert.Contains(run.G.Log.Entries, e => e.message == "No Player");
        Assert.True(run.Controller.player!.GetComponent<RouteFollower>()!.enabled);
    }

    [Fact]
    public void A_group_that_falls_turns_off_the_triggers_of_the_cover_left_behind()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var cover = run.Script.covers[0];
        // Nothing steers the player here: the route brings them to the first cover, and the wait
        // gives up after 1800 frames.
        Assert.True(run.RunUntil(() => cover.Player != null, 60 * 30));
        Assert.False(cover.GetComponent<BoxCollider>()!.enabled); // a trigger fires once
        foreach (var e in run.Script.enemy[0].enemyWave) e.GetComponent<CharacterHealth>()!.Damage(10_000f);
        Assert.All(cover.GetComponentsInChildren<BoxCollider>(true), b => Assert.False(b.enabled));
        Assert.All(run.Script.enemy[1].enemyWave, e => Assert.True(e.activeSelf));
        // The next group is already visible, but its members cannot see yet.
        Assert.All(run.Script.enemy[1].enemyWave, e => Assert.False(e.GetComponent<AISight>()!.enabled));
    }
}

/// <summary>A designer's edit: a level script with no covers.</summary>
public sealed class ClearCovers : MonoBehaviour
{
    /// <summary>
    /// Must be set before Awake runs, because Awake leaves the covers alone while this is null.
    /// </summary>
    public LevelProgress? script;
    protected override void Awake() => script?.covers.Clear();
}
