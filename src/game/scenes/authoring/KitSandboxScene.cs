/*
 * Assembles a playable test range from one level file: the set, the player with a route, two
 * trigger stops, respawning dummies and barrels, then the camera and HUD. Build creates the player
 * first because the director, the follow camera and the HUD all hold references to it. The
 * director and its two stops point at each other, while dummies and barrels come from spawners
 * whose templates build them on request. The demo flag changes the start and route, disarms the
 * shooters and leaves out the help, the status text and the AI areas.
 */
using Strongpoint.Game.Scenes.Levels;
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
    public const string File = "levels/sandbox/sandbox.json";

    public static void Build(bool demo)
    {
        var layout = LevelLayout.Load(File);
        // A level file without a sandbox part stops here with an error naming the file, before
        // anything has been built.
        var sb = layout.sandbox ?? throw new ContentException(File, "sandbox: the sandbox's part is missing");
        var p = LevelPalette.Named(layout.palette);
        p.Apply();
        LevelContent.BuildSet(layout, p, new GameObject("Set").transform);

        // ---- The player and the route ----
        var start = demo && sb.demoStart != null ? LevelLayout.V(sb.demoStart) : LevelLayout.V(layout.start.at);
        var player = CharacterFactory.Build("at1", new CharacterSetup { name = "Player", player = true, controlMode = ControlMode.Cover, health = 400f });
        player.transform.position = start;
        // The character rules set health on waking, so the 400 in the setup is not relied on
        // alone; this component carries the sandbox's own health and regeneration.
        var own = player.AddComponent<SandboxHealth>();
        own.health = 400f;
        own.regeneration = 6f;
        var route = player.GetComponent<WaypointRoute>()!;
        // For a layout route of A, B, C the normal run gets start, A, B, C, while the demo gets
        // only B, C. The demo may begin at its own demoStart, so it neither adds its start nor
        // visits the first point.
        if (!demo) route.Add(start);
        route.Add(layout.route.Skip(demo ? 1 : 0).Select(LevelLayout.V).ToArray());

        var director = new GameObject("SandboxDirector").AddComponent<SandboxDirector>();
        director.player = player;
        director.demo = demo;
        director.weaponIndex = 2;
        // The stops need the director to exist already, since each one stores it, and the director
        // keeps both in return. The arena flag is what tells the two stops apart.
        director.coverStop = Stop("CoverStop", sb.coverStop, director, arena: false);
        director.arenaStop = Stop("ArenaStop", sb.freeStop, director, arena: true);

        // ---- Target dummies, a shooter and explosive barrels ----
        foreach (var d in sb.dummies)
        {
            // An empty patrol list becomes null, which Spawner takes to mean a dummy that stays
            // where it is put. Shooters are disarmed in the demo, whatever the level file says.
            var spawner = Spawner(d.look, LevelLayout.V(d.at), d.yaw, WeaponCatalog.Get(d.weapon),
                d.patrol.Count > 0 ? d.patrol.Select(LevelLayout.V).ToArray() : null, shooter: d.shooter && !demo);
            // Only dummies marked as cover are listed in areaA. Barrels and the remaining dummies
            // get spawners too but do not join that list.
            if (d.cover) director.areaA.Add(spawner);
        }
        foreach (var b in sb.barrels) BarrelSpawner(LevelLayout.V(b), p);

        // ---- Camera and HUD ----
        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        camGo.AddComponent<Camera>().farClipPlane = 110f;
        var cam = camGo.AddComponent<FollowCamera>();
        cam.target = player.GetComponent<CharacterMotor>();
        var canvas = Ui.Canvas("Gameplay");
        var hud = KitHud.Create(canvas.transform);
        hud.SetCharacter(player);
        // In the demo director.status stays unassigned, because the text is created only inside
        // this block.
        if (!demo)
        {
            var help = Ui.Panel("HelpPanel", canvas.transform);
            help.Rt().Place(Ui.TopLeft, new Vector2(480, 96), new Vector2(Palette.Margin, Palette.Margin));
            // The panel must not catch pointer rays, since the mouse buttons are used for aiming
            // and firing.
            help.GetComponent<Image>()!.raycastTarget = false;
            var text = Ui.Text("HelpText", help.transform,
                "Hold right mouse to pop up and aim, left mouse to fire\nR reload · wheel or Z scope · Q / E change gun\nN move on · in the yard: WASD, Shift sprint, C crouch",
                Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch(14, 8, 14, 8);
            text.wrap = true;
            director.status = Ui.Text("StatusText", canvas.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperCenter, FontStyle.Bold);
            director.status.rectTransform.Place(Ui.Top, new Vector2(600, 32), new Vector2(0, Palette.Margin));

            // ---- AI areas: a cover yard with three enemies (F1) and a bot arena (F2), built beside the sandbox ----
            if (sb.coverYard != null && sb.arena != null) KitSandboxAiAreas.AddToSandbox(player, cam, sb.coverYard, sb.arena);
        }
    }

    /// <summary>
    /// The collider is a trigger, so a stop detects a body entering its box without blocking the
    /// way. Position and size both come from the level file.
    /// </summary>
    private static SandboxStop Stop(string name, TriggerLayout trigger, SandboxDirector director, bool arena)
    {
        var go = new GameObject(name);
        go.transform.position = LevelLayout.V(trigger.at);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = LevelLayout.V(trigger.size);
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
        // The delegate holds the whole recipe, so each run builds a new dummy with its own
        // components. It captures the arguments of Spawner, so later dummies repeat the same look,
        // gun and patrol points.
        spawner.template = new Template("Dummy " + look, () =>
        {
            var c = CharacterFactory.Build(look, new CharacterSetup { side = 2, aiParts = false, weapon = gun, infiniteReserve = true });
            var dummy = c.AddComponent<SandboxDummy>();
            dummy.shooter = shooter;
            // Route following is switched on only for dummies with patrol points, and the loop
            // sends them round again after the last one.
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
            var barrel = LevelProps.ExplosiveBarrel(p);
            var grenadeGo = new GameObject("Charge", barrel.transform);
            // As a child of the barrel the charge moves with it, and the offset puts the blast
            // centre half a unit above the barrel's origin. The charge also holds the barrel as
            // the object to hide when it goes off.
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
