/*
 * Turns the command line into a MonkeyOptions, hands it to MonkeyRun.Run and prints the report
 * that comes back. While the run goes on, a callback redraws one progress line and records its
 * length, which Main needs afterwards to wipe the line before printing results. The verdict comes
 * from report.Clean alone, shown in the last line and returned as exit code 0 or 1; arguments that
 * cannot be read return 2 before any run starts.
 */
using System.Diagnostics;
using System.Globalization;

namespace Strongpoint.Tools.Monkey;

/// <summary>
///   monkey [--events N] [--seed N]
/// Plays a seeded storm of random player events headless from the splash through every scene it can
/// reach, and fails (exit 1) on any exception, error line, hang, unexplained cash change or payout made
/// twice. A progress bar runs on a terminal; the last line is the summary.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var events = 100_000;
        var seed = 1;
        var list = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument. Parsing then fails, so a bare "--events"
            // falls to the default case, as does "--events 0".
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The extra i++ skips the value just used, which would otherwise be read as an
                // option.
                case "--events" when int.TryParse(value, out var n) && n > 0: events = n; i++; break;
                case "--seed" when int.TryParse(value, out var s): seed = s; i++; break;
                case "--list": list = true; break;
                case "--help" or "-h":
                    Console.Out.WriteLine("usage: monkey [--events N (100000)] [--seed N (1)] [--list: name every control pressed]");
                    return 0;
                default:
                    Console.Error.WriteLine($"monkey: cannot read '{args[i]}'. usage: monkey [--events N] [--seed N]");
                    return 2;
            }
        }
        var terminal = !Console.IsOutputRedirected;
        var watch = Stopwatch.StartNew();
        var barLength = 0;
        var report = MonkeyRun.Run(new MonkeyOptions { Events = events, Seed = seed }, (done, total, scene) =>
        {
            if (!terminal) return;
            const int width = 30;
            // With 50,000 of 100,000 events done, 50,000 * 30 / 100,000 fills 15 of the 30 cells.
            var filled = (int)(done * width / total);
            // The carriage return redraws over the same line, and padding the scene to 18 columns
            // lets a short name cover a longer one.
            var bar = string.Create(CultureInfo.InvariantCulture, $"\r[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} {scene,-18}");
            Console.Out.Write(bar);
            barLength = bar.Length;
        });
        if (terminal && barLength > 0) Console.Out.Write('\r' + new string(' ', barLength) + '\r');

        // Ordinal order keeps the scene lines comparable between runs, whatever the machine's
        // culture.
        foreach (var (scene, frames) in report.FramesInScene.OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene {scene,-18} {frames,9} frames"));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"controls pressed: {report.ScreensSeen.Count} distinct; restarts {report.Restarts}; ad faults {report.AdFaults}; payouts {report.Payouts}; purchases {report.Purchases}; worst event {report.WorstEventMs:0} ms"));
        if (list)
            foreach (var c in report.ScreensSeen.Order(StringComparer.Ordinal)) Console.Out.WriteLine("pressed " + c);
        foreach (var f in report.Faults) Console.Out.WriteLine("fault: " + f);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey seed {seed}: {report.Events} events, {report.Frames} frames in {watch.Elapsed.TotalSeconds:0} s; exceptions {report.Exceptions}, error lines {report.ErrorLines}, hangs {report.Hangs}, unexplained cash {report.UnexplainedCash}, duplicate payouts {report.DuplicatePayouts}: {(report.Clean ? "clean" : "FAULTS")}"));
        return report.Clean ? 0 : 1;
    }
}
