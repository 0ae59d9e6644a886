using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The look-sensitivity and view-distance sliders of the menu's settings screen and the level's pause
/// screen. A change is written at once and pushed to the player input and the main camera.
/// </summary>
public sealed class SlidersScript : MonoBehaviour
{
    public AudioSource? source;
    public Slider? sensitivitySlider;
    public float sensitivityValue;
    public Slider? farSlider;
    public float farValue;

    /// <summary>
    /// Hands the sensitivity to the character kit's player input in the scene, if there is one. The code
    /// that brings the kit in sets it; without it there is no player input to reach and the step is skipped.
    /// </summary>
    public static Action<float>? applyToPlayerInput;

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        InitSensitivity();
        InitFOV();
    }

    public void InitSensitivity()
    {
        if (sensitivitySlider == null) return;
        sensitivityValue = PlayerPrefsManager.GetSensitivity();
        sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
        LoadSensitivitySettings();
    }

    public void InitFOV()
    {
        if (farSlider == null) return;
        farValue = PlayerPrefsManager.GetFAR();
        farSlider.SetValueWithoutNotify(farValue);
        LoadFOVSettings();
    }

    public void OnChangeSensitivity()
    {
        if (sensitivitySlider == null) return;
        Tick();
        sensitivityValue = sensitivitySlider.value;
        PlayerPrefsManager.SetSensitivity(sensitivityValue);
        LoadSensitivitySettings();
    }

    /// <summary>The view distance is stored in whole units; a value exactly halfway goes to the even one.</summary>
    public void OnChangeFOV()
    {
        if (farSlider == null) return;
        Tick();
        farValue = farSlider.value;
        PlayerPrefsManager.SetFAR((int)MathF.Round(farSlider.value, MidpointRounding.ToEven));
        LoadFOVSettings();
    }

    public void LoadSensitivitySettings() => applyToPlayerInput?.Invoke(PlayerPrefsManager.GetSensitivity());

    public void LoadFOVSettings()
    {
        var cam = Camera.main;
        if (cam != null) cam.farClipPlane = PlayerPrefsManager.GetFAR();
    }

    /// <summary>A drag changes the value every frame; one click at a time keeps it a tick, not a buzz.</summary>
    private void Tick()
    {
        if (source != null && !source.isPlaying) source.Play();
    }
}
