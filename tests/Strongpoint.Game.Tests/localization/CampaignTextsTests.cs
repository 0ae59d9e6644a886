/*
 * Runs campaign levels and the menus' level card under a stored language and compares what the
 * screen elements hold with the expected translation. The language goes into the profile before
 * the level or menu boots, then the test plays on to the screen it needs. Expected lines are
 * filled with numbers first and passed through Shown last, which shapes them for Arabic only.
 * Layout checks compare positions, since the Arabic rows run from the right.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Tests.Campaign;
using Strongpoint.Shaping;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>A campaign level reads in the chosen language, its counted and composed lines included.</summary>
public sealed class CampaignTextsTests
{
    /// <summary>
    /// Shaping reverses the text and changes its digits, so callers must fill in the numbers first;
    /// a placeholder such as {0} would not survive it.
    /// </summary>
    private static string Shown(int language, string s) => language == 1 ? ArabicShaper.Shape(s, false, true) : s;

    [Theory]
    [InlineData(6, "Mission n° 1", "Exp. +100", "Récompense 150", "Crédits gagnés : {0}", "{0} ennemis éliminés", "Récompense doublée")]
    [InlineData(1, "المهمة رقم 1", "الخبرة +100", "المكافأة 150", "النقود المكتسبة: {0}", "أعداء سقطوا: {0}", "تمت مضاعفة المكافأة")]
    [InlineData(4, "Mission No. 1", "Exp +100", "Reward 150", "Cash earned : {0}", "{0} enemies down", "Doubled the reward")]
    public void The_mission_panel_and_the_win_read_in_the_chosen_language(int language, string mission, string exp, string reward, string cash, string down, string doubled)
    {
        using var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetLanguage(language), withAds: true);
        run.Step();
        Assert.Equal(Shown(language, mission), run.TextOf("MissionNumberText"));
        Assert.Equal(Shown(language, exp), run.TextOf("MissionExpText"));
        Assert.Equal(Shown(language, reward), run.TextOf("MissionRewardText"));
        // Read from the right, the row is mirrored: the mission at the right end, the reward at the left.
        Rect RectOf(string name) => run.G.World.FindAnyByName(name)!.GetComponent<RectTransform>()!.rect;
        // Comparing with the language test checks both directions at once: in Arabic the mission
        // must lie right of the reward, in the others it must not.
        Assert.Equal(language == 1, RectOf("MissionNumberText").x > RectOf("MissionRewardText").x);

        run.StartPlay();
        // The groups are counted before they are killed, so the number expected in the win summary
        // does not depend on what the kills leave behind.
        var killed = run.Script.enemy.Sum(g => g.enemyWave.Count);
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        // The cash comes from the game data, so the expected line follows a change there: an entry
        // of 200 would ask for 200 now and 400 once the reward is doubled.
        var won = GameData.Load().levelCash_StoryOne[0];
        Assert.Equal(Shown(language, string.Format(cash, won)), run.TextOf("CashEarnedText"));
        Assert.Equal(Shown(language, string.Format(down, killed)), run.TextOf("WinSummaryText"));
        // Setting the flag stands for a watched ad; the win screen answers it during the next
        // step, so the texts are read only after that.
        Game.Ads.AdsManager.instance!.doubleReward = true;
        run.Step();
        Assert.Equal(Shown(language, string.Format(cash, 2 * won)), run.TextOf("CashEarnedText"));
        Assert.Equal(Shown(language, doubled), run.TextOf("InfoDialogText"));
        Assert.Equal(language == 1, run.G.Host.FindAny("InfoDialogText")!.GetComponent<Text>()!.rightToLeft);
    }

    [Theory]
    [InlineData(6, "ENCORE {0}", "Temps écoulé.")]
    [InlineData(13, "ЕЩЁ {0}", "Время вышло.")]
    [InlineData(4, "{0} LEFT", "Time Over.")]
    public void The_enemy_count_and_the_time_over_line_read_in_the_chosen_language(int language, string left, string timeOver)
    {
        // The level gets a limit of 0 minutes and 2 seconds, which the later 2.5 second wait is
        // sure to pass.
        using var run = LevelRun.Start(1, 3, profile: () => PlayerPrefsManager.SetLanguage(language), designer: l => { l.useTime = true; l.minutes = 0; l.seconds = 2; });
        run.StartPlay();
        run.Step(2);
        // The count is taken from the running level and must be above zero, so the line is tested
        // while there are still enemies to report.
        var n = EnemiesLeft.Count(LevelProgress.instance);
        Assert.True(n > 0);
        Assert.Equal(string.Format(left, n), run.TextOf("EnemiesLeftText"));
        run.StepSeconds(2.5f);
        Assert.True(run.IsShown("TimesUpText"));
        Assert.Equal(timeOver, run.TextOf("TimesUpText"));
    }

    [Theory]
    [InlineData(4, "LEVEL 3")]
    [InlineData(11, "ステージ 3")]
    [InlineData(1, "المرحلة 3")]
    public void The_level_card_reads_in_the_chosen_language_and_from_the_right_in_arabic(int language, string title)
    {
        // Story two is stored at level 3, which is where the 3 in each expected title comes from.
        using var g = Tests.Shell.MenuBoot.With(() => { PlayerPrefsManager.SetLevelsOfStory_Two(3); PlayerPrefsManager.SetLanguage(language); });
        g.Click("PlayButton");
        g.Click("StoryTwoButton");
        g.Step();
        Assert.Equal(Shown(language, title), g.TextOf("LevelCardTitle"));
        Rect RectOf(string name) => g.World.FindAnyByName(name)!.GetComponent<RectTransform>()!.rect;
        // Each value stands under its own caption; read from the right, the reward column is the right one.
        foreach (var (caption, value) in new[] { ("RewardCaption", "RewardText"), ("ExperienceCaption", "ExperienceText") })
            Assert.InRange(RectOf(value).center.X, RectOf(caption).x, RectOf(caption).xMax);
        // The reward column changes sides with the reading direction, and the coin checked next
        // changes sides with its amount.
        Assert.Equal(language == 1, RectOf("RewardCaption").x > RectOf("ExperienceCaption").x);
        Assert.Equal(language == 1, RectOf("RewardCoin").x > RectOf("RewardText").x);
    }
}
