using Strongpoint.Game.Ads;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Selection;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The campaign menu's home screen: the selected campaign character on show under an orbit camera, and
/// the ways out (level selection, the shops, the deathmatch, settings, free cash, web pages, quitting).
/// When a level asked for it, the screen opens level selection instead of itself.
/// </summary>
public sealed class MainMenu : MonoBehaviour
{
    public const int RewardPurpose = 5;

    public AudioSource? buttonAudioSource;
    public GameObject? mainMenuScreen;
    public GameObject? levelSelection;
    public GearSelection? gearSelection;
    public TopBarScript? topBar;
    public Settings? settings;
    public GameObject? nameDialouge;
    public GameObject? exitButton;
    public string PvPSceneName = "PvPMenus";
    public InfoDialoge? infoDialoge;
    public GameObject?[] characters = [];
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public int currentCharacterIndex;
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public AsyncOperation? ao;
    /// <summary>The "Quit the game?" confirmation the quit control opens; without one the control quits at once.</summary>
    public GameObject? quitConfirmation;
    public WebLinks links = new();

    protected override void Awake() => mainMenuScreen = gameObject;

    protected override void OnEnable()
    {
        var openLevels = PlayerPrefsManager.GetShowLevelsOrHomePref() == PlayerPrefsManager.Yes;
        // The request is taken on the scene's first frame, so the level that made it can still be seen to have made it.
        if (openLevels) Invoke(nameof(ConsumeLevelsRequest), 0f);
        else PlayerPrefsManager.SetSMap(0);
        HideAllCharacters();
        CharacterInitialization();
        PlayerPrefsManager.SetMode(1);
        topBar?.Initialization();
        InitializeName();
        CheckForExitButton();
        settings?.Initialization();
        quitConfirmation?.SetActive(false);
        // Handing over to level selection last lets this screen's hiding clear the figure and the camera it just set up.
        if (openLevels)
        {
            mainMenuScreen?.SetActive(false);
            if (gearSelection != null) gearSelection.gameObject.SetActive(false);
            levelSelection?.SetActive(true);
        }
    }

    protected override void OnDisable() => OnDisableCustom();

    /// <summary>Level selection has been opened for the level that asked; the next visit opens the home screen.</summary>
    public void ConsumeLevelsRequest() => PlayerPrefsManager.SetShowLevelsOrHomePref(0);

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.mainMenuReward)) GoogleRewardPlayer();
    }

    public void HideAllCharacters()
    {
        foreach (var c in characters)
            if (c != null) c.SetActive(false);
    }

    public void CharacterInitialization()
    {
        currentCharacterIndex = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        if (currentCharacterIndex >= 0 && currentCharacterIndex < characters.Length) characters[currentCharacterIndex]?.SetActive(true);
        cam = Showcase.RenewCamera(cam, charCamera, charCameraIns, charCameraViewPos);
    }

    private void InitializeName()
    {
        if (PlayerPrefsManager.GetIsPlayerNameSet() != PlayerPrefsManager.Yes) nameDialouge?.SetActive(true);
    }

    private void CheckForExitButton() => exitButton?.SetActive(true);

    /// <summary>Hides every figure and removes the orbit camera.</summary>
    public void OnDisableCustom()
    {
        HideAllCharacters();
        if (cam != null) Destroy(cam);
        cam = null;
    }

    /// <summary>Opens the gear screen, which returns here.</summary>
    public void CharacterSelection()
    {
        if (gearSelection == null) return;
        gearSelection.TakeMyReference(mainMenuScreen);
        mainMenuScreen?.SetActive(false);
        gearSelection.gameObject.SetActive(true);
    }

    /// <summary>A control that leaves the home screen for another screen of the scene (level selection, the characters).</summary>
    public void OpenScreen(GameObject target)
    {
        Click();
        mainMenuScreen?.SetActive(false);
        target.SetActive(true);
    }

    public void LoadPvPMode() => StartCoroutine(LoadTheLevel(PvPSceneName));

    public IEnumerator LoadTheLevel(string sceneName)
        => SceneLoading.LoadTheLevel(sceneName, Loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    // ---------- free cash ----------

    public void GetFreeCoins()
    {
        Click();
        FreeCash.Ask(a => a.ShowVelmarRewardedVideoForMainMenu(), RewardPurpose, NoMainMenuReward);
    }

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesMainMenuReward() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoMainMenuReward() => infoDialoge?.ShowInformation(FreeCash.NoVideo);

    /// <summary>A reward that came through the flag.</summary>
    public void GoogleRewardPlayer() => FreeCash.Pay(infoDialoge, topBar);

    // ---------- web pages ----------

    public void RateUs()
    {
        Click();
        Application.OpenURL(links.storeDetailsPage + Application.identifier);
    }

    public void Promotion(string s)
    {
        Click();
        Application.OpenURL(links.storeDetailsPage + s);
    }

    public void MoreGames()
    {
        Click();
        Application.OpenURL(links.developerPage ?? "");
    }

    public void FaceBook()
    {
        Click();
        Application.OpenURL(links.facebookPage ?? "");
    }

    public void OpenURL(string val)
    {
        Click();
        Application.OpenURL(val);
    }

    // ---------- the rest ----------

    public void ToggleObject(GameObject target)
    {
        Click();
        target.SetActive(!target.activeSelf);
    }

    /// <summary>The quit control: asks first when the scene has the confirmation.</summary>
    public void AskToQuit()
    {
        if (quitConfirmation == null) { Exit(); return; }
        Click();
        quitConfirmation.SetActive(true);
    }

    public void CancelQuit()
    {
        Click();
        quitConfirmation?.SetActive(false);
    }

    public void Exit()
    {
        Click();
        Application.Quit();
    }

    public void ShowAchievements() { }

    public void ShowLeaderboard() { }

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
