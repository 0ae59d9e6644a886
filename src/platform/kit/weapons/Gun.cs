using Strongpoint.Engine;

namespace Strongpoint.Kit;

public enum GunState { Holstered, Drawing, Ready, Reloading, Holstering }

/// <summary>One bullet's hit, as the hit object hears of it.</summary>
public readonly record struct ShotHit(Gun gun, GameObject? shooter, Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float damage, float distance);

/// <summary>
/// A prop that reacts to being shot. On every hit the gun asks the hit collider's object for these, in
/// ascending <see cref="shotOrder"/>, before it damages a character's health.
/// </summary>
public interface IShootable
{
    /// <summary>Lower numbers hear of the hit first.</summary>
    int shotOrder { get; }
    void OnShot(in ShotHit hit);
}

/// <summary>What a hit did to a character, for the shooter's hit marker.</summary>
public readonly record struct HitReport(CharacterHealth health, float damage, bool killed, Vector3 point, bool headshot);

/// <summary>
/// The gun a character holds: draws and puts away its model, counts the magazine and the reserve,
/// reloads, and fires rays through the world's physics with spread that opens with movement and
/// sustained fire. Every hit goes first to the hit object's <see cref="IShootable"/> components, then to
/// a hit character's health. Muzzle flash, tracer, impacts and the shot sound come with every shot.
/// </summary>
public sealed class Gun : MonoBehaviour
{
    /// <summary>Drawn and ready when the character is first shown (enemies and arena fighters).</summary>
    public WeaponDescription? startWeapon;
    public bool infiniteReserve;
    public float drawTime = 0.45f;
    public float holsterTime = 0.35f;
    /// <summary>Looking through the scope: the cone shrinks to a fifth.</summary>
    public bool scoped;
    /// <summary>Bullets fired at a friend (same side number) hit but do no damage.</summary>
    public bool friendlyFire;
    /// <summary>Damage multiplier for hits above the eyes.</summary>
    public float headshotMultiplier = 1.6f;

    public WeaponDescription? weapon { get; private set; }
    public int magazine { get; private set; }
    public int reserve { get; private set; }
    public GunState state { get; private set; } = GunState.Holstered;
    /// <summary>How far through drawing, holstering or reloading, 0..1.</summary>
    public float stateProgress { get; private set; }
    public float reloadProgress => state == GunState.Reloading ? stateProgress : 0f;
    /// <summary>Extra degrees of spread from shots just fired.</summary>
    public float bloom { get; private set; }

    /// <summary>After every shot.</summary>
    public event Action<Gun>? fired;
    /// <summary>A bullet of this gun hit a character.</summary>
    public event Action<Gun, HitReport>? hitConfirmed;
    public event Action<Gun>? reloaded;

    /// <summary>Drawn or coming out, or reloading: the player has this gun out.</summary>
    public bool isEquipped => weapon != null && state is GunState.Ready or GunState.Reloading or GunState.Drawing;
    /// <summary>The model is in the hands (the animator holds it up).</summary>
    public bool inHands => weapon != null && (state is GunState.Ready or GunState.Reloading
        || (state == GunState.Drawing && stateProgress >= 0.5f) || (state == GunState.Holstering && stateProgress < 0.5f));
    public bool isReady => state == GunState.Ready;
    public bool canReload => state == GunState.Ready && weapon != null && magazine < weapon.magazine && (reserve > 0 || infiniteReserve);

    private CharacterMotor? _motor;
    private CharacterRig? _rig;
    private AudioSource? _audio;
    private CharacterAnimator? _animator;
    private GameObject? _model;
    private Transform? _muzzle;
    private Vector3 _support;
    private MeshRenderer? _flash;
    private int _flashFrames;
    private string? _modelLook;
    private bool _modelInHand;
    private float _nextShot;
    private float _lastDryClick = -10f;
    private float _lastShotTime = -10f;
    private WeaponDescription? _pending;
    private readonly Dictionary<WeaponDescription, (int magazine, int reserve)> _ammo = new();
    private int _reloadSounds;
    private readonly List<IShootable> _shootables = new();
    private bool _shootablesBusy;

    private static Mesh? _flashMesh;

    /// <summary>The muzzle flash every gun shows, made once (a scene's preparation makes it ahead).</summary>
    public static Mesh FlashMesh => _flashMesh ??= BuildFlashMesh();

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _rig = GetComponent<CharacterRig>();
        _audio = GetComponent<AudioSource>();
        _animator = GetComponent<CharacterAnimator>();
    }

    protected override void Start()
    {
        if (startWeapon != null && weapon == null) Equip(startWeapon, instant: true);
    }

    // ---------- drawing and putting away ----------

    /// <summary>Draws a gun. A different gun in hand is put away first; the same one is left as it is.</summary>
    public void Equip(WeaponDescription w, bool instant = false)
    {
        ArgumentNullException.ThrowIfNull(w);
        if (weapon == w)
        {
            switch (state)
            {
                case GunState.Ready or GunState.Reloading or GunState.Drawing:
                    _pending = null;
                    return;
                case GunState.Holstering:
                    // Changed its mind half way: bring it back up from where it is.
                    state = GunState.Drawing;
                    stateProgress = 1f - stateProgress;
                    _pending = null;
                    return;
            }
        }
        else if (weapon != null && state != GunState.Holstered && !instant)
        {
            _pending = w;
            if (state != GunState.Holstering) BeginHolster();
            return;
        }
        SwitchTo(w);
        if (instant)
        {
            state = GunState.Ready;
            stateProgress = 1f;
            PlaceModel(inHand: true);
        }
        else
        {
            state = GunState.Drawing;
            stateProgress = 0f;
            PlaceModel(inHand: false);
            Play("draw", 0.7f);
        }
    }

    /// <summary>Puts the gun away: onto the back for long guns, the hip for pistols.</summary>
    public void Holster(bool instant = false)
    {
        _pending = null;
        if (weapon == null || state == GunState.Holstered) return;
        if (instant)
        {
            state = GunState.Holstered;
            stateProgress = 1f;
            PlaceModel(inHand: false);
            return;
        }
        if (state == GunState.Holstering) return;
        if (state == GunState.Drawing)
        {
            state = GunState.Holstering;
            stateProgress = 1f - stateProgress;
            return;
        }
        BeginHolster();
    }

    private void BeginHolster()
    {
        state = GunState.Holstering;
        stateProgress = 0f;
        Play("holster", 0.6f);
    }

    private void SwitchTo(WeaponDescription w)
    {
        if (weapon != null) _ammo[weapon] = (magazine, reserve);
        weapon = w;
        (magazine, reserve) = _ammo.TryGetValue(w, out var a) ? a : (w.magazine, w.reserve);
        bloom = 0f;
        BuildModel();
    }

    /// <summary>Fills the magazine and the reserve of the gun in hand (resupply, respawn).</summary>
    public void Refill()
    {
        if (weapon == null) return;
        magazine = weapon.magazine;
        reserve = weapon.reserve;
    }

    /// <summary>A full gun back in hand (a fallen fighter reused for a respawn).</summary>
    internal void Revive()
    {
        OnOwnerDied();
        Refill();
        if (weapon != null && state != GunState.Ready)
        {
            state = GunState.Ready;
            stateProgress = 1f;
            _pending = null;
            PlaceModel(inHand: true);
        }
    }

    internal void OnOwnerDied()
    {
        if (state == GunState.Reloading) { state = GunState.Ready; stateProgress = 1f; }
        _flashFrames = 0;
        if (_flash != null) _flash.enabled = false;
    }

    // ---------- reloading ----------

    public bool Reload()
    {
        if (!canReload) return false;
        state = GunState.Reloading;
        stateProgress = 0f;
        _reloadSounds = 0;
        return true;
    }

    private void FinishReload()
    {
        var need = weapon!.magazine - magazine;
        var take = infiniteReserve ? need : Math.Min(need, reserve);
        magazine += take;
        if (!infiniteReserve) reserve -= take;
        state = GunState.Ready;
        stateProgress = 1f;
        reloaded?.Invoke(this);
    }

    // ---------- firing ----------

    /// <summary>The cone's half-angle now, in degrees.</summary>
    public float currentSpread
    {
        get
        {
            if (weapon == null) return 0f;
            var s = weapon.spread;
            if (_motor != null)
            {
                var speed = new Vector2(_motor.velocity.X, _motor.velocity.Z).Length();
                s *= 1f + Mathf.Clamp01(speed / MathF.Max(0.1f, _motor.runSpeed)) * 1.6f;
                if (!_motor.isAiming) s *= 1.5f;
                if (_motor.crouching) s *= 0.8f;
            }
            if (scoped) s *= 0.2f;
            return s + bloom;
        }
    }

    /// <summary>Where the supporting hand holds the gun, when its model is in the hands.</summary>
    public Vector3? supportPosition => _model != null && _modelInHand ? _model.transform.TransformPoint(_support) : null;

    /// <summary>Where bullets leave.</summary>
    public Vector3 muzzlePosition
    {
        get
        {
            if (_muzzle != null && _modelInHand) return _muzzle.position;
            if (_motor != null) return _motor.eyePosition - new Vector3(0, 0.2f, 0) + _motor.forward * 0.45f + Vector3.Transform(Vector3.UnitX, transform.rotation) * 0.15f;
            return transform.position + Vector3.UnitY * 1.4f + transform.forward * 0.5f;
        }
    }

    /// <summary>Fires one shot at a point if the gun is ready, loaded and off its cooldown.</summary>
    public bool TryFire(Vector3 target)
    {
        if (weapon == null || state != GunState.Ready || (_motor != null && _motor.isDead)) return false;
        var now = Time.time;
        if (magazine <= 0)
        {
            if (now - _lastDryClick > 0.3f)
            {
                _lastDryClick = now;
                Play("dry_fire", 0.7f);
            }
            Reload();
            return false;
        }
        if (now < _nextShot) return false;
        magazine--;
        _lastShotTime = now;
        // Keep the cadence exact under a steady trigger, without banking shots after a pause.
        _nextShot = now - _nextShot < Time.deltaTime * 1.5f ? _nextShot + weapon.shotInterval : now + weapon.shotInterval;

        var origin = muzzlePosition;
        var aim = V3.SafeNormalize(target - origin);
        if (aim == Vector3.Zero) aim = _motor?.forward ?? transform.forward;
        var spread = currentSpread;
        var shooter = gameObject;
        for (var p = 0; p < weapon.pellets; p++)
        {
            var dir = Scatter(aim, spread);
            FireRay(origin, dir, shooter, tracer: weapon.pellets == 1 || p % 3 == 0);
        }

        bloom = MathF.Min(bloom + weapon.recoil * 0.25f + weapon.spread * 0.12f, weapon.spread * 1.5f + 2f);
        _animator?.Recoil(Mathf.Clamp(weapon.recoil / 3f, 0.3f, 1.5f));
        KitEffects.MuzzleFlash(origin, aim, weapon.soundClass, _byPlayer ? 0f : EnemyFlashPixels);
        ShowFlash();
        _audio?.PlayOneShot(SoundBank.Shot(weapon.soundClass), 1f);
        fired?.Invoke(this);
        return true;
    }

    /// <summary>A direction inside a cone around the aim, uniform over the cone's disc.</summary>
    private static Vector3 Scatter(Vector3 aim, float degrees)
    {
        if (degrees <= 0.001f) return aim;
        var disc = Rng.insideUnitCircle * MathF.Tan(degrees * Mathf.Deg2Rad);
        var right = V3.SafeNormalize(Vector3.Cross(Vector3.UnitY, aim));
        if (right == Vector3.Zero) right = Vector3.UnitX;
        var up = Vector3.Cross(aim, right);
        return Vector3.Normalize(aim + right * disc.X + up * disc.Y);
    }

    /// <summary>Smallest size on screen of the flash of a gun the player does not hold, in pixels of a 720-high screen.</summary>
    public const float EnemyFlashPixels = 22f;

    private bool _byPlayer => GetComponent<PlayerController>() != null;

    private void Streak(Vector3 from, Vector3 to)
    {
        if (_byPlayer) KitEffects.Tracer(from, to);
        else KitEffects.EnemyTracer(from, to);
    }

    private void FireRay(Vector3 origin, Vector3 dir, GameObject shooter, bool tracer)
    {
        var w = weapon!;
        var physics = Runtime.World.Physics;
        if (!physics.Raycast(new Ray(origin, dir), out var hit, w.range, ignore: shooter))
        {
            if (tracer) Streak(origin, origin + dir * MathF.Min(w.range, 120f));
            return;
        }
        if (tracer) Streak(origin, hit.point);
        var falloff = hit.distance <= w.range * 0.5f ? 1f : Mathf.Lerp(1f, 0.6f, (hit.distance - w.range * 0.5f) / (w.range * 0.5f));
        var damage = w.damage * falloff;
        var info = new ShotHit(this, shooter, hit.collider, hit.point, hit.normal, dir, damage, hit.distance);

        // Props first, in their order, then a character's health.
        // A kept list rather than a new array per hit; a prop that fires this gun again from OnShot gets a fresh one.
        var shootables = _shootablesBusy ? new List<IShootable>() : _shootables;
        shootables.Clear();
        foreach (var c in hit.collider.gameObject.components)
            if (c is IShootable shootable && !c.destroyed) shootables.Add(shootable);
        if (shootables.Count > 1) shootables.Sort(static (a, b) => a.shotOrder.CompareTo(b.shotOrder));
        var wasBusy = _shootablesBusy;
        _shootablesBusy = true;
        try
        {
            foreach (var s in shootables)
            {
                try { s.OnShot(info); }
                catch (Exception e) { Debug.LogException(e, s as EngineObject); }
            }
        }
        finally
        {
            _shootablesBusy = wasBusy;
            if (!wasBusy) shootables.Clear();
        }

        var health = hit.collider.GetComponentInParent<CharacterHealth>();
        if (health != null)
        {
            KitEffects.CharacterHit(hit.point, dir, health.gameObject);
            if (health.isDead || (!friendlyFire && SideNumber.AreFriends(shooter, health.gameObject))) return;
            var head = health.motor != null && hit.point.Y > health.motor.eyePosition.Y - 0.06f;
            if (head) damage *= headshotMultiplier;
            var before = health.health;
            var killed = health.Damage(new DamageInfo(damage, dir, origin, shooter, DamageKind.Bullet, hit.point));
            if (health.health < before || killed)
            {
                hitConfirmed?.Invoke(this, new HitReport(health, before - health.health, killed, hit.point, head));
                KitAudio.PlayAt(SoundBank.Get("hit"), hit.point, 0.6f, 40f);
            }
            return;
        }
        KitEffects.Impact(hit.point, hit.normal, KitEffects.SurfaceColor(hit.collider));
    }

    // ---------- the frame ----------

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // Sustained fire keeps the cone open; it settles once the trigger rests.
        if (weapon != null && Time.time - _lastShotTime > 0.15f) bloom = MathF.Max(0f, bloom - dt * (weapon.spread * 2f + 3f));
        switch (state)
        {
            case GunState.Drawing:
                stateProgress += dt / MathF.Max(0.01f, drawTime);
                if (stateProgress >= 0.5f && !_modelInHand) PlaceModel(inHand: true);
                if (stateProgress >= 1f) { stateProgress = 1f; state = GunState.Ready; }
                break;
            case GunState.Holstering:
                stateProgress += dt / MathF.Max(0.01f, holsterTime);
                if (stateProgress >= 0.5f && _modelInHand) PlaceModel(inHand: false);
                if (stateProgress >= 1f)
                {
                    stateProgress = 1f;
                    state = GunState.Holstered;
                    if (_pending is { } next)
                    {
                        _pending = null;
                        Equip(next);
                    }
                }
                break;
            case GunState.Reloading:
                stateProgress += dt / MathF.Max(0.05f, weapon!.reloadTime);
                if (_reloadSounds == 0 && stateProgress >= 0.12f) { _reloadSounds++; Play("reload_out", 0.8f); }
                if (_reloadSounds == 1 && stateProgress >= 0.62f) { _reloadSounds++; Play("reload_in", 0.8f); }
                if (_reloadSounds == 2 && stateProgress >= 0.88f) { _reloadSounds++; Play("reload_bolt", 0.7f); }
                if (stateProgress >= 1f) FinishReload();
                break;
        }
    }

    protected override void LateUpdate()
    {
        // The flash shows for a couple of frames whatever the time scale.
        if (_flashFrames > 0 && --_flashFrames == 0 && _flash != null) _flash.enabled = false;
    }

    private void Play(string sound, float volume)
    {
        if (_audio != null && _audio.isActiveAndEnabled) _audio.PlayOneShot(SoundBank.Get(sound), volume);
    }

    // ---------- the model ----------

    private void BuildModel()
    {
        if (_rig == null || weapon == null) return;
        if (_modelLook == weapon.look && _model != null) return;
        if (_model != null)
        {
            var old = _model.GetComponent<MeshRenderer>();
            if (old != null) _rig.renderers.Remove(old);
            DestroyImmediate(_model);
        }
        var model = GunModels.Get(weapon.look);
        _model = new GameObject("Gun " + weapon.look, _rig.gunMount);
        var r = _model.AddComponent<MeshRenderer>();
        r.mesh = model.mesh;
        _rig.renderers.Add(r);
        _muzzle = new GameObject("Muzzle", _model.transform).transform;
        _muzzle.localPosition = model.muzzle;
        _support = model.support;
        _flash = new GameObject("MuzzleFlash", _muzzle).AddComponent<MeshRenderer>();
        _flash.mesh = FlashMesh;
        _flash.emissive = true;
        _flash.layer = RenderLayer.Effect;
        _flash.castShadow = false;
        _flash.color = Color.Hex("#FFD27A");
        _flash.enabled = false;
        _modelLook = weapon.look;
        _modelInHand = true;
    }

    private void PlaceModel(bool inHand)
    {
        if (_model == null || _rig == null || weapon == null) { _modelInHand = inHand; return; }
        var mount = inHand ? _rig.gunMount : weapon.oneHanded ? _rig.holsterMount : _rig.backMount;
        _model.transform.SetParent(mount, false);
        _model.transform.localPosition = Vector3.Zero;
        _model.transform.localRotation = Quaternion.Identity;
        _modelInHand = inHand;
    }

    private void ShowFlash()
    {
        if (_flash == null || !_modelInHand) return;
        _flash.enabled = true;
        _flash.transform.localRotation = Rot.Euler(0, 0, Rng.Range(0f, 90f));
        var size = weapon!.soundClass switch { SoundClass.Pistol => 0.7f, SoundClass.Smg => 0.8f, SoundClass.Shotgun => 1.4f, SoundClass.Sniper => 1.3f, _ => 1f };
        _flash.transform.localScale = Vector3.One * size;
        _flashFrames = 3;
    }

    /// <summary>A star of crossed blades pointing down the barrel: reads from the side and from behind.</summary>
    private static Mesh BuildFlashMesh()
    {
        var b = new MeshBuilder();
        var core = Color.Hex("#FFF6D8");
        var tip = Color.Hex("#FFB347");
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 4f;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.06f;
            b.Tri(-side, side, new Vector3(0, 0, 0.22f), tip);
            b.Tri(side, -side, new Vector3(0, 0, 0.22f), tip);
            b.Tri(-side * 1.4f, side * 1.4f, new Vector3(0, 0, 0.05f), core);
            b.Tri(side * 1.4f, -side * 1.4f, new Vector3(0, 0, 0.05f), core);
        }
        return b.ToMesh("muzzle_flash");
    }
}
