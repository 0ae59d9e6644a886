/*
 * Checks what follows the end of a level: pay, unlocks, result screens, ad rewards, the rating
 * prompt and the way out to the next scene. A test boots a level through LevelRun, whose profile
 * starts with 100 cash and one level open in each story line, then ends it with KillEveryGroup or
 * Script.Failed. Result screens come up after a delay, so tests step about four seconds after a
 * win and 3.3 after a fail before they look. Ad rewards reach the controller as flags on
 * AdsManager, which it picks up on the next frame.
 */
using Strongpoint.Game.Ads;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Tests.Campaign;

public class ResultsTests
{
    /// <summary>
    /// Levels count from 1 and the arrays from 0, so level 3 reads entry 2. Taking the amount from
    /// the game data keeps the tests valid when a level's pay changes.
    /// </summary>
    private static int CashOf(int story, int level) => story == 1
        ? GameData.Load().levelCash_StoryOne[level - 1]
        : GameData.Load().levelCash_StoryTwo[level - 1];

    [Fact]
    public void The_win_pays_the_levels_cash_unlocks_the_next_level_and_reports_it()
    {
        // The profile callback runs after the defaults are written, so this 3 replaces the default
        // 1 and makes level 3 the furthest one open.
        using var run = LevelRun.Start(1, 3, profile: () => PlayerPrefsManager.SetLevelsOfStory_One(3));
        run.StartPlay();
        run.KillEveryGroup();
        // Stops at 3.95 s and then at 4.05 s, on either side of the four-second delay.
        run.StepSeconds(3.95f);
        Assert.False(run.IsShown("LevelCompletedScreen"));
        run.StepSeconds(0.1f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        var cash = CashOf(1, 3);
        Assert.Equal("Cash earned : " + cash, run.TextOf("CashEarnedText"));
        Assert.Equal(100 + cash, PlayerPrefsManager.GetCash());
        Assert.Equal(4, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(GameStateManager.ResultTimeScale, Time.timeScale);
        Assert.Equal(1, run.G.Plays.CountPlayed("level_win"));
        // Story one reports its wins as level_finish_1 and story two as level_complete_2, with the
        // level number as text.
        var e = Assert.Single(run.G.Analytics.Events, x => x.name == "level_finish_1");
        Assert.Equal("3", e.entries["level_index"]);
        Assert.False(run.IsShown("PauseButton"));
        Assert.False(run.IsShown("RateScreen")); // the first finished level of a program run
    }

    [Fact]
    public void Replaying_an_earlier_level_pays_again_but_unlocks_nothing()
    {
        // Four levels are open and the first is played, so the win must leave the 4 alone and
        // still pay.
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetLevelsOfStory_Two(4));
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        Assert.Equal(4, PlayerPrefsManager.GetLevelsOfStory_Two());
        Assert.Equal(100 + CashOf(2, 1), PlayerPrefsManager.GetCash());
        Assert.Equal("1", Assert.Single(run.G.Analytics.Events, x => x.name == "level_complete_2").entries["level_index"]);
    }

    [Fact]
    public void Doubling_pays_the_cash_once_more_and_hides_its_button()
    {
        using var run = LevelRun.Start(1, 1, withAds: true);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        var cash = CashOf(1, 1);
        // Sets the flag directly, without playing an ad. The controller acts on it in the next
        // frame and clears it, so one reward is paid once.
        AdsManager.instance!.doubleReward = true;
        run.Step();
        Assert.False(AdsManager.instance.doubleReward);
        // The text shows the total for the win, not the added half; the balance is the starting
        // 100 plus that total.
        Assert.Equal("Cash earned : " + 2 * cash, run.TextOf("CashEarnedText"));
        Assert.Equal(100 + 2 * cash, PlayerPrefsManager.GetCash());
        Assert.False(run.IsShown("DoubleRewardButton"));
        Assert.Equal("Doubled the reward", run.TextOf("InfoDialogText"));
        run.Click("InfoDialogOkButton");
        Assert.False(run.IsShown("InfoDialog"));
        Assert.False(run.IsShown("DoubleRewardOffer"));
        // A second reward for the same win pays nothing.
        run.Controller.DoubleTheReward();
        Assert.Equal(100 + 2 * cash, PlayerPrefsManager.GetCash());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_watched_video_doubles_the_reward_and_a_skipped_one_says_none_was_found(bool watch, bool doubled)
    {
        using var run = LevelRun.Start(1, 1, withAds: true, adsFill: true);
        run.StartPlay();
        // Loads fill only once they are completed, so this must come before the click or there
        // would be no video to show.
        run.AdsLoaded();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        run.Click("DoubleRewardButton");
        Assert.True(run.Ads.Showing!.rewarded);
        if (watch) run.Ads.Finish();
        else run.Ads.Skip();
        // Closes the ad only if finishing or skipping it has left it on screen.
        if (run.Ads.Showing != null) run.Ads.Close();
        run.Step();
        var cash = CashOf(1, 1);
        Assert.Equal(100 + (doubled ? 2 : 1) * cash, PlayerPrefsManager.GetCash());
        Assert.Equal(doubled ? "Doubled the reward" : "No video found! Try again later.", run.TextOf("InfoDialogText"));
        // The button stays after a skipped video, so the player can try again, and goes once the
        // reward is doubled.
        Assert.Equal(!doubled, run.IsShown("DoubleRewardButton"));
    }

    [Fact]
    public void A_double_reward_that_arrives_before_any_win_pays_nothing()
    {
        using var run = LevelRun.Start(2, 1, withAds: true);
        run.StartPlay();
        // There is no win to double yet. The flag must still be used up, or it would be waiting
        // when a later win comes.
        AdsManager.instance!.doubleReward = true;
        run.Step();
        Assert.False(AdsManager.instance.doubleReward);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.False(run.IsShown("InfoDialog"));
    }

    [Fact]
    public void Without_a_video_the_double_reward_offer_says_so_and_closes()
    {
        using var run = LevelRun.Start(1, 1, withAds: true);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        // Ads are on but every load fails, since adsFill is left false, so the click finds no
        // video.
        run.Click("DoubleRewardButton");
        Assert.Equal("Video Failed to load", run.TextOf("InfoDialogText"));
        run.Click("InfoDialogOkButton");
        // Closing the message takes the whole offer with it, and the win's single pay stays.
        Assert.False(run.IsShown("DoubleRewardOffer"));
        Assert.Equal(100 + CashOf(1, 1), PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void Skipping_a_failed_level_wins_it_at_once_with_the_full_reward()
    {
        // Level 2 is the furthest one open, so winning it by a skip must open level 3.
        using var run = LevelRun.Start(1, 2, profile: () => PlayerPrefsManager.SetLevelsOfStory_One(2), withAds: true);
        run.StartPlay();
        run.Script.Failed();
        run.StepSeconds(3.3f);
        Assert.True(run.IsShown("LevelFailScreen"));
        Assert.True(run.IsShown("SkipLevelOffer"));
        AdsManager.instance!.skipLevelReward = true;
        // One frame is enough: a skip brings up the win screen without the four-second delay of a
        // fought win.
        run.Step();
        Assert.Equal("You Skipped the Level !", run.TextOf("InfoDialogText"));
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal(100 + CashOf(1, 2), PlayerPrefsManager.GetCash());
        Assert.Equal(3, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal("Cash earned : " + CashOf(1, 2), run.TextOf("CashEarnedText"));
        // A skipped level is reported with the same event as a fought one, and only once.
        Assert.Equal(1, run.Events("level_finish_1"));
        run.Click("InfoDialogOkButton");
        // Closing the message must also clear the screens of the failed try beneath it, leaving
        // only the win. The panel's name is passed along so that a failure says which one stayed.
        foreach (var panel in new[] { "InfoDialog", "ObjectiveScreen", "SkipLevelOffer", "LevelFailScreen", "PauseScreen" })
            Assert.False(run.IsShown(panel), panel);
        Assert.True(run.IsShown("LevelCompletedScreen"));
    }

    [Fact]
    public void Without_a_video_the_skip_offer_says_so_and_closes()
    {
        using var run = LevelRun.Start(2, 1, withAds: true);
        run.StartPlay();
        run.Script.Failed();
        run.StepSeconds(3.3f);
        run.Click("SkipLevelButton");
        Assert.Equal("Rewarded video can not loaded", run.TextOf("InfoDialogText"));
        run.Click("InfoDialogOkButton");
        Assert.False(run.IsShown("SkipLevelOffer"));
        Assert.True(run.IsShown("LevelFailScreen"));
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        // The card closes up: the buttons follow the level's hint with no hole where the offer was.
        run.Step();
        // In these rectangles y grows downwards: y is the top edge and yMax the bottom, so the
        // hint lies below the title when its y is at least the title's yMax.
        Rect RectOf(string name) => run.G.World.FindAnyByName(name)!.GetComponent<RectTransform>()!.rect;
        Assert.Equal(Game.Profile.GameData.Load().levelHints_StoryTwo[0], run.TextOf("LevelHintText"));
        Assert.True(RectOf("LevelHintText").y >= RectOf("FailTitle").yMax);
        // Space still kept for the hidden offer would push the buttons down and the gap past 60; a
        // negative gap would mean that they overlap the hint.
        var gap = RectOf("FailButtons").y - RectOf("LevelHintText").yMax;
        Assert.InRange(gap, 0f, 60f);
        Assert.InRange(RectOf("FailCard").yMax - RectOf("FailButtons").yMax, 0f, 40f);
    }

    [Fact]
    public void A_skip_reward_after_the_win_pays_nothing_more()
    {
        using var run = LevelRun.Start(2, 1, withAds: true);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        // The level is already won and paid, so the late reward must add neither cash nor a second
        // event.
        AdsManager.instance!.skipLevelReward = true;
        run.Step();
        Assert.Equal(100 + CashOf(2, 1), PlayerPrefsManager.GetCash());
        Assert.Equal(1, run.Events("level_complete_2"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_rate_prompt_shows_on_the_second_finished_level_only_until_rated(int rateGame, bool shown)
    {
        // A stored 3 keeps the prompt away, and it is also what the No button writes below; 0 lets
        // the prompt appear.
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetRateGame(rateGame));
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        Assert.False(run.IsShown("RateScreen"));
        // Retry reloads the scene in the same program run, so the count of finished levels carries
        // over and the next win is the second. The run's helpers read the current controller and
        // script each time, so they work on the reloaded level too.
        run.Click("WinRetryButton");
        Assert.True(run.IsShown("Loading"));
        run.Step();
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        Assert.Equal(shown, run.IsShown("RateScreen"));
        if (!shown) return;
        Assert.True(run.IsShown("LikeScreen"));
        run.Click("LikeNoButton");
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.False(run.IsShown("RateScreen"));
    }

    [Theory]
    [InlineData(1, 14, 15, 0)]
    [InlineData(2, 9, 10, 3)]
    public void Next_after_the_last_level_goes_to_the_menu(int story, int level, int stored, int showLevelsOrHome)
    {
        // The level given is the last of its story line. The stored number still goes one past it,
        // 14 to 15 or 9 to 10, but the menu opens instead of a level.
        using var run = LevelRun.Start(story, level);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        run.Click("NextButton");
        Assert.True(run.IsShown("Loading"));
        // The result screen had changed the time scale, so leaving must set it back to 1.
        Assert.Equal(1f, Time.timeScale);
        run.Step();
        Assert.Equal("Menus", run.G.ActiveScene);
        Assert.Equal(stored, story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.Equal(showLevelsOrHome, PlayerPrefsManager.GetShowLevelsOrHomePref());
    }

    [Fact]
    public void Next_in_the_middle_of_a_story_line_plays_the_following_level()
    {
        using var run = LevelRun.Start(1, 4);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        run.Click("NextButton");
        run.Step(2);
        Assert.Equal("StoryOne_Levels", run.G.ActiveScene);
        Assert.Equal(5, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.Equal(3, PlayerPrefsManager.GetShowLevelsOrHomePref());
        // Both levels are objects in the same scene, and only the chosen one is active.
        Assert.True(run.G.World.FindAnyByName("Level5")!.activeSelf);
        Assert.False(run.G.World.FindAnyByName("Level4")!.activeSelf);
    }

    /// <summary>
    /// The two buttons load the same scene; the stored number, 0 or 3, is what differs between
    /// them.
    /// </summary>
    [Theory]
    [InlineData("FailMainMenuButton", 0)]
    [InlineData("FailLevelsButton", 3)]
    public void The_fail_screen_leads_back_to_the_menu(string button, int showLevelsOrHome)
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        run.Script.Failed();
        run.StepSeconds(3.3f);
        run.Click(button);
        run.Step();
        Assert.Equal("Menus", run.G.ActiveScene);
        Assert.Equal(showLevelsOrHome, PlayerPrefsManager.GetShowLevelsOrHomePref());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_death_after_the_last_group_fell_leaves_the_win_standing()
    {
        using var run = LevelRun.Start(1, 1);
        run.StartPlay();
        run.KillEveryGroup();
        run.StepSeconds(1);
        // Comes one second into the win's four-second delay, when no result is on screen yet. The
        // six seconds that follow are long enough for either screen, so a fail that got through
        // would show.
        run.Script.Failed();
        run.StepSeconds(6);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.False(run.IsShown("LevelFailScreen"));
        Assert.Equal(0, run.Events("level_fail_1"));
        Assert.Equal(100 + CashOf(1, 1), PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_win_after_the_players_death_shows_only_the_fail()
    {
        using var run = LevelRun.Start(1, 1);
        run.StartPlay();
        run.Script.Failed();
        // The reverse order: the fail came first, so clearing the groups afterwards must bring no
        // screen, event, pay or unlock.
        run.KillEveryGroup();
        run.StepSeconds(6);
        Assert.True(run.IsShown("LevelFailScreen"));
        Assert.False(run.IsShown("LevelCompletedScreen"));
        Assert.Equal(0, run.Events("level_finish_1"));
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
    }

    [Fact]
    public void The_survival_result_pays_thirty_per_reported_death()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        // Asks for the result after 3.2 s with 7 deaths, which pays 7 * 30 = 210 and brings the
        // balance to 310. The two steps end at 3.1 s and 3.25 s, on either side of the delay.
        run.Controller.SurvivalComplete(3.2f, 7);
        run.StepSeconds(3.1f);
        Assert.False(run.IsShown("LevelCompletedScreen"));
        run.StepSeconds(0.15f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal("Cash earned : 210", run.TextOf("CashEarnedText"));
        Assert.Equal(310, PlayerPrefsManager.GetCash());
        // A run ends with the player's fall: its card says so and offers no doubling, which only a won level has.
        Assert.Equal("SURVIVAL OVER", run.TextOf("WinTitle"));
        Assert.False(run.IsShown("DoubleRewardOffer"));
        // A survival run pays cash but does not count as finishing the level: no event is sent and
        // nothing is unlocked.
        Assert.Equal(0, run.Events("level_complete_2"));
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_Two());
    }
}

public class InterstitialRotationTests
{
    [Fact]
    public void Level_exits_rotate_through_the_networks_and_the_count_survives_scene_loads()
    {
        // Rated already, so the rate prompt stays out of the way of the result buttons.
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetRateGame(3), withAds: true, adsFill: true);
        run.StartPlay();
        var shown = new List<Strongpoint.Ads.AdNetwork>();
        // There are three networks, so a fourth exit is needed to see the rotation start again.
        for (var exit = 0; exit < 4; exit++)
        {
            // Each pass has to complete the loads again, so that an ad is ready for its exit.
            run.AdsLoaded();
            run.KillEveryGroup();
            run.StepSeconds(4.1f);
            run.Click("WinRetryButton");
            Assert.True(run.IsShown("Loading"));
            var ad = run.Ads.Showing;
            Assert.NotNull(ad);
            shown.Add(ad.network);
            // The ad is closed before the frames that bring the scene back, and StartPlay then
            // readies the reloaded level for the next pass.
            run.Ads.Close();
            run.Step(2);
            Assert.Equal("StoryTwo_Levels", run.G.ActiveScene);
            run.StartPlay();
        }
        Assert.Equal([Strongpoint.Ads.AdNetwork.Velmar, Strongpoint.Ads.AdNetwork.AudienceNetwork, Strongpoint.Ads.AdNetwork.AdMob, Strongpoint.Ads.AdNetwork.Velmar], shown);
        // The counter wraps after the third network, so four exits take it through 1, 2, 0 and
        // back to 1.
        Assert.Equal(1, GameStateManager.adsCounter);
    }

    [Fact]
    public void Without_the_ads_manager_a_level_exit_shows_nothing_and_still_leaves()
    {
        // Ads are off by default, so no AdsManager is created and the exit has to manage without
        // one.
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        run.Click("PauseButton");
        run.Click("PauseMainMenuButton");
        run.Step();
        Assert.Equal("Menus", run.G.ActiveScene);
        // With no ad shown, the rotation must not move on.
        Assert.Equal(0, GameStateManager.adsCounter);
    }
}
