/*
 * Each frame Update asks Target for a point to shoot, seen from the follow camera or, without one,
 * from the eyes, and eases the controller's view toward it. Aiming and firing go through the
 * controller's scripted flags instead of input. Clear keeps dummies behind cover from being
 * picked.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The sandbox playing itself: once in cover it pops up, shoots the explosive barrel, then each dummy
/// it can see, nearest first.
/// </summary>
public sealed class SandboxDemo : MonoBehaviour
{
    private float _since;
    private PlayerController? _pc;

    protected override void Start() => _pc = GetComponent<PlayerController>();

    private Vector3? Target(CharacterMotor me, Vector3 from)
    {
        // An unignited barrel within 25 units comes before any dummy; the 0.55 raises the aim
        // above its position.
        foreach (var barrel in EngineObject.FindObjectsOfType<SandboxBarrel>())
            if (barrel.grenade is { activated: false } && Vector3.Distance(barrel.transform.position, me.transform.position) < 25f)
                return barrel.transform.position + new Vector3(0, 0.55f, 0);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var m in EngineObject.FindObjectsOfType<CharacterMotor>())
        {
            if (m == me || m.isDead || m.GetComponent<SideNumber>()?.number != 2) continue;
            var d = Vector3.Distance(m.transform.position, me.transform.position);
            if (d < bestDistance && Clear(from, m.chestPosition, m.gameObject, me)) { best = m.chestPosition; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// The line is open when nothing is struck or when what is struck belongs to the target.
    /// </summary>
    private static bool Clear(Vector3 from, Vector3 to, GameObject target, CharacterMotor me)
        => !Runtime.World.Physics.Linecast(from, to, out var hit, ignore: me.gameObject) || hit.transform.IsChildOf(target.transform);

    protected override void Update()
    {
        if (_pc == null) return;
        _since += Time.deltaTime;
        var me = GetComponent<CharacterMotor>()!;
        var cam = FollowCamera.For(me);
        var from = cam != null ? cam.transform.position : me.eyePosition;
        var target = Target(me, from);
        _pc.scriptedAim = _since > 0.6f;
        // Firing waits half a second longer than aiming.
        _pc.scriptedFire = _since > 1.1f && target != null;
        if (target is not Vector3 t) return;
        var d = t - from;
        _pc.viewYaw = Mathf.LerpAngle(_pc.viewYaw, Rot.Yaw(d), Time.deltaTime * 8f);
        // Negated because looking up is a negative pitch: a target 1 up and 1 away gives -45
        // degrees.
        _pc.viewPitch = Mathf.Lerp(_pc.viewPitch, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg, Time.deltaTime * 8f);
    }
}
