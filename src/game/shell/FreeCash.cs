using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The free-cash rewarded video every menu screen offers: the order in which the networks are asked,
/// the per-frame hand-over of a reward flag, and the payment with its message.
/// </summary>
public static class FreeCash
{
    public const int Amount = 50;
    public const string Received = "You received coins 50 cash";
    public const string NoVideo = "No video found! Try again later.";

    /// <summary>A reward flag of the ads manager, read and cleared in place.</summary>
    public delegate ref bool Flag(AdsManager ads);

    /// <summary>
    /// Asks for a video: the video service when its default placement is ready, else Audience Network,
    /// else AdMob (both with the screen's purpose), else the screen's no-video answer. Without an ads
    /// manager there is nothing to ask, which is the same as no video.
    /// </summary>
    public static void Ask(Action<AdsManager> showVelmar, int purpose, Action noVideo)
    {
        var ads = AdsManager.instance;
        if (ads != null && VelmarAds.IsReady()) showVelmar(ads);
        else if (ads != null && ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(purpose);
        else if (ads != null && ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded()) ads.ShowAdmobRewardBasedVideo(purpose);
        else noVideo();
    }

    /// <summary>The per-frame check: true once when the flag was raised, which it clears.</summary>
    public static bool Take(Flag flag)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        ref var raised = ref flag(ads);
        if (!raised) return false;
        raised = false;
        return true;
    }

    /// <summary>Pays the reward: 50 cash, the message, the refreshed bar.</summary>
    public static void Pay(InfoDialoge? info, TopBarScript? topBar)
    {
        PlayerPrefsManager.SetCash(Amount);
        info?.ShowInformation(Received);
        topBar?.Initialization();
    }
}
