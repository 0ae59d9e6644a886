using System.Globalization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Localization;

namespace Strongpoint.Game.Shell;

/// <summary>
/// Level selection: the story-line choice, then that line's level buttons, unlocked up to the profile's
/// progress. Starting a level writes the story line and the level number and loads the line's scene.
/// </summary>
public sealed class LevelSelect : MonoBehaviour
{
    public const int RewardPurpose = 6;

    public GameObject? levelSelectionScreen;
    public GearSelection? gearSelection;
    public GameObject? modeSelection;
    public GameObject? storySelection;
    public GameObject? storyOne;
    public GameObject? storyTwo;
    public GameObject[] levelsOfStoryOne = [];
    public GameObject[] levelsOfStoryTwo = [];
    public int levelCounter;
    public TopBarScript? topBar;
    public AudioSource? buttonAudioSource;
    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public AsyncOperation? ao;
    public InfoDialoge? infoDialoge;

    /// <summary>Where Back goes from the story-line choice.</summary>
    public GameObject? mainMenuScreen;
    /// <summary>The level card: the hovered or focused level's number, objective, reward and experience.</summary>
    public GameData? gameData;
    public Text? levelTitleText;
    /// <summary>The level card's title, shown in capitals.</summary>
    [LocalizedText] public const string LevelTitle = "Level {0}";
    public Text? objectiveText;
    public Text? rewardText;
    public Text? experienceText;
    public GameObject? levelCard;

    private int _detailMap = -1, _detailLevel = -1;

    protected override void Awake() => levelSelectionScreen = gameObject;

    protected override void OnEnable()
    {
        topBar?.Initialization();
        CheckLocks();
        InitScreens();
        _detailMap = _detailLevel = -1;
    }

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.levelSelectionReward)) GoogleRewardPlayer();
        ShowDetails();
    }

    // ---------- the lock rule ----------

    public void CheckLocks()
    {
        Lock(levelsOfStoryOne, PlayerPrefsManager.GetLevelsOfStory_One(), lockChild: 0);
        Lock(levelsOfStoryTwo, PlayerPrefsManager.GetLevelsOfStory_Two(), lockChild: 1);
    }

    private static void Lock(GameObject[] buttons, int unlocked, int lockChild)
    {
        var n = Math.Min(unlocked, buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            var open = i < n;
            var b = buttons[i];
            if (b.transform.childCount > lockChild) b.transform.GetChild(lockChild).gameObject.SetActive(!open);
            if (b.GetComponent<Button>() is { } button) button.interactable = open;
            if (b.GetComponent<Image>() is { } image) image.enabled = open;
        }
    }

    // ---------- choosing ----------

    public void SetMap(int value)
    {
        Click();
        PlayerPrefsManager.SetSMap(value);
        storySelection?.SetActive(false);
        var map = PlayerPrefsManager.GetMap();
        if (map == 1) storyOne?.SetActive(true);
        else if (map == 2) storyOne?.SetActive(false);
    }

    public void LoadLevel(int id)
    {
        Click();
        var map = PlayerPrefsManager.GetMap();
        if (map == 1)
        {
            levelCounter = id;
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(id);
            StartCoroutine(LoadTheLevel(storySceneName_One));
        }
        else if (map == 2)
        {
            levelCounter = id;
            PlayerPrefsManager.SetCurrentLevelOfStoryTwo(id);
            StartCoroutine(LoadTheLevel(storySceneName_Two));
        }
    }

    public void PlayLevel()
    {
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(levelCounter);
        StartCoroutine(LoadTheLevel(storySceneName_One));
    }

    public void SetMode(int value) => Click();

    public void InitModePage()
    {
        modeSelection?.SetActive(true);
        storyOne?.SetActive(false);
        storyTwo?.SetActive(false);
    }

    public void InitScreens() => PlayerPrefsManager.SetSMap(1);

    /// <summary>Back: from a story line's levels to the story-line choice, and from there to the home screen.</summary>
    public void Back()
    {
        Click();
        if ((storyOne != null && storyOne.activeSelf) || (storyTwo != null && storyTwo.activeSelf))
        {
            InitModePage();
            storySelection?.SetActive(true);
            return;
        }
        levelSelectionScreen?.SetActive(false);
        mainMenuScreen?.SetActive(true);
    }

    /// <summary>Opens the gear screen, which returns here.</summary>
    public void CharacterSelection()
    {
        Click();
        if (gearSelection == null) return;
        gearSelection.TakeMyReference(levelSelectionScreen);
        levelSelectionScreen?.SetActive(false);
        gearSelection.gameObject.SetActive(true);
    }

    public IEnumerator LoadTheLevel(string a)
        => SceneLoading.LoadTheLevel(a, Loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    // ---------- free cash ----------

    public void GetFreeCoins()
    {
        Click();
        FreeCash.Ask(x => x.ShowVelmarRewardedVideoForLevelSelection(), RewardPurpose, NoLevelSelectReward);
    }

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesLevelSelectReward() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoLevelSelectReward() => infoDialoge?.ShowInformation(FreeCash.NoVideo);

    /// <summary>A reward that came through the flag.</summary>
    public void GoogleRewardPlayer() => FreeCash.Pay(infoDialoge, topBar);

    // ---------- the level card ----------

    /// <summary>
    /// The card follows the level under the pointer or the focus; with neither, it shows the furthest
    /// level the player has opened on the shown line.
    /// </summary>
    private void ShowDetails()
    {
        int map;
        GameObject[] buttons;
        if (storyOne != null && storyOne.activeInHierarchy) { map = 1; buttons = levelsOfStoryOne; }
        else if (storyTwo != null && storyTwo.activeInHierarchy) { map = 2; buttons = levelsOfStoryTwo; }
        else
        {
            levelCard?.SetActive(false);
            return;
        }
        levelCard?.SetActive(true);
        var level = -1;
        for (var i = 0; i < buttons.Length && level < 0; i++)
            if (buttons[i].GetComponent<Button>() is { } b && b.IsInteractable() && (b.hovered || b.focused)) level = i + 1;
        if (level < 0)
        {
            var opened = map == 1 ? PlayerPrefsManager.GetLevelsOfStory_One() : PlayerPrefsManager.GetLevelsOfStory_Two();
            level = Math.Clamp(opened, 1, buttons.Length);
        }
        if (map == _detailMap && level == _detailLevel) return;
        _detailMap = map;
        _detailLevel = level;
        if (levelTitleText != null) levelTitleText.ShowLocalized(LevelTitle, level);
        if (gameData == null) return;
        var i0 = level - 1;
        var objectives = map == 1 ? gameData.levelObjectives_StoryOne : gameData.levelObjectives_StoryTwo;
        var cash = map == 1 ? gameData.levelCash_StoryOne : gameData.levelCash_StoryTwo;
        var xp = map == 1 ? gameData.levelExperience_StoryOne : gameData.levelExperience_StoryTwo;
        // The designers' objective, in the player's language.
        if (objectiveText != null) objectiveText.ShowMeaningOnce(i0 < objectives.Count ? objectives[i0] : "");
        if (rewardText != null) rewardText.text = i0 < cash.Count ? cash[i0].ToString(CultureInfo.InvariantCulture) : "";
        if (experienceText != null) experienceText.text = i0 < xp.Count ? xp[i0].ToString(CultureInfo.InvariantCulture) + " XP" : "";
    }

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
