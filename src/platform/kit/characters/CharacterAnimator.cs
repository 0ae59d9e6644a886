using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Procedural animation of a character figure: idle breathing, walk and run cycles with planted feet
/// (two-bone leg reach), crouching behind cover, peeking and aiming, recoil, reloading, drawing and
/// putting away the gun, flinching from hits and falling dead. It reads the motor and the gun each
/// frame and poses the rig's joints after everything has moved.
/// </summary>
public sealed class CharacterAnimator : MonoBehaviour
{
    /// <summary>On: walking carries the body along. Off: the character stays planted where it stands.</summary>
    public bool applyRootMotion = true;

    private CharacterRig? _rig;
    private CharacterMotor? _motor;
    private Gun? _gun;

    private float _phase;
    private float _gait;
    private float _run;
    private float _aim;
    private float _hold;
    private float _aimPitch;
    private float _recoil;
    private float _flinch;
    private Vector3 _flinchDir;
    private float _breath;
    [ClassWide] private static int _figuresMade;
    private float _deathTime = -1f;
    private Vector3 _fallAxis = Vector3.UnitX;
    private float _strafeX, _strafeZ = 1f;

    /// <summary>On: every joint is posed each frame even when no camera can see the character.</summary>
    public bool alwaysPose;

    private int _beat;
    private float _viewDistance;

    /// <summary>
    /// Frames between poses for a figure seen at this distance through a 60° lens (a zoomed lens
    /// counts as nearer): every frame up close, every second from 14 m, every third from 28 m.
    /// </summary>
    public static int PoseInterval(float lensDistance) => lensDistance < 14f ? 1 : lensDistance < 28f ? 2 : 3;

    /// <summary>How far the gun has come up to the eye, 0..1 (the player may not fire before it is most of the way).</summary>
    public float aimAmount => _aim;
    public bool isDeathFallDone => _deathTime >= 0.8f;

    protected override void Awake()
    {
        _rig = GetComponent<CharacterRig>();
        _motor = GetComponent<CharacterMotor>();
        _gun = GetComponent<Gun>();
        // Each figure breathes in its own phase; counted per world rather than taken from the object's
        // identity hash, which depends on everything hashed before and would make fights differ run to run.
        _beat = _figuresMade;
        _breath = (_figuresMade++ * 37 % 100) * 0.07f;
    }

    private AudioSource? _audio;

    private void Footstep(float volume)
    {
        _audio ??= GetComponent<AudioSource>();
        if (_audio != null && _audio.isActiveAndEnabled) _audio.PlayOneShot(SoundBank.Get("footstep"), volume);
    }

    /// <summary>Out of the death fall and into a calm stance (a fallen fighter reused for a respawn).</summary>
    internal void Revive()
    {
        _deathTime = -1f;
        _aim = _recoil = _flinch = _gait = _run = _aimPitch = 0f;
        if (_rig == null) return;
        _rig.model.localRotation = Quaternion.Identity;
        _rig.model.localPosition = Vector3.Zero;
    }

    public void Recoil(float amount) => _recoil = MathF.Min(_recoil + amount, 2.5f);

    public void Flinch(Vector3 shotDirection)
    {
        _flinch = 1f;
        _flinchDir = transform.InverseTransformDirection(V3.SafeNormalize(shotDirection));
    }

    public void PlayDeath(Vector3 shotDirection)
    {
        _deathTime = 0f;
        var local = V3.Flat(transform.InverseTransformDirection(shotDirection));
        // Without a known direction the body drops backwards.
        if (local.LengthSquared() < 1e-4f) local = -Vector3.UnitZ;
        local = Vector3.Normalize(local);
        _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, local));
    }

    protected override void LateUpdate()
    {
        if (_rig == null) return;
        var dt = Time.deltaTime;
        _breath += dt;
        var m = _motor;
        var k = _rig.scale;
        // Legs, head and the supporting arm are only for looking at: nothing in play reads them, so a
        // character no camera can see leaves them where they were (headless fights, off-screen fighters).
        var seen = alwaysPose || IsInAnyView(out _viewDistance);
        // A figure small on every picture is posed on every second or third frame only (each on its own
        // beat, so the work spreads over frames); what it is doing still advances every frame below, so
        // the pose it gets is the current one.
        var interval = alwaysPose || !seen ? 1 : PoseInterval(_viewDistance);
        var poseNow = interval == 1 || (Time.frameCount + _beat) % interval == 0;

        // ---- inputs ----
        var localVel = m != null ? transform.InverseTransformDirection(m.velocity) : Vector3.Zero;
        var speed = new Vector2(localVel.X, localVel.Z).Length();
        var crouch = m?.crouchAmount ?? 0f;
        var dead = m?.isDead == true || _deathTime >= 0f;
        var walkSpeed = m?.walkSpeed ?? 1.7f;
        var runSpeed = m?.runSpeed ?? 4.4f;
        _gait = Mathf.MoveTowards(_gait, Mathf.Clamp01(speed / 0.6f), dt * 6f);
        _run = Mathf.MoveTowards(_run, Mathf.InverseLerp(walkSpeed, runSpeed, speed), dt * 4f);
        if (speed > 0.05f)
        {
            _strafeX = Mathf.Lerp(_strafeX, localVel.X / speed, dt * 10f);
            _strafeZ = Mathf.Lerp(_strafeZ, localVel.Z / speed, dt * 10f);
        }
        var inHands = _gun?.inHands ?? false;
        _hold = Mathf.MoveTowards(_hold, inHands ? 1f : 0f, dt * 5f);
        var aiming = m is { isAiming: true } && inHands && !dead;
        _aim = Mathf.MoveTowards(_aim, aiming ? 1f : 0f, dt * 7f);
        if (m is { isAiming: true })
        {
            var d = m.aimPoint - m.eyePosition;
            var flat = new Vector2(d.X, d.Z).Length();
            var pitch = -MathF.Atan2(d.Y, MathF.Max(flat, 0.01f)) * Mathf.Rad2Deg;
            _aimPitch = Mathf.Lerp(_aimPitch, Mathf.Clamp(pitch, -60f, 60f), dt * 14f);
        }
        else _aimPitch = Mathf.Lerp(_aimPitch, 0f, dt * 6f);
        _recoil *= MathF.Exp(-dt * 16f);
        _flinch *= MathF.Exp(-dt * 7f);

        // ---- gait phase: a stride of 2L per stance, so the planted foot keeps pace with the ground ----
        var half = Mathf.Lerp(0.36f, 0.5f, _run) * k;
        var duty = Mathf.Lerp(0.62f, 0.4f, _run);
        if (speed > 0.05f && !dead)
        {
            var period = 2f * half / (duty * MathF.Max(speed, 0.3f));
            var before = _phase;
            _phase = (_phase + dt / period) % 1f;
            // A foot lands at the start of each stance: 0 for the right, 0.5 for the left.
            var landed = _phase < before || (before < 0.5f && _phase >= 0.5f);
            if (landed && _gait > 0.5f) Footstep(crouch > 0.5f ? 0.12f : Mathf.Lerp(0.22f, 0.4f, _run));
        }

        if (!poseNow && !dead) return;

        // ---- legs ----
        var hipY = _rig.hipHeight - Mathf.Lerp(0.015f, 0.05f, _run) * _gait * MathF.Abs(MathF.Cos(_phase * MathF.Tau)) * k;
        hipY -= crouch * 0.47f * k;
        hipY += MathF.Sin(_breath * 1.7f) * 0.003f * k * (1f - _gait);
        var hipTwist = -MathF.Cos(_phase * MathF.Tau) * 5f * _gait;
        var stride = new Vector3(_strafeX, 0, _strafeZ) * _gait;
        var lift = Mathf.Lerp(0.1f, 0.2f, _run) * k * _gait;
        var hipOffset = _rig.hipR.localPosition.X;
        Vector3 Foot(float side, float phase)
        {
            float z, y = 0f;
            if (phase < duty) z = half - 2f * half * (phase / duty);
            else
            {
                var t = (phase - duty) / (1f - duty);
                z = -half + 2f * half * Mathf.SmoothStep(0f, 1f, t);
                y = lift * MathF.Sin(MathF.PI * t);
            }
            var p = new Vector3(side * hipOffset + stride.X * z, _rig.ankle + y, stride.Z * z);
            // Crouched: one foot forward, the other back, so the back knee drops towards the ground.
            p += new Vector3(0, 0, (side < 0 ? 0.2f : -0.24f) * k * crouch * (1f - _gait));
            return p;
        }
        _rig.hips.localPosition = new Vector3(0, hipY, 0);
        _rig.hips.localRotation = Rot.Euler(0, hipTwist, 0);
        if (seen)
        {
            var footL = Foot(-1, (_phase + 0.5f) % 1f);
            var footR = Foot(1, _phase);
            LegIk(_rig.hipL, _rig.kneeL, footL - new Vector3(-hipOffset, hipY, 0), hipTwist);
            LegIk(_rig.hipR, _rig.kneeR, footR - new Vector3(hipOffset, hipY, 0), hipTwist);
        }

        // ---- upper body ----
        var swing = MathF.Cos(_phase * MathF.Tau);
        var spinePitch = crouch * Mathf.Lerp(42f, 6f, _aim) + _run * 10f * _gait + MathF.Sin(_breath * 1.7f) * 1.2f;
        var spineYaw = -hipTwist * 1.4f;
        var spineRoll = 0f;
        spinePitch += _aimPitch * 0.35f * _aim - _recoil * 3f;
        spinePitch += -_flinchDir.Z * 14f * _flinch;
        spineRoll += -_flinchDir.X * 12f * _flinch;
        var headPitch = _aimPitch * 0.4f * _aim - spinePitch * 0.4f + 4f * (1f - _aim) * crouch;

        var oneHanded = _gun?.weapon?.oneHanded ?? false;
        // Unarmed: arms swing against the legs.
        var sw = Mathf.Lerp(22f, 45f, _run) * _gait;
        var freeR = new ArmPose(new Vector3(swing * sw - 4f, 0, 6f), -12f - 60f * _run * _gait);
        var freeL = new ArmPose(new Vector3(-swing * sw - 4f, 0, -6f), -12f - 60f * _run * _gait);
        // Gun held low and ready.
        var bob = swing * 4f * _gait;
        var holdR = oneHanded ? new ArmPose(new Vector3(-28f + bob, -12f, 4f), -50f) : new ArmPose(new Vector3(-14f + bob, -22f, 10f), -68f);
        var holdL = oneHanded ? new ArmPose(new Vector3(-32f + bob, 28f, -4f), -48f) : new ArmPose(new Vector3(-46f + bob, 34f, -4f), -52f);
        // Aiming: the right arm along the line of sight, the left supporting the gun.
        var ap = _aimPitch * 0.65f - _recoil * 5f;
        var aimR = oneHanded ? new ArmPose(new Vector3(-86f + ap, -10f, 0f), -10f) : new ArmPose(new Vector3(-52f + ap, -14f, 0f), -44f);
        var aimL = oneHanded ? new ArmPose(new Vector3(-84f + ap, 22f, 0f), -18f) : new ArmPose(new Vector3(-78f + ap, 20f, 0f), -12f);

        var armR = ArmPose.Lerp(ArmPose.Lerp(freeR, holdR, _hold), aimR, _aim);
        var armL = ArmPose.Lerp(ArmPose.Lerp(freeL, holdL, _hold), aimL, _aim);
        var handRoll = 0f;
        var supportRelease = 0f;

        // Reload: the left hand drops to the belt for a fresh magazine, the gun tips towards it.
        if (_gun is { state: GunState.Reloading } g)
        {
            var w = MathF.Sin(MathF.PI * Mathf.Clamp01(g.reloadProgress));
            armL = ArmPose.Lerp(armL, new ArmPose(new Vector3(-10f, 10f, -10f), -95f), w);
            armR = ArmPose.Lerp(armR, new ArmPose(new Vector3(-30f, 4f, 8f), -70f), w * 0.8f);
            handRoll = 28f * w;
            supportRelease = MathF.Max(supportRelease, Mathf.Clamp01(w * 1.6f));
        }
        // Drawing or putting away: the right hand goes to the back (long guns) or the hip (pistols) halfway.
        if (_gun is { state: GunState.Drawing or GunState.Holstering } gd)
        {
            var w = 1f - MathF.Abs(2f * gd.stateProgress - 1f);
            var reach = oneHanded ? new ArmPose(new Vector3(12f, 0, 14f), -25f) : new ArmPose(new Vector3(-150f, -25f, 8f), -100f);
            armR = ArmPose.Lerp(armR, reach, w);
            supportRelease = MathF.Max(supportRelease, Mathf.Clamp01(w * 2f));
        }
        armR = armR with { shoulder = armR.shoulder + new Vector3(-_recoil * 4f, 0, 0), elbow = armR.elbow + _recoil * 6f };

        var headYaw = 0f;
        var headRoll = 0f;

        // ---- death fall ----
        if (dead)
        {
            if (_deathTime < 0f) PlayDeath(m?.deathDirection ?? Vector3.Zero);
            _deathTime += dt;
            var f = Mathf.Clamp01(_deathTime / 0.65f);
            var fall = f * f;
            if (_deathTime > 0.65f) fall = 1f + MathF.Sin(MathF.Min((_deathTime - 0.65f) / 0.25f, 1f) * MathF.PI) * 0.04f;
            _rig.model.localRotation = Rot.AngleAxis(88f * fall, _fallAxis);
            _rig.model.localPosition = new Vector3(0, 0.13f * k * Mathf.Clamp01(fall), 0);
            var limp = Mathf.Clamp01(_deathTime / 0.4f);
            var splayR = new ArmPose(new Vector3(-150f, -10f, 35f), -25f);
            var splayL = new ArmPose(new Vector3(-140f, 10f, -40f), -35f);
            armR = ArmPose.Lerp(armR, splayR, limp);
            armL = ArmPose.Lerp(armL, splayL, limp);
            spinePitch = Mathf.Lerp(spinePitch, -8f, limp);
            spineYaw = Mathf.Lerp(spineYaw, 10f, limp);
            headPitch = Mathf.Lerp(headPitch, -15f, limp);
            headRoll = 25f * limp;
            _rig.hips.localPosition = new Vector3(0, Mathf.Lerp(hipY, _rig.hipHeight, limp), 0);
            if (seen)
            {
                _rig.hipL.localRotation = Rot.Euler(-12f * limp, 0, -6f * limp);
                _rig.kneeL.localRotation = Rot.Euler(20f * limp, 0, 0);
                _rig.hipR.localRotation = Rot.Euler(6f * limp, 0, 8f * limp);
                _rig.kneeR.localRotation = Rot.Euler(8f * limp, 0, 0);
            }
        }
        else
        {
            _rig.model.localRotation = Quaternion.Identity;
            _rig.model.localPosition = Vector3.Zero;
        }

        // The spine and the right arm carry the gun, so they are posed whether anyone looks or not: shots
        // leave the muzzle where it is drawn.
        _rig.spine.localRotation = Rot.Euler(spinePitch, spineYaw, spineRoll);
        _rig.shoulderR.localRotation = Rot.Euler(armR.shoulder);
        _rig.elbowR.localRotation = Rot.Euler(armR.elbow, 0, 0);
        _rig.handR.localRotation = Rot.Euler(0, handRoll, 0);
        if (!seen) return;
        _rig.head.localRotation = Rot.Euler(headPitch, headYaw + _flinchDir.X * 10f * _flinch, headRoll);
        _rig.shoulderL.localRotation = Rot.Euler(armL.shoulder);
        _rig.elbowL.localRotation = Rot.Euler(armL.elbow, 0, 0);

        // The supporting hand reaches for the gun wherever the right arm has put it.
        if (!dead && _gun?.supportPosition is Vector3 support)
        {
            var w = _hold * (1f - supportRelease);
            if (w > 0.01f)
            {
                var fk = _rig.handL.position;
                ArmIk(_rig.shoulderL, _rig.elbowL, Vector3.Lerp(fk, support, w), -1f);
            }
        }
    }

    /// <summary>
    /// Whether any enabled camera could have this character in its picture: within the far clip and
    /// inside the view cone, widened by the figure's size and a margin for a camera that moves later
    /// in the frame; and how far it looks on the nearest such picture.
    /// </summary>
    private bool IsInAnyView(out float lensDistance)
    {
        lensDistance = float.MaxValue;
        var seen = false;
        var cameras = Camera.all;
        if (cameras.Count == 0) return false;
        const float radius = 2.5f;
        var centre = transform.position + new Vector3(0, 0.9f, 0);
        var aspect = MathF.Max(1f, Screen.width / (float)Math.Max(1, Screen.height));
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            var ct = cam.transform;
            var to = centre - ct.position;
            var dist = to.Length();
            var tan = MathF.Tan(Mathf.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            // How far the figure looks: the distance scaled to a 60° lens, so a scope's view counts as near.
            var lens = dist * tan / 0.57735f;
            if (dist <= radius + cam.nearClipPlane)
            {
                lensDistance = 0f;
                return true;
            }
            if (dist > cam.farClipPlane + radius) continue;
            // The cone round the picture's corners, opened by the angle the figure's size takes up.
            var half = MathF.Atan(tan * MathF.Sqrt(1f + aspect * aspect)) + MathF.Asin(MathF.Min(1f, radius / dist));
            var cos = Vector3.Dot(to / dist, ct.forward);
            if (half >= MathF.PI * 0.5f || cos >= MathF.Cos(half))
            {
                seen = true;
                lensDistance = MathF.Min(lensDistance, lens);
            }
        }
        return seen;
    }

    /// <summary>
    /// Two-bone reach for an arm: turns the upper arm and forearm so the hand lands on the target, the
    /// elbow bending down and out. Starts from the pose already set, so the arms keep their twist.
    /// </summary>
    private void ArmIk(Transform shoulder, Transform elbow, Vector3 target, float side)
    {
        var rig = _rig!;
        var a = rig.upperArm;
        var b = rig.forearm + 0.04f * rig.scale;
        var s = shoulder.position;
        var to = target - s;
        var d = Mathf.Clamp(to.Length(), 0.05f, a + b - 0.002f);
        var dir = V3.SafeNormalize(to);
        if (dir == Vector3.Zero) return;
        var up = Vector3.Transform(Vector3.UnitY, transform.rotation);
        var right = Vector3.Transform(Vector3.UnitX, transform.rotation);
        var pole = V3.SafeNormalize(-up * 1f + right * side * 0.6f - Vector3.Transform(Vector3.UnitZ, transform.rotation) * 0.2f);
        var perp = V3.SafeNormalize(pole - dir * Vector3.Dot(pole, dir));
        if (perp == Vector3.Zero) perp = -up;
        var cosA = Mathf.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        var alpha = MathF.Acos(cosA);
        var elbowDir = dir * MathF.Cos(alpha) + perp * MathF.Sin(alpha);
        var current = Vector3.Transform(-Vector3.UnitY, shoulder.rotation);
        shoulder.rotation = Quaternion.Normalize(FromTo(current, elbowDir) * shoulder.rotation);
        var e = s + elbowDir * a;
        var foreDir = V3.SafeNormalize(s + dir * d - e);
        var currentFore = Vector3.Transform(-Vector3.UnitY, elbow.rotation);
        elbow.rotation = Quaternion.Normalize(FromTo(currentFore, foreDir) * elbow.rotation);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = V3.SafeNormalize(from);
        to = V3.SafeNormalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Shoulder Euler angles and elbow bend (negative folds the forearm forward).</summary>
    private readonly record struct ArmPose(Vector3 shoulder, float elbow)
    {
        public static ArmPose Lerp(ArmPose a, ArmPose b, float t)
            => new(Vector3.Lerp(a.shoulder, b.shoulder, Mathf.Clamp01(t)), Mathf.Lerp(a.elbow, b.elbow, t));
    }

    /// <summary>Two-bone reach: turns the thigh and bends the knee so the ankle lands on the target.</summary>
    private void LegIk(Transform hip, Transform knee, Vector3 target, float hipTwist)
    {
        var l1 = _rig!.thigh;
        var l2 = _rig.shin;
        // Undo the hips' twist so the target is in the hip joint's own frame.
        target = Vector3.Transform(target, Rot.Euler(0, -hipTwist, 0));
        var d = Mathf.Clamp(target.Length(), 0.15f * _rig.scale, l1 + l2 - 0.002f);
        var a = MathF.Atan2(target.Z, -target.Y);
        var roll = MathF.Atan2(target.X, -target.Y);
        var cosKnee = Mathf.Clamp((l1 * l1 + l2 * l2 - d * d) / (2f * l1 * l2), -1f, 1f);
        var bend = MathF.PI - MathF.Acos(cosKnee);
        var cosThigh = Mathf.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var b = MathF.Acos(cosThigh);
        hip.localRotation = Rot.Euler(-(a + b) * Mathf.Rad2Deg, 0, roll * Mathf.Rad2Deg);
        knee.localRotation = Rot.Euler(bend * Mathf.Rad2Deg, 0, 0);
    }
}
