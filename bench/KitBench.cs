/*
 * Builds a yard by code, fills it with characters and prints what an average frame costs in time
 * and allocation. Run goes through it in one pass: build the scene, give each Shooter its target,
 * step through a warm-up, take the starting counts, time 1800 frames and print the differences.
 * Shots are not counted at the guns: the PlayRecorder attached to the world's audio lists the
 * sounds played, and Run counts the shot clips among them.
 */
using System.Numerics;
using System.Diagnostics;
using Strongpoint.Engine;
using Strongpoint.Kit;

namespace Strongpoint.Bench;

/// <summary>
/// Headless frame cost of the character kit: 50 animated characters in two teams, each walking a
/// looping route through a yard of cover and firing at an opponent, with every shot's rays, hits,
/// effects and sounds.
/// </summary>
public static class KitBench
{
    private sealed class Shooter : MonoBehaviour
    {
        /// <summary>
        /// Stays null while the scene is being built, as the opponent may not exist yet; Update
        /// does nothing until Run has set it.
        /// </summary>
        public CharacterMotor? target;
        private CharacterMotor? _motor;
        protected override void Start() => _motor = GetComponent<CharacterMotor>();
        protected override void Update()
        {
            if (_motor == null || target == null) return;
            var at = target.chestPosition;
            _motor.AimAt(at);
            _motor.Fire(at);
        }
    }

    public static void Run()
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("KitBench", () => { })], Seed = 3, MinimumLogLevel = LogLevel.Error });
        world.LoadSceneNow(0);
        var plays = new PlayRecorder();
        world.Audio.Attach(plays);
        var motors = new List<CharacterMotor>();
        world.Build(() =>
        {
            var p = LevelPalette.Named("desert");
            p.Apply();
            LevelProps.Build(new PropLayout { prop = "ground", at = [0, 0, 0], size = [80, 0.2f, 80] }, p, null, 1);
            for (var i = 0; i < 40; i++)
            {
                // A grid of 8 columns and 5 rows centred on the origin. The integer division i / 8
                // gives the row, so i = 39 lands at x = 28, z = 16.
                var x = (i % 8 - 3.5f) * 8f;
                var z = (i / 8 - 2f) * 8f;
                var kind = (i % 3) switch { 0 => "crate", 1 => "sandbags", _ => "barrier" };
                float[] size = i % 3 == 0 ? [1.1f, 1.1f, 1.1f] : [3f, 1.2f, 0.62f];
                LevelProps.Build(new PropLayout { prop = kind, at = [x, 0, z], size = size, yaw = i * (i % 3 == 0 ? 17f : i % 3 == 1 ? 23f : 11f) }, p, null, i);
            }
            for (var i = 0; i < 50; i++)
            {
                var side = i % 2;
                var look = side == 0 ? "at" + (i / 2 % 6) : "t" + (i / 2 % 5);
                var weapon = WeaponCatalog.Get(new[] { 1, 2, 5, 7, 9 }[i % 5]);
                // Huge health and an endless reserve keep the load even: characters go on shooting
                // and being hit instead of dropping out.
                var c = CharacterFactory.Build(look, new CharacterSetup { side = side + 1, aiParts = false, weapon = weapon, infiniteReserve = true, health = 1e9f });
                var lane = (i / 2 - 12f) * 2.6f;
                var z0 = side == 0 ? -24f : 24f;
                c.transform.position = new Vector3(lane, 0, z0);
                var route = c.GetComponent<WaypointRoute>()!;
                // The z values keep the sign of z0, so a team's waypoints stay on its own half,
                // 24, 14.4 and 7.2 from the middle.
                route.Add(new Vector3(lane, 0, z0), new Vector3(lane + 4f, 0, z0 * 0.6f), new Vector3(lane, 0, z0 * 0.3f), new Vector3(lane - 4f, 0, z0 * 0.6f));
                route.loop = true;
                c.GetComponent<RouteFollower>()!.enabled = true;
                c.AddComponent<Shooter>();
                motors.Add(c.GetComponent<CharacterMotor>()!);
            }
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<FollowCamera>().target = motors[0];
            return 0;
        });
        // A ring: neighbours in the list are on opposite sides, and the last, 49, wraps round to
        // 0. An odd number of characters would pair two of the same side.
        for (var i = 0; i < motors.Count; i++) motors[i].GetComponent<Shooter>()!.target = motors[(i + 1) % motors.Count];

        var host = new HeadlessHost(world) { FrameDelta = 1f / 60f };
        host.Step(240);
        // The recorder has been listening since before the warm-up, so the shots made until now
        // are subtracted later.
        var shotsBefore = plays.Played.Count(p => p.clip.StartsWith("shot_", StringComparison.Ordinal));
        var gc = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1800;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var shots = plays.Played.Count(p => p.clip.StartsWith("shot_", StringComparison.Ordinal)) - shotsBefore;
        var moving = motors.Count(m => m.velocity.Length() > 0.5f);
        Console.WriteLine($"kit_frame_cost_50_characters: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms");
        // 1800 frames are 30 simulated seconds, so 900 shots print as 30.
        Console.WriteLine($"kit_shots_per_second: {shots / (frames / 60f):0} shots");
        Console.WriteLine($"kit_characters_moving: {moving} of {motors.Count}");
        Console.WriteLine($"kit_allocated_per_frame: {allocated / 1024.0 / frames:0.0} KiB");
        Console.WriteLine($"kit_gen0_collections: {GC.CollectionCount(0) - gc} count");
        Runtime.Stop();
    }
}
