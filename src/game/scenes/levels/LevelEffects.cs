/*
 * Turns the optional parts of a level layout into objects under the level, skipping each part the
 * layout leaves out. LevelContent calls Build once the enemy groups and the route exist, because
 * explosives join waves already held in LevelProgress and a survival run changes that same route.
 * Grouped and free charges share one builder, and police officers firing at the same place share
 * one target figure and its health bar. Indices are taken as given here;
 * LevelEffectsLayout.Problems states the ranges they must keep.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Builds the survival set-up and the staged effects of a level from its layout: spawn points and enemy
/// templates with a looping route, shootable charges in and out of the groups, police shooters and
/// their target, and the variants of the surroundings.
/// </summary>
public static class LevelEffects
{
    private static readonly Color Hazard = Color.Hex("#E2B21E");
    private static readonly Color Red = Color.Hex("#B8382A");
    private static readonly Color Dark = Color.Hex("#2E2B28");

    public static void Build(GameObject level, LevelLayout layout, LevelPalette palette, LevelProgress script, WaypointRoute route)
    {
        if (layout.survival is { } survival) BuildSurvival(level, layout, survival, script, route);

        if (layout.explosives.Count > 0)
        {
            var parent = new GameObject("Explosives", level.transform);
            for (var i = 0; i < layout.explosives.Count; i++)
            {
                var e = layout.explosives[i];
                var prop = Charge(e.kind, e.at, e.yaw, e.radius, parent.transform, $"Explosive{i}_{e.kind}", out var grenade);
                var explosive = prop.AddComponent<ExplosiveObjects>();
                explosive.grenade = grenade;
                // Marked, so the player can tell which props in a group can be shot up.
                prop.AddComponent<Outline>().color = Hazard;
                // The prop joins the same list as the group's enemies, so the wave at this index
                // must already exist: with two groups, only 0 and 1 are valid.
                script.enemy[e.group].enemyWave.Add(prop);
            }
        }

        if (layout.grenadeZones.Count > 0)
        {
            var parent = new GameObject("GrenadeZones", level.transform);
            for (var i = 0; i < layout.grenadeZones.Count; i++)
            {
                var z = layout.grenadeZones[i];
                var prop = Charge(z.kind, z.at, z.yaw, z.radius, parent.transform, $"GrenadeZone{i}_{z.kind}", out var grenade);
                // The same charge without an outline or a wave entry: it hangs on its trigger
                // component alone and counts in no group.
                prop.AddComponent<GrenadeTrigger>().grenade = grenade;
            }
        }

        if (layout.police.Count > 0) BuildPolice(level, layout.police);

        if (layout.patches.Count > 0)
        {
            var parent = new GameObject("Patches", level.transform);
            var loader = parent.AddComponent<EnvPatchLoader>();
            for (var v = 0; v < layout.patches.Count; v++)
            {
                var patch = new GameObject($"Patch{v}", parent.transform);
                for (var i = 0; i < layout.patches[v].Count; i++)
                    SetDressing.Prop(layout.patches[v][i], palette, patch.transform, 60 + v * 13 + i);
                loader.patches.Add(patch);
            }
            // The list must be complete first: layout.patch is an index into it, from 0 to one
            // below the number of variants.
            loader.HideAllPatches();
            loader.LoadPatch(layout.patch);
        }
    }

    private static void BuildSurvival(GameObject level, LevelLayout layout, SurvivalLayout survival, LevelProgress script, WaypointRoute route)
    {
        script.mode = LevelProgress.GameMode.SurvivalMode;
        // After the last cover the character carries on from the route's first point: the run goes round.
        route.loop = true;
        var spawns = new GameObject("SurvivalSpawns", level.transform);
        for (var i = 0; i < survival.spawns.Count; i++)
        {
            // Wave i serves the step fought from cover i, so the order of these lists must match
            // the order of the covers.
            var wave = new SurvivalEnemyWave();
            for (var j = 0; j < survival.spawns[i].Count; j++)
            {
                var point = new GameObject($"Spawn{i}_{j}", spawns.transform);
                point.transform.position = LevelLayout.V(survival.spawns[i][j]);
                wave.enemyPos.Add(point.transform);
            }
            script.enemyIns.Add(wave);
        }
        var enemies = new GameObject("SurvivalEnemies", level.transform);
        // One counter is shared by the templates of all kinds, so numbers do not repeat between
        // them: a rifleman made first is Survivor0_rifleman, a sniper made next Survivor1_sniper.
        var made = 0;
        foreach (var kind in survival.kinds)
            script.enemiesPrefab.Add(new Template($"Survival {kind}", () =>
            {
                var number = made++;
                // Only the kind comes from the layout; the enemy is made at the origin with yaw 0.
                // The number also picks the look, modulo five, so number 6 gets t1.
                var go = LevelCharacters.Enemy(new EnemyLayout { kind = kind, at = [0, 0, 0] }, enemies.transform, $"Survivor{number}_{kind}", number);
                go.AddComponent<SurvivalSpawnHold>();
                return go;
            }));
    }

    /// <summary>Default blast reach of each kind of charge, in metres.</summary>
    public static float RadiusOf(string kind) => kind switch
    {
        "fuelTank" => 8f,
        "gasCylinder" => 4.5f,
        _ => 6f,
    };

    /// <summary>
    /// Width, height and depth of a charge, used for both mesh and collider. Charge takes half of X
    /// as the cylinder's radius, so X and Z must stay equal for the box to fit the round body: a
    /// fuel tank has radius 0.8 and height 1.9.
    /// </summary>
    public static Vector3 SizeOf(string kind) => kind switch
    {
        "fuelTank" => new(1.6f, 1.9f, 1.6f),
        "gasCylinder" => new(0.36f, 1.3f, 0.36f),
        _ => new(0.62f, 0.95f, 0.62f),
    };

    /// <summary>A solid, shootable charge standing at its place, with its grenade at its middle; the blast hides it.</summary>
    public static GameObject Charge(string kind, float[] at, float yaw, float? radius, Transform parent, string name, out Grenade grenade)
    {
        var size = SizeOf(kind);
        var go = new GameObject(name, parent);
        go.transform.position = LevelLayout.V(at);
        go.transform.rotation = Rot.Euler(0, yaw, 0);
        var mb = new MeshBuild();
        var r = size.X * 0.5f;
        switch (kind)
        {
            case "fuelTank":
                mb.Cylinder(Vector3.Zero, r, size.Y, 16, Color.Hex("#D9D4C8"));
                mb.Cylinder(new(0, size.Y * 0.55f, 0), r * 1.02f, 0.22f, 16, Red);
                mb.Cylinder(new(0, size.Y, 0), r * 0.25f, 0.14f, 8, Dark);
                break;
            case "gasCylinder":
                // Body and neck split the height 0.86 to 0.14, about 1.12 plus 0.18, so together
                // they fill the collider's 1.3.
                mb.Cylinder(Vector3.Zero, r, size.Y * 0.86f, 10, Hazard);
                mb.Cylinder(new(0, size.Y * 0.7f, 0), r * 1.04f, 0.06f, 10, Dark);
                mb.Cylinder(new(0, size.Y * 0.86f, 0), r * 0.4f, size.Y * 0.14f, 8, Dark);
                break;
            default:
                mb.Cylinder(Vector3.Zero, r, size.Y, 12, Red);
                mb.Cylinder(new(0, size.Y * 0.3f, 0), r * 1.04f, 0.06f, 12, Hazard);
                mb.Cylinder(new(0, size.Y * 0.68f, 0), r * 1.04f, 0.06f, 12, Hazard);
                break;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mb.ToMesh(kind);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        // The object's origin lies at the charge's foot, so the box is raised by half its height;
        // otherwise half of it would lie below the foot.
        box.center = new Vector3(0, size.Y * 0.5f, 0);
        var charge = new GameObject("Charge", go.transform);
        charge.transform.localPosition = new Vector3(0, size.Y * 0.5f, 0);
        grenade = charge.AddComponent<Grenade>();
        grenade.radius = radius ?? RadiusOf(kind);
        grenade.hideOnDetonate = go;
        return go;
    }

    private static void BuildPolice(GameObject level, List<PoliceLayout> police)
    {
        var parent = new GameObject("Police", level.transform);
        // Keyed by the target's numbers, because two float arrays with equal contents would be
        // different keys. Officers share a bar only when all three coordinates match exactly.
        var bars = new Dictionary<(float, float, float), Slider>();
        for (var i = 0; i < police.Count; i++)
        {
            var p = police[i];
            var target = LevelLayout.V(p.target);
            var key = (p.target[0], p.target[1], p.target[2]);
            if (!bars.TryGetValue(key, out var bar))
            {
                // Built at the first officer naming this target, but given the places of every
                // officer who does, later ones included, so the figure can face them all. The bar
                // count numbers the targets 0, 1, 2.
                bar = StagedTarget(parent.transform, target, police.Where(o => o.target.SequenceEqual(p.target)).Select(o => LevelLayout.V(o.at)), bars.Count);
                bars[key] = bar;
            }
            var officer = CharacterFactory.Build("at1", new CharacterSetup
            {
                name = $"Police{i}",
                side = CampaignTemplates.PlayerSide,
                weapon = WeaponCatalog.Find("Marlin AR-5"),
                aiParts = false,
                nameLabel = false,
            });
            officer.transform.SetParent(parent.transform, false);
            officer.transform.position = LevelLayout.V(p.at);
            Staged(officer);
            // Needs the officer's final position, so it comes after the placing; the yaw and the
            // muzzle's offset are both derived from it.
            var toward = V3.Flat(target - officer.transform.position);
            officer.GetComponent<CharacterMotor>()?.SetYaw(Rot.Yaw(toward));
            officer.GetComponent<CharacterMotor>()?.AimAt(target + Vector3.UnitY * 1.2f);
            var muzzle = new GameObject("Muzzle", officer.transform);
            muzzle.transform.position = officer.transform.position + Vector3.UnitY * 1.45f + V3.SafeNormalize(toward) * 0.8f;
            var shooter = officer.AddComponent<EnemyShoot>();
            shooter.MuzzlePoint = muzzle.transform;
            shooter.ShootFX = PoliceShotEffect.Template(target + Vector3.UnitY * 1.2f);
            shooter.SoundShoot = SoundBank.Shot(SoundClass.Rifle);
            var audio = officer.AddComponent<AudioSource>();
            audio.spatialBlend = 1f;
            audio.maxDistance = 80f;
            shooter.Audio = audio;
            shooter.isPolice = true;
            shooter.opponent = bar;
            // Officers on one target draw on one bar: at 0.2 each, two officers use up a full bar
            // in five shots between them.
            shooter.damageToPolice = p.damage;
        }
    }

    /// <summary>
    /// A figure of the staged scene takes no damage: the level's gunmen may fire on the police, and the
    /// player on their target, but neither falls, so no staged figure is ever counted as a kill.
    /// </summary>
    private static void Staged(GameObject figure)
    {
        if (figure.GetComponent<CharacterHealth>() is { } health) health.takingDamage = false;
    }

    /// <summary>The figure the police fire at, facing them, with its health bar floating above it.</summary>
    private static Slider StagedTarget(Transform parent, Vector3 at, IEnumerable<Vector3> shooters, int number)
    {
        var figure = CharacterFactory.Build($"t{number % 5}", new CharacterSetup
        {
            name = $"PoliceTarget{number}",
            side = LevelCharacters.EnemySide,
            weapon = WeaponCatalog.Find("Marlin AR-5"),
            aiParts = false,
            nameLabel = false,
        });
        figure.transform.SetParent(parent, false);
        figure.transform.position = at;
        Staged(figure);
        // Average place of the shooters, which the figure turns to: officers at x 2 and 6 give x
        // 4. The query runs twice, for the sum and for the count; the minimum of 1 keeps an empty
        // one from dividing by zero.
        var centre = shooters.Aggregate(Vector3.Zero, (sum, s) => sum + s) / Math.Max(1, shooters.Count());
        figure.GetComponent<CharacterMotor>()?.SetYaw(Rot.Yaw(V3.Flat(centre - at)));
        // Read straight after adding, so the component must have its bar ready by then.
        return figure.AddComponent<StagedTargetBar>().Bar;
    }
}
