/*
 * Checks how computer-controlled fighters aim, use cover and search, by letting small staged
 * fights run and measuring what happens. Each scene is an AIWorld with a fixed seed or the default
 * one, filled with fighters, boxes and cover spots. Targets are built without AI and mostly with
 * huge health, so they neither act nor die while the other side is observed. RunUntil advances
 * frames up to a limit and reports whether the condition came true. The worlds are made inside the
 * tests, so Dispose stops the runtime afterwards.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit.AI;

public sealed class AICoverAndAimTests : IDisposable
{
    public void Dispose() => Runtime.Stop();

    // A shooter standing in the open (no cover use) firing at a target that never dies; the share of shots that hit.
    private static double HitRate(float distance, bool targetMoves, int seed = 3)
    {
        // With the same seed in each call, the compared runs differ in distance and movement
        // alone.
        var w = new AIWorld(seed);
        var shooter = w.Fighter("Shooter", 2, Vector3.Zero, 0f);
        shooter.GetComponent<AICover>()!.enabled = false;
        var target = w.Fighter("Target", 1, new Vector3(0, 0, distance), 180f, ai: false, health: 100_000f);
        var motor = target.GetComponent<CharacterMotor>()!;
        int shots = 0, hits = 0;
        var gun = shooter.GetComponent<Gun>()!;
        gun.fired += _ => shots++;
        gun.hitConfirmed += (_, _) => hits++;
        // Runs for 25 seconds. The strafing uses whole-number division: frames 0 to 179 give 0 and
        // move towards +X, while frame 200 gives 200 / 180 = 1, which is odd, and moves towards
        // -X.
        for (var i = 0; i < 60 * 25; i++)
        {
            // Strafing: three seconds each way at a run.
            if (targetMoves) motor.Move(new Vector3(i / 180 % 2 == 0 ? 1 : -1, 0, 0), motor.runSpeed);
            w.host.Step();
        }
        // One test calls this three times, and Dispose comes only after the last, so each world is
        // stopped here before the next is made.
        Runtime.Stop();
        // A handful of shots would make the share meaningless, and none would mean dividing by
        // zero.
        Assert.True(shots > 40, $"only {shots} shots");
        return hits / (double)shots;
    }

    [Fact]
    public void Accuracy_falls_with_distance_and_with_the_target_moving()
    {
        var near = HitRate(8f, false);
        var far = HitRate(28f, false);
        var nearMoving = HitRate(8f, true);
        Assert.True(near > 0.5, $"near {near:P0}");
        // The limits are relative to the near result: if 80 percent hit up close, the far and the
        // moving targets must stay below 48 percent.
        Assert.True(far < near * 0.6, $"far {far:P0} vs near {near:P0}");
        Assert.True(nearMoving < near * 0.6, $"moving {nearMoving:P0} vs still {near:P0}");
        Assert.True(far > 0.02, "a distant target is still hit now and then");
    }

    [Fact]
    public void The_aim_settles_on_a_target_that_stays_exposed_and_waits_out_the_reaction_delay()
    {
        var w = new AIWorld();
        // Without a brain nothing else picks a target, so the timing starts exactly when the test
        // calls SetTarget.
        var shooter = w.Fighter("Shooter", 2, Vector3.Zero, 0f, brain: false);
        shooter.GetComponent<AICover>()!.enabled = false;
        var target = w.Fighter("Target", 1, new Vector3(0, 0, 15), 180f, ai: false, health: 100_000f);
        var aim = shooter.GetComponent<AIAim>()!;
        w.Seconds(0.5f);
        aim.SetTarget(AIRoster.Of(target));
        w.host.Step();
        Assert.False(aim.ready, "no shot inside the reaction delay");
        // Waiting for the delay plus the full jitter covers the longest reaction that can be
        // drawn, whatever the random part was.
        w.Seconds(aim.reactionDelay + aim.reactionJitter + 0.1f);
        Assert.True(aim.ready);
        // The spread is sampled just after the aim becomes ready, while it is still wide. Once the
        // settle time has passed, it must be under 70 percent of this, so 2.0 would have to fall
        // below 1.4.
        var early = aim.currentSpread;
        w.Seconds(aim.settleTime + 0.5f);
        Assert.True(aim.currentSpread < early * 0.7f, $"spread {early:0.00} -> {aim.currentSpread:0.00}");
        // A new target starts unsettled again.
        var other = w.Fighter("Other", 1, new Vector3(4, 0, 15), 180f, ai: false);
        w.Seconds(0.3f);
        aim.SetTarget(AIRoster.Of(other));
        w.Seconds(0.05f);
        // Changing target must clear both the readiness and the settling gained on the first one;
        // otherwise the fighter could snap between targets with full accuracy.
        Assert.False(aim.ready);
        Assert.True(aim.settle < 0.1f);
    }

    /// <summary>
    /// Sets an enemy at a cover spot behind a crate 1.1 high, with a passive player at the origin.
    /// The crate reaches from z = 13.85 to 14.55 and the spot lies at 15, facing the player. With
    /// spare set, a second crate and spot stand 4 metres to the side.
    /// </summary>
    private static (AIWorld w, GameObject enemy, GameObject player) CoverDuel(int seed = 2, bool spare = false)
    {
        var w = new AIWorld(seed);
        w.Box(new Vector3(0, 0.55f, 14.2f), new Vector3(1.9f, 1.1f, 0.7f), "Crate");
        CoverSpot.Create(new Vector3(0, 0, 15f), -Vector3.UnitZ, null, 2);
        if (spare)
        {
            w.Box(new Vector3(4, 0.55f, 14.2f), new Vector3(1.9f, 1.1f, 0.7f), "Spare");
            CoverSpot.Create(new Vector3(4, 0, 15f), -Vector3.UnitZ, null, 2);
        }
        var enemy = w.Fighter("Enemy", 2, new Vector3(0, 0, 15f), 180f);
        var player = w.Fighter("Player", 1, Vector3.Zero, 0f, ai: false, health: 100_000f);
        return (w, enemy, player);
    }

    [Fact]
    public void An_enemy_behind_cover_pops_out_to_shoot_and_ducks_back_and_never_fires_from_hiding()
    {
        var (w, enemy, _) = CoverDuel();
        var cover = enemy.GetComponent<AICover>()!;
        var motor = enemy.GetComponent<CharacterMotor>()!;
        var gun = enemy.GetComponent<Gun>()!;
        var firedCrouched = 0;
        var shots = 0;
        // A shot counts as fired from hiding when the body is more than half crouched at that
        // moment, whatever state the cover logic reports.
        gun.fired += _ => { shots++; if (motor.crouchAmount > 0.5f) firedCrouched++; };
        int hidden = 0, peeking = 0, flips = 0;
        var last = cover.state;
        for (var i = 0; i < 60 * 25; i++)
        {
            w.host.Step();
            // Ducking counts as hidden because the enemy is already on its way down. Other states,
            // such as taking up the spot, go into neither total.
            if (cover.state == CoverState.Hidden || cover.state == CoverState.Ducking) hidden++;
            if (cover.state == CoverState.Peeking) peeking++;
            // Counts changes into or out of Peeking, so one full pop-up adds two and the six
            // required below mean about three. Going from Ducking to Hidden adds none.
            if (cover.state != last && (cover.state == CoverState.Peeking || last == CoverState.Peeking)) flips++;
            last = cover.state;
        }
        Assert.True(shots > 10, $"{shots} shots");
        Assert.Equal(0, firedCrouched);
        Assert.True(flips >= 6, $"only {flips} changes between up and down");
        Assert.InRange(peeking / (double)(hidden + peeking), 0.25, 0.8);
        // It held its spot behind the crate all along.
        Assert.True(Vector3.Distance(enemy.transform.position, new Vector3(0, 0, 15f)) < 0.6f);
    }

    [Fact]
    public void An_enemy_ducks_when_hit_while_up_and_ducks_to_reload()
    {
        var (w, enemy, player) = CoverDuel();
        var cover = enemy.GetComponent<AICover>()!;
        // A chance of 1 takes the dice out of the reaction, so a single hit is enough to test it.
        cover.duckWhenHitChance = 1f;
        var health = enemy.GetComponent<CharacterHealth>()!;
        // With this much health the hit of 10 provokes a reaction without any danger of killing
        // the enemy.
        health.maxHealth = health.health = 10_000f;
        Assert.True(w.host.RunUntil(() => cover.state == CoverState.Peeking, 60 * 10));
        health.Damage(new DamageInfo(10, Vector3.UnitZ, Vector3.Zero, player));
        // No frame has run since the hit, so the damage itself must switch the state; the body
        // then has 30 frames to follow.
        Assert.Equal(CoverState.Ducking, cover.state);
        Assert.True(w.host.RunUntil(() => enemy.GetComponent<CharacterMotor>()!.crouchAmount > 0.9f, 30));

        // Empty the magazine and let the next burst find it dry.
        var gun = enemy.GetComponent<Gun>()!;
        Assert.True(w.host.RunUntil(() => gun.state == GunState.Reloading, 60 * 30), "it reloads once the magazine runs out");
        // The reload is caught on the frame it starts, so the enemy must already be hidden by then
        // and not duck partway through.
        Assert.True(cover.hidden, $"reloading while {cover.state}");
    }

    [Fact]
    public void An_enemy_sometimes_moves_to_a_nearby_cover_and_keeps_fighting_from_there()
    {
        var (w, enemy, _) = CoverDuel(spare: true);
        var cover = enemy.GetComponent<AICover>()!;
        cover.changeCoverChance = 1f;
        // Both conditions are needed: the counter shows that a move took place, and Hidden shows
        // that the enemy has settled at the new spot.
        Assert.True(w.host.RunUntil(() => cover.coverChanges >= 1 && cover.state == CoverState.Hidden, 60 * 20));
        Assert.True(Vector3.Distance(enemy.transform.position, new Vector3(4, 0, 15f)) < 0.6f, $"at {enemy.transform.position}");
        Assert.True(enemy.GetComponent<CharacterMotor>()!.crouching);
    }

    [Fact]
    public void In_an_arena_a_fighter_hunts_the_last_place_it_saw_an_enemy()
    {
        var w = new AIWorld(4);
        var arena = w.world.Build(() => AIArenaBuilder.Build(AIArenaBuilder.Small(), new Vector3(0, 0, 40)));
        var hunter = w.Fighter("Hunter", 2, new Vector3(10, 0, 40), -90f);
        // Without cover use the hunter is free to walk, so its movement reflects the search.
        hunter.GetComponent<AICover>()!.enabled = false;
        var prey = w.Fighter("Prey", 1, new Vector3(-2.5f, 0, 36f), 90f, ai: false, health: 100_000f);
        var brain = FighterBrain.Of(hunter)!;
        Assert.True(w.host.RunUntil(() => brain.state == BrainState.Engage, 60 * 3));
        // The prey slips away behind the middle pillar.
        prey.transform.position = new Vector3(-2.5f, 0, 40f);
        // This is where the prey stood before it was moved 4 metres along Z; the hunter should
        // head here, not to the new place.
        var lastSeen = new Vector3(-2.5f, 0, 36f);
        Assert.True(w.host.RunUntil(() => brain.state == BrainState.Search, 60 * 10), $"still {brain.state}");
        // The distance is measured from the moment the search begins, so ground covered during the
        // fight does not count.
        var start = V3.Flat(hunter.transform.position - lastSeen).Length();
        w.Seconds(2.5f);
        var now = V3.Flat(hunter.transform.position - lastSeen).Length();
        Assert.True(now < start - 2f, $"from {start:0.0} m to {now:0.0} m");
        Assert.NotNull(arena);
    }
}

/// <summary>
/// Looks at two fighters of one side sharing an arena: they must spread out over the covers while
/// an enemy is present and go on patrol once it is gone.
/// </summary>
public sealed class ArenaTeamTests : IDisposable
{
    public void Dispose() => Runtime.Stop();

    [Fact]
    public void Team_mates_take_covers_apart_and_patrol_when_nobody_is_in_sight()
    {
        var w = new AIWorld(6);
        w.world.Build(() => AIArenaBuilder.Build(AIArenaBuilder.Small(), new Vector3(0, 0, 40)));
        var a = w.Fighter("BlueA", 1, new Vector3(-12, 0, 38), 90f);
        // They start one metre apart, so the same covers are about equally near to both and the
        // distance must come from their choice.
        var b = w.Fighter("BlueB", 1, new Vector3(-12, 0, 39), 90f);
        w.Fighter("Red", 2, new Vector3(12, 0, 40), -90f, ai: false, health: 100_000f);
        var ca = a.GetComponent<AICover>()!;
        var cb = b.GetComponent<AICover>()!;
        Assert.True(w.host.RunUntil(() => ca.spot != null && cb.spot != null, 60 * 10), "both take cover");
        var apart = V3.Flat(ca.spot!.Value - cb.spot!.Value).Length();
        // The chosen spots may fall a fifth short of spreadDistance, since covers stand at fixed
        // places.
        Assert.True(apart >= ca.spreadDistance * 0.8f, $"their covers are {apart:0.0} m apart");

        // Nobody left to fight: they stand up and walk the arena's patrol points.
        foreach (var r in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (r.gameObject.name == "Red") r.gameObject.SetActive(false);
        var brain = FighterBrain.Of(a)!;
        // Red has been switched off rather than killed, so the brain must give up on an enemy that
        // simply disappears, within 20 seconds.
        Assert.True(w.host.RunUntil(() => brain.state == BrainState.Patrol, 60 * 20), $"still {brain.state}");
        var from = a.transform.position;
        w.Seconds(6f);
        Assert.True(V3.Flat(a.transform.position - from).Length() > 2f, "it patrols");
        // A fighter still crouched from its cover would show that the cover pose was not released
        // when patrol began.
        Assert.False(a.GetComponent<CharacterMotor>()!.crouching);
    }
}
