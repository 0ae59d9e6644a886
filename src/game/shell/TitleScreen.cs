using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The campaign menu's title screen, until the main menu takes its place: each time it is shown it
/// refreshes the top bar, asks for a name when the profile has none, and applies the stored audio
/// settings; its controls open the settings, difficulty and name screens.
/// </summary>
public sealed class TitleScreen : MonoBehaviour
{
    public AudioSource? buttonAudioSource;
    public TopBarScript? topBar;
    public Settings? settings;
    public GameObject? nameDialouge;

    protected override void OnEnable()
    {
        topBar?.Initialization();
        if (PlayerPrefsManager.GetIsPlayerNameSet() != PlayerPrefsManager.Yes) nameDialouge?.SetActive(true);
        settings?.Initialization();
    }

    /// <summary>Shows a hidden screen or hides a shown one, after the click.</summary>
    public void ToggleObject(GameObject target)
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
        target.SetActive(!target.activeSelf);
    }
}
