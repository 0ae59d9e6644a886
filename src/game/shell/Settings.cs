using System.Globalization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The campaign menu's settings screen: sound, music and colour-effect switches and three-way choices
/// of graphics quality and resolution. Every change is written to the profile at once.
/// </summary>
public sealed class Settings : MonoBehaviour
{
    public const int QualityLow = 0, QualityMedium = 3, QualityHigh = 5;
    public const int ResolutionLow = 506, ResolutionMedium = 720, ResolutionHigh = 1080;

    public Toggle? AmbientSound;
    public Toggle? AmbientMusic;
    public Toggle? amplifyColor;
    public Toggle? lowQualityToggle;
    public Toggle? midQualityToggle;
    public Toggle? highQualityToggle;
    public Toggle? lowResToggle;
    public Toggle? medResToggle;
    public Toggle? highResToggle;
    /// <summary>The interface's click source. Sound off hides its object, which silences it.</summary>
    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;

    protected override void OnEnable() => Initialization();

    /// <summary>Sets the widgets from the profile and applies the audio choices (the main menu calls it too).</summary>
    public void Initialization()
    {
        Set(AmbientSound, PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.Yes);
        Set(amplifyColor, PlayerPrefsManager.GetAmbientColor() == PlayerPrefsManager.Yes);
        Set(AmbientMusic, PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.Yes);
        // An unknown stored code (0 on a new profile for the resolution) leaves the choice as the screen has it.
        Choose(PlayerPrefsManager.GetResolution(), (ResolutionLow, lowResToggle), (ResolutionMedium, medResToggle), (ResolutionHigh, highResToggle));
        Choose(PlayerPrefsManager.GetQuality(), (QualityLow, lowQualityToggle), (QualityMedium, midQualityToggle), (QualityHigh, highQualityToggle));
        TurnSound();
        TurnMusic();
        ApplyColorEffect();
    }

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(IsOn(AmbientSound) ? PlayerPrefsManager.Yes : 0);
        TurnSound();
        Click();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(IsOn(AmbientMusic) ? PlayerPrefsManager.Yes : 0);
        TurnMusic();
        Click();
    }

    public void Set_AmplifyColor()
    {
        PlayerPrefsManager.SetAmbientColor(IsOn(amplifyColor) ? PlayerPrefsManager.Yes : 0);
        ApplyColorEffect();
        Click();
    }

    /// <summary>Quality codes 0, 3 and 5 are the engine's quality levels; the cheap changes apply at once.</summary>
    public void SetQualityLevel(int id)
    {
        Click();
        Debug.Log(id.ToString(CultureInfo.InvariantCulture));
        PlayerPrefsManager.SetQuality(id);
        QualitySettings.SetQualityLevel(id, false);
    }

    /// <summary>The resolution class is only remembered and shown.</summary>
    public void SetResolution(int id)
    {
        Click();
        PlayerPrefsManager.SetResolution(id);
    }

    public void TurnSound() => buttonAudioSource?.gameObject.SetActive(IsOn(AmbientSound));

    public void TurnMusic() => bgMusicAudioSource?.gameObject.SetActive(IsOn(AmbientMusic));

    /// <summary>The colour effect is the renderer's warm, contrasty grade over the whole picture.</summary>
    public void ApplyColorEffect()
    {
        if (amplifyColor != null) Runtime.World.Render.colorGrade = amplifyColor.isOn;
    }

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }

    private static bool IsOn(Toggle? t) => t != null && t.isOn;

    private static void Set(Toggle? t, bool on) => t?.SetIsOnWithoutNotify(on);

    private static void Choose(int stored, params (int code, Toggle? toggle)[] choices)
    {
        if (!choices.Any(c => c.code == stored)) return;
        foreach (var (code, toggle) in choices) Set(toggle, code == stored);
    }
}
