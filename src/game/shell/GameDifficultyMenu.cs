using System.Globalization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The difficulty screen: four levels, Easy to Impossible. A choice is written at once, the toggles
/// lock for a moment so a double press cannot pick twice, and the screen closes itself.
/// </summary>
public sealed class GameDifficultyMenu : MonoBehaviour
{
    public const int Easy = 0, Medium = 1, Hard = 2, Impossible = 3;
    public const float CloseDelay = 0.3f;

    public AudioSource? buttonAudioSource;
    public GameObject? gameDifficultyScreen;
    public Toggle? easyToggle;
    public Toggle? mediumToggle;
    public Toggle? HardToggle;
    public Toggle? ImpossibleToggle;

    protected override void OnEnable() => InitDifficulty();

    /// <summary>The difficulty controls, with codes 0 to 3.</summary>
    public void SetGameDifficulty(int id)
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
        PlayerPrefsManager.SetGameDifficulty(id);
        GameToggle(false);
        StartCoroutine(GameDifficulty());
    }

    public IEnumerator GameDifficulty()
    {
        InitDifficulty();
        yield return new WaitForSeconds(CloseDelay);
        gameDifficultyScreen?.SetActive(false);
        GameToggle(true);
    }

    public void InitDifficulty()
    {
        OffToggles(false);
        var stored = PlayerPrefsManager.GetGameDifficulty();
        Debug.Log(stored.ToString(CultureInfo.InvariantCulture));
        ToggleOf(stored)?.SetIsOnWithoutNotify(true);
    }

    /// <summary>Turns on the stored difficulty's toggle without turning the others off.</summary>
    public void InitGameDifficulty() => ToggleOf(PlayerPrefsManager.GetGameDifficulty())?.SetIsOnWithoutNotify(true);

    public void GameToggle(bool value)
    {
        foreach (var t in Toggles()) t.interactable = value;
    }

    public void OffToggles(bool value)
    {
        foreach (var t in Toggles()) t.SetIsOnWithoutNotify(value);
    }

    private Toggle? ToggleOf(int difficulty) => difficulty switch
    {
        Easy => easyToggle,
        Medium => mediumToggle,
        Hard => HardToggle,
        Impossible => ImpossibleToggle,
        _ => null,
    };

    private IEnumerable<Toggle> Toggles()
    {
        foreach (var t in new[] { easyToggle, mediumToggle, HardToggle, ImpossibleToggle })
            if (t != null) yield return t;
    }
}
