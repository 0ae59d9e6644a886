using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>What a character knows of one opponent: where it was last seen, and whether it is in sight now.</summary>
public sealed class AIContact
{
    public readonly AIFighter fighter;
    public Vector3 lastSeenPosition;
    public float lastSeenTime;
    /// <summary>When the current unbroken sighting began (the aim settles over it).</summary>
    public float visibleSince;
    public bool visible;
    /// <summary>Only heard or felt (a shot that hit us), never seen since.</summary>
    public bool heardOnly;

    internal AIContact(AIFighter fighter) => this.fighter = fighter;
    public override string ToString() => $"{fighter} {(visible ? "in sight" : "last seen")} at {lastSeenPosition}";
}

/// <summary>
/// AI sight: looks for opponents (other side numbers) within a range and a field of view, and checks
/// each by a ray from the eyes against the level's geometry and other bodies. It remembers where
/// each was last seen for a while. Switched off, it sees nothing and forgets everything, so an enemy
/// whose sight is off never picks the player as a target.
/// </summary>
public sealed class AISight : MonoBehaviour
{
    public float range = AITuning.Current.sight.range;
    /// <summary>Full width of the view cone, degrees.</summary>
    public float fieldOfView = AITuning.Current.sight.fieldOfView;
    public float updateInterval = AITuning.Current.sight.updateInterval;
    public float memorySeconds = AITuning.Current.sight.memorySeconds;
    /// <summary>Opponents this close are noticed in any direction; walls still hide them.</summary>
    public float hearingRadius = AITuning.Current.sight.hearingRadius;

    /// <summary>The same as <see cref="hearingRadius"/>: anything this close is noticed whatever the facing.</summary>
    public float closeRange { get => hearingRadius; set => hearingRadius = value; }

    private readonly List<AIContact> _contacts = new(8);
    private CharacterMotor? _motor;
    private SideNumber? _side;
    private float _nextLook;
    [ClassWide] private static int _counter;

    public IReadOnlyList<AIContact> contacts => _contacts;
    /// <summary>Ray casts made so far (a figure for the benchmark).</summary>
    [ClassWide] public static long raysCast;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _side = GetComponent<SideNumber>();
        // Spread everyone's looks over the interval, in a fixed order.
        _nextLook = (_counter++ * 0.137f) % MathF.Max(updateInterval, 0.01f);
    }

    protected override void OnEnable() => _nextLook = MathF.Min(_nextLook, Time.time + 0.05f);

    protected override void OnDisable() => _contacts.Clear();

    protected override void Update()
    {
        if (Time.time < _nextLook) return;
        _nextLook = Time.time + updateInterval;
        Look();
    }

    /// <summary>Looks round now, outside the usual rhythm.</summary>
    public void Look()
    {
        if (!isActiveAndEnabled || _motor == null || _side == null) return;
        var now = Time.time;
        var fighters = AIRoster.Fighters;
        if (_motor.isDead)
        {
            _contacts.Clear();
            return;
        }
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (ReferenceEquals(f.gameObject, gameObject) || f.side.number == _side.number) continue;
            var c = Find(f);
            var seen = f.alive && Sees(f);
            if (seen)
            {
                c ??= Add(f);
                if (!c.visible) c.visibleSince = now;
                c.visible = true;
                c.heardOnly = false;
                c.lastSeenPosition = f.position;
                c.lastSeenTime = now;
            }
            else if (c != null)
            {
                c.visible = false;
            }
        }
        // Forget the dead, the gone and the long unseen.
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var c = _contacts[i];
            if (!c.fighter.alive || (!c.visible && now - c.lastSeenTime > memorySeconds)) _contacts.RemoveAt(i);
        }
    }

    /// <summary>Whether this character can see an opponent right now (false when switched off).</summary>
    public bool CanSee(AIFighter f)
    {
        if (!isActiveAndEnabled) return false;
        var c = Find(f);
        return c != null && c.visible && f.alive;
    }

    public bool CanSee(GameObject go) => AIRoster.Of(go) is { } f && CanSee(f);

    /// <summary>The nearest opponent in sight, or null.</summary>
    public AIContact? NearestVisible()
    {
        if (!isActiveAndEnabled) return null;
        AIContact? best = null;
        var bestD = float.MaxValue;
        var me = transform.position;
        foreach (var c in _contacts)
        {
            if (!c.visible || !c.fighter.alive) continue;
            var d = Vector3.DistanceSquared(c.fighter.position, me);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>The freshest memory of an opponent no longer in sight, or null.</summary>
    public AIContact? LatestUnseen()
    {
        if (!isActiveAndEnabled) return null;
        AIContact? best = null;
        foreach (var c in _contacts)
            if (!c.visible && c.fighter.alive && (best == null || c.lastSeenTime > best.lastSeenTime)) best = c;
        return best;
    }

    public AIContact? ContactOf(AIFighter f) => isActiveAndEnabled ? Find(f) : null;

    /// <summary>Something hit us or was heard: remember where it came from without seeing it. Ignored while switched off.</summary>
    public void Notice(AIFighter f, Vector3 from)
    {
        if (!isActiveAndEnabled || _side == null || f.side.number == _side.number || !f.alive) return;
        var c = Find(f) ?? Add(f);
        if (c.visible) return;
        c.heardOnly = c.lastSeenTime <= 0f || c.heardOnly;
        c.lastSeenPosition = from;
        c.lastSeenTime = Time.time;
    }

    private AIContact? Find(AIFighter f)
    {
        foreach (var c in _contacts)
            if (ReferenceEquals(c.fighter, f)) return c;
        return null;
    }

    private AIContact Add(AIFighter f)
    {
        var c = new AIContact(f);
        _contacts.Add(c);
        return c;
    }

    // Range, then the view cone (or hearing distance), then rays to the head and the chest.
    private bool Sees(AIFighter f)
    {
        var eye = _motor!.eyePosition;
        var target = f.motor;
        var head = target.eyePosition;
        var to = head - eye;
        var dist = to.Length();
        if (dist > range) return false;
        var flat = V3.Flat(to);
        if (dist > hearingRadius && flat.LengthSquared() > 1e-6f)
        {
            var facing = _motor.isAiming ? V3.Flat(_motor.aimPoint - _motor.transform.position) : _motor.forward;
            if (facing.LengthSquared() < 1e-6f) facing = _motor.forward;
            if (V3.Angle(facing, flat) > fieldOfView * 0.5f) return false;
        }
        if (RayReaches(eye, head, f, out var blocker)) return true;
        // Whatever hides the head hides the chest below it too, unless it hangs above the chest (a beam, a sill).
        var chest = target.chestPosition;
        return blocker != null && blocker.bounds.min.Y > chest.Y && RayReaches(eye, chest, f, out _);
    }

    private bool RayReaches(Vector3 from, Vector3 to, AIFighter f, out Collider? blocker)
    {
        raysCast++;
        blocker = null;
        if (!Runtime.World.Physics.Linecast(from, to, out var hit, ignore: gameObject)) return true;
        if (hit.collider.transform.IsChildOf(f.gameObject.transform)) return true;
        blocker = hit.collider;
        return false;
    }

    public Vector3 eye => _motor != null ? _motor.eyePosition : transform.position + new Vector3(0, 1.6f, 0);

    /// <summary>Whether a point can be seen from the eyes now: in range, in the view cone (or close) and not behind anything but its owner.</summary>
    public bool CanSee(Vector3 point, GameObject? owner = null)
    {
        if (!isActiveAndEnabled || (_motor != null && _motor.isDead)) return false;
        var from = eye;
        var d = point - from;
        var dist = d.Length();
        if (dist > range) return false;
        if (dist > hearingRadius)
        {
            var facing = _motor?.forward ?? transform.forward;
            if (V3.Angle(V3.Flat(d), facing) > fieldOfView * 0.5f) return false;
        }
        return LineOfSight(from, point, gameObject, owner);
    }

    /// <summary>Whether another character can be seen now (a fresh look, not the memory).</summary>
    public bool CanSee(CharacterMotor other)
    {
        if (other == null || other.isDead || !other.gameObject.activeInHierarchy || !isActiveAndEnabled || _motor == null || _motor.isDead) return false;
        var f = AIRoster.Of(other.gameObject);
        return f != null && Sees(f);
    }

    /// <summary>Living opponents in sight at the latest look, nearest first (allocates; the brain uses the contacts instead).</summary>
    public List<CharacterMotor> VisibleOpponents()
    {
        var result = new List<CharacterMotor>();
        if (!isActiveAndEnabled) return result;
        foreach (var c in _contacts)
            if (c.visible && c.fighter.alive) result.Add(c.fighter.motor);
        var here = transform.position;
        result.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, here).CompareTo(Vector3.DistanceSquared(b.transform.position, here)));
        return result;
    }

    /// <summary>Whether a straight line between two points is clear of level geometry and bodies other than the two given.</summary>
    public static bool LineOfSight(Vector3 from, Vector3 to, GameObject? self, GameObject? target)
    {
        raysCast++;
        if (!Runtime.World.Physics.Linecast(from, to, out var hit, ignore: self)) return true;
        return target != null && hit.collider.transform.IsChildOf(target.transform);
    }
}
