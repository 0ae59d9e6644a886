using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The third-person camera: over the right shoulder of its target character, smooth, closer and
/// tighter while aiming, narrow through a scope, and never inside a wall (it casts back from the
/// character and stops short of what it hits). Its far clipping distance is the view distance.
/// </summary>
public sealed class FollowCamera : MonoBehaviour
{
    public CharacterMotor? target;
    /// <summary>Height of the orbit pivot as a share of the character's height.</summary>
    public float pivotShare = 0.9f;
    /// <summary>
    /// Height of the pivot while aiming, for a figure 1.8 tall (scaled with the figure); 0 keeps
    /// <see cref="pivotShare"/>. Set above the head, it keeps the operator's head below the line where
    /// targets stand and looks down over the cover instead of into it.
    /// </summary>
    public float aimHeight;
    public float shoulder = 0.55f;
    public float aimShoulder = 0.78f;
    public float distance = 3.3f;
    public float aimDistance = 2.1f;
    public float fieldOfView = 60f;
    public float aimFieldOfView = 48f;
    /// <summary>Higher follows tighter.</summary>
    public float sharpness = 14f;
    /// <summary>Space kept between the camera and any surface behind it.</summary>
    public float wallMargin = 0.22f;
    /// <summary>Pitch when the character is walked by the AI (no player look).</summary>
    public float idlePitch = 10f;

    /// <summary>Radius round the crosshair, in pixels of a 720-high screen, that the figure leaves clear while aiming.</summary>
    public float clearRadius = 70f;
    /// <summary>How much of a part of the figure still shows while it would cover the crosshair.</summary>
    public float fadedAlpha = 0.22f;

    public Camera? cam { get; private set; }

    /// <summary>Each time a follow camera is shown (the rules set the view distance here).</summary>
    [field: ClassWide] public static event Action<FollowCamera>? Shown;

    [ClassWide] private static List<FollowCamera>? _all;
    private static List<FollowCamera> All => _all ??= new List<FollowCamera>();

    private float _aim;
    private float _dist = -1f;
    private Vector3 _pivot;
    private bool _hasPivot;
    private float _yaw, _pitch;
    private CharacterMotor? _lastTarget;
    private MeshRenderer[] _parts = [];
    private float _partsAt = -10f;
    private readonly Vector3[] _corners = new Vector3[8];

    /// <summary>The far clipping distance of the camera (the view-distance setting).</summary>
    public float farClipDistance
    {
        get => Cam().farClipPlane;
        set => Cam().farClipPlane = value;
    }

    /// <summary>The follow camera that follows a given character, if any.</summary>
    public static FollowCamera? For(CharacterMotor motor)
    {
        foreach (var c in All)
            if (c.target == motor && c.isActiveAndEnabled) return c;
        return null;
    }

    private Camera Cam()
    {
        cam ??= GetComponent<Camera>() ?? gameObject.AddComponent<Camera>();
        return cam;
    }

    protected override void Awake()
    {
        Cam();
        if (gameObject.tag == "Untagged") gameObject.tag = "MainCamera";
    }

    protected override void OnEnable()
    {
        All.Add(this);
        Shown?.Invoke(this);
    }

    protected override void OnDisable() => All.Remove(this);

    /// <summary>Jumps to the target's current view without smoothing (after a respawn).</summary>
    public void Snap()
    {
        _hasPivot = false;
        _dist = -1f;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var t = target;
        if (t == null || !t.gameObject.activeInHierarchy) return;
        if (!ReferenceEquals(t, _lastTarget))
        {
            // A new character (a respawn): cut to it rather than sweep across the map.
            RestoreFigure();
            _lastTarget = t;
            _hasPivot = false;
            _dist = -1f;
        }
        var dt = Time.unscaledDeltaTime;
        var k = 1f - MathF.Exp(-sharpness * MathF.Max(dt, 0f));
        var controller = t.GetComponent<PlayerController>();
        var input = t.GetComponent<PlayerInput>();
        var gun = t.gun;

        float yaw, pitch;
        if (controller != null && controller.isActiveAndEnabled && (controller.lookControl || controller.isEquipped))
        {
            yaw = controller.viewYaw;
            pitch = controller.viewPitch;
            _yaw = yaw;
            _pitch = pitch;
        }
        else
        {
            if (!_hasPivot) { _yaw = t.yaw; _pitch = idlePitch; }
            _yaw = Mathf.LerpAngle(_yaw, t.yaw, MathF.Min(1f, dt * 3f));
            _pitch = Mathf.Lerp(_pitch, idlePitch, MathF.Min(1f, dt * 3f));
            yaw = _yaw;
            pitch = _pitch;
        }

        _aim = Mathf.MoveTowards(_aim, t.isAiming ? 1f : 0f, dt * 6f);
        // Ducked behind cover with a gun out, the camera stays at standing height: the player watches the
        // fight over the cover while the body keeps down.
        var inCover = controller is { mode: ControlMode.Cover, isEquipped: true } && controller.isActiveAndEnabled;
        var pivotHeight = (inCover ? t.standingHeight : t.height) * pivotShare;
        if (aimHeight > 0f) pivotHeight = Mathf.Lerp(pivotHeight, aimHeight * t.standingHeight / 1.8f, _aim);
        var pivot = t.transform.position + new Vector3(0, pivotHeight, 0);
        if (t.isDead) pivot = t.transform.position + new Vector3(0, 0.9f, 0);
        _pivot = _hasPivot ? Vector3.Lerp(_pivot, pivot, k) : pivot;
        _hasPivot = true;

        var rot = Rot.Euler(pitch, yaw, 0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var physics = Runtime.World.Physics;
        var ignore = t.gameObject;

        // Pivot to shoulder, then shoulder back to the camera: stop short of anything in between.
        var shoulderWanted = _pivot + right * Mathf.Lerp(shoulder, aimShoulder, _aim);
        var shoulderPos = shoulderWanted;
        var side = shoulderWanted - _pivot;
        if (physics.Raycast(new Ray(_pivot, side), out var sideHit, side.Length() + wallMargin, ignore: ignore))
            shoulderPos = _pivot + V3.SafeNormalize(side) * MathF.Max(0f, sideHit.distance - wallMargin);
        var wanted = Mathf.Lerp(distance, aimDistance, _aim);
        var allowed = wanted;
        if (physics.Raycast(new Ray(shoulderPos, back), out var hit, wanted + wallMargin, ignore: ignore))
            allowed = MathF.Max(0.1f, hit.distance - wallMargin);
        // Pull in at once when something is in the way; ease back out when it clears.
        _dist = _dist < 0f || allowed < _dist ? allowed : Mathf.Lerp(_dist, allowed, k * 0.6f);
        transform.position = shoulderPos + back * _dist;
        transform.rotation = rot;

        var c = Cam();
        var scopeFov = gun?.weapon is { hasScope: true } w && input is { zoom: true } ? w.scopeFov : 0f;
        var fovWanted = scopeFov > 0 ? scopeFov : Mathf.Lerp(fieldOfView, aimFieldOfView, _aim);
        c.fieldOfView = scopeFov > 0 ? scopeFov : Mathf.Lerp(c.fieldOfView, fovWanted, MathF.Min(1f, k * 1.5f));
        FadeFigure(t, c, dt);
    }

    protected override void OnDestroy() => RestoreFigure();

    /// <summary>
    /// While aiming, each part of the figure that would reach into the clear circle round the crosshair
    /// fades out, so a target there is never hidden behind the character's own head or arm.
    /// </summary>
    private void FadeFigure(CharacterMotor t, Camera c, float dt)
    {
        // The figure's parts change when a gun is drawn or put away; a fresh look twice a second is enough.
        if (Time.unscaledTime - _partsAt > 0.5f || _partsAt > Time.unscaledTime)
        {
            _parts = t.GetComponentsInChildren<MeshRenderer>();
            _partsAt = Time.unscaledTime;
        }
        var aspect = Screen.width / (float)Math.Max(1, Screen.height);
        var h = 720f;
        var w = h * aspect;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var step = MathF.Min(1f, MathF.Max(dt, 0f) * 10f);
        foreach (var r in _parts)
        {
            if (r.mesh is not { } mesh || r.layer != RenderLayer.World) continue;
            var wanted = 1f;
            if (_aim > 0.5f && !t.isDead && Covers(r.transform.localToWorldMatrix, mesh.bounds, c, w, h, centre))
                wanted = fadedAlpha;
            r.alpha = Mathf.MoveTowards(r.alpha, wanted, step);
        }
    }

    private bool Covers(Matrix4x4 m, Bounds b, Camera c, float w, float h, Vector2 centre)
    {
        var min = b.min;
        var max = b.max;
        for (var i = 0; i < 8; i++)
            _corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in _corners)
        {
            var v = c.WorldToViewportPoint(p);
            // A corner at or behind the lens: the part fills the view.
            if (v.Z < c.nearClipPlane) return true;
            var px = new Vector2(v.X * w, (1f - v.Y) * h);
            lo = Vector2.Min(lo, px);
            hi = Vector2.Max(hi, px);
        }
        var nearest = Vector2.Clamp(centre, lo, hi);
        return Vector2.Distance(nearest, centre) < clearRadius;
    }

    private void RestoreFigure()
    {
        if (_lastTarget == null) return;
        foreach (var r in _lastTarget.GetComponentsInChildren<MeshRenderer>()) r.alpha = 1f;
        _partsAt = -10f;
    }
}
