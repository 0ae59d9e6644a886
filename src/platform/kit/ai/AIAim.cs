using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// AI aim: turns the character and its gun towards a target. A new target is first noticed, then
/// (after the reaction delay) tracked at a limited angular speed, so fast movers up close slip
/// away. Each shot leaves the aim with an error whose size grows with distance, with the target's
/// speed and with the shooter's own movement, and shrinks while the same target holds still or stays
/// exposed. Every random draw goes through the shared generator, so a seeded fight repeats exactly.
/// </summary>
public sealed class AIAim : MonoBehaviour
{
    public float reactionDelay = AITuning.Current.aim.reactionDelay;
    public float reactionJitter = AITuning.Current.aim.reactionJitter;
    /// <summary>Delay before firing again at the same target when it shows after hiding (a player popping back up).</summary>
    public float reacquireDelay = AITuning.Current.aim.reacquireDelay;
    /// <summary>Degrees per second while swinging onto a target far off the aim.</summary>
    public float turnSpeed = AITuning.Current.aim.turnSpeed;
    /// <summary>Degrees per second while following a target close to the aim.</summary>
    public float trackingSpeed = AITuning.Current.aim.trackingSpeed;
    public float baseSpread = AITuning.Current.aim.baseSpread;
    public float spreadPerMetre = AITuning.Current.aim.spreadPerMetre;
    public float spreadPerTargetSpeed = AITuning.Current.aim.spreadPerTargetSpeed;
    public float spreadWhileMoving = AITuning.Current.aim.spreadWhileMoving;
    public float settledFactor = AITuning.Current.aim.settledFactor;
    public float settleTime = AITuning.Current.aim.settleTime;
    public float coveredTargetFactor = AITuning.Current.aim.coveredTargetFactor;
    public float maxSpread = AITuning.Current.aim.maxSpread;
    /// <summary>Scales the whole error: below 1 a sharper shot (the player's own character), above 1 a worse one.</summary>
    public float skill = 1f;

    private CharacterMotor? _motor;
    private AIFighter? _target;
    private Vector3? _lookPoint;
    private Vector3 _aimDir = Vector3.UnitZ;
    private float _readyAt;
    private float _exposure;
    private Vector3 _targetVelocity;
    private Vector3 _lastTargetPos;
    private bool _hasLastTargetPos;
    private bool _targetVisible;
    private float _targetHiddenAt;

    public AIFighter? target => _target;
    /// <summary>Past the reaction delay with a target: the brain may fire.</summary>
    public bool ready
    {
        get
        {
            TrackSight();
            return _target != null && Time.time >= _readyAt;
        }
    }
    /// <summary>Degrees between where the gun points and the target's aim point.</summary>
    public float error { get; private set; } = 180f;
    /// <summary>The error, one standard deviation in degrees, that the next shot would be given.</summary>
    public float currentSpread { get; private set; }
    /// <summary>0 to 1: how settled the aim is on the current target.</summary>
    public float settle => Mathf.Clamp01(_exposure / MathF.Max(settleTime, 0.01f));
    public Vector3 aimDirection => _aimDir;

    private AISight? _sight;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _sight = GetComponent<AISight>();
    }

    protected override void OnEnable()
    {
        if (_motor != null) _aimDir = _motor.forward;
    }

    protected override void OnDisable()
    {
        _target = null;
        _lookPoint = null;
        _motor?.StopAiming();
    }

    /// <summary>Aims at a fighter. A different one than before starts a fresh reaction delay.</summary>
    public void SetTarget(AIFighter? t)
    {
        if (ReferenceEquals(t, _target)) return;
        _target = t;
        _lookPoint = null;
        _exposure = 0f;
        _hasLastTargetPos = false;
        _targetVelocity = Vector3.Zero;
        _targetVisible = false;
        _targetHiddenAt = float.NegativeInfinity;
        if (t != null) _readyAt = Time.time + reactionDelay + reactionJitter * Rng.value;
    }

    /// <summary>Keeps the gun raised towards a place (where an enemy was last seen) without a target.</summary>
    public void LookAt(Vector3 point)
    {
        _target = null;
        _lookPoint = point;
    }

    /// <summary>Aims at a character (its roster entry is looked up).</summary>
    public void AimAt(CharacterMotor other) => SetTarget(AIRoster.Of(other.gameObject));

    /// <summary>Aims at a place.</summary>
    public void AimAt(Vector3 p) => LookAt(p);

    /// <summary>The place aimed at without a target, or null.</summary>
    public Vector3? point => _target == null ? _lookPoint : null;

    // Whether the target is in sight now; back in sight after ducking, it takes a moment to notice it and
    // bring the gun onto it again. Asked by the brain before its frame's shot as well as here, whichever comes first.
    private bool TrackSight()
    {
        if (_target == null) return false;
        var visible = _sight == null || _sight.CanSee(_target);
        if (visible == _targetVisible) return visible;
        if (visible && Time.time - _targetHiddenAt > 0.3f)
            _readyAt = MathF.Max(_readyAt, Time.time + reacquireDelay + reactionJitter * 0.5f * Rng.value);
        if (!visible) _targetHiddenAt = Time.time;
        _targetVisible = visible;
        return visible;
    }

    /// <summary>Lowers the gun.</summary>
    public void Clear()
    {
        _target = null;
        _lookPoint = null;
        _motor?.StopAiming();
    }

    /// <summary>Where to aim at a fighter: the head when it crouches (that is all that shows over cover), else the chest.</summary>
    public static Vector3 AimPointOf(CharacterMotor m) => m.crouching ? m.eyePosition - new Vector3(0, 0.05f, 0) : m.chestPosition;

    protected override void Update()
    {
        if (_motor == null || _motor.isDead) return;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 goal;
        if (_target != null)
        {
            var m = _target.motor;
            var p = m.transform.position;
            if (_hasLastTargetPos) _targetVelocity = Vector3.Lerp(_targetVelocity, (p - _lastTargetPos) / dt, Mathf.Clamp01(dt * 8f));
            _lastTargetPos = p;
            _hasLastTargetPos = true;
            var visible = TrackSight();
            // Out of sight, the gun stays on where the target was last seen, not on where it really is.
            var contact = visible ? null : _sight!.ContactOf(_target);
            goal = contact != null ? contact.lastSeenPosition + new Vector3(0, m.height * 0.72f, 0) : AimPointOf(m);
            var still = V3.Flat(_targetVelocity).Length() < 0.6f;
            _exposure = visible ? _exposure + dt * (still ? 1f : 0.5f) : MathF.Max(0f, _exposure - dt * 2f);
        }
        else if (_lookPoint is Vector3 lp)
        {
            goal = lp;
        }
        else
        {
            return;
        }

        var eye = _motor.eyePosition;
        var want = V3.SafeNormalize(goal - eye);
        if (want == Vector3.Zero) return;
        // Before reacting, the gun stays where it was; then it swings fast when far off and tracks slower when close.
        if (_target == null || Time.time >= _readyAt)
        {
            var off = V3.Angle(_aimDir, want);
            var speed = off > 20f ? turnSpeed : trackingSpeed + (turnSpeed - trackingSpeed) * Mathf.Clamp01((off - 5f) / 15f);
            _aimDir = RotateTowards(_aimDir, want, speed * dt);
        }
        error = V3.Angle(_aimDir, want);
        var dist = (goal - eye).Length();
        _motor.AimAt(eye + _aimDir * MathF.Max(dist, 1f));
        currentSpread = _target != null ? SpreadAgainst(_target.motor, dist) : maxSpread;
    }

    /// <summary>The aim error model, degrees (one standard deviation).</summary>
    public float SpreadAgainst(CharacterMotor t, float distance)
    {
        var targetSpeed = V3.Flat(_targetVelocity).Length();
        var selfMoving = _motor != null && V3.Flat(_motor.velocity).Length() > 0.5f;
        var s = baseSpread + spreadPerMetre * distance + spreadPerTargetSpeed * targetSpeed + (selfMoving ? spreadWhileMoving : 0f);
        s *= Mathf.Lerp(1f, settledFactor, settle);
        if (t.crouching) s *= coveredTargetFactor;
        return MathF.Min(s * skill, maxSpread);
    }

    /// <summary>Where the next shot goes: along the aim, off by a random error drawn from the current spread.</summary>
    public Vector3 ShotPoint()
    {
        var eye = _motor!.eyePosition;
        var dist = _target != null ? (AimPointOf(_target.motor) - eye).Length() : 30f;
        // A two-dimensional normal error: the radius from Box-Muller, the angle uniform.
        var u = MathF.Max(Rng.value, 1e-6f);
        var r = currentSpread * MathF.Sqrt(-2f * MathF.Log(u));
        var a = Rng.value * MathF.Tau;
        var yaw = r * MathF.Cos(a);
        var pitch = r * MathF.Sin(a);
        var flat = V3.SafeNormalize(V3.Flat(_aimDir));
        if (flat == Vector3.Zero) flat = _motor.forward;
        var right = V3.Cross(Vector3.UnitY, flat);
        var dir = Vector3.Transform(_aimDir, Rot.AngleAxis(yaw, Vector3.UnitY));
        dir = Vector3.Transform(dir, Rot.AngleAxis(pitch, right));
        return eye + V3.SafeNormalize(dir) * MathF.Max(dist, 1f);
    }

    private static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxDegrees)
    {
        var angle = V3.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitY;
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxDegrees * Mathf.Deg2Rad)));
    }
}
