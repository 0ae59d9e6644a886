/*
 * Checks what AI fighters see, when their brains engage and hold fire, and how a routed player
 * character reacts to enemies. Each test builds an AIWorld, which starts the engine and lays a
 * floor, then places fighters and boxes, steps simulated time in frames of 1/60 s and asserts on
 * the fighters' components. Fighters on side 1 and side 2 are enemies. The engine runtime is
 * static and shared, so both test classes stop it in Dispose, which xUnit calls after each test
 * case.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit.AI;

public sealed class AISightAndBrainTests : IDisposable
{
    public void Dispose() => Runtime.Stop();

    /// <summary>
    /// Each value selects a target position, an obstacle or a component state in the test below.
    /// Values that the position switch does not name put the target 12 units north, straight ahead
    /// of the watcher.
    /// </summary>
    public enum Layout { Open, WallBetween, Behind, BehindButClose, OutOfRange, SightOff, CrouchedBehindCrate, StandingBehindCrate, ChestUnderABeam }

    [Theory]
    [InlineData(Layout.Open, true)]
    [InlineData(Layout.WallBetween, false)]
    [InlineData(Layout.Behind, false)]
    [InlineData(Layout.BehindButClose, true)]
    [InlineData(Layout.OutOfRange, false)]
    [InlineData(Layout.SightOff, false)]
    [InlineData(Layout.CrouchedBehindCrate, false)]
    [InlineData(Layout.StandingBehindCrate, true)]
    [InlineData(Layout.ChestUnderABeam, true)]
    public void Sight_sees_only_what_range_view_cone_and_level_geometry_allow(Layout layout, bool seen)
    {
        var w = new AIWorld();
        // The watcher stands at the origin looking north (+Z) with its brain off, so it does not turn.
        var watcher = w.Fighter("Watcher", 2, Vector3.Zero, 0f, brain: false);
        // Behind and BehindButClose differ only in distance, 12 against 2 units. With the expected
        // results false and true, they pin down that a close enemy is noticed even outside the
        // view cone.
        var targetAt = layout switch
        {
            Layout.Behind => new Vector3(0, 0, -12),
            Layout.BehindButClose => new Vector3(0, 0, -2),
            Layout.OutOfRange => new Vector3(0, 0, 60),
            _ => new Vector3(0, 0, 12),
        };
        var target = w.Fighter("Target", 1, targetAt, 180f, ai: false);
        // The wall spans x -2 to 2 and y 0 to 3 at the halfway point, so it covers the whole body.
        if (layout == Layout.WallBetween) w.Box(new Vector3(0, 1.5f, 6), new Vector3(4, 3, 0.4f), "Wall");
        // The crate reaches from the floor to y 1.1 and ends at z 11.7, just in front of the
        // target at z 12. The same box therefore hides a crouching target and leaves a standing
        // one visible.
        if (layout is Layout.CrouchedBehindCrate or Layout.StandingBehindCrate) w.Box(new Vector3(0, 0.55f, 11.3f), new Vector3(1.6f, 1.1f, 0.8f), "Crate");
        // A beam hides the head but not the chest below it.
        if (layout == Layout.ChestUnderABeam) w.Box(new Vector3(0, 1.8f, 11.4f), new Vector3(3f, 0.5f, 0.3f), "Beam");
        var sight = watcher.GetComponent<AISight>()!;
        if (layout == Layout.SightOff) sight.enabled = false;
        // The crouch has to be set before time is stepped, so that the motor has lowered the body
        // by the time sight is queried.
        if (layout == Layout.CrouchedBehindCrate) target.GetComponent<CharacterMotor>()!.Crouch(true);

        w.Seconds(1f);

        var fighter = AIRoster.Of(target)!;
        // The direct query and the contact list must agree. When nothing is visible,
        // NearestVisible() gives null, the comparison is false, and that matches an expected value
        // of false.
        Assert.Equal(seen, sight.CanSee(fighter));
        Assert.Equal(seen, sight.NearestVisible()?.fighter == fighter);
        if (layout == Layout.SightOff) Assert.Empty(sight.contacts);
    }

    [Fact]
    public void Switching_sight_off_forgets_what_it_saw_and_a_friend_is_never_a_contact()
    {
        var w = new AIWorld();
        var watcher = w.Fighter("Watcher", 2, Vector3.Zero, 0f, brain: false);
        w.Fighter("Enemy", 1, new Vector3(0, 0, 10), 180f, ai: false);
        // The friend is nearer than the enemy, about 8.2 against 10 units, so a sight that ignored
        // sides would report it too. It stands 2 units to the side and leaves the line to the
        // enemy open.
        w.Fighter("Friend", 2, new Vector3(2, 0, 8), 180f, ai: false);
        var sight = watcher.GetComponent<AISight>()!;
        w.Seconds(0.5f);
        Assert.Single(sight.contacts);
        Assert.Equal("Enemy", sight.contacts[0].fighter.gameObject.name);
        // No frame is stepped after this, so the contacts have to be dropped by the switch itself
        // and not by a later update.
        sight.enabled = false;
        Assert.Empty(sight.contacts);
        Assert.Null(sight.NearestVisible());
        Assert.Null(sight.LatestUnseen());
    }

    [Fact]
    public void A_brain_that_is_off_never_fires_even_with_an_enemy_in_full_view()
    {
        var w = new AIWorld();
        var idle = w.Fighter("Idle", 2, Vector3.Zero, 0f, brain: false);
        // The large health pool keeps the player alive through the firing phase below, and any hit
        // would still show as a value under 10,000.
        var player = w.Fighter("Player", 1, new Vector3(0, 0, 10), 180f, ai: false, health: 10_000f);
        var shots = AIWorld.ShotCounter(idle);
        w.Seconds(8f);
        Assert.Equal(0, shots());
        Assert.Equal(10_000f, player.GetComponent<CharacterHealth>()!.health);
        Assert.False(idle.GetComponent<CharacterMotor>()!.isAiming);

        // Switched on it fights; switched off in the middle of a burst it stops at once and stands idle.
        var brain = FighterBrain.Of(idle)!;
        // The earlier silence only means something if this fighter can shoot at all. Enabling the
        // brain in the same setup proves that.
        brain.enabled = true;
        w.Seconds(4f);
        Assert.True(shots() > 0);
        brain.enabled = false;
        // The count is taken right after the switch with no frame in between, so a single leftover
        // shot from the burst would break the equality below.
        var before = shots();
        w.Seconds(6f);
        Assert.Equal(before, shots());
        Assert.Equal(BrainState.Idle, brain.state);
        var motor = idle.GetComponent<CharacterMotor>()!;
        Assert.False(motor.isAiming);
        Assert.False(motor.crouching);
        // Only horizontal speed counts, with a small tolerance in place of an exact zero.
        Assert.True(V3.Flat(motor.velocity).Length() < 0.05f);
    }

    [Fact]
    public void Enemies_whose_sight_is_off_do_not_engage_until_it_is_switched_on()
    {
        var w = new AIWorld();
        // The crates stand one unit in front of the enemies at x -3 and 3, on the player's side.
        // The enemy at x 0 has none.
        w.Box(new Vector3(-3, 0.55f, 10), new Vector3(1.8f, 1.1f, 0.8f), "Crate");
        w.Box(new Vector3(3, 0.55f, 10), new Vector3(1.8f, 1.1f, 0.8f), "Crate");
        // Without AI parts the player does not act by itself, so the only damage the enemies take
        // is what the test deals.
        var player = w.Fighter("Player", 1, Vector3.Zero, 0f, ai: false, health: 10_000f);
        var enemies = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var e = w.Fighter("Enemy" + i, 2, new Vector3(-3 + i * 3, 0, 11), 180f);
            e.GetComponent<AISight>()!.enabled = false;
            enemies.Add(e);
        }
        var shots = enemies.Select(AIWorld.ShotCounter).ToList();
        // Shots at them from the blind side do not wake them either.
        var health = player.GetComponent<CharacterHealth>()!;
        // Each hit names the player as its source, so the brains are given an attacker they could
        // react to. 5 points out of the default 120 health leave every enemy alive.
        foreach (var e in enemies) e.GetComponent<CharacterHealth>()!.Damage(new DamageInfo(5, Vector3.UnitZ, Vector3.Zero, player));
        w.Seconds(10f);
        Assert.All(shots, s => Assert.Equal(0, s()));
        Assert.Equal(10_000f, health.health);
        Assert.All(enemies, e => Assert.Null(FighterBrain.Of(e)!.target));

        foreach (var e in enemies) e.GetComponent<AISight>()!.enabled = true;
        w.Seconds(4f);
        // All three must have picked the player as target, whereas shots are only summed, since
        // one enemy firing is enough.
        Assert.All(enemies, e => Assert.Equal(player, FighterBrain.Of(e)!.target?.gameObject));
        Assert.True(shots.Sum(s => s()) > 0);
        Assert.True(health.health < 10_000f);
    }

    [Fact]
    public void Brain_state_changes_are_logged_with_their_reason_and_capped_per_frame()
    {
        // Debug level is required here: AIWorld defaults to Warning, and the state changes are
        // logged at Debug.
        var w = new AIWorld(log: LogLevel.Debug);
        w.Fighter("Player", 1, new Vector3(0, 0, 15), 180f, ai: false, health: 10_000f);
        var watchers = new List<GameObject>();
        for (var i = 0; i < 14; i++)
        {
            // The 14 watchers stand in a row from x -13 to 13, two units apart, all facing the
            // player at z 15.
            var e = w.Fighter("Watcher" + i, 2, new Vector3(-13 + i * 2, 0, 0), 0f);
            e.GetComponent<AISight>()!.enabled = false;
            watchers.Add(e);
        }
        w.Seconds(0.5f);
        var recorder = w.host.Log;
        // Clearing drops what was logged during setup, so the count below covers the single step
        // that follows.
        recorder.Clear();
        // Every watcher looks in the same frame, so every brain changes state in the next one.
        foreach (var e in watchers)
        {
            var s = e.GetComponent<AISight>()!;
            s.enabled = true;
            s.Look();
        }
        w.host.Step();
        var lines = recorder.Entries.Where(e => e.level == LogLevel.Debug).Select(e => e.message).ToList();
        // The cap is read from the tuning in use, so the test follows a changed value as long as
        // it stays below the 14 watchers. At 14 or more, no overflow line would be due.
        var cap = (int)AITuning.Current.brain.maxLogsPerFrame;
        // The extra entry is the closing notice that more brains changed state than are listed,
        // which is why it is checked as the last line.
        Assert.Equal(cap + 1, lines.Count);
        Assert.Equal("Watcher0: Idle -> Engage Player (saw an enemy)", lines[0]);
        Assert.StartsWith("Fighter brains changed state more than", lines[^1]);
    }
}

/// <summary>
/// Covers a player character run by the AI parts while it follows waypoints: it ignores enemies
/// that leave it alone, answers fire, and stops once the parts are switched off.
/// </summary>
public sealed class PlayerRouteTests : IDisposable
{
    public void Dispose() => Runtime.Stop();

    [Fact]
    public void On_its_route_the_players_own_character_walks_past_enemies_and_answers_only_one_that_shoots_it()
    {
        var w = new AIWorld(5);
        var player = w.Fighter("Player", 1, new Vector3(0, 0, 0), 0f, health: 5_000f);
        player.GetComponent<WaypointRoute>()!.Add(new Vector3(0, 0, 0), new Vector3(0, 0, 30));
        // With its brain off the bystander never shoots, so the player has no reason to answer
        // although an enemy stands near its path.
        var bystander = w.Fighter("Bystander", 2, new Vector3(6, 0, 8), -90f, brain: false, health: 5_000f);
        var playerShots = AIWorld.ShotCounter(player);
        w.Seconds(4f);
        Assert.Equal(0, playerShots());
        Assert.True(player.transform.position.Z > 4f, "the route follower walks it on");
        Assert.Equal(5_000f, bystander.GetComponent<CharacterHealth>()!.health);

        // Someone shooting at it gets an answer, even on the route.
        var shooter = w.Fighter("Shooter", 2, player.transform.position + new Vector3(-6, 0, 6), 135f, health: 5_000f);
        // With cover switched off the shooter does not hide, which keeps the exchange of fire from
        // being delayed.
        shooter.GetComponent<AICover>()!.enabled = false;
        // The limit is in frames: 60 * 8 is 480 frames, or 8 simulated seconds at 1/60 s each.
        Assert.True(w.host.RunUntil(() => playerShots() > 0, 60 * 8), "the player's character never fired back");
        Assert.Equal(shooter, FighterBrain.Of(player)!.target?.gameObject);

        // Switched off, the AI parts leave the character to the player: it stops and holds fire.
        AIParts.SetEnabled(player, false);
        var before = playerShots();
        w.Seconds(2f);
        Assert.Equal(before, playerShots());
        Assert.True(V3.Flat(player.GetComponent<CharacterMotor>()!.velocity).Length() < 0.05f);
    }
}
