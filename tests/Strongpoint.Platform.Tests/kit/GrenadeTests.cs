/*
 * Tests the grenade from its damage curve to its effect on a world with a floor. The curve is
 * checked directly through DamageAt; the other tests place characters and boxes around a grenade,
 * set it off by flag or by Detonate, and read the health lost. Characters start with 500 health
 * against a damage of 100, so none dies and the losses can be compared.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class GrenadeTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fixes radius, inner radius and damage, which the expected numbers in this class depend on.
    /// </summary>
    private Grenade Grenade(Vector3 at)
    {
        var g = _w.World.Build(() =>
        {
            var go = new GameObject("Grenade");
            go.transform.position = at;
            var gr = go.AddComponent<Grenade>();
            gr.radius = 6f;
            gr.innerRadius = 1f;
            gr.damage = 100f;
            return gr;
        });
        return g;
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(1f, 100f)]
    [InlineData(3.5f, 50f)]
    [InlineData(5f, 20f)]
    [InlineData(6f, 0f)]
    [InlineData(9f, 0f)]
    public void Damage_falls_off_from_the_inner_radius_to_nothing_at_the_edge(float distance, float expected)
    {
        // Full damage up to 1 unit, then a straight line to 0 at 6: at 3.5 that is (6 - 3.5) / (6
        // - 1) = 0.5, hence 50, and at 5 it is 1 / 5, hence 20.
        Assert.Equal(expected, Grenade(Vector3.Zero).DamageAt(distance), 3);
    }

    /// <summary>
    /// Stands in for a prop and keeps each blast it is told of, so both the number and the distance
    /// can be checked.
    /// </summary>
    private sealed class Crate : MonoBehaviour, IBlastReceiver
    {
        public readonly List<BlastInfo> blasts = new();
        public void OnBlast(in BlastInfo blast) => blasts.Add(blast);
    }

    [Fact]
    public void The_activation_flag_sets_off_a_short_fuse_then_nearer_characters_take_more_and_props_are_told()
    {
        var g = Grenade(new Vector3(0, 0.3f, 0));
        var near = _w.Character("t0", new Vector3(1.5f, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 500 }).GetComponent<CharacterHealth>()!;
        var mid = _w.Character("t1", new Vector3(0, 0, 3.5f), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 500 }).GetComponent<CharacterHealth>()!;
        // Eight units away, beyond the radius of 6, so this one must lose nothing.
        var far = _w.Character("t2", new Vector3(-8f, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 500 }).GetComponent<CharacterHealth>()!;
        var crate = _w.Box("Crate", new Vector3(0, 0.5f, -2.5f), Vector3.One).gameObject.AddComponent<Crate>();
        _w.Step();

        g.activated = true;
        _w.Seconds(g.fuse * 0.5f);
        Assert.False(g.detonated);
        Assert.Equal(500f, near.health);
        // Together with the first wait this makes one and a half fuses, well past the moment it
        // goes off.
        _w.Seconds(g.fuse);
        Assert.True(g.detonated);
        var nearLoss = 500f - near.health;
        var midLoss = 500f - mid.health;
        Assert.True(nearLoss > midLoss && midLoss > 0f, $"near lost {nearLoss}, mid lost {midLoss}");
        Assert.Equal(500f, far.health);
        var blast = Assert.Single(crate.blasts);
        // The distance runs to the middle of the crate; its near face is only 2 units away.
        Assert.Equal(2.5f, blast.distance, 1);
        Assert.Equal(1, _w.Host.Plays.CountPlayed("explosion"));
        Assert.NotNull(EngineObject.FindObjectOfType<ExplosionEffect>());

        // It goes off once.
        g.activated = true;
        _w.Seconds(1f);
        Assert.Equal(1, _w.Host.Plays.CountPlayed("explosion"));
        Assert.Single(crate.blasts);
    }

    [Fact]
    public void Solid_cover_between_the_blast_and_a_character_takes_most_of_it()
    {
        var g = Grenade(new Vector3(0, 0.3f, 0));
        var open = _w.Character("t0", new Vector3(3f, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 500 }).GetComponent<CharacterHealth>()!;
        var covered = _w.Character("t1", new Vector3(-3f, 0, 0), new CharacterSetup { side = 2, aiParts = false, nameLabel = false, health = 500 }).GetComponent<CharacterHealth>()!;
        // Fills X from -1.95 to -1.65, between the grenade and the covered character. Both
        // characters stand 3 units away, so the wall accounts for the difference in damage.
        _w.Box("Wall", new Vector3(-1.8f, 1f, 0), new Vector3(0.3f, 2f, 3f));
        _w.Step();
        g.Detonate();
        Assert.True(500f - covered.health < (500f - open.health) * 0.5f);
        // Cover weakens the blast but does not cancel it.
        Assert.True(covered.health < 500f);
    }
}
