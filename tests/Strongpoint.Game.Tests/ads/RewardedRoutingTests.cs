/*
 * Follows a rewarded video from the show call to the payment on three ad networks, with a
 * simulated network that the tests drive by hand. AdMob and Audience Network take a numbered
 * purpose and raise a matching flag on AdsManager for a screen to consume, while the Velmar video
 * service passes a result to a handler for the screen. AdMob pays when the reward is reported,
 * Audience Network when the ad closes. A typical test boots an AdsFixture with the networks that
 * will fill, creates the receiver, shows a video, ends it through f.Net, and settles before
 * reading logs, flags and cash.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Ads;

public class RewardedRoutingTests
{
    public static TheoryData<AdNetwork, int, string?> Purposes()
    {
        var d = new TheoryData<AdNetwork, int, string?>();
        // The index is the purpose, so flags[5] is the main menu's flag. The null at each end
        // covers 0 and 10, the nearest values outside the valid range.
        string?[] flags = [null, "gameplayNativeReward", "skipLevelReward", "doubleReward", "characterSelectionReward", "mainMenuReward",
            "levelSelectionReward", "gunSelectionReward", "pvpMainMenuReward", "pvpCharacterSelectionReward", null];
        foreach (var n in new[] { AdNetwork.AdMob, AdNetwork.AudienceNetwork })
        {
            for (var p = 0; p <= 10; p++) d.Add(n, p, flags[p]);
            // Added apart from the loop because a negative purpose cannot index the array. This
            // makes 12 rows for each network.
            d.Add(n, -3, null);
        }
        return d;
    }

    /// <summary>
    /// Sends anything but AdMob to Audience Network, so it must not be given Velmar, which has a
    /// separate show method for each screen and takes no purpose.
    /// </summary>
    private static void ShowFor(AdsFixture f, AdNetwork network, int purpose)
    {
        if (network == AdNetwork.AdMob) f.Ads.ShowAdmobRewardBasedVideo(purpose);
        else f.Ads.ShowFacebookRewardedVideo(purpose);
    }

    [Theory]
    [MemberData(nameof(Purposes))]
    public void Each_purpose_raises_its_own_flag_and_purposes_outside_1_to_9_raise_nothing(AdNetwork network, int purpose, string? flag)
    {
        using var f = AdsFixture.Boot(fill: [network]);
        ShowFor(f, network, purpose);
        Assert.NotNull(f.Net.Showing); // the video is shown whatever the purpose
        // One network pays on the reward and the other on the close, so going through both lets
        // one test body serve them. With no consumer created, a raised flag stays up to be read.
        f.Net.Finish();
        f.Net.Close();
        f.Settle();
        Assert.Equal(flag is null ? [] : [flag], f.RaisedFlags());
    }

    [Fact]
    public void AdMob_pays_when_it_reports_the_reward_and_closing_afterwards_pays_nothing_more()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AdMob]);
        // The consumer plays the part of a screen waiting for this flag: once it has been paid,
        // the flag is down again.
        var menu = f.Consumer("mainMenuReward");
        var cash = PlayerPrefsManager.GetCash();
        Assert.True(f.Ads.rewardBasedVideo!.IsLoaded());
        f.Ads.ShowAdmobRewardBasedVideo(5);
        Assert.Equal(5, f.Ads.admobRewardPurpose);
        // One load comes from the boot and the second from the show itself, before any time has
        // passed.
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AdMob, AdFormat.RewardedVideo)); // the next one loads at once
        f.Settle();
        Assert.True(f.Log.Contains("HandleRewardBasedVideoOpened event received"));
        Assert.True(f.Log.Contains("HandleRewardBasedVideoStarted event received"));
        Assert.Equal(0, menu.paid);

        f.G.StepSeconds(15.1f); // the whole video, in real time
        Assert.True(f.Log.Contains("HandleRewardBasedVideoRewarded event received for 50 coins"));
        // Checked before the close button is clicked, which ties the payment to the reward event
        // and not to the close.
        Assert.Equal(1, menu.paid);
        Assert.False(f.Ads.mainMenuReward);

        f.G.Click("AdCloseButton");
        f.Settle();
        Assert.True(f.Log.Contains("HandleRewardBasedVideoClosed event received"));
        Assert.True(f.Log.Contains("Closed Or Something else"));
        Assert.Equal(1, menu.paid);
        Assert.Equal(cash + 50, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void An_AdMob_video_closed_before_its_end_pays_nothing()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AdMob]);
        var menu = f.Consumer("mainMenuReward");
        f.Ads.ShowAdmobRewardBasedVideo(5);
        // Six seconds is well short of the 15-second video, so the first click on close only
        // brings up the confirmation and the video stays on show.
        f.G.StepSeconds(6);
        f.G.Click("AdCloseButton");
        Assert.True(f.Net.Showing!.confirmingClose); // "Close video? You will lose your reward."
        f.G.Step();
        f.G.Click("AdConfirmCloseButton");
        f.Settle();
        Assert.Null(f.Net.Showing);
        Assert.Equal(0, menu.paid);
        Assert.False(f.Log.Contains("HandleRewardBasedVideoRewarded event received for 50 coins"));
    }

    [Fact]
    public void An_Audience_Network_reward_is_paid_on_close_however_little_was_watched()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AudienceNetwork]);
        var menu = f.Consumer("mainMenuReward");
        Assert.True(f.Ads.IsFacebookRewardedVideoAvailable());
        // Kept so that the end of the test can tell the replacement video from the one that was
        // shown.
        var shown = f.Ads.rewardedVideoAd;
        f.Ads.ShowFacebookRewardedVideo(5);
        Assert.False(f.Ads.isFbRewardedVideoLoaded);
        Assert.Equal(5, f.Ads.fbRewardPurpose);
        // Two seconds is past the one-second delay before the replacement is requested, so the
        // close arrives when a newer video already exists. The close must dispose of the old one
        // only.
        f.G.StepSeconds(2);
        Assert.True(f.Log.Contains("RewardedVideo ad logged impression."));
        Assert.Equal(0, menu.paid);

        f.Net.Close();
        f.Settle();
        Assert.True(f.Log.Contains("Rewarded video ad did close."));
        Assert.True(f.Ads.didFbRewardedVideoClosed);
        Assert.Equal(1, menu.paid);
        Assert.False(f.Log.Contains("Rewarded video activity destroyed without being closed first."));
        // The replacement requested a second after the show survives the close.
        Assert.NotSame(shown, f.Ads.rewardedVideoAd);
        Assert.False(f.Ads.rewardedVideoAd!.isDisposed);
        Assert.True(f.Ads.IsFacebookRewardedVideoAvailable());
    }

    /// <summary>
    /// Finish is called without Close to keep the two events apart: server validation is logged but
    /// raises no flag by itself.
    /// </summary>
    [Fact]
    public void An_Audience_video_watched_to_the_end_is_validated_by_the_server()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AudienceNetwork]);
        f.Ads.ShowFacebookRewardedVideo(6);
        f.Net.Finish();
        f.Settle();
        Assert.True(f.Log.Contains("Rewarded video ad validated by server"));
        Assert.Empty(f.RaisedFlags()); // the reward comes with the close
    }

    [Fact]
    public void An_Audience_video_whose_activity_dies_without_a_close_pays_nothing()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AudienceNetwork]);
        f.Ads.ShowFacebookRewardedVideo(5);
        f.Net.DestroyActivity();
        f.Settle();
        Assert.True(f.Log.Contains("Rewarded video activity destroyed without being closed first."));
        Assert.True(f.Log.Contains("Game should resume. User should not get a reward."));
        Assert.Empty(f.RaisedFlags());
        // Input has to be released on this path too, although no close event arrives to do it.
        Assert.False(f.G.World.Input.Captured);
    }

    public static TheoryData<AdNetwork> Networks() => new(AdNetwork.AdMob, AdNetwork.AudienceNetwork, AdNetwork.Velmar);

    [Theory]
    [MemberData(nameof(Networks))]
    public void A_reward_callback_delivered_twice_for_one_video_pays_once(AdNetwork network)
    {
        using var f = AdsFixture.Boot(fill: [network]);
        var menu = f.Consumer("mainMenuReward");
        // The video service pays through a live MainMenu, not through a flag, so its case needs
        // the screen as well as the consumer.
        var screen = f.Screen<MainMenu>();
        var cash = PlayerPrefsManager.GetCash();
        switch (network)
        {
            case AdNetwork.AdMob: f.Ads.ShowAdmobRewardBasedVideo(5); break;
            case AdNetwork.AudienceNetwork: f.Ads.ShowFacebookRewardedVideo(5); break;
            default: f.Ads.ShowVelmarRewardedVideoForMainMenu(); break;
        }
        f.Net.Finish();
        f.Net.Close();
        f.Settle();
        // Both repeats come after the video has been paid and settled, so they must change neither
        // the cash nor the flags.
        f.Net.DeliverReward();
        f.Settle();
        f.Net.DeliverReward();
        f.Settle();
        Assert.Equal(cash + 50, PlayerPrefsManager.GetCash());
        Assert.Empty(f.RaisedFlags());
        // Not pinned to 1, because a Velmar result raises no flag for the consumer to count. The
        // cash check above is the exact one for all three networks.
        Assert.True(menu.paid <= 1);
        _ = screen;

        // The next video pays again.
        f.G.StepSeconds(1.1f);
        f.Settle();
        switch (network)
        {
            case AdNetwork.AdMob: f.Ads.ShowAdmobRewardBasedVideo(5); break;
            case AdNetwork.AudienceNetwork: f.Ads.ShowFacebookRewardedVideo(5); break;
            default: f.Ads.ShowVelmarRewardedVideoForMainMenu(); break;
        }
        f.Net.Finish();
        f.Net.Close();
        f.Settle();
        // Two videos at 50 each. A guard against repeated callbacks that was not reset for the
        // next video would leave the total at 50.
        Assert.Equal(cash + 100, PlayerPrefsManager.GetCash());
    }

    [Theory]
    [InlineData(VelmarShowResult.Finished, 50)]
    [InlineData(VelmarShowResult.Skipped, 0)]
    [InlineData(VelmarShowResult.Failed, 0)]
    public void The_video_service_result_for_the_gear_screen_goes_to_the_gear_screen(VelmarShowResult result, int paid)
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.Velmar]);
        // Both selection screens are alive, so a result sent to the wrong one would find a
        // receiver and show up as the character handler's log line.
        f.Screen<CharacterSelection>();
        f.Screen<GearSelection>();
        var cash = PlayerPrefsManager.GetCash();
        Assert.True(VelmarAds.IsReady(AdsManager.RewardedPlacement));
        f.Ads.ShowVelmarRewardedVideoForGunSelectCoins();
        Assert.Equal(AdFormat.RewardedVideo, f.Net.Showing?.format);
        // Each result needs its own ending: Finished is a full view and a close, Skipped cuts in
        // after three seconds, and Failed comes with no close at all.
        switch (result)
        {
            case VelmarShowResult.Finished: f.Net.Finish(); f.Net.Close(); break;
            case VelmarShowResult.Skipped: f.G.StepSeconds(3); f.Net.Skip(); break;
            default: f.Net.Fail(); break;
        }
        f.Settle();
        Assert.Equal(cash + paid, PlayerPrefsManager.GetCash());
        Assert.False(f.Log.Contains("Character Select Handler"));
        Assert.Empty(f.RaisedFlags()); // the service calls the screen; it raises no flag
    }

    /// <summary>
    /// Maps each show method to the log line its handler writes. Null means that none of the known
    /// handler lines may appear, and the two main menus share one line.
    /// </summary>
    public static TheoryData<string, string?> VelmarHandlers() => new()
    {
        { nameof(AdsManager.ShowVelmarRewardedVideoForGameplayCoins), "Gameplay Coins Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForSkipLevel), "Skip Level Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForDoubleReward), null },
        { nameof(AdsManager.ShowVelmarRewardedVideoForCharacterSelectCoins), "Character Select Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForMainMenu), "Main Menu Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForLevelSelection), "Level Selection Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForGunSelectCoins), null },
        { nameof(AdsManager.ShowVelmarRewardedVideoForPvPMainMenu), "Main Menu Handler" },
        { nameof(AdsManager.ShowVelmarRewardedVideoForPvPCharacterSelection), null },
    };

    /// <summary>
    /// The complete set searched for in the log, so that a line from a wrong handler is caught as
    /// well as a missing one.
    /// </summary>
    private static readonly string[] HandlerLines =
        ["Gameplay Coins Handler", "Skip Level Handler", "Character Select Handler", "Main Menu Handler", "Level Selection Handler"];

    [Theory]
    [MemberData(nameof(VelmarHandlers))]
    public void Each_video_service_show_runs_its_own_handler_and_logs_its_line(string show, string? line)
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.Velmar]);
        // All the receiving screens are created, so whichever handler runs finds its target and
        // does not take the path for a screen that has gone.
        f.Screen<GameStateManager>();
        f.Screen<MainMenu>();
        f.Screen<LevelSelect>();
        f.Screen<CharacterSelection>();
        f.Screen<GearSelection>();
        f.Screen<PvPMainMenu>();
        f.Screen<PvPCharacterSelection>();
        var cash = PlayerPrefsManager.GetCash();
        // Looks up a public method by name; a name that no longer matched would give null and fail
        // here.
        typeof(AdsManager).GetMethod(show)!.Invoke(f.Ads, null);
        f.Net.Finish();
        f.Net.Close();
        f.Settle();
        Assert.Equal(line is null ? [] : [line], HandlerLines.Where(f.Log.Contains));
        // The three shows that belong to a level leave the stored cash alone, while the other six
        // pay 50. For example, the name ending in GunSelectCoins matches none of the suffixes, so
        // cash + 50 is expected.
        var menuScreen = !show.EndsWith("GameplayCoins", StringComparison.Ordinal) && !show.EndsWith("SkipLevel", StringComparison.Ordinal) && !show.EndsWith("DoubleReward", StringComparison.Ordinal);
        Assert.Equal(cash + (menuScreen ? 50 : 0), PlayerPrefsManager.GetCash());
        Assert.DoesNotContain(f.Log.Entries, e => e.level == LogLevel.Error);
    }

    [Theory]
    [InlineData(VelmarShowResult.Finished)]
    [InlineData(VelmarShowResult.Skipped)]
    public void A_video_service_result_for_a_screen_that_has_gone_logs_one_line_and_pays_nothing(VelmarShowResult result)
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.Velmar]);
        var menu = f.Screen<MainMenu>();
        var cash = PlayerPrefsManager.GetCash();
        f.Ads.ShowVelmarRewardedVideoForMainMenu();
        SceneManager.LoadScene(BuildList.PvPMenus); // the player's screen goes while the video plays
        f.G.Step();
        // The variable still holds the object; its conversion to bool turns false once the screen
        // has been destroyed.
        Assert.False(menu);
        Assert.NotNull(f.Net.Showing); // the ad stays up over the next scene
        // Closing without finishing first is what produces the Skipped result, so that case needs
        // no call of its own.
        if (result == VelmarShowResult.Finished) f.Net.Finish();
        f.Net.Close();
        f.Settle();
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        Assert.Equal(1, f.Log.Count($"Video result {result} arrived after the MainMenu screen had gone; nothing is paid."));
        Assert.False(f.Log.Contains("Main Menu Handler"));
        Assert.DoesNotContain(f.Log.Entries, e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// Calls the handlers directly with no level loaded, so no GameStateManager exists to receive
    /// the result.
    /// </summary>
    [Fact]
    public void The_level_controller_results_without_a_level_are_skipped_quietly()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.Velmar]);
        f.Ads.AdCallbackhandlerForSkipLevel(VelmarShowResult.Finished);
        f.Ads.AdCallbackhandlerForDoubleReward(VelmarShowResult.Failed);
        // Matches only the end of the line because the start names the result, which differs
        // between the two calls. A count of 2 shows that even a failed video is reported.
        Assert.Equal(2, f.Log.Lines.Count(l => l.EndsWith("after the GameStateManager screen had gone; nothing is paid.", StringComparison.Ordinal)));
        Assert.False(f.Log.Contains("Skip Level Handler"));
    }

    [Fact]
    public void The_rewarded_placement_not_ready_shows_nothing_even_when_the_default_placement_is()
    {
        using var f = AdsFixture.Boot(fill: []);
        var net = f.Net;
        net.AlwaysFill(AdNetwork.Velmar, null);
        // Queued answers are used up in the order in which the placements retry, so swapping these
        // two calls would swap which placement becomes ready.
        net.NextLoad(AdNetwork.Velmar, true);  // the default placement tries again first
        net.NextLoad(AdNetwork.Velmar, false); // then "rewardedVideo"
        // The wait has to pass the retry delay, since nothing was filled at boot and the queued
        // answers are only used on the next attempt.
        f.G.StepSeconds(AdServing.Current.Settings.velmar.retryAfter + 0.1f);
        Assert.True(VelmarAds.IsReady());
        Assert.False(VelmarAds.IsReady(AdsManager.RewardedPlacement));
        f.Ads.ShowVelmarRewardedVideoForMainMenu();
        f.Settle();
        Assert.Null(net.Showing);
        Assert.Empty(AdServing.Current.Shown);
    }

    [Fact]
    public void Showing_an_Audience_video_with_nothing_loaded_shows_nothing_and_loads_again_a_second_later()
    {
        using var f = AdsFixture.Boot(fill: []);
        f.Ads.ShowFacebookRewardedVideo(5);
        Assert.Null(f.Net.Showing);
        // This is the load made at boot; the failed show has not requested another yet.
        Assert.Equal(1, f.Net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.RewardedVideo));
        f.G.StepSeconds(0.9f);
        Assert.Equal(1, f.Net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.RewardedVideo));
        // Brings the total to 1.1 seconds, so the new load falls between 0.9 and 1.1 seconds after
        // the show.
        f.G.StepSeconds(0.2f);
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.RewardedVideo));
    }

    [Fact]
    public void Showing_an_unloaded_AdMob_video_logs_and_loads_again()
    {
        using var f = AdsFixture.Boot(fill: []);
        f.Ads.ShowAdmobRewardBasedVideo(4);
        Assert.True(f.Log.Contains("Reward based video ad is not ready yet"));
        Assert.Null(f.Net.Showing);
        // The purpose is recorded only when a video is really shown; a refused show must not leave
        // its number behind for a later reward.
        Assert.NotEqual(4, f.Ads.admobRewardPurpose);
        // No time has been stepped, so AdMob reloads within the show call, unlike Audience Network
        // with its one-second delay.
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AdMob, AdFormat.RewardedVideo));
    }

    [Fact]
    public void A_raised_flag_waits_on_the_manager_across_a_scene_change()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AdMob]);
        f.Ads.ShowAdmobRewardBasedVideo(5);
        f.Net.Finish();
        f.Settle();
        // Nothing is there to consume the flag yet, so it stays raised after settling.
        Assert.True(f.Ads.mainMenuReward);
        f.Net.Close();
        SceneManager.LoadScene(BuildList.PvPMenus);
        f.Settle();
        Assert.Equal(BuildList.PvPMenus, f.G.ActiveScene);
        // The same manager instance must survive the scene load, because the pending reward is
        // held in its fields.
        Assert.Same(f.Ads, AdsManager.instance);
        Assert.True(f.Ads.mainMenuReward);
        // Created only after the scene change, yet it is paid within one step from the flag raised
        // before it existed.
        var menu = f.Consumer("mainMenuReward");
        f.G.Step();
        Assert.Equal(1, menu.paid);
        f.Ads.RewardToFalse();
        Assert.Empty(f.RaisedFlags());
    }
}
