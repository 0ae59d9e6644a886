using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The options every team mark follows. With <see cref="shapes"/> on, a mark says its side by shape as
/// well as colour: a blue disc for the viewer's side, a red diamond for the other (for players who
/// cannot tell the two colours apart).
/// </summary>
public static class TeamMarkers
{
    [ClassWide] private static bool _shapes;

    public static bool shapes
    {
        get => _shapes;
        set => _shapes = value;
    }

    /// <summary>The icon of a mark: a disc for friends, and for foes a diamond when shapes are asked for.</summary>
    public static string IconFor(bool friend) => friend || !shapes ? "disc" : "diamond";
}

/// <summary>
/// A team dot floating over a character's head: blue for the side of the character the main camera
/// follows (or the first side when it follows nobody), red for the other, with a dark edge so it reads
/// on any background. Hidden behind the camera, beyond its range and once the character is down.
/// </summary>
public sealed class TeamMarker : MonoBehaviour
{
    public float size = 18f;
    public float maxDistance = 80f;
    /// <summary>The side drawn blue when the camera follows nobody (an overview).</summary>
    public int neutralViewerSide = 1;
    /// <summary>
    /// Set when the mark stands for an outline rather than a side: it then shows only while shapes are
    /// asked for and the outline is on, as a diamond in the outline's colour.
    /// </summary>
    public Outline? outline;

    [ClassWide] private static GameObject? _canvas;
    private Image? _edge, _mark;
    private CharacterMotor? _motor;
    private float _headHeight = 2.3f;

    public Image? mark => _mark;
    public bool isShown => _edge != null && _edge.gameObject.activeSelf;

    private static Transform Canvas()
    {
        if (_canvas == null)
        {
            _canvas = Ui.Canvas("TeamMarkers", -11);
            // Marks sit on world points in canvas units; the interface scale must not move them.
            _canvas.GetComponent<Canvas>()!.scalesWithInterface = false;
        }
        return _canvas.transform;
    }

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        var rig = GetComponent<CharacterRig>();
        _headHeight = (rig != null ? rig.standingHeight : 1.8f) + 0.55f;
    }

    private void Make()
    {
        _edge = Ui.Icon("TeamMark " + gameObject.name, Canvas(), "disc", Palette.Outline);
        _edge.rectTransform.Place(Ui.TopLeft, new Vector2(size + 6, size + 6), Vector2.Zero, Ui.Center);
        _mark = Ui.Icon("Mark", _edge, "disc", Palette.TeamBlue);
        _mark.rectTransform.Stretch(3, 3, 3, 3);
        _edge.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_edge != null) _edge.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_edge != null) Destroy(_edge.gameObject);
    }

    protected override void LateUpdate()
    {
        // A side's mark is made at once (it shows whenever its character is in view); an outline's mark,
        // shown only while colour-blind shapes are asked for, the first time it is to show.
        if (_edge == null && outline == null) Make();
        var cam = KitCamera.Main();
        Vector2? at = null;
        var show = cam != null && !(_motor != null && _motor.isDead);
        if (outline != null) show &= TeamMarkers.shapes && outline.isActiveAndEnabled;
        var follow = cam != null ? cam.GetComponent<FollowCamera>() : null;
        if (show && follow != null && follow.target == _motor) show = false;
        if (show)
        {
            // An outline's mark sits a little above a side's mark, so both read when a character has both.
            var p = transform.position + new Vector3(0, _headHeight + (outline != null ? 0.4f : 0f), 0);
            at = Vector3.Distance(cam!.transform.position, p) <= maxDistance ? Ui.WorldToCanvas(cam, p) : null;
            show = at != null;
        }
        if (_edge == null)
        {
            if (!show) return;
            Make();
        }
        if (_edge!.gameObject.activeSelf != show) _edge.gameObject.SetActive(show);
        if (!show) return;
        _edge.rectTransform.anchoredPosition = at!.Value;
        if (outline != null)
        {
            _edge.icon = _mark!.icon = "diamond";
            _mark.color = outline.color;
            return;
        }
        var mine = GetComponent<SideNumber>()?.number;
        var viewer = follow?.target?.GetComponent<SideNumber>()?.number ?? neutralViewerSide;
        var friend = mine == null || mine == viewer;
        var icon = TeamMarkers.IconFor(friend);
        _edge.icon = icon;
        _mark!.icon = icon;
        _mark.color = friend ? Palette.TeamBlue : Palette.TeamRed;
    }
}
