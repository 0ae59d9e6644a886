using System.Diagnostics;
using System.Numerics;
using Strongpoint.Engine;
using Strongpoint.Kit;

namespace Strongpoint.Bench;

/// <summary>
/// A headless five-against-five bot fight in the standard arena for one simulated minute at 60
/// frames a second: how many times faster than real time it runs, and what it allocates per frame.
/// </summary>
public static class BotsBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        // A first fight warms up the code paths, so the measured one shows the steady state.
        Fight(seed: 3, seconds: 10f, out _, out _, out _);
        var (ratio, perFrame, worstFrame) = Fight(seed: 5, seconds: 60f, out var kills, out var shots, out var rays);
        Console.WriteLine($"bots_5v5_faster_than_real_time: {ratio:0} x");
        Console.WriteLine($"bots_5v5_allocated_per_frame: {perFrame:0} bytes");
        Console.WriteLine($"bots_5v5_allocated_worst_frame: {worstFrame} bytes");
        Console.WriteLine($"bots_5v5_kills_per_minute: {kills} kills");
        Console.WriteLine($"bots_5v5_shots_per_minute: {shots} shots");
        Console.WriteLine($"bots_5v5_sight_rays_per_frame: {rays:0.0} rays");
    }

    private static (double ratio, double perFrame, long worst) Fight(int seed, float seconds, out int kills, out int shots, out double raysPerFrame)
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("BotArena", () => { })], Seed = seed, MinimumLogLevel = LogLevel.Warning });
        world.LoadSceneNow(0);
        var fight = world.Build(() =>
        {
            var arena = AIArenaBuilder.Build(AIArenaBuilder.Standard(), Vector3.Zero);
            var f = arena.gameObject.AddComponent<AISkirmish>();
            f.arena = arena;
            f.teamSize = 5;
            return f;
        });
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
