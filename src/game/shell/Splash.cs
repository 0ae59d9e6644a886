/*
 * Runs start-up as one chain. Awake settles the stored profile first, then either goes straight to
 * GDPRDone or shows the consent panel and leaves it to one of the two answer methods to call
 * GDPRDone. From there Method waits startDelay seconds and starts LoadTheLevel, so loading does
 * not begin until consent is settled.
 */
using Strongpoint.Engine;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The first scene's controller: prepares the process, writes the first-run defaults, asks for the
/// ad-personalisation choice when the profile has none, creates the ads manager and loads the next scene.
/// </summary>
public sealed class Splash : MonoBehaviour
{
    public bool deleteAllWhenStart;
    public int startDelay = 3;
    public int startingScore = 100;
    public Template? adsManager;
    public GameObject? gdprPanel;
    /// <summary>
    /// Null until the callback that LoadTheLevel hands to SceneLoading stores the running operation
    /// here.
    /// </summary>
    public AsyncOperation? ao;
    public GameObject? loadingScreen;
    public Image? loadingRadial;
    public Text? loadingText;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        // The wipe comes before the first-run check, so that check reads the emptied profile.
        if (deleteAllWhenStart) PlayerPrefsManager.DeleteAllData();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (PlayerPrefsManager.GetFirstRun() == 0) WriteFirstRunDefaults();
        if (PlayerPrefsManager.GetIsGDPRSet() == PlayerPrefsManager.Yes)
        {
            GDPRDone();
        }
        else
        {
            gdprPanel?.SetActive(true);
            loadingScreen?.SetActive(false);
        }
        // Must follow the defaults: they begin by wiping the profile and would take this value
        // with them.
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
    }

    private void WriteFirstRunDefaults()
    {
        // Must stay the first step, since a later wipe would erase the values set below.
        PlayerPrefsManager.DeleteAllData();
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetIsGDPRSet(3);
        PlayerPrefsManager.SetLanguage(4);
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        PlayerPrefsManager.SetGameDifficulty(1);
        PlayerPrefsManager.SetQuality(0);
        QualitySettings.SetQualityLevel(0, false);
        PlayerPrefsManager.SetPlayerName("Agent");
        PlayerPrefsManager.SetIsPlayerNameSet(3);
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        PlayerPrefsManager.SetLevelsOfStory_Two(1);
        // Index 0 is unlocked here and selected below for the gun and both character lists. Keep
        // each pair on the same index, or a new profile starts with an item selected that was not
        // unlocked.
        PlayerPrefsManager.SetUnlockGun(0, 3);
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(1);
        PlayerPrefsManager.SetUnlockAntiTerroristCharacter(0, 3);
        PlayerPrefsManager.SetUnlockTerroristCharacter(0, 3);
        PlayerPrefsManager.SetCurrentlySelectedGun(0);
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(0);
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(0);
        PlayerPrefsManager.SetSensitivity(1.3f);
        PlayerPrefsManager.SetFAR(60);
        PlayerPrefsManager.SetEnemyKilled(0);
        PlayerPrefsManager.SetPvPCounter(0);
        PlayerPrefsManager.SetCash(startingScore);
    }

    /// <summary>Consent answer: relevant ads.</summary>
    public void SeeReleventAds()
    {
        // Stored before GDPRDone, so the choice is in the profile when the ads manager is created;
        // 0 is this answer and 1 the other.
        PlayerPrefsManager.SetGDPRValue(0);
        PlayerPrefsManager.SetIsGDPRSet(3);
        GDPRDone();
    }

    /// <summary>Consent answer: less relevant ads.</summary>
    public void SeeLessReleventAds()
    {
        PlayerPrefsManager.SetGDPRValue(1);
        PlayerPrefsManager.SetIsGDPRSet(3);
        GDPRDone();
    }

    public void GDPRDone()
    {
        gdprPanel?.SetActive(false);
        if (adsManager != null) Instantiate(adsManager);
        loadingScreen?.SetActive(true);
        StartCoroutine(Method());
    }

    public IEnumerator Method()
    {
        if (loadingRadial != null) loadingRadial.fillAmount = 0f;
        if (loadingText != null) loadingText.text = "";
        loadingScreen?.SetActive(true);
        yield return new WaitForSeconds(startDelay);
        // Goes by build order: from index 0 this loads index 1, so another scene has to follow
        // this one.
        StartCoroutine(LoadTheLevel(SceneManager.GetActiveScene().buildIndex + 1));
    }

    public IEnumerator LoadTheLevel(int a)
        => SceneLoading.LoadTheLevel(a, loadingScreen, loadingRadial, loadingText, SceneLoading.SplashSuffix, splashForm: true, op => ao = op);
}
