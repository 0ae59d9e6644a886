namespace Strongpoint.Engine;

/// <summary>Slides a switch's knob to the side its toggle is on: right and dark on the fill when on, left and light when off.</summary>
public sealed class ToggleKnob : MonoBehaviour
{
    private Toggle? _toggle;
    private Image? _knob;
    private Color _on, _off;

    public void Bind(Toggle toggle, Image knob, Color on, Color off)
    {
        _toggle = toggle;
        _knob = knob;
        _on = on;
        _off = off;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_toggle == null || _knob == null) return;
        var on = _toggle.isOn;
        var rt = _knob.rectTransform;
        var anchor = on ? Ui.Right : Ui.Left;
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = new Vector2(on ? -4 : 4, 0);
        _knob.color = on ? _on : _off;
    }
}
