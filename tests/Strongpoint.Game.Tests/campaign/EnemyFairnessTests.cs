using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>How a woken group treats a player at its cover: it answers someone in view, and cover really covers.</summary>
public class EnemyFairnessTests
{
    private static (LevelRun run, GameObject player, List<GameObject> group) AtFirstCover(int story)
    {
        var run = LevelRun.Start(story, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(1));
        run.StartPlay();
        var cover = run.Script.covers[0];
        Assert.True(run.RunUntil(() => cover.Player != null, 60 * 60), "the character never reached the first cover");
        var player = run.Controller.player!;
        Assert.True(run.RunUntil(() => player.GetComponent<Gun>()!.isReady, 120));
        return (run, player, run.Script.enemy[0].enemyWave);
    }

    [Fact]
    public void A_woken_group_fires_on_a_player_who_stands_in_view_without_shooting_after_a_reaction_delay()
    {
        var (run, player, group) = AtFirstCover(1);
        using var _ = run;
        var controller = player.GetComponent<PlayerController>()!;
        var shots = group.Sum(e => e.GetComponent<FighterBrain>()!.shotsFired);
        // Hidden behind the sandbags, nobody has anything to shoot at.
        run.StepSeconds(3f);
        Assert.Equal(shots, group.Sum(e => e.GetComponent<FighterBrain>()!.shotsFired));

        controller.scriptedAim = true;
        // Rising over the cover and the enemies' reaction take their time before the first shot.
        run.StepSeconds(0.3f);
        Assert.Equal(shots, group.Sum(e => e.GetComponent<FighterBrain>()!.shotsFired));
        run.StepSeconds(4f);
        Assert.True(group.Sum(e => e.GetComponent<FighterBrain>()!.shotsFired) > shots, "standing in plain view drew no fire");
    }
}

/// <summary>Ammunition never holds a campaign level up: an empty magazine reloads on the trigger, and every cover refills.</summary>
public class CampaignAmmoTests
{
    [Fact]
    public void Firing_on_empty_reloads_and_each_cover_refills_the_reserve()
    {
        using var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(1));
        run.StartPlay();
        Assert.True(run.RunUntil(() => run.Script.covers[0].Player != null, 60 * 60));
        var player = run.Controller.player!;
        var gun = player.GetComponent<Gun>()!;
        var controller = player.GetComponent<PlayerController>()!;
        Assert.True(run.RunUntil(() => gun.isReady, 120));
        // Keep the group from ending the fight meanwhile.
        foreach (var e in run.Script.currentEnemies) e.GetComponent<CharacterHealth>()!.takingDamage = false;

        controller.scriptedFire = true;
        Assert.True(run.RunUntil(() => gun.magazine == 0, 60 * 20), "the magazine never ran dry");
        Assert.True(run.RunUntil(() => gun.state == GunState.Reloading, 60), "holding the trigger on an empty magazine did not reload");
        // Shoot the reserve dry too.
        Assert.True(run.RunUntil(() => gun.reserve == 0 && gun.magazine == 0, 60 * 120), "the reserve never ran dry");
        controller.scriptedFire = false;

        foreach (var e in run.Script.currentEnemies.ToArray())
        {
            var h = e.GetComponent<CharacterHealth>()!;
            h.takingDamage = true;
            h.Damage(10_000f);
        }
        Assert.True(run.RunUntil(() => run.Script.covers[1].Player != null, 60 * 60), "the character never reached the next cover");
        Assert.Equal(gun.weapon!.reserve, gun.reserve);
        Assert.Equal(gun.weapon.magazine, gun.magazine);
    }
}
