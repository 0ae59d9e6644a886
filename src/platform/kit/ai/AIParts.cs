using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The AI parts a character carries, switched on and off together when control passes between the
/// AI and the player: the route follower, AI movement, AI aim, the fighter brain and AI cover use,
/// in that order. AI sight is separate: the level script lets enemies see the player on its own.
/// </summary>
public static class AIParts
{
    public static void SetEnabled(GameObject character, bool on)
    {
        var parts = new Behaviour?[]
        {
            character.GetComponent<RouteFollower>(),
            character.GetComponent<AIMovement>(),
            character.GetComponent<AIAim>(),
            character.GetComponent<FighterBrain>(),
            character.GetComponent<AICover>(),
        };
        foreach (var p in parts)
            if (p != null) p.enabled = on;
    }
}

/// <summary>
/// What a fighter sees: others within range, inside its field of view and with a clear line of
/// sight. Switched off it sees nothing (the level keeps new enemies blind until the player arrives).
/// </summary>
public sealed class AISight : MonoBehaviour
{
    public float range = 45f;
    /// <summary>Full angle of the view cone, degrees.</summary>
    public float fieldOfView = 130f;
    /// <summary>Anything this close is noticed whatever the facing.</summary>
    public float closeRange = 3f;

    private CharacterMotor? _motor;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    public Vector3 eye => _motor != null ? _motor.eyePosition : transform.position + new Vector3(0, 1.6f, 0);

    /// <summary>Whether a point can be seen from the eyes now.</summary>
    public bool CanSee(Vector3 point, GameObject? owner = null)
    {
        if (!isActiveAndEnabled || (_motor != null && _motor.isDead)) return false;
        var from = eye;
        var d = point - from;
        var dist = d.Length();
        if (dist > range) return false;
        if (dist > closeRange)
        {
            var facing = _motor?.forward ?? transform.forward;
            if (V3.Angle(V3.Flat(d), facing) > fieldOfView * 0.5f) return false;
        }
        if (!Runtime.World.Physics.Linecast(from, point, out var hit, ignore: gameObject)) return true;
        return owner != null && hit.transform.IsChildOf(owner.transform);
    }

    public bool CanSee(CharacterMotor other)
        => other != null && !other.isDead && other.gameObject.activeInHierarchy && (CanSee(other.chestPosition, other.gameObject) || CanSee(other.eyePosition, other.gameObject));

    /// <summary>Living characters of other sides that can be seen now, nearest first.</summary>
    public List<CharacterMotor> VisibleOpponents()
    {
        var result = new List<CharacterMotor>();
        if (!isActiveAndEnabled) return result;
        var mySide = GetComponent<SideNumber>()?.number;
        foreach (var m in EngineObject.FindObjectsOfType<CharacterMotor>())
        {
            if (m.gameObject == gameObject || m.isDead) continue;
            var side = m.GetComponent<SideNumber>()?.number;
            if (mySide != null && side == mySide) continue;
            if (CanSee(m)) result.Add(m);
        }
        var here = transform.position;
        result.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, here).CompareTo(Vector3.DistanceSquared(b.transform.position, here)));
        return result;
    }
}

/// <summary>
/// Turns a computer-controlled fighter's aim onto a target at a limited speed, with an aim error that
/// shrinks while the target stays in view. The fighter brain gives it the target; the motor aims.
/// </summary>
public sealed class AIAim : MonoBehaviour
{
    /// <summary>Degrees per second the aim swings.</summary>
    public float aimSpeed = 220f;
    /// <summary>Error in degrees when a target is first taken.</summary>
    public float startError = 6f;
    /// <summary>Error in degrees after settling on a target.</summary>
    public float settledError = 1.5f;
    public float settleSeconds = 1.2f;

    public CharacterMotor? target { get; private set; }
    public Vector3? point { get; private set; }

    private CharacterMotor? _motor;
    private Vector3 _aimDir;
    private float _onTarget;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    public void AimAt(CharacterMotor other)
    {
        if (target != other) _onTarget = 0f;
        target = other;
        point = null;
    }

    public void AimAt(Vector3 p)
    {
        target = null;
        point = p;
    }

    public void Clear()
    {
        target = null;
        point = null;
        _motor?.StopAiming();
    }

    /// <summary>Degrees of error now.</summary>
    public float error => Mathf.Lerp(startError, settledError, Mathf.Clamp01(_onTarget / MathF.Max(0.01f, settleSeconds)));

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        if (_motor == null || _motor.isDead) return;
        Vector3? goal = target != null && !target.isDead ? target.chestPosition : point;
        if (goal == null) return;
        _onTarget += Time.deltaTime;
        var from = _motor.eyePosition;
        var wanted = V3.SafeNormalize(goal.Value - from);
        if (_aimDir == Vector3.Zero) _aimDir = _motor.forward;
        var angle = V3.Angle(_aimDir, wanted);
        var step = aimSpeed * Time.deltaTime;
        _aimDir = angle <= step || angle < 1e-3f ? wanted : V3.SafeNormalize(Vector3.Lerp(_aimDir, wanted, step / angle));
        _motor.AimAt(from + _aimDir * Vector3.Distance(from, goal.Value));
    }
}

/// <summary>
/// Cover use for computer-controlled fighters: where its cover is, ducking behind it and popping out
/// to fire. The fighter brain decides when; this part moves the body.
/// </summary>
public sealed class AICover : MonoBehaviour
{
    /// <summary>The spot behind the cover, when the fighter has one.</summary>
    public Vector3? coverPoint;
    /// <summary>The way the cover faces (towards the threat).</summary>
    public Vector3 coverFacing = Vector3.UnitZ;
    public bool peeking { get; private set; }

    private CharacterMotor? _motor;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    public bool inCover => coverPoint is Vector3 p && V3.Flat(transform.position - p).Length() < 0.6f;

    public void TakeCover(Vector3 point, Vector3 facing)
    {
        coverPoint = point;
        coverFacing = V3.SafeNormalize(V3.Flat(facing));
    }

    public void LeaveCover()
    {
        coverPoint = null;
        peeking = false;
        _motor?.Crouch(false);
    }

    /// <summary>Stands up out of cover to shoot.</summary>
    public void Peek()
    {
        peeking = true;
        _motor?.Crouch(false);
    }

    /// <summary>Ducks back behind the cover.</summary>
    public void Duck()
    {
        peeking = false;
        if (inCover) _motor?.Crouch(true);
    }

    protected override void OnDisable()
    {
        peeking = false;
    }
}

/// <summary>
/// Moves a computer-controlled fighter to a point, straight there at walking or running pace, and
/// stops it when switched off. Route walking between covers is the route follower's; open-ground
/// paths for the arena belong here.
/// </summary>
public sealed class AIMovement : MonoBehaviour
{
    public float stopDistance = 0.3f;
    public Vector3? destination { get; private set; }
    public bool run;
    public bool arrived { get; private set; }

    private CharacterMotor? _motor;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    public void MoveTo(Vector3 point, bool running = false)
    {
        destination = point;
        run = running;
        arrived = false;
    }

    public void Stop()
    {
        destination = null;
        _motor?.Stop();
    }

    protected override void OnDisable()
    {
        if (destination != null) _motor?.Stop();
        destination = null;
    }

    protected override void Update()
    {
        if (_motor == null || _motor.isDead || destination is not Vector3 d) return;
        arrived = _motor.MoveTowards(d, run ? _motor.runSpeed : _motor.walkSpeed, stopDistance);
        if (arrived) destination = null;
    }
}

/// <summary>
/// The fighter's decisions: which visible opponent to fight (the nearest by side number), when to
/// fire in bursts, when to pop out of cover and back. Switched off, the fighter holds fire and stands
/// idle; the match switches every brain on when the count-down ends.
/// </summary>
public sealed class FighterBrain : MonoBehaviour
{
    /// <summary>Shots per burst, and the pause between bursts in seconds.</summary>
    public int burstLength = 4;
    public float burstPause = 0.9f;
    /// <summary>Seconds from first seeing an opponent to the first shot.</summary>
    public float reactionTime = 0.5f;

    public CharacterMotor? currentTarget { get; set; }

    private CharacterMotor? _motor;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    protected override void OnDisable()
    {
        currentTarget = null;
        _motor?.StopAiming();
    }
}
