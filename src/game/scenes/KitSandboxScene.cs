/*
 * Builds a playable or self-playing test yard and a line-up of character looks. Build lays out the
 * props, then wires a player, a waypoint route, two trigger stops and a set of spawners to one
 * SandboxDirector. The player walks the route under AI parts until a SandboxStop calls Arrive,
 * which switches those parts off and hands over to PlayerController; MoveOn and Leave reverse this
 * after the cover stop. The director judges the first yard cleared by reading what its listed
 * spawners currently hold. In the demo, SandboxDemo is added at the cover stop and feeds the
 * controller scripted input.
 */
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The character kit's development sandbox. The player is walked along a short route into cover
/// behind sandbags and shoots target dummies and an explosive barrel; N (or clearing the area) sends
/// them on along the route into a second yard with free movement against patrolling dummies.
/// Q and E change guns. The demo variant plays itself: into cover, up, aim and fire.
/// </summary>
public static class KitSandboxScene
{
    /// <summary>
    /// The demo flag changes the start point, drops the first route leg, keeps the shooter dummy
    /// passive, and leaves out the help panel, status text and AI areas.
    /// </summary>
    public static void Build(bool demo)
    {
        var p = LevelPalette.Desert;
        p.Apply(sunPitch: 46f, sunYaw: -32f);
        var set = new GameObject("Set").transform;
        LevelProps.Ground(set, new Vector3(18, 0, 2), new Vector2(84, 60), p.ground, p.groundLine, slab: 4f);

        // ---- Area A: cover line facing a yard of crates, a barrier and a block ----
        LevelProps.SandbagWall(set, new Vector3(-3, 0, 1.0f), 6.2f, 0f, p.sandbag, rows: 4);
        LevelProps.SandbagWall(set, new Vector3(-6.6f, 0, 0.0f), 2.4f, 70f, p.sandbag, rows: 4);
        LevelProps.Crate(set, new Vector3(-7, 0, 12), 1.1f, 8f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(-5.85f, 0, 12.2f), 1.1f, -6f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(-6.4f, 1.1f, 12.1f), 1.0f, 20f, p.wood, p.woodDark);
        LevelProps.Barrier(set, new Vector3(3.5f, 0, 13), 3.2f, -6f, p.concrete);
        LevelProps.Block(set, new Vector3(0.5f, 0, 17.5f), new Vector3(2.6f, 1.15f, 1f), 0f, p.concrete);
        LevelProps.Barrel(set, new Vector3(7, 0, 11.5f), p.metal);
        LevelProps.Barrel(set, new Vector3(7.6f, 0, 11.9f), p.metal);
        LevelProps.Wall(set, new Vector3(0, 0, 25), new Vector3(34, 4.5f, 0.5f), 0f, p.wall, p.trim, windows: 6);
        LevelProps.Wall(set, new Vector3(-16.5f, 0, 2), new Vector3(0.5f, 3.5f, 46f), 0f, p.wall, p.trim);
        // The divider between the yards, with a gap the route goes through.
        LevelProps.Wall(set, new Vector3(17.5f, 0, -14.5f), new Vector3(0.5f, 3.5f, 13f), 0f, p.wall, p.trim);
        // Taking positions as centres, the two divider pieces span z -21 to -8 and z -4 to 23, so
        // the gap is z -8 to -4. Moving either one can block the route, which crosses x 17.5 at
        // about z -6.2.
        LevelProps.Wall(set, new Vector3(17.5f, 0, 9.5f), new Vector3(0.5f, 3.5f, 27f), 0f, p.wall, p.trim, windows: 3);
        LevelProps.Wall(set, new Vector3(18, 0, -21), new Vector3(84, 3.5f, 0.5f), 0f, p.wall, p.trim);

        // ---- Area B: an open yard for free movement ----
        LevelProps.Container(set, new Vector3(32, 0, 8), 90f, Color.Hex("#A4502A"));
        LevelProps.Container(set, new Vector3(46, 0, -10), 10f, Color.Hex("#3F5A73"));
        LevelProps.Crate(set, new Vector3(27, 0, -1), 1.1f, 15f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(38, 0, 0), 1.1f, -20f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(39.1f, 0, 0.4f), 1.0f, 5f, p.wood, p.woodDark);
        LevelProps.SandbagWall(set, new Vector3(44, 0, 6), 4f, 30f, p.sandbag, rows: 4);
        LevelProps.Barrier(set, new Vector3(30, 0, 16), 3f, 0f, p.concrete);
        LevelProps.Block(set, new Vector3(50, 0, 4), new Vector3(1.2f, 1.1f, 1.2f), 0f, p.concrete);
        LevelProps.Wall(set, new Vector3(60, 0, 2), new Vector3(0.5f, 4f, 46f), 0f, p.wall, p.trim, windows: 4);
        LevelProps.Wall(set, new Vector3(39, 0, 25), new Vector3(42, 4.5f, 0.5f), 0f, p.wall, p.trim, windows: 5);

        // ---- The player and the route ----
        var start = demo ? new Vector3(-3, 0, -6) : new Vector3(0, 0, -16);
        var player = CharacterFactory.Build("at1", new CharacterSetup { name = "Player", player = true, controlMode = ControlMode.Cover, health = 400f });
        player.transform.position = start;
        var health = player.GetComponent<CharacterHealth>()!;
        health.regeneration = 6f;
        var route = player.GetComponent<WaypointRoute>()!;
        // A played run starts at z -16 and needs this extra leg; the demo starts at z -6, only two
        // units short of the first shared waypoint.
        if (!demo) route.Add(start, new Vector3(0, 0, -9));
        // The second point is the cover position behind the sandbags and the last is in the open
        // yard. Both must stay inside their stop's trigger, or the walk ends without a handover.
        route.Add(new Vector3(-3, 0, -4), new Vector3(-3, 0, 0.4f), new Vector3(-3, 0, -3.5f), new Vector3(10, 0, -6.5f),
            new Vector3(24, 0, -6), new Vector3(30, 0, -4));

        var director = new GameObject("SandboxDirector").AddComponent<SandboxDirector>();
        director.player = player;
        director.demo = demo;
        director.weaponIndex = 2;
        // The box is centred on z 0.5 and 0.3 deep, so it covers z 0.35 to 0.65 and contains the
        // cover waypoint at z 0.4. Move the two together.
        director.coverStop = Stop("CoverStop", new Vector3(-3, 1, 0.5f), new Vector3(1.4f, 2f, 0.3f), director, arena: false);
        director.arenaStop = Stop("ArenaStop", new Vector3(30, 1, -4.3f), new Vector3(2f, 2f, 0.8f), director, arena: true);

        // ---- Target dummies, a shooter and explosive barrels ----
        director.areaA.Add(Spawner("t0", new Vector3(-6.6f, 0, 13.4f), 180f, WeaponCatalog.Get(2)));
        director.areaA.Add(Spawner("t2", new Vector3(-2.4f, 0, 13.6f), 175f, WeaponCatalog.Get(1)));
        director.areaA.Add(Spawner("t3", new Vector3(3.8f, 0, 14.2f), 185f, WeaponCatalog.Get(4)));
        // The patrol's first point equals the spawn position, so the loop starts where the dummy
        // stands.
        director.areaA.Add(Spawner("t4", new Vector3(-9, 0, 20), 90f, WeaponCatalog.Get(9), patrol: [new Vector3(-9, 0, 20), new Vector3(9, 0, 20)]));
        director.areaA.Add(Spawner("t1", new Vector3(0.5f, 0, 18.6f), 180f, WeaponCatalog.Get(2), shooter: !demo));
        BarrelSpawner(new Vector3(-1.4f, 0, 12.6f), p);
        Spawner("bot_t0", new Vector3(28, 0, 12), 180f, WeaponCatalog.Get(5), patrol: [new Vector3(28, 0, 12), new Vector3(42, 0, 12), new Vector3(42, 0, 18)]);
        Spawner("bot_t1", new Vector3(48, 0, -2), 270f, WeaponCatalog.Get(2), patrol: [new Vector3(48, 0, -2), new Vector3(48, 0, 14)]);
        Spawner("bot_t2", new Vector3(36, 0, -12), 0f, WeaponCatalog.Get(1), patrol: [new Vector3(36, 0, -12), new Vector3(54, 0, -14), new Vector3(52, 0, -4)]);
        Spawner("t2", new Vector3(44, 0, 7.2f), 200f, WeaponCatalog.Get(6));
        BarrelSpawner(new Vector3(39.5f, 0, 1.4f), p);
        BarrelSpawner(new Vector3(33, 0, 12.2f), p);

        // ---- Camera and HUD ----
        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        camGo.AddComponent<Camera>().farClipPlane = 110f;
        var cam = camGo.AddComponent<FollowCamera>();
        cam.target = player.GetComponent<CharacterMotor>();
        var canvas = Ui.Canvas("Gameplay");
        var hud = KitHud.Create(canvas.transform);
        hud.SetCharacter(player);
        if (!demo)
        {
            var help = Ui.Panel("HelpPanel", canvas.transform);
            help.Rt().Place(Ui.TopLeft, new Vector2(480, 96), new Vector2(Palette.Margin, Palette.Margin));
            help.GetComponent<Image>()!.raycastTarget = false;
            var text = Ui.Text("HelpText", help.transform,
                "Hold right mouse to pop up and aim, left mouse to fire\nR reload · wheel or Z scope · Q / E change gun\nN move on · in the yard: WASD, Shift sprint, C crouch",
                Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch(14, 8, 14, 8);
            text.wrap = true;
            // Stays null in the demo, which is why the director checks it before writing.
            director.status = Ui.Text("StatusText", canvas.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperCenter, FontStyle.Bold);
            director.status.rectTransform.Place(Ui.Top, new Vector2(600, 32), new Vector2(0, Palette.Margin));

            // ---- AI areas: a cover yard with three enemies (F1) and a bot arena (F2), built beside the sandbox ----
            KitSandboxAiAreas.AddToSandbox(player, cam);
        }
    }

    /// <summary>
    /// Makes a one-shot trigger volume centred on the given point; the arena flag decides which
    /// branch of SandboxDirector.Arrive it leads to.
    /// </summary>
    private static SandboxStop Stop(string name, Vector3 at, Vector3 size, SandboxDirector director, bool arena)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var stop = go.AddComponent<SandboxStop>();
        stop.director = director;
        stop.arena = arena;
        return stop;
    }

    /// <summary>
    /// Wraps the recipe for a dummy in a Template, so the spawner can produce a fresh one after
    /// each loss. The returned spawner must be added to areaA by the caller if its dummy should
    /// count as a target.
    /// </summary>
    private static SandboxSpawner Spawner(string look, Vector3 at, float yaw, WeaponDescription gun, Vector3[]? patrol = null, bool shooter = false)
    {
        var spawner = new GameObject("Spawner " + look).AddComponent<SandboxSpawner>();
        spawner.position = at;
        spawner.yaw = yaw;
        spawner.template = new Template("Dummy " + look, () =>
        {
            // Side 2 is what SandboxDemo.Target filters on; a dummy on another side would be
            // ignored by the self-playing run.
            var c = CharacterFactory.Build(look, new CharacterSetup { side = 2, aiParts = false, weapon = gun, infiniteReserve = true });
            var dummy = c.AddComponent<SandboxDummy>();
            dummy.shooter = shooter;
            if (patrol != null)
            {
                var route = c.GetComponent<WaypointRoute>()!;
                route.Add(patrol);
                route.loop = true;
                // The character is built with aiParts off, so walking is switched on here, and
                // just for dummies that were given a patrol.
                c.GetComponent<RouteFollower>()!.enabled = true;
            }
            return c;
        });
        spawner.respawnDelay = 2.5f;
        return spawner;
    }

    private static void BarrelSpawner(Vector3 at, LevelPalette p)
    {
        var spawner = new GameObject("BarrelSpawner").AddComponent<SandboxSpawner>();
        spawner.position = at;
        spawner.respawnDelay = 6f;
        spawner.template = new Template("ExplosiveBarrel", () =>
        {
            var barrel = LevelProps.Barrel(null, Vector3.Zero, p.hazard, explosive: true);
            var grenadeGo = new GameObject("Charge", barrel.transform);
            grenadeGo.transform.localPosition = new Vector3(0, 0.5f, 0);
            var grenade = grenadeGo.AddComponent<Grenade>();
            // The spawner treats an inactive object as gone, so hiding the barrel is enough to
            // start its six-second respawn delay.
            grenade.hideOnDetonate = barrel;
            grenade.radius = 6.5f;
            grenade.damage = 180f;
            var prop = barrel.AddComponent<SandboxBarrel>();
            prop.grenade = grenade;
            barrel.AddComponent<Outline>().color = Color.Hex("#F2A900");
            return barrel;
        });
    }
}

/// <summary>A trigger on the route: the player stops here behind cover, or takes over in the open yard.</summary>
public sealed class SandboxStop : MonoBehaviour
{
    public SandboxDirector? director;
    public bool arena;

    protected override void OnTriggerEnter(Collider other)
    {
        // Dummies and other bodies may pass through; only an object that itself carries a
        // PlayerController trips the stop.
        if (other.GetComponent<PlayerController>() == null) return;
        // Switched off before the handover so the stop works once. The route leads back out the
        // way it came in, and a live trigger could catch the player again.
        GetComponent<BoxCollider>()!.enabled = false;
        director?.Arrive(this);
    }
}

/// <summary>Runs the sandbox: hands the player between the route and the controls, changes guns, reports progress.</summary>
public sealed class SandboxDirector : MonoBehaviour
{
    public GameObject? player;
    public SandboxStop? coverStop, arenaStop;
    public readonly List<SandboxSpawner> areaA = new();
    /// <summary>
    /// Index into WeaponCatalog. It outlives the walk between yards, so Arrive gives back the gun
    /// last chosen.
    /// </summary>
    public int weaponIndex;
    public bool demo;
    public Text? status;

    /// <summary>
    /// _atCover holds from the cover stop until Leave finishes, not until it starts; _leaving
    /// covers that overlap and keeps a second Leave from being started.
    /// </summary>
    private bool _atCover, _inArena, _leaving;
    /// <summary>
    /// Time at which the last target went down, or -1 while there is no countdown.
    /// </summary>
    private float _clearedAt = -1f;

    public bool atCover => _atCover;
    public bool inArena => _inArena;

    /// <summary>
    /// Called by a SandboxStop when the player reaches it. It takes the player off the route, sets
    /// the control mode for that place and equips the current gun.
    /// </summary>
    public void Arrive(SandboxStop stop)
    {
        if (player == null) return;
        // Route walking and player control must not drive the character together, so the AI parts
        // go off before the controller is set up.
        AIParts.SetEnabled(player, false);
        var pc = player.GetComponent<PlayerController>()!;
        if (stop.arena)
        {
            _inArena = true;
            _atCover = false;
            pc.mode = ControlMode.Free;
            player.GetComponent<CharacterMotor>()!.applyRootMotion = true;
        }
        else
        {
            _atCover = true;
            pc.mode = ControlMode.Cover;
        }
        pc.Equip(WeaponCatalog.Get(weaponIndex));
        // The cover stop fires once, so the player gets a single SandboxDemo.
        if (demo && !stop.arena) player.AddComponent<SandboxDemo>();
    }

    /// <summary>
    /// Reached from the N key and from the cleared countdown. It does nothing unless the player is
    /// in cover and not already leaving, so N has no effect on the route or in the open yard.
    /// </summary>
    public void MoveOn()
    {
        if (!_atCover || _leaving || player == null) return;
        _leaving = true;
        StartCoroutine(Leave());
    }

    /// <summary>
    /// Spends 1.5 seconds in all: half a second before the gun is put away, then one more second
    /// before the AI parts resume the route. The flags change last, so the status line still reads
    /// as in cover until the walk begins.
    /// </summary>
    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(0.5f);
        player!.GetComponent<PlayerController>()!.Unequip();
        yield return new WaitForSeconds(1f);
        AIParts.SetEnabled(player, true);
        player.GetComponent<CharacterMotor>()!.enabled = true;
        player.GetComponent<CharacterMotor>()!.applyRootMotion = true;
        _atCover = false;
        _leaving = false;
    }

    protected override void Update()
    {
        if (player == null) return;
        var pc = player.GetComponent<PlayerController>()!;
        if (Input.GetKeyDown(KeyCode.N)) MoveOn();
        if (pc.isEquipped && (Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.E)))
        {
            // Q adds Count - 1 instead of subtracting 1, because a negative left operand gives a
            // negative remainder in C#. With ten guns, Q at index 0 gives (0 + 9) % 10 = 9, and E
            // at 9 gives 10 % 10 = 0. If both keys go down in one frame, E wins.
            weaponIndex = (weaponIndex + (Input.GetKeyDown(KeyCode.E) ? 1 : WeaponCatalog.Count - 1)) % WeaponCatalog.Count;
            pc.Equip(WeaponCatalog.Get(weaponIndex));
        }
        // A spawner with nothing spawned, a dead dummy and one without CharacterHealth all count
        // as down. Because dummies come back, the number can rise again.
        var alive = areaA.Count(s => s.current != null && s.current.GetComponent<CharacterHealth>() is { isDead: false });
        if (_atCover && alive == 0 && !demo)
        {
            // The first frame with no target alive starts the countdown. A dummy that respawns
            // within 1.5 seconds resets it through the else branch, so the whole group must be
            // down at once for that long.
            if (_clearedAt < 0f) _clearedAt = Time.time;
            if (Time.time - _clearedAt > 1.5f) MoveOn();
        }
        else _clearedAt = -1f;
        if (status != null)
        {
            var gun = WeaponCatalog.Get(weaponIndex).name;
            // The arena is tested first and _inArena is not cleared again, so this text stays once
            // the open yard is reached.
            status.text = _inArena ? $"Free movement · {gun}" : _atCover ? $"In cover · targets left {alive} · {gun}" : "On the move";
        }
        // Runs after the normal status text so that it overwrites it while the player is dead.
        if (player.GetComponent<CharacterHealth>() is { isDead: true } && status != null) status.text = "Down. Reload the scene to try again.";
    }
}

/// <summary>Brings a dummy or a barrel back a little while after it is gone.</summary>
public sealed class SandboxSpawner : MonoBehaviour
{
    public Template? template;
    public Vector3 position;
    public float yaw;
    public float respawnDelay = 3f;
    /// <summary>
    /// The latest instance. It can be null, dead or inactive, so readers such as the director's
    /// target count must check.
    /// </summary>
    public GameObject? current { get; private set; }
    /// <summary>
    /// Time the instance was first seen missing, or -1 while one is present.
    /// </summary>
    private float _goneSince = -1f;

    protected override void Start() => Spawn();

    private void Spawn()
    {
        // Without a template nothing is made and _goneSince keeps its value, so Update tries again
        // on later frames once the delay has passed.
        if (template == null) return;
        current = Instantiate(template, position, Rot.Euler(0, yaw, 0));
        _goneSince = -1f;
    }

    protected override void Update()
    {
        // Gone means either destroyed or deactivated. A dead dummy that is still active holds its
        // place, and the delay has not begun.
        if (current != null && current.activeInHierarchy) return;
        if (_goneSince < 0f) _goneSince = Time.time;
        // With a delay of 2.5, an instance first seen missing at time 10 is replaced in the first
        // update at 12.5 or later.
        if (Time.time - _goneSince < respawnDelay) return;
        // A barrel that was merely hidden still exists and would pile up with every respawn if it
        // were not destroyed here.
        if (current != null) Destroy(current);
        Spawn();
    }
}

/// <summary>
/// A target dummy. It holds its gun; a patrolling one walks its loop; the shooter pops up from behind
/// its cover every few seconds and fires a short burst at the player when it can see them, using the
/// same motor and gun calls the fighter AI uses.
/// </summary>
public sealed class SandboxDummy : MonoBehaviour
{
    public bool shooter;
    public float interval = 3f;
    /// <summary>
    /// Earliest time for the next pop-up; Duck moves it forward.
    /// </summary>
    private float _next;
    /// <summary>
    /// Rounds left in the current burst, with 0 meaning none has begun.
    /// </summary>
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

    /// <summary>
    /// Runs the shooter's cycle over many frames: wait crouched, stand and aim, fire a burst, then
    /// Duck. Plain dummies leave at the first check.
    /// </summary>
    protected override void Update()
    {
        if (!shooter || _motor == null || _motor.isDead) return;
        var target = EngineObject.FindObjectOfType<PlayerController>()?.GetComponent<CharacterMotor>();
        // With no living player the method stops before touching the motor, so the shooter keeps
        // whatever pose it had.
        if (target == null || target.isDead) return;
        if (Time.time < _next)
        {
            if (_burst == 0) return;
        }
        _motor.Crouch(false);
        // The offset is rolled again every frame along the world X and Y axes, so the rounds of
        // one burst scatter around the chest.
        var aim = target.chestPosition + new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.3f, 0.4f), 0);
        _motor.AimAt(aim);
        // Holds fire until the aiming pose is at least 80 percent blended in. A motor without an
        // animator does not match the pattern and goes straight on.
        if (_motor.animator is { aimAmount: < 0.8f }) return;
        if (_burst == 0) _burst = 3;
        // Losing sight of the player gives up the rest of the burst and starts a new wait. Without
        // an AISight the check is skipped.
        if (_sight != null && !_sight.CanSee(target)) { Duck(); return; }
        // The count drops only in frames where Fire returns true, so a refused shot costs nothing.
        // Three successful shots take it 3, 2, 1, 0, and the last one ducks.
        if (_motor.Fire(aim) && --_burst == 0) Duck();
    }

    private void Duck()
    {
        _burst = 0;
        _motor!.StopAiming();
        _motor.Crouch(true);
        // With the default interval the next pop-up is 3 to 4.5 seconds away, which keeps the
        // rhythm uneven.
        _next = Time.time + interval + Rng.Range(0f, 1.5f);
    }
}

/// <summary>An explosive barrel: a few hits set its charge off; a blast nearby sets it off at once.</summary>
public sealed class SandboxBarrel : MonoBehaviour, IShootable, IBlastReceiver
{
    public Grenade? grenade;
    /// <summary>
    /// Shots needed to light the charge: the first two only lower the count and the third ignites
    /// it.
    /// </summary>
    public int hits = 3;
    public int shotOrder => 0;

    public void OnShot(in ShotHit hit)
    {
        if (grenade == null || grenade.activated) return;
        if (--hits > 0) return;
        // Must be set before ignition so the explosion is credited to the shooter. OnBlast does
        // not set an attacker.
        grenade.attacker = hit.shooter;
        Ignite();
    }

    /// <summary>
    /// Lets one barrel set off another regardless of the hits left. Blasts without damage are
    /// ignored.
    /// </summary>
    public void OnBlast(in BlastInfo blast)
    {
        if (grenade != null && !grenade.activated && blast.damage > 0f) Ignite();
    }

    /// <summary>
    /// Callers must have checked that the grenade exists and is not yet activated; a second call
    /// would subscribe another scorch mark.
    /// </summary>
    private void Ignite()
    {
        grenade!.activated = true;
        var outline = GetComponent<Outline>();
        if (outline != null) Destroy(outline);
        grenade.onDetonated += g => Scorch(g.transform.position);
    }

    /// <summary>
    /// Uses only X and Z of the charge, which sits half a unit up in the barrel. The fixed height
    /// of 0.006 keeps the mark just clear of a floor at zero. It removes itself after 20 seconds.
    /// </summary>
    private static void Scorch(Vector3 at)
    {
        var go = new GameObject("Scorch");
        go.transform.position = new Vector3(at.X, 0.006f, at.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Prism(Vector3.Zero, 1.3f, 0.004f, 10, Color.Hex("#2A2420")).ToMesh("scorch");
        r.castShadow = false;
        Destroy(go, 20f);
    }
}

/// <summary>
/// The sandbox playing itself: once in cover it pops up, shoots the explosive barrel, then each dummy
/// it can see, nearest first.
/// </summary>
public sealed class SandboxDemo : MonoBehaviour
{
    private float _since;
    private PlayerController? _pc;

    protected override void Start() => _pc = GetComponent<PlayerController>();

    /// <summary>
    /// Any unlit barrel within 25 units comes before every dummy, and the first one found is taken
    /// without a line-of-sight test. From cover the near barrel is about 12 units away, while those
    /// in the second yard are over 35 away.
    /// </summary>
    private Vector3? Target(CharacterMotor me, Vector3 from)
    {
        foreach (var barrel in EngineObject.FindObjectsOfType<SandboxBarrel>())
            if (barrel.grenade is { activated: false } && Vector3.Distance(barrel.transform.position, me.transform.position) < 25f)
                return barrel.transform.position + new Vector3(0, 0.55f, 0);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var m in EngineObject.FindObjectsOfType<CharacterMotor>())
        {
            if (m == me || m.isDead || m.GetComponent<SideNumber>()?.number != 2) continue;
            var d = Vector3.Distance(m.transform.position, me.transform.position);
            // Distance is compared first, so the line cast is spent only on candidates nearer than
            // the best so far. A closer dummy behind an obstacle does not displace a visible one.
            if (d < bestDistance && Clear(from, m.chestPosition, m.gameObject, me)) { best = m.chestPosition; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// The line is clear when it hits nothing, or when the first thing hit belongs to the target.
    /// The player's own body is ignored because the line may start inside or behind it.
    /// </summary>
    private static bool Clear(Vector3 from, Vector3 to, GameObject target, CharacterMotor me)
        => !Runtime.World.Physics.Linecast(from, to, out var hit, ignore: me.gameObject) || hit.transform.IsChildOf(target.transform);

    protected override void Update()
    {
        if (_pc == null) return;
        _since += Time.deltaTime;
        var me = GetComponent<CharacterMotor>()!;
        var cam = FollowCamera.For(me);
        // Sight lines and angles start at the follow camera where there is one, since the view
        // angles set below steer that view; otherwise the eyes serve.
        var from = cam != null ? cam.transform.position : me.eyePosition;
        var target = Target(me, from);
        _pc.scriptedAim = _since > 0.6f;
        // Aiming begins at 0.6 seconds and firing at 1.1, leaving time to rise. This is set before
        // the early return, so firing stops when no target remains.
        _pc.scriptedFire = _since > 1.1f && target != null;
        if (target is not Vector3 t) return;
        var d = t - from;
        _pc.viewYaw = Mathf.LerpAngle(_pc.viewYaw, Rot.Yaw(d), Time.deltaTime * 8f);
        // Pitch is negative for upwards, hence the minus sign: a target 1 up and 10 away gives
        // about -5.7 degrees. Each frame closes a share of the gap, roughly 13 percent at 60
        // frames per second, so the view glides onto the target.
        _pc.viewPitch = Mathf.Lerp(_pc.viewPitch, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg, Time.deltaTime * 8f);
    }
}

/// <summary>Authoring scene: every character look side by side, players in front and bots on a step behind.</summary>
public static class KitLineupScene
{
    public static void Build()
    {
        // The with expression makes an altered copy, so the shared Warehouse palette keeps its own
        // colours.
        var p = LevelPalette.Warehouse with { sky = Color.Hex("#3A4656"), horizon = Color.Hex("#6F7C8A"), fog = Color.Hex("#6F7C8A"), ambient = Color.Hex("#5A626E"), sun = Color.Hex("#FFF1D6") };
        p.Apply(sunPitch: 40f, sunYaw: -25f);
        var set = new GameObject("Stage").transform;
        LevelProps.Ground(set, Vector3.Zero, new Vector2(40, 30), Color.Hex("#8C8A84"), Color.Hex("#74726C"), slab: 2f);
        LevelProps.Block(set, new Vector3(0, 0, 2.8f), new Vector3(9.5f, 0.9f, 1.8f), 0f, Color.Hex("#9E9A92"));
        LevelProps.Wall(set, new Vector3(0, 0, 6), new Vector3(30, 5, 0.4f), 0f, Color.Hex("#5E6670"), Color.Hex("#3F4650"));

        string[] front = ["at0", "at1", "at2", "at3", "at4", "at5", "t0", "t1", "t2", "t3", "t4"];
        string[] back = ["bot_at0", "bot_at1", "bot_at2", "bot_t0", "bot_t1", "bot_t2"];
        for (var i = 0; i < front.Length; i++)
        {
            var at = front[i].StartsWith("at", StringComparison.Ordinal);
            // Centres the row on x 0 and pushes the two groups apart. With 11 looks the first
            // stands at -5 * 1.22 - 0.25 = -6.35 and the last at 6.35; at5 and t0 are 1.72 apart
            // instead of 1.22.
            Figure(front[i], new Vector3((i - (front.Length - 1) * 0.5f) * 1.22f + (at ? -0.25f : 0.25f), 0, 0), at ? 2 : 1);
        }
        // The height of 0.9 matches the top of the block built above, so changing one means
        // changing the other. Six figures spread from -3.625 to 3.625, within its 9.5 width.
        for (var i = 0; i < back.Length; i++)
            Figure(back[i], new Vector3((i - (back.Length - 1) * 0.5f) * 1.45f, 0.9f, 2.8f), back[i].Contains("_at", StringComparison.Ordinal) ? 9 : 5, labelAbove: true);

        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.farClipPlane = 60f;
        camGo.transform.position = new Vector3(0, 2.3f, -11.5f);
        camGo.transform.LookAt(new Vector3(0, 1.25f, 1.2f));
    }

    private static void Figure(string look, Vector3 at, int gun, bool labelAbove = false)
    {
        var l = LookCatalog.Get(look);
        var c = CharacterFactory.Build(l, new CharacterSetup { name = $"{l.name}\n{l.id}", aiParts = false, weapon = WeaponCatalog.Get(gun) });
        c.transform.position = at;
        // Turned half round to face the camera, which stands on the negative Z side.
        c.transform.rotation = Rot.Euler(0, 180, 0);
        // Front-row names go at the feet so they do not cover the row behind.
        var label = c.GetComponent<NameLabel>()!;
        if (!labelAbove) label.height = -0.28f;
    }
}
