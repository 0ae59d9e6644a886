using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A name floating above a character, drawn as interface text placed where the head is on screen.
/// Team mates' names are blue and opponents' red, seen from the side of the character the main camera
/// follows; it fades with distance and hides behind the camera, when the body is gone, or for the
/// character the camera follows itself.
/// </summary>
public sealed class NameLabel : MonoBehaviour
{
    public string characterName = "";
    /// <summary>Height above the character's feet; NaN puts it just above the head.</summary>
    public float height = float.NaN;
    public float maxDistance = 35f;
    public bool hideForFollowedCharacter = true;
    public int fontSize = Palette.Small;

    /// <summary>When a label is created (the rules give the player's character the player's name here).</summary>
    [field: ClassWide] public static event Action<NameLabel>? Created;

    [ClassWide] private static GameObject? _canvas;
    private Text? _text;
    private CharacterMotor? _motor;
    private float _headHeight = 2.1f;

    public Text? text => _text;
    public bool isShown => _text != null && _text.gameObject.activeSelf;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        var rig = GetComponent<CharacterRig>();
        _headHeight = (rig != null ? rig.standingHeight : 1.8f) + 0.32f;
        Created?.Invoke(this);
    }

    private static Transform Canvas()
    {
        if (_canvas == null)
        {
            _canvas = Ui.Canvas("NameLabels", -10);
            // Labels are placed on world points in canvas units; the interface scale must not move them.
            _canvas.GetComponent<Canvas>()!.scalesWithInterface = false;
        }
        return _canvas.transform;
    }

    private int _checkedFrame = -100;
    private bool _visible = true;

    /// <summary>Names do not show through walls: a look from the camera to the head, a few times a second.</summary>
    private bool Visible(Camera cam)
    {
        if (Time.frameCount - _checkedFrame < 6) return _visible;
        _checkedFrame = Time.frameCount;
        var head = transform.position + new Vector3(0, _headHeight - 0.6f, 0);
        _visible = !Runtime.World.Physics.Linecast(cam.transform.position, head, out var hit, ignore: gameObject)
            || hit.transform.IsChildOf(transform);
        return _visible;
    }

    private Text Label()
    {
        if (_text == null)
        {
            _text = Ui.Text("NameLabel " + characterName, Canvas(), characterName, fontSize, Palette.Text, TextAnchor.MiddleCenter, FontStyle.Bold, wrap: false);
            _text.rectTransform.Place(Ui.TopLeft, new Vector2(220, 44), Vector2.Zero, Ui.Center);
            _text.gameObject.SetActive(false);
        }
        return _text;
    }

    protected override void OnDisable()
    {
        if (_text != null) _text.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_text != null) Destroy(_text.gameObject);
    }

    protected override void LateUpdate()
    {
        var label = Label();
        var cam = KitCamera.Main();
        var show = cam != null && !(_motor != null && _motor.isDead) && characterName.Length > 0;
        Vector2? at = null;
        var follow = cam != null ? cam.GetComponent<FollowCamera>() : null;
        if (show && hideForFollowedCharacter && follow != null && follow.target == _motor) show = false;
        var dist = 0f;
        if (show)
        {
            var p = transform.position + new Vector3(0, float.IsNaN(height) ? _headHeight : height, 0);
            dist = Vector3.Distance(cam!.transform.position, p);
            at = dist <= maxDistance ? Ui.WorldToCanvas(cam, p) : null;
            show = at != null && Visible(cam);
        }
        if (label.gameObject.activeSelf != show) label.gameObject.SetActive(show);
        if (!show) return;
        label.text = characterName;
        label.rectTransform.anchoredPosition = at!.Value;
        var fade = 1f - Mathf.Clamp01((dist - maxDistance * 0.6f) / (maxDistance * 0.4f));
        var mine = GetComponent<SideNumber>();
        var viewer = follow?.target?.GetComponent<SideNumber>();
        var color = mine == null || viewer == null ? Palette.Text : mine.number == viewer.number ? Palette.TeamBlue : Palette.TeamRed;
        label.color = color.WithAlpha(fade);
    }
}
