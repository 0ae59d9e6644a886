/*
 * Drives the deathmatch menus by clicking named buttons and reading what is shown, with the stored
 * profile as the second witness. A test boots a GameHost, either at the start of the game or
 * straight at one scene with a prepared profile, and keeps it in a field so that Dispose can close
 * it. Scene changes are awaited with RunUntil under a frame limit, followed by a few steps before
 * the new screen is read. Timed screens are passed by stepping seconds, and the longest test plays
 * on through a won match and back to the hub.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Deathmatch;

/// <summary>The deathmatch menus as a player uses them: the home panel, the side choice, the characters of each side and the way into the arena.</summary>
public sealed class DeathmatchMenusTests : IDisposable
{
    /// <summary>
    /// Set by each test as it boots. It stays null if the boot throws, which Dispose allows for.
    /// </summary>
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    /// <summary>
    /// Opens the game at the deathmatch menus with the given profile and steps two frames before
    /// the test touches the screen.
    /// </summary>
    private GameHost AtPvPMenus(Action? profile = null)
    {
        var g = _g = GameHost.Boot(BuildList.PvPMenus, profile);
        g.Step(2);
        return g;
    }

    private static void Kill(GameObject character)
    {
        var h = character.GetComponent<CharacterHealth>()!;
        // Opens the character to damage first, so that spawn protection cannot swallow the blow.
        h.takingDamage = true;
        h.Damage(new DamageInfo(10_000f, Vector3.UnitZ, default, null, DamageKind.Bullet));
    }

    [Fact]
    public void A_fresh_profile_goes_from_the_hub_through_side_and_character_to_a_won_match_and_back_to_the_hub()
    {
        var g = _g = GameHost.Boot();
        // RunUntil gives false when 600 frames pass without the scene, so a stuck load fails the
        // test instead of hanging it.
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 600));
        g.Step(3);
        // Read before the match, so the victory payment can be checked as a difference.
        var cash = PlayerPrefsManager.GetCash();
        g.Click("DeathmatchButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPMenus, 600));
        g.Step(2);
        Assert.Equal(2, PlayerPrefsManager.GetMode());
        Assert.True(g.IsShown("PvPMainMenuScreen"));
        Assert.True(g.IsShown("Figure0"));

        g.Click("PvPPlayButton");
        Assert.True(g.IsShown("PvPSquadSelection"));
        // A fresh profile has no victories, so this side is refused: the notice appears, the
        // button stays as it was, and no loading begins.
        g.Click("TerroristButton");
        Assert.Equal(PvPSquadSelection.TerroristsClosed, g.TextOf("InfoText"));
        Assert.True(g.IsShown("TerroristButton"));
        Assert.False(g.IsShown("DummyLoading"));
        g.Click("InfoOkButton");
        g.Click("AntiTerroristButton");
        Assert.True(g.IsShown("SelectedAntiTerroristButton"));
        Assert.True(g.IsShown("DummyLoading"));
        Assert.Equal(1, PlayerPrefsManager.GetPvPType());
        // The side screen stays up for a while behind the loading picture; 3.1 seconds is past the
        // change to the character screen.
        g.StepSeconds(3.1f);
        Assert.False(g.IsShown("PvPSquadSelection"));
        Assert.True(g.IsShown("PvPCharacterSelection"));
        Assert.Equal("ANTI-TERRORISTS", g.TextOf("PvPCharacterScreenTitle"));

        g.Click("PvPCharacterSelectButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPSceneOne, 600));
        g.Step();
        var m = PvPMatchManager.instance!;
        Assert.Equal(GameData.Load().source.pvPAntiTerroristCharacters![0]!.name, m.currentPlayer!.name);
        // Passes the count-down first, since the bots are awake only after it.
        g.StepSeconds(PvPGameStateManager.instance!.timeToWait + 0.1f);
        // Picks a living enemy afresh for each kill, because the list still holds the dead. No
        // frame is stepped in between, so First throws if no enemy is alive at that moment.
        for (var i = 0; i < m.maxKillInMatch; i++)
            Kill(m.currentlyActiveAI.First(b => b.GetComponent<PvPEnemyType>()!.isEnemy && b.GetComponent<CharacterHealth>() is { isDead: false }));
        // Leaves time for the result screen, which is not expected at the moment of the last kill.
        g.StepSeconds(5.2f);
        Assert.True(g.IsShown("LevelCompletedScreen"));
        Assert.Equal(cash + PvPGameStateManager.VictoryCash, PlayerPrefsManager.GetCash());

        g.Click("VictoryMainMenuButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPMenus, 600));
        g.Step(2);
        // The match end must not leave the menus running at a changed time scale.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Victories: 1", g.TextOf("PvPRecordText"));
        g.Click("BackToCampaignButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 600));
        g.Step(2);
        Assert.True(g.IsShown("MainMenuScreen"));
        // Mode 2 was stored on entering the deathmatch menus; the way back must store 1 again, or
        // the campaign would start with the wrong mode.
        Assert.Equal(1, PlayerPrefsManager.GetMode());
    }

    [Fact]
    public void Esc_in_a_match_stops_it_behind_a_question_resume_goes_on_and_leave_goes_back_to_the_menus()
    {
        var g = _g = GameHost.Boot(BuildList.PvPSceneOne);
        // One second past the count-down, so the pause is tried in running play.
        g.StepSeconds(PvPGameStateManager.instance!.timeToWait + 1f);
        Assert.Equal(1f, Time.timeScale);
        // The mouse aims in a match, so the pointer is held: Esc (or the pad's B) is the way to the question.
        g.Host.TapKey(KeyCode.Escape);
        g.Step();
        Assert.True(g.IsShown("LeaveMatchScreen"));
        Assert.Equal(0f, Time.timeScale);
        // The pointer has to be free, or the buttons of the question could not be clicked.
        Assert.False(Input.cursorLocked);
        // The same key closes the question again and lets time run on.
        g.Host.TapKey(KeyCode.Escape);
        g.Step();
        Assert.False(g.IsShown("LeaveMatchScreen"));
        Assert.Equal(1f, Time.timeScale);
        // Stopping and resuming must not settle the match.
        Assert.Equal(PvPResult.None, PvPGameStateManager.instance!.result);

        // The button on the screen leads to the same question as the key, and leaving still takes
        // a second click.
        g.Click("LeaveButton");
        Assert.True(g.IsShown("LeaveMatchScreen"));
        g.Click("LeaveMatchButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPMenus, 600));
        g.Step(2);
        Assert.Equal(1f, Time.timeScale);
        // A match left early adds no victory.
        Assert.Equal(0, PlayerPrefsManager.GetPvPCounter());
    }

    /// <summary>
    /// Cases 1 and 2 stand on either side of the limit; 0 and 5 show that it holds further out.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void The_terrorist_side_opens_at_two_victories_on_the_chosen_terrorist_with_its_prices(int victories, bool opens)
    {
        var g = AtPvPMenus(() =>
        {
            PlayerPrefsManager.SetPvPCounter(victories);
            // The profile starts on side 1, so a stored 2 later on can come only from the click on
            // the terrorist button.
            PlayerPrefsManager.SetPvPType(1);
            PlayerPrefsManager.SetCurrentlySelectedCharacterType(1);
            PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(2);
        });
        g.Click("PvPPlayButton");
        g.Click("TerroristButton");
        if (!opens)
        {
            Assert.Equal(PvPSquadSelection.TerroristsClosed, g.TextOf("InfoText"));
            // A refused click must leave both stored side values alone.
            Assert.Equal(1, PlayerPrefsManager.GetPvPType());
            Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedCharacterType());
            // Longer than the delay of an accepted choice, so a change of screen that was started
            // by mistake would have shown by now.
            g.StepSeconds(3.5f);
            Assert.True(g.IsShown("PvPSquadSelection"));
            Assert.True(g.IsShown("TerroristButton"));
            return;
        }
        Assert.Equal(2, PlayerPrefsManager.GetPvPType());
        Assert.Equal(2, PlayerPrefsManager.GetCurrentlySelectedCharacterType());
        // Brackets the delay: at 1.95 seconds the side screen still shows the choice, and at 3.05
        // the character screen is up.
        g.StepSeconds(1.95f);
        Assert.True(g.IsShown("SelectedTerroristButton"));
        Assert.False(g.IsShown("PvPCharacterSelection"));
        g.StepSeconds(1.1f);
        Assert.True(g.IsShown("PvPCharacterSelection"));
        // Figure, name and price must all belong to index 2, the stored terrorist. He is not
        // unlocked, so the lock shows in place of the select button.
        Assert.True(g.IsShown("TerroristFigure2"));
        Assert.False(g.IsShown("Figure0"));
        Assert.Equal("TERRORISTS", g.TextOf("PvPCharacterScreenTitle"));
        Assert.Equal(GameData.Load().source.pvPTerroristCharacters![2]!.name, g.TextOf("PvPCharacterNameText"));
        Assert.Equal("2000", g.TextOf("PvPCharacterPriceText"));
        Assert.True(g.IsShown("PvPCharacterLockImage"));
        Assert.False(g.IsShown("PvPCharacterSelectButton"));
    }

    /// <summary>
    /// Side 1 shows the anti-terrorist stored as 1, side 2 the terrorist stored as 3. The value 7
    /// is neither side, and the panel then shows the anti-terrorist.
    /// </summary>
    [Theory]
    [InlineData(1, "Figure1")]
    [InlineData(2, "TerroristFigure3")]
    [InlineData(7, "Figure1")]
    public void The_home_panel_shows_the_chosen_character_of_the_last_side_and_keeps_its_side_for_other_values(int storedSide, string figure)
    {
        var g = AtPvPMenus(() =>
        {
            PlayerPrefsManager.SetCurrentlySelectedCharacterType(storedSide);
            PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(1);
            PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(3);
        });
        Assert.True(g.IsShown(figure));
        // Passes only if exactly one of the listed figures is shown, so a figure left over from
        // the other side fails.
        Assert.Single(new[] { "Figure0", "Figure1", "Figure2", "TerroristFigure0", "TerroristFigure3" }, g.IsShown);
        Assert.Equal(2, PlayerPrefsManager.GetMode());
    }

    [Fact]
    public void Buying_and_choosing_a_terrorist_leaves_the_anti_terrorist_choice_and_the_match_uses_it()
    {
        var g = AtPvPMenus(() =>
        {
            // Two victories open the terrorist side. With terrorist 0 unlocked, one step on
            // reaches number 1 at 1000, and 1500 in cash leaves 500 after buying.
            PlayerPrefsManager.SetPvPCounter(2);
            PlayerPrefsManager.SetCash(1500);
            PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(1);
            PlayerPrefsManager.SetUnlockTerroristCharacter(0, PlayerPrefsManager.Yes);
        });
        g.Click("PvPPlayButton");
        g.Click("TerroristButton");
        g.StepSeconds(3.1f);
        g.Click("PvPCharacterNextButton");
        Assert.Equal("1000", g.TextOf("PvPCharacterPriceText"));
        g.Click("PvPCharacterBuyButton");
        Assert.Equal(500, PlayerPrefsManager.GetCash());
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetUnlockTerroristCharacter(1));
        Assert.NotEqual(PlayerPrefsManager.Yes, PlayerPrefsManager.GetUnlockAntiTerroristCharacter(2));
        Assert.True(g.IsShown("PvPCharacterSelectButton"));
        g.Click("PvPCharacterSelectButton");
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter());
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter());
        Assert.True(g.IsShown("Loading"));
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPSceneOne, 600));
        g.Step();
        var m = PvPMatchManager.instance!;
        // The choice has to reach the arena: both the side and the character at index 1 are read
        // from the running match.
        Assert.Equal(CharacterType.Terrorists, m.characterType);
        Assert.Equal(GameData.Load().source.pvPTerroristCharacters![1]!.name, m.currentPlayer!.name);
    }

    [Fact]
    public void A_free_cash_video_on_the_character_screen_pays_fifty_and_leaves_the_need_cash_panel_open()
    {
        // Too little for the next character, so the buy button opens the need-cash panel instead
        // of selling.
        var g = AtPvPMenus(() => PlayerPrefsManager.SetCash(10));
        g.Click("PvPPlayButton");
        g.Click("AntiTerroristButton");
        g.StepSeconds(3.1f);
        g.Click("PvPCharacterNextButton");
        g.Click("PvPCharacterBuyButton");
        Assert.True(g.IsShown("PvPCharacterNeedCash"));
        // Calls the reward directly, without a video being played: 10 + 50 = 60. The panel stays
        // open because the player may still be short.
        g.Find<PvPCharacterSelection>()!.YesPvPCharacterSelectionReward();
        Assert.Equal(60, PlayerPrefsManager.GetCash());
        Assert.True(g.IsShown("PvPCharacterNeedCash"));
        Assert.Equal("60", g.TextOf("CashText"));
    }

    [Fact]
    public void Free_cash_on_the_home_panel_and_the_character_screen_pays_fifty_once_per_video_or_says_there_is_none()
    {
        var g = _g = GameHost.Boot();
        // Lets one network fill its requests and the others none, so the video has a single known
        // source.
        foreach (var n in Enum.GetValues<AdNetwork>()) AdServing.Current.Test.AlwaysFill(n, n == AdNetwork.AdMob);
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 600));
        g.Step(3);
        g.Click("DeathmatchButton");
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.PvPMenus, 600));
        // Loads in the test service end when told to; without this call no video would be ready
        // for the first click.
        AdServing.Current.Test.CompleteLoads();
        g.Step(3);
        var cash = PlayerPrefsManager.GetCash();
        // The second round goes on from the first in the same session, so cash carries the
        // expected total across both buttons.
        foreach (var button in new[] { "PvPFreeCashButton", "PvPCharacterFreeCashButton" })
        {
            if (button == "PvPCharacterFreeCashButton")
            {
                g.Click("PvPPlayButton");
                g.Click("AntiTerroristButton");
                g.StepSeconds(3.1f);
            }
            g.Click(button);
            // The video is played to its end and then closed, and the steps after it let the
            // payment reach the profile and the screen.
            AdServing.Current.Test.Finish();
            AdServing.Current.Test.Close();
            g.Step(5);
            cash += FreeCash.Amount;
            Assert.Equal(cash, PlayerPrefsManager.GetCash());
            Assert.Equal(FreeCash.Received, g.TextOf("InfoText"));
            Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("CashText"));
            g.Click("InfoOkButton");
            // No video loaded yet: the screen says so and pays nothing.
            g.Click(button);
            // The first video is used up and the next load has not been completed, so this second
            // click must pay nothing.
            Assert.Equal(FreeCash.NoVideo, g.TextOf("InfoText"));
            Assert.Equal(cash, PlayerPrefsManager.GetCash());
            g.Click("InfoOkButton");
            // Completes the waiting load, so the next button starts with a video ready.
            AdServing.Current.Test.CompleteLoads();
            g.Step(3);
        }
    }

    [Fact]
    public void The_gun_shop_settings_and_name_open_from_the_home_panel_and_back_leads_home_with_the_figure()
    {
        var g = AtPvPMenus();
        g.Click("PvPGunShopButton");
        Assert.True(g.IsShown("GearSelection"));
        Assert.False(g.IsShown("PvPMainMenuScreen"));
        // The figure belongs to the home panel, so it must go when the shop opens and return with
        // the panel.
        Assert.False(g.IsShown("Figure0"));
        g.Click("GunBackButton");
        Assert.True(g.IsShown("PvPMainMenuScreen"));
        Assert.True(g.IsShown("Figure0"));
        g.Click("PvPSettingsButton");
        Assert.True(g.IsShown("SettingsScreen"));
        g.Click("SettingsCloseButton");
        g.Click("PvPNameButton");
        Assert.True(g.IsShown("NameDialog"));
        g.Click("NameCloseButton");
        g.Click("PvPPlayButton");
        // Steps back from the side choice before a side is picked, so no delay has to be waited
        // out.
        g.Click("SideBackButton");
        Assert.True(g.IsShown("PvPMainMenuScreen"));
    }
}
