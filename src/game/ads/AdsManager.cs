using System.Globalization;
using Strongpoint.Ads;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Ads;

public enum AdMode { TestMode = 0, LiveMode = 1 }

/// <summary>
/// The single owner of the game's three ad networks. It loads one interstitial and one rewarded video from
/// each SDK network when it starts, shows interstitials on request and loads the next ad after every show
/// request. The rewarded-video half (purposes, flags, the video service's result handlers) is in
/// AdsManager.Rewarded.cs. Created once by the splash; it outlives every scene.
/// </summary>
public sealed partial class AdsManager : MonoBehaviour
{
    // AdMob's published sample identifiers, used instead of the configured ones in test mode.
    public const string TestAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardVideoId = "ca-app-pub-3940256099942544/5224354917";

    [ClassWide] public static AdsManager? instance;

    public AdMode adMode;
    public bool testMode;
    public AdMobBanner? bannerView;
    public AdMobInterstitial? interstitial;
    public AdMobRewardedVideo? rewardBasedVideo;
    public AudienceRewardedVideo? rewardedVideoAd;
    public bool isFbRewardedVideoLoaded;
    public bool didFbRewardedVideoClosed;
    public AudienceInterstitial? interstitialAd;
    public bool isFbInterstitialLoaded;
    public bool didFbInterstitialClose;
    public AudienceBanner? adView;
    public string androidAppId = "";
    public string iOSAppId = "";
    public string androidBanner = "";
    public string androidInterstitial = "";
    public string androidRewardVideo = "";
    public string iOSBanner = "";
    public string iOSInterstitial = "";
    public string iOSRewardVideo = "";
    public int admobRewardPurpose;
    public string fbAndroidBanner = "";
    public string fbAndroidInterstitial = "";
    public string fbAndroidRewardVideo = "";
    public string fbIosBanner = "";
    public string fbIosInterstitial = "";
    public string fbIosRewardVideo = "";
    public int fbRewardPurpose;
    public bool mainMenuReward;
    public bool pvpMainMenuReward;
    public bool pvpCharacterSelectionReward;
    public bool levelSelectionReward;
    public bool characterSelectionReward;
    public bool gunSelectionReward;
    public bool gameplayNativeReward;
    public bool doubleReward;
    public bool skipLevelReward;
    /// <summary>The developer's test device: its hash, 32 upper-case hexadecimal characters.</summary>
    public string testDeviceID = "";

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
        }
        else
        {
            // Another manager is live (the start-up scene was entered again): this one goes before its first frame.
            Destroy(gameObject);
            return;
        }
        testMode = adMode == AdMode.TestMode;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance != this) return; // a duplicate waiting for the end of the frame requests nothing
        AdMob.Initialize(testMode ? TestAppId : androidAppId);
        rewardBasedVideo = AdMobRewardedVideo.Instance;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestAdmobInterstitial();
        RequestFacebookInterstitial();
        RewardToFalse();
        RequestFacebookRewardedVideo();
        RequestAdmobRewardBasedVideo();
    }

    /// <summary>A fresh AdMob request; "npa" is read from the profile now, so a changed consent counts at once.</summary>
    public AdMobRequest CreateAdRequest()
    {
        return new AdMobRequest.Builder()
            .WithTestDevice(AdMobRequest.SimulatorDevice)
            .WithTestDevice(testDeviceID)
            .WithKeyword("game")
            .WithGender(AdMobGender.Male)
            .WithBirthday(new DateTime(1985, 1, 1))
            .WithChildDirected(false)
            .WithExtra("color_bg", "9B30FF")
            .WithExtra("npa", PlayerPrefsManager.GetGDPRValue().ToString(CultureInfo.InvariantCulture))
            .Build();
    }

    // ---------- AdMob interstitial ----------

    public void RequestAdmobInterstitial()
    {
        var adUnitId = testMode ? TestInterstitialId : androidInterstitial;
        interstitial?.Destroy();
        interstitial = new AdMobInterstitial(adUnitId);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void ShowAdmobInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Debug.Log("Interstitial is not ready yet");
        RequestAdmobInterstitial();
    }

    // ---------- AdMob rewarded video (showing it is the rewarded half) ----------

    public void RequestAdmobRewardBasedVideo()
    {
        var adUnitId = testMode ? TestRewardVideoId : androidRewardVideo;
        (rewardBasedVideo ?? AdMobRewardedVideo.Instance).LoadAd(CreateAdRequest(), adUnitId);
    }

    // ---------- AdMob banner ----------

    /// <summary>Loads an AdMob banner at the top of the screen; AdMob shows it once it loads. No flow of the game calls it.</summary>
    public void RequestAdmobBanner()
    {
        var adUnitId = testMode ? TestBannerId : androidBanner;
        bannerView?.Destroy();
        bannerView = new AdMobBanner(adUnitId, AdMobBannerSize.Banner, AdMobBannerPosition.Top);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Called when play starts or resumes. The game shows no banner during play, so it does nothing.</summary>
    public void ShowAdmobBanner()
    {
    }

    /// <summary>Called when a level or match ends. Does nothing, like its counterpart.</summary>
    public void HideAdmobBanner()
    {
    }

    // ---------- Audience Network interstitial ----------

    public void RequestFacebookInterstitial()
    {
        var ad = new AudienceInterstitial(fbAndroidInterstitial);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.OnLoaded = () =>
        {
            Debug.Log("Interstitial ad loaded.");
            isFbInterstitialLoaded = true;
            didFbInterstitialClose = false;
        };
        ad.OnFailed = error => Debug.Log("Interstitial ad failed to load with error: " + error);
        ad.OnImpression = () => Debug.Log("Interstitial ad logged impression.");
        ad.OnClicked = () => Debug.Log("Interstitial ad clicked.");
        ad.OnClosed = () =>
        {
            Debug.Log("Interstitial ad did close.");
            didFbInterstitialClose = true;
            // Release the ad that closed. By now the field may already hold its loaded replacement
            // (requested a second after the show), and disposing that would leave a dead ad behind the loaded flag.
            ad.Dispose();
        };
        ad.OnActivityDestroyed = () =>
        {
            if (!didFbInterstitialClose)
            {
                Debug.Log("Interstitial activity destroyed without being closed first.");
                Debug.Log("Game should resume.");
            }
        };
        ad.Load();
    }

    public bool IsFacebookInterstitialAvailable() => isFbInterstitialLoaded;

    public void ShowFacebookInterstitial()
    {
        if (isFbInterstitialLoaded)
        {
            interstitialAd?.Show();
            isFbInterstitialLoaded = false;
        }
        Invoke(nameof(RequestFacebookInterstitial), 1f);
    }

    // ---------- Audience Network banner ----------

    /// <summary>Shows an Audience Network banner at the top of the screen. No flow of the game calls it.</summary>
    public void ShowFacebookBanner()
    {
        adView?.Dispose();
        var banner = new AudienceBanner(fbAndroidBanner, AudienceBannerSize.Height50);
        adView = banner;
        banner.Register(gameObject);
        banner.OnLoaded = () => banner.Show(0);
        banner.OnFailed = _ => { };
        banner.OnImpression = () => { };
        banner.OnClicked = () => { };
        banner.Load();
    }

    /// <summary>Takes the banner away. The field keeps the released banner.</summary>
    public void HideFacebookBanner()
    {
        adView?.Dispose();
    }

    // ---------- the video-ad service ----------

    /// <summary>Shows the service's default placement with no interest in how it ends. No flow of the game calls it.</summary>
    public void ShowVelmarAd()
    {
        VelmarAds.Show();
    }

    // ---------- AdMob banner events ----------

    public void HandleAdLoaded(object? sender, EventArgs args) => Debug.Log("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(object? sender, AdMobErrorEventArgs args) => Debug.Log("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened(object? sender, EventArgs args) => Debug.Log("HandleAdOpened event received");
    public void HandleAdClosed(object? sender, EventArgs args) => Debug.Log("HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => Debug.Log("HandleAdLeftApplication event received");

    // ---------- AdMob interstitial events ----------

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Debug.Log("HandleInterstitialLoaded event received");
    public void HandleInterstitialFailedToLoad(object? sender, AdMobErrorEventArgs args) => Debug.Log("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public void HandleInterstitialOpened(object? sender, EventArgs args) => Debug.Log("HandleInterstitialOpened event received");
    public void HandleInterstitialClosed(object? sender, EventArgs args) => Debug.Log("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Debug.Log("HandleInterstitialLeftApplication event received");

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            // The rewarded-video object belongs to the application and outlives this manager.
            rewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening -= HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started -= HandleRewardBasedVideoStarted;
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
        rewardedVideoAd?.Dispose();
        Debug.Log("RewardedVideoAdTest was destroyed!");
        interstitialAd?.Dispose();
        Debug.Log("InterstitialAdTest was destroyed!");
        adView?.Dispose();
        Debug.Log("AdViewTest was destroyed!");
    }
}
