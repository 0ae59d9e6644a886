/*
 * Covers how CharacterHealth takes damage, heals, dies and reports all of this. Most tests get a
 * character from Target, change its fields, hit it with Damage and let time pass through the
 * world. Both the events of a single character and the static ones of the class are observed.
 * Static handlers hear about every character, and one that is to see a creation must be subscribed
 * before the character is built.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class HealthTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    private CharacterHealth Target(float health = 100f, float max = 100f)
    {
        var c = _w.Character("t1", new Vector3(0, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false });
        var h = c.GetComponent<CharacterHealth>()!;
        // Written straight to the fields after the build, so a test can start from any value
        // without a hit.
        h.health = health;
        h.maxHealth = max;
        return h;
    }

    /// <summary>
    /// The result is start - amount * multiplier, held between 0 and the maximum of 100. So 30 at
    /// half strength leaves 85, 40 tripled is 120 and leaves 0, and a negative amount heals: 60 +
    /// 80 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 1f, 70f)]
    [InlineData(100f, 250f, 1f, 0f)]
    [InlineData(100f, 30f, 0.5f, 85f)]
    [InlineData(60f, -80f, 1f, 100f)]   // a heal never goes past the maximum
    [InlineData(100f, 40f, 3f, 0f)]
    public void Damage_is_scaled_by_the_multiplier_and_clamped_to_the_range(float start, float amount, float multiplier, float expected)
    {
        var h = Target(start);
        h.damageMultiplier = multiplier;
        h.Damage(amount);
        Assert.Equal(expected, h.health, 3);
        Assert.Equal(start, h.previousHealth);
    }

    [Fact]
    public void Death_is_reported_once_and_the_body_is_hidden_three_seconds_of_game_time_later()
    {
        var h = Target();
        var deaths = 0;
        var died = 0;
        var changes = 0;
        // The static event fires for any character, hence the comparison with the one under test.
        CharacterHealth.Died += (x, _) => { if (x == h) died++; };
        h.onDeath += _ => deaths++;
        h.onHealthChanged += (_, _) => changes++;
        var motor = h.GetComponent<CharacterMotor>()!;
        var motorDied = 0;
        motor.died += _ => motorDied++;
        _w.Step();

        // Damage returns whether the hit counted. The two hits on the dead body return false and
        // must not raise any of the counters again.
        Assert.True(h.Damage(new DamageInfo(150f, Vector3.UnitZ)));
        Assert.False(h.Damage(50f));
        Assert.False(h.Damage(50f));
        Assert.Equal(1, deaths);
        Assert.Equal(1, died);
        Assert.Equal(1, motorDied);
        Assert.Equal(1, changes);
        Assert.True(motor.isDead);
        Assert.False(motor.capsule!.enabled);

        Time.timeScale = 0.5f;
        _w.Seconds(5.8f);   // 2.9 s of game time
        Assert.True(h.gameObject.activeSelf);
        // Adds 0.15 seconds of game time at half speed, which makes 3.05 and passes the limit of
        // three.
        _w.Seconds(0.3f);
        Assert.False(h.gameObject.activeSelf);
    }

    [Fact]
    public void No_damage_and_no_notification_while_taking_damage_is_off()
    {
        var h = Target();
        var changes = 0;
        h.onHealthChanged += (_, _) => changes++;
        h.takingDamage = false;
        Assert.False(h.Damage(500f));
        Assert.Equal(100f, h.health);
        Assert.Equal(0, changes);
        h.takingDamage = true;
        h.Damage(10f);
        Assert.Equal(90f, h.health);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Damage_blocked_for_a_while_comes_back_by_itself()
    {
        var h = Target();
        h.IgnoreDamageFor(3f);
        _w.Seconds(2.9f);
        h.Damage(10f);
        Assert.Equal(100f, h.health);
        // Now 3.1 seconds have passed and the block of 3 has run out. Ending at 90 shows that the
        // earlier hit was dropped and not merely put off.
        _w.Seconds(0.2f);
        h.Damage(10f);
        Assert.Equal(90f, h.health);
    }

    [Fact]
    public void Regeneration_starts_after_the_delay_and_stops_at_the_maximum()
    {
        var h = Target();
        h.regeneration = 4f;
        h.regenerationDelay = 1f;
        h.Damage(20f);
        _w.Seconds(0.9f);
        Assert.Equal(80f, h.health, 3);
        // Three seconds since the hit, less one of delay, heal 2 * 4 = 8 points, from 80 to about
        // 88. The range leaves room for rounding to whole frames.
        _w.Seconds(2.1f);   // two seconds of healing at 4 a second
        Assert.InRange(h.health, 87.5f, 88.6f);
        _w.Seconds(10f);
        Assert.Equal(100f, h.health);
    }

    [Fact]
    public void The_dead_do_not_regenerate()
    {
        var h = Target();
        h.regeneration = 50f;
        // Without a delay and at 50 a second, a living character would have regained about half
        // its health by the check.
        h.regenerationDelay = 0f;
        h.Damage(100f);
        _w.Seconds(1f);
        Assert.Equal(0f, h.health);
    }

    [Fact]
    public void The_rules_hooks_see_creation_before_the_health_is_remembered_and_each_showing()
    {
        var created = 0;
        var shown = 0;
        // The hook runs during the build and replaces the starting values. previousHealth is also
        // 120 below, so it must be recorded after the hook.
        CharacterHealth.Created += h => { created++; h.health = h.maxHealth = 120f; h.regeneration = 0f; };
        CharacterHealth.Shown += _ => shown++;
        var c = _w.Character("t1", new Vector3(0, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false });
        var t = c.GetComponent<CharacterHealth>()!;
        Assert.Equal(1, created);
        Assert.Equal(120f, t.health);
        Assert.Equal(1, shown);
        Assert.Equal(120f, t.previousHealth);
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        Assert.Equal(2, shown);
    }
}
