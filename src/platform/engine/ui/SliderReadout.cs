namespace Strongpoint.Engine;

/// <summary>Keeps a slider's readout and fill in step when its value is set without notification.</summary>
public sealed class SliderReadout : MonoBehaviour
{
    private Slider? _slider;
    private Action<float>? _show;
    private float _last = float.NaN;

    public void Bind(Slider s, Action<float> show)
    {
        _slider = s;
        _show = show;
    }

    protected override void LateUpdate()
    {
        if (_slider == null || _show == null || _slider.value == _last) return;
        _last = _slider.value;
        _show(_last);
    }
}
