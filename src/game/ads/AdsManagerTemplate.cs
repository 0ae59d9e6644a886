/*
 * Builds, on each run of the template's delegate, a new game object carrying an AdsManager filled
 * with live-mode ad identifiers; the manager itself keeps the first instance across scenes and
 * destroys later ones.
 */
namespace Strongpoint.Game.Ads;

/// <summary>The template the splash builds the ads manager's object from, with the manager's designer settings.</summary>
public static class AdsManagerTemplate
{
    public static readonly Template Template = new("AdsManager", () =>
    {
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        // Awake derives testMode from this value; LiveMode makes the AdMob requests use the ids
        // below instead of the sample ones.
        ads.adMode = AdMode.LiveMode;
        ads.androidAppId = "ca-app-pub-6204187736590121~8413027465";
        ads.iOSAppId = "ca-app-pub-6204187736590121~2950617384";
        ads.androidBanner = "ca-app-pub-6204187736590121/1173958240";
        ads.androidInterstitial = "ca-app-pub-6204187736590121/5832094716";
        ads.androidRewardVideo = "ca-app-pub-6204187736590121/7302516849";
        ads.iOSBanner = "ca-app-pub-6204187736590121/3418825061";
        ads.iOSInterstitial = "ca-app-pub-6204187736590121/9627103358";
        ads.iOSRewardVideo = "ca-app-pub-6204187736590121/4065291770";
        // The Audience Network interstitial and banner take their ids from here whatever testMode
        // says.
        ads.fbAndroidBanner = "1873620519284407_1873621035951022";
        ads.fbAndroidInterstitial = "1873620519284407_1873621269284332";
        ads.fbAndroidRewardVideo = "1873620519284407_1873621425950983";
        ads.fbIosBanner = "1873620519284407_1873621592617633";
        ads.fbIosInterstitial = "1873620519284407_1873621735950952";
        ads.fbIosRewardVideo = "1873620519284407_1873621869284272";
        // CreateAdRequest registers this device as a test device on its AdMob requests, in live
        // mode too.
        ads.testDeviceID = "3F4A256CE040EC86A103AD60468CAB54";
        return go;
    });
}
