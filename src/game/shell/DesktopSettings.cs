using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The settings a desktop player adds to the others: the window mode, the frame cap and vsync, and the
/// readability choices (shape markers, sound captions, interface scale). Each choice is written at once
/// and applied to the window or the interface; the widgets are set from the profile each time shown.
/// </summary>
public sealed class DesktopSettings : MonoBehaviour
{
    public AudioSource? buttonAudioSource;
    public Toggle? windowedToggle, fullscreenToggle, borderlessToggle;
    public readonly List<(int cap, Toggle toggle)> frameCapToggles = new();
    public Toggle? vSyncToggle;
    public Toggle? shapeMarkersToggle;
    public Toggle? captionsToggle;
    public Slider? interfaceScaleSlider;

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        var mode = PlayerPrefsManager.GetWindowMode();
        if (mode == 0) mode = DisplaySettings.ModeWindowed;
        windowedToggle?.SetIsOnWithoutNotify(mode == DisplaySettings.ModeWindowed);
        fullscreenToggle?.SetIsOnWithoutNotify(mode == DisplaySettings.ModeFullscreen);
        borderlessToggle?.SetIsOnWithoutNotify(mode == DisplaySettings.ModeBorderless);
        var cap = PlayerPrefsManager.GetFrameCap();
        foreach (var (c, t) in frameCapToggles) t.SetIsOnWithoutNotify(c == cap || (cap == 0 && c == 60));
        vSyncToggle?.SetIsOnWithoutNotify(PlayerPrefsManager.GetVSync() == PlayerPrefsManager.Yes);
        shapeMarkersToggle?.SetIsOnWithoutNotify(PlayerPrefsManager.GetShapeMarkers() == PlayerPrefsManager.Yes);
        captionsToggle?.SetIsOnWithoutNotify(PlayerPrefsManager.GetCaptions() == PlayerPrefsManager.Yes);
        interfaceScaleSlider?.SetValueWithoutNotify(Readability.ScalePercent / 10f);
    }

    /// <summary>The resolution chips also size the window (the settings keep the code as before).</summary>
    public void ResolutionChosen() => DisplaySettings.ApplyWindow();

    public void SetWindowMode(int mode)
    {
        Click();
        PlayerPrefsManager.SetWindowMode(mode);
        DisplaySettings.ApplyWindow();
    }

    public void SetFrameCap(int cap)
    {
        Click();
        PlayerPrefsManager.SetFrameCap(cap);
        DisplaySettings.ApplyFrames();
    }

    public void SetVSync()
    {
        Click();
        PlayerPrefsManager.SetVSync(vSyncToggle is { isOn: true } ? PlayerPrefsManager.Yes : 0);
        DisplaySettings.ApplyFrames();
    }

    public void SetShapeMarkers()
    {
        Click();
        PlayerPrefsManager.SetShapeMarkers(shapeMarkersToggle is { isOn: true } ? PlayerPrefsManager.Yes : 0);
        Readability.Apply();
    }

    public void SetCaptions()
    {
        Click();
        PlayerPrefsManager.SetCaptions(captionsToggle is { isOn: true } ? PlayerPrefsManager.Yes : 0);
        Readability.Apply();
    }

    /// <summary>The scale slider counts tens of percent (10 to 15), so each step is 10 %.</summary>
    public void SetInterfaceScale()
    {
        if (interfaceScaleSlider == null) return;
        var stepped = Math.Clamp((int)MathF.Round(interfaceScaleSlider.value) * 10, Readability.MinScale, Readability.MaxScale);
        if (stepped == Readability.ScalePercent) return;
        Click();
        PlayerPrefsManager.SetInterfaceScale(stepped);
        Readability.Apply();
    }

    private void Click()
    {
        if (buttonAudioSource != null && !buttonAudioSource.isPlaying) buttonAudioSource.Play();
    }
}
