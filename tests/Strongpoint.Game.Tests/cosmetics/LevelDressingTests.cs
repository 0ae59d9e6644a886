/*
 * Checks the dressing of real campaign levels, where the level's own builder has filled in the
 * component lists. Each test starts a LevelRun for a story and level, calls StartPlay, and then
 * reads the components from the running level. The hair, face and cover tests look at one moment
 * and compare across many objects to rule out a uniform look. The patrol car test instead follows
 * the car frame by frame, then changes the time scale, so its steps build on each other.
 */
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Tests.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Cosmetics;

public class LevelDressingTests
{
    /// <summary>
    /// Reads each part's own switch, so the count holds even when a parent is hidden.
    /// </summary>
    private static int Shown(GameObject[] parts) => parts.Count(p => p.activeSelf);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Enemies_wear_one_hair_and_one_face_each_and_a_group_is_not_a_row_of_twins(int story)
    {
        using var run = LevelRun.Start(story, 1);
        run.StartPlay();
        run.Step(5);
        // Gathers the enemies of all waves, and OfType drops those without a RandomBody.
        var bodies = run.Script.enemy.SelectMany(w => w.enemyWave).Select(e => e.GetComponent<RandomBody>()).OfType<RandomBody>().ToList();
        Assert.NotEmpty(bodies);
        // The one-hair, one-face rule is checked on the bodies now active in the scene; the
        // variety check further down uses the full list.
        var shown = bodies.Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var b in shown)
        {
            if (b.hairs.Length > 0) Assert.Equal(1, Shown(b.hairs));
            if (b.faces.Length > 0) Assert.Equal(1, Shown(b.faces));
        }
        // Over the level's enemies, more than one face is worn.
        Assert.True(bodies.Select(b => (b.faceIndex, b.hairsIndex)).Distinct().Count() > 1, "every enemy wears the same hair and face");
    }

    [Fact]
    public void Every_cover_prop_of_a_level_wears_one_of_its_materials_and_they_are_not_all_alike()
    {
        using var run = LevelRun.Start(1, 1);
        run.StartPlay();
        // The argument true takes in covers on inactive objects as well.
        var dressed = run.LevelObject.GetComponentsInChildren<CoverTexture>(true);
        Assert.True(dressed.Length >= 10, $"only {dressed.Length} dressed covers");
        foreach (var c in dressed)
        {
            Assert.Equal(3, c.mats.Length);
            Assert.Same(c.mats[c.index].mesh, c.renderer!.mesh);
        }
        Assert.True(dressed.Select(c => c.index).Distinct().Count() > 1);
    }

    [Fact]
    public void A_level_keeps_the_players_scope_overlay_on_the_interface_manager()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var ui = PlayerUIManager.instance;
        Assert.NotNull(ui);
        Assert.Equal("ScopeOverlay", ui.scope?.name);
    }

    [Fact]
    public void The_patrol_car_rolls_round_its_loop_as_far_as_its_wheels_turn()
    {
        using var run = LevelRun.Start(1, 1);
        run.StartPlay();
        // Single throws if the level has no car or more than one.
        var car = run.LevelObject.GetComponentsInChildren<VehicleDrive>().Single();
        var wheels = car.GetComponentsInChildren<TyreRotation>();
        Assert.Equal(4, wheels.Length);
        Assert.All(wheels, w => Assert.Equal(8f, w.speed));

        // A lap is about 95 m: at 8° a frame on 0.35 m wheels that is some 2000 frames.
        var start = car.transform.position;
        var farthest = 0f;
        var travelled = 0f;
        var last = start;
        for (var frame = 0; frame < 2400; frame++)
        {
            run.Step();
            var p = car.transform.position;
            // Adds up the straight steps between frames, which gives the length driven, while
            // farthest keeps the greatest distance from the start.
            travelled += Vector3.Distance(p, last);
            last = p;
            farthest = MathF.Max(farthest, Vector3.Distance(p, start));
            // The loop keeps to the west side of the compound, clear of the fight.
            Assert.InRange(p.X, -14f, -6f);
        }
        // The arc rolled is angle times radius: 2400 × 8 = 19200 degrees, about 335 radians, and
        // with a radius of 0.35 m about 117 m. That is more than one lap of 95 m.
        Assert.Equal(2400 * 8f * Mathf.Deg2Rad * car.wheelRadius, travelled, 0.5f);
        Assert.True(farthest > 30f, $"the car only got {farthest:0.0} m from its start");
        // Ending nearer than the farthest point shows that the car turned back towards its start
        // and did not drive off in a line.
        Assert.True(Vector3.Distance(car.transform.position, start) < farthest, "the car never came back round");

        // Paused, the car stands and its wheels with it; in slow motion both slow down together.
        foreach (var (scale, degrees) in new[] { (0f, 0f), (0.4f, 8f * 0.4f), (1f, 8f) })
        {
            Time.timeScale = scale;
            // One frame passes under the new scale before anything is measured, so the compared
            // frame runs wholly at that scale.
            run.Step();
            var before = car.transform.position;
            var turn = wheels[0].transform.localRotation;
            run.Step();
            Assert.Equal(degrees, wheels[0].speed, 0.001f);
            // At scale 0.4 the wheel turns 3.2 degrees and the car moves about 0.02 m in the
            // frame; at 1 it is 8 degrees and about 0.05 m.
            Assert.Equal(degrees * Mathf.Deg2Rad * car.wheelRadius, Vector3.Distance(before, car.transform.position), 0.001f);
            if (scale == 0f) Assert.Equal(turn, wheels[0].transform.localRotation);
        }
    }
}
