/*
 * Takes the gun through its states and follows a shot from TryFire to whatever it hits. Equip and
 * Unequip change the state at once, but drawing, holstering and reloading finish only as the world
 * steps, so tests wait slightly longer than the gun's own times. TryFire returns whether a shot
 * was really fired, and the tests count shots by that result. A hit goes to the IShootable
 * components of the target in their order and then to its health.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class WeaponTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    private GameObject Player(Vector3 at = default, ControlMode mode = ControlMode.Cover)
        => _w.Character("at0", at, new CharacterSetup { player = true, controlMode = mode, aiParts = false, nameLabel = false });

    [Fact]
    public void Equip_draws_the_gun_with_a_short_animation_and_unequip_puts_it_away()
    {
        var p = Player();
        var pc = p.GetComponent<PlayerController>()!;
        var gun = p.GetComponent<Gun>()!;
        _w.Step();
        Assert.Equal(GunState.Holstered, gun.state);

        pc.Equip(KitWorld.Rifle);
        Assert.Equal(GunState.Drawing, gun.state);
        Assert.Same(KitWorld.Rifle, gun.weapon);
        // A gun still being drawn refuses to fire and keeps its round, which is why the count
        // below is one short and not two.
        Assert.False(gun.TryFire(new Vector3(0, 1.5f, 10)));
        // The extra 0.05 s is about three steps, enough to be past the end of the animation
        // whatever way the time falls on frames.
        _w.Seconds(gun.drawTime + 0.05f);
        Assert.Equal(GunState.Ready, gun.state);
        Assert.True(gun.inHands);
        Assert.True(gun.TryFire(new Vector3(0, 1.5f, 10)));
        Assert.Equal(KitWorld.Rifle.magazine - 1, gun.magazine);

        pc.Unequip();
        Assert.Equal(GunState.Holstering, gun.state);
        Assert.False(gun.TryFire(new Vector3(0, 1.5f, 10)));
        _w.Seconds(gun.holsterTime + 0.05f);
        Assert.Equal(GunState.Holstered, gun.state);
        Assert.False(gun.inHands);
        Assert.False(pc.isEquipped);
    }

    [Fact]
    public void Behind_cover_equip_plants_the_character_and_ducks()
    {
        var p = Player();
        var motor = p.GetComponent<CharacterMotor>()!;
        p.GetComponent<PlayerController>()!.Equip(KitWorld.Rifle);
        // Equipping behind cover clears this flag immediately, before any step. The flag is what
        // holds the body in place: with it set again below, the same walking requests move the
        // character.
        Assert.False(motor.applyRootMotion);
        _w.Seconds(0.5f);
        Assert.True(motor.crouching);
        Assert.True(motor.crouchAmount > 0.9f);
        // Planted: walking requests no longer carry the body.
        var before = p.transform.position;
        for (var i = 0; i < 30; i++) { motor.Walk(Vector3.UnitZ); _w.Step(); }
        Assert.Equal(before, p.transform.position);
        motor.applyRootMotion = true;
        for (var i = 0; i < 30; i++) { motor.Walk(Vector3.UnitZ); _w.Step(); }
        Assert.True(p.transform.position.Z > before.Z + 0.3f);
    }

    [Fact]
    public void Changing_guns_puts_the_first_away_and_each_keeps_its_own_ammunition()
    {
        var p = Player(mode: ControlMode.Free);
        var pc = p.GetComponent<PlayerController>()!;
        var gun = p.GetComponent<Gun>()!;
        pc.Equip(KitWorld.Rifle);
        _w.Seconds(0.6f);
        // Each shot must succeed, so the 0.2 s wait has to be at least the rifle's time between
        // shots.
        for (var i = 0; i < 3; i++) { Assert.True(gun.TryFire(new Vector3(0, 1.5f, 10))); _w.Seconds(0.2f); }
        pc.Equip(KitWorld.Pistol);
        Assert.Equal(GunState.Holstering, gun.state);
        // The second gun has to wait: the rifle stays the current weapon until it is put away, and
        // only then is the pistol drawn. The wait below therefore covers both times.
        Assert.Same(KitWorld.Rifle, gun.weapon);
        _w.Seconds(gun.holsterTime + gun.drawTime + 0.1f);
        Assert.Same(KitWorld.Pistol, gun.weapon);
        Assert.Equal(GunState.Ready, gun.state);
        Assert.Equal(KitWorld.Pistol.magazine, gun.magazine);
        pc.Equip(KitWorld.Rifle);
        _w.Seconds(gun.holsterTime + gun.drawTime + 0.1f);
        // The rifle comes back with the three shots still missing, so its count was kept while the
        // pistol was out and was not refilled.
        Assert.Equal(KitWorld.Rifle.magazine - 3, gun.magazine);
    }

    [Fact]
    public void An_empty_magazine_reloads_from_the_reserve_in_the_guns_reload_time()
    {
        var p = Player(mode: ControlMode.Free);
        var gun = p.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Pistol, instant: true);
        var target = new Vector3(0, 1.5f, 10);
        var shots = 0;
        // Tries on every frame and counts only accepted shots, because the fire rate refuses the
        // ones between. The limit of 10 seconds stops the loop if the magazine never empties.
        for (var i = 0; i < 60 * 10 && gun.magazine > 0; i++) { if (gun.TryFire(target)) shots++; _w.Step(); }
        Assert.Equal(KitWorld.Pistol.magazine, shots);
        Assert.False(gun.TryFire(target));
        _w.Step();
        Assert.Equal(GunState.Reloading, gun.state);
        // At 90% of the reload time the magazine must still be empty, and at 110% it must be full:
        // the rounds arrive at the end, not one by one.
        _w.Seconds(KitWorld.Pistol.reloadTime * 0.9f);
        Assert.Equal(0, gun.magazine);
        _w.Seconds(KitWorld.Pistol.reloadTime * 0.2f);
        Assert.Equal(GunState.Ready, gun.state);
        Assert.Equal(KitWorld.Pistol.magazine, gun.magazine);
        // The magazine was empty, so a full one is taken from the reserve.
        Assert.Equal(KitWorld.Pistol.reserve - KitWorld.Pistol.magazine, gun.reserve);
        Assert.True(_w.Host.Plays.CountPlayed("reload_in") >= 1);
    }

    [Fact]
    public void Shots_follow_the_fire_rate()
    {
        var p = Player(mode: ControlMode.Free);
        var gun = p.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Rifle, instant: true);
        _w.Step();
        var shots = 0;
        for (var i = 0; i < 60; i++) { if (gun.TryFire(new Vector3(0, 1.5f, 20))) shots++; _w.Step(); }
        // Sixty steps are one second, so the number of shots is the fire rate itself. One either
        // way is allowed because shots can only fall on whole frames.
        Assert.InRange(shots, (int)KitWorld.Rifle.fireRate - 1, (int)KitWorld.Rifle.fireRate + 1);
        Assert.Equal(shots, _w.Host.Plays.CountPlayed("shot_rifle"));
    }

    /// <summary>
    /// Writes down the watched character's health at the moment the hit arrives, which shows
    /// whether damage was already done. Without a character to watch it writes -1.
    /// </summary>
    private sealed class ShotRecorder : MonoBehaviour, IShootable
    {
        /// <summary>
        /// Shared by all recorders so that their entries fall into one sequence. Being static it
        /// also outlasts a test, so each test that uses it must clear it first.
        /// </summary>
        public static readonly List<string> Log = new();
        public int order;
        public CharacterHealth? watch;
        public int shotOrder => order;
        public void OnShot(in ShotHit hit) => Log.Add($"prop{order}:{watch?.health ?? -1}");
    }

    [Fact]
    public void A_hit_reaches_the_props_interfaces_in_order_before_the_characters_health()
    {
        ShotRecorder.Log.Clear();
        var shooter = Player(mode: ControlMode.Free);
        var gun = shooter.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Pistol, instant: true);
        var victim = _w.Character("t0", new Vector3(0, 0, 8), new CharacterSetup { side = 2, aiParts = false, nameLabel = false }, yaw: 180);
        var health = victim.GetComponent<CharacterHealth>()!;
        // Added out of order: the gun sorts them.
        var late = victim.AddComponent<ShotRecorder>();
        late.order = 1;
        late.watch = health;
        var early = victim.AddComponent<ShotRecorder>();
        early.order = 0;
        early.watch = health;
        // The health change goes into the same list as the hits, which is what makes their order
        // visible.
        health.onHealthChanged += (h, _) => ShotRecorder.Log.Add($"health:{h.health}");
        _w.Step();

        Assert.True(gun.TryFire(victim.GetComponent<CharacterMotor>()!.chestPosition));
        Assert.Equal(3, ShotRecorder.Log.Count);
        // Both recorders still see 100, so the damage came after them. The last entry is compared
        // by its start only, because the remaining health depends on the gun's damage.
        Assert.Equal("prop0:100", ShotRecorder.Log[0]);
        Assert.Equal("prop1:100", ShotRecorder.Log[1]);
        Assert.StartsWith("health:", ShotRecorder.Log[2]);
        Assert.True(health.health < 100f);
    }

    [Fact]
    public void A_prop_without_health_still_hears_of_every_hit_and_shows_an_impact()
    {
        ShotRecorder.Log.Clear();
        var shooter = Player(mode: ControlMode.Free);
        var gun = shooter.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Pistol, instant: true);
        var barrel = _w.Box("Barrel", new Vector3(0, 0.5f, 6), new Vector3(0.8f, 1f, 0.8f));
        // Left at order 0 with nobody to watch, so its entry reads prop0:-1.
        barrel.gameObject.AddComponent<ShotRecorder>();
        _w.Step();
        var effects = _w.World.Render.effects.Count;
        Assert.True(gun.TryFire(new Vector3(0, 0.6f, 6)));
        Assert.Equal(["prop0:-1"], ShotRecorder.Log);
        Assert.True(_w.World.Render.effects.Count > effects + 2, "muzzle flash, tracer and impact");
        // The shot is aimed at the middle of the box at z = 6, but the tracer must end near its
        // front face, at 6 - 0.4 = 5.6.
        Assert.Contains(_w.World.Render.effects, e => e.isLine && Vector3.Distance(e.to, new Vector3(0, 0.6f, 5.6f)) < 0.4f);
    }

    [Fact]
    public void Friends_block_bullets_but_take_no_damage()
    {
        var shooter = Player(mode: ControlMode.Free);
        var gun = shooter.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Pistol, instant: true);
        var friend = _w.Character("at1", new Vector3(0, 0, 5), new CharacterSetup { side = 1, aiParts = false, nameLabel = false });
        _w.Step();
        gun.TryFire(friend.GetComponent<CharacterMotor>()!.chestPosition);
        // The victim on side 2 above loses health to the same pistol; this one on side 1 must keep
        // all 100.
        Assert.Equal(100f, friend.GetComponent<CharacterHealth>()!.health);
    }

    [Theory]
    [InlineData(false, 25f)]  // an enemy down the yard: its flash still reads from the player's cover
    [InlineData(false, 6f)]   // close by, the flash keeps its natural size
    [InlineData(true, 25f)]   // the player's own gun is never blown up
    public void A_far_enemy_muzzle_flash_keeps_a_readable_size_on_screen(bool player, float distance)
    {
        var cam = _w.World.Build(() =>
        {
            // Tagged as the main camera before the shot is fired, because the flash size is judged
            // by how it looks through that camera.
            var go = new GameObject("MainCamera") { tag = "MainCamera" };
            var c = go.AddComponent<Camera>();
            c.fieldOfView = 40f;
            return c;
        });
        cam.transform.position = new Vector3(0, 1.5f, 0);
        var shooter = player ? Player(new Vector3(0, 0, distance), ControlMode.Free)
            : _w.Character("bot_t0", new Vector3(0, 0, distance), new CharacterSetup { aiParts = false, nameLabel = false }, yaw: 180f);
        var gun = shooter.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Rifle, instant: true);
        _w.Step(2);
        var effects = Runtime.World.Render.effects;
        var before = effects.Count;
        Assert.True(gun.TryFire(new Vector3(0, 1.4f, 0)));
        // Only effects added by this shot are looked at, and lines such as the tracer are left
        // out. The widest of the rest is taken as the flash.
        var flash = effects.Skip(before).Where(e => !e.isLine).Max(e => e.width);
        // MetresForPixels gives the width of one pixel at the gun's distance, so dividing by it
        // turns metres into pixels. The natural size is that of a flash 0.32 m wide, which covers
        // about four times as many pixels at 6 m as at 25 m.
        var pixels = flash / KitEffects.MetresForPixels(cam, shooter.transform.position + new Vector3(0, 1.4f, 0), 1f);
        var natural = 0.32f / KitEffects.MetresForPixels(cam, shooter.transform.position + new Vector3(0, 1.4f, 0), 1f);
        // Only an enemy flash that would be smaller than EnemyFlashPixels is enlarged, to roughly
        // that size. A near enemy and the player's own gun must match the natural size to the
        // nearest pixel.
        if (!player && natural < Gun.EnemyFlashPixels) Assert.InRange(pixels, Gun.EnemyFlashPixels * 0.9f, Gun.EnemyFlashPixels * 1.2f);
        else Assert.Equal(natural, pixels, 0);
    }
}
