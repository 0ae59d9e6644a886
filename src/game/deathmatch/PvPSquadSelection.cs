using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The side choice: anti-terrorists always, terrorists once the player has won two deathmatches; a
/// chosen side shows its chosen look and a loading indicator for 2 to 3 seconds, then the character
/// selection opens on that side. The side buttons make no click.
/// </summary>
public sealed class PvPSquadSelection : MonoBehaviour
{
    [LocalizedText] public const string TerroristsClosed = "Win 2 PvP Matches as Anti-Terrorists to Play this mode.";
    /// <summary>Victories the terrorist side asks for.</summary>
    public const int VictoriesForTerrorists = 2;

    public GameObject? terroristButton;
    public GameObject? selectedTerroristButton;
    public GameObject? antiTerroristButton;
    public GameObject? selectedantiTerroristButton;
    public GameObject? dummyLoading;
    public PvPCharacterSelection? characterSelection;
    public InfoDialoge? infoDia;

    protected override void OnEnable()
    {
        terroristButton?.SetActive(true);
        antiTerroristButton?.SetActive(true);
        selectedTerroristButton?.SetActive(false);
        selectedantiTerroristButton?.SetActive(false);
        dummyLoading?.SetActive(false);
    }

    public void SelectTerrorist()
    {
        if (PlayerPrefsManager.GetPvPCounter() < VictoriesForTerrorists)
        {
            infoDia?.ShowInformation(TerroristsClosed);
            infoDia?.infoText?.ShowMeaningOnce(TerroristsClosed);
            return;
        }
        Choose(terroristButton, selectedTerroristButton, 2);
    }

    public void SelectAntiTerrorist() => Choose(antiTerroristButton, selectedantiTerroristButton, 1);

    private void Choose(GameObject? normal, GameObject? chosen, int pvpType)
    {
        normal?.SetActive(false);
        chosen?.SetActive(true);
        dummyLoading?.SetActive(true);
        PlayerPrefsManager.SetPvPType(pvpType);
        characterSelection?.SetCharacterType(pvpType);
        Invoke(nameof(OpenCharacterSelection), Rng.Range(2f, 3f));
    }

    public void OpenCharacterSelection()
    {
        characterSelection?.gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
