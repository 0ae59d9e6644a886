using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Localization;

/// <summary>The language panel: its buttons save the chosen language and re-apply every shown localized text at once.</summary>
public sealed class LanguageSelectManager : MonoBehaviour
{
    public GameObject? languagePanel;
    public AudioSource? buttonAudioSource;

    public void SetLanguage(int value)
    {
        PlayerPrefsManager.SetLanguage(value);
        foreach (var t in FindObjectsOfType<LocalizationText>())
            if (t.isActiveAndEnabled) t.InitLocalizeText();
    }

    public void OkButton()
    {
        buttonAudioSource?.Play();
        languagePanel?.SetActive(false);
    }
}
