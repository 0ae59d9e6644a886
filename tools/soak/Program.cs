using System.Globalization;

namespace Strongpoint.Tools.Soak;

/// <summary>
///   soak [--minutes N (60)] [--seed N] [--arena SCENE]
/// Plays menus, campaign levels and arena matches in turn in one headless engine run at full speed and
/// reports, per simulated minute, frame cost and memory; the last line compares the end with the tenth
/// minute. Exit 1 when error lines were logged or a list grew without bound (live objects, ad records).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var minutes = 60.0;
        var seed = 1;
        var arena = Strongpoint.Game.Scenes.BuildList.PvPSceneOne;
        var verbose = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--minutes" when double.TryParse(value, CultureInfo.InvariantCulture, out var m) && m > 0: minutes = m; i++; break;
                case "--seed" when int.TryParse(value, out var n): seed = n; i++; break;
                case "--arena" when value != null: arena = value; i++; break;
                case "--verbose": verbose = true; break;
                default:
                    Console.Error.WriteLine("usage: soak [--minutes N (60)] [--seed N (1)] [--arena SCENE] [--verbose]");
                    return 2;
            }
        }
        var terminal = !Console.IsOutputRedirected;
        var started = DateTime.UtcNow;
        var run = SoakRun.Run(new SoakOptions { Minutes = minutes, Seed = seed, Arena = arena }, m =>
        {
            if (verbose || !terminal)
                Console.Out.WriteLine(Line(m));
            if (terminal)
            {
                const int width = 30;
                var filled = (int)Math.Min(width, m.Minute * width / minutes);
                Console.Out.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('-', width - filled)}] minute {m.Minute}/{minutes:0} {m.Phase,-20} {m.ResidentBytes / 1048576.0,6:0} MB"));
            }
        });
        if (terminal) Console.Out.Write('\r' + new string(' ', 80) + '\r');
        var s = SoakSummary.Of(run);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak {minutes:0} min in {(DateTime.UtcNow - started).TotalSeconds:0} s: {run.LevelsPlayed} levels ({run.Won} won), {run.ArenaVisits} arena visits, {run.MenuVisits} menu visits; resident {s.ResidentAtTen / 1048576.0:0} MB at minute {s.ReferenceMinute} -> {s.ResidentAtEnd / 1048576.0:0} MB at the end (x{s.MemoryRatio:0.00}); frame cost {s.FrameEarly:0} -> {s.FrameLate:0} us ({s.FrameDrift:+0%;-0%}); live objects hub {s.Hub.first} -> {s.Hub.last}, arena {s.Arena.first} -> {s.Arena.last}; ad records {s.AdRecordsEnd}; error lines {run.Errors}: {(s.Bounded && run.Errors == 0 ? "ok" : "FAULTS")}"));
        return s.Bounded && run.Errors == 0 ? 0 : 1;
    }

    private static string Line(SoakMinute m) => string.Create(CultureInfo.InvariantCulture,
        $"minute {m.Minute,3} {m.Phase,-20} frame {m.FrameMicros,7:0} us  resident {m.ResidentBytes / 1048576.0,6:0} MB  managed {m.ManagedBytes / 1048576.0,6:0} MB  committed {m.CommittedBytes / 1048576.0,6:0} MB  objects {m.Objects,6}  ad records {m.AdRecords}");
}
