using Strongpoint.Game.Localization;
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Campaign;

/// <summary>The end of a level: the win and its reward, the survival result, the video offers and the way out.</summary>
public sealed partial class GameStateManager
{
    public const string CashEarnedPrefix = "Cash earned : ";
    /// <summary>The result screen's cash line, the same pattern as the deathmatch's.</summary>
    [LocalizedText] public const string CashEarnedText = CashEarnedPrefix + "{0}";
    [LocalizedText] public const string VideoFailedText = "Video Failed to load";
    [LocalizedText] public const string DoubledText = "Doubled the reward";
    [LocalizedText] public const string SkipVideoFailedText = "Rewarded video can not loaded";
    [LocalizedText] public const string SkippedText = "You Skipped the Level !";
    [LocalizedText] public const string NoVideoText = "No video found! Try again later.";
    /// <summary>The result card's title after a survival run, which ends with the player's fall.</summary>
    [LocalizedText] public const string SurvivalOverText = "Survival over";
    public const int SurvivalCashPerKill = 30;
    public const int SkipLevelPurpose = 2;
    public const int DoubleRewardPurpose = 3;
    /// <summary>Next after this level of story line 1 goes to the menu's home screen.</summary>
    public const int StoryOneMenuAfter = 15;
    /// <summary>Next after this level of story line 2 goes to the menu's level selection.</summary>
    public const int StoryTwoMenuAfter = 10;

    private bool rewardDoubled;

    /// <summary>The last group has fallen: the timer stops now and the win follows after <paramref name="time"/> seconds of game time.</summary>
    public void LevelCompleted(float time)
    {
        if (outcome != LevelOutcome.Undecided) return;
        outcome = LevelOutcome.Won;
        timeCheck = false;
        Invoke(nameof(LevelCompleted), time);
    }

    /// <summary>The win: reward, next level unlocked, result screen.</summary>
    public void LevelCompleted()
    {
        if (outcomeShown || outcome is not (LevelOutcome.Won or LevelOutcome.Undecided)) return;
        outcome = LevelOutcome.Won;
        outcomeShown = true;
        timeCheck = false;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        OfferRating();
        SendLevelEvent("level_finish_1", "level_complete_2");
        rateScreenCounter++;

        var map = PlayerPrefsManager.GetMap();
        if (map == 1 && PlayerPrefsManager.GetCurrentLevelOfStoryOne() == PlayerPrefsManager.GetLevelsOfStory_One())
            PlayerPrefsManager.SetLevelsOfStory_One(PlayerPrefsManager.GetLevelsOfStory_One() + 1);
        if (map == 2 && PlayerPrefsManager.GetCurrentLevelOfStoryTwo() == PlayerPrefsManager.GetLevelsOfStory_Two())
            PlayerPrefsManager.SetLevelsOfStory_Two(PlayerPrefsManager.GetLevelsOfStory_Two() + 1);

        var reward = GetTotalCash();
        currentEarnedCash?.ShowLocalized(CashEarnedText, reward);
        PlayerPrefsManager.SetCash(reward);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.timeScale = ResultTimeScale;
        LeavePlay();
    }

    /// <summary>Ends a survival run <paramref name="time"/> seconds of game time from now, paying per kill.</summary>
    public void SurvivalComplete(float time, int enemyKillCounter)
    {
        if (outcome != LevelOutcome.Undecided) return;
        outcome = LevelOutcome.RunOver;
        timeCheck = false;
        StartCoroutine(EndRun(time, enemyKillCounter));
    }

    private IEnumerator EndRun(float time, int enemyKillCounter)
    {
        yield return new WaitForSeconds(time);
        outcomeShown = true;
        timeCheck = false;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        OfferRating();
        rateScreenCounter++;
        var amount = enemyKillCounter * SurvivalCashPerKill;
        winTitle?.ShowLocalized(SurvivalOverText);
        // A run's pay is not doubled (only a won level's is), so its card offers no video for it.
        doubleReward?.SetActive(false);
        currentEarnedCash?.ShowLocalized(CashEarnedText, amount);
        PlayerPrefsManager.SetCash(amount);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.timeScale = ResultTimeScale;
        LeavePlay();
    }

    /// <summary>Every second finished level or run of a program run asks for a rating, until the player has rated.</summary>
    private void OfferRating()
    {
        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 2 == 0)
            gameRateScreen?.SetActive(true);
    }

    public void CalculateCashForLevel(int c) => cashForCurrentLevel += c;

    public int GetTotalCash() => levelCash + cashForCurrentLevel;

    public void SaveScore(int s) => PlayerPrefsManager.SetCash(s);

    // ---------- double reward ----------

    public void DoubleRewardVideo()
    {
        PlayClick();
        var ads = AdsManager.instance;
        if (ads != null && VelmarAds.IsReady()) ads.ShowVelmarRewardedVideoForDoubleReward();
        else if (ads != null && ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(DoubleRewardPurpose);
        else if (ads != null && ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded()) ads.ShowAdmobRewardBasedVideo(DoubleRewardPurpose);
        else Inform(VideoFailedText, doubleReward);
    }

    /// <summary>The double-reward video was watched (direct delivery).</summary>
    public void DoubleTheReward() => PayRewardAgain();

    /// <summary>The double-reward video was watched (reward flag).</summary>
    public void GoogleRewardDouble() => PayRewardAgain();

    /// <summary>
    /// Pays the won level's cash a second time. Only a shown win can be doubled, and only once: a reward
    /// that arrives late, in another level or after the doubling, pays nothing.
    /// </summary>
    private void PayRewardAgain()
    {
        if (outcome != LevelOutcome.Won || !outcomeShown || rewardDoubled) return;
        rewardDoubled = true;
        doubleRewardBtn?.SetActive(false);
        var reward = GetTotalCash();
        PlayerPrefsManager.SetCash(reward);
        currentEarnedCash?.ShowLocalized(CashEarnedText, 2 * reward);
        Inform(DoubledText, doubleReward);
    }

    // ---------- skip level ----------

    public void SkipLevelWatchVideo()
    {
        PlayClick();
        var ads = AdsManager.instance;
        if (ads != null && VelmarAds.IsReady()) ads.ShowVelmarRewardedVideoForSkipLevel();
        else if (ads != null && ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(SkipLevelPurpose);
        else if (ads != null && ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded()) ads.ShowAdmobRewardBasedVideo(SkipLevelPurpose);
        else Inform(SkipVideoFailedText, skipLevel);
    }

    /// <summary>
    /// Wins the level as skipped, with its full reward. A failed or timed-out level can be skipped; one
    /// that is already won (or whose win is on its way) is not paid again.
    /// </summary>
    public void SkipTheLevel()
    {
        if (outcome is LevelOutcome.Won or LevelOutcome.RunOver) return;
        if (infoDialoge != null)
        {
            infoDialoge.ShowInformation(SkippedText, new List<GameObject>(PanelsHiddenBySkip()));
            infoDialoge.infoText?.ShowMeaningOnce(SkippedText);
        }
        CancelInvoke(nameof(LevelFailed));
        outcome = LevelOutcome.Won;
        outcomeShown = false;
        LevelCompleted();
    }

    private IEnumerable<GameObject> PanelsHiddenBySkip()
    {
        foreach (var panel in new[] { gameObjectiveScreen, skipLevel, levelFailScreen, gamePauseScreen })
            if (panel != null) yield return panel;
    }

    /// <summary>A message in the information dialog that also closes the offer panel it answers.</summary>
    private void Inform(string message, GameObject? panel)
    {
        if (infoDialoge == null) return;
        if (panel != null) infoDialoge.ShowInformation(message, panel);
        else infoDialoge.ShowInformation(message);
        infoDialoge.infoText?.ShowMeaningOnce(message);
    }

    public void RewardedVideoFailed() => Inform(NoVideoText, null);

    /// <summary>Rewards raised by the ad networks since the last frame: the doubling first, then the skip.</summary>
    private void CheckRewardFlags()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        if (ads.doubleReward)
        {
            ads.doubleReward = false;
            GoogleRewardDouble();
        }
        if (ads.skipLevelReward)
        {
            ads.skipLevelReward = false;
            SkipTheLevel();
        }
    }

    // ---------- the way out ----------

    public void NextButton()
    {
        PlayClick();
        DisplayAds();
        var map = PlayerPrefsManager.GetMap();
        if (map == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(PlayerPrefsManager.GetCurrentLevelOfStoryOne() + 1);
        else if (map == 2) PlayerPrefsManager.SetCurrentLevelOfStoryTwo(PlayerPrefsManager.GetCurrentLevelOfStoryTwo() + 1);
        ShowLoading();
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        if (map == 1)
        {
            if (PlayerPrefsManager.GetCurrentLevelOfStoryOne() >= StoryOneMenuAfter)
            {
                PlayerPrefsManager.SetShowLevelsOrHomePref(0);
                SceneManager.LoadScene(canvasSceneName);
            }
            else ReloadLevelScene();
        }
        else if (map == 2)
        {
            if (PlayerPrefsManager.GetCurrentLevelOfStoryTwo() >= StoryTwoMenuAfter) SceneManager.LoadScene(canvasSceneName);
            else ReloadLevelScene();
        }
    }

    public void RetryButton()
    {
        PlayClick();
        DisplayAds();
        ShowLoading();
        ReloadLevelScene();
    }

    public void MainMenuButton()
    {
        PlayClick();
        DisplayAds();
        ShowLoading();
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
        SceneManager.LoadScene(canvasSceneName);
    }

    public void LevelsButton()
    {
        PlayClick();
        DisplayAds();
        ShowLoading();
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        SceneManager.LoadScene(canvasSceneName);
    }

    private void ShowLoading()
    {
        loading?.SetActive(true);
        Time.timeScale = 1f;
    }

    private static void ReloadLevelScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>
    /// The interstitial rotation over level exits: the first of every three tries the Velmar service, then
    /// Audience Network, then AdMob; the second Audience Network, then AdMob; the third AdMob alone.
    /// </summary>
    public void DisplayAds()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        switch (adsCounter)
        {
            case 0:
                adsCounter = 1;
                if (VelmarAds.IsReady())
                {
                    VelmarAds.Show();
                    return;
                }
                break;
            case 1:
                adsCounter = 2;
                break;
            case 2:
                adsCounter = 0;
                ads.ShowAdmobInterstitial();
                return;
            default:
                return;
        }
        if (ads.IsFacebookInterstitialAvailable()) ads.ShowFacebookInterstitial();
        else ads.ShowAdmobInterstitial();
    }
}
