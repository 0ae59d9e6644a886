using Strongpoint.Game.Campaign;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Tests.Campaign;
using Strongpoint.Shaping;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>A campaign level reads in the chosen language, its counted and composed lines included.</summary>
public sealed class CampaignTextsTests
{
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

        run.StartPlay();
        var killed = run.Script.enemy.Sum(g => g.enemyWave.Count);
        run.KillEveryGroup();
        run.StepSeconds(4.1f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        var won = GameData.Load().levelCash_StoryOne[0];
        Assert.Equal(Shown(language, string.Format(cash, won)), run.TextOf("CashEarnedText"));
        Assert.Equal(Shown(language, string.Format(down, killed)), run.TextOf("WinSummaryText"));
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
        using var run = LevelRun.Start(1, 3, profile: () => PlayerPrefsManager.SetLanguage(language), designer: l => { l.useTime = true; l.minutes = 0; l.seconds = 2; });
        run.StartPlay();
        run.Step(2);
        var n = EnemiesLeft.Count(LevelProgress.instance);
        Assert.True(n > 0);
        Assert.Equal(string.Format(left, n), run.TextOf("EnemiesLeftText"));
        run.StepSeconds(2.5f);
        Assert.True(run.IsShown("TimesUpText"));
        Assert.Equal(timeOver, run.TextOf("TimesUpText"));
    }
}
