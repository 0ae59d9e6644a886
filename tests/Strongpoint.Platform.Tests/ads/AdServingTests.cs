/*
 * Runs the simulated ad networks inside a headless engine and checks what a player would see and
 * what a caller would be told. The constructor starts an engine with two small scenes, and each
 * test then starts the ad serving with its own Settings, asks one network for an ad and moves time
 * on through the host. Loads, countdowns and callbacks advance only while the host steps, so a
 * test steps before it checks an outcome. Results are read from event lists filled by callbacks,
 * from the overlay's named elements and from the engine's input and music state. Dispose stops the
 * engine again, because it is shared by the whole process.
 */
using Strongpoint.Ads;

namespace Strongpoint.Tests.Ads;

/// <summary>The simulated networks: loads in real time, the full-window ad and what the player does with it.</summary>
public sealed class AdServingTests : IDisposable
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly HeadlessServices _services = new();

    public AdServingTests()
    {
        // Each scene creates one object with its own name, so a test can tell which scene is up by
        // asking the host for "InOne" or "InTwo". The fixed seed makes the engine's random draws
        // repeat from run to run.
        _world = Runtime.Start(new EngineOptions
        {
            Services = _services,
            Seed = 7,
            BuildList = [new SceneEntry("One", () => new GameObject("InOne")), new SceneEntry("Two", () => new GameObject("InTwo"))],
        });
        _world.LoadSceneNow(0);
        _host = new HeadlessHost(_world);
    }

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row and disposes it afterwards, so
    /// no test inherits a running engine from the one before.
    /// </summary>
    public void Dispose() => Runtime.Stop();

    /// <summary>
    /// The lengths and skip times differ between networks, and the expected texts below are worked
    /// out from them: AdMob 15 s and 5 s, Audience 12 s and 4 s, Velmar 20 s and 5 s. AdMob is
    /// given no failure message here, so its tests see the default one. Changing a number here
    /// changes the countdowns expected further down.
    /// </summary>
    private static AdNetworkSettings Settings(float fill = 1f, float delay = 1f, bool offline = false) => new()
    {
        offline = offline,
        offlineMessage = "Network Error",
        admob = new AdMobNetworkSettings { serving = new NetworkSettings { fillRate = fill, loadDelay = delay, adLength = 15, skippableAfter = 5 } },
        audienceNetwork = new NetworkSettings { fillRate = fill, loadDelay = delay, adLength = 12, skippableAfter = 4, failureMessage = "No fill (1001)" },
        velmar = new VelmarNetworkSettings { serving = new NetworkSettings { fillRate = fill, loadDelay = delay, adLength = 20, skippableAfter = 5 }, retryAfter = 10 },
    };

    /// <summary>
    /// Only asks for the load: the video is not ready when this returns, and the caller has to step
    /// the host until the answer arrives. AdServing.Start must come first. The handlers are
    /// attached before LoadAd so that the list holds every event from the first answer on, in
    /// order.
    /// </summary>
    private AdMobRewardedVideo LoadedAdMobVideo(List<string> events)
    {
        AdMob.Initialize(AdMob.SamplePublisher + "~3347511713");
        var v = AdMobRewardedVideo.Instance;
        v.Loaded += (_, _) => events.Add("loaded");
        v.FailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        v.Opening += (_, _) => events.Add("opening");
        v.Started += (_, _) => events.Add("started");
        v.Rewarded += (_, e) => events.Add($"rewarded {e.Amount} {e.Type}");
        v.Closed += (_, _) => events.Add("closed");
        v.LeavingApplication += (_, _) => events.Add("left");
        v.LoadAd(new AdMobRequest.Builder().Build(), AdMob.SamplePublisher + "/5224354917");
        return v;
    }

    /// <summary>
    /// With the time scale almost at zero, game time barely moves, so only a clock that ignores the
    /// scale can reach the 1.5 s delay. At 1.4 s nothing has been answered; at 1.4 + 0.2 = 1.6 s
    /// the load is complete.
    /// </summary>
    [Fact]
    public void A_load_answers_after_the_network_delay_in_real_time_even_when_the_game_is_paused()
    {
        AdServing.Start(Settings(delay: 1.5f));
        var events = new List<string>();
        var v = LoadedAdMobVideo(events);
        Time.timeScale = 1e-7f;
        _host.StepSeconds(1.4f);
        Assert.False(v.IsLoaded());
        Assert.Empty(events);
        _host.StepSeconds(0.2f);
        Assert.True(v.IsLoaded());
        Assert.Equal(["loaded"], events);
    }

    /// <summary>
    /// The first row has no fill but a working connection, the second full fill but no connection,
    /// so each row can fail for one reason only. The list must hold exactly one entry, which also
    /// rules out a "loaded" event or a repeated failure.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "No fill")]
    [InlineData(1f, true, "Network Error")]
    public void Loads_fail_with_the_network_message_without_fill_and_with_the_offline_message_offline(float fill, bool offline, string message)
    {
        AdServing.Start(Settings(fill: fill, delay: 0, offline: offline));
        var events = new List<string>();
        var v = LoadedAdMobVideo(events);
        _host.Step(2);
        Assert.Equal(["failed: " + message], events);
        Assert.False(v.IsLoaded());
    }

    /// <summary>
    /// Builds the interstitial without calling AdMob.Initialize. The refusal arrives through
    /// FailedToLoad like any other failed load, although fill is full and the network is online.
    /// </summary>
    [Fact]
    public void AdMob_refuses_to_load_before_it_has_an_application_id()
    {
        AdServing.Start(Settings(delay: 0));
        var ad = new AdMobInterstitial(AdMob.SamplePublisher + "/1033173712");
        var failed = "";
        ad.FailedToLoad += (_, e) => failed = e.Message;
        ad.LoadAd(new AdMobRequest.Builder().Build());
        _host.Step(2);
        Assert.Equal("AdMob has not been initialised", failed);
    }

    [Fact]
    public void A_rewarded_video_counts_down_in_real_time_then_rewards_and_waits_for_the_close()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        var events = new List<string>();
        var v = LoadedAdMobVideo(events);
        _host.Step();
        _world.Audio.MusicDuck = 1f;
        Time.timeScale = 1e-7f; // a result screen is up
        // Showing uses up the loaded video, so IsLoaded turns false at once, before the next step.
        // Another show would need another load.
        v.Show();
        Assert.False(v.IsLoaded());
        _host.Step();
        Assert.Equal(["loaded", "opening", "started"], events);
        Assert.True(_world.Input.Captured);
        Assert.True(_world.Audio.MusicDuck < 0.5f);
        Assert.Equal("Test Ad", serving.Showing!.testAd ? "Test Ad" : "");

        // After 3 s the reward text reads 15 - 3 = 12 and the close timer 5 - 3 = 2. A further 2.1
        // s passes the 5 s mark, so the close button replaces the timer while the video still
        // plays.
        _host.StepSeconds(3);
        Assert.Equal("Reward in 12 s", _host.TextOf("AdTimerText"));
        Assert.False(_host.IsShown("AdCloseButton"));
        Assert.Equal("2", _host.TextOf("AdCloseTimer"));
        _host.StepSeconds(2.1f);
        Assert.True(_host.CanClick("AdCloseButton"));
        Assert.False(_host.IsShown("AdEndCard"));

        // 3 + 2.1 + 10 = 15.1 s, just past the 15 s length. The reward is given when the video
        // ends, not when it is closed, so it must be the last event while the ad is still up.
        _host.StepSeconds(10);
        Assert.Equal("rewarded 50 coins", events[^1]);
        Assert.Equal("Reward earned", _host.TextOf("AdTimerText"));
        Assert.True(_host.IsShown("AdEndCard"));
        Assert.NotNull(serving.Showing); // the player closes it
        _host.Click("AdCloseButton");
        _host.Step();
        Assert.Equal("closed", events[^1]);
        // Closing after the reward must not pay a second time. The close also has to hand back
        // input and the music level of 1 that was set before the show.
        Assert.Equal(1, events.Count(e => e.StartsWith("rewarded", StringComparison.Ordinal)));
        Assert.Null(serving.Showing);
        Assert.False(_host.IsShown("AdOverlay"));
        Assert.False(_world.Input.Captured);
        Assert.Equal(1f, _world.Audio.MusicDuck);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_asks_first_and_the_video_holds_still_meanwhile()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        var events = new List<string>();
        var v = LoadedAdMobVideo(events);
        _host.Step();
        v.Show();
        // Six seconds lies between the 5 s at which closing is allowed and the 15 s at which the
        // reward is earned, the only stretch where closing would lose the reward and the question
        // is asked.
        _host.StepSeconds(6);
        _host.Click("AdCloseButton");
        _host.Step();
        Assert.True(_host.IsShown("AdConfirm"));
        // The elapsed time is noted while the question is up and compared exactly two seconds
        // later: a video that ran on behind it could earn the reward unseen.
        var at = serving.Showing!.elapsed;
        _host.StepSeconds(2);
        Assert.Equal(at, serving.Showing.elapsed);
        _host.TapKey(KeyCode.Escape); // Esc means "Resume video" here
        Assert.False(_host.IsShown("AdConfirm"));
        Assert.True(serving.Showing.elapsed > at);

        _host.Click("AdCloseButton");
        _host.Step();
        _host.Click("AdConfirmCloseButton");
        _host.Step();
        Assert.Null(serving.Showing);
        Assert.DoesNotContain(events, e => e.StartsWith("rewarded", StringComparison.Ordinal));
        Assert.Equal("closed", events[^1]);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_a_few_seconds_and_its_button_opens_the_store()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        var ad = new AudienceInterstitial("placement_1");
        var host = new GameObject("Host");
        ad.Register(host);
        var events = new List<string>();
        ad.OnLoaded = () => events.Add("loaded");
        ad.OnImpression = () => events.Add("impression");
        ad.OnClicked = () => events.Add("clicked");
        ad.OnClosed = () => events.Add("closed");
        ad.Load();
        _host.Step(2);
        Assert.True(ad.Show());
        Assert.False(ad.Show()); // shown once per load
        // The Audience ad can be closed after 4 s, so 1 s in the timer reads 3 and Escape does
        // nothing. After another 3.1 s, 4.1 s in all, the same key closes it. Opening the store in
        // between leaves the ad up.
        _host.StepSeconds(1);
        Assert.Equal("3", _host.TextOf("AdCloseTimer"));
        _host.TapKey(KeyCode.Escape);
        Assert.NotNull(serving.Showing);

        _host.Click("AdInstallButton");
        Assert.Equal([serving.Showing!.ad.storeUrl], _services.OpenedUrls);
        _host.StepSeconds(3.1f);
        _host.TapKey(KeyCode.Escape);
        Assert.Null(serving.Showing);
        Assert.Equal(["loaded", "impression", "clicked", "closed"], events);
    }

    [Fact]
    public void Audience_callbacks_wait_while_the_registered_object_is_hidden()
    {
        AdServing.Start(Settings(delay: 0));
        var ad = new AudienceRewardedVideo("placement_2");
        var host = new GameObject("Host");
        ad.Register(host);
        var loaded = 0;
        ad.OnLoaded = () => loaded++;
        // The load finishes while the host object is inactive, so its callback is held back.
        // Activating the object delivers it once: it is neither lost nor repeated.
        host.SetActive(false);
        ad.Load();
        _host.Step(3);
        Assert.Equal(0, loaded);
        host.SetActive(true);
        _host.Step(2);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void The_video_service_keeps_its_placements_loaded_and_retries_a_failed_one()
    {
        var serving = AdServing.Start(Settings(delay: 2));
        // Queues the outcomes of the next two Velmar loads: the first, for the default placement,
        // succeeds and the second, for "rewardedVideo", fails.
        serving.Test.NextLoad(AdNetwork.Velmar, true);
        serving.Test.NextLoad(AdNetwork.Velmar, false);
        Assert.False(VelmarAds.IsReady());
        _host.StepSeconds(2.1f);
        Assert.True(VelmarAds.IsReady());
        Assert.False(VelmarAds.IsReady("rewardedVideo"));
        // The failed load answers at 2 s, the retry waits 10 s and the new load takes 2 s, so the
        // placement is ready at about 14 s. The steps add up to 14.2 s.
        _host.StepSeconds(10 + 2.1f);
        Assert.True(VelmarAds.IsReady("rewardedVideo"));

        var results = new List<VelmarShowResult>();
        VelmarAds.Show("rewardedVideo", new VelmarShowOptions { resultCallback = results.Add });
        Assert.False(VelmarAds.IsReady("rewardedVideo")); // the next video is on its way
        Assert.Equal(AdFormat.RewardedVideo, serving.Showing!.format);
        // 20.1 s passes the 20 s video, so closing reports Finished. It is also longer than the 2
        // s load, so the next video is ready while this one is still up.
        _host.StepSeconds(20.1f);
        Assert.True(VelmarAds.IsReady("rewardedVideo"));
        _host.Click("AdCloseButton");
        _host.Step();
        Assert.Equal([VelmarShowResult.Finished], results);

        VelmarAds.Show("nowhere", new VelmarShowOptions { resultCallback = results.Add });
        _host.Step();
        Assert.Equal(VelmarShowResult.Failed, results[^1]);
    }

    [Fact]
    public void The_default_placement_is_a_plain_video_the_player_may_skip()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        _host.Step(2);
        var results = new List<VelmarShowResult>();
        VelmarAds.Show(VelmarAds.defaultPlacement, new VelmarShowOptions { resultCallback = results.Add });
        Assert.Equal(AdFormat.Video, serving.Showing!.format);
        _host.Step();
        Assert.Equal("Skip in 5", _host.TextOf("AdCloseTimer"));
        _host.StepSeconds(5.1f);
        Assert.Equal("Skip", _host.TextOf("AdCloseButton"));
        _host.Click("AdCloseButton"); // a plain video needs no confirmation
        _host.Step();
        Assert.Equal([VelmarShowResult.Skipped], results);
    }

    [Fact]
    public void One_full_window_ad_at_a_time_and_it_stays_up_across_a_scene_change()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        var events = new List<string>();
        var v = LoadedAdMobVideo(events);
        _host.Step(2);
        // The preview takes the window first. AdMob then keeps its loaded video for later, while
        // Velmar reports the refusal to its callback as Failed.
        serving.Preview(AdNetwork.Velmar, AdFormat.Interstitial);
        v.Show();
        Assert.True(v.IsLoaded()); // not shown, still there for later
        var results = new List<VelmarShowResult>();
        VelmarAds.Show("rewardedVideo", new VelmarShowOptions { resultCallback = results.Add });
        _host.Step();
        Assert.Equal([VelmarShowResult.Failed], results);

        SceneManager.LoadScene("Two");
        _host.Step(2);
        Assert.True(_host.IsShown("InTwo"));
        Assert.True(_host.IsShown("AdOverlay"));
        Assert.True(_world.Input.Captured);
    }

    [Fact]
    public void A_duck_someone_else_set_while_the_ad_was_up_is_left_alone()
    {
        // Together with the rewarded video test this fixes the rule for closing: the earlier music
        // level comes back only if the duck is still the one the ad set. Putting back 1 here would
        // undo the 0.5 set meanwhile.
        var serving = AdServing.Start(Settings(delay: 0));
        _world.Audio.MusicDuck = 1f;
        var s = serving.Preview(AdNetwork.AdMob, AdFormat.RewardedVideo)!;
        Assert.Equal(AdServing.MusicDuckDuringAd, _world.Audio.MusicDuck);
        _world.Audio.MusicDuck = 0.5f; // a result screen came up under the ad
        s.Close();
        Assert.Equal(0.5f, _world.Audio.MusicDuck);
    }

    [Fact]
    public void The_house_ads_take_turns()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        var seen = new List<string>();
        for (var i = 0; i < 40; i++) seen.Add(serving.Catalog.Pick().id);
        // Pairs each pick with the one after it, so no game may come up twice running. The count
        // below then checks that 40 picks reach every game in the catalogue.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(serving.Catalog.games.Count, seen.Distinct().Count());
    }

    [Fact]
    public void Every_house_ad_draws_in_every_layout()
    {
        var serving = AdServing.Start(Settings(delay: 0));
        foreach (var game in serving.Catalog.games)
            foreach (var format in new[] { AdFormat.Interstitial, AdFormat.RewardedVideo, AdFormat.Video })
            {
                // Each ad is closed before the next preview, since only one can hold the window.
                // The step lets the overlay draw before its title and button are read.
                var s = serving.Preview(AdNetwork.AudienceNetwork, format, game)!;
                _host.Step();
                Assert.Equal(game.title, _host.TextOf("AdTitle"));
                Assert.True(_host.CanClick("AdInstallButton"));
                Assert.DoesNotContain(_host.Log.Entries, e => e.level == LogLevel.Error);
                s.Close();
            }
    }
}
