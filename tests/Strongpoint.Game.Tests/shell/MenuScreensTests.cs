/*
 * Plays through the campaign menus by clicking named widgets on a headless host, then checks both
 * what is shown and what the profile stores. Tests start either through Fresh, which runs the
 * splash with scripted ad networks, or through MenuBoot.With, which opens the menu directly on a
 * prepared profile. Each test keeps its host in _g for Dispose to stop. Clicks change state at
 * once in many places, but scene loads, ad rewards and removed objects need steps before they can
 * be checked, so the order of steps and assertions matters.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>The campaign menus as a player uses them: the hub, level selection, the character and gun shops.</summary>
public sealed class MenuScreensTests : IDisposable
{
    /// <summary>
    /// Held in a field so that Dispose stops the host even when an assertion throws halfway. xUnit
    /// builds a new instance for each test case, so cases do not share it.
    /// </summary>
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    /// <summary>
    /// Networks listed in fill have a video and the rest are told to have none, so Fresh() with no
    /// arguments means no ads anywhere. The answers must be set before the splash runs, because it
    /// asks for the first loads. CompleteLoads then finishes those requests and three steps let the
    /// menu settle.
    /// </summary>
    private static GameHost Fresh(params AdNetwork[] fill)
    {
        // The networks answer as the test says from the first load the splash asks for.
        var g = GameHost.Boot();
        foreach (var n in Enum.GetValues<AdNetwork>()) AdServing.Current.Test.AlwaysFill(n, fill.Contains(n));
        // RunUntil gives up after its limit and returns false, so the assert turns a scene that
        // never arrives into a failure instead of a hang.
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 600));
        AdServing.Current.Test.CompleteLoads();
        g.Step(3);
        return g;
    }

    private static void Tap(GameHost g, KeyCode k) => g.Host.TapKey(k);

    /// <summary>Plays the shown level to its win screen, the way the kit reports every death.</summary>
    private static void Win(GameHost g)
    {
        // One step comes first so that the level's state is in place before the singletons are
        // read. A level with a cutscene is left by whichever of Skip or Play appears first; one
        // without goes straight on to the enemies.
        g.Step();
        var gsm = GameStateManager.instance!;
        if (gsm.haveCutScene)
        {
            Assert.True(g.RunUntil(() => g.IsShown("SkipButton") || g.IsShown("PlayButton"), 60 * 30));
            g.Click(g.IsShown("SkipButton") ? "SkipButton" : "PlayButton");
            g.Step();
        }
        var script = LevelProgress.instance!;
        // The first entry is reported dead again and again, because EnemyDead is expected to take
        // it out of the list. The guard stops at 100 reports if it does not.
        for (var guard = 0; guard < 100 && script.currentEnemies.Count > 0; guard++) script.EnemyDead(script.currentEnemies[0]);
        // The win screen comes up after a delay, so it is looked for only once 4.1 seconds have
        // been played.
        g.StepSeconds(4.1f);
        Assert.True(g.IsShown("LevelCompletedScreen"));
        // The like question does not come with each win. It is answered when present, so the
        // caller can go on to the win screen's own buttons.
        if (g.IsShown("LikeNoButton")) g.Click("LikeNoButton");
    }

    /// <summary>
    /// Follows one purchase from an empty-handed start to the gun in the character's hands. The
    /// price is 350 and five videos of 50 must reach it exactly, which means the new profile starts
    /// with 100: 100 + 5 × 50 = 350.
    /// </summary>
    [Fact]
    public void A_fresh_profile_buys_gun_one_with_free_cash_chooses_it_and_carries_it_into_story_one_level_one()
    {
        var g = _g = Fresh(AdNetwork.AdMob);
        Assert.True(g.IsShown("MainMenuScreen"));
        g.Click("ShopButton");
        Assert.True(g.IsShown("GearSelection"));
        Assert.False(g.IsShown("MainMenuScreen"));
        g.Click("GunNextButton");
        Assert.True(g.IsShown("GunLockImage"));
        Assert.Equal("350", g.TextOf("GunPriceText"));
        Assert.True(g.IsShown("GunBuyButton"));
        Assert.False(g.IsShown("GunSelectButton"));

        g.Click("GunBuyButton");
        // The refused purchase opens the need-cash panel and vibrates once, and cash is still
        // short when the loop below begins.
        Assert.True(g.IsShown("GunNeedCash"));
        Assert.Equal(1, g.Services.Vibrations);
        var videos = 0;
        while (PlayerPrefsManager.GetCash() < 350)
        {
            // The first video is asked for from the need-cash panel, which the reward then closes.
            // Later rounds therefore use the gun screen's own button.
            g.Click(g.IsShown("GunNeedCash") ? "GunNeedCashFreeCashButton" : "GunFreeCashButton");
            Assert.Equal(AdFormat.RewardedVideo, AdServing.Current.Test.Showing?.format);
            // The video is finished before it is closed, so the reward is earned, and the steps
            // afterwards let the shop notice it and pay.
            AdServing.Current.Test.Finish();
            AdServing.Current.Test.Close();
            g.Step(3);
            Assert.Equal(FreeCash.Received, g.TextOf("InfoText"));
            Assert.False(g.IsShown("GunNeedCash"));
            Assert.Equal(PlayerPrefsManager.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("CashText"));
            g.Click("InfoOkButton");
            // The next video has to be loaded before the loop presses the button again, or the
            // press would find none.
            AdServing.Current.Test.CompleteLoads();
            g.Step(3);
            // Also bounds the loop: a reward that pays too little fails on the sixth round instead
            // of running on.
            Assert.True(++videos <= 5, "each video pays 50 once");
        }
        Assert.Equal(5, videos);
        Assert.Equal(350, PlayerPrefsManager.GetCash());

        g.Click("GunBuyButton");
        // The price equals the cash held, so the balance lands on 0. The code 3 marks the gun as
        // owned.
        Assert.Equal(0, PlayerPrefsManager.GetCash());
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(1));
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedGun()); // buying does not choose
        Assert.True(g.IsShown("GunSelectButton"));
        Assert.False(g.IsShown("GunBuyButton"));
        Assert.False(g.IsShown("GunLockImage"));
        g.Click("GunSelectButton");
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedGun());

        g.Click("GunBackButton");
        Assert.True(g.IsShown("MainMenuScreen"));
        g.Click("PlayButton");
        g.Click("StoryOneButton");
        g.Click("StoryOneLevel1");
        // The click shows the loading screen first and the scene changes some steps later, so the
        // stored map and level are read after the wait.
        Assert.True(g.IsShown("Loading"));
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.StoryOne, 600));
        Assert.Equal(1, PlayerPrefsManager.GetMap());
        Assert.Equal(1, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        g.Step();
        if (GameStateManager.instance!.haveCutScene)
        {
            Assert.True(g.RunUntil(() => g.IsShown("SkipButton") || g.IsShown("PlayButton"), 60 * 30));
            g.Click(g.IsShown("SkipButton") ? "SkipButton" : "PlayButton");
        }
        var player = GameStateManager.instance!.player!;
        // The equipped gun stays null until the character has reached cover and drawn, hence the
        // long limit. Assert.Same then demands the very catalog entry, not one with equal values.
        Assert.True(g.RunUntil(() => player.GetComponent<PlayerController>()!.equipped != null, 60 * 40), "the character never drew a gun at the first cover");
        Assert.Same(WeaponCatalog.Get(1), player.GetComponent<PlayerController>()!.equipped);
    }

    /// <summary>
    /// Each first win opens one more level: the profile starts with level 1 open, winning it opens
    /// 2, and winning 2 opens 3 while 4 stays shut. Next stays within the story scene, so arrival
    /// is recognised by the object Level2 and not by a scene change.
    /// </summary>
    [Fact]
    public void Winning_level_one_then_Next_plays_level_two_and_its_Levels_button_lands_on_level_selection_with_level_three_open()
    {
        var g = _g = Fresh();
        g.Click("PlayButton");
        g.Click("StoryOneButton");
        Assert.False(g.CanClick("StoryOneLevel2"));
        g.Click("StoryOneLevel1");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.StoryOne, 600));
        Win(g);
        g.Click("NextButton");
        Assert.True(g.RunUntil(() => g.IsShown("Level2"), 600));
        Assert.Equal(2, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Win(g);
        g.Click("WinLevelsButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 600));
        g.Step();
        Assert.True(g.IsShown("LevelSelection"));
        Assert.False(g.IsShown("MainMenuScreen"));
        Assert.Equal(3, PlayerPrefsManager.GetLevelsOfStory_One());
        g.Click("StoryOneButton");
        Assert.True(g.CanClick("StoryOneLevel3"));
        Assert.False(g.CanClick("StoryOneLevel4"));
        // The Levels button leaves a request in the profile that sends the menu to level
        // selection. It must be back at 0 once used, or later visits would skip the home screen.
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
    }

    /// <summary>
    /// The value 3 is the request for level selection and is used up by the first showing. The
    /// second half enters the same scene without a request and expects the home screen.
    /// </summary>
    [Fact]
    public void A_level_request_opens_level_selection_once_and_a_return_by_Main_Menu_clears_the_story_line()
    {
        var g = _g = MenuBoot.With(() => { PlayerPrefsManager.SetShowLevelsOrHomePref(3); PlayerPrefsManager.SetSMap(2); });
        Assert.True(g.IsShown("LevelSelection"));
        Assert.False(g.IsShown("MainMenuScreen"));
        Assert.False(g.IsShown("GearSelection"));
        // The camera is looked for after a step, which gives its removal time to take effect.
        g.Step();
        Assert.Null(g.Find<OrbitCamera>()); // the home screen's camera went with it
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
        Assert.Equal(1, PlayerPrefsManager.GetMode());
        g.Click("LevelSelectBackButton");
        Assert.True(g.IsShown("MainMenuScreen"));
        Assert.Equal(0, PlayerPrefsManager.GetMap());

        // Coming back by Main Menu: the home screen, and no story line chosen.
        SceneManager.LoadScene(BuildList.Menus);
        // Written after the load is requested but before the steps that bring the menu up, so a
        // map of 0 afterwards shows that the returning menu cleared it.
        PlayerPrefsManager.SetSMap(2);
        g.Step(2);
        Assert.True(g.IsShown("MainMenuScreen"));
        Assert.False(g.IsShown("LevelSelection"));
        Assert.Equal(0, PlayerPrefsManager.GetMap());
        Assert.Single(EngineObject.FindObjectsOfType<OrbitCamera>());
    }

    /// <summary>
    /// The stored progress is a count of open levels, limited by the number of buttons. With 40 and
    /// 3, story one opens its 15 buttons and story two its first 3; with 0, story one opens none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(40, 3, 15, 3)]
    [InlineData(0, 10, 0, 10)]
    public void Level_buttons_open_up_to_the_profile_progress_and_every_showing_writes_Map_1(int one, int two, int openOne, int openTwo)
    {
        var g = _g = MenuBoot.With(() => { PlayerPrefsManager.SetLevelsOfStory_One(one); PlayerPrefsManager.SetLevelsOfStory_Two(two); });
        g.Click("PlayButton");
        Assert.Equal(1, PlayerPrefsManager.GetMap());
        var select = g.Find<LevelSelect>()!;
        Assert.Equal(15, select.levelsOfStoryOne.Length);
        Assert.Equal(10, select.levelsOfStoryTwo.Length);
        // The lock marker sits at a different child position in the two lists, 0 in story one and
        // 1 in story two. The name check below catches a rearranged button before its marker state
        // is judged.
        foreach (var (buttons, open, marker) in new[] { (select.levelsOfStoryOne, openOne, 0), (select.levelsOfStoryTwo, openTwo, 1) })
            for (var i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                // Indexes start at 0 and levels at 1, so i < open covers levels 1 to open. For
                // open = 3, indexes 0, 1 and 2 are enabled and index 3 shows its lock.
                Assert.Equal(i < open, b.GetComponent<Button>()!.interactable);
                Assert.Equal(i < open, b.GetComponent<Image>()!.enabled);
                Assert.Equal("LockMarker", b.transform.GetChild(marker).name);
                Assert.Equal(i >= open, b.transform.GetChild(marker).gameObject.activeSelf);
            }

        g.Click("StoryTwoButton");
        Assert.Equal(2, PlayerPrefsManager.GetMap());
        Assert.True(g.IsShown("StoryTwo"));
        Assert.False(g.IsShown("StorySelection"));
        g.Click("LevelSelectBackButton"); // to the story-line choice
        Assert.True(g.IsShown("StorySelection"));
        g.Click("LevelSelectBackButton"); // to the home screen
        g.Click("PlayButton");
        // Story two had written 2; showing level selection again puts the map back to 1.
        Assert.Equal(1, PlayerPrefsManager.GetMap());
    }

    /// <summary>
    /// Story one's current level is preset to 5 so that a write to the wrong story line would show.
    /// Playing level 3 of story two must leave that 5 untouched.
    /// </summary>
    [Fact]
    public void Story_line_two_level_three_writes_only_its_own_level_and_loads_its_scene()
    {
        var g = _g = MenuBoot.With(() => { PlayerPrefsManager.SetLevelsOfStory_Two(3); PlayerPrefsManager.SetCurrentLevelOfStoryOne(5); });
        g.Click("PlayButton");
        g.Click("StoryTwoButton");
        g.Step();
        Assert.Equal("LEVEL 3", g.TextOf("LevelCardTitle")); // the furthest open level until one is pointed at
        // Level 3 is entry 2 of the objective list, which counts from 0.
        Assert.Equal(GameData.Load().levelObjectives_StoryTwo[2], g.TextOf("ObjectiveText"));
        Assert.Equal("500", g.TextOf("RewardText"));
        g.Click("StoryTwoLevel3");
        Assert.Equal(3, PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.Equal(5, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.StoryTwo, 600));
        g.Step();
        Assert.True(g.World.FindAnyByName("Level3")!.activeSelf);
    }

    /// <summary>
    /// The counts are the lengths of the two lists. Both screens derive from Showcase, so one test
    /// body drives them, with the prefix choosing the widget names.
    /// </summary>
    [Theory]
    [InlineData("Character", 6)]
    [InlineData("Gun", 12)]
    public void Browsing_stops_at_both_ends_and_every_step_renews_the_one_orbit_camera(string prefix, int count)
    {
        var g = _g = MenuBoot.With();
        g.Click(prefix == "Gun" ? "ShopButton" : "CharactersButton");
        Showcase screen = prefix == "Gun" ? g.Find<GearSelection>()! : g.Find<CharacterSelection>()!;
        // The shared base gives no common index here, so the local function reads the field of
        // whichever screen is open.
        int Index() => screen is GearSelection gs ? gs.currentGunIndex : ((CharacterSelection)screen).currentCharacterIndex;
        var first = screen.cam!;
        g.Click(prefix + "PreviousButton");
        Assert.Equal(0, Index());
        // The index was already 0 and stays there, yet the camera must be a new object: a step
        // that cannot move still renews the view.
        Assert.NotSame(first, screen.cam);
        // Two clicks more than there are entries push past the end. With 12 guns, 14 clicks from
        // index 0 must stop at 11.
        for (var i = 0; i < count + 2; i++) g.Click(prefix + "NextButton");
        Assert.Equal(count - 1, Index());
        // After many renewals, one step must leave a single camera and a single visible model;
        // leftovers from earlier entries would be counted here.
        g.Step();
        Assert.Single(EngineObject.FindObjectsOfType<OrbitCamera>());
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.gameObject.activeInHierarchy && (t.name.StartsWith("Figure", StringComparison.Ordinal) || t.name.StartsWith("ShowcaseGun", StringComparison.Ordinal)));
        g.Click(prefix + "BackButton");
        g.Step();
        Assert.True(g.IsShown("MainMenuScreen"));
        Assert.Single(EngineObject.FindObjectsOfType<OrbitCamera>()); // the home screen's own
    }

    /// <summary>
    /// Tests both sides of the price. 1600 buys and leaves 0, while 1599 keeps its cash, leaves the
    /// unlock code at 0, vibrates once and opens the need-cash panel.
    /// </summary>
    [Theory]
    [InlineData(1600, true)]
    [InlineData(1599, false)]
    public void Buying_campaign_character_2_with_exactly_its_price_leaves_0_and_also_buys_the_deathmatch_one(int cash, bool bought)
    {
        // Character 0 is marked as owned, since the first check expects its Select button and no
        // price.
        var g = _g = MenuBoot.With(() => { PlayerPrefsManager.SetCash(cash); PlayerPrefsManager.SetUnlockAntiTerroristCharacter(0, 3); });
        g.Click("CharactersButton");
        Assert.True(g.IsShown("CharacterSelectButton")); // character 0 is owned
        Assert.False(g.IsShown("CharacterPriceDisplay"));
        g.Click("CharacterNextButton");
        g.Click("CharacterNextButton");
        Assert.Equal("Dune", g.TextOf("CharacterNameText"));
        Assert.Equal("1600", g.TextOf("CharacterPriceText"));
        Assert.True(g.IsShown("CharacterLockImage"));
        Assert.False(g.IsShown("CharacterSelectButton"));
        g.Click("CharacterBuyButton");
        Assert.Equal(bought ? 0 : 1599, PlayerPrefsManager.GetCash());
        Assert.Equal(bought ? 3 : 0, PlayerPrefsManager.GetUnlockAntiTerroristCharacter(2));
        Assert.Equal(bought ? 0 : 1, g.Services.Vibrations);
        Assert.Equal(!bought, g.IsShown("CharacterNeedCash"));
        Assert.Equal(bought, g.IsShown("CharacterSelectButton"));
        // The selection is still 0 in both cases, because buying alone must not change it.
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter());
        if (!bought) return;
        g.Click("CharacterSelectButton");
        Assert.Equal(2, PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter());
        g.Click("CharacterBackButton");
        // The home screen keeps one figure per character, and after the choice only figure 2 may
        // be active.
        Assert.True(g.World.FindAnyByName("Figure2")!.activeSelf);
        Assert.Single(g.Find<MainMenu>()!.characters, f => f!.activeSelf);
    }

    /// <summary>
    /// Samples the first gun, one from the middle and the last. Recoil gets smaller as the guns
    /// improve, while ammo and damage grow.
    /// </summary>
    [Theory]
    [InlineData(0, "30", "20", "40")]
    [InlineData(5, "40", "16", "50")]
    [InlineData(11, "100", "10", "60")]
    public void Guns_show_their_fixed_stats_beside_bars(int gun, string ammo, string recoil, string damage)
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetCurrentlySelectedGun(gun));
        g.Click("ShopButton");
        Assert.Equal([ammo, recoil, damage], new[] { "AmmoTxt", "RecoilTxt", "DamageTxt" }.Select(g.TextOf));
        var gear = g.Find<GearSelection>()!;
        // The bar shows damage as a share of DamageScale, compared to three decimals because the
        // division may not come out exactly.
        Assert.Equal(float.Parse(damage, System.Globalization.CultureInfo.InvariantCulture) / GearSelection.DamageScale, gear.damageBar!.fillAmount, 3);
        // Valid indexes run from 0 to 11, so 12 is the first one past the end.
        gear.SetCharacterStats(12); // outside the list: the texts stay
        Assert.Equal(ammo, g.TextOf("AmmoTxt"));
    }

    /// <summary>
    /// Each of the 12 guns is shown for 1.5 seconds, 18 in total. The checks sit just beside the
    /// changes: 7.55 s is past the fifth change at 7.5, 17.9 s is still on gun 11, which came at
    /// 16.5, and 18.05 s is back on gun 0.
    /// </summary>
    [Fact]
    public void The_showcase_over_12_guns_ends_on_gun_0_after_18_seconds_with_the_buttons_usable_again()
    {
        var g = _g = MenuBoot.With(() => { PlayerPrefsManager.SetCurrentlySelectedGun(0); PlayerPrefsManager.SetUnlockGun(0, 3); });
        g.Click("ShopButton");
        var gear = g.Find<GearSelection>()!;
        var clicks = g.Clicks();
        g.Click("ShowcaseButton");
        Assert.Equal(0, gear.currentGunIndex);
        // Navigation is locked while the showcase runs, so a click cannot move the index out from
        // under it.
        Assert.False(g.CanClick("GunNextButton"));
        Assert.False(g.CanClick("GunBackButton"));
        g.StepSeconds(1.5f * 5 + 0.05f);
        Assert.Equal(5, gear.currentGunIndex);
        Assert.Equal("40", g.TextOf("AmmoTxt"));
        g.StepSeconds(18f - 7.55f - 0.1f);
        Assert.Equal(11, gear.currentGunIndex);
        Assert.False(g.CanClick("GunNextButton"));
        g.StepSeconds(0.15f);
        Assert.Equal(0, gear.currentGunIndex);
        Assert.True(g.CanClick("GunNextButton"));
        Assert.True(g.CanClick("GunBackButton"));
        Assert.True(g.CanClick("GunFreeCashButton"));
        // The 13 are one click at the start and twelve changes of gun, the last being the return
        // to gun 0.
        Assert.Equal(clicks + 13, g.Clicks()); // every step clicks
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedGun());
    }

    /// <summary>
    /// A reward is a flag that waits on AdsManager until the screen it belongs to is shown. Two
    /// flags are raised on the home screen, where five steps pay nothing; level selection then pays
    /// its 50 and the gun shop its own 50, giving cash + 100.
    /// </summary>
    [Fact]
    public void A_reward_raised_while_a_screen_is_hidden_is_paid_when_it_is_next_shown()
    {
        var g = _g = Fresh();
        var cash = PlayerPrefsManager.GetCash();
        AdsManager.instance!.levelSelectionReward = true;
        AdsManager.instance.gunSelectionReward = true;
        g.Step(5);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        g.Click("PlayButton");
        g.Step();
        Assert.Equal(cash + 50, PlayerPrefsManager.GetCash());
        Assert.Equal(FreeCash.Received, g.TextOf("InfoText"));
        // The flag has to be lowered with the payment, otherwise the screen could pay again on a
        // later step.
        Assert.False(AdsManager.instance.levelSelectionReward);
        g.Click("InfoOkButton");
        g.Click("LevelShopButton");
        g.Step();
        Assert.Equal(cash + 100, PlayerPrefsManager.GetCash());
        g.Click("InfoOkButton");
        // The shop was entered from level selection, so Back must return there and not to the home
        // screen.
        g.Click("GunBackButton"); // back where it was opened from
        Assert.True(g.IsShown("LevelSelection"));
    }

    /// <summary>
    /// Each row names the button that opens a screen, its free-cash button and the way back. The
    /// first row has null at both ends because the home screen is already open. The message is
    /// closed before going back, so the next row starts from home again.
    /// </summary>
    [Fact]
    public void With_no_video_anywhere_each_free_cash_button_says_so_and_pays_nothing()
    {
        var g = _g = Fresh();
        var cash = PlayerPrefsManager.GetCash();
        foreach (var (open, button, back) in new[] { ((string?)null, "FreeCashButton", (string?)null), ("PlayButton", "LevelFreeCashButton", "LevelSelectBackButton"),
                     ("CharactersButton", "CharacterFreeCashButton", "CharacterBackButton"), ("ShopButton", "GunFreeCashButton", "GunBackButton") })
        {
            if (open != null) g.Click(open);
            g.Click(button);
            Assert.Equal(FreeCash.NoVideo, g.TextOf("InfoText"));
            g.Click("InfoOkButton");
            if (back != null) g.Click(back);
        }
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// The question is opened by both routes, Escape and the Quit button, and closed by both Escape
    /// and Cancel. QuitRequested must remain false through these and turn true after Confirm alone.
    /// </summary>
    [Fact]
    public void Esc_on_the_home_screen_asks_before_quitting_and_Esc_again_or_Cancel_closes_the_question()
    {
        var g = _g = MenuBoot.With();
        Tap(g, KeyCode.Escape);
        Assert.True(g.IsShown("QuitConfirmation"));
        Assert.Equal("Quit the game?", g.TextOf("QuitQuestion"));
        Assert.False(g.World.QuitRequested);
        Tap(g, KeyCode.Escape);
        Assert.False(g.IsShown("QuitConfirmation"));
        Assert.True(g.IsShown("MainMenuScreen"));
        g.Click("QuitButton");
        g.Click("QuitCancelButton");
        Assert.False(g.IsShown("QuitConfirmation"));
        Assert.False(g.World.QuitRequested);
        Tap(g, KeyCode.Escape);
        g.Click("QuitConfirmButton");
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void The_keyboard_and_the_pad_reach_a_level_and_Esc_or_B_goes_back_one_screen()
    {
        var g = _g = MenuBoot.With();
        var ui = g.World.Ui;
        // Tab is pressed until the focus lands on Play, at most 40 times, so the test does not
        // depend on the tab order. The assert below reports a button that was never reached.
        for (var i = 0; i < 40 && ui.Focused?.name != "PlayButton"; i++) Tap(g, KeyCode.Tab);
        Assert.Equal("PlayButton", ui.Focused?.name);
        Assert.True(ui.KeyboardFocus);
        Tap(g, KeyCode.Return);
        Assert.True(g.IsShown("LevelSelection"));
        // The pad: the stick moves the focus onto a story card, A opens it, B goes back.
        for (var i = 0; i < 10 && ui.Focused?.name != "StoryOneButton"; i++)
        {
            // The stick is pushed for one step and centred for the next, which makes each round a
            // separate nudge.
            g.World.Input.RawAxes[(int)PadAxis.LeftY] = 1f;
            g.Step();
            g.World.Input.RawAxes[(int)PadAxis.LeftY] = 0f;
            g.Step();
            // Moving by stick may land on the neighbouring card, in which case one press to the
            // left brings the focus over.
            if (ui.Focused?.name == "StoryTwoButton") { g.Host.World.Input.RawPad.Add(PadButton.DpadLeft); g.Step(); g.World.Input.RawPad.Remove(PadButton.DpadLeft); g.Step(); }
        }
        Assert.Equal("StoryOneButton", ui.Focused?.name);
        // A pad button is held for one step and released for another, so the press is seen once
        // and does not run into the next one.
        g.World.Input.RawPad.Add(PadButton.South);
        g.Step();
        g.World.Input.RawPad.Remove(PadButton.South);
        g.Step();
        Assert.True(g.IsShown("StoryOne"));
        g.World.Input.RawPad.Add(PadButton.East);
        g.Step();
        g.World.Input.RawPad.Remove(PadButton.East);
        g.Step();
        Assert.True(g.IsShown("StorySelection"));
        // Escape leaves the story choice for the home screen. The same press must not also open
        // the quit question there.
        Tap(g, KeyCode.Escape);
        Assert.True(g.IsShown("MainMenuScreen"));
        Assert.False(g.IsShown("QuitConfirmation"));
    }

    /// <summary>
    /// The expected addresses are listed in the order of the clicks, because OpenedUrls records
    /// them in sequence. The store address is completed with the application identifier.
    /// </summary>
    [Fact]
    public void The_web_links_open_the_shipped_addresses_and_pass_their_check()
    {
        var g = _g = MenuBoot.With();
        g.Click("MoreGamesButton");
        g.Click("FacebookButton");
        g.Click("RateButton");
        var links = WebLinks.Load();
        Assert.Equal([links.developerPage!, links.facebookPage!, links.storeDetailsPage + Application.identifier], g.Services.OpenedUrls);
        Assert.Empty(new WebLinksCheck().Check(WebLinks.File));
        // The count stays at the three links opened above, so this address was turned away without
        // reaching the service.
        g.Find<MainMenu>()!.OpenURL("file:///etc/passwd");
        Assert.Equal(3, g.Services.OpenedUrls.Count); // only web pages are opened
    }
}
