/*
 * Checks the health, regeneration, turn speed, view distance and name that characters and the
 * camera take from the settings in PlayerPrefsManager, and what a killing blow sets off. A test
 * stores its settings in the profile callback of LevelRun.Start, because they have to be in place
 * when the characters are made, then calls StartPlay and reads the components of the player and of
 * the first enemy. PlayerRules and Hardest serve the last two tests, which hold the same settings
 * against different orders of opening scenes.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

public class KitRulesTests
{
    /// <summary>
    /// A null regeneration stands for the template's own value. Difficulties 0 to 3 raise the enemy
    /// from 100 to 200 health and lower the player's regeneration from 7 to 1; 9 lies outside that
    /// range, gives the enemy 35 and leaves the player's regeneration as the template has it.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 7f)]
    [InlineData(1, 120f, 4f)]
    [InlineData(2, 150f, 2f)]
    [InlineData(3, 200f, 1f)]
    [InlineData(9, 35f, null)]
    public void Health_follows_the_difficulty_when_a_character_is_made(int difficulty, float enemy, float? regeneration)
    {
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(difficulty));
        run.StartPlay();
        var e = run.Script.enemy[0].enemyWave[0].GetComponent<CharacterHealth>()!;
        Assert.Equal(enemy, e.health);
        Assert.Equal(enemy, e.maxHealth);
        var p = run.Controller.player!.GetComponent<CharacterHealth>()!;
        Assert.Equal(400f, p.health);
        Assert.Equal(400f, p.maxHealth);
        // Read from a freshly built template, not written as a number, so that the row for
        // difficulty 9 still holds when the template is tuned.
        var template = CampaignTemplates.Operator(new CharacterEntry { look = "at0" }).GetComponent<CharacterHealth>()!.regeneration;
        Assert.Equal(regeneration ?? template, p.regeneration);
    }

    [Fact]
    public void Outside_the_campaign_every_character_gets_the_deathmatch_health()
    {
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetMode(2));
        run.StartPlay();
        foreach (var h in new[] { run.Controller.player!.GetComponent<CharacterHealth>()!, run.Script.enemy[0].enemyWave[0].GetComponent<CharacterHealth>()! })
        {
            Assert.Equal(120f, h.health);
            Assert.Equal(120f, h.maxHealth);
            Assert.Equal(0f, h.regeneration);
        }
    }

    [Fact]
    public void A_killing_blow_reports_the_enemy_once_and_the_body_goes_three_seconds_later()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var enemy = run.Script.enemy[0].enemyWave[0];
        var health = enemy.GetComponent<CharacterHealth>()!;
        // Damage returns true for the blow that kills. 119 must leave the enemy alive and 5 more,
        // 124 in all, must kill it, so the pair works for a starting health above 119 and up to
        // 124.
        Assert.False(health.Damage(119f));
        Assert.Contains(enemy, run.Script.currentEnemies);
        Assert.True(health.Damage(5f));
        Assert.DoesNotContain(enemy, run.Script.currentEnemies);
        Assert.Equal(1, run.Script.enemyKilledCounter);
        // A hit on a body that is already dead returns false and must not raise the kill count a
        // second time.
        Assert.False(health.Damage(50f));
        Assert.Equal(1, run.Script.enemyKilledCounter);
        Assert.Equal(1, PlayerPrefsManager.GetEnemyKilled());
        // 2.9 and then 0.2 seconds put the two checks on either side of the three second mark.
        run.StepSeconds(2.9f);
        Assert.True(enemy.activeSelf);
        run.StepSeconds(0.2f);
        Assert.False(enemy.activeSelf);
    }

    [Fact]
    public void The_players_death_fails_the_level()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        run.StepSeconds(1);
        // Taken before the blow, so that the exact comparison below proves the timer lost nothing
        // after the death.
        var before = run.Controller.seconds;
        run.Controller.player!.GetComponent<CharacterHealth>()!.Damage(10_000f);
        Assert.Equal(LevelOutcome.Failed, run.Controller.outcome);
        Assert.False(run.Controller.timeCheck);
        // The screen has to come between 3.1 and 3.25 seconds after the death.
        run.StepSeconds(3.1f);
        Assert.Equal(before, run.Controller.seconds);
        Assert.False(run.IsShown("LevelFailScreen"));
        run.StepSeconds(0.15f);
        Assert.True(run.IsShown("LevelFailScreen"));
        Assert.Equal(GameStateManager.ResultTimeScale, Time.timeScale);
        Assert.Equal(1, run.Events("level_fail_2"));
    }

    [Fact]
    public void The_player_input_takes_the_sensitivity_and_drops_the_zoom_the_camera_the_view_distance()
    {
        using var run = LevelRun.Start(2, 1, profile: () => { PlayerPrefsManager.SetSensitivity(1.3f); PlayerPrefsManager.SetFAR(72); PlayerPrefsManager.SetPlayerName("Viper"); });
        run.StartPlay();
        var player = run.Controller.player!;
        var input = player.GetComponent<PlayerInput>()!;
        Assert.Equal(1.3f, input.horizontalTurnSpeed, 4);
        // The vertical speed is half the sensitivity: 1.3 gives 0.65.
        Assert.Equal(0.65f, input.verticalTurnSpeed, 4);
        input.zoom = true;
        // Zoom is dropped when the object is switched off and on again, so both calls are needed.
        player.SetActive(false);
        player.SetActive(true);
        Assert.False(input.zoom);
        Assert.Equal(72f, run.Controller.mainCam!.GetComponent<Camera>()!.farClipPlane);
        Assert.Equal("Viper", player.GetComponent<NameLabel>()!.characterName);
        Assert.NotEqual("Viper", run.Script.enemy[0].enemyWave[0].name);
    }

    [Fact]
    public void Moving_the_pause_screens_sliders_reaches_the_player_and_the_camera()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        run.Click("PauseButton");
        // Setting the value from code has to run the same handler as a drag: it stores the setting
        // and passes it to the live player and camera, even while the game is paused.
        run.G.World.FindAnyByName("SensitivitySlider")!.GetComponent<Slider>()!.value = 2f;
        run.G.World.FindAnyByName("ViewDistanceSlider")!.GetComponent<Slider>()!.value = 90f;
        Assert.Equal(2f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(90, PlayerPrefsManager.GetFAR());
        var input = run.Controller.player!.GetComponent<PlayerInput>()!;
        Assert.Equal(2f, input.horizontalTurnSpeed);
        Assert.Equal(1f, input.verticalTurnSpeed);
        Assert.Equal(90f, run.Controller.mainCam!.GetComponent<Camera>()!.farClipPlane);
    }

    /// <summary>What the rules decide about the player when it is made and shown.</summary>
    private static (float health, float maxHealth, float regeneration, float sensitivity) PlayerRules(PlayerInput input)
    {
        var h = input.GetComponent<CharacterHealth>()!;
        return (h.health, h.maxHealth, h.regeneration, input.horizontalTurnSpeed);
    }

    private static void Hardest()
    {
        // Mode 1 is the campaign, where difficulty 3 gives the player a regeneration of 1 and the
        // enemy 200 health.
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetGameDifficulty(3);
        PlayerPrefsManager.SetSensitivity(2.5f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("KitSandbox")]
    [InlineData(BuildList.PvPSceneOne)]
    public void A_story_level_plays_by_the_campaign_rules_whichever_scene_the_engine_opened_first(string? first)
    {
        using var run = LevelRun.Start(2, 1, profile: Hardest, after: first);
        run.StartPlay();
        Assert.Equal((400f, 400f, 1f, 2.5f), PlayerRules(run.Controller.player!.GetComponent<PlayerInput>()!));
        Assert.Equal(200f, run.Script.enemy[0].enemyWave[0].GetComponent<CharacterHealth>()!.maxHealth);
    }

    [Fact]
    public void A_sandbox_opened_first_and_one_opened_after_a_story_level_get_the_same_rules()
    {
        (float, float, float, float) first;
        // The braces end this host before the second run starts, so that the sandbox really is the
        // first scene here and follows a story level there.
        using (var g = GameHost.Boot("KitSandbox", Hardest))
        {
            g.Step(2);
            first = PlayerRules(g.Find<PlayerInput>()!);
        }
        using var run = LevelRun.Start(2, 1, profile: Hardest);
        run.StartPlay();
        SceneManager.LoadScene("KitSandbox");
        run.Step(2);
        Assert.Equal(first, PlayerRules(run.G.Find<PlayerInput>()!));
        // Guards against two equal but unset results: the stored sensitivity must have arrived in
        // both.
        Assert.Equal(2.5f, first.Item4);
    }
}
