/*
 * Follows a level from its opening to its end: cut scene and objective, the countdown, pause, and
 * the two ways to fail, by time and by death. LevelRun.Start takes the story line and the level, a
 * designer callback that changes the level's settings and a profile callback that stores the
 * player's. The tests then advance the game with Step or StepSeconds, press buttons by name and
 * read the screens, the timer fields of the controller, the time scale and the logged events.
 * MissionPanelTests covers the mission texts, mostly on a panel put together by hand.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Tests.Campaign;

public class LevelFlowTests
{
    [Fact]
    public void A_level_without_a_cut_scene_starts_play_at_once()
    {
        using var run = LevelRun.Start(2, 1);
        run.Step();
        Assert.False(run.IsShown("ObjectiveScreen"));
        Assert.True(run.IsShown("GameplayScreen"));
        Assert.True(run.IsShown("TimeBar"));
        Assert.True(run.IsShown("PauseButton"));
        Assert.True(run.IsShown("ControlHint"));
        Assert.Equal("Hold right mouse to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.True(run.Controller.timeCheck);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_cut_scene_level_types_its_objective_and_offers_the_skip_after_its_time()
    {
        // Level 1 of story one opens with a cut scene, and until it is left there is no player and
        // the timer does not run.
        using var run = LevelRun.Start(1, 1);
        run.Step();
        Assert.True(run.IsShown("ObjectiveScreen"));
        Assert.True(run.IsShown("CutSceneCamera"));
        Assert.False(run.IsShown("GameplayScreen"));
        Assert.False(run.IsShown("PauseButton"));
        Assert.False(run.IsShown("SkipButton"));
        Assert.False(run.IsShown("PlayButton"));
        Assert.False(run.Controller.timeCheck);
        Assert.Null(run.Controller.player);
        run.StepSeconds(0.5f);
        var objective = GameData.Load().levelObjectives_StoryOne[0];
        var typed = run.TextOf("ObjectiveText");
        // Half a second must fall inside the typing, so the text has to be a true part of the
        // objective: neither empty nor complete.
        Assert.True(typed.Length > 0 && typed.Length < objective.Length, $"typing has begun and not finished: '{typed}'");
        Assert.StartsWith(typed, objective, StringComparison.Ordinal);
        // The skip button is due about four seconds in: 0.5 + 3.4 = 3.9 is too early, and 0.2 more
        // makes 4.1.
        run.StepSeconds(3.4f);
        Assert.False(run.IsShown("SkipButton"));
        run.StepSeconds(0.2f);
        Assert.True(run.IsShown("SkipButton"));
        // The cut scene runs on to the end of its path behind the screen, but offers no second button.
        run.StepSeconds(15);
        Assert.False(run.IsShown("PlayButton"));
        run.Click("SkipButton");
        Assert.False(run.IsShown("ObjectiveScreen"));
        Assert.False(run.IsShown("CutSceneCamera"));
        Assert.False(run.IsShown("truck")); // the cut scene's own props go with it
        Assert.True(run.IsShown("GameplayScreen"));
        Assert.False(run.IsShown("TimeBar")); // story one level 1 is not timed
        Assert.True(run.Controller.timeCheck);
        Assert.NotNull(run.Controller.player);
    }

    [Fact]
    public void A_cut_scene_that_must_be_watched_offers_only_play_when_its_path_ends()
    {
        using var run = LevelRun.Start(1, 1, designer: l => l.mustWatch = true);
        run.Step();
        var seconds = 0f;
        // The limit of 30 seconds ends the loop if the button does not come, and the range check
        // below then fails instead of the test hanging.
        while (!run.IsShown("PlayButton") && seconds < 30)
        {
            Assert.False(run.IsShown("SkipButton"));
            run.StepSeconds(0.25f);
            seconds += 0.25f;
        }
        // The camera's path over the compound takes about twelve seconds.
        Assert.InRange(seconds, 10f, 15f);
        run.Click("PlayButton");
        Assert.True(run.IsShown("GameplayScreen"));
        Assert.False(run.IsShown("ObjectiveScreen"));
    }

    /// <summary>
    /// The text is read after one step, so a little time is already gone: 45 seconds has dropped
    /// just below 45 and shows as 44, while 5.4 and 30.9 still round down to 5 and 30.
    /// </summary>
    [Theory]
    [InlineData(2f, 5.4f, "02:05")]
    [InlineData(12f, 30.9f, "12:30")]
    [InlineData(0f, 45f, "00:44")]
    public void The_timer_reads_whole_minutes_and_seconds_rounded_down(float minutes, float seconds, string shown)
    {
        using var run = LevelRun.Start(2, 1, designer: l => { l.minutes = minutes; l.seconds = seconds; });
        run.Step();
        Assert.Equal(shown, run.TextOf("TimeText"));
    }

    [Fact]
    public void A_minute_ends_at_58_seconds_never_59()
    {
        using var run = LevelRun.Start(2, 1, designer: l => { l.minutes = 1; l.seconds = 59; });
        run.Step();
        // One step takes the start of 59 seconds just below 59, which rounds down to 58.
        Assert.Equal("01:58", run.TextOf("TimeText"));
        var shown = new List<string>();
        // Runs on until the minutes are at 0 and the seconds at 57 or less, so that the first
        // readings after the change of minute are in the list.
        while (run.Controller.minutes > 0 || run.Controller.seconds > 57)
        {
            run.Step();
            // Keeps a reading when it differs from the last one, which makes the entry after
            // "01:00" the next thing a player sees.
            if (shown.Count == 0 || shown[^1] != run.TextOf("TimeText")) shown.Add(run.TextOf("TimeText"));
        }
        Assert.DoesNotContain("00:59", shown);
        // A minus sign would mean the seconds were shown below zero before a minute was taken.
        Assert.DoesNotContain(shown, s => s.Contains('-'));
        var afterMinute = shown.IndexOf("01:00");
        // IndexOf gives -1 when the reading is missing, and the next line would then look at the
        // first entry.
        Assert.True(afterMinute >= 0);
        Assert.Equal("00:58", shown[afterMinute + 1]);
    }

    [Fact]
    public void The_alarm_sounds_once_at_nine_seconds_and_time_over_shows_at_zero()
    {
        // Starts above nine seconds so that the countdown has to cross the mark where the alarm
        // sounds.
        using var run = LevelRun.Start(2, 1, designer: l => { l.minutes = 0; l.seconds = 15; });
        run.Step();
        string? shownAtAlarm = null;
        for (var frames = 0; !run.IsShown("LevelFailScreen"); frames++)
        {
            run.Step();
            // The null test keeps the reading from the step in which the alarm first sounded;
            // later steps leave it alone.
            if (shownAtAlarm == null && run.G.Plays.CountPlayed("time_alarm") == 1) shownAtAlarm = run.TextOf("TimeText");
            // 1200 steps are ample for 15 seconds, and the cap turns a screen that does not come
            // into a failure instead of an endless loop.
            Assert.True(frames < 60 * 20, "the time-over screen never came");
        }
        Assert.Equal("00:09", shownAtAlarm);
        Assert.Equal(1, run.G.Plays.CountPlayed("time_alarm"));
        Assert.Equal(1, run.G.Plays.CountPlayed("level_lose"));
        Assert.True(run.IsShown("TimesUpText"));
        Assert.Equal("Time Over.", run.TextOf("TimesUpText"));
        Assert.Equal("00:00", run.TextOf("TimeText"));
        // Running out of time differs from a death: the time scale stays at 1 and no fail event is
        // logged.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.IsShown("PauseButton"));
        Assert.Equal(0, run.Events("level_fail_2"));
        // The game runs on behind the screen, but nothing more is decided or played.
        run.StepSeconds(3);
        Assert.Equal(1, run.G.Plays.CountPlayed("level_lose"));
        Assert.Equal("00:00", run.TextOf("TimeText"));
    }

    [Fact]
    public void An_untimed_level_keeps_its_timer_hidden_and_still()
    {
        using var run = LevelRun.Start(2, 1, designer: l => l.useTime = false);
        run.Step();
        // The seconds field still holds a value in an untimed level; it must come through two
        // seconds of play unchanged.
        var before = run.Controller.seconds;
        run.StepSeconds(2);
        Assert.False(run.IsShown("TimeBar"));
        Assert.Equal(before, run.Controller.seconds);
    }

    [Fact]
    public void The_players_death_stops_the_timer_and_fails_the_level_later()
    {
        // This level is untimed as it stands, so the designer callback switches the timer on to
        // give the death something to stop. StartPlay then gets past the cut scene.
        using var run = LevelRun.Start(1, 1, designer: l => { l.useTime = true; l.minutes = 1; l.seconds = 30; });
        run.StartPlay();
        run.StepSeconds(1);
        // Reports the failure straight to the script, without harming the player's health, so this
        // covers the flow after a death and not the damage that leads to it.
        run.Script.Failed();
        var left = run.Controller.seconds;
        run.StepSeconds(3.1f);
        Assert.Equal(left, run.Controller.seconds);
        Assert.False(run.IsShown("LevelFailScreen"));
        // The event is logged with the screen and not at the moment of death, so it must still be
        // absent here.
        Assert.Equal(0, run.Events("level_fail_1"));
        run.StepSeconds(0.15f);
        Assert.True(run.IsShown("LevelFailScreen"));
        // The same screen serves both ways to fail; the time-over text has to stay hidden after a
        // death.
        Assert.False(run.IsShown("TimesUpText"));
        Assert.Equal(GameStateManager.ResultTimeScale, Time.timeScale);
        var e = Assert.Single(run.G.Analytics.Events, x => x.name == "level_fail_1");
        Assert.Equal("1", e.entries["level_index"]);
        Assert.False(run.IsShown("PauseButton"));
    }

    [Fact]
    public void Pause_stops_the_world_and_resume_starts_it_again()
    {
        using var run = LevelRun.Start(2, 1);
        run.Step();
        run.Click("PauseButton");
        Assert.True(run.IsShown("PauseScreen"));
        Assert.Equal(0f, Time.timeScale);
        var left = run.Controller.seconds;
        // The host keeps stepping while the time scale is 0, so equal seconds show that the timer
        // follows game time.
        run.StepSeconds(2);
        Assert.Equal(left, run.Controller.seconds);
        run.Click("ResumeButton");
        Assert.False(run.IsShown("PauseScreen"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(run.Controller.timeCheck);
        run.StepSeconds(1);
        // Allows a tenth of a second for the length of the steps. Just the seconds field is
        // compared, so the level must not start so near a full minute that the field wraps round
        // in this second.
        Assert.True(run.Controller.seconds < left - 0.9f);
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var run = LevelRun.Start(2, 1);
        run.Step();
        // No Step follows, so TapKey itself has to carry the key through to the game before the
        // screen is checked.
        run.G.Host.TapKey(KeyCode.Escape);
        Assert.True(run.IsShown("PauseScreen"));
        Assert.Equal(0f, Time.timeScale);
        run.G.Host.TapKey(KeyCode.Escape);
        Assert.False(run.IsShown("PauseScreen"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_screen_shows_the_stored_settings_and_writes_changes()
    {
        // Music is stored as off and colour as on; sound is left at its default, which the toggle
        // must show as on.
        using var run = LevelRun.Start(2, 1, profile: () => { PlayerPrefsManager.SetAmbientMusic(0); PlayerPrefsManager.SetAmbientColor(3); });
        run.Step();
        run.Click("PauseButton");
        var sound = run.G.World.FindAnyByName("SoundToggle")!.GetComponent<Toggle>()!;
        var music = run.G.World.FindAnyByName("MusicToggle")!.GetComponent<Toggle>()!;
        var colour = run.G.World.FindAnyByName("ColorToggle")!.GetComponent<Toggle>()!;
        Assert.True(sound.isOn);
        Assert.False(music.isOn);
        Assert.True(colour.isOn);
        Assert.False(run.G.World.FindAnyByName("BackgroundMusic")!.activeSelf);
        run.Click("SoundToggle");
        Assert.Equal(0, PlayerPrefsManager.GetAmbientSound());
        Assert.False(run.G.World.FindAnyByName("ButtonSound")!.activeSelf);
        run.Click("MusicToggle");
        // On is stored as 3 and not as 1, so code that reads these settings must not compare them
        // with 1.
        Assert.Equal(3, PlayerPrefsManager.GetAmbientMusic());
        Assert.True(run.G.World.FindAnyByName("BackgroundMusic")!.activeSelf);
        run.Click("ColorToggle");
        Assert.Equal(0, PlayerPrefsManager.GetAmbientColor());
    }
}

/// <summary>
/// Checks the mission number, experience and reward texts. Two tests build a LevelObjective by hand
/// and give it its texts and data before calling SetObjectiveIndex; the last reads the real
/// objective screen.
/// </summary>
public class MissionPanelTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 4)]
    public void The_mission_panel_shows_the_story_lines_entries_for_an_index(int story, int index)
    {
        // The run is not used by name again, but starting it puts the game on the story line whose
        // lists the panel must read.
        using var run = LevelRun.Start(story, 1);
        var data = GameData.Load();
        var panel = new GameObject("Panel").AddComponent<LevelObjective>();
        panel.missionCounterText = new GameObject("M").AddComponent<Text>();
        panel.expText = new GameObject("E").AddComponent<Text>();
        panel.levelCashText = new GameObject("C").AddComponent<Text>();
        panel.gameData = data;
        panel.SetObjectiveIndex(index);
        Assert.Equal(index, panel.counter);
        // The index counts from zero and the number shown from one, so index 4 reads "Mission No.
        // 5".
        Assert.Equal("Mission No. " + (index + 1), panel.missionCounterText.text);
        var exp = story == 1 ? data.levelExperience_StoryOne : data.levelExperience_StoryTwo;
        var cash = story == 1 ? data.levelCash_StoryOne : data.levelCash_StoryTwo;
        Assert.Equal("Exp +" + exp[index], panel.expText.text);
        Assert.Equal("Reward " + cash[index], panel.levelCashText.text);
    }

    [Fact]
    public void On_another_story_line_only_the_mission_number_changes()
    {
        using var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetSMap(1));
        // Changes the story line after the level has started and before the panel is made, so the
        // level itself still loads from story one.
        PlayerPrefsManager.SetSMap(3);
        var panel = new GameObject("Panel").AddComponent<LevelObjective>();
        panel.missionCounterText = new GameObject("M").AddComponent<Text>();
        panel.expText = new GameObject("E").AddComponent<Text>();
        panel.gameData = GameData.Load();
        panel.SetObjectiveIndex(2);
        Assert.Equal("Mission No. 3", panel.missionCounterText.text);
        Assert.Equal("", panel.expText.text);
    }

    [Fact]
    public void The_objective_screen_names_the_mission_its_experience_and_reward()
    {
        // Needs a level with a cut scene, because the objective screen is skipped without one.
        // Level 1 takes entry 0 of the story one lists.
        using var run = LevelRun.Start(1, 1);
        run.Step();
        var data = GameData.Load();
        Assert.Equal("Mission No. 1", run.TextOf("MissionNumberText"));
        Assert.Equal("Exp +" + data.levelExperience_StoryOne[0], run.TextOf("MissionExpText"));
        Assert.Equal("Reward " + data.levelCash_StoryOne[0], run.TextOf("MissionRewardText"));
    }
}
