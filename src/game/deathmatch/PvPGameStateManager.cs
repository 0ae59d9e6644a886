using System.Globalization;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>How a deathmatch ended, once its result screen has come up.</summary>
public enum PvPResult { None, Victory, Defeat }

/// <summary>
/// The arena's match state: the count-down that wakes the bots, both teams' scores, the health and ammo
/// displays on the player's current character, the victory (300 cash, one more deathmatch win) and
/// defeat screens, the rate prompt on every second win of a program run, the sound and music switches
/// and the way back to the deathmatch menus.
/// </summary>
public sealed class PvPGameStateManager : MonoBehaviour
{
    public const int VictoryCash = 300;
    public const string CashEarnedPrefix = "Cash earned : ";
    /// <summary>The victory's cash line as the database holds it: the prefix and the amount.</summary>
    public const string CashEarnedText = CashEarnedPrefix + "{0}";
    /// <summary>The result screens' time scale: the arena all but stands still behind them.</summary>
    public const float ResultTimeScale = 1e-7f;

    [ClassWide] public static PvPGameStateManager? instance;

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public HealthDisplay? playerHealth;
    public AmmoDisplay? playerGunAmmo;
    public GameObject[] touchControls = [];
    public Transform[] terroristSpawnPoints = [];
    public Transform[] antiTerroristSpawnPoints = [];
    public GameObject? levelCompletedScreen;
    public GameObject? gameRateScreen;
    public int levelCash;
    public int cashForCurrentLevel;
    public Text? currentEarnedCash;
    public GameObject? levelFailScreen;
    public PvPMatchManager? matchManager;
    public float timeToWait = 10f;
    public Text? countDownText;
    public bool shouldStartTime;
    public bool isTimeCompleted;
    public Text? playerKillCount;
    public Text? enemyKillCount;
    public AudioSource? source;
    public AudioClip? winEffect;
    public AudioClip? loseEffect;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public string canvasSceneName = "PvPMenus";
    public AsyncOperation? ao;
    public GameObject? loading;
    public Image? loadingRadial;
    public Text? loadingText;

    [ClassWide] private static int winsThisRun;
    [ClassWide] public static int adsCounter;

    /// <summary>Deathmatch wins of this program run plus one; the rate prompt shows when it is even.</summary>
    public static int rateScreenCounter
    {
        get => winsThisRun + 1;
        set => winsThisRun = value - 1;
    }

    /// <summary>The result whose screen came up first; it stands for the rest of the arena's life.</summary>
    public PvPResult result { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        // The switches and the sound objects start as the profile left them.
        ambientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.Yes);
        ambientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.Yes);
        TurnSound();
        TurnMusic();
    }

    protected override void Start()
    {
        SetEnemyKillCount(0);
        SetPlayerKillCount(0);
        foreach (var c in touchControls) c?.SetActive(false);
        isTimeCompleted = false;
        source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (isTimeCompleted) return;
        timeToWait -= Time.deltaTime;
        if (countDownText != null) countDownText.text = ((int)timeToWait).ToString(CultureInfo.InvariantCulture);
        if (timeToWait < 0f)
        {
            isTimeCompleted = true;
            CompletedCountDown();
        }
    }

    private void CompletedCountDown()
    {
        foreach (var c in touchControls) c?.SetActive(true);
        countDownText?.gameObject.SetActive(false);
        matchManager?.MatchStarted();
    }

    public void Initialization(PvPMatchManager _matchManager) => matchManager = _matchManager;

    public void InitHealthBar(GameObject player)
    {
        if (playerHealth != null) playerHealth.target = player;
        if (playerGunAmmo != null) playerGunAmmo.motor = player.GetComponent<CharacterMotor>();
    }

    public void SetPlayerKillCount(int value)
    {
        if (playerKillCount != null) playerKillCount.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetEnemyKillCount(int value)
    {
        if (enemyKillCount != null) enemyKillCount.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void LevelCompleted(float time) => Invoke(nameof(LevelCompleted), time);

    public void LevelFailed(float time) => Invoke(nameof(LevelFailed), time);

    /// <summary>The victory. A match is decided once: a result that falls due after the first one shows, pays and counts nothing.</summary>
    public void LevelCompleted()
    {
        if (result != PvPResult.None) return;
        result = PvPResult.Victory;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 2 == 0) gameRateScreen?.SetActive(true);
        rateScreenCounter++;
        PlayerPrefsManager.SetPvPCounter(PlayerPrefsManager.GetPvPCounter() + 1);
        currentEarnedCash?.ShowLocalized(CashEarnedText, VictoryCash);
        PlayerPrefsManager.SetCash(VictoryCash);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.timeScale = ResultTimeScale;
    }

    /// <summary>The defeat: nothing is paid or counted.</summary>
    public void LevelFailed()
    {
        if (result != PvPResult.None) return;
        result = PvPResult.Defeat;
        if (AdsManager.instance != null) AdsManager.instance.HideAdmobBanner();
        levelFailScreen?.SetActive(true);
        Time.timeScale = ResultTimeScale;
    }

    public void MainMenuButton()
    {
        Time.timeScale = 1f;
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
        StartCoroutine(LoadTheLevel(canvasSceneName));
    }

    public IEnumerator LoadTheLevel(string a)
        => SceneLoading.LoadTheLevel(a, loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    public IEnumerator LoadTheLevel(int a)
        => SceneLoading.LoadTheLevel(a, loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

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

    public void TurnSound() => buttonAudioSource?.gameObject.SetActive(ambientSound != null && ambientSound.isOn);

    public void TurnMusic() => bgMusicAudioSource?.gameObject.SetActive(ambientMusic != null && ambientMusic.isOn);

    public void SaveScore(int s) => PlayerPrefsManager.SetCash(s);
}
