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
