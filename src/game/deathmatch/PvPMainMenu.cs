using Strongpoint.Game.Profile;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The deathmatch menus' home panel: marks the profile as being in the deathmatch, shows the character
/// last chosen for the last chosen side under an orbit camera, offers free cash for a video and leads
/// back to the campaign menus.
/// </summary>
public sealed class PvPMainMenu : MonoBehaviour
{
    public const int RewardPurpose = 8;

    public CharacterType characterType = CharacterType.AntiTerrorists;
    public GameData? gameData;
    public AudioSource? buttonAudioSource;
    public GameObject? mainMenuScreen;
    public GearSelection? gearSelection;
    public TopBarScript? topBar;
    public Settings? settings;
    public GameObject? nameDialouge;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public GameObject?[] charactersAntiTerrorists = [];
    public GameObject?[] charactersTerrorists = [];
    public int currentCharacterIndex;
    /// <summary>Our build's campaign menus scene.</summary>
    public string campaignSceneName = "Menus";
    public InfoDialoge? infoDialoge;
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public AsyncOperation? ao;

    protected override void OnEnable()
    {
        PlayerPrefsManager.SetMode(2);
        topBar?.Initialization();
        CheckForCharacterType();
        HideAllCharacters();
        CharacterInitialization();
        settings?.Initialization();
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        if (cam != null) Destroy(cam);
        cam = null;
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        mainMenuScreen = gameObject;
    }

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.pvpMainMenuReward)) GoogleRewardPlayer();
    }

    /// <summary>1 shows the anti-terrorists, 2 the terrorists; any other stored value keeps the side on show.</summary>
    public void CheckForCharacterType()
    {
        var stored = PlayerPrefsManager.GetCurrentlySelectedCharacterType();
        if (stored == 1) characterType = CharacterType.AntiTerrorists;
        else if (stored == 2) characterType = CharacterType.Terrorists;
    }

    public void HideAllCharacters()
    {
        foreach (var c in charactersAntiTerrorists)
            if (c != null) c.SetActive(false);
        foreach (var c in charactersTerrorists)
            if (c != null) c.SetActive(false);
    }

    public void CharacterInitialization()
    {
        var at = characterType == CharacterType.AntiTerrorists;
        var index = at ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter() : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();
        var figures = at ? charactersAntiTerrorists : charactersTerrorists;
        currentCharacterIndex = index;
        if (index >= 0 && index < figures.Length) figures[index]?.SetActive(true);
        cam = Showcase.RenewCamera(cam, charCamera, charCameraIns, charCameraViewPos);
    }

    public void GetFreeCoins()
    {
        Click();
        FreeCash.Ask(a => a.ShowVelmarRewardedVideoForPvPMainMenu(), RewardPurpose, NoPvPMainMenuReward);
    }

    /// <summary>A reward that came through the flag.</summary>
    public void GoogleRewardPlayer() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesPvPMainMenuReward() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoPvPMainMenuReward() => infoDialoge?.ShowInformation(FreeCash.NoVideo);

    public void BackToCampaign()
    {
        Click();
        StartCoroutine(LoadTheLevel(campaignSceneName));
    }

    public void OpenURL(string val)
    {
        Click();
        Application.OpenURL(val);
    }

    public IEnumerator LoadTheLevel(string a)
        => SceneLoading.LoadTheLevel(a, Loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
