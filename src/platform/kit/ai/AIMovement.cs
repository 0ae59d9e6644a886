using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// AI movement: takes a character to a destination through its motor. Inside an arena it finds a
/// path on the arena's navigation grid (bent round team-mates) and follows its corners; elsewhere
/// (campaign routes) it heads straight for the point and lets the motor slide along walls. On the
/// way it keeps out of team-mates' way, and it finds a new path when it stops making progress.
/// </summary>
public sealed class AIMovement : MonoBehaviour
{
    public float arriveDistance = AITuning.Current.movement.arriveDistance;
    public float separationRadius = AITuning.Current.movement.separationRadius;
    public float repathInterval = AITuning.Current.movement.repathInterval;

    private CharacterMotor? _motor;
    private SideNumber? _side;
    private AIArena? _arena;
    private bool _arenaKnown;
    private readonly List<Vector3> _path = new(32);
    private int _corner;
    private Vector3? _destination;
    private float _pathFoundAt = float.NegativeInfinity;
    private Vector3 _pathGoal;
    private float _progressCheckAt;
    private Vector3 _progressFrom;
    private float _stopDistance;
    [ClassWide] public static long pathSearches;

    public bool running { get; set; }
    /// <summary>Where it is heading, or null when standing.</summary>
    public Vector3? destination => _destination;
    public bool hasDestination => _destination != null;
    /// <summary>Reached the destination (and stays so until a new one is given).</summary>
    public bool arrived { get; private set; }
    /// <summary>No path leads to the destination; the character stands.</summary>
    public bool unreachable { get; private set; }
    public IReadOnlyList<Vector3> path => _path;

    public AIArena? arena
    {
        get
        {
            if (!_arenaKnown)
            {
                _arena = AIArena.At(transform.position);
                _arenaKnown = _arena != null;
            }
            return _arena;
        }
    }

    public float remainingDistance
    {
        get
        {
            if (_destination is not Vector3 d) return 0f;
            if (_path.Count == 0 || _corner >= _path.Count) return V3.Flat(d - transform.position).Length();
            var sum = V3.Flat(_path[_corner] - transform.position).Length();
            for (var i = _corner + 1; i < _path.Count; i++) sum += V3.Flat(_path[i] - _path[i - 1]).Length();
            return sum;
        }
    }

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _side = GetComponent<SideNumber>();
    }

    protected override void OnDisable()
    {
        _destination = null;
        _path.Clear();
        arrived = false;
    }

    /// <summary>Heads for a point, running or walking; stopDistance is how close counts as there.</summary>
    public void SetDestination(Vector3 point, bool run = false, float stopDistance = -1f)
    {
        running = run;
        _stopDistance = stopDistance >= 0 ? stopDistance : arriveDistance;
        if (_destination is Vector3 d && V3.Flat(d - point).LengthSquared() < 0.01f && !unreachable)
        {
            if (!arrived || V3.Flat(transform.position - point).Length() <= _stopDistance + 0.05f) return;
        }
        _destination = point;
        arrived = false;
        unreachable = false;
        _progressCheckAt = Time.time + 1.2f;
        _progressFrom = transform.position;
        FindPath(point);
    }

    /// <summary>Heads for a point (the same as SetDestination).</summary>
    public void MoveTo(Vector3 point, bool running = false) => SetDestination(point, running);

    /// <summary>Stands still and forgets the destination.</summary>
    public void Stop()
    {
        _destination = null;
        _path.Clear();
        arrived = false;
        unreachable = false;
        _motor?.Move(Vector3.Zero, 0f);
    }

    /// <summary>Whether the arena's grid leads from here to a point (true outside arenas).</summary>
    public bool CanReach(Vector3 point)
    {
        var a = arena;
        if (a == null) return true;
        var g = a.grid;
        return g.NearestWalkable(point, 3) >= 0 && g.FindPath(transform.position, point, _scratch);
    }

    private readonly List<Vector3> _scratch = new(32);

    private void FindPath(Vector3 goal)
    {
        _path.Clear();
        _corner = 0;
        _pathGoal = goal;
        _pathFoundAt = Time.time;
        var a = arena;
        if (a == null)
        {
            _path.Add(goal);
            return;
        }
        var g = a.grid;
        pathSearches++;
        // Team-mates' cells cost extra, so paths go round a mate instead of through it.
        var fighters = AIRoster.Fighters;
        var me = transform.position;
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!Mate(f) || Vector3.DistanceSquared(f.position, me) > 400f) continue;
            g.AddExtraCost(f.position, 6, 1);
        }
        var found = g.FindPath(me, goal, _path, 6000);
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!Mate(f) || Vector3.DistanceSquared(f.position, me) > 400f) continue;
            g.AddExtraCost(f.position, -6, 1);
        }
        if (!found)
        {
            unreachable = true;
            _path.Clear();
        }
    }

    private bool Mate(AIFighter f) => _side != null && f.side.number == _side.number && !ReferenceEquals(f.gameObject, gameObject) && f.alive;

    protected override void Update()
    {
        if (_motor == null || _motor.isDead || _destination is not Vector3 dest) return;
        var pos = transform.position;
        if (V3.Flat(dest - pos).Length() <= _stopDistance)
        {
            arrived = true;
            _motor.Move(Vector3.Zero, 0f);
            return;
        }
        if (arrived) arrived = false;
        if (unreachable)
        {
            if (Time.time - _pathFoundAt > repathInterval * 3f) FindPath(dest);
            if (unreachable)
            {
                _motor.Move(Vector3.Zero, 0f);
                return;
            }
        }

        // No progress for a while (pinned by a mate, a corner cut too close): look for a new path.
        if (Time.time >= _progressCheckAt)
        {
            if (V3.Flat(pos - _progressFrom).Length() < 0.4f) FindPath(dest);
            _progressFrom = pos;
            _progressCheckAt = Time.time + 1.2f;
        }

        while (_corner < _path.Count - 1 && V3.Flat(_path[_corner] - pos).Length() <= MathF.Max(arriveDistance, 0.3f)) _corner++;
        var next = _corner < _path.Count ? _path[_corner] : dest;
        var dir = V3.Flat(next - pos);
        var len = dir.Length();
        if (len < 1e-4f) return;
        dir /= len;
        var isLast = _corner >= _path.Count - 1;
        var push = Separation(pos);
        var moveDir = V3.SafeNormalize(dir + push);
        if (moveDir == Vector3.Zero) moveDir = dir;
        var speed = running ? _motor.runSpeed : _motor.walkSpeed;
        // Ease in on the last leg so the character stops on the spot instead of overshooting it.
        var scale = isLast ? MathF.Max(Mathf.Clamp01(len / 0.8f), 0.35f) : 1f;
        _motor.Move(moveDir * scale, speed);
    }

    // Team-mates inside the separation radius push this character aside, more the closer they are.
    private Vector3 Separation(Vector3 pos)
    {
        if (separationRadius <= 0f) return Vector3.Zero;
        var push = Vector3.Zero;
        var fighters = AIRoster.Fighters;
        var r2 = separationRadius * separationRadius;
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!Mate(f)) continue;
            var d = V3.Flat(pos - f.position);
            var l2 = d.LengthSquared();
            if (l2 >= r2) continue;
            if (l2 < 1e-6f) { push += new Vector3(1, 0, 0); continue; }
            var l = MathF.Sqrt(l2);
            push += d / l * (1f - l / separationRadius);
        }
        return push * 0.8f;
    }
}
