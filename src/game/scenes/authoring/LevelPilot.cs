using Strongpoint.Game.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Plays a campaign level by itself for authoring and screenshots: it takes the objective screen's
/// button, and at each cover fights as a good player would, pauses the game, or wins the level
/// outright, as its mode says.
/// </summary>
/// <remarks>
/// Fighting, it pops up for about two seconds at a time, picks the nearest enemy whose chest or head it
/// can really see over that enemy's cover (a sight ray from its own eyes), waits a human reaction time
/// before the first shot at a new target, taps shots with a small drifting aim error, and ducks again to
/// let the enemies' fire pass and to reload. Every draw goes through the shared generator, so a seeded
/// run repeats exactly.
/// </remarks>
public sealed class LevelPilot : MonoBehaviour
{
    public enum PilotMode { Fight, Pause, Win }

    public PilotMode mode;
    /// <summary>Seconds up per pop-out, drawn between the two.</summary>
    public float upMin = 1.7f, upMax = 2.3f;
    /// <summary>Seconds down between pop-outs.</summary>
    public float downMin = 0.9f, downMax = 1.5f;
    /// <summary>Seconds from a target showing to the first shot at it.</summary>
    public float reactionMin = 0.25f, reactionMax = 0.4f;
    /// <summary>One standard deviation of the aim error, degrees.</summary>
    public float aimError = 0.35f;
    /// <summary>Seconds between taps of the trigger.</summary>
    public float tapInterval = 0.28f;

    private bool _paused;
    private bool _up;
    private float _phaseEnds;
    private GameObject? _target;
    private float _fireFrom;
    private float _nextTap;
    private Vector2 _error;
    private static readonly string[] StartButtons = ["SkipButton", "PlayButton"];
    // Kept between frames: the pilot looks every frame.
    private static readonly List<Vector3> Living = new();

    /// <summary>Time spent popped out at covers so far (a figure for the scenario test's note).</summary>
    public float exposedSeconds { get; private set; }

    protected override void Update()
    {
        var gsm = GameStateManager.instance;
        var script = LevelProgress.instance;
        if (gsm == null || script == null) return;
        foreach (var name in StartButtons)
            if (GameObject.Find(name)?.GetComponent<Button>() is { } b) b.Press();
        if (gsm.player == null || script.index >= script.covers.Count) return;
        if (script.covers[script.index].Player == null) return;

        switch (mode)
        {
            case PilotMode.Win:
                foreach (var e in script.currentEnemies.ToArray())
                    e.GetComponent<CharacterHealth>()?.Damage(10_000f);
                break;
            case PilotMode.Pause when !_paused:
                _paused = true;
                GameObject.Find("PauseButton")?.GetComponent<Button>()?.Press();
                break;
            case PilotMode.Fight:
                Fight(gsm.player, script);
                break;
        }
    }

    private void Fight(GameObject player, LevelProgress script)
    {
        var controller = player.GetComponent<PlayerController>();
        var motor = player.GetComponent<CharacterMotor>();
        var gun = player.GetComponent<Gun>();
        if (controller == null || motor == null || gun == null || motor.isDead) return;
        var now = Time.time;
        if (now >= _phaseEnds)
        {
            _up = !_up;
            _phaseEnds = now + (_up ? Rng.Range(upMin, upMax) : Rng.Range(downMin, downMax));
            _target = null;
        }
        // Down: stay hidden and top the magazine up, as a player does between pop-outs.
        if (!_up || gun.state == GunState.Reloading)
        {
            controller.scriptedAim = controller.scriptedFire = false;
            if (gun.weapon != null && gun.magazine < gun.weapon.magazine * 0.5f) gun.Reload();
            return;
        }
        exposedSeconds += Time.deltaTime;
        controller.scriptedAim = true;
        controller.scriptedFire = false;
        // The eyes look only once the body has risen over the cover.
        if (motor.crouchAmount > 0.3f) return;

        var eye = motor.eyePosition;
        var (target, point) = PickTarget(script, player, eye);
        if (target == null)
        {
            _target = null;
            return;
        }
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _fireFrom = now + Rng.Range(reactionMin, reactionMax);
            _error = new Vector2(Gauss(), Gauss()) * aimError;
        }
        // The error drifts a little from shot to shot instead of jumping.
        _error = Vector2.Lerp(_error, new Vector2(Gauss(), Gauss()) * aimError, Mathf.Clamp01(Time.deltaTime * 3f));
        var cam = FollowCamera.For(motor);
        var from = cam != null ? cam.transform.position : eye;
        var to = point - from;
        controller.viewYaw = Rot.Yaw(to) + _error.X;
        controller.viewPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg + _error.Y;
        if (now >= _fireFrom && now >= _nextTap)
        {
            controller.scriptedFire = true;
            _nextTap = now + tapInterval;
        }
    }

    // The nearest living enemy of the group with its chest (or else its head) in plain sight. A charge of
    // the group is shot first while an enemy stands within its blast, as a player takes the free kill,
    // and last once no enemy of the group shows.
    private static (GameObject? enemy, Vector3 point) PickTarget(LevelProgress script, GameObject player, Vector3 eye)
    {
        GameObject? best = null;
        var bestPoint = Vector3.Zero;
        var bestDistance = float.MaxValue;
        var living = Living;
        living.Clear();
        foreach (var e in script.currentEnemies)
        {
            if (!e.activeInHierarchy || e.GetComponent<CharacterHealth>() is not { isDead: false }) continue;
            if (e.GetComponent<CharacterMotor>() is not { } m) continue;
            living.Add(e.transform.position);
            var d = Vector3.Distance(e.transform.position, player.transform.position);
            if (d >= bestDistance) continue;
            Vector3? seen = null;
            if (AISight.LineOfSight(eye, m.chestPosition, player, e)) seen = m.chestPosition;
            else if (AISight.LineOfSight(eye, m.eyePosition - new Vector3(0, 0.04f, 0), player, e)) seen = m.eyePosition - new Vector3(0, 0.04f, 0);
            if (seen is not Vector3 p) continue;
            best = e;
            bestPoint = p;
            bestDistance = d;
        }
        foreach (var e in script.currentEnemies)
        {
            if (!e.activeInHierarchy || e.GetComponent<ShootableCharge>() is not { IsDestroyed: false } charge) continue;
            var grenade = charge.grenade;
            var worth = best == null || grenade != null && AnyWithin(living, grenade.transform.position, grenade.radius * 0.8f);
            if (!worth) continue;
            var middle = grenade != null ? grenade.transform.position : e.transform.position + new Vector3(0, 0.5f, 0);
            if (!AISight.LineOfSight(eye, middle, player, e)) continue;
            return (e, middle);
        }
        return (best, bestPoint);
    }

    private static bool AnyWithin(List<Vector3> points, Vector3 centre, float radius)
    {
        foreach (var p in points)
            if (Vector3.Distance(p, centre) < radius) return true;
        return false;
    }

    private static float Gauss()
    {
        var u = MathF.Max(Rng.value, 1e-6f);
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(Rng.value * MathF.Tau);
    }
}
