/*
 * Plays the ad network's part by hand against the running game. A test boots an AdsFixture with
 * the networks that have a video to give, starts one through AdsManager, then calls Finish, Close
 * and DeliverReward on the fixture's network in awkward orders, settling the game in between.
 * Payment is counted either by consumers of a reward flag or by the change in the cash balance.
 * Tests that count through flags also check that none is left raised.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Ads;

/// <summary>
/// What ad networks get wrong, for every rewarded purpose: rewards reported again and again, after the
/// scene has changed or while it loads, no fill anywhere and loads that never answer. Each video pays at
/// most once and nothing throws or logs an error.
/// </summary>
public class AdFaultTests
{
    /// <summary>
    /// Indexed by purpose number, so the order matters: purpose 8 must stay pvpMainMenuReward.
    /// Purposes start at 1, and the empty entry only fills index 0.
    /// </summary>
    private static readonly string[] FlagOf =
    [
        "", "gameplayNativeReward", "skipLevelReward", "doubleReward", "characterSelectionReward", "mainMenuReward",
        "levelSelectionReward", "gunSelectionReward", "pvpMainMenuReward", "pvpCharacterSelectionReward",
    ];

    /// <summary>
    /// Two networks times nine purposes give 18 cases. The upper bound must match the last index of
    /// FlagOf.
    /// </summary>
    public static TheoryData<AdNetwork, int> FlagNetworksAndPurposes()
    {
        var d = new TheoryData<AdNetwork, int>();
        foreach (var n in new[] { AdNetwork.AdMob, AdNetwork.AudienceNetwork })
            for (var p = 1; p <= 9; p++) d.Add(n, p);
        return d;
    }

    /// <summary>
    /// Every network other than AdMob takes the second branch, so pass only the two networks listed
    /// above; Velmar videos start through methods of their own.
    /// </summary>
    private static void Show(AdsFixture f, AdNetwork network, int purpose)
    {
        if (network == AdNetwork.AdMob) f.Ads.ShowAdmobRewardBasedVideo(purpose);
        else f.Ads.ShowFacebookRewardedVideo(purpose);
    }

    private static void NoErrors(AdsFixture f) => Assert.DoesNotContain(f.Log.Entries, e => e.level == LogLevel.Error);

    [Theory]
    [MemberData(nameof(FlagNetworksAndPurposes))]
    public void Rewards_reported_again_during_after_and_past_a_scene_change_pay_once(AdNetwork network, int purpose)
    {
        using var f = AdsFixture.Boot(fill: [network]);
        // Set up before the video starts, so that it is there to take the flag whenever the early
        // reward raises it.
        var consumer = f.Consumer(FlagOf[purpose]);
        Show(f, network, purpose);
        f.Net.DeliverReward(); // early and repeated, while the video plays
        f.Net.Finish();
        f.Net.DeliverReward();
        f.Net.Close();
        f.Settle();
        f.Net.DeliverReward();
        f.Settle();
        SceneManager.LoadScene(BuildList.PvPMenus);
        f.Settle();
        f.Net.DeliverReward();
        f.Settle();
        // A second consumer on the new scene would collect a flag raised again by the late
        // reports. The sum must be 1, whichever of the two was paid.
        var late = f.Consumer(FlagOf[purpose]);
        f.Settle();
        Assert.Equal(1, consumer.paid + late.paid);
        Assert.Empty(f.RaisedFlags());
        NoErrors(f);
    }

    /// <summary>
    /// Method names travel as strings and are called by reflection; nameof makes a renamed method a
    /// compile error here.
    /// </summary>
    public static TheoryData<string> VideoServiceShows() => new(
        nameof(AdsManager.ShowVelmarRewardedVideoForGameplayCoins), nameof(AdsManager.ShowVelmarRewardedVideoForSkipLevel),
        nameof(AdsManager.ShowVelmarRewardedVideoForDoubleReward), nameof(AdsManager.ShowVelmarRewardedVideoForCharacterSelectCoins),
        nameof(AdsManager.ShowVelmarRewardedVideoForMainMenu), nameof(AdsManager.ShowVelmarRewardedVideoForLevelSelection),
        nameof(AdsManager.ShowVelmarRewardedVideoForGunSelectCoins), nameof(AdsManager.ShowVelmarRewardedVideoForPvPMainMenu),
        nameof(AdsManager.ShowVelmarRewardedVideoForPvPCharacterSelection));

    [Theory]
    [MemberData(nameof(VideoServiceShows))]
    public void Video_service_results_repeated_for_a_screen_that_is_gone_pay_at_most_once(string show)
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.Velmar]);
        var cash = PlayerPrefsManager.GetCash();
        // The lookup finds public methods only and passes no arguments, so each method listed must
        // be public and take no parameters.
        typeof(AdsManager).GetMethod(show)!.Invoke(f.Ads, null);
        // Proves that a video did start; the range at the end accepts 0 and would otherwise pass
        // with nothing played.
        Assert.NotNull(f.Net.Showing);
        f.Net.DeliverReward();
        f.Net.Finish();
        f.Net.Close();
        f.Settle();
        SceneManager.LoadScene(BuildList.PvPMenus);
        f.Settle();
        f.Net.DeliverReward();
        f.Settle();
        // No consumer stands in here, so a reward may go unclaimed and leave 0. One payment of 50
        // is the most allowed; a second would make 100 and fail.
        Assert.InRange(PlayerPrefsManager.GetCash() - cash, 0, 50);
        NoErrors(f);
    }

    [Theory]
    [InlineData(false)] // every network answers "no fill"
    [InlineData(true)]  // the networks never answer at all
    public void Without_any_video_every_purpose_shows_nothing_and_the_hub_stays_usable(bool neverAnswer)
    {
        // The delay is far longer than the time the test steps through, so loads stay pending to
        // the end.
        var settings = neverAnswer
            ? new AdNetworkSettings
            {
                admob = new AdMobNetworkSettings { serving = new NetworkSettings { loadDelay = 1e7f } },
                audienceNetwork = new NetworkSettings { loadDelay = 1e7f },
                velmar = new VelmarNetworkSettings { serving = new NetworkSettings { loadDelay = 1e7f } },
            }
            : null;
        using var f = AdsFixture.Boot(fill: neverAnswer ? null : [], settings: settings, profile: () => { PlayerPrefsManager.SetPlayerName("Tester"); PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes); });
        var cash = PlayerPrefsManager.GetCash();
        for (var p = 1; p <= 9; p++)
        {
            f.Ads.ShowAdmobRewardBasedVideo(p);
            f.Ads.ShowFacebookRewardedVideo(p);
            f.Settle();
        }
        // Gives retries and late answers time to act before checking that no video, flag or cash
        // has appeared.
        f.G.StepSeconds(30);
        Assert.Null(f.Net.Showing);
        Assert.Empty(f.RaisedFlags());
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        // The retries do not pile up: one rewarded load at a time per network, whatever was asked.
        Assert.True(f.Net.LoadsOf(AdNetwork.AdMob, AdFormat.RewardedVideo).Count(l => l.state == AdLoadState.Loading) <= 1);
        NoErrors(f);
        // Switched on directly, so the check does not depend on how the game reaches the hub. Play
        // must then still respond after all the failed requests.
        f.G.Host.FindAny("MainMenuScreen")!.SetActive(true);
        f.Settle();
        f.G.Click("PlayButton");
        f.Settle();
        Assert.True(f.G.IsShown("StoryOneButton"), "the Play button leads on to the story lines");
        NoErrors(f);
    }

    [Fact]
    public void A_video_closed_while_the_next_scene_loads_pays_once_on_the_new_scene()
    {
        using var f = AdsFixture.Boot(fill: [AdNetwork.AdMob]);
        var cash = PlayerPrefsManager.GetCash();
        f.Ads.ShowAdmobRewardBasedVideo(8);
        SceneManager.LoadSceneAsync(BuildList.PvPMenus);
        // A single frame starts the load without waiting for it, so the video finishes and closes
        // between scenes. Settling here could let the load complete first.
        f.G.Step();
        f.Net.Finish();
        f.Net.Close();
        f.Net.DeliverReward();
        f.G.RunUntil(() => f.G.ActiveScene == BuildList.PvPMenus, 600);
        f.Consumer("pvpMainMenuReward"); // stands in for the screen, should the scene leave the flag to it
        f.Settle(10);
        f.Net.DeliverReward();
        f.Settle(10);
        // An exact balance rules out both a reward lost in the load (0) and one paid twice (100).
        Assert.Equal(cash + 50, PlayerPrefsManager.GetCash()); // the deathmatch home screen or the stand-in, once
        Assert.Empty(f.RaisedFlags());
        NoErrors(f);
    }
}
