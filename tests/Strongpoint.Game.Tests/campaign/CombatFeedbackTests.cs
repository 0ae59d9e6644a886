using Strongpoint.Game.Campaign;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>What the player sees and hears answer the fight: markers on hits and kills, the crosshair over an enemy, the count of the group, outlines of woken enemies and the look of slow motion.</summary>
public class CombatFeedbackTests
{
    /// <summary>Story one, level 1, at its first cover with the gun up; nobody in the group shoots back.</summary>
    private static (LevelRun run, GameObject player, List<GameObject> group) AtFirstCover()
    {
        var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(1));
        run.StartPlay();
        var group = run.Script.enemy[0].enemyWave.ToList();
        Assert.True(run.RunUntil(() => run.Script.covers[0].Player != null, 60 * 60), "the character never reached the first cover");
        var player = run.Controller.player!;
        Assert.True(run.RunUntil(() => player.GetComponent<Gun>()!.isReady, 120));
        foreach (var e in group) e.GetComponent<FighterBrain>()!.enabled = false;
        player.GetComponent<CharacterHealth>()!.takingDamage = false;
        return (run, player, group);
    }

    /// <summary>Aims the player's view at a point for a while (as a player's mouse would) with the gun raised.</summary>
    private static void AimAt(LevelRun run, GameObject player, Func<Vector3> point, float seconds = 0.8f)
    {
        var controller = player.GetComponent<PlayerController>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        controller.scriptedAim = true;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            var cam = FollowCamera.For(motor)!.transform.position;
            var to = point() - cam;
            controller.viewYaw = Rot.Yaw(to);
            controller.viewPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg;
            run.Step();
        }
    }

    private static Crosshair Crosshair(LevelRun run) => run.G.World.FindAnyByName("Crosshair")!.GetComponent<Crosshair>()!;

    [Fact]
    public void The_crosshair_turns_red_over_an_enemy_and_answers_a_hit_and_a_kill_each_with_its_own_marker_and_sound()
    {
        var (run, player, group) = AtFirstCover();
        using var _ = run;
        var crosshair = Crosshair(run);
        // The group stands up; the aim goes to one whose chest shows over its cover.
        foreach (var e in group) e.GetComponent<CharacterMotor>()!.Crouch(false);
        run.StepSeconds(0.5f);
        var eye = FollowCamera.For(player.GetComponent<CharacterMotor>()!)!.transform.position;
        var target = group.First(e =>
        {
            var chest = e.GetComponent<CharacterMotor>()!.chestPosition;
            return Runtime.World.Physics.Raycast(new Ray(eye, chest - eye), out var h, 200f, ignore: player) && h.collider.GetComponentInParent<CharacterMotor>()?.gameObject == e;
        });
        var motor = target.GetComponent<CharacterMotor>()!;
        AimAt(run, player, () => motor.chestPosition);
        Assert.True(crosshair.overEnemy, "the crosshair is not red over an enemy in plain view");
        AimAt(run, player, () => motor.chestPosition + new Vector3(0, 6f, 0), 0.3f);
        Assert.False(crosshair.overEnemy, "the crosshair stays red over the sky");

        var health = target.GetComponent<CharacterHealth>()!;
        var gun = player.GetComponent<Gun>()!;
        var controller = player.GetComponent<PlayerController>()!;
        var hits = new List<HitReport>();
        gun.hitConfirmed += (_, r) => hits.Add(r);
        // One shot at a time until one lands: a hit marker and its tick, no kill yet.
        for (var shot = 0; shot < 20 && hits.Count == 0; shot++)
        {
            AimAt(run, player, () => motor.chestPosition, 0.3f);
            controller.scriptedFire = true;
            run.Step();
            controller.scriptedFire = false;
            run.Step(2);
        }
        Assert.NotEmpty(hits);
        Assert.False(hits[^1].killed);
        Assert.True(crosshair.hitMarkerShown, "no hit marker after a hit");
        Assert.False(crosshair.killShown);
        Assert.True(run.G.Plays.CountPlayed("hit_marker") >= 1, "a hit makes no tick");
        Assert.Equal(0, run.G.Plays.CountPlayed("kill_confirm"));
        var hitSize = crosshair.hitMarker!.rectTransform.sizeDelta.X;
        run.StepSeconds(0.4f);
        Assert.False(crosshair.hitMarkerShown, "the hit marker stays up");

        // Keep firing until the enemy falls: a larger red marker, the skull and the kill's own sound.
        Assert.True(run.RunUntil(() =>
        {
            var cam = FollowCamera.For(player.GetComponent<CharacterMotor>()!)!.transform.position;
            var to = motor.chestPosition - cam;
            controller.viewYaw = Rot.Yaw(to);
            controller.viewPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg;
            controller.scriptedFire = true;
            return health.health <= 0f;
        }, 60 * 20), "the enemy never fell");
        controller.scriptedFire = false;
        run.Step();
        Assert.True(crosshair.killShown, "no kill confirmation");
        Assert.True(crosshair.hitMarker!.rectTransform.sizeDelta.X > hitSize * 1.2f, "a kill's marker is no larger than a hit's");
        Assert.Equal(1, run.G.Plays.CountPlayed("kill_confirm"));
    }

    [Fact]
    public void The_count_of_the_group_drops_with_each_kill_and_goes_when_the_group_is_down()
    {
        var (run, _, group) = AtFirstCover();
        using var __ = run;
        Assert.Equal($"{group.Count}{EnemiesLeft.Suffix}", run.TextOf("EnemiesLeftText"));
        group[0].GetComponent<CharacterHealth>()!.Damage(10_000f);
        run.Step();
        Assert.Equal($"{group.Count - 1}{EnemiesLeft.Suffix}", run.TextOf("EnemiesLeftText"));
        foreach (var e in group.Skip(1)) e.GetComponent<CharacterHealth>()!.Damage(10_000f);
        run.Step();
        // The next group is up at once, still far off: the count shows it.
        Assert.Equal($"{run.Script.enemy[1].enemyWave.Count}{EnemiesLeft.Suffix}", run.TextOf("EnemiesLeftText"));
    }

    [Fact]
    public void Woken_enemies_in_view_are_outlined_red_and_lose_it_when_they_die()
    {
        using var run = LevelRun.Start(1, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(1));
        run.StartPlay();
        var group = run.Script.enemy[0].enemyWave.ToList();
        static bool Outlined(GameObject e) => e.GetComponent<Outline>() is { isActiveAndEnabled: true } o && o.color.r > 0.9f && o.color.g < 0.5f;
        // Walking up, the group cannot see the player yet: no outlines.
        run.StepSeconds(1f);
        Assert.DoesNotContain(group, Outlined);
        Assert.True(run.RunUntil(() => run.Script.covers[0].Player != null, 60 * 60));
        run.StepSeconds(0.5f);
        var cam = KitCamera.Main();
        var inView = group.Where(e => WokenEnemyOutline.Marked(e, cam)).ToList();
        Assert.NotEmpty(inView);
        Assert.All(inView, e => Assert.True(Outlined(e), $"{e.name} is woken and in view but not outlined"));
        var dead = inView[0];
        dead.GetComponent<CharacterHealth>()!.Damage(10_000f);
        run.Step();
        Assert.False(Outlined(dead), "a dead enemy keeps its outline");
    }

    [Fact]
    public void Slow_motion_tints_the_view_closes_a_vignette_and_lowers_the_sounds_until_it_ends()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var look = run.G.World.FindAnyByName("SlowMotionLook")!.GetComponent<SlowMotionLook>()!;
        Assert.False(run.IsShown("SlowMotionVignette"));
        Assert.Equal(1f, Runtime.World.Audio.EffectsPitch);
        run.Click("SlowMotionButton");
        run.StepSeconds(0.5f);
        Assert.True(run.IsShown("SlowMotionVignette") && run.IsShown("SlowMotionTint"));
        Assert.Equal(1f, look.amount);
        Assert.Equal(SlowMotionLook.SlowPitch, Runtime.World.Audio.EffectsPitch, 3);
        // Pausing ends it at once; the sounds come back at their own pitch.
        run.Click("PauseButton");
        run.Step(20);
        Assert.False(run.IsShown("SlowMotionVignette"));
        Assert.Equal(1f, Runtime.World.Audio.EffectsPitch);
    }

    [Theory]
    [InlineData(180f, 2)]  // from behind the cover, out of sight: the bottom edge
    [InlineData(90f, 1)]   // from the right, beside the view
    [InlineData(-90f, 3)]  // from the left
    public void Fire_from_outside_the_view_lights_the_screen_edge_towards_it(float bearing, int edge)
    {
        var (run, player, _) = AtFirstCover();
        using var __ = run;
        var health = player.GetComponent<CharacterHealth>()!;
        health.takingDamage = true;
        var cam = KitCamera.Main()!;
        var yaw = Rot.Yaw(V3.Flat(cam.transform.forward)) + bearing;
        var source = player.transform.position + Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, yaw, 0)) * 15f + new Vector3(0, 1.4f, 0);
        health.Damage(new DamageInfo(20f, V3.SafeNormalize(player.transform.position - source), source));
        run.Step();
        var indicator = run.G.World.FindAnyByName("DamageIndicator")!.GetComponent<DamageIndicator>()!;
        var strongest = Enumerable.Range(0, 4).OrderByDescending(indicator.StrengthOf).First();
        Assert.Equal(edge, strongest);
        Assert.True(indicator.StrengthOf(edge) > 0.3f);
    }
}
