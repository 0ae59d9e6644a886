using System.Diagnostics;
using System.Numerics;
using Strongpoint.Engine;
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Bench;

/// <summary>
/// A headless five-against-five bot fight in the standard arena for one simulated minute at 60
/// frames a second (the arena of content/levels/sandbox/arena.json): how many times faster than real time it runs, and what it allocates per frame.
/// </summary>
public static class BotsBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        // Warm-up fights first, so the measured one shows the steady state a long session runs at: the
        // runtime compiles hot code in tiers, quickly at first and then again, optimised from what it saw
        // running, and that goes on for minutes of play (after one short fight the figure was a third of
        // the steady one). Four simulated minutes over different seeds cover the paths a fight takes.
        for (var round = 0; round < 8; round++)
            Fight(seed: 3 + round, seconds: 30f, out _, out _, out _);
        var (ratio, perFrame, worstFrame) = Fight(seed: 5, seconds: 60f, out var kills, out var shots, out var rays);
        Console.WriteLine($"bots_5v5_faster_than_real_time: {ratio:0} x");
        Console.WriteLine($"bots_5v5_allocated_per_frame: {perFrame:0} bytes");
        Console.WriteLine($"bots_5v5_allocated_worst_frame: {worstFrame} bytes");
        Console.WriteLine($"bots_5v5_kills_per_minute: {kills} kills");
        Console.WriteLine($"bots_5v5_shots_per_minute: {shots} shots");
        Console.WriteLine($"bots_5v5_sight_rays_per_frame: {rays:0.0} rays");

        // Balance: three enemies on medium difficulty against a competent player behind a crate.
        var times = new List<float>();
        var deaths = 0;
        var healthLeft = 0f;
        const int fights = 40;
        for (var seed = 1; seed <= fights; seed++)
        {
            var (time, died, least) = CoverFight(seed);
            if (died) deaths++;
            else times.Add(time);
            healthLeft += least;
        }
        times.Sort();
        float At(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"campaign_3_enemies_median_time: {At(0.5):0.0} s");
        Console.WriteLine($"campaign_3_enemies_time_p10_p90: {At(0.1):0.0} to {At(0.9):0.0} s");
        Console.WriteLine($"campaign_3_enemies_player_deaths: {deaths} of {fights} fights");
        Console.WriteLine($"campaign_3_enemies_lowest_player_health: {healthLeft / fights:0} of 400 on average");
    }

    /// <summary>
    /// One cover fight: the player (its own AI parts standing in for a competent player: sharper aim,
    /// quick reactions, long peeks, held fire) behind a crate with 400 health regenerating 4 a second,
    /// against three 120-health enemies behind crates 13 to 17 metres away.
    /// </summary>
    private static (float time, bool playerDied, float lowestHealth) CoverFight(int seed)
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("Yard", () => { })], Seed = seed, MinimumLogLevel = LogLevel.Warning });
        world.LoadSceneNow(0);
        void Box(Vector3 c, Vector3 size)
        {
            var g = new GameObject("Box");
            g.transform.position = c;
            g.AddComponent<BoxCollider>().size = size;
        }
        GameObject Fighter(string name, string look, int side, Vector3 at, float yaw, float health) => world.Build(() =>
        {
            var c = CharacterFactory.Build(look, new CharacterSetup { name = name, side = side, weapon = WeaponCatalog.Get(2), health = health, infiniteReserve = true, nameLabel = false });
            c.transform.position = at;
            c.transform.rotation = Rot.Euler(0, yaw, 0);
            return c;
        });
        Box(new Vector3(0, -0.25f, 0), new Vector3(80, 0.5f, 80));
        Box(new Vector3(0, 0.55f, 1.0f), new Vector3(1.8f, 1.1f, 0.7f));
        CoverSpot.Create(new Vector3(0, 0, 0.2f), Vector3.UnitZ, null, 1);
        var player = Fighter("Player", "at0", 1, new Vector3(0, 0, 0.2f), 0f, 400f);
        var health = player.GetComponent<CharacterHealth>()!;
        health.regeneration = 4f;
        var aim = player.GetComponent<AIAim>()!;
        aim.skill = 0.35f;
        aim.reactionDelay = 0.25f;
        var cover = player.GetComponent<AICover>()!;
        (cover.hideMin, cover.hideMax, cover.peekMin, cover.peekMax) = (0.5f, 1.1f, 2.5f, 4f);
        (cover.changeCoverChance, cover.advanceChance, cover.duckWhenHitChance) = (0f, 0f, 0.2f);
        var brain = player.GetComponent<FighterBrain>()!;
        // Short bursts and taps, as a player does to keep the cone tight.
        (brain.burstMin, brain.burstMax, brain.burstPauseMin, brain.burstPauseMax) = (2, 3, 0.3f, 0.45f);
        var enemies = new List<CharacterHealth>();
        Vector3[] spots = [new(-5, 0, 14), new(2, 0, 17), new(7, 0, 13)];
        for (var i = 0; i < spots.Length; i++)
        {
            Box(spots[i] + new Vector3(0, 0.55f, -0.8f), new Vector3(1.8f, 1.1f, 0.7f));
            CoverSpot.Create(spots[i], -Vector3.UnitZ, null, 2);
            enemies.Add(Fighter("Enemy" + i, "t0", 2, spots[i], 180f, 120f).GetComponent<CharacterHealth>()!);
        }
        var lowest = health.health;
        var t = 0f;
        while (t < 120f && !health.isDead && enemies.Exists(e => !e.isDead))
        {
            world.Tick(Frame);
            t += Frame;
            lowest = MathF.Min(lowest, health.health);
        }
        var died = health.isDead;
        Runtime.Stop();
        return (t, died, lowest);
    }

    private static (double ratio, double perFrame, long worst) Fight(int seed, float seconds, out int kills, out int shots, out double raysPerFrame)
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("BotArena", () => { })], Seed = seed, MinimumLogLevel = LogLevel.Warning });
        world.LoadSceneNow(0);
        var fight = world.Build(() => KitSandboxAiAreas.BuildArenaArea(LevelLayout.Load(KitSandboxAiAreas.ArenaFile), Vector3.Zero));
        var host = new HeadlessHost(world) { FrameDelta = Frame };
        host.Step(); // spawn both teams
        var shotCount = 0;
        void Count(Gun _) => shotCount++;
        var hooked = new HashSet<Gun>();
        var frames = (int)MathF.Round(seconds / Frame);
        var rays0 = AISight.raysCast;
        long allocated = 0, worst = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            world.Tick(Frame);
            sw.Stop();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += used;
            if (used > worst) worst = used;
            // Count shots of every gun, respawned ones included (outside the timed part).
            if ((i & 15) == 0)
                foreach (var f in fight.fighters)
                    if (f && f.GetComponent<Gun>() is { } g && hooked.Add(g)) g.fired += Count;
        }
        kills = fight.kills.Count;
        shots = shotCount;
        raysPerFrame = (AISight.raysCast - rays0) / (double)frames;
        Runtime.Stop();
        return (seconds / sw.Elapsed.TotalSeconds, allocated / (double)frames, worst);
    }
}
