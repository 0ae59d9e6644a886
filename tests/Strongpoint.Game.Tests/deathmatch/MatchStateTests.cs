/*
 * Checks the parts of a match that depend on its clock or its display: the count-down, the delayed
 * result with its cash, win count and rate prompt, the menu button, the sound switches, and the
 * dots and outlines on characters. Most tests start an arena, end the count-down, kill bots until
 * maxKillInMatch is reached and step past the five-second result delay. Cash and counters are read
 * back from the stored profile and texts from the display, so both sides of a result are covered.
 * Some settings are static and are set by the test that relies on them.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Selection;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Deathmatch;

public class MatchStateTests
{
    [Fact]
    public void The_count_down_shows_nine_first_hides_the_controls_and_hands_over_after_ten_seconds()
    {
        using var run = ArenaRun.Start();
        run.Step();
        // The text shows whole seconds left, rounded down: one frame into ten seconds leaves a
        // little under 10, which reads 9.
        Assert.Equal("9", run.TextOf("CountDownText"));
        Assert.False(run.IsShown("ControlHint"));
        Assert.False(run.State.isTimeCompleted);
        run.StepSeconds(9.8f);
        // With 0.2 seconds left the text already reads 0 although the count-down is still running,
        // so the text alone cannot signal the hand-over.
        Assert.Equal("0", run.TextOf("CountDownText"));
        Assert.False(run.State.isTimeCompleted);
        run.StepSeconds(0.3f);
        Assert.True(run.State.isTimeCompleted);
        Assert.True(run.IsShown("ControlHint"));
        Assert.False(run.IsShown("CountDownText"));
    }

    [Fact]
    public void A_count_down_of_zero_hands_over_on_the_first_frame()
    {
        // The wait is changed in the set-up callback, before the first frame. The callback
        // receives the match manager, so the state manager is looked up by name.
        using var run = ArenaRun.Start(designer: _ => GameObject.Find("PvPGameStateManager")!.GetComponent<PvPGameStateManager>()!.timeToWait = 0f);
        run.Step();
        Assert.True(run.State.isTimeCompleted);
        Assert.All(run.Manager.currentlyActiveAI, b => Assert.True(FighterBrain.Of(b)!.enabled));
    }

    [Fact]
    public void Victory_pays_exactly_three_hundred_once_and_counts_one_win()
    {
        using var run = ArenaRun.Start(designer: m => m.maxKillInMatch = 2);
        run.EndCountDown();
        ArenaRun.Kill(run.Bots(team: false).First());
        // The first enemy is still in the list after its death, so the second kill has to pick a
        // living one.
        ArenaRun.Kill(run.Bots(team: false).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }));
        run.StepSeconds(4.9f);
        Assert.False(run.IsShown("LevelCompletedScreen"));
        // A third enemy down after the limit asks for the result again.
        ArenaRun.Kill(run.Bots(team: false).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }));
        run.StepSeconds(0.2f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal(PvPResult.Victory, run.State.result);
        Assert.Equal("Cash earned : 300", run.TextOf("CashEarnedText"));
        Assert.Equal("3", run.TextOf("PlayerKillCount"));
        // The profile starts at 100, so one payment gives 400 and a second would give 700.
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetPvPCounter());
        // Even with normal time back, the later result pays and counts nothing.
        Time.timeScale = 1f;
        // Six seconds exceed the five-second delay begun by the third kill, so its result has had
        // time to come due.
        run.StepSeconds(6f);
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetPvPCounter());
    }

    [Fact]
    public void Results_that_fall_due_in_one_frame_decide_the_match_once()
    {
        using var run = ArenaRun.Start(designer: m => m.maxKillInMatch = 1);
        run.EndCountDown();
        // The array fixes the original enemies before any kill, so enemies[1] is a bot from the
        // start of the match and not a replacement.
        var enemies = run.Bots(team: false).ToArray();
        ArenaRun.Kill(enemies[0]);
        ArenaRun.Kill(enemies[1]);
        // With a limit of 1 this death also gives the enemy team a winning score in the same
        // frame, so victory and defeat compete and the earlier request must decide.
        ArenaRun.Kill(run.Bots(team: true).First());
        run.StepSeconds(5.2f);
        Assert.Equal(PvPResult.Victory, run.State.result);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.False(run.IsShown("LevelFailScreen"));
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetPvPCounter());
        // The kill texts still count all three deaths, though only one result was applied.
        Assert.Equal("2", run.TextOf("PlayerKillCount"));
        Assert.Equal("1", run.TextOf("EnemyKillCount"));
    }

    /// <summary>
    /// The counter is judged before it is raised: 2 and 4 prompt, 1 does not, and a stored rating
    /// of 3 suppresses the prompt even at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(4, 0, true)]
    [InlineData(2, 3, false)]
    public void The_rate_prompt_comes_with_every_second_win_until_the_player_has_rated(int counter, int rated, bool prompt)
    {
        using var run = ArenaRun.Start(designer: m => m.maxKillInMatch = 1, profile: () => PlayerPrefsManager.SetRateGame(rated));
        // The counter is static and would carry over between matches, so each case sets its own
        // value before the win.
        PvPGameStateManager.rateScreenCounter = counter;
        run.EndCountDown();
        ArenaRun.Kill(run.Bots(team: false).First());
        run.StepSeconds(5.2f);
        Assert.Equal(prompt, run.IsShown("RateScreen"));
        // The win raises the counter whether or not the prompt appeared, which keeps the rhythm of
        // every second win.
        Assert.Equal(counter + 1, PvPGameStateManager.rateScreenCounter);
    }

    [Fact]
    public void The_main_menu_button_restores_time_and_loads_the_deathmatch_menus()
    {
        using var run = ArenaRun.Start(designer: m => m.maxKillInMatch = 1);
        run.EndCountDown();
        // Losing a team bot gives the enemy its one needed kill, which leads to the defeat screen
        // and its own menu button.
        ArenaRun.Kill(run.Bots(team: true).First());
        run.StepSeconds(5.2f);
        Assert.True(run.IsShown("LevelFailScreen"));
        run.Host.Click("DefeatMainMenuButton");
        // Time has to be back to normal at the click itself, because the slowed result scale would
        // otherwise last into the menus.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(run.IsShown("Loading"));
        Assert.True(run.Host.RunUntil(() => run.World.ActiveScene.name == BuildList.PvPMenus, 600));
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
    }

    [Fact]
    public void The_switches_start_as_stored_and_switching_sound_off_silences_the_click()
    {
        using var run = ArenaRun.Start(profile: () =>
        {
            // The two switches are stored with opposite values, so a mix-up between sound and
            // music would show at once.
            PlayerPrefsManager.SetAmbientSound(PlayerPrefsManager.Yes);
            PlayerPrefsManager.SetAmbientMusic(0);
        });
        run.Step();
        Assert.True(run.State.ambientSound!.isOn);
        Assert.False(run.State.ambientMusic!.isOn);
        Assert.True(run.IsShown("ButtonSound"));
        Assert.False(run.IsShown("BackgroundMusic"));
        run.Host.Click("SoundToggle");
        Assert.Equal(0, PlayerPrefsManager.GetAmbientSound());
        Assert.False(run.IsShown("ButtonSound"));
        run.Host.Click("MusicToggle");
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetAmbientMusic());
        Assert.True(run.IsShown("BackgroundMusic"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_shape_marks_on_an_enemy_dot_is_a_red_diamond_and_a_team_mate_keeps_the_blue_dot(bool shapes)
    {
        using var run = ArenaRun.Start();
        // Set after the start but before any dot appears, since the mesh is read only once the
        // dots have been set up.
        TeamMarkers.shapes = shapes;
        run.StepSeconds(0.12f);
        foreach (var b in run.Manager.currentlyActiveAI)
        {
            var dot = b.GetComponent<PvPCharacterIdentity>()!.dot!;
            var enemy = b.GetComponent<PvPEnemyType>()!.isEnemy;
            // The diamond needs both conditions; with shapes off enemies keep the round dot, and
            // team mates keep it in either case.
            Assert.Equal(shapes && enemy ? "marker_diamond" : "marker_dot", dot.mesh!.name);
        }
    }

    [Fact]
    public void Team_mates_get_a_blue_dot_and_enemies_a_red_one_and_every_outline_goes_after_three_seconds()
    {
        using var run = ArenaRun.Start();
        run.Step();
        var bots = run.Manager.currentlyActiveAI;
        // The dots are still hidden on the first frame and appear within the next 0.12 seconds.
        Assert.All(bots, b => Assert.False(b.GetComponent<PvPCharacterIdentity>()!.dot!.gameObject.activeSelf));
        // The list is made once, so the later checks look at the same outline components, the
        // player's included.
        var outlines = bots.Append(run.Manager.currentPlayer!).SelectMany(c => c.GetComponents<Outline>()).ToList();
        Assert.All(outlines, o => Assert.True(o.enabled));
        var everyone = bots.Append(run.Manager.currentPlayer!).ToList();
        // What the renderer draws: every mesh of every new character carries the outline colour.
        Assert.All(everyone, c => Assert.All(c.GetComponent<CharacterRig>()!.renderers, r => Assert.True(r.outline.a > 0.5f, $"{c.name}/{r.gameObject.name}")));
        run.StepSeconds(0.12f);
        foreach (var b in bots)
        {
            var id = b.GetComponent<PvPCharacterIdentity>()!;
            Assert.True(id.dot!.gameObject.activeSelf);
            Assert.Equal(b.GetComponent<PvPEnemyType>()!.isPlayerAI ? id.blue : id.red, id.dot.color);
        }
        // About 2.8 seconds in, the outlines must still be on; the next 0.3 seconds pass the
        // three-second limit.
        run.StepSeconds(2.7f);
        Assert.All(outlines, o => Assert.True(o.enabled));
        run.StepSeconds(0.3f);
        // Long before the count-down ends.
        Assert.False(run.State.isTimeCompleted);
        Assert.All(outlines, o => Assert.False(o.enabled));
        Assert.All(everyone, c => Assert.All(c.GetComponent<CharacterRig>()!.renderers, r => Assert.True(r.outline.a < 0.01f)));
    }

    [Fact]
    public void A_bot_with_no_role_keeps_its_dot_as_the_template_made_it()
    {
        using var run = ArenaRun.Start();
        run.EndCountDown();
        var bot = run.Bots(team: false).First();
        bot.GetComponent<PvPEnemyType>()!.isEnemy = false;
        ArenaRun.Kill(run.Bots(team: false).First());
        var fresh = run.Manager.currentlyActiveAI[^1];
        // The role is cleared right after the bot appears, before its dot is coloured, so neither
        // blue nor red is applied.
        fresh.GetComponent<PvPEnemyType>()!.isEnemy = false;
        run.StepSeconds(0.15f);
        Assert.Equal(DeathmatchTemplates.NeutralDot, fresh.GetComponent<PvPCharacterIdentity>()!.dot!.color);
    }

    [Theory]
    [InlineData(1, CharacterType.AntiTerrorists)]
    [InlineData(2, CharacterType.Terrorists)]
    [InlineData(5, CharacterType.Terrorists)]
    [InlineData(0, CharacterType.Terrorists)]
    public void Setting_the_character_type_writes_the_value_and_keeps_the_side_for_other_values(int value, CharacterType expected)
    {
        using var run = ArenaRun.Start();
        var screen = new GameObject("PvPCharacterSelection").AddComponent<PvPCharacterSelection>();
        // Puts the screen on the terrorist side first, so that the values 0 and 5 have a known
        // side to keep.
        screen.SetCharacterType(2);
        screen.SetCharacterType(value);
        Assert.Equal(expected, screen.characterType);
        // The raw value is stored even when it changes no side: 5 is saved as 5 while the screen
        // stays on terrorists.
        Assert.Equal(value, PlayerPrefsManager.GetCurrentlySelectedCharacterType());
    }
}
