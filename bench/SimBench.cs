/*
 * Measures how fast the bot fight simulates and what it allocates, and judges both against fixed
 * limits. Fight is the core: it starts a runtime, ticks the arena frame by frame, stops the
 * runtime and returns a Minute. Arena gets the fresh figure from a child process, which enters at
 * FreshMain and reports through its standard output, then warms up this process and measures the
 * same seed here. It leaves that result in Warm, where MatchAlloc picks it up, so running Arena
 * first saves MatchAlloc its own fights.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strongpoint.Engine;
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Bench;

/// <summary>
/// The headless five-against-five bot minute in the standard arena: warm (after warm-up fights in
/// this process) and in a fresh process's first minute, as times real time and µs a frame, with
/// what the warm minute allocates.
/// </summary>
public static class SimBench
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Ratio and the per-frame figures are averages, but gen0 and kills are totals for the seconds
    /// the fight ran; they are per-minute figures only for a 60-second fight.
    /// </summary>
    public sealed record Minute(double ratio, double usPerFrame, double bytesPerFrame, long worstBytes, int gen0, int kills, string killLine);

    public static Minute Fight(int seed, float seconds)
    {
        // As the game's boot does: sounds are made ahead on a worker thread, never in a fight.
        SoundBank.WarmAll().Wait();
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("BotArena", () => { })], Seed = seed, MinimumLogLevel = LogLevel.Warning });
        world.LoadSceneNow(0);
        var fight = world.Build(() => KitSandboxAiAreas.BuildArenaArea(LevelLayout.Load(KitSandboxAiAreas.ArenaFile), Vector3.Zero));
        world.Tick(Frame); // spawn both teams
        // Rounded, because 1/60 is not exact in a float and plain truncation could lose a frame;
        // 60 seconds give 3600.
        var frames = (int)MathF.Round(seconds / Frame);
        long allocated = 0, worst = 0;
        var gc = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Read outside the stopwatch, which adds up only the ticks. The counter covers this
            // thread, so work allocated on other threads does not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            world.Tick(Frame);
            sw.Stop();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += used;
            if (used > worst) worst = used;
        }
        var kills = fight.kills.Count;
        var line = string.Join("; ", fight.kills.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.time:0.00} {k.killer}>{k.victim}")));
        Runtime.Stop();
        // 60 simulated seconds in 0.2 real ones give a ratio of 300 and, over 3600 frames, about
        // 55.6 µs a frame.
        return new Minute(seconds / sw.Elapsed.TotalSeconds, sw.Elapsed.TotalMilliseconds * 1000 / frames, allocated / (double)frames, worst, GC.CollectionCount(0) - gc, kills, line);
    }

    /// <summary>The first minute of a fresh process: this program started again in its "--sim-fresh" form.</summary>
    private static double FreshRatio(out double usPerFrame)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(SimBench).Assembly.Location);
        psi.ArgumentList.Add("--sim-fresh");
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Expects FreshMain's line, such as "812.4 20.5". Empty output splits into one empty part,
        // so both figures become NaN, and the goal counts as missed since NaN >= 300 is false.
        var parts = output.Trim().Split(' ');
        usPerFrame = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : double.NaN;
        return parts.Length > 0 && double.TryParse(parts[0], CultureInfo.InvariantCulture, out var r) ? r : double.NaN;
    }

    public static int FreshMain()
    {
        var m = Fight(seed: 5, seconds: 60f);
        // FreshRatio parses this line by position, so the two must change together.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{m.ratio:0.0} {m.usPerFrame:0.0}"));
        return 0;
    }

    /// <summary>
    /// Null until Arena has run in this process; the fallback in MatchAlloc does not fill it.
    /// </summary>
    public static Minute? Warm;

    public static void Arena()
    {
        Report.Progress("sim.arena: first minute of a fresh process");
        // The child has exited before the warm-up starts, so the two measurements do not compete
        // for the processor.
        var fresh = FreshRatio(out var freshUs);
        for (var round = 0; round < 8; round++)
        {
            Report.Progress($"sim.arena: warm-up fight {round + 1} of 8");
            Fight(seed: 3 + round, seconds: 30f);
        }
        Report.Progress("sim.arena: the warm minute");
        var warm = Fight(seed: 5, seconds: 60f);
        Warm = warm;
        Report.Figure("sim.arena.warm", warm.ratio, "x real time", "0");
        Report.Figure("sim.arena.warm_frame", warm.usPerFrame, "us", "0.0");
        Report.Figure("sim.arena.fresh", fresh, "x real time", "0");
        Report.Figure("sim.arena.fresh_frame", freshUs, "us", "0.0");
        Report.Figure("sim.arena.kills", warm.kills, "kills", "0");
        Report.Goal("sim.arena", warm.ratio >= 300 && fresh >= 300, $"warm {Report.F(warm.ratio, "0")}×, fresh {Report.F(fresh, "0")}× real time (≥ 300 both)");
    }

    /// <summary>What a headless match allocates (the warm minute, measured again if sim.arena did not run).</summary>
    public static void MatchAlloc()
    {
        var m = Warm;
        if (m == null)
        {
            Report.Progress("alloc: headless match");
            // A short fight that is thrown away, so that allocations made only the first time
            // round stay out of the measured one.
            Fight(seed: 4, seconds: 20f);
            m = Fight(seed: 5, seconds: 60f);
        }
        Report.Figure("alloc.match.per_frame", m.bytesPerFrame, "B", "0");
        Report.Figure("alloc.match.worst_frame", m.worstBytes, "B", "0");
        Report.Figure("alloc.match.gen0_per_minute", m.gen0, "collections", "0");
        // The limits hold separately: a single frame of 5000 B misses the goal, although over 3600
        // frames it adds less than 2 B to the average.
        Report.Goal("alloc.match", m.bytesPerFrame <= 256 && m.worstBytes <= 4096 && m.gen0 == 0,
            $"{Report.F(m.bytesPerFrame, "0")} B a frame, worst {m.worstBytes} B, {m.gen0} gen-0 collections a minute (≤ 256 B, ≤ 4 KB, 0)");
    }
}
