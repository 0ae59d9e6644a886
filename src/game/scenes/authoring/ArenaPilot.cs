using Strongpoint.Kit;

using Strongpoint.Game.Deathmatch;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Plays the player's character in the arena through the player controller, as a good player would: it
/// runs the lanes towards the enemy's end, turns on whoever its eyes show after a human reaction time,
/// aims with a human's wobble, fires in bursts, takes a low cover near the fight and crouches behind it
/// to reload or when hurt, strafes when there is none, and falls back when badly hurt. The win mode
/// skips the fight and downs an enemy every so often, for the victory screen.
/// </summary>
public sealed class ArenaPilot : MonoBehaviour
{
    public enum PilotMode { Fight, Win }

    public PilotMode mode;
    /// <summary>Seconds from a new enemy showing to the first shot at it.</summary>
    public float reaction = 0.32f;
    /// <summary>Turn rate of the view, degrees a second.</summary>
    public float turnSpeed = 320f;
    /// <summary>The aim's wobble, degrees (one standard deviation), drawn afresh a few times a second.</summary>
    public float wobble = 1.1f;
    /// <summary>Seconds between kills in the win mode.</summary>
    public float winKillInterval = 0.35f;

    private GameObject? _player;
    private PlayerController? _controller;
    private CharacterMotor? _motor;
    private CharacterHealth? _health;
    private AISight? _sight;
    private AICover? _coverProbe;
    private AIFighter? _target;
    private float _targetSince;
    private float _wobbleAt;
    private Vector2 _wobble;
    private float _burstUntil, _pauseUntil;
    private readonly List<Vector3> _path = new();
    private int _corner;
    private Vector3? _goal;
    private float _repathAt;
    private Vector3 _lastPos;
    private float _stuckFor;
    private Vector3? _cover;
    private float _coverCheckAt;
    private float _strafeSign = 1f;
    private float _strafeFlipAt;
    private float _nextWinKill;

    protected override void Update()
    {
        var manager = PvPMatchManager.instance;
        var gsm = PvPGameStateManager.instance;
        if (manager == null || gsm == null) return;
        PressResultButtons(gsm);
        if (!ReferenceEquals(manager.currentPlayer, _player)) Take(manager.currentPlayer);
        if (_player == null || _controller == null || _motor == null || _motor.isDead) return;
        if (!gsm.isTimeCompleted || gsm.result != PvPResult.None || Time.timeScale < 0.01f)
        {
            Idle();
            return;
        }
        if (mode == PilotMode.Win) WinFight(manager);
        else Fight();
    }

    // The result is the pilot's to read, not to leave: it stays on the result screen.
    private static void PressResultButtons(PvPGameStateManager gsm)
    {
        if (gsm.gameRateScreen is { activeSelf: true } rate) rate.SetActive(false);
    }

    private void Take(GameObject? player)
    {
        _player = player;
        _controller = player?.GetComponent<PlayerController>();
        _motor = player?.GetComponent<CharacterMotor>();
        _health = player?.GetComponent<CharacterHealth>();
        _sight = player?.GetComponent<AISight>();
        _coverProbe = player?.GetComponent<AICover>();
        _target = null;
        _goal = null;
        _cover = null;
        _path.Clear();
        if (_player != null) _lastPos = _player.transform.position;
    }

    private void Idle()
    {
        if (_controller == null) return;
        _controller.scriptedFire = _controller.scriptedAim = false;
        _controller.scriptedMove = Vector2.Zero;
        _controller.scriptedSprint = false;
    }

    private void WinFight(PvPMatchManager manager)
    {
        Idle();
        if (Time.time < _nextWinKill) return;
        foreach (var bot in manager.currentlyActiveAI)
        {
            if (!bot || bot.GetComponent<PvPEnemyType>() is not { isEnemy: true }) continue;
            if (bot.GetComponent<CharacterHealth>() is not { isDead: false, takingDamage: true } h) continue;
            h.Damage(new DamageInfo(10_000f, Vector3.UnitZ, _player!.transform.position, _player, DamageKind.Bullet));
            _nextWinKill = Time.time + winKillInterval;
            return;
        }
    }

    private void Fight()
    {
        var c = _controller!;
        var me = _player!.transform.position;
        var now = Time.time;
        var arena = AIArena.At(me);
        var seen = _sight != null && _sight.isActiveAndEnabled ? _sight.NearestVisible()?.fighter : null;
        if (!ReferenceEquals(seen, _target))
        {
            // Keep fighting the one in hand while it stays in sight; a new one costs a reaction time.
            if (_target == null || !_target.alive || _sight == null || !_sight.CanSee(_target))
            {
                _target = seen;
                _targetSince = now;
                _cover = null;
                _coverCheckAt = 0f;
            }
        }

        if (_target != null)
        {
            var aimPoint = AIAim.AimPointOf(_target.motor);
            var error = TurnTowards(aimPoint, now);
            c.scriptedAim = true;
            var ready = now - _targetSince >= reaction;
            var gun = _motor!.gun;
            var reloading = gun != null && gun.state == GunState.Reloading;
            c.scriptedFire = ready && !reloading && error < 3f && Burst(now);
            if (gun != null && gun.magazine == 0 && !reloading) gun.Reload();

            var hurt = _health != null && _health.fraction < 0.35f;
            if (arena != null && now >= _coverCheckAt)
            {
                _coverCheckAt = now + 1.2f;
                _cover = FindCover(arena, me, _target.position, hurt ? 9f : 5f, hurt);
            }
            if (_cover is Vector3 spot && V3.Flat(spot - me).Length() > 0.45f)
            {
                c.scriptedCrouch = false;
                SteerTo(arena, spot, now, sprint: false);
            }
            else if (_cover != null)
            {
                // At cover: duck to reload and while the gun is not up, stand to shoot.
                c.scriptedMove = Vector2.Zero;
                c.scriptedCrouch = reloading || !ready || (now - (_health?.lastDamageTime ?? -10f) < 0.6f);
            }
            else
            {
                c.scriptedCrouch = false;
                Strafe(now);
            }
            return;
        }

        // Nobody in sight: hunt where an enemy was last seen or heard, otherwise run the lanes towards the enemy's end.
        c.scriptedFire = false;
        c.scriptedAim = false;
        c.scriptedCrouch = false;
        // Between fights a good player tops the magazine up (the reload key).
        if (_motor!.gun is { canReload: true, weapon: { } w } idleGun && idleGun.magazine < w.magazine / 2) idleGun.Reload();
        var memory = _sight?.LatestUnseen();
        if (memory != null) _goal = memory.lastSeenPosition;
        if (_goal == null || V3.Flat(_goal.Value - me).Length() < 1.5f) _goal = PickGoal(arena, me);
        if (_goal is Vector3 g)
        {
            SteerTo(arena, g, now, sprint: true);
            // Look the way it runs, a little ahead.
            var next = _corner < _path.Count ? _path[_corner] : g;
            var flat = V3.Flat(next - me);
            if (flat.LengthSquared() > 0.01f) TurnTowards(_motor!.eyePosition + V3.SafeNormalize(flat) * 10f, now, steady: true);
        }
    }

    // Fire for a short burst, then let the gun settle a moment.
    private bool Burst(float now)
    {
        if (now < _pauseUntil) return false;
        if (now >= _burstUntil)
        {
            _burstUntil = now + Rng.Range(0.35f, 0.7f);
            _pauseUntil = _burstUntil + Rng.Range(0.15f, 0.35f);
        }
        return now < _burstUntil;
    }

    /// <summary>Turns the view towards a point at a human rate, with the aim's wobble; returns the error in degrees.</summary>
    private float TurnTowards(Vector3 point, float now, bool steady = false)
    {
        var c = _controller!;
        var eye = _motor!.eyePosition;
        var to = point - eye;
        var wantYaw = Rot.Yaw(to);
        var wantPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg;
        if (!steady)
        {
            if (now >= _wobbleAt)
            {
                _wobbleAt = now + 0.25f;
                _wobble = new Vector2(Gauss() * wobble, Gauss() * wobble * 0.6f);
            }
            wantYaw += _wobble.X;
            wantPitch += _wobble.Y;
        }
        var step = turnSpeed * Time.deltaTime;
        var dy = Mathf.DeltaAngle(c.viewYaw, wantYaw);
        var dp = wantPitch - c.viewPitch;
        c.viewYaw += Math.Clamp(dy, -step, step);
        c.viewPitch += Math.Clamp(dp, -step, step);
        return MathF.Sqrt(MathF.Pow(Mathf.DeltaAngle(c.viewYaw, wantYaw), 2) + MathF.Pow(wantPitch - c.viewPitch, 2));
    }

    private static float Gauss()
    {
        var u = MathF.Max(1e-6f, Rng.value);
        var v = Rng.value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }

    private void Strafe(float now)
    {
        if (now >= _strafeFlipAt)
        {
            _strafeFlipAt = now + Rng.Range(0.7f, 1.4f);
            _strafeSign = Rng.value < 0.5f ? -1f : 1f;
        }
        var me = _player!.transform.position;
        var right = new Vector3(MathF.Cos(_controller!.viewYaw * Mathf.Deg2Rad), 0, -MathF.Sin(_controller.viewYaw * Mathf.Deg2Rad));
        var arena = AIArena.At(me);
        // Turn back before a wall rather than run into it.
        if (arena != null && !arena.grid.IsWalkable(me + right * _strafeSign * 1.2f)) _strafeSign = -_strafeSign;
        _controller.scriptedMove = new Vector2(_strafeSign, 0f);
    }

    // A low cover cell near the player that hides a crouched body from the threat; when hurt, one away from it.
    private Vector3? FindCover(AIArena arena, Vector3 me, Vector3 threat, float radius, bool away)
    {
        if (_coverProbe == null) return null;
        var grid = arena.grid;
        Vector3? best = null;
        var bestScore = float.MaxValue;
        var cells = arena.CoverCells;
        for (var i = 0; i < cells.Count; i++)
        {
            var p = grid.CenterOf(cells[i]);
            var d = V3.Flat(p - me).Length();
            if (d > radius) continue;
            var h = grid.BlockerHeightBeside(cells[i]);
            if (h < NavGrid.LowCoverMin || h > NavGrid.LowCoverMax) continue;
            var score = d - (away ? V3.Flat(p - threat).Length() * 0.5f : 0f);
            if (score >= bestScore) continue;
            if (!_coverProbe.Protects(p, threat)) continue;
            best = p;
            bestScore = score;
        }
        return best;
    }

    private Vector3? PickGoal(AIArena? arena, Vector3 me)
    {
        if (arena == null || arena.patrolPoints.Count == 0) return null;
        // Lean towards the far end: the enemy spawns there.
        var enemyEnd = arena.SpawnsOf(2).Count > 0 ? FarEnd(arena, me) : Vector3.Zero;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var p = arena.patrolPoints[Rng.Range(0, arena.patrolPoints.Count)];
            if (V3.Flat(p - me).Length() < 4f) continue;
            if (attempt < 6 && V3.Flat(p - enemyEnd).Length() > V3.Flat(me - enemyEnd).Length() + 2f) continue;
            return p;
        }
        return arena.patrolPoints[Rng.Range(0, arena.patrolPoints.Count)];
    }

    // The end of the arena farther from where the player stands.
    private static Vector3 FarEnd(AIArena arena, Vector3 me)
    {
        var a = arena.sideOneSpawns.Count > 0 ? arena.sideOneSpawns[0].position : arena.Min;
        var b = arena.sideTwoSpawns.Count > 0 ? arena.sideTwoSpawns[0].position : arena.Max;
        return V3.Flat(a - me).Length() > V3.Flat(b - me).Length() ? a : b;
    }

    private void SteerTo(AIArena? arena, Vector3 goal, float now, bool sprint)
    {
        var c = _controller!;
        var me = _player!.transform.position;
        if (arena != null && (now >= _repathAt || _path.Count == 0 || V3.Flat(_path[^1] - goal).Length() > 0.5f))
        {
            _repathAt = now + 1f;
            if (!arena.grid.FindPath(me, goal, _path)) _path.Clear();
            _corner = 0;
        }
        while (_corner < _path.Count - 1 && V3.Flat(_path[_corner] - me).Length() < 0.5f) _corner++;
        var next = _corner < _path.Count ? _path[_corner] : goal;
        var dir = V3.SafeNormalize(V3.Flat(next - me));
        var yaw = c.viewYaw * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        c.scriptedMove = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
        c.scriptedSprint = sprint;

        // A body that stays put while it means to move is stuck on something: try another goal.
        var moved = V3.Flat(me - _lastPos).Length();
        _lastPos = me;
        _stuckFor = moved < 0.4f * Time.deltaTime ? _stuckFor + Time.deltaTime : 0f;
        if (_stuckFor > 1.5f)
        {
            _stuckFor = 0f;
            _goal = PickGoal(arena, me);
            _cover = null;
            _path.Clear();
        }
    }
}
