/*
 * Exercises explosive props and scripted scene pieces, both inside a real level and on their own.
 * Tests that need a level parse story two's first level file, add to the layout and pass it in
 * through the designer callback of LevelRun.Start; the others boot the menu scene and build their
 * objects by hand. Game time moves only when a test steps it, so delays are checked by asserting
 * just before and just after the moment they end.
 */
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

public class ExplosivePropTests
{
    /// <summary>Story two's first level with a barrel added to its first group through the level file.</summary>
    private static (LevelRun run, ExplosiveObjects barrel) LevelWithBarrel()
    {
        // The barrel joins group 0, the group fought first, so it is already among the current
        // enemies when play starts. The changed layout has to be handed over through the designer
        // callback, before StartPlay.
        var layout = LevelLayout.Parse(Content.LoadText(LevelLayout.PathOf(2, 1)), "level01.json");
        layout.explosives.Add(new ExplosiveLayout { kind = "barrel", at = [3, 0, 30], group = 0 });
        var run = LevelRun.Start(2, 1, designer: m => m.GetComponent<LevelContent>()!.layout = layout);
        run.StartPlay();
        // The wave list mixes enemies and props. Enemies have no ExplosiveObjects and drop out as
        // null, and Single then demands exactly one explosive in the group.
        var barrel = run.Script.enemy[0].enemyWave.Select(g => g.GetComponent<ExplosiveObjects>()).Single(e => e != null)!;
        return (run, barrel);
    }

    /// <summary>
    /// Calls the hit handler directly, with no frame between hits, so the caller must step before
    /// checking what follows from them.
    /// </summary>
    private static void Hit(ExplosiveObjects prop, int times)
    {
        for (var i = 0; i < times; i++) prop.OnHitGrenade();
    }

    [Fact]
    public void A_barrel_survives_nine_hits_and_the_tenth_sets_it_off_and_counts_two_seconds_later()
    {
        var (run, barrel) = LevelWithBarrel();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the run when the test ends.
        using var _ = run;
        Assert.Contains(barrel.gameObject, run.Script.currentEnemies);
        Assert.True(barrel.gameObject.activeSelf);
        // Nine hits leave 10 health, one hit's worth, so the fuse is still unlit and the outline
        // still there.
        Hit(barrel, 9);
        run.Step();
        Assert.Equal(10, barrel.CurrentHealth);
        Assert.False(barrel.grenade!.activated);
        Assert.NotNull(barrel.GetComponent<Outline>());

        Hit(barrel, 1);
        run.Step();
        Assert.True(barrel.grenade.activated);
        Assert.Null(barrel.GetComponent<Outline>());
        // The blast and the count are separate moments: at 1.8 s the grenade has detonated, but
        // the barrel is not yet dead. The 0.3 s step below passes the two-second mark, where the
        // death is counted.
        run.StepSeconds(1.8f);
        Assert.True(barrel.grenade.detonated);
        Assert.False(barrel.isDead);
        Assert.Equal(0, run.Script.enemyKilledCounter);
        run.StepSeconds(0.3f);
        Assert.True(barrel.isDead);
        Assert.Equal(1, run.Script.enemyKilledCounter);
        Assert.DoesNotContain(barrel.gameObject, run.Script.currentEnemies);

        // Destroyed for good: more hits neither hurt it nor count it again.
        Hit(barrel, 5);
        // Waits longer than the two-second delay, so a second count would have had time to arrive.
        run.StepSeconds(3f);
        Assert.Equal(0, barrel.CurrentHealth);
        Assert.Equal(1, run.Script.enemyKilledCounter);
    }

    [Fact]
    public void A_barrel_in_a_group_holds_the_group_open_until_it_has_gone_up()
    {
        var (run, barrel) = LevelWithBarrel();
        using var _ = run;
        // ToList takes a copy first, because each death removes its enemy from currentEnemies
        // while the loop runs.
        foreach (var e in run.Script.currentEnemies.Where(g => g != barrel.gameObject).ToList())
            e.GetComponent<CharacterHealth>()!.Damage(10_000f);
        // Everyone else in the group has fallen, yet the index stays at 0, because the barrel is
        // still a member.
        Assert.Equal(0, run.Script.index);
        Assert.Equal([barrel.gameObject], run.Script.currentEnemies);
        Hit(barrel, 10);
        // Just over the two seconds between the tenth hit and the barrel's death, which empties
        // the group and moves the index to 1.
        run.StepSeconds(2.1f);
        Assert.Equal(1, run.Script.index);
    }

    [Fact]
    public void The_kits_gun_sets_off_a_grenade_trigger_on_its_tenth_hit()
    {
        using var g = GameHost.Boot("Menus");
        // Built without AI parts and in free control, so the test does the aiming and firing.
        var shooter = g.World.Build(() => CharacterFactory.Build("at0", new CharacterSetup { player = true, controlMode = ControlMode.Free, aiParts = false, nameLabel = false }));
        // Well away from the menu's showcase, on a floor of its own.
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, where the shooter
        // and the barrel stand.
        floor.transform.position = new Vector3(200, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        shooter.transform.position = new Vector3(200, 0, 0);
        var gun = shooter.GetComponent<Gun>()!;
        gun.Equip(WeaponCatalog.Find("Marlin AR-5")!, instant: true);
        var parent = new GameObject("Props").transform;
        // Charge returns the prop and hands back its grenade separately; the trigger added below
        // sets off that grenade only because the two are linked here.
        var prop = LevelEffects.Charge("barrel", [200, 0, 3], 0, null, parent, "Barrel", out var grenade);
        var trigger = prop.AddComponent<GrenadeTrigger>();
        trigger.grenade = grenade;
        g.Step();
        var aim = new Vector3(200, 0.6f, 3);
        shooter.GetComponent<CharacterMotor>()!.AimAt(aim);
        for (var shot = 1; shot <= 10; shot++)
        {
            // Checked before each shot, so on the last pass it proves that nine hits were not
            // enough.
            Assert.False(grenade.activated, $"went off before shot {shot}");
            Assert.True(gun.TryFire(aim));
            // Gives the shot time to land before the health is read, and the gun time to be ready
            // for the next. After shot 4, for example, the trigger should hold 100 - 10 * 4 = 60.
            g.StepSeconds(0.5f);
            Assert.Equal(100 - 10 * shot, trigger.CurrentHealth);
        }
        Assert.True(trigger.IsDestroyed);
        Assert.True(grenade.activated);
    }
}

public class ScriptedEffectTests
{
    [Fact]
    public void Loading_one_patch_after_hiding_all_shows_only_that_one_and_leaves_the_others_as_they_are()
    {
        using var g = GameHost.Boot("Menus");
        var loader = new GameObject("Patches").AddComponent<EnvPatchLoader>();
        for (var i = 0; i < 4; i++) loader.patches.Add(new GameObject($"Patch{i}", loader.transform));
        loader.HideAllPatches();
        // LoadPatch only switches its own patch on. That is why HideAllPatches has to come first,
        // and why patch 2 is still showing after patch 0 is loaded below.
        loader.LoadPatch(2);
        Assert.Equal([false, false, true, false], loader.patches.Select(p => p.activeSelf));
        loader.LoadPatch(0);
        Assert.Equal([true, false, true, false], loader.patches.Select(p => p.activeSelf));
    }

    [Fact]
    public void A_level_file_shows_its_chosen_variant_of_the_surroundings()
    {
        var layout = LevelLayout.Parse(Content.LoadText(LevelLayout.PathOf(2, 1)), "level01.json");
        // Adds three variants of one crate each, at x = 20, 23 and 26; patch = 1 then picks the
        // middle one, counting from 0.
        for (var v = 0; v < 3; v++) layout.patches.Add([new PropLayout { prop = "crate", at = [20 + v * 3, 0, 0] }]);
        layout.patch = 1;
        using var run = LevelRun.Start(2, 1, designer: m => m.GetComponent<LevelContent>()!.layout = layout);
        run.Step();
        var loader = run.LevelObject.GetComponentInChildren<EnvPatchLoader>()!;
        Assert.Equal([false, true, false], loader.patches.Select(p => p.activeSelf));
    }

    [Fact]
    public void The_radial_empties_in_five_seconds_says_so_once_and_stays_empty_until_shown_again()
    {
        using var g = GameHost.Boot("Menus");
        var go = new GameObject("WaitRadial");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var wait = go.AddComponent<LeveFailWaitRadial>();
        wait.radial = image;
        var raised = 0;
        void Count() => raised++;
        // The event is static and outlives this test's objects, so the handler must come off in
        // the finally block even when an assertion fails.
        LeveFailWaitRadial.Radial += Count;
        try
        {
            // Hiding and showing the object starts the countdown afresh, now that the image is
            // assigned, so the five seconds run from here.
            go.SetActive(false);
            go.SetActive(true);
            g.StepSeconds(4.9f);
            // With 0.1 s of 5 left, the fill should be near 0.1 / 5 = 0.02.
            Assert.InRange(image.fillAmount, 0.001f, 0.05f);
            Assert.Equal(0, raised);
            g.StepSeconds(0.2f);
            Assert.Equal(0f, image.fillAmount);
            Assert.Equal(1, raised);
            g.StepSeconds(3f);
            Assert.Equal(0f, image.fillAmount);
            Assert.Equal(1, raised);

            // Stop hides the object and refills the image. Showing it again clears the stop flag
            // and restarts the countdown, so 2.5 s later about half is left.
            wait.Stop();
            Assert.False(go.activeSelf);
            Assert.Equal(1f, image.fillAmount);
            go.SetActive(true);
            Assert.False(wait.stop);
            g.StepSeconds(2.5f);
            Assert.InRange(image.fillAmount, 0.45f, 0.55f);
        }
        finally
        {
            LeveFailWaitRadial.Radial -= Count;
        }
    }

    [Fact]
    public void A_police_shooter_first_fires_after_a_second_and_a_half_and_each_shot_lowers_the_bar()
    {
        using var g = GameHost.Boot("Menus");
        var flashes = new List<GameObject>();
        var bar = new GameObject("Bar").AddComponent<Slider>();
        bar.value = 1f;
        var go = new GameObject("Police");
        var shooter = go.AddComponent<EnemyShoot>();
        // The factory runs once per shot, so the list records each flash in firing order.
        shooter.ShootFX = new Template("Flash", () =>
        {
            var flash = new GameObject("Flash");
            flashes.Add(flash);
            return flash;
        });
        shooter.MuzzlePoint = go.transform;
        shooter.opponent = bar;
        shooter.Audio = go.AddComponent<AudioSource>();
        shooter.SoundShoot = new AudioClip("police_shot", new float[64]);
        shooter.isPolice = true;
        // The two steps end at 1.45 s and 1.55 s, on either side of the first shot at 1.5 s, which
        // takes 0.2 off the bar.
        g.StepSeconds(1.45f);
        Assert.Equal(1f, bar.value);
        Assert.Empty(flashes);
        g.StepSeconds(0.1f);
        Assert.Equal(0.8f, bar.value, 4);
        Assert.Single(flashes);
        Assert.Equal(1, g.Plays.CountPlayed("police_shot"));
        // The next shot comes one to two seconds later; the muzzle effect is gone two seconds after its shot.
        g.StepSeconds(2f);
        Assert.Equal(2, flashes.Count);
        Assert.Equal(0.6f, bar.value, 4);
        // At 3.55 s the first flash has outlived its two seconds, while the second, fired at 2.5 s
        // or later, has not. The list still holds the reference, so the engine's == is needed
        // here: it treats a destroyed object as null, which a plain reference check would not.
        Assert.True(flashes[0] == null);
        Assert.True(flashes[1] != null);
    }

    [Fact]
    public void Staged_police_and_their_target_never_fall_and_never_count_as_kills()
    {
        var layout = LevelLayout.Parse(Content.LoadText(LevelLayout.PathOf(2, 1)), "level01.json");
        layout.police.Add(new PoliceLayout { at = [-20, 0, -20], target = [-30, 0, -20] });
        using var run = LevelRun.Start(2, 1, designer: m => m.GetComponent<LevelContent>()!.layout = layout);
        run.StartPlay();
        // The names carry the entry's position in the police list, so the one entry added above
        // gives both figures the number 0.
        foreach (var name in new[] { "Police0", "PoliceTarget0" })
        {
            var health = run.G.World.FindAnyByName(name)!.GetComponent<CharacterHealth>()!;
            health.Damage(10_000f);
            Assert.False(health.isDead, $"{name} fell");
        }
        run.StepSeconds(1f);
        Assert.Equal(0, run.Script.enemyKilledCounter);
        // The current group keeps its two members, so the staged figures are neither counted in it
        // nor able to hold it open.
        Assert.Equal(2, run.Script.currentEnemies.Count);
    }

    [Fact]
    public void A_look_at_view_turns_to_the_chosen_point_and_ignores_a_missing_one()
    {
        using var g = GameHost.Boot("Menus");
        var view = new GameObject("View").AddComponent<SCLevel01>();
        var east = new GameObject("East");
        east.transform.position = new Vector3(10, 0, 0);
        var north = new GameObject("North");
        north.transform.position = new Vector3(0, 0, 10);
        view.lookAtObjects.AddRange([north.transform, east.transform]);
        g.Step();
        view.NextObject(1);
        g.StepSeconds(1f);
        // A dot product above 0.99 means the view's forward axis is within about 8 degrees of
        // east, entry 1 of the list.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, view.transform.rotation), Vector3.UnitX) > 0.99f);
        // The list has two entries, so 5 is out of range; the call must neither throw nor start a
        // turn in the half second that follows.
        view.NextObject(5);
        var held = view.transform.rotation;
        g.StepSeconds(0.5f);
        Assert.Equal(held, view.transform.rotation);
    }
}
