using System.Globalization;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// The level controller of a campaign level scene: objective screen and cut scene, spawning the player,
/// the countdown, pause, and the fail and time-over screens. The win, rewards and the way out are in
/// the second half of the class (GameStateManager.Results.cs).
/// </summary>
public sealed partial class GameStateManager : MonoBehaviour
{
    /// <summary>The time scale of the win and fail screens: the world all but stands still behind them.</summary>
    public const float ResultTimeScale = 1e-7f;
    [LocalizedText] public const string TimeOverText = "Time Over.";

    [ClassWide] public static GameStateManager? instance;

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public GameData? gameData;
    public GameObject? player;
    public GameObject? mainCam;
    public GameObject? playerPath;
    public WaypointRoute? currentPlayerPath;
    public HealthDisplay? playerHealth;
    public AmmoDisplay? playerGunAmmo;
    public GameObject? gameObjectiveScreen;
    public GameObject? playButton;
    public GameObject? skipButton;
    public TypewriterText? objectiveTextTyperwithOutCutScene;
    public bool isSkippedCutScene;
    public LevelManager? currentActiveLevel;
    public GameObject? pauseButton;
    public GameObject? timeBar;
    public GameObject? gameplayScreen;
    public GameObject? swipeTutorials;
    public bool useTimeLimit;
    public bool haveCutScene;
    public Text? timeText;
    public Text? infoText;
    public float seconds = 59f;
    public float minutes;
    public AudioSource? source;
    public AudioClip? winEffect;
    public AudioClip? loseEffect;
    public AudioClip? alarm;
    public bool alarmCheck;
    public GameObject? gamePauseScreen;
    public SlowMotionAbility? sloMo;
    public bool timeCheck;
    public SlidersScript? sensitivity;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public Toggle? amplifyColor;
    public GameObject? levelCompletedScreen;
    public GameObject? gameRateScreen;
    public int levelCash;
    public int cashForCurrentLevel;
    public Text? currentEarnedCash;
    public GameObject? doubleRewardBtn;
    public GameObject? levelFailScreen;
    public Text? timesUpText;
    public GameObject? skipLevel;
    public GameObject? doubleReward;
    /// <summary>The result card's title: "Mission complete", or "Survival over" after a run.</summary>
    public Text? winTitle;
    public InfoDialoge? infoDialoge;
    public string canvasSceneName = "Menus";
    public GameObject? loading;

    /// <summary>Finished levels and runs of this program run; the rate prompt counts from 1.</summary>
    [ClassWide] private static int finishedThisRun;

    /// <summary>Counts finished levels for the rate prompt. Starts at 1 when the program starts.</summary>
    public static int rateScreenCounter
    {
        get => finishedThisRun + 1;
        set => finishedThisRun = value - 1;
    }

    /// <summary>State of the interstitial rotation over level exits; survives scene loads.</summary>
    [ClassWide] public static int adsCounter;

    /// <summary>How the level ended, once it has. The first ending scheduled stands.</summary>
    public LevelOutcome outcome { get; private set; }
    /// <summary>Whether the result screen of the outcome is up.</summary>
    public bool outcomeShown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        InitializeSettings();
        isSkippedCutScene = false;
    }

    protected override void Start()
    {
        timeCheck = false;
        source = GetComponent<AudioSource>();
        timeBar?.SetActive(false);
        pauseButton?.SetActive(false);
        gameplayScreen?.SetActive(false);
    }

    protected override void Update()
    {
        if (useTimeLimit) TimeDown();
        CheckRewardFlags();
    }

    public void InitializeSettings()
    {
        ambientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.Yes);
        ambientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.Yes);
        sensitivity?.Initialization();
        TurnSound();
        TurnMusic();
    }

    // ---------- level start ----------

    public void SetCurrentLevelObjective(LevelManager currentLevel)
    {
        Time.timeScale = 1f;
        currentActiveLevel = currentLevel;
        haveCutScene = currentLevel.haveCutScene;
        useTimeLimit = currentLevel.useTime;
        seconds = currentLevel.seconds;
        minutes = currentLevel.minutes;
        playerPath = currentLevel.playerInsPos;

        if (!haveCutScene)
        {
            SetLevelCash();
            currentLevel.CutSceneCompleted();
            SpawnPlayer();
            OkButton();
            return;
        }

        gameObjectiveScreen?.SetActive(true);
        objectiveTextTyperwithOutCutScene?.TypeLocalized(LevelTable(gameData?.levelObjectives_StoryOne, gameData?.levelObjectives_StoryTwo) ?? "");
        SetLevelCash();
        if (!currentLevel.mustWatch) Invoke(nameof(ShowSkipButton), currentLevel.cutSceneSkipTime);
    }

    /// <summary>The level's base cash from the story line's table; another story line keeps the value.</summary>
    private void SetLevelCash()
    {
        var map = PlayerPrefsManager.GetMap();
        if (gameData == null) return;
        if (map == 1) levelCash = gameData.levelCash_StoryOne[PlayerPrefsManager.GetCurrentLevelOfStoryOne() - 1];
        else if (map == 2) levelCash = gameData.levelCash_StoryTwo[PlayerPrefsManager.GetCurrentLevelOfStoryTwo() - 1];
    }

    /// <summary>Entry level − 1 of the current story line's table; none on another story line or past the table's end.</summary>
    internal static T? LevelTable<T>(List<T>? storyOne, List<T>? storyTwo)
    {
        var (table, level) = PlayerPrefsManager.GetMap() switch
        {
            1 => (storyOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
            2 => (storyTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
            _ => (null, 0),
        };
        return table != null && level >= 1 && level <= table.Count ? table[level - 1] : default;
    }

    public void ShowSkipButton()
    {
        if (isSkippedCutScene) return;
        isSkippedCutScene = true;
        skipButton?.SetActive(true);
    }

    public void CutSceneCompleted()
    {
        if (isSkippedCutScene) return;
        isSkippedCutScene = true;
        playButton?.SetActive(true);
    }

    public void SkipCutScene()
    {
        skipButton?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>Starts play: the HUD, the timer and, after a cut scene, the player.</summary>
    public void OkButton()
    {
        timeCheck = true;
        timeBar?.SetActive(useTimeLimit);
        pauseButton?.SetActive(true);
        gameObjectiveScreen?.SetActive(false);
        if (haveCutScene)
        {
            currentActiveLevel?.CutSceneCompleted();
            SpawnPlayer();
        }
        gameplayScreen?.SetActive(true);
        swipeTutorials?.SetActive(true);
        if (AdsManager.instance != null) AdsManager.instance.ShowAdmobBanner();
    }

    /// <summary>Makes the chosen character at the start of the route, with its follow camera and HUD.</summary>
    public void SpawnPlayer()
    {
        if (gameData == null || playerPath == null) return;
        var selected = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        player = Instantiate(gameData.campaignCharacters[selected], playerPath.transform.position, playerPath.transform.rotation);
        // The character walks the level's own list of waypoints: shared, not copied.
        currentPlayerPath = playerPath.GetComponent<WaypointRoute>();
        if (player.GetComponent<WaypointRoute>() is { } route && currentPlayerPath != null)
        {
            route.waypoints = currentPlayerPath.waypoints;
            // A survival route goes round from its last cover to its first.
            route.loop = currentPlayerPath.loop;
        }
        var motor = player.GetComponent<CharacterMotor>();
        if (gameData.campaignMainCamera is { } cameraTemplate)
        {
            mainCam = Instantiate(cameraTemplate);
            if (mainCam.GetComponent<FollowCamera>() is { } follow) follow.target = motor;
        }
        if (playerHealth != null) playerHealth.target = player;
        if (playerGunAmmo != null) playerGunAmmo.motor = motor;
    }

    // ---------- countdown ----------

    public void TimeDown()
    {
        if (!timeCheck) return;
        if (seconds > 0f)
        {
            seconds -= Time.deltaTime;
            if (timeText != null) timeText.text = TimerText(minutes, seconds);
        }
        else
        {
            seconds = 59f;
            if (minutes >= 1f) minutes -= 1f;
            else seconds = minutes = 0f;
        }
        if (minutes <= 0f && seconds <= 10f && !alarmCheck)
        {
            alarmCheck = true;
            source?.PlayOneShot(alarm);
        }
        if (minutes <= 0f && seconds <= 0f)
        {
            source?.PlayOneShot(loseEffect);
            TimeFailed();
        }
    }

    /// <summary>
    /// "mm:ss" with the seconds rounded down. In the one frame in which the seconds have just passed zero
    /// before the next minute is taken, the seconds part reads 00 rather than a negative number.
    /// </summary>
    public static string TimerText(float minutes, float seconds)
    {
        var m = minutes.ToString(CultureInfo.InvariantCulture);
        if (minutes < 10f) m = "0" + m;
        var whole = Math.Max(0, (int)MathF.Floor(seconds));
        var s = whole.ToString(CultureInfo.InvariantCulture);
        if (seconds < 10f) s = "0" + s;
        return m + ":" + s;
    }

    // ---------- pause ----------

    public void PauseGame()
    {
        PlayClick();
        gamePauseScreen?.SetActive(true);
        Time.timeScale = 0f;
        sloMo?.Stop();
    }

    public void ResumeGame()
    {
        PlayClick();
        Time.timeScale = 1f;
        // A level that has already been decided keeps its timer stopped behind the pause screen.
        timeCheck = outcome == LevelOutcome.Undecided;
        gamePauseScreen?.SetActive(false);
        if (AdsManager.instance != null) AdsManager.instance.ShowAdmobBanner();
    }

    // ---------- failing ----------

    /// <summary>The player has died: the timer stops now and the fail screen follows after <paramref name="time"/> seconds of game time.</summary>
    public void LevelFailed(float time)
    {
        if (outcome != LevelOutcome.Undecided) return;
        outcome = LevelOutcome.Failed;
        timeCheck = false;
        Invoke(nameof(LevelFailed), time);
    }

    /// <summary>The fail screen.</summary>
    public void LevelFailed()
    {
        if (outcomeShown || outcome is not (LevelOutcome.Failed or LevelOutcome.Undecided)) return;
        outcome = LevelOutcome.Failed;
        outcomeShown = true;
        timeCheck = false;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        SendLevelEvent("level_fail_1", "level_fail_2");
        levelFailScreen?.SetActive(true);
        Time.timeScale = ResultTimeScale;
        timesUpText?.gameObject.SetActive(false);
        LeavePlay();
    }

    /// <summary>The time-over screen. The game runs on at normal speed behind it.</summary>
    public void TimeFailed()
    {
        if (outcome != LevelOutcome.Undecided) return;
        outcome = LevelOutcome.TimedOut;
        outcomeShown = true;
        Time.timeScale = 1f;
        timeCheck = false;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        levelFailScreen?.SetActive(true);
        timesUpText?.gameObject.SetActive(true);
        timesUpText?.ShowLocalized(TimeOverText);
        if (timeText != null) timeText.text = "00:00";
        LeavePlay();
    }

    /// <summary>A result screen is up: the pause control goes, and a running slow motion ends.</summary>
    private void LeavePlay()
    {
        pauseButton?.SetActive(false);
        gamePauseScreen?.SetActive(false);
        sloMo?.Stop();
    }

    private void SendLevelEvent(string storyOneEvent, string storyTwoEvent)
    {
        if (VelmarAnalyticsScript.instance == null) return;
        var map = PlayerPrefsManager.GetMap();
        var (name, level) = map switch
        {
            1 => (storyOneEvent, PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
            2 => (storyTwoEvent, PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
            _ => (null, 0),
        };
        if (name == null) return;
        VelmarAnalyticsScript.instance.AddVelmarEvent(name, new Dictionary<string, object> { ["level_index"] = level.ToString(CultureInfo.InvariantCulture) });
    }

    // ---------- settings and small helpers ----------

    public void TurnSound() => buttonAudioSource?.gameObject.SetActive(ambientSound != null && ambientSound.isOn);

    public void TurnMusic() => bgMusicAudioSource?.gameObject.SetActive(ambientMusic != null && ambientMusic.isOn);

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(ambientSound != null && ambientSound.isOn ? PlayerPrefsManager.Yes : 0);
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(ambientMusic != null && ambientMusic.isOn ? PlayerPrefsManager.Yes : 0);
        TurnMusic();
        buttonAudioSource?.Play();
    }

    public void Set_AmplifyColor()
    {
        PlayerPrefsManager.SetAmbientColor(amplifyColor != null && amplifyColor.isOn ? PlayerPrefsManager.Yes : 0);
        buttonAudioSource?.Play();
    }

    public void SetTrue(GameObject target) => target.SetActive(true);
    public void SetFalse(GameObject target) => target.SetActive(false);
    public void ToggleObject(GameObject target) => target.SetActive(!target.activeSelf);

    public void SetInformation(string s)
    {
        if (infoText == null) return;
        infoText.text = s;
        infoText.gameObject.SetActive(true);
    }

    /// <summary>The click of this controller's buttons; silent while the sound setting hides its source.</summary>
    public void PlayClick() => buttonAudioSource?.Play();
}

/// <summary>How a level ended. A level is decided once: the first ending scheduled stands.</summary>
public enum LevelOutcome { Undecided, Won, Failed, TimedOut, RunOver }
