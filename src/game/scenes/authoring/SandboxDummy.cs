using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// A target dummy. It holds its gun; a patrolling one walks its loop; the shooter pops up from behind
/// its cover every few seconds and fires a short burst at the player when it can see them, using the
/// same motor and gun calls the fighter AI uses.
/// </summary>
public sealed class SandboxDummy : MonoBehaviour
{
    public bool shooter;
    public float interval = 3f;
    private float _next;
    private int _burst;
    private CharacterMotor? _motor;
    private AISight? _sight;

    protected override void Start()
    {
        _motor = GetComponent<CharacterMotor>();
        _sight = GetComponent<AISight>();
        _next = Time.time + interval;
        if (shooter) _motor!.Crouch(true);
    }

    protected override void Update()
    {
        if (!shooter || _motor == null || _motor.isDead) return;
        var target = EngineObject.FindObjectOfType<PlayerController>()?.GetComponent<CharacterMotor>();
        if (target == null || target.isDead) return;
        if (Time.time < _next)
        {
            if (_burst == 0) return;
        }
        _motor.Crouch(false);
        var aim = target.chestPosition + new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.3f, 0.4f), 0);
        _motor.AimAt(aim);
        if (_motor.animator is { aimAmount: < 0.8f }) return;
        if (_burst == 0) _burst = 3;
        if (_sight != null && !_sight.CanSee(target)) { Duck(); return; }
        if (_motor.Fire(aim) && --_burst == 0) Duck();
    }

    private void Duck()
    {
        _burst = 0;
        _motor!.StopAiming();
        _motor.Crouch(true);
        _next = Time.time + interval + Rng.Range(0f, 1.5f);
    }
}
