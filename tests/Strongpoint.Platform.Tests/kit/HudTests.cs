/*
 * Checks that the heads-up display follows a live character: health and damage direction,
 * ammunition and reloading, and the crosshair. Setup builds a player, a camera that follows it and
 * the display, then binds the display to the player. Each test changes the character through its
 * health or gun, steps the world so the display can update, and reads the result from the text on
 * screen or the widget.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class HudTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    private (KitHud hud, GameObject player) Setup()
    {
        var player = _w.Character("at0", default, new CharacterSetup { player = true, controlMode = ControlMode.Free, aiParts = false, nameLabel = false });
        var hud = _w.World.Build(() =>
        {
            var camGo = new GameObject("Camera");
            camGo.AddComponent<Camera>();
            camGo.AddComponent<FollowCamera>().target = player.GetComponent<CharacterMotor>();
            return KitHud.Create(Ui.Canvas("Gameplay", 0).transform);
        });
        // The binding comes last, once player, camera and display all exist; from here on the
        // display reads this character's parts.
        hud.SetCharacter(player);
        return (hud, player);
    }

    [Fact]
    public void The_health_display_shows_the_targets_health_and_flashes_towards_the_source()
    {
        var (hud, player) = Setup();
        var h = player.GetComponent<CharacterHealth>()!;
        // Both are set so that the bar starts full and the fraction is measured against 400.
        h.maxHealth = h.health = 400;
        _w.Step(30);
        Assert.Equal("400", _w.Host.TextOf("HealthText"));
        h.Damage(new DamageInfo(37.4f, -Vector3.UnitX, new Vector3(10, 1, 0)));
        _w.Step();
        // 400 - 37.4 leaves 362.6, shown as a whole number, while the bar keeps the exact fraction
        // of 0.9065.
        Assert.Equal("363", _w.Host.TextOf("HealthText"));
        Assert.Equal(h.fraction, hud.health.bar!.fillAmount, 4);
        Assert.Equal(362.6f / 400f, h.fraction, 4);
        var d = hud.health.damageIndicator!;
        // The camera looks along +Z behind the player: a source at +X is on the right edge.
        Assert.True(d.StrengthOf(1) > 0.3f);
        Assert.Equal(0f, d.StrengthOf(3));
        _w.Seconds(1.5f);
        // The flash has faded completely after a second and a half.
        Assert.Equal(0f, d.StrengthOf(1));
    }

    [Fact]
    public void The_ammo_display_shows_magazine_reserve_and_reload()
    {
        var (hud, player) = Setup();
        var gun = player.GetComponent<Gun>()!;
        gun.Equip(KitWorld.Rifle, instant: true);
        _w.Step(2);
        Assert.Equal("30", _w.Host.TextOf("MagazineText"));
        Assert.Equal("/ 150", _w.Host.TextOf("ReserveText"));
        gun.TryFire(new Vector3(0, 1, 20));
        gun.Reload();
        // One second lands in the middle of the reload, where the hint and a partly filled bar can
        // be seen.
        _w.Seconds(1f);
        Assert.Equal("RELOADING", _w.Host.TextOf("ReloadHint"));
        Assert.False(hud.ammo.weaponText!.enabled, "the hint takes the gun name's row");
        Assert.True(hud.ammo.reloadBar!.fillAmount > 0.3f);
        _w.Seconds(1.5f);
        Assert.True(hud.ammo.weaponText!.enabled);
        Assert.Equal("30", _w.Host.TextOf("MagazineText"));
        // One shot left 29 in the magazine; the reload took a single round from the reserve of
        // 150.
        Assert.Equal("/ 149", _w.Host.TextOf("ReserveText"));
    }

    [Fact]
    public void The_crosshair_opens_with_spread_and_marks_hits()
    {
        var (hud, player) = Setup();
        var gun = player.GetComponent<Gun>()!;
        gun.Equip(WeaponCatalog.Get(1), instant: true);
        var dummy = _w.Character("t0", new Vector3(0, 0, 6), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 1000 });
        _w.Seconds(0.5f);
        var cross = hud.ammo.crosshair!;
        // The gap at rest is the reference for both the opening and the return.
        var still = cross.gap;
        var target = dummy.GetComponent<CharacterMotor>()!.chestPosition;
        // One attempt a frame for 20 frames; the gun's own fire rate decides how many become
        // shots.
        for (var i = 0; i < 20; i++) { gun.TryFire(target); _w.Step(); }
        Assert.True(cross.gap > still + 5f, $"gap {still:0.0} -> {cross.gap:0.0}");
        // The marker may have gone again by now, so its sound in the recorder counts as proof too.
        Assert.True(cross.hitMarkerShown || _w.Host.Plays.CountPlayed("hit_marker") > 0);
        _w.Seconds(1.5f);
        // With no more shots the spread settles, to within one unit of where it began.
        Assert.InRange(cross.gap, still - 1f, still + 1f);
    }
}
