using Strongpoint.Engine;

namespace Strongpoint.Kit;

public enum CoverState { None, Moving, Hidden, Peeking, Ducking }

/// <summary>
/// AI cover use. While the fighter brain is engaging a threat, this finds a place behind waist-high
/// cover between the character and the threat (a designer's cover spot, a cover cell of the arena's
/// grid, or a probed spot round the character), runs there, and then cycles: crouched and hidden,
/// up and shooting, hidden again. It ducks to reload and, often, when hit while up; after a peek it
/// sometimes moves to another cover nearby. Team-mates keep their spots apart. It does nothing unless
/// the brain engages, and stands the character up when the engagement ends.
/// </summary>
public sealed class AICover : MonoBehaviour
{
    public float hideMin = AITuning.Current.cover.hideMin;
    public float hideMax = AITuning.Current.cover.hideMax;
    public float peekMin = AITuning.Current.cover.peekMin;
    public float peekMax = AITuning.Current.cover.peekMax;
    public float duckWhenHitTime = AITuning.Current.cover.duckWhenHitTime;
    public float duckWhenHitChance = AITuning.Current.cover.duckWhenHitChance;
    public float changeCoverChance = AITuning.Current.cover.changeCoverChance;
    public float changeCoverRadius = AITuning.Current.cover.changeCoverRadius;
    public float searchRadius = AITuning.Current.cover.searchRadius;
    public float spreadDistance = AITuning.Current.movement.spreadDistance;
    /// <summary>Preferred distance to the threat when choosing cover.</summary>
    public float preferredRange = AITuning.Current.cover.preferredRange;
    /// <summary>Extra chance after a peek to move up when the threat is well beyond the preferred range.</summary>
    public float advanceChance = AITuning.Current.cover.advanceChance;

    public CoverState state { get; private set; }
    /// <summary>The spot in use, or null.</summary>
    public Vector3? spot => _hasSpot ? _spot : null;
    public int coverChanges { get; private set; }
    /// <summary>Up and free to shoot: peeking (once the body has risen over the cover), on the move, or fighting without cover.</summary>
    public bool canShoot => state is CoverState.None or CoverState.Moving
        || (state == CoverState.Peeking && (_motor == null || _motor.crouchAmount < 0.35f));
    public bool hidden => state is CoverState.Hidden or CoverState.Ducking;
    /// <summary>Why the latest change happened (for the brain's log).</summary>
    public string reason { get; private set; } = "";

    private CharacterMotor? _motor;
    private AIMovement? _movement;
    private CharacterHealth? _health;
    private SideNumber? _side;
    private Vector3 _spot;
    private bool _hasSpot;
    private float _timer;
    private float _lastEngage = float.NegativeInfinity;
    private float _nextSearch;
    private float _nextCheck;
    private Vector3 _threat;
    private bool _hitWhileHidden;
    private bool _firstHide;
    private bool _manual;
    private Vector3 _heldSpot, _heldThreat;
    private float _brainEngage = float.NegativeInfinity;
    private float _movingSince;

    [ClassWide] private static List<AICover>? _users;
    private static List<AICover> Users => _users ??= new List<AICover>();

    private const int Candidates = 6;
    private readonly Vector3[] _candPos = new Vector3[Candidates];
    private readonly Vector3[] _candDir = new Vector3[Candidates];
    private readonly float[] _candScore = new float[Candidates];
    private int _candCount;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _movement = GetComponent<AIMovement>();
        _health = GetComponent<CharacterHealth>();
        _side = GetComponent<SideNumber>();
    }

    protected override void OnEnable()
    {
        if (!Users.Contains(this)) Users.Add(this);
        if (_health != null) _health.onHealthChanged += OnHealthChanged;
        // A script's spot outlives the character being hidden and shown again (a level's later group).
        if (_manual) GoToHeld("back at its post");
    }

    protected override void OnDisable()
    {
        Users.Remove(this);
        if (_health != null) _health.onHealthChanged -= OnHealthChanged;
        Drop("cover use switched off");
    }

    /// <summary>The brain fights a threat at this point this frame; cover follows it.</summary>
    public void Engage(Vector3 threat)
    {
        if (!isActiveAndEnabled) return;
        _threat = threat;
        _lastEngage = Time.time;
        _brainEngage = Time.time;
    }

    /// <summary>The spot in use, or null.</summary>
    public Vector3? coverPoint => spot;
    public bool peeking => state == CoverState.Peeking;
    /// <summary>At the spot (hidden, ducked or up).</summary>
    public bool inCover => _hasSpot && state is CoverState.Hidden or CoverState.Peeking or CoverState.Ducking;

    /// <summary>Takes a given cover (a script's choice): runs there and holds it until LeaveCover.</summary>
    public void TakeCover(Vector3 point, Vector3 threatDirection)
    {
        _manual = true;
        _heldSpot = point;
        _heldThreat = point + V3.SafeNormalize(V3.Flat(threatDirection)) * 10f;
        GoToHeld("told to take cover");
    }

    public void LeaveCover()
    {
        _manual = false;
        Release("told to leave cover");
    }

    // Back to the spot a script gave, facing the way it said, whatever the fight did meanwhile.
    private void GoToHeld(string why)
    {
        _threat = _heldThreat;
        _lastEngage = Time.time;
        _spot = _heldSpot;
        _hasSpot = true;
        _firstHide = true;
        Set(CoverState.Moving, why);
        _movingSince = Time.time;
        _movement?.SetDestination(_heldSpot, true, 0.15f);
    }

    /// <summary>Stands up to shoot (until the cycle or a script ducks again).</summary>
    public void Peek()
    {
        if (!_hasSpot || _motor == null) return;
        Set(CoverState.Peeking, "told to peek");
        _timer = Rng.Range(peekMin, peekMax);
        _motor.Crouch(false);
    }

    /// <summary>Ducks behind the cover.</summary>
    public void Duck() => Duck(Rng.Range(hideMin, hideMax), "told to duck");

    /// <summary>Gets down for a while (reloading, hit).</summary>
    public void Duck(float seconds, string why)
    {
        if (!isActiveAndEnabled || _motor == null || _motor.isDead) return;
        if (state == CoverState.Ducking) { _timer = MathF.Max(_timer, seconds); return; }
        if (state == CoverState.Moving) return; // keep running; ducking on the way would stall it
        // In an arena, with nothing to get down behind, keeping on the move beats crouching in the open.
        if (!_hasSpot && _movement?.arena != null) return;
        Set(CoverState.Ducking, why);
        _timer = seconds;
        _motor.Crouch(true);
    }

    /// <summary>Leaves cover: stands up and forgets the spot.</summary>
    /// <summary>A spot held on a script's word is not given up: the character goes back to it instead.</summary>
    public void Release(string why)
    {
        if (_manual && isActiveAndEnabled && _motor is { isDead: false })
        {
            if (!(_hasSpot && V3.Flat(_spot - _heldSpot).Length() < 0.3f && state != CoverState.None)) GoToHeld(why);
            return;
        }
        Drop(why);
    }

    private void Drop(string why)
    {
        if (state == CoverState.Moving) _movement?.Stop();
        _hasSpot = false;
        if (_motor != null && !_motor.isDead) _motor.Crouch(false);
        if (state != CoverState.None) Set(CoverState.None, why);
    }

    private void Set(CoverState s, string why)
    {
        state = s;
        reason = why;
    }

    private void OnHealthChanged(CharacterHealth h, float before)
    {
        if (h.health >= before || h.isDead) return;
        if (state == CoverState.Hidden) _hitWhileHidden = true; // flanked: this spot no longer protects
        if (state == CoverState.Peeking && Rng.value < duckWhenHitChance) Duck(duckWhenHitTime, "ducked when hit");
    }

    protected override void Update()
    {
        if (_motor == null || _motor.isDead) return;
        var now = Time.time;
        if (_manual) _lastEngage = now;
        if (now - _lastEngage > 0.5f)
        {
            if (state != CoverState.None || _hasSpot) Release("no threat any more");
            return;
        }
        var dt = Time.deltaTime;
        switch (state)
        {
            case CoverState.None:
                if (now >= _nextSearch)
                {
                    _nextSearch = now + 1.5f;
                    if (TakeCover(searchRadius, false, "took cover")) break;
                    // In an arena nobody fights standing in the open: run for cover further off, or
                    // keep side-stepping across the line of fire until some shows up.
                    if (_movement?.arena == null) break;
                    if (TakeCover(searchRadius * 2f, false, "ran for cover")) break;
                    if (Sidestep()) _nextSearch = now + Rng.Range(0.8f, 1.3f);
                }
                break;
            case CoverState.Moving:
                if (_movement == null || !_movement.isActiveAndEnabled || _movement.unreachable)
                {
                    Release("cover out of reach");
                    break;
                }
                if (now - _movingSince > 8f)
                {
                    // Pinned or blocked on the way: give the spot up and look again shortly.
                    Release("could not reach cover");
                    _nextSearch = now + 0.5f;
                    break;
                }
                if (_movement.arrived || V3.Flat(_spot - transform.position).Length() < 0.3f)
                {
                    _movement.Stop();
                    Set(CoverState.Hidden, "reached cover");
                    _motor.Crouch(true);
                    // The first time down is short, so a fighter that just arrived shows itself soon.
                    _timer = _firstHide ? Rng.Range(0.3f, 0.9f) : Rng.Range(hideMin, hideMax);
                    _firstHide = false;
                }
                break;
            case CoverState.Hidden:
                _motor.Crouch(true);
                _timer -= dt;
                // A spot held on a script's word is only given up against a threat the brain really fights.
                var threatKnown = !_manual || now - _brainEngage < 0.5f;
                if (threatKnown && (_hitWhileHidden || (now >= _nextCheck && !Protects(_spot, _threat))))
                {
                    _hitWhileHidden = false;
                    _nextCheck = now + 1f;
                    if (TakeCover(searchRadius, true, "cover flanked")) break;
                }
                if (_nextCheck <= now) _nextCheck = now + 1f;
                if (_timer <= 0f)
                {
                    Set(CoverState.Peeking, "popped out");
                    _motor.Crouch(false);
                    _timer = Rng.Range(peekMin, peekMax);
                }
                break;
            case CoverState.Peeking:
                _motor.Crouch(false);
                _timer -= dt;
                if (_timer <= 0f)
                {
                    var far = V3.Flat(_threat - transform.position).Length() > preferredRange + 4f;
                    var chance = changeCoverChance + (far ? advanceChance : 0f);
                    if (Rng.value < chance && TakeCover(changeCoverRadius, true, far ? "moved up" : "changed cover"))
                    {
                        coverChanges++;
                        break;
                    }
                    Set(CoverState.Hidden, "back in cover");
                    _motor.Crouch(true);
                    _timer = Rng.Range(hideMin, hideMax);
                }
                break;
            case CoverState.Ducking:
                _motor.Crouch(true);
                _timer -= dt;
                if (_timer <= 0f)
                {
                    Set(CoverState.Peeking, "up again");
                    _motor.Crouch(false);
                    _timer = Rng.Range(peekMin, peekMax);
                }
                break;
        }
    }

    /// <summary>Whether a spot hides a crouched body from the threat but lets a standing one shoot over.</summary>
    public bool Protects(Vector3 at, Vector3 threat)
    {
        var eye = threat + new Vector3(0, 1.5f, 0);
        var low = at + new Vector3(0, 0.75f, 0);
        var high = at + new Vector3(0, 1.55f, 0);
        return BlockedByLevel(eye, low) && !BlockedByLevel(eye, high);
    }

    private bool BlockedByLevel(Vector3 from, Vector3 to)
    {
        AISight.raysCast++;
        var d = to - from;
        var len = d.Length();
        if (len < 1e-3f) return false;
        // Bodies do not count as cover: step past them along the ray.
        var ray = new Ray(from, d);
        var travelled = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (!Runtime.World.Physics.Raycast(new Ray(ray.GetPoint(travelled), d), out var hit, len - travelled, ignore: gameObject)) return false;
            if (hit.collider is BoxCollider) return true;
            travelled += hit.distance + 0.05f;
            if (travelled >= len) return false;
        }
        return false;
    }

    // Picks the best few candidates by distance and spacing, then proves them with rays; true if one was taken.
    private bool TakeCover(float radius, bool excludeCurrent, string why)
    {
        if (_movement == null || !_movement.isActiveAndEnabled) return false;
        _candCount = 0;
        var me = transform.position;
        var threat = _threat;
        var any = false;
        var spots = CoverSpot.All;
        for (var i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            if (s.side != 0 && _side != null && s.side != _side.number) continue;
            any = true;
            Consider(s.position, s.towardsCover, me, threat, radius, excludeCurrent);
        }
        var arena = _movement.arena;
        if (arena != null)
        {
            any = true;
            var g = arena.grid;
            var cells = arena.CoverCells;
            for (var i = 0; i < cells.Count; i++)
            {
                var p = g.CenterOf(cells[i]);
                if (V3.Flat(p - me).LengthSquared() > radius * radius) continue;
                g.IsCoverCell(cells[i], out var towards);
                Consider(p, towards, me, threat, radius, excludeCurrent);
            }
        }
        if (!any || _candCount == 0)
        {
            // No marked cover: probe round the character, the own spot first.
            if (!excludeCurrent) Consider(me, V3.SafeNormalize(V3.Flat(threat - me)), me, threat, radius, false);
            for (var k = 0; k < 12; k++)
            {
                var a = k * MathF.Tau / 12f;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                for (var r = 1.5f; r <= MathF.Min(radius, 6f); r += 2f)
                    if (!Occupied(me + dir * r))
                        Consider(me + dir * r, V3.SafeNormalize(V3.Flat(threat - (me + dir * r))), me, threat, radius, excludeCurrent);
            }
        }
        for (var i = 0; i < _candCount; i++)
        {
            var p = _candPos[i];
            if (!Protects(p, threat)) continue;
            if (arena != null && !_movement.CanReach(p)) continue;
            _spot = p;
            _hasSpot = true;
            _firstHide = true;
            Set(CoverState.Moving, why);
            _movingSince = Time.time;
            _motor?.Crouch(false);
            _movement.SetDestination(p, true, 0.15f);
            return true;
        }
        return false;
    }

    // A few metres across the line of fire, to whichever side the map leaves room; walked, so the gun stays up.
    private bool Sidestep()
    {
        var me = transform.position;
        var toThreat = V3.SafeNormalize(V3.Flat(_threat - me));
        if (toThreat == Vector3.Zero) return false;
        var across = new Vector3(-toThreat.Z, 0, toThreat.X);
        var grid = _movement!.arena!.grid;
        var first = Rng.value < 0.5f ? 1f : -1f;
        // Straight across first, then slanting forward and back, on both sides, until the map leaves room.
        for (var k = 0; k < 6; k++)
        {
            var sign = k % 2 == 0 ? first : -first;
            var slant = k < 2 ? 0f : k < 4 ? 0.8f : -0.8f;
            var step = Rng.Range(1.8f, 3.2f);
            var p = me + V3.SafeNormalize(across * sign + toThreat * slant) * step;
            if (!grid.IsWalkable(p) || !grid.ClearWalk(me, p)) continue;
            _movement.SetDestination(p, false, 0.3f);
            return true;
        }
        return false;
    }

    // A probed point inside or under a box is no place to stand.
    private bool Occupied(Vector3 p)
    {
        AISight.raysCast++;
        return Runtime.World.Physics.Raycast(new Ray(p + new Vector3(0, 2.2f, 0), -Vector3.UnitY), out var hit, 2.2f, ignore: gameObject)
            && hit.collider is BoxCollider && hit.point.Y > p.Y + 0.3f;
    }

    private void Consider(Vector3 p, Vector3 towards, Vector3 me, Vector3 threat, float radius, bool excludeCurrent)
    {
        var toMe = V3.Flat(p - me).Length();
        if (toMe > radius) return;
        if (excludeCurrent && _hasSpot && V3.Flat(p - _spot).Length() < 1.2f) return;
        var toThreat = V3.Flat(threat - p);
        var dThreat = toThreat.Length();
        if (dThreat < 4f) return;
        // The cover must lie between the spot and the threat.
        if (towards != Vector3.Zero && Vector3.Dot(towards, toThreat / dThreat) < 0.3f) return;
        // Near is good, and so is a spot at the preferred range: from far off, fighters work their way forward.
        var score = toMe * 0.6f + MathF.Abs(dThreat - preferredRange) * 0.8f;
        var users = Users;
        for (var i = 0; i < users.Count; i++)
        {
            var u = users[i];
            if (ReferenceEquals(u, this) || !u._hasSpot) continue;
            var d = V3.Flat(u._spot - p).Length();
            if (d < 0.9f) return; // taken
            if (d < spreadDistance) score += (spreadDistance - d) * 4f;
        }
        // Keep the best few in order, without allocating.
        if (_candCount == Candidates && score >= _candScore[Candidates - 1]) return;
        var at = _candCount < Candidates ? _candCount++ : Candidates - 1;
        while (at > 0 && _candScore[at - 1] > score)
        {
            _candPos[at] = _candPos[at - 1];
            _candDir[at] = _candDir[at - 1];
            _candScore[at] = _candScore[at - 1];
            at--;
        }
        _candPos[at] = p;
        _candDir[at] = towards;
        _candScore[at] = score;
    }
}
