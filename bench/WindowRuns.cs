using System.Diagnostics;
using System.Globalization;

namespace Strongpoint.Bench;

/// <summary>
/// Runs of the real program in a window on one virtual display (Xvfb, started here when there is no
/// display), reading back its per-frame log: the frame ratio against the raw replay, hitches, the
/// allocation of a rendered level and the peak memory of a tour through the game.
/// </summary>
public static class WindowRuns
{
    // The deathmatch arena with a pilot playing the player, mid-fight.
    public const string Arena = "Pilot_PvPScene_One";
    public const string Level = "Pilot_StoryOne_Fight";
    /// <summary>Seconds before the arena's fight starts (its count-down) and a little for the spawns.</summary>
    private const double ArenaFightStarts = 12.0;

    private static Process? _xvfb;
    private static string? _display;
    private static string? _desktopDll;
    private static readonly string Temp = Path.Combine(Path.GetTempPath(), "strongpoint-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    public sealed record FrameRun(List<(double ms, long bytes, int gen0, string scene)> frames, double peakMb, int gen0, double seconds);

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "src", "desktop", "Strongpoint.Desktop.csproj"))) return d.FullName;
        throw new InvalidOperationException("The bench must run from inside the repository.");
    }

    /// <summary>Builds the desktop program in Release (once) and returns its entry assembly.</summary>
    public static string DesktopDll()
    {
        if (_desktopDll != null) return _desktopDll;
        var root = RepoRoot();
        Report.Progress("building the desktop program (Release)");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "build", "-c", "Release", "--nologo", "-v", "q", "src/desktop/Strongpoint.Desktop.csproj" }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("The desktop program did not build.");
        }
        _desktopDll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "strongpoint.dll", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).First();
        return _desktopDll;
    }

    private static string Display()
    {
        if (_display != null) return _display;
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return _display = own;
        for (var n = 91; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            _xvfb = Process.Start(psi);
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            if (_xvfb != null && !_xvfb.HasExited) return _display = $":{n}";
        }
        throw new InvalidOperationException("No display, and Xvfb could not be started.");
    }

    public static void Shutdown()
    {
        if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(2000); }
        try { if (Directory.Exists(Temp)) Directory.Delete(Temp, true); } catch (IOException) { }
    }

    private static int RunProcess(string file, IEnumerable<string> args, int timeoutMs)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); return -1; }
        return p.ExitCode;
    }

    /// <summary>One run of the game in its window: a scene (or the splash) for some seconds, at a frame cap (0: none).</summary>
    public static FrameRun Game(string? scene, double seconds, int fps, string? dumpTo = null, string? tour = null)
    {
        Directory.CreateDirectory(Temp);
        var log = Path.Combine(Temp, $"frames-{Guid.NewGuid():N}.txt");
        var data = Path.Combine(Temp, "data-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { DesktopDll(), "--data-dir", data, "--fps", fps.ToString(CultureInfo.InvariantCulture),
            "--after", seconds.ToString(CultureInfo.InvariantCulture), "--frame-log", log, "--seed", "5" };
        if (scene != null) { args.Add("--scene"); args.Add(scene); }
        if (dumpTo != null) { args.Add("--render-dump"); args.Add(dumpTo); }
        if (tour != null) { args.Add("--tour"); args.Add(tour); }
        RunProcess("dotnet", args, (int)(seconds * 1000) + 60000);
        return ReadLog(log, seconds);
    }

    /// <summary>The raw replay of a dumped frame, for so many frames; returns its frame times.</summary>
    public static List<double> Raw(string dump, int frames)
    {
        var outPath = Path.Combine(Temp, $"raw-{Guid.NewGuid():N}.txt");
        var self = typeof(WindowRuns).Assembly.Location;
        RunProcess("dotnet", [self, "--raw-replay", dump, frames.ToString(CultureInfo.InvariantCulture), outPath], 120000);
        return File.Exists(outPath) ? File.ReadLines(outPath).Select(l => double.Parse(l[6..], CultureInfo.InvariantCulture)).ToList() : [];
    }

    private static FrameRun ReadLog(string path, double seconds)
    {
        var frames = new List<(double, long, int, string)>();
        double peak = double.NaN;
        var gen0 = 0;
        if (File.Exists(path))
            foreach (var line in File.ReadLines(path))
            {
                var parts = line.Split(' ', 5);
                switch (parts[0])
                {
                    case "frame": frames.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture), parts.Length > 4 ? parts[4] : "")); break;
                    case "peak_resident_mb": peak = double.Parse(parts[1], CultureInfo.InvariantCulture); break;
                    case "gen0_collections": gen0 = int.Parse(parts[1], CultureInfo.InvariantCulture); break;
                }
            }
        return new FrameRun(frames, peak, gen0, seconds);
    }

    /// <summary>Frames of a run shown in a scene, after the first second spent in it.</summary>
    public static List<(double ms, long bytes, int gen0)> Settled(FrameRun run, string scene, double skipSeconds = 1.0)
    {
        var result = new List<(double, long, int)>();
        var inScene = 0.0;
        foreach (var (ms, bytes, gen0, s) in run.frames)
        {
            if (s != scene) { inScene = 0; continue; }
            inScene += ms / 1000.0;
            if (inScene > skipSeconds) result.Add((ms, bytes, gen0));
        }
        return result;
    }

    // ---------- the suites ----------

    /// <summary>Rounds of our frame against the raw replay, interleaved (the machine is shared with other work).</summary>
    private const int RatioRounds = 5;

    public static void RenderRatio()
    {
        var worst = 0.0;
        foreach (var scene in new[] { Arena, Level })
        {
            var dump = Path.Combine(Temp, $"dump-{scene}.bin");
            var ours = new List<double>();
            var raw = new List<double>();
            var ratios = new List<double>();
            // Interleaved in short pairs, so a change in the machine's load touches both sides alike.
            for (var round = 0; round < RatioRounds; round++)
            {
                Report.Progress($"render.ratio: {scene}, our frame, round {round + 1} of {RatioRounds}");
                // The arena counts down before its fight: its frames are taken once the fight is on.
                var from = scene == Arena ? ArenaFightStarts : 3.0;
                var run = Game(scene, from + 4, fps: 0, dumpTo: round == 0 ? dump : null);
                var mine = Settled(run, scene, from).Select(f => f.ms).ToList();
                if (!File.Exists(dump)) break;
                Report.Progress($"render.ratio: {scene}, raw replay, round {round + 1} of {RatioRounds}");
                var theirs = Raw(dump, 300);
                if (mine.Count == 0 || theirs.Count == 0) continue;
                ours.AddRange(mine);
                raw.AddRange(theirs);
                ratios.Add(Report.Median(mine) / Report.Median(theirs));
            }
            var oursMs = Report.Median(ours);
            var rawMs = Report.Median(raw);
            // Frames of all rounds pooled on each side, medians compared: spikes from other processes fall
            // outside both medians; the spread of the rounds' own ratios shows how noisy the machine was.
            var ratio = oursMs / rawMs;
            worst = Math.Max(worst, double.IsNaN(ratio) ? double.PositiveInfinity : ratio);
            var key = scene == Arena ? "arena" : "level";
            Report.Figure($"render.{key}.frame_median", oursMs, "ms", "0.00");
            Report.Figure($"render.{key}.raw_frame_median", rawMs, "ms", "0.00");
            Report.Figure($"render.{key}.fps", 1000.0 / oursMs, "fps", "0");
            Report.Figure($"render.{key}.ratio", ratio, "x", "0.00");
            if (ratios.Count > 0) Report.Figure($"render.{key}.ratio_spread", ratios.Max() - ratios.Min(), "x", "0.00");
            Report.Goal($"render.ratio.{key}", ratio <= 1.15, $"our frame {Report.F(ratio, "0.00")}× the raw replay (≤ 1.15)");
        }
    }

    public static void Hitch()
    {
        foreach (var (key, scene, watch) in new[] { ("menu", (string?)null, "Menus"), ("level", Level, Level), ("arena", Arena, Arena) })
        {
            Report.Progress($"hitch: {key}");
            // The level runs longer: its cut scene ends and the player arrives about four seconds in; the
            // arena's fight starts after its count-down, and both sides spawn then.
            var run = Game(scene, key switch { "level" => 14, "arena" => ArenaFightStarts + 6, _ => 9 }, fps: 60);
            var frames = Settled(run, watch).Select(f => f.ms).ToList();
            var median = Report.Median(frames);
            var worst = frames.Count > 0 ? frames.Max() : double.NaN;
            Report.Figure($"hitch.{key}.median", median, "ms", "0.00");
            Report.Figure($"hitch.{key}.worst", worst, "ms", "0.0");
            Report.Goal($"hitch.{key}", worst <= 3 * median && worst <= 33, $"worst {Report.F(worst)} ms against median {Report.F(median, "0.00")} ms (≤ 3×, ≤ 33 ms)");
            if (key == "level") LevelAlloc(run);
        }
    }

    private static FrameRun? _levelRun;
    private const double PlaySettledSeconds = 6.0;

    private static void LevelAlloc(FrameRun run) => _levelRun = run;

    /// <summary>Allocation in a rendered level (from the level's hitch run, or a run of its own).</summary>
    public static void RenderedAlloc()
    {
        var run = _levelRun;
        if (run == null)
        {
            Report.Progress("alloc: rendered level");
            run = Game(Level, 14, fps: 60);
        }
        // In play: from two seconds after the player arrives. The arrival itself (the player's character
        // is built when the cut scene's Play is pressed) is reported on its own.
        var frames = Settled(run, Level, PlaySettledSeconds);
        var start = Settled(run, Level).Take(Math.Max(0, Settled(run, Level).Count - frames.Count)).ToList();
        if (start.Count > 0) Report.Figure("alloc.level.arrival_worst_frame", start.Max(f => f.bytes), "B", "0");
        var perFrame = frames.Count > 0 ? frames.Average(f => f.bytes) : double.NaN;
        var worst = frames.Count > 0 ? frames.Max(f => f.bytes) : 0;
        // Collections within the measured frames only (the boot and the load make their own).
        var collections = frames.Count > 1 ? frames[^1].gen0 - frames[0].gen0 : 0;
        var minutes = frames.Sum(f => f.ms) / 60000.0;
        Report.Figure("alloc.level.per_frame", perFrame, "B", "0");
        Report.Figure("alloc.level.worst_frame", worst, "B", "0");
        Report.Figure("alloc.level.gen0_per_minute", collections / Math.Max(minutes, 1e-6), "collections", "0.0");
        Report.Goal("alloc.level", perFrame <= 256 && worst <= 4096 && collections == 0,
            $"{Report.F(perFrame, "0")} B a frame, worst {worst} B, {collections} gen-0 collections in {Report.F(minutes * 60, "0")} s of play (≤ 256 B, ≤ 4 KB, 0)");
    }

    public static void Memory()
    {
        Report.Progress("memory: menu → level → arena → menu");
        // The pilot's scene, since the story scene shows no level unless the menu chose one.
        // Fourteen seconds each, so the arena's fight is on before the tour moves on.
        var run = Game(null, 56, fps: 60, tour: $"Menus,{Level},{Arena},Menus");
        Report.Figure("memory.peak_resident", run.peakMb, "MB", "0");
        Report.Goal("memory", run.peakMb <= 250, $"peak resident {Report.F(run.peakMb, "0")} MB over menu → level → arena → menu (≤ 250 MB)");
    }
}
