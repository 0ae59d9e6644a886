using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>How the player moves: planted behind cover (the campaign) or freely around the arena.</summary>
public enum ControlMode { Cover, Free }

/// <summary>
/// The player's hands on a character. Equip takes a weapon description and draws it; Unequip puts it
/// away. Behind cover (Cover mode) the character ducks; holding aim pops it up to aim over the cover,
/// firing pops it up too, and letting go ducks again. In the arena (Free mode) the player walks, runs
/// and looks around freely, with the same aim, fire, reload and scope. Presses that land on the
/// interface (a HUD button) never reach the gun.
/// </summary>
public sealed class PlayerController : MonoBehaviour
{
    public ControlMode mode = ControlMode.Cover;
    /// <summary>Pitch limits of the view, degrees (negative looks up).</summary>
    public float minPitch = -55f, maxPitch = 60f;
    /// <summary>Behind cover the view stays within a natural range: up to a rooftop, down to the ground beyond the cover.</summary>
    public float coverMinPitch = -30f, coverMaxPitch = 22f;
    /// <summary>Behind cover the aim may swing this far either side of the way the cover faces.</summary>
    public float coverYawLimit = 85f;
    /// <summary>Seconds the character stays up after its last shot before ducking again.</summary>
    public float popDownDelay = 0.35f;
    public float aimRange = 400f;
    /// <summary>Share of each recoil kick that the aim settles back by.</summary>
    public float recoilRecovery = 0.55f;

    /// <summary>Where the player looks: the follow camera and the aim both use it.</summary>
    public float viewYaw, viewPitch = 6f;
    /// <summary>The player steers the view this frame (otherwise the camera follows the character).</summary>
    public bool lookControl { get; private set; }
    /// <summary>The point under the crosshair.</summary>
    public Vector3 aimPoint { get; private set; }
    /// <summary>The character under the crosshair, if the aim meets one (the crosshair turns red over an enemy).</summary>
    public CharacterMotor? aimedCharacter { get; private set; }

    /// <summary>Scripted input for demos, tutorials and tests: when set it stands in for aim and fire.</summary>
    public bool scriptedAim, scriptedFire;
    /// <summary>Scripted walking in the arena: right and forward of the view, -1..1 each; null leaves it to the player.</summary>
    public Vector2? scriptedMove;
    /// <summary>Scripted running and crouching in the arena, alongside <see cref="scriptedMove"/>.</summary>
    public bool scriptedSprint;
    public bool? scriptedCrouch;

    /// <summary>Each time a player controller is shown (the deathmatch equips the chosen gun here).</summary>
    [field: ClassWide] public static event Action<PlayerController>? Shown;

    private CharacterMotor? _motor;
    private Gun? _gun;
    private PlayerInput? _input;
    private CharacterAnimator? _animator;
    private float _coverYaw;
    private float _lastShot = -10f;
    private float _shotQueuedAt = -10f;
    private bool _fireLatched, _aimLatched;
    private float _recoilDebt;
    private bool _lockedCursor;
    private int _settleFrames;

    private float LowPitch => mode == ControlMode.Cover ? coverMinPitch : minPitch;
    private float HighPitch => mode == ControlMode.Cover ? coverMaxPitch : maxPitch;

    public WeaponDescription? equipped => _gun is { weapon: not null, isEquipped: true } g ? g.weapon : null;
    public bool isEquipped => _gun?.isEquipped ?? false;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _gun = GetComponent<Gun>();
        _input = GetComponent<PlayerInput>();
        _animator = GetComponent<CharacterAnimator>();
        viewYaw = transform.eulerAngles.Y;
        if (_gun != null) _gun.fired += OnFired;
    }

    protected override void OnEnable() => Shown?.Invoke(this);

    protected override void OnDisable()
    {
        SetCursor(false);
        _motor?.StopAiming();
    }

    protected override void OnDestroy()
    {
        if (_gun != null) _gun.fired -= OnFired;
    }

    /// <summary>Draws a gun (a short animation). Behind cover the character plants itself and ducks.</summary>
    public void Equip(WeaponDescription weapon)
    {
        if (_gun == null || _motor == null) return;
        _gun.Equip(weapon);
        if (mode == ControlMode.Cover)
        {
            _motor.Stop();
            _motor.applyRootMotion = false;
            _coverYaw = _motor.yaw;
            viewYaw = _motor.yaw;
            viewPitch = 6f;
            _motor.Crouch(true);
        }
    }

    /// <summary>Puts the gun away (a short animation) and stands up.</summary>
    public void Unequip()
    {
        if (_gun == null || _motor == null) return;
        _gun.Holster();
        _motor.StopAiming();
        _motor.Crouch(false);
        if (_input != null) _input.zoom = false;
        _gun.scoped = false;
        SetCursor(false);
    }

    private void OnFired(Gun gun)
    {
        _lastShot = Time.time;
        var kick = gun.weapon?.recoil ?? 1f;
        if (_input is { zoom: true }) kick *= 0.6f;
        viewPitch = Mathf.Clamp(viewPitch - kick, LowPitch, HighPitch);
        viewYaw += (Rng.value - 0.5f) * kick * 0.35f;
        _recoilDebt += kick * recoilRecovery;
    }

    private void SetCursor(bool locked)
    {
        if (locked == _lockedCursor) return;
        _lockedCursor = locked;
        // Locking or freeing the pointer moves it: the jump is not the player's look.
        _settleFrames = 2;
        Input.cursorLocked = locked;
    }

    protected override void Update()
    {
        if (_motor == null || _gun == null || _input == null) return;
        lookControl = false;
        if (_motor.isDead || Time.timeScale < 0.01f || !_gun.isEquipped) aimedCharacter = null;
        if (_motor.isDead || Time.timeScale < 0.01f)
        {
            SetCursor(false);
            return;
        }
        var b = _input.Bindings;
        var dt = Time.unscaledDeltaTime;

        // A press that began on the interface belongs to it until released.
        var ui = Input.uiConsumed;
        if (ui && (b.Pressed("Fire") || b.Held("Fire"))) _fireLatched = true;
        if (ui && (b.Pressed("Aim") || b.Held("Aim"))) _aimLatched = true;
        if (!b.Held("Fire")) _fireLatched = false;
        if (!b.Held("Aim")) _aimLatched = false;
        var fireHeld = scriptedFire || (b.Held("Fire") && !_fireLatched && !ui);
        var firePressed = scriptedFire || (b.Pressed("Fire") && !_fireLatched && !ui);
        var aimHeld = scriptedAim || (b.Held("Aim") && !_aimLatched && !ui);

        var armed = _gun.isEquipped;
        if (mode == ControlMode.Cover && !armed)
        {
            // Walking between covers: the camera settles behind the character.
            viewYaw = Mathf.LerpAngle(viewYaw, _motor.yaw, dt * 3f);
            viewPitch = Mathf.Lerp(viewPitch, 8f, dt * 3f);
            _input.zoom = false;
            SetCursor(false);
            return;
        }

        // Recoil settles back part of the way.
        if (_recoilDebt > 0f)
        {
            var back = MathF.Min(_recoilDebt, dt * 14f);
            _recoilDebt -= back;
            viewPitch = Mathf.Clamp(viewPitch + back, LowPitch, HighPitch);
        }

        SetCursor(mode == ControlMode.Free || aimHeld);
        var pointer = (mode == ControlMode.Free || aimHeld) && _settleFrames == 0;
        if (_settleFrames > 0) _settleFrames--;
        var look = _input.ReadLook(pointer);
        lookControl = true;
        viewYaw += look.X;
        viewPitch = Mathf.Clamp(viewPitch + look.Y, LowPitch, HighPitch);
        if (mode == ControlMode.Cover)
        {
            var off = Mathf.Clamp(Mathf.DeltaAngle(_coverYaw, viewYaw), -coverYawLimit, coverYawLimit);
            viewYaw = _coverYaw + off;
        }
        aimPoint = FindAimPoint();

        if (firePressed) _shotQueuedAt = Time.unscaledTime;
        var reloading = _gun.state == GunState.Reloading;
        var queued = Time.unscaledTime - _shotQueuedAt < 0.4f;
        var wantsUp = aimHeld || fireHeld || queued || (Time.time - _lastShot < popDownDelay && !reloading);

        if (mode == ControlMode.Cover)
        {
            _motor.Crouch(!wantsUp);
            if (wantsUp) _motor.AimAt(aimPoint);
            else
            {
                _motor.StopAiming();
                _motor.TurnToYaw(_coverYaw);
            }
        }
        else
        {
            FreeMovement(b, aimHeld || fireHeld);
            if (wantsUp) _motor.AimAt(aimPoint);
            else _motor.StopAiming();
        }

        // Fire once the gun has come up; a tap while popping up is kept for a moment.
        var ready = _animator == null || _animator.aimAmount > (mode == ControlMode.Cover ? 0.65f : 0.35f);
        var automatic = _gun.weapon?.automatic ?? false;
        var wantsShot = automatic ? fireHeld || queued : queued;
        if (wantsShot && ready && _gun.TryFire(aimPoint)) _shotQueuedAt = -10f;

        if (b.Pressed("Reload")) _gun.Reload();

        // The scope works while aiming with a gun that has one.
        var scope = _gun.weapon is { hasScope: true } && aimHeld && _gun.inHands;
        if (!scope) _input.zoom = false;
        else
        {
            if (b.Pressed("Zoom")) _input.zoom = !_input.zoom;
            if (b.Pressed("ZoomIn")) _input.zoom = true;
            if (b.Pressed("ZoomOut")) _input.zoom = false;
        }
        _gun.scoped = _input.zoom;
    }

    private void FreeMovement(InputBindings b, bool aiming)
    {
        var x = scriptedMove?.X ?? b.Move("MoveX", "MoveLeft", "MoveRight");
        var y = scriptedMove?.Y ?? b.Move("MoveY", "MoveBack", "MoveForward");
        var rot = Rot.Euler(0, viewYaw, 0);
        var dir = Vector3.Transform(Vector3.UnitX, rot) * x + Vector3.Transform(Vector3.UnitZ, rot) * y;
        if (scriptedCrouch is bool crouch) { if (crouch != _motor!.crouching) _motor.Crouch(crouch); }
        else if (b.Pressed("Crouch")) _motor!.Crouch(!_motor.crouching);
        var sprint = (scriptedSprint || b.Held("Sprint")) && y > 0.3f && !aiming && _gun!.state != GunState.Reloading;
        if (sprint && _motor!.crouching) _motor.Crouch(false);
        _motor!.Move(dir, sprint ? _motor.runSpeed : _motor.walkSpeed);
    }

    /// <summary>The first thing under the crosshair, looking from the camera along the view.</summary>
    private Vector3 FindAimPoint()
    {
        var rot = Rot.Euler(viewPitch, viewYaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var cam = FollowCamera.For(_motor!);
        var origin = cam != null ? cam.transform.position : _motor!.eyePosition;
        // Start the ray level with the character, so nothing between the camera and the body is aimed at.
        var skip = MathF.Max(0f, Vector3.Dot(_motor!.eyePosition - origin, forward) - 0.3f);
        var start = origin + forward * skip;
        if (Runtime.World.Physics.Raycast(new Ray(start, forward), out var hit, aimRange, ignore: gameObject))
        {
            aimedCharacter = hit.collider.GetComponentInParent<CharacterMotor>();
            return hit.point;
        }
        aimedCharacter = null;
        return start + forward * aimRange;
    }
}
