using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>Hands a look sensitivity to the player input in the scene, when there is one.</summary>
public delegate void PlayerSensitivity(float sensitivity);

/// <summary>
/// The look-sensitivity and view-distance sliders of the menu's settings screen and the level's pause
/// screen. A change is written at once and pushed to the player input and the main camera.
/// </summary>
public sealed class SlidersScript : MonoBehaviour
{
    // One look for the two sliders wherever they appear, so the pause screen reads as the settings do.
    public const float SensitivityMin = 0.3f, SensitivityMax = 3f, SensitivityDefault = 1.3f;
    public const string SensitivityFormat = "0.00";
    public const float FarMin = 40f, FarMax = 200f, FarDefault = 60f;
    public const string FarFormat = "0 m";

    public static Slider SensitivitySlider(string name, Component parent)
        => Ui.Slider(name, parent, "Aim sensitivity", SensitivityMin, SensitivityMax, SensitivityDefault, format: SensitivityFormat);

    public static Slider FarSlider(string name, Component parent)
        => Ui.Slider(name, parent, "View distance", FarMin, FarMax, FarDefault, format: FarFormat);

    public AudioSource? source;
    public Slider? sensitivitySlider;
    public float sensitivityValue;
    public Slider? farSlider;
    public float farValue;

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

    /// <summary>The player input lives in the character kit; the boot provides the hand-over that reaches it.</summary>
    public void LoadSensitivitySettings() => Runtime.World.Need<PlayerSensitivity>()(PlayerPrefsManager.GetSensitivity());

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
