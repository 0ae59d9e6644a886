using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Flashes a character's body for a moment when a bullet lands: unlit (so its colours read at full
/// strength) with a bright rim from the outline hull. Outlines set by others come back afterwards.
/// </summary>
public sealed class HitFlash : MonoBehaviour
{
    public float duration = 0.07f;
    public Color rim = Color.Hex("#FFF4E8");
    private float _until = -1f;
    private bool _on;
    private CharacterRig? _rig;
    private readonly List<Color> _savedOutlines = new();

    protected override void Awake() => _rig = GetComponent<CharacterRig>();

    public bool isFlashing => _on;

    public void Flash()
    {
        _until = Time.time + duration;
        Set(true);
    }

    private void Set(bool on)
    {
        if (_on == on || _rig == null) return;
        _on = on;
        if (on) _savedOutlines.Clear();
        for (var i = 0; i < _rig.renderers.Count; i++)
        {
            var r = _rig.renderers[i];
            if (!r) continue;
            if (on)
            {
                _savedOutlines.Add(r.outline);
                r.outline = rim;
                r.emissive = true;
            }
            else
            {
                r.outline = i < _savedOutlines.Count ? _savedOutlines[i] : Color.clear;
                r.emissive = false;
            }
        }
    }

    /// <summary>An outline set while the flash is on replaces the one it will restore.</summary>
    internal void RememberOutline(MeshRenderer r, Color c)
    {
        if (!_on || _rig == null) return;
        var i = _rig.renderers.IndexOf(r);
        if (i >= 0 && i < _savedOutlines.Count) _savedOutlines[i] = c;
    }

    protected override void LateUpdate()
    {
        if (_on && Time.time >= _until) Set(false);
    }

    protected override void OnDisable() => Set(false);
}
