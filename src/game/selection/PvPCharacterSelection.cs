using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Selection;

/// <summary>
/// The deathmatch character screen: the characters of the side the side choice picked, with that side's
/// prices, unlock flags and chosen character; choosing one starts the match in the arena. The
/// anti-terrorists are the campaign's characters, so buying or choosing one here does it there too.
/// </summary>
public sealed class PvPCharacterSelection : Showcase
{
    public const int RewardPurpose = 9;
    /// <summary>The sides' names, as the side choice and this screen's title show them.</summary>
    [LocalizedText] public const string AntiTerroristsTitle = "Anti-terrorists";
    [LocalizedText] public const string TerroristsTitle = "Terrorists";

    /// <summary>The side on show.</summary>
    public CharacterType characterType = CharacterType.AntiTerrorists;
    public GameData? gameData;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject?[] charactersAntiTerrorists = [];
    public GameObject?[] charactersTerrorists = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;
    public GameObject? charSelectionScreen;
    public string pvpSceneName_One = "PvPScene_One";
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public AsyncOperation? ao;
    /// <summary>The name and the side's title over the figure, when the screen shows them.</summary>
    public Text? characterNameText;
    public Text? sideText;
    public string[] antiTerroristNames = [];
    public string[] terroristNames = [];

    private bool AntiTerrorists => characterType == CharacterType.AntiTerrorists;

    protected override GameObject?[] Items => AntiTerrorists ? charactersAntiTerrorists : charactersTerrorists;
    protected override int Index { get => currentCharacterIndex; set => currentCharacterIndex = value; }
    protected override int Chosen
    {
        get => AntiTerrorists ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter() : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();
        set
        {
            if (AntiTerrorists) PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(value);
            else PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(value);
        }
    }
    protected override int PriceOf(int index) =>
        (AntiTerrorists ? gameData?.characterAntiTerroristPrices : gameData?.characterTerroristPrices) is { } prices && index >= 0 && index < prices.Count ? prices[index] : 0;
    protected override bool IsUnlocked(int index) => (AntiTerrorists
        ? PlayerPrefsManager.GetUnlockAntiTerroristCharacter(index)
        : PlayerPrefsManager.GetUnlockTerroristCharacter(index)) == PlayerPrefsManager.Yes;
    protected override void Unlock(int index)
    {
        if (AntiTerrorists) PlayerPrefsManager.SetUnlockAntiTerroristCharacter(index, PlayerPrefsManager.Yes);
        else PlayerPrefsManager.SetUnlockTerroristCharacter(index, PlayerPrefsManager.Yes);
    }
    protected override Text? PriceText => characterPriceText;
    protected override void RenewOrbitCamera() => cam = RenewCamera(cam, charCamera, charCameraIns, charCameraViewPos);
    protected override void OnStep() => ShowName();

    /// <summary>1 shows the anti-terrorists and 2 the terrorists; whatever the value, it is kept as the last side chosen.</summary>
    public void SetCharacterType(int value)
    {
        if (value == 1) characterType = CharacterType.AntiTerrorists;
        else if (value == 2) characterType = CharacterType.Terrorists;
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(value);
    }

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.pvpCharacterSelectionReward)) GoogleRewardPlayer();
    }

    /// <summary>Hides the figures of both sides.</summary>
    public override void HideAllCharacters()
    {
        foreach (var c in charactersAntiTerrorists)
            if (c != null) c.SetActive(false);
        foreach (var c in charactersTerrorists)
            if (c != null) c.SetActive(false);
    }

    public override void CharacterInitialization()
    {
        currentCharacterIndex = Chosen;
        ShowIndex();
        RenewOrbitCamera();
        UpdatePrices();
        ShowName();
    }

    private void ShowName()
    {
        if (sideText != null)
        {
            // The title is localized: the side's name becomes its key, so each language names the side.
            sideText.ShowLocalized(AntiTerrorists ? AntiTerroristsTitle : TerroristsTitle);
            sideText.color = AntiTerrorists ? Palette.TeamBlue : Palette.TeamRed;
        }
        var names = AntiTerrorists ? antiTerroristNames : terroristNames;
        if (characterNameText != null && currentCharacterIndex >= 0 && currentCharacterIndex < names.Length)
            characterNameText.text = names[currentCharacterIndex];
    }

    /// <summary>Chooses the character on show for its side and starts the match.</summary>
    public override void SelectCharacter()
    {
        Click();
        Chosen = currentCharacterIndex;
        StartCoroutine(LoadTheLevel(pvpSceneName_One));
    }

    public IEnumerator LoadTheLevel(string a)
        => SceneLoading.LoadTheLevel(a, Loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    public IEnumerator LoadTheLevel(int a)
        => SceneLoading.LoadTheLevel(a, Loading, loadingRadial, loadingText, SceneLoading.Suffix, splashForm: false, op => ao = op);

    protected override void AskForVideo()
        => FreeCash.Ask(a => a.ShowVelmarRewardedVideoForPvPCharacterSelection(), RewardPurpose, NoPvPCharacterSelectionReward);

    /// <summary>A reward that came through the flag; the need-cash panel stays as it is.</summary>
    public void GoogleRewardPlayer() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesPvPCharacterSelectionReward() => FreeCash.Pay(infoDialoge, topBar);

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoPvPCharacterSelectionReward() => infoDialoge?.ShowInformation(FreeCash.NoVideo);
}
