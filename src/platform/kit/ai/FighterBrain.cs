using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

public enum BrainState { Idle, Patrol, Engage, Search, Dead }

/// <summary>
/// The fighter brain. It picks the nearest opponent its sight shows (other side numbers), aims
/// through AI aim, takes cover through AI cover use, and shoots in bursts with pauses, reloading when
/// the magazine runs dry (ducked when it can). It switches targets when one dies, hides for a while,
/// or a much nearer one shows up. In an arena it hunts the last place it saw an enemy and patrols
/// when nobody is about; elsewhere it holds its ground and watches where the enemy was.
/// Switched off, the character stands idle and never fires. State changes go to the debug log with
/// their reason, at most a few a frame, so a brain flipping in a loop shows as a capped flood.
/// </summary>
public sealed class FighterBrain : MonoBehaviour
{
    public int burstMin = (int)AITuning.Current.brain.burstMin;
    public int burstMax = (int)AITuning.Current.brain.burstMax;
    public float burstPauseMin = AITuning.Current.brain.burstPauseMin;
    public float burstPauseMax = AITuning.Current.brain.burstPauseMax;
    public float targetLostAfter = AITuning.Current.brain.targetLostAfter;
    public float huntAfter = AITuning.Current.brain.huntAfter;
    public float searchTime = AITuning.Current.brain.searchTime;
    public float aimTolerance = AITuning.Current.brain.aimToleranceDeg;
    public float patrolWaitMin = AITuning.Current.movement.patrolWaitMin;
    public float patrolWaitMax = AITuning.Current.movement.patrolWaitMax;
    public float spreadDistance = AITuning.Current.movement.spreadDistance;
    /// <summary>Hunt the last place an enemy was seen, and patrol when idle (arenas only: elsewhere there is no map to find a way on).</summary>
    public bool roam = true;
    /// <summary>Chance that a hunt goes round by another lane (a patrol point off the straight line) instead of straight at the enemy.</summary>
    public float flankChance = 0.5f;
    /// <summary>Seconds a hunter looks round where the enemy was before it moves on (arenas).</summary>
    public float searchGlance = 1.3f;

    public BrainState state { get; private set; }
    public string reason { get; private set; } = "";
    public AIFighter? target { get; private set; }
    /// <summary>The motor of the character being fought, or null.</summary>
    public CharacterMotor? currentTarget => target?.motor;
    public int shotsFired { get; private set; }
    public int reloads { get; private set; }

    private CharacterMotor? _motor;
    private AISight? _sight;
    private AIAim? _aim;
    private AICover? _cover;
    private AIMovement? _movement;
    private CharacterHealth? _health;
    private SideNumber? _side;
    private RouteFollower? _route;
    private int _burstLeft;
    private float _nextBurstAt;
    private float _searchUntil;
    private Vector3 _searchPoint;
    private bool _searchArrived;
    private float _lookAroundAt;
    private float _patrolWaitUntil;
    private Vector3? _patrolGoal;
    private float _hurtAt = float.NegativeInfinity;
    private AIFighter? _hurtBy;
    private float _lostSince = -1f;
    private Vector3? _flankVia;

    [ClassWide] private static int _logFrame;
    [ClassWide] private static int _logCount;
    [ClassWide] private static List<FighterBrain>? _all;
    private static List<FighterBrain> All => _all ??= new List<FighterBrain>();

    /// <summary>Every brain in the loaded scenes, switched on or off (hidden characters' included).</summary>
    public static FighterBrain[] FindAll() => FindObjectsOfType<FighterBrain>(true);

    /// <summary>A character's brain, or null.</summary>
    public static FighterBrain? Of(GameObject character) => character.GetComponent<FighterBrain>();

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _sight = GetComponent<AISight>();
        _aim = GetComponent<AIAim>();
        _cover = GetComponent<AICover>();
        _movement = GetComponent<AIMovement>();
        _health = GetComponent<CharacterHealth>();
        _side = GetComponent<SideNumber>();
        _route = GetComponent<RouteFollower>();
    }

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
        if (_health != null) _health.onHealthChanged += OnHurt;
        _nextBurstAt = Time.time;
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        if (_health != null) _health.onHealthChanged -= OnHurt;
        StandDown(BrainState.Idle, "brain switched off");
    }

    private void StandDown(BrainState to, string why)
    {
        target = null;
        _burstLeft = 0;
        _patrolGoal = null;
        if (_aim != null && _aim.isActiveAndEnabled) _aim.Clear();
        _cover?.Release(why);
        if (_movement != null && _movement.hasDestination && !OnRoute) _movement.Stop();
        ChangeState(to, why);
    }

    private void OnHurt(CharacterHealth h, float before)
    {
        if (h.health >= before) return;
        _hurtAt = Time.time;
        var attacker = h.lastDamage.attacker;
        _hurtBy = attacker != null ? AIRoster.Of(attacker) : null;
        if (_hurtBy != null && _sight != null)
        {
            var from = h.lastDamage.source != default ? h.lastDamage.source : _hurtBy.position;
            _sight.Notice(_hurtBy, from);
        }
    }

    /// <summary>Walking its route (the player's own character between covers): it fights back only when hurt.</summary>
    private bool OnRoute => _route != null && _route.isActiveAndEnabled && _route.route != null && _route.route.count > 0 && !_route.finished;

    private bool CanRoam => roam && _movement != null && _movement.isActiveAndEnabled && _movement.arena != null && !OnRoute;

    protected override void Update()
    {
        if (_motor == null) return;
        if (_motor.isDead || (_health != null && _health.isDead))
        {
            if (state != BrainState.Dead) StandDown(BrainState.Dead, "died");
            return;
        }
        var now = Time.time;
        var picked = PickTarget(now, out var why);
        if (picked != null)
        {
            if (!ReferenceEquals(picked, target) || state != BrainState.Engage)
            {
                target = picked;
                ChangeState(BrainState.Engage, why);
            }
            Engage(picked, now);
            return;
        }

        if (target != null)
        {
            // Lost the target: keep cover and watch where it ducked for a while before giving up on it.
            var c = _sight?.ContactOf(target);
            if (target.alive && c != null && now - c.lastSeenTime < huntAfter)
            {
                Engage(target, now);
                return;
            }
            var lastSeen = c?.lastSeenPosition ?? target.position;
            var wasAlive = target.alive;
            target = null;
            _aim?.SetTarget(null);
            _burstLeft = 0;
            if (wasAlive && CanRoam)
            {
                BeginSearch(lastSeen, "target hid");
                return;
            }
            _cover?.Release(wasAlive ? "target hid" : "target died");
            if (wasAlive)
            {
                _searchPoint = lastSeen;
                _searchUntil = now + searchTime;
                ChangeState(BrainState.Search, "target hid");
            }
            else
            {
                ChangeState(BrainState.Idle, "target died");
            }
        }

        // Nothing in sight: something we only heard or felt, a search, a patrol, or standing by.
        if (state != BrainState.Search)
        {
            var memory = _sight?.LatestUnseen();
            if (memory != null && !OnRoute)
            {
                if (CanRoam) BeginSearch(memory.lastSeenPosition, memory.heardOnly ? "heard an enemy" : "remembered an enemy");
                else
                {
                    _searchPoint = memory.lastSeenPosition;
                    _searchUntil = now + searchTime;
                    ChangeState(BrainState.Search, memory.heardOnly ? "heard an enemy" : "remembered an enemy");
                }
            }
        }
        switch (state)
        {
            case BrainState.Search:
                Search(now);
                break;
            case BrainState.Patrol:
                Patrol(now);
                break;
            default:
                if (CanRoam) StartPatrol("nobody in sight");
                else if (_aim != null && _aim.target == null && _motor.isAiming && (!OnRoute || now - _hurtAt > 3f)) _aim.Clear();
                break;
        }
    }

    // The nearest opponent in sight; the current one is kept unless it died, hid, or one much nearer showed up.
    private AIFighter? PickTarget(float now, out string why)
    {
        why = "";
        if (_sight == null || !_sight.isActiveAndEnabled) return null;
        var nearest = _sight.NearestVisible();
        if (OnRoute)
        {
            // Between covers the character only answers someone who has just hurt it, turning to look for them.
            if (now - _hurtAt > 3f || _hurtBy == null || !_hurtBy.alive) return null;
            if (!_sight.CanSee(_hurtBy))
            {
                var from = _sight.ContactOf(_hurtBy)?.lastSeenPosition ?? _hurtBy.position;
                _aim?.LookAt(from + new Vector3(0, 1.3f, 0));
                return null;
            }
            why = "shot at on the route";
            return _hurtBy;
        }
        if (target != null && target.alive && _sight.CanSee(target))
        {
            _lostSince = -1f;
            if (nearest != null && !ReferenceEquals(nearest.fighter, target))
            {
                var me = transform.position;
                var dCur = Vector3.Distance(target.position, me);
                var dNew = Vector3.Distance(nearest.fighter.position, me);
                if (dNew < dCur * 0.6f)
                {
                    why = "a nearer enemy showed up";
                    return nearest.fighter;
                }
            }
            return target;
        }
        if (nearest == null) return null;
        if (target != null && target.alive)
        {
            // The target is hidden: keep it a moment, then take whoever is in sight instead.
            if (_lostSince < 0f) _lostSince = now;
            if (now - _lostSince < targetLostAfter) return null;
            why = "target hid, another in sight";
        }
        else if (target != null)
        {
            why = "target died";
        }
        else if (_hurtBy != null && now - _hurtAt < 1f && ReferenceEquals(nearest.fighter, _hurtBy))
        {
            why = "shot at";
        }
        else
        {
            why = "saw an enemy";
        }
        _lostSince = -1f;
        return nearest.fighter;
    }

    private void Engage(AIFighter t, float now)
    {
        if (_aim != null && _aim.isActiveAndEnabled)
        {
            if (!ReferenceEquals(_aim.target, t)) _aim.SetTarget(t);
        }
        else
        {
            _motor!.AimAt(AIAim.AimPointOf(t.motor));
        }
        _patrolGoal = null;
        var seen = _sight == null || _sight.CanSee(t);
        var threat = seen ? t.position : _sight!.ContactOf(t)?.lastSeenPosition ?? t.position;
        var usingCover = _cover != null && _cover.isActiveAndEnabled && !OnRoute;
        if (usingCover) _cover!.Engage(threat);
        else if (_movement != null && _movement.hasDestination && !OnRoute && state == BrainState.Engage) _movement.Stop();

        var gun = _motor!.gun;
        if (gun == null) return;
        if (NeedsReload(gun, usingCover))
        {
            if (_motor.Reload())
            {
                reloads++;
                if (usingCover) _cover!.Duck(ReloadTime(gun) + 0.2f, "ducked to reload");
                _burstLeft = 0;
            }
            return;
        }
        var canShoot = !usingCover || _cover!.canShoot;
        var aimed = _aim == null || !_aim.isActiveAndEnabled || (_aim.ready && _aim.error <= aimTolerance);
        if (!canShoot || !seen || !aimed) return;
        if (_burstLeft <= 0)
        {
            if (now < _nextBurstAt) return;
            _burstLeft = Rng.Range(burstMin, burstMax + 1);
        }
        // The look's answer may be a fraction of a second old: a target that has just ducked is not fired on.
        if (_sight != null && _sight.isActiveAndEnabled && !_sight.CanSee(t.motor)) return;
        var at = _aim != null && _aim.isActiveAndEnabled ? _aim.ShotPoint() : AIAim.AimPointOf(t.motor);
        if (_motor.Fire(at))
        {
            shotsFired++;
            if (--_burstLeft <= 0) _nextBurstAt = now + Rng.Range(burstPauseMin, burstPauseMax);
        }
    }

    private bool NeedsReload(Gun gun, bool usingCover)
    {
        if (!gun.canReload || gun.weapon == null) return false;
        if (gun.magazine <= 0) return true;
        // Top up while hidden anyway, rather than run dry when up.
        return usingCover && _cover!.hidden && gun.magazine < gun.weapon.magazine * 0.35f;
    }

    private static float ReloadTime(Gun gun) => gun.weapon?.reloadTime ?? 2f;

    private void BeginSearch(Vector3 where, string why)
    {
        _searchPoint = where;
        _searchUntil = Time.time + searchTime;
        _searchArrived = false;
        _cover?.Release(why);
        _flankVia = CanRoam && Rng.value < flankChance ? FlankPoint(where) : null;
        if (_flankVia is Vector3 via)
        {
            // The way round takes longer; the hunt gets the extra running time.
            var me = transform.position;
            var extra = V3.Flat(via - me).Length() + V3.Flat(where - via).Length() - V3.Flat(where - me).Length();
            _searchUntil += extra / MathF.Max(1f, _motor?.runSpeed ?? 4f);
            _movement?.SetDestination(via, true, 1.2f);
            ChangeState(BrainState.Search, why + ", flanking");
            return;
        }
        _movement?.SetDestination(where, true, 1.2f);
        ChangeState(BrainState.Search, why);
    }

    // A patrol point well off the straight line to the enemy but nearer to it: the way into its side.
    private Vector3? FlankPoint(Vector3 where)
    {
        var points = _movement!.arena!.patrolPoints;
        var me = transform.position;
        var line = V3.Flat(where - me);
        var length = line.Length();
        if (length < 8f) return null;
        var dir = line / length;
        Vector3? pick = null;
        var seen = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var rel = V3.Flat(p - me);
            var along = Vector3.Dot(rel, dir);
            var aside = MathF.Abs(rel.X * dir.Z - rel.Z * dir.X);
            if (along < 3f || along > length - 2f || aside < 6f || V3.Flat(where - p).Length() >= length) continue;
            // One of the candidates, each as likely as the others, drawn in one pass.
            if (Rng.Range(0, ++seen) == 0) pick = p;
        }
        return pick;
    }

    private void Search(float now)
    {
        if (now >= _searchUntil)
        {
            if (CanRoam) StartPatrol("search gave up");
            else
            {
                _aim?.Clear();
                ChangeState(BrainState.Idle, "search gave up");
            }
            return;
        }
        var eyeLevel = new Vector3(0, 1.3f, 0);
        if (!CanRoam)
        {
            // Without a map to hunt on, hold the spot and keep the gun on where the enemy was.
            _aim?.LookAt(_searchPoint + eyeLevel);
            return;
        }
        if (_flankVia != null && (_movement!.arrived || _movement.unreachable || !_movement.hasDestination))
        {
            _flankVia = null;
            _movement.SetDestination(_searchPoint, true, 1.2f);
        }
        if (!_searchArrived && _flankVia == null && (_movement!.arrived || _movement.unreachable))
        {
            _searchArrived = true;
            _lookAroundAt = now;
            // A glance round the spot, then on: standing out a whole search in the open would make it a target.
            _searchUntil = MathF.Min(_searchUntil, now + searchGlance);
        }
        if (!_searchArrived)
        {
            _aim?.LookAt(_searchPoint + eyeLevel);
            return;
        }
        // At the spot: sweep the view round, a quarter turn at a time.
        if (now >= _lookAroundAt)
        {
            _lookAroundAt = now + 1.1f;
            var yaw = _motor!.yaw + Rng.Range(-120f, 120f);
            var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));
            _aim?.LookAt(_motor.eyePosition + dir * 10f);
        }
    }

    private void StartPatrol(string why)
    {
        _aim?.Clear();
        _patrolGoal = null;
        _patrolWaitUntil = Time.time + Rng.Range(0.2f, 0.8f);
        ChangeState(BrainState.Patrol, why);
    }

    private void Patrol(float now)
    {
        if (!CanRoam)
        {
            ChangeState(BrainState.Idle, "cannot roam here");
            return;
        }
        if (_patrolGoal is Vector3 g)
        {
            if (_movement!.arrived || _movement.unreachable)
            {
                _patrolGoal = null;
                _patrolWaitUntil = now + Rng.Range(patrolWaitMin, patrolWaitMax);
                _movement.Stop();
            }
            else if (!_movement.hasDestination) _movement.SetDestination(g, false);
            return;
        }
        if (now < _patrolWaitUntil) return;
        var next = PickPatrolPoint();
        if (next is Vector3 p)
        {
            _patrolGoal = p;
            _movement!.SetDestination(p, false, 0.6f);
        }
    }

    // A random patrol point, away from where team-mates are and are heading.
    private Vector3? PickPatrolPoint()
    {
        var arena = _movement!.arena!;
        var points = arena.patrolPoints;
        if (points.Count == 0) return null;
        var me = transform.position;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var p = points[Rng.Range(0, points.Count)];
            if (V3.Flat(p - me).Length() < 3f) continue;
            if (!Crowded(p) || attempt == 5) return p;
        }
        return null;
    }

    private bool Crowded(Vector3 p)
    {
        var brains = All;
        for (var i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            if (ReferenceEquals(b, this) || b._side == null || _side == null || b._side.number != _side.number) continue;
            var their = b._patrolGoal ?? b.transform.position;
            if (V3.Flat(their - p).Length() < spreadDistance) return true;
        }
        return false;
    }

    private void ChangeState(BrainState to, string why)
    {
        if (state == to && reason == why) return;
        var from = state;
        state = to;
        reason = why;
        if (from == to && to != BrainState.Engage) return;
        if (!Debug.isDebugWanted) return;
        var frame = Time.frameCount;
        if (_logFrame != frame)
        {
            _logFrame = frame;
            _logCount = 0;
        }
        var cap = (int)AITuning.Current.brain.maxLogsPerFrame;
        _logCount++;
        if (_logCount <= cap)
        {
            var who = target != null && to == BrainState.Engage ? " " + target.gameObject.name : "";
            Debug.LogDebug(string.Create(CultureInfo.InvariantCulture, $"{name}: {from} -> {to}{who} ({why})"));
        }
        else if (_logCount == cap + 1)
        {
            Debug.LogDebug($"Fighter brains changed state more than {cap} times in frame {frame}; the rest of this frame is not logged.");
        }
    }
}
