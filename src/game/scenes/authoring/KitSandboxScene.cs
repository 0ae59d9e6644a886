using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The character kit's development sandbox. The player is walked along a short route into cover
/// behind sandbags and shoots target dummies and an explosive barrel; N (or clearing the area) sends
/// them on along the route into a second yard with free movement against patrolling dummies.
/// Q and E change guns. The demo variant plays itself: into cover, up, aim and fire.
/// </summary>
public static class KitSandboxScene
{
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
        if (!demo) route.Add(start, new Vector3(0, 0, -9));
        route.Add(new Vector3(-3, 0, -4), new Vector3(-3, 0, 0.4f), new Vector3(-3, 0, -3.5f), new Vector3(10, 0, -6.5f),
            new Vector3(24, 0, -6), new Vector3(30, 0, -4));

        var director = new GameObject("SandboxDirector").AddComponent<SandboxDirector>();
        director.player = player;
        director.demo = demo;
        director.weaponIndex = 2;
        director.coverStop = Stop("CoverStop", new Vector3(-3, 1, 0.5f), new Vector3(1.4f, 2f, 0.3f), director, arena: false);
        director.arenaStop = Stop("ArenaStop", new Vector3(30, 1, -4.3f), new Vector3(2f, 2f, 0.8f), director, arena: true);

        // ---- Target dummies, a shooter and explosive barrels ----
        director.areaA.Add(Spawner("t0", new Vector3(-6.6f, 0, 13.4f), 180f, WeaponCatalog.Get(2)));
        director.areaA.Add(Spawner("t2", new Vector3(-2.4f, 0, 13.6f), 175f, WeaponCatalog.Get(1)));
        director.areaA.Add(Spawner("t3", new Vector3(3.8f, 0, 14.2f), 185f, WeaponCatalog.Get(4)));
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
            director.status = Ui.Text("StatusText", canvas.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperCenter, FontStyle.Bold);
            director.status.rectTransform.Place(Ui.Top, new Vector2(600, 32), new Vector2(0, Palette.Margin));

            // ---- AI areas: a cover yard with three enemies (F1) and a bot arena (F2), built beside the sandbox ----
            KitSandboxAiAreas.AddToSandbox(player, cam);
        }
    }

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

    private static SandboxSpawner Spawner(string look, Vector3 at, float yaw, WeaponDescription gun, Vector3[]? patrol = null, bool shooter = false)
    {
        var spawner = new GameObject("Spawner " + look).AddComponent<SandboxSpawner>();
        spawner.position = at;
        spawner.yaw = yaw;
        spawner.template = new Template("Dummy " + look, () =>
        {
            var c = CharacterFactory.Build(look, new CharacterSetup { side = 2, aiParts = false, weapon = gun, infiniteReserve = true });
            var dummy = c.AddComponent<SandboxDummy>();
            dummy.shooter = shooter;
            if (patrol != null)
            {
                var route = c.GetComponent<WaypointRoute>()!;
                route.Add(patrol);
                route.loop = true;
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
