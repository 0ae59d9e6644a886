using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>The gameplay zoom slider. How far it zooms in depends on the equipped gun; at its maximum it does not zoom.</summary>
public sealed class SliderSettings : MonoBehaviour
{
    public Slider? slider;
    public bool shouldZoom;

    protected override void OnEnable()
    {
        if (slider == null) return;
        float? min = PlayerPrefsManager.GetCurrentlySelectedGun() switch
        {
            0 => 6f,
            1 => 2f,
            2 => 8f,
            3 => 1f,
            _ => null,
        };
        if (min is float m) slider.SetRange(m, slider.maxValue);
    }

    protected override void OnDisable() => Reset();

    public void Reset()
    {
        if (slider != null) slider.value = slider.maxValue;
    }

    public void OnChangeFunction()
    {
        if (slider != null) shouldZoom = slider.value != slider.maxValue;
    }
}
