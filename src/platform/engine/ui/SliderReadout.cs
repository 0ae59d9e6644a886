namespace Strongpoint.Engine;

/// <summary>Keeps a slider's readout and fill in step when its value is set without notification, and the readout at the end away from a label read from the right.</summary>
public sealed class SliderReadout : MonoBehaviour
{
    private Slider? _slider;
    private Action<float>? _show;
    private float _last = float.NaN;
    private Text? _label, _readout;

    public void Bind(Slider s, Action<float> show, Text? label = null, Text? readout = null)
    {
        _slider = s;
        _show = show;
        _label = label;
        _readout = readout;
    }

    protected override void LateUpdate()
    {
        // A label read from the right takes the right-hand end, so the value moves to the left.
        if (_label != null && _readout != null)
            _readout.alignment = _label.rightToLeft ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        if (_slider == null || _show == null || _slider.value == _last) return;
        _last = _slider.value;
        _show(_last);
    }
}
