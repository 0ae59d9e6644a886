using System.Diagnostics;
using System.Globalization;
using Strongpoint.Engine;

// Two roles in one program.
//   PrefsCrashWriter DIR [--announce]
//     Writes the profile store frame after frame until killed. After each frame's flush it prints the
//     frame number, so whoever kills it knows which values were committed when the kill came. With
//     --announce it first prints "opening" just before the store is opened.
//   PrefsCrashWriter --loop create|write KILLS ROOT [WORKERS]
//     Starts the writer KILLS times and kills it (SIGKILL) at a random moment: "create" on a fresh
//     folder each time, with the kill landing while the store is first made; "write" on one folder
//     that keeps growing. After every kill it opens the store and checks that nothing was moved aside,
//     no reported frame was lost and no frame was half written. Ends with one summary line; exit code 1
//     on any fault.
if (args.Length >= 4 && args[0] == "--loop") return KillLoop.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3],
    args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 4);

var stdout = Console.Out;
if (args.Length > 1 && args[1] == "--announce")
{
    stdout.WriteLine("opening");
    stdout.Flush();
}
var store = SqlitePrefsStore.Open(args[0], _ => { });
var frame = store.TryGet("Counter", out var c) ? c.i : 0;
while (true)
{
    frame++;
    store.Set("Counter", PrefValue.Of(frame));
    store.Set("Half", PrefValue.Of(frame * 0.5f));
    store.Set("Name", PrefValue.Of("frame " + frame.ToString(CultureInfo.InvariantCulture)));
    store.Set("Slot" + (frame % 40).ToString(CultureInfo.InvariantCulture), PrefValue.Of(frame));
    if (frame % 7 == 0) store.Delete("Slot" + ((frame + 20) % 40).ToString(CultureInfo.InvariantCulture));
    store.Flush();
    if (store.SaveProblem != null) throw new IOException(store.SaveProblem);
    stdout.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}

internal static class KillLoop
{
    private sealed class Tally
    {
        public int Kills, DuringOpen, FileBeingMade, MovedAside, Lost, HalfWritten, Other;
        public readonly List<string> Faults = new();
    }

    public static int Run(string mode, int kills, string root, int workers)
    {
        if (mode is not ("create" or "write") || kills <= 0 || workers <= 0)
        {
            Console.Error.WriteLine("usage: PrefsCrashWriter --loop create|write KILLS ROOT [WORKERS]");
            return 2;
        }
        var self = Environment.ProcessPath!;
        var dll = typeof(KillLoop).Assembly.Location;
        var tally = new Tally();
        var started = Stopwatch.StartNew();
        var bar = !Console.IsErrorRedirected;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var random = new Random(w * 7919 + (mode == "create" ? 1 : 0));
            var share = kills / workers + (w < kills % workers ? 1 : 0);
            for (var k = 0; k < share; k++)
            {
                var dir = Path.Combine(root, mode + "-w" + w.ToString(CultureInfo.InvariantCulture) + (mode == "create" ? "-" + k.ToString(CultureInfo.InvariantCulture) : ""));
                var outcome = KillOnce(self, dll, dir, mode, random);
                lock (tally)
                {
                    tally.Kills++;
                    if (outcome.duringOpen) tally.DuringOpen++;
                    if (outcome.duringOpen && outcome.fileFound) tally.FileBeingMade++;
                    foreach (var f in outcome.faults)
                    {
                        if (f.StartsWith("moved", StringComparison.Ordinal)) tally.MovedAside++;
                        else if (f.StartsWith("lost", StringComparison.Ordinal)) tally.Lost++;
                        else if (f.StartsWith("half", StringComparison.Ordinal)) tally.HalfWritten++;
                        else tally.Other++;
                        if (tally.Faults.Count < 20) tally.Faults.Add($"{dir}: {f}");
                    }
                    if (bar) Progress(tally.Kills, kills);
                }
                if (mode == "create" && outcome.faults.Count == 0) TryDelete(dir);
            }
        });
        if (bar) Console.Error.WriteLine();
        foreach (var f in tally.Faults) Console.Error.WriteLine(f);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mode}: {tally.Kills} kills ({tally.DuringOpen} while the store was opening, {tally.FileBeingMade} of them with the file already begun) in {started.Elapsed.TotalSeconds:0.0} s: " +
            $"{tally.MovedAside} moved aside, {tally.Lost} lost reported writes, {tally.HalfWritten} half-written frames, {tally.Other} other faults"));
        return tally.MovedAside + tally.Lost + tally.HalfWritten + tally.Other == 0 ? 0 : 1;
    }

    private static (bool duringOpen, bool fileFound, List<string> faults) KillOnce(string self, string dll, string dir, string mode, Random random)
    {
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the host when this program was itself started as "dotnet PrefsCrashWriter.dll".
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add("--announce");
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var lastCommitted = 0;
        var opening = p.StandardOutput.ReadLine() == "opening";
        // Creation takes a few milliseconds after "opening"; writes run for longer.
        var waitMs = mode == "create" ? random.NextDouble() * 100.0 : random.Next(0, 40);
        var until = Stopwatch.StartNew();
        if (mode == "create")
        {
            while (until.Elapsed.TotalMilliseconds < waitMs) Thread.SpinWait(50);
        }
        else
        {
            while (until.ElapsedMilliseconds < waitMs)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                lastCommitted = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        // Lines already printed are committed frames too.
        var sawFrame = lastCommitted > 0;
        string? rest;
        while ((rest = p.StandardOutput.ReadLine()) != null)
            if (int.TryParse(rest, CultureInfo.InvariantCulture, out var n))
            {
                lastCommitted = n;
                sawFrame = true;
            }

        var fileFound = File.Exists(Path.Combine(dir, SqlitePrefsStore.FileName));
        var faults = new List<string>();
        var log = new List<string>();
        using (var s = SqlitePrefsStore.Open(dir, log.Add))
        {
            if (s.MovedAside != null) faults.Add("moved aside: " + string.Join(" ", log));
            else if (Directory.Exists(dir) && Directory.EnumerateFiles(dir, "*.unreadable-*").Any()) faults.Add("moved aside by the writer");
            if (s.SaveProblem != null) faults.Add("refused: " + s.SaveProblem);
            var snap = s.Snapshot();
            var frame = snap.TryGetValue("Counter", out var c) ? c.i : 0;
            if (frame < lastCommitted) faults.Add($"lost: committed frame {lastCommitted}, store has {frame}");
            if (frame > 0)
            {
                var f = frame.ToString(CultureInfo.InvariantCulture);
                var whole = snap.TryGetValue("Half", out var half) && half.f == frame * 0.5f
                    && snap.TryGetValue("Name", out var name) && name.s == "frame " + f
                    && snap.TryGetValue("Slot" + (frame % 40).ToString(CultureInfo.InvariantCulture), out var slot) && slot.i == frame;
                if (!whole) faults.Add($"half-written: frame {frame}");
            }
        }
        return (opening && !sawFrame, fileFound, faults);
    }

    private static void Progress(int done, int total)
    {
        const int width = 30;
        var filled = done * width / total;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total}");
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
