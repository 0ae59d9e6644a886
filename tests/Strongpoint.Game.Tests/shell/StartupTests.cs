/*
 * Covers what happens between starting the program and having a playable screen: default profile
 * values, the consent question, the erase option and the level loader. Tests prepare a profile,
 * boot the splash, and read PlayerPrefsManager and the visible panels, in some cases running on
 * until the menu is active. The level loader test then goes from the menu into a story scene and
 * looks at the analytics events. Hosts are released with using, and the erase test starts and
 * stops the engine itself.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void First_start_writes_the_defaults_and_reaches_the_menu()
    {
        // The splash writes its defaults during the boot itself, so the preferences are read below
        // without stepping a frame.
        using var g = GameHost.Boot();
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_Two());
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(0));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockAntiTerroristCharacter(0));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockTerroristCharacter(0));
        Assert.Equal("Agent", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(4, PlayerPrefsManager.GetLanguage());
        Assert.Equal(1.3f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(60, PlayerPrefsManager.GetFAR());
        Assert.Equal(1, PlayerPrefsManager.GetGameDifficulty());
        Assert.Equal(3, PlayerPrefsManager.GetIsGDPRSet());
        Assert.Equal(0, PlayerPrefsManager.GetGDPRValue());
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.NotNull(g.World.FindAnyByName("AdsManager"));
        // The first start marks consent as set with value 0, which is why the panel stays hidden
        // and loading begins straight away.
        Assert.False(g.IsShown("GDPRPanel"));
        Assert.True(g.IsShown("LoadingScreen"));
        Assert.True(g.RunUntil(() => g.ActiveScene == "Menus", 60 * 10));
        Assert.True(g.IsShown("QuitButton"));
        Assert.NotNull(g.World.FindAnyByName("AdsManager")); // it outlives the splash
    }

    /// <summary>
    /// The first-run flag of 3 is what protects the stored progress. The request to show levels or
    /// home is a one-time matter and goes from 3 back to 0.
    /// </summary>
    [Fact]
    public void Second_start_keeps_progress_but_resets_the_home_request()
    {
        using var g = GameHost.Boot(profile: () =>
        {
            PlayerPrefsManager.SetFirstRun(3);
            PlayerPrefsManager.SetIsGDPRSet(3);
            PlayerPrefsManager.SetCash(777);
            PlayerPrefsManager.SetLevelsOfStory_One(6);
            PlayerPrefsManager.SetPlayerName("Viper");
            PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        });
        Assert.Equal(777, PlayerPrefsManager.GetCash());
        Assert.Equal(6, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal("Viper", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(0, PlayerPrefsManager.GetLanguage()); // no default rewritten
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
    }

    /// <summary>
    /// Only the first-run flag is written, so consent is still open. "Less relevant" stores 1 and
    /// "relevant" stores 0; the separate flag of 3 records that an answer was given.
    /// </summary>
    [Theory]
    [InlineData("LessRelevantAdsButton", 1)]
    [InlineData("RelevantAdsButton", 0)]
    public void A_profile_without_consent_waits_for_the_answer(string answer, int stored)
    {
        using var g = GameHost.Boot(profile: () => PlayerPrefsManager.SetFirstRun(3));
        Assert.True(g.IsShown("GDPRPanel"));
        Assert.False(g.IsShown("LoadingScreen"));
        g.StepSeconds(5);
        Assert.Equal("Splash", g.ActiveScene);
        // The ads object must not exist before the answer; the click below creates it and lets
        // loading start.
        Assert.Null(g.World.FindAnyByName("AdsManager"));
        g.Click(answer);
        Assert.Equal(stored, PlayerPrefsManager.GetGDPRValue());
        Assert.Equal(3, PlayerPrefsManager.GetIsGDPRSet());
        Assert.False(g.IsShown("GDPRPanel"));
        Assert.True(g.IsShown("LoadingScreen"));
        Assert.NotNull(g.World.FindAnyByName("AdsManager"));
        Assert.True(g.RunUntil(() => g.ActiveScene == "Menus", 600));
    }

    [Fact]
    public void Erase_at_every_start_brings_the_balance_back_to_the_starting_score()
    {
        // Both engine starts share this store, which is how the first one's values reach the
        // second.
        var prefs = new MemoryPrefsStore();
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetIsGDPRSet(3);
        PlayerPrefsManager.SetCash(5000);
        // Without the erase, the flags written above would mark a returning player and the 5000
        // would be kept. Erasing removes them too, so the splash writes the starting 100 again.
        var world = Runtime.Start(new EngineOptions { Prefs = prefs, BuildList = [new SceneEntry("Splash", () => SplashScene.Build(deleteAllWhenStart: true))] });
        world.LoadSceneNow(0);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Runtime.Stop();
    }

    [Fact]
    public void The_level_loader_shows_the_chosen_level_and_reports_its_start()
    {
        using var g = GameHost.Boot(profile: () => { });
        Assert.True(g.RunUntil(() => g.ActiveScene == "Menus", 600));
        // The loader takes its map and level from the profile, so both are written before the
        // scene is requested.
        PlayerPrefsManager.SetSMap(2);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(3);
        SceneManager.LoadScene(BuildList.StoryTwo);
        g.Step(2);
        var loader = g.Find<LevelLoader>()!;
        Assert.Equal(2, loader.levelToLoad);
        // Exactly one level object may be active, the one for level 3.
        Assert.Equal(["Level3"], loader.levels.Where(l => l.activeSelf).Select(l => l.name));
        // Single also fails on a duplicate report. The map number goes into the event name and the
        // level into its entries, here "level_start_2" with "3".
        var e = Assert.Single(g.Analytics.Events, x => x.name.StartsWith("level_start", StringComparison.Ordinal));
        Assert.Equal("level_start_2", e.name);
        Assert.Equal("3", e.entries["level_index"]);
    }
}
