using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Moves a character kinematically: walks, runs and turns on request, crouches behind cover, aims at a
/// point, collides with the level's solid boxes and other characters, steps up low ledges, falls, and
/// dies. Player controls and AI both drive it through the same calls, once a frame:
/// <c>Move</c>/<c>MoveTowards</c>, <c>TurnTowards</c>, <c>Crouch</c>, <c>AimAt</c>, <c>Fire</c>, <c>Reload</c>.
/// Switched off (<c>enabled</c> false) it neither moves nor falls.
/// </summary>
public sealed class CharacterMotor : MonoBehaviour
{
    public float walkSpeed = 1.7f;
    public float runSpeed = 4.4f;
    public float crouchSpeed = 1.1f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 400f;
    /// <summary>Units per second squared towards the requested speed.</summary>
    public float acceleration = 14f;
    public float gravity = 22f;
    public float stepHeight = 0.35f;
    /// <summary>Capsule height while fully crouched, as a share of the standing height.</summary>
    public float crouchHeightShare = 0.6f;

    public CapsuleCollider? capsule;

    public bool crouching { get; private set; }
    /// <summary>0 standing, 1 crouched; follows <c>crouching</c> over about a fifth of a second.</summary>
    public float crouchAmount { get; private set; }
    public bool isDead { get; private set; }
    public bool isGrounded { get; private set; } = true;
    public bool isAiming { get; private set; }
    public Vector3 aimPoint { get; private set; }
    /// <summary>Actual movement this frame, after collisions.</summary>
    public Vector3 velocity { get; private set; }
    public bool isRunning => !crouching && new Vector2(velocity.X, velocity.Z).Length() > (walkSpeed + runSpeed) * 0.5f;
    public float yaw => _yaw;

    /// <summary>Raised once when the character dies (after the health reached zero).</summary>
    public event Action<CharacterMotor>? died;
    /// <summary>Direction the killing shot travelled in.</summary>
    public Vector3 deathDirection { get; private set; }

    // Looked up on first use, so scene wiring done before the character wakes still finds them.
    public CharacterAnimator? animator => _animator ??= GetComponent<CharacterAnimator>();
    public Gun? gun => _gun ??= GetComponent<Gun>();
    public CharacterRig? rig => _rig ??= GetComponent<CharacterRig>();
    private CharacterAnimator? _animator;
    private Gun? _gun;
    private CharacterRig? _rig;

    private Vector3 _wanted;
    private bool _hasWanted;
    private float? _faceYaw;
    private float _yaw;
    private float _verticalSpeed;
    private float _standingHeight = 1.8f;
    private bool _groundKnown;

    protected override void Awake()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        if (capsule != null) _standingHeight = capsule.height;
        _yaw = transform.eulerAngles.Y;
    }

    protected override void OnEnable() => _yaw = transform.eulerAngles.Y;

    protected override void OnDisable()
    {
        _hasWanted = false;
        _wanted = Vector3.Zero;
        velocity = Vector3.Zero;
    }

    /// <summary>The root-motion switch lives on the animator: on, walking moves the body; off, it stays planted.</summary>
    public bool applyRootMotion
    {
        get => animator == null || animator.applyRootMotion;
        set { if (animator != null) animator.applyRootMotion = value; }
    }

    // ---------- requests (valid for the frame they are made in) ----------

    /// <summary>Walk or run along a world direction this frame; a direction shorter than 1 slows down.</summary>
    public void Move(Vector3 direction, float speed)
    {
        direction = V3.Flat(direction);
        var len = direction.Length();
        if (len < 1e-4f) { _wanted = Vector3.Zero; _hasWanted = true; return; }
        _wanted = direction / len * MathF.Min(len, 1f) * speed;
        _hasWanted = true;
    }

    public void Walk(Vector3 direction) => Move(direction, walkSpeed);
    public void Run(Vector3 direction) => Move(direction, runSpeed);

    /// <summary>Heads for a point at the given speed; true once within stopDistance of it (flat distance).</summary>
    public bool MoveTowards(Vector3 point, float speed, float stopDistance = 0.15f)
    {
        var d = V3.Flat(point - transform.position);
        if (d.Length() <= stopDistance) { Move(Vector3.Zero, 0); return true; }
        var slow = Mathf.Clamp01(d.Length() / 0.6f);
        Move(Vector3.Normalize(d) * MathF.Max(slow, 0.35f), speed);
        return false;
    }

    /// <summary>Stops at once: no easing out, no slide.</summary>
    public void Stop()
    {
        _wanted = Vector3.Zero;
        _hasWanted = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Turns to face a point this frame (at the turn speed).</summary>
    public void TurnTowards(Vector3 point)
    {
        var d = V3.Flat(point - transform.position);
        if (d.LengthSquared() > 1e-6f) _faceYaw = Rot.Yaw(d);
    }

    public void TurnToYaw(float yawDegrees) => _faceYaw = yawDegrees;

    /// <summary>Faces a yaw at once (spawning, cut scenes).</summary>
    public void SetYaw(float yawDegrees)
    {
        _yaw = yawDegrees;
        transform.rotation = Rot.Euler(0, _yaw, 0);
    }

    public void Crouch(bool value) => crouching = value && !isDead;

    public void AimAt(Vector3 point)
    {
        if (isDead) return;
        isAiming = true;
        aimPoint = point;
    }

    public void StopAiming() => isAiming = false;

    /// <summary>Fires the gun in hand at the aim point (or straight ahead when not aiming).</summary>
    public bool Fire() => Fire(isAiming ? aimPoint : eyePosition + transform.forward * 50f);

    public bool Fire(Vector3 at) => !isDead && gun != null && gun.TryFire(at);

    public bool Reload() => !isDead && gun != null && gun.Reload();

    // ---------- where things are ----------

    public float height => capsule?.height ?? _standingHeight;
    /// <summary>The figure's full height when standing, whatever its crouch.</summary>
    public float standingHeight => _standingHeight;
    public Vector3 eyePosition => transform.position + new Vector3(0, height - 0.16f * (_standingHeight / 1.8f), 0);
    public Vector3 chestPosition => transform.position + new Vector3(0, height * 0.72f, 0);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, _yaw, 0));

    // ---------- death and hits ----------

    /// <summary>The health tells the motor the character has died; the body falls the way the shot went.</summary>
    public void Die(Vector3 shotDirection = default)
    {
        if (isDead) return;
        isDead = true;
        crouching = false;
        isAiming = false;
        deathDirection = shotDirection;
        Stop();
        if (capsule != null) capsule.enabled = false;
        gun?.OnOwnerDied();
        animator?.PlayDeath(shotDirection);
        died?.Invoke(this);
    }

    /// <summary>Standing again, unhurt, at a place and a heading (a fallen fighter reused for a respawn).</summary>
    internal void Revive(Vector3 position, float yawDegrees)
    {
        isDead = false;
        crouching = false;
        crouchAmount = 0f;
        isAiming = false;
        deathDirection = Vector3.Zero;
        Stop();
        _verticalSpeed = 0f;
        _groundKnown = false;
        isGrounded = true;
        _faceYaw = null;
        transform.position = position;
        SetYaw(yawDegrees);
        if (capsule != null)
        {
            capsule.height = _standingHeight;
            capsule.center = new Vector3(0, _standingHeight * 0.5f, 0);
            capsule.enabled = true;
        }
    }

    /// <summary>A hit that did not kill: the body flinches away from it.</summary>
    public void OnHit(Vector3 shotDirection) => animator?.Flinch(shotDirection);

    // ---------- the frame ----------

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (isDead)
        {
            velocity = Vector3.Zero;
            return;
        }

        crouchAmount = Mathf.MoveTowards(crouchAmount, crouching ? 1f : 0f, dt * 5f);
        if (capsule != null)
        {
            capsule.height = _standingHeight * Mathf.Lerp(1f, crouchHeightShare, crouchAmount);
            capsule.center = new Vector3(0, capsule.height * 0.5f, 0);
        }

        var wanted = _hasWanted ? _wanted : Vector3.Zero;
        _hasWanted = false;
        if (crouching && wanted.Length() > crouchSpeed) wanted = Vector3.Normalize(wanted) * crouchSpeed;
        if (!applyRootMotion) wanted = Vector3.Zero;

        var flat = V3.Flat(velocity);
        var rate = wanted.LengthSquared() < flat.LengthSquared() ? acceleration * 1.6f : acceleration;
        flat = V3.MoveTowards(flat, wanted, rate * dt);

        // Facing: the aim point first, then an explicit turn, then the way we are walking.
        float? target = _faceYaw;
        _faceYaw = null;
        if (isAiming)
        {
            var d = V3.Flat(aimPoint - transform.position);
            if (d.LengthSquared() > 0.01f) target = Rot.Yaw(d);
        }
        else if (target == null && wanted.LengthSquared() > 0.04f) target = Rot.Yaw(wanted);
        if (target is float t)
        {
            _yaw = Mathf.MoveTowardsAngle(_yaw, t, turnSpeed * dt);
            transform.rotation = Rot.Euler(0, _yaw, 0);
        }

        var start = transform.position;
        var pos = start + flat * dt;
        var moved = flat.LengthSquared() > 1e-8f;
        if (moved) pos = ResolveCollisions(pos);
        pos = ApplyGround(pos, dt, moved);
        transform.position = pos;
        var actual = (pos - start) / dt;
        velocity = new Vector3(actual.X, 0, actual.Z);
    }

    private Vector3 ApplyGround(Vector3 pos, float dt, bool moved)
    {
        if (isGrounded && !moved && _verticalSpeed == 0f && _groundKnown) return pos;
        var physics = Runtime.World.Physics;
        var fall = MathF.Max(0f, -_verticalSpeed * dt);
        var up = stepHeight + 0.05f;
        var reach = up + (isGrounded ? 0.3f : fall) + 0.01f;
        _groundKnown = true;
        if (physics.Raycast(new Ray(pos + new Vector3(0, up, 0), -Vector3.UnitY), out var hit, reach, ignore: gameObject) && hit.normal.Y > 0.5f)
        {
            var groundY = hit.point.Y;
            if (isGrounded || groundY >= pos.Y - fall - 0.001f)
            {
                pos.Y = groundY;
                _verticalSpeed = 0f;
                isGrounded = true;
                return pos;
            }
        }
        isGrounded = false;
        _verticalSpeed = MathF.Max(_verticalSpeed - gravity * dt, -40f);
        pos.Y += _verticalSpeed * dt;
        if (pos.Y < -60f) { pos.Y = -60f; _verticalSpeed = 0f; }
        return pos;
    }

    /// <summary>Pushes the capsule out of solid boxes and other characters, sliding along walls.</summary>
    private Vector3 ResolveCollisions(Vector3 pos)
    {
        if (capsule == null || !capsule.enabled) return pos;
        var radius = capsule.radius;
        var h = capsule.height;
        var physics = Runtime.World.Physics;
        for (var iteration = 0; iteration < 3; iteration++)
        {
            var pushed = false;
            var min = pos + new Vector3(-radius, stepHeight, -radius);
            var max = pos + new Vector3(radius, h, radius);
            // Only the colliders near the capsule, with room for the pushes of this pass.
            var reach = new Vector3(radius + 1f, 0, radius + 1f);
            var colliders = physics.Near(pos - reach, pos + reach);
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c == capsule || c.isTrigger || !c.enabled || c.destroyed) continue;
                var b = c.bounds;
                if (b.max.X < min.X - 0.01f || b.min.X > max.X + 0.01f || b.max.Z < min.Z - 0.01f || b.min.Z > max.Z + 0.01f) continue;
                if (b.max.Y < min.Y || b.min.Y > max.Y) continue;
                if (!c.gameObject.activeInHierarchy || c.transform.IsChildOf(transform)) continue;
                Vector3 push;
                if (c is BoxCollider box) push = PushOutOfBox(box, pos, radius, h);
                else if (c is CapsuleCollider other) push = PushOutOfCapsule(other, pos, radius);
                else continue;
                if (push != Vector3.Zero)
                {
                    pos += push;
                    pushed = true;
                    min = pos + new Vector3(-radius, stepHeight, -radius);
                    max = pos + new Vector3(radius, h, radius);
                }
            }
            if (!pushed) break;
        }
        return pos;
    }

    private Vector3 PushOutOfBox(BoxCollider box, Vector3 pos, float radius, float h)
    {
        var best = Vector3.Zero;
        // Slice the box at three heights of the capsule above the step height.
        for (var s = 0; s < 3; s++)
        {
            var y = pos.Y + stepHeight + 0.02f + (h - stepHeight - 0.08f) * s * 0.5f;
            var p = new Vector3(pos.X, y, pos.Z);
            var q = box.ClosestPoint(p);
            if (MathF.Abs(q.Y - y) > 0.001f) continue;
            var d = new Vector3(p.X - q.X, 0, p.Z - q.Z);
            var dist = d.Length();
            Vector3 push;
            if (dist > 1e-4f)
            {
                if (dist >= radius) continue;
                push = d / dist * (radius - dist);
            }
            else
            {
                push = InsidePush(box, p, radius);
            }
            if (push.LengthSquared() > best.LengthSquared()) best = push;
        }
        return best;
    }

    /// <summary>The capsule's axis is inside the box: leave by the nearest side face.</summary>
    private static Vector3 InsidePush(BoxCollider box, Vector3 p, float radius)
    {
        var t = box.transform;
        var local = t.InverseTransformPoint(p) - box.center;
        var scale = t.lossyScale;
        var half = box.size * 0.5f;
        var penX = (half.X - MathF.Abs(local.X)) * MathF.Abs(scale.X);
        var penZ = (half.Z - MathF.Abs(local.Z)) * MathF.Abs(scale.Z);
        Vector3 axis;
        float pen;
        if (penX < penZ) { axis = t.right * MathF.Sign(local.X == 0 ? 1 : local.X); pen = penX; }
        else { axis = t.forward * MathF.Sign(local.Z == 0 ? 1 : local.Z); pen = penZ; }
        axis = V3.SafeNormalize(V3.Flat(axis));
        return axis * (pen + radius);
    }

    private static Vector3 PushOutOfCapsule(CapsuleCollider other, Vector3 pos, float radius)
    {
        var o = other.transform.position;
        var d = new Vector3(pos.X - o.X, 0, pos.Z - o.Z);
        var dist = d.Length();
        var need = radius + other.radius;
        if (dist >= need) return Vector3.Zero;
        if (dist < 1e-4f) d = new Vector3(1, 0, 0);
        else d /= dist;
        // Each character takes half of the overlap; the other does the same on its own turn.
        return d * (need - dist) * 0.5f;
    }
}
