/*
 * Shows rewarded videos from three ad sources and brings the reward back to the screen that asked.
 * On AdMob and Audience Network a show method stores a purpose number, and the later reward or
 * close callback turns it into a flag through RaiseRewardFlag. The video-service methods pass a
 * handler instead, which acts when the result arrives. Each path keeps its own guard against a
 * repeated reward. The AdMob and Audience Network show methods also request the next video,
 * whether or not one was ready.
 */
using System.Globalization;
using Strongpoint.Ads;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Ads;

/// <summary>
/// Rewarded videos: which screen asked (its purpose, 1 to 9), how the video is shown on each network, and how
/// the reward comes back. AdMob and Audience Network raise the purpose's flag, which the screen consumes in its
/// frame update; the video service calls the screen's reward or no-reward operation directly.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The video service's placement for rewarded videos.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    // Networks have been seen to report one reward more than once. A shown video pays at most once:
    // AdMob's rewarded object is one for the application, so it is armed per show; each Audience Network
    // ad keeps its own "paid" mark (see RequestFacebookRewardedVideo); each video-service show wraps its
    // result handler so it runs once.
    private bool _admobRewardOwed;

    /// <summary>Clears the nine reward flags.</summary>
    public void RewardToFalse()
    {
        // _admobRewardOwed stays as it is, so a reward still on its way can raise its flag after
        // this.
        mainMenuReward = false;
        pvpMainMenuReward = false;
        pvpCharacterSelectionReward = false;
        levelSelectionReward = false;
        characterSelectionReward = false;
        gunSelectionReward = false;
        gameplayNativeReward = false;
        doubleReward = false;
        skipLevelReward = false;
    }

    /// <summary>Raises the flag of a reward purpose; values outside 1 to 9 raise nothing.</summary>
    private void RaiseRewardFlag(int purpose)
    {
        // A raised flag stays up until code lowers it, as RewardToFalse does. A new purpose needs
        // a flag, a case here and a line there.
        switch (purpose)
        {
            case 1: gameplayNativeReward = true; break;
            case 2: skipLevelReward = true; break;
            case 3: doubleReward = true; break;
            case 4: characterSelectionReward = true; break;
            case 5: mainMenuReward = true; break;
            case 6: levelSelectionReward = true; break;
            case 7: gunSelectionReward = true; break;
            case 8: pvpMainMenuReward = true; break;
            case 9: pvpCharacterSelectionReward = true; break;
        }
    }

    // ---------- AdMob ----------

    public void ShowAdmobRewardBasedVideo(int purpose)
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            // Purpose and guard are set before Show, since HandleRewardBasedVideoRewarded reads
            // both and must find them ready whenever it runs.
            admobRewardPurpose = purpose;
            _admobRewardOwed = true;
            rewardBasedVideo.Show();
        }
        else
        {
            Debug.Log("Reward based video ad is not ready yet");
        }
        RequestAdmobRewardBasedVideo();
    }

    /// <summary>Shows the AdMob rewarded video without choosing a purpose. No flow of the game calls it.</summary>
    public void ShowAdmobRewardedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            // admobRewardPurpose is left alone, so a reward from this show raises the flag of the
            // purpose stored last.
            _admobRewardOwed = true;
            rewardBasedVideo.Show();
        }
        RequestAdmobRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Debug.Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdMobErrorEventArgs args)
        => Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Debug.Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Debug.Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdMobRewardEventArgs args)
    {
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // One show pays once: the first event finds true, clears it and raises the flag; a second
        // event for the same show finds false and stops here.
        if (!_admobRewardOwed)
        {
            Debug.Log("Reward already paid for this video; the repeated reward is ignored.");
            return;
        }
        _admobRewardOwed = false;
        RaiseRewardFlag(admobRewardPurpose);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Closing leaves _admobRewardOwed alone, so a reward reported after the close is still
        // paid. If none comes, the mark stays true into the next show, which sets it anyway.
        Debug.Log("HandleRewardBasedVideoClosed event received");
        Debug.Log("Closed Or Something else");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Debug.Log("HandleRewardBasedVideoLeftApplication event received");

    // ---------- Audience Network ----------

    public void RequestFacebookRewardedVideo()
    {
        // Each request makes a new ad, and the callbacks below capture this ad and its own paid
        // mark. rewardedVideoAd and the loaded and closed flags are shared, so they follow
        // whichever ad was requested or reported last.
        var ad = new AudienceRewardedVideo(fbAndroidRewardVideo);
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        var paid = false;
        ad.OnLoaded = () =>
        {
            Debug.Log("RewardedVideo ad loaded.");
            isFbRewardedVideoLoaded = true;
            // Cleared for the ad about to be shown, so OnActivityDestroyed can tell whether it was
            // closed first.
            didFbRewardedVideoClosed = false;
        };
        ad.OnFailed = error => Debug.Log("RewardedVideo ad failed to load with error: " + error);
        ad.OnImpression = () => Debug.Log("RewardedVideo ad logged impression.");
        ad.OnClicked = () => Debug.Log("RewardedVideo ad clicked.");
        // The server's answer is only logged; payment hangs on OnClosed alone.
        ad.OnServerRewardValidated = () => Debug.Log("Rewarded video ad validated by server");
        ad.OnServerRewardFailed = () => Debug.Log("Rewarded video ad not validated, or no response from server");
        ad.OnClosed = () =>
        {
            Debug.Log("Rewarded video ad did close.");
            didFbRewardedVideoClosed = true;
            if (paid)
            {
                Debug.Log("Reward already paid for this video; the repeated reward is ignored.");
            }
            else
            {
                // Marked before the flag goes up. The purpose is read now, at the close, so it is
                // the one from the latest ShowFacebookRewardedVideo call that found an ad loaded.
                paid = true;
                RaiseRewardFlag(fbRewardPurpose);
            }
            // Release the ad that closed, not whatever the field holds now: the replacement requested a second
            // after the show is usually there already, and disposing it would leave the loaded flag on a dead ad.
            ad.Dispose();
        };
        ad.OnActivityDestroyed = () =>
        {
            if (!didFbRewardedVideoClosed)
            {
                Debug.Log("Rewarded video activity destroyed without being closed first.");
                Debug.Log("Game should resume. User should not get a reward.");
            }
        };
        // Last, so that the callbacks are in place before the ad can report anything.
        ad.Load();
    }

    public bool IsFacebookRewardedVideoAvailable() => isFbRewardedVideoLoaded;

    public void ShowFacebookRewardedVideo(int purpose)
    {
        if (isFbRewardedVideoLoaded)
        {
            // Stored before Show because OnClosed reads it to choose the flag.
            fbRewardPurpose = purpose;
            rewardedVideoAd?.Show();
            // Lowered at once, so a second call before the next load shows nothing.
            isFbRewardedVideoLoaded = false;
        }
        // Runs even when nothing was ready, so a call that shows no video also leads to a new
        // request. The method is passed by name and must stay without parameters.
        Invoke(nameof(RequestFacebookRewardedVideo), 1f);
    }

    // ---------- the video-ad service ----------

    public void ShowVelmarRewardedVideoForGameplayCoins() => ShowVelmarRewardedVideo(AdCallbackhandlerForGameplayCoins);
    /// <summary>
    /// This method and its neighbours differ only in the handler they pass. No purpose number is
    /// stored, and RaiseRewardFlag is not used on this path.
    /// </summary>
    public void ShowVelmarRewardedVideoForSkipLevel() => ShowVelmarRewardedVideo(AdCallbackhandlerForSkipLevel);
    public void ShowVelmarRewardedVideoForDoubleReward() => ShowVelmarRewardedVideo(AdCallbackhandlerForDoubleReward);
    public void ShowVelmarRewardedVideoForCharacterSelectCoins() => ShowVelmarRewardedVideo(AdCallbackhandlerForCharacterSelectCoins);
    public void ShowVelmarRewardedVideoForMainMenu() => ShowVelmarRewardedVideo(AdCallbackhandlerForMainMenu);
    public void ShowVelmarRewardedVideoForLevelSelection() => ShowVelmarRewardedVideo(AdCallbackhandlerForLevelSelection);
    public void ShowVelmarRewardedVideoForGunSelectCoins() => ShowVelmarRewardedVideo(AdCallbackhandlerForGunSelectCoins);
    public void ShowVelmarRewardedVideoForPvPMainMenu() => ShowVelmarRewardedVideo(AdCallbackhandlerForPvPMainMenu);
    public void ShowVelmarRewardedVideoForPvPCharacterSelection() => ShowVelmarRewardedVideo(AdCallbackhandlerForPvPCharacterSelection);

    /// <summary>Shows the rewarded placement when it is ready, with the screen's handler; otherwise nothing happens.</summary>
    private static void ShowVelmarRewardedVideo(Action<VelmarShowResult> handler)
    {
        // A local of this call, captured by the callback, so two videos never share a mark.
        var answered = false;
        var options = new VelmarShowOptions
        {
            resultCallback = result =>
            {
                if (answered)
                {
                    Debug.Log($"Video result {result} arrived again for one video; it is ignored.");
                    return;
                }
                // Set before the handler runs, so a result arriving while it works is ignored too.
                answered = true;
                handler(result);
            },
        };
        // When the placement is not ready the callback does not run, so the screen hears neither
        // yes nor no.
        if (VelmarAds.IsReady(RewardedPlacement)) VelmarAds.Show(RewardedPlacement, options);
    }

    public void AdCallbackhandlerForGameplayCoins(VelmarShowResult result)
    {
        if (result == VelmarShowResult.Finished) Debug.Log("Gameplay Coins Handler");
    }

    public void AdCallbackhandlerForSkipLevel(VelmarShowResult result)
    {
        // Read when the result arrives, not at the show, because the level may have ended
        // meanwhile.
        var level = GameStateManager.instance;
        if (level == null) { ScreenGone(nameof(GameStateManager), result); return; }
        if (result == VelmarShowResult.Finished)
        {
            level.SkipTheLevel();
            Debug.Log("Skip Level Handler");
        }
        else
        {
            // Any result but Finished lands here, so the level also hears about a video that did
            // not pay.
            level.RewardedVideoFailed();
        }
    }

    public void AdCallbackhandlerForDoubleReward(VelmarShowResult result)
    {
        var level = GameStateManager.instance;
        if (level == null) { ScreenGone(nameof(GameStateManager), result); return; }
        if (result == VelmarShowResult.Finished) level.DoubleTheReward();
        else level.RewardedVideoFailed();
    }

    public void AdCallbackhandlerForCharacterSelectCoins(VelmarShowResult result)
    {
        // Looks for the screen now, as the result arrives; null means the player has moved on, and
        // ScreenGone logs it without paying.
        var screen = FindObjectOfType<CharacterSelection>();
        if (screen == null) { ScreenGone(nameof(CharacterSelection), result); return; }
        if (result == VelmarShowResult.Finished)
        {
            screen.YesCharacterSelectionReward();
            Debug.Log("Character Select Handler");
        }
        else
        {
            screen.NoCharacterSelectionReward();
        }
    }

    public void AdCallbackhandlerForMainMenu(VelmarShowResult result)
    {
        var screen = FindObjectOfType<MainMenu>();
        if (screen == null) { ScreenGone(nameof(MainMenu), result); return; }
        if (result == VelmarShowResult.Finished)
        {
            screen.YesMainMenuReward();
            Debug.Log("Main Menu Handler");
        }
        else
        {
            screen.NoMainMenuReward();
        }
    }

    public void AdCallbackhandlerForLevelSelection(VelmarShowResult result)
    {
        var screen = FindObjectOfType<LevelSelect>();
        if (screen == null) { ScreenGone(nameof(LevelSelect), result); return; }
        if (result == VelmarShowResult.Finished)
        {
            screen.YesLevelSelectReward();
            Debug.Log("Level Selection Handler");
        }
        else
        {
            screen.NoLevelSelectReward();
        }
    }

    public void AdCallbackhandlerForGunSelectCoins(VelmarShowResult result)
    {
        // The gun reward is paid by the GearSelection screen, so that is the type to find.
        var screen = FindObjectOfType<GearSelection>();
        if (screen == null) { ScreenGone(nameof(GearSelection), result); return; }
        if (result == VelmarShowResult.Finished) screen.YesGunSelectionReward();
        else screen.NoGunSelectionReward();
    }

    public void AdCallbackhandlerForPvPMainMenu(VelmarShowResult result)
    {
        // Searches for PvPMainMenu, not MainMenu: the two handlers call different yes and no
        // methods and must not be swapped.
        var screen = FindObjectOfType<PvPMainMenu>();
        if (screen == null) { ScreenGone(nameof(PvPMainMenu), result); return; }
        if (result == VelmarShowResult.Finished)
        {
            screen.YesPvPMainMenuReward();
            Debug.Log("Main Menu Handler");
        }
        else
        {
            screen.NoPvPMainMenuReward();
        }
    }

    public void AdCallbackhandlerForPvPCharacterSelection(VelmarShowResult result)
    {
        // Keeps no mark against a repeated result, because ShowVelmarRewardedVideo drops repeats
        // before they reach the handler it was given.
        var screen = FindObjectOfType<PvPCharacterSelection>();
        if (screen == null) { ScreenGone(nameof(PvPCharacterSelection), result); return; }
        if (result == VelmarShowResult.Finished) screen.YesPvPCharacterSelectionReward();
        else screen.NoPvPCharacterSelectionReward();
    }

    /// <summary>The player left the screen before the video ended: nothing to pay into, so say so and move on.</summary>
    private static void ScreenGone(string screen, VelmarShowResult result)
        => Debug.Log($"Video result {result} arrived after the {screen} screen had gone; nothing is paid.");
}
