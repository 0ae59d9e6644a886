using Strongpoint.Engine;

namespace Strongpoint.Kit;

public enum OutlineMode { Visible, SeeThrough }

/// <summary>
/// Draws a coloured outline around a character's (or a prop's) meshes while it is enabled. Several
/// outlines may sit on one object; the latest one switched on shows, and switching it off brings back
/// the one below it. The renderer draws the hull at a fixed width on screen; width and mode are the
/// template's settings for hosts that can honour them.
/// </summary>
public sealed class Outline : MonoBehaviour
{
    private Color _color = Color.Hex("#F2A900");

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            if (isActiveAndEnabled) Refresh();
        }
    }

    public float width = 2f;
    public OutlineMode mode = OutlineMode.Visible;
    /// <summary>The meshes outlined; when empty, the character figure's meshes or every mesh below this object.</summary>
    public List<MeshRenderer> renderers = new();

    [ClassWide] private static List<Outline>? _active;
    private static List<Outline> Active => _active ??= new List<Outline>();
    private int _order;
    [ClassWide] private static int _counter;

    // Set when the meshes come from the character's rig, which gains a mesh when a gun is drawn.
    private CharacterRig? _rig;
    private int _rigCount;

    private List<MeshRenderer> Targets()
    {
        if (renderers.Count == 0)
        {
            _rig = GetComponent<CharacterRig>();
            renderers.AddRange(_rig != null ? _rig.renderers : GetComponentsInChildren<MeshRenderer>(true));
            _rigCount = _rig?.renderers.Count ?? 0;
        }
        return renderers;
    }

    private TeamMarker? _mark;

    protected override void LateUpdate()
    {
        // A gun drawn after the outline came on is outlined with the rest of the figure.
        if (_rig == null || _rig.renderers.Count == _rigCount) return;
        renderers.Clear();
        renderers.AddRange(_rig.renderers);
        _rigCount = _rig.renderers.Count;
        Refresh();
    }

    protected override void OnEnable()
    {
        // An outlined character also gets a mark over its head, shown while shapes are asked for, so the
        // outline does not speak by colour alone.
        if (_mark == null && GetComponent<CharacterMotor>() != null)
        {
            _mark = gameObject.AddComponent<TeamMarker>();
            _mark.outline = this;
        }
        _order = ++_counter;
        Active.Add(this);
        // Switched on again after the rig gained a mesh (a gun drawn while it was off): outline that too.
        if (_rig != null && _rig.renderers.Count != _rigCount)
        {
            renderers.Clear();
            renderers.AddRange(_rig.renderers);
            _rigCount = _rig.renderers.Count;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var r in Targets())
        {
            if (!r) continue;
            Outline? top = null;
            foreach (var o in Active)
                if (o.isActiveAndEnabled && (top == null || o._order > top._order) && o.renderers.Contains(r)) top = o;
            var c = top?.color ?? Color.clear;
            r.outline = c;
            r.GetComponentInParent<HitFlash>()?.RememberOutline(r, c);
        }
    }
}
