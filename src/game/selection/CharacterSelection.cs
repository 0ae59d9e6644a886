using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Selection;

/// <summary>
/// The campaign character screen. Campaign characters share their numbers, prices and profile keys with
/// the deathmatch's anti-terrorists, so buying or choosing one here buys or chooses that one there too.
/// </summary>
public sealed class CharacterSelection : Showcase
{
    public const int RewardPurpose = 4;

    public GameData? gameData;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject?[] characters = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;
    public GameObject? charSelectionScreen;
    [ClassWide] public static int adsCounter;
    /// <summary>The name of the character on show, from the names below (by character index).</summary>
    public Text? characterNameText;
    public string[] characterNames = [];

    protected override GameObject?[] Items => characters;
    protected override int Index { get => currentCharacterIndex; set => currentCharacterIndex = value; }
    protected override int Chosen
    {
        get => PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        set => PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(value);
    }
    protected override int PriceOf(int index) => gameData?.characterAntiTerroristPrices[index] ?? 0;
    protected override bool IsUnlocked(int index) => PlayerPrefsManager.GetUnlockAntiTerroristCharacter(index) == PlayerPrefsManager.Yes;
    protected override void Unlock(int index) => PlayerPrefsManager.SetUnlockAntiTerroristCharacter(index, PlayerPrefsManager.Yes);
    protected override Text? PriceText => characterPriceText;
    protected override void RenewOrbitCamera() => cam = RenewCamera(cam, charCamera, charCameraIns, charCameraViewPos);
    protected override void OnStep() => ShowName();

    private void ShowName()
    {
        if (characterNameText != null && currentCharacterIndex >= 0 && currentCharacterIndex < characterNames.Length)
            characterNameText.text = characterNames[currentCharacterIndex];
    }

    protected override void Awake() => charSelectionScreen = gameObject;

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.characterSelectionReward)) GoogleRewardPlayer();
    }

    public override void CharacterInitialization()
    {
        currentCharacterIndex = Chosen;
        ShowIndex();
        RenewOrbitCamera();
        UpdatePrices();
        ShowName();
    }

    protected override void AskForVideo()
        => FreeCash.Ask(a => a.ShowVelmarRewardedVideoForCharacterSelectCoins(), RewardPurpose, NoCharacterSelectionReward);

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesCharacterSelectionReward() => PayReward();

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoCharacterSelectionReward() => RefuseReward();

    /// <summary>A reward that came through the flag.</summary>
    public void GoogleRewardPlayer() => PayReward();
}
