/*
 * Runs AdsManager against simulated ad networks and checks what it requests, what it logs and
 * which ads are on screen or released. Apart from the first test, which goes through the real
 * splash scene, the tests use AdsFixture: it builds the manager at the menus and steps a few
 * frames, so the manager's first loads have answered before a test body begins. An empty fill list
 * makes loads fail on every network. Callbacks arrive on a later frame, so an action needs Settle
 * or stepped time before its log lines can be checked.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Loads started so far, in the order AdMob interstitial, AdMob rewarded, Audience
    /// interstitial, Audience rewarded. Failed loads count too.
    /// </summary>
    private static (int, int, int, int) RequestCounts(AdTestControl net) =>
        (net.CountLoads(AdNetwork.AdMob, AdFormat.Interstitial), net.CountLoads(AdNetwork.AdMob, AdFormat.RewardedVideo),
         net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.Interstitial), net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.RewardedVideo));

    [Fact]
    public void Entering_the_splash_again_makes_a_second_manager_that_destroys_itself_and_requests_nothing()
    {
        using var g = GameHost.Boot();
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 60 * 10));
        var first = AdsManager.instance;
        Assert.NotNull(first);
        var net = AdServing.Current.Test;
        // One load of each kind comes from the first manager. The same tuple is expected after the
        // second visit to the splash, so a request by the duplicate would show as a 2.
        Assert.Equal((1, 1, 1, 1), RequestCounts(net));

        SceneManager.LoadScene(BuildList.Splash);
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Splash, 10));
        Assert.True(g.RunUntil(() => g.ActiveScene == BuildList.Menus, 60 * 10));

        Assert.Same(first, AdsManager.instance);
        // Inactive objects are included, so a duplicate that was merely switched off would fail
        // here.
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Equal((1, 1, 1, 1), RequestCounts(net));
        // The duplicate went the way every destroyed manager goes, with its three lines.
        Assert.Equal(1, g.Log.Count("RewardedVideoAdTest was destroyed!"));
    }

    [Theory]
    [InlineData(AdMode.TestMode)]
    [InlineData(AdMode.LiveMode)]
    public void Test_mode_swaps_in_the_AdMob_sample_ids_and_leaves_the_placement_ids_alone(AdMode mode)
    {
        using var f = AdsFixture.Boot(mode: mode);
        var ads = f.Ads;
        // The unit ids are read from recorded loads, and Last throws when there is none, so both
        // banners must be requested before theirs can be checked.
        ads.RequestAdmobBanner();
        ads.ShowFacebookBanner();
        f.Settle();
        var test = mode == AdMode.TestMode;
        Assert.Equal(test, ads.testMode);
        Assert.Equal(test ? "ca-app-pub-3940256099942544~3347511713" : ads.androidAppId, AdMob.applicationId);
        string Unit(AdNetwork n, AdFormat fm) => f.Net.LoadsOf(n, fm).Last().unitId;
        Assert.Equal(test ? "ca-app-pub-3940256099942544/1033173712" : ads.androidInterstitial, Unit(AdNetwork.AdMob, AdFormat.Interstitial));
        Assert.Equal(test ? "ca-app-pub-3940256099942544/5224354917" : ads.androidRewardVideo, Unit(AdNetwork.AdMob, AdFormat.RewardedVideo));
        Assert.Equal(test ? "ca-app-pub-3940256099942544/6300978111" : ads.androidBanner, Unit(AdNetwork.AdMob, AdFormat.Banner));
        // These three expectations do not depend on the mode: the Audience Network ids stay as
        // configured in test mode as well.
        Assert.Equal(ads.fbAndroidInterstitial, Unit(AdNetwork.AudienceNetwork, AdFormat.Interstitial));
        Assert.Equal(ads.fbAndroidRewardVideo, Unit(AdNetwork.AudienceNetwork, AdFormat.RewardedVideo));
        Assert.Equal(ads.fbAndroidBanner, Unit(AdNetwork.AudienceNetwork, AdFormat.Banner));
        Assert.StartsWith("1873620519284407_", ads.fbAndroidInterstitial);
    }

    [Fact]
    public void Every_AdMob_request_carries_the_eight_settings_in_order_with_npa_read_from_the_profile_when_built()
    {
        // With every load failing, the show calls further down find nothing ready and build fresh
        // requests, which is how the test gets requests made after the profile change.
        using var f = AdsFixture.Boot(fill: []);
        string[] Expected(string npa) =>
        [
            "testDevice=SIMULATOR", "testDevice=" + f.Ads.testDeviceID, "keyword=game", "gender=Male",
            "birthday=1985-01-01", "childDirected=false", "extra:color_bg=9B30FF", "extra:npa=" + npa,
        ];
        Assert.Matches("^[0-9A-F]{32}$", f.Ads.testDeviceID);
        // Single also proves that start-up made exactly one AdMob interstitial load.
        var first = f.Net.LoadsOf(AdNetwork.AdMob, AdFormat.Interstitial).Single().request!;
        // The sequences are compared in order, so moving a setting fails this as surely as
        // changing one.
        Assert.Equal(Expected("0"), first.settings.Select(s => s.ToString()));

        PlayerPrefsManager.SetGDPRValue(1);
        f.Ads.ShowAdmobInterstitial();
        f.Ads.ShowAdmobRewardBasedVideo(5);
        // The value was set to 1 after the first request and before this one. Only npa differs
        // from the first list, which shows that it is read when a request is built and not once at
        // start-up.
        Assert.Equal(Expected("1"), f.Net.LoadsOf(AdNetwork.AdMob, AdFormat.Interstitial).Last().request!.settings.Select(s => s.ToString()));
        Assert.Equal("1", f.Net.LoadsOf(AdNetwork.AdMob, AdFormat.RewardedVideo).Last().request!.Extra("npa"));
        Assert.True(f.Net.LoadsOf(AdNetwork.AdMob, AdFormat.RewardedVideo).Last().request!.nonPersonalised);
        Assert.Equal("0", first.Extra("npa")); // an earlier request keeps what it was built with

        PlayerPrefsManager.SetGDPRValue(0);
        // Calls the builder directly, so the change back to 0 is seen without starting another
        // load.
        Assert.Equal("0", f.Ads.CreateAdRequest().Extra("npa"));
    }

    [Fact]
    public void Showing_an_unloaded_AdMob_interstitial_logs_and_starts_a_new_load()
    {
        using var f = AdsFixture.Boot(fill: []);
        Assert.True(f.Log.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
        // Kept so that the test can tell the failed ad from its successor after the field is
        // overwritten.
        var failed = f.Ads.interstitial!;
        f.Ads.ShowAdmobInterstitial();
        Assert.True(f.Log.Contains("Interstitial is not ready yet"));
        Assert.Null(f.Net.Showing);
        // One load from start-up and one started by the show call. The failed ad is destroyed as
        // the new one takes its place, so the field does not leave a dead ad behind.
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AdMob, AdFormat.Interstitial));
        Assert.True(failed.isDestroyed);
        Assert.NotSame(failed, f.Ads.interstitial);
        // A failed load is not retried on its own.
        f.G.StepSeconds(5);
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AdMob, AdFormat.Interstitial));
    }

    [Fact]
    public void A_loaded_AdMob_interstitial_shows_and_its_events_still_arrive_after_the_next_load_replaced_it()
    {
        using var f = AdsFixture.Boot();
        Assert.True(f.Log.Contains("HandleInterstitialLoaded event received"));
        f.Ads.ShowAdmobInterstitial();
        Assert.Equal(AdFormat.Interstitial, f.Net.Showing?.format);
        // The second load starts in the same call that shows the first ad, without waiting for it
        // to close.
        Assert.Equal(2, f.Net.CountLoads(AdNetwork.AdMob, AdFormat.Interstitial));
        f.Settle();
        Assert.True(f.Log.Contains("HandleInterstitialOpened event received"));
        Assert.True(f.Ads.interstitial!.IsLoaded()); // the next one is ready behind the one on screen

        f.G.StepSeconds(5.1f);
        f.G.Click("AdCloseButton");
        f.Settle();
        // The manager's field already holds the next ad, so this line has to come from handlers
        // still attached to the ad that was replaced. Destroying or detaching that ad when the new
        // load began would lose it.
        Assert.True(f.Log.Contains("HandleInterstitialClosed event received"));
        Assert.Null(f.Net.Showing);
    }

    [Fact]
    public void Two_quick_Audience_interstitial_shows_schedule_two_requests_and_the_second_replaces_the_first()
    {
        using var f = AdsFixture.Boot();
        Assert.True(f.Log.Contains("Interstitial ad loaded."));
        Assert.True(f.Ads.IsFacebookInterstitialAvailable());
        f.Ads.ShowFacebookInterstitial();
        f.Ads.ShowFacebookInterstitial();
        Assert.Equal(AdNetwork.AudienceNetwork, f.Net.Showing?.network);
        // The flag drops as soon as the ad is shown, but the load count below is still 1, because
        // replacements are requested after a delay.
        Assert.False(f.Ads.isFbInterstitialLoaded);
        Assert.Equal(1, f.Net.CountLoads(AdNetwork.AudienceNetwork, AdFormat.Interstitial));

        f.G.StepSeconds(1.05f);
        var loads = f.Net.LoadsOf(AdNetwork.AudienceNetwork, AdFormat.Interstitial).ToList();
        // One load from start-up plus one for each show call. The two scheduled requests are not
        // merged, and both have run within 1.05 seconds.
        Assert.Equal(3, loads.Count);
        Assert.Equal(loads[2].unitId, f.Ads.interstitialAd!.placementId);
        Assert.True(f.Log.Contains("Interstitial ad logged impression."));
    }

    [Fact]
    public void Closing_an_Audience_interstitial_releases_the_ad_that_closed_and_keeps_its_loaded_replacement()
    {
        using var f = AdsFixture.Boot();
        // Two references are needed, since the manager's field moves on to the replacement while
        // this ad is still on screen.
        var shown = f.Ads.interstitialAd!;
        f.Ads.ShowFacebookInterstitial();
        // Long enough for the delayed request to start and for its load to be answered, so the
        // replacement is ready before the first ad closes.
        f.G.StepSeconds(1.2f);
        var replacement = f.Ads.interstitialAd!;
        Assert.NotSame(shown, replacement);
        Assert.True(f.Ads.isFbInterstitialLoaded);

        f.Net.Click();
        f.Net.Close();
        f.Settle();
        Assert.True(f.Log.Contains("Interstitial ad clicked."));
        Assert.True(f.Log.Contains("Interstitial ad did close."));
        Assert.True(f.Ads.didFbInterstitialClose);
        // The close handler must release the ad that raised the event. Releasing whatever the
        // field holds would dispose of the loaded replacement, and the show call at the end would
        // have nothing to put on screen.
        Assert.True(shown.isDisposed);
        Assert.False(replacement.isDisposed);
        Assert.False(f.Log.Contains("Interstitial activity destroyed without being closed first."));

        // So the next level exit really shows an ad.
        f.Ads.ShowFacebookInterstitial();
        Assert.Equal(AdNetwork.AudienceNetwork, f.Net.Showing?.network);
    }

    [Fact]
    public void Offline_nothing_loads_and_each_failure_is_logged_with_the_network_message()
    {
        var instant = AdNetworkSettings.Instant();
        // Borrows the three networks' settings from the instant set, so that being offline is what
        // makes the loads fail.
        var offline = new AdNetworkSettings
        {
            offline = true,
            offlineMessage = "Network Error",
            admob = instant.admob,
            audienceNetwork = instant.audienceNetwork,
            velmar = instant.velmar,
        };
        using var f = AdsFixture.Boot(settings: offline);
        f.Ads.ShowAdmobInterstitial();
        f.Ads.ShowAdmobRewardBasedVideo(5);
        // The show calls above start further loads. These must be answered too, or the last check
        // would find loads that are not yet in the Failed state.
        f.Net.CompleteLoads();
        f.Settle();
        Assert.True(f.Log.Contains("HandleInterstitialFailedToLoad event received with message: Network Error"));
        Assert.True(f.Log.Contains("HandleRewardBasedVideoFailedToLoad event received with message: Network Error"));
        Assert.False(f.Ads.interstitial!.IsLoaded());
        Assert.False(f.Ads.rewardBasedVideo!.IsLoaded());
        Assert.False(VelmarAds.IsReady());
        Assert.All(f.Net.Loads, l => Assert.Equal(AdLoadState.Failed, l.state));
    }

    [Fact]
    public void Audience_load_failures_log_the_network_message()
    {
        // Both Audience Network ads are requested at start-up and have already failed when Boot
        // returns, so the test needs no action of its own.
        using var f = AdsFixture.Boot(fill: []);
        Assert.True(f.Log.Contains("Interstitial ad failed to load with error: No fill"));
        Assert.True(f.Log.Contains("RewardedVideo ad failed to load with error: No fill"));
        Assert.False(f.Ads.IsFacebookInterstitialAvailable());
        Assert.False(f.Ads.IsFacebookRewardedVideoAvailable());
    }

    [Fact]
    public void Destroying_the_manager_disposes_the_Audience_ads_and_logs_three_lines_in_order()
    {
        using var f = AdsFixture.Boot();
        f.Ads.ShowFacebookBanner();
        f.Settle();
        // Taken before the destroy, because the test needs the ads themselves to ask afterwards
        // whether they were released.
        var (rewarded, inter, banner) = (f.Ads.rewardedVideoAd!, f.Ads.interstitialAd!, f.Ads.adView!);
        Assert.True(banner.isShown);
        // Clearing the log lets the next check compare the complete list, so an extra line or
        // another order fails.
        f.Log.Clear();
        // Takes effect at once, so the log and the ads can be checked without stepping a frame.
        EngineObject.DestroyImmediate(f.Ads.gameObject);
        Assert.Equal(["RewardedVideoAdTest was destroyed!", "InterstitialAdTest was destroyed!", "AdViewTest was destroyed!"], f.Log.Lines);
        Assert.True(rewarded.isDisposed && inter.isDisposed && banner.isDisposed);
        Assert.False(banner.isShown);
        Assert.True(AdsManager.instance == null);
    }

    [Fact]
    public void Banners_show_at_the_top_once_loaded_and_the_AdMob_hooks_change_nothing()
    {
        using var f = AdsFixture.Boot();
        f.Ads.RequestAdmobBanner();
        f.Settle();
        Assert.True(f.Log.Contains("HandleAdLoaded event received"));
        Assert.True(f.Ads.bannerView!.isShown);
        // Hiding leaves the AdMob banner on screen, and so does the show call after it. Compare
        // the Audience Network banner at the end of this test, where hiding releases the ad.
        f.Ads.HideAdmobBanner();
        Assert.True(f.Ads.bannerView.isShown);
        f.Ads.ShowAdmobBanner();
        Assert.True(f.Ads.bannerView.isShown);
        var strip = f.G.World.FindAnyByName("AdBannerButton")!.GetComponent<RectTransform>()!.rect;
        // A y of zero places the strip at the top edge.
        Assert.Equal(0f, strip.y);

        f.G.Click("AdBannerButton");
        f.Settle();
        // One click opens a single address and raises the opened, left-application and closed
        // events, although the banner itself stays in place.
        Assert.Single(f.G.Services.OpenedUrls);
        Assert.True(f.Log.Contains("HandleAdOpened event received"));
        Assert.True(f.Log.Contains("HandleAdLeftApplication event received"));
        Assert.True(f.Log.Contains("HandleAdClosed event received"));

        var first = f.Ads.bannerView;
        f.Ads.RequestAdmobBanner();
        f.Settle();
        // A new request takes the old banner off screen. The canvas count below makes sure that a
        // single strip remains and the two do not stack.
        Assert.False(first.isShown);
        Assert.Single(EngineObject.FindObjectsOfType<Canvas>(), c => c.name == "AdBanner");

        f.Ads.ShowFacebookBanner();
        f.Settle();
        Assert.True(f.Ads.adView!.isShown);
        f.Ads.HideFacebookBanner();
        Assert.False(f.Ads.adView.isShown);
        Assert.True(f.Ads.adView.isDisposed); // the field keeps the released banner
    }

    [Fact]
    public void A_failed_banner_load_is_logged()
    {
        using var f = AdsFixture.Boot(fill: []);
        f.Ads.RequestAdmobBanner();
        f.Settle();
        Assert.True(f.Log.Contains("HandleFailedToReceiveAd event received with message: No fill"));
        // The view object exists even though its load failed, so a non-null bannerView does not
        // mean that a banner is visible.
        Assert.False(f.Ads.bannerView!.isShown);
    }
}
