/*
 * Flies the last level of each selected story line and prints a line for each, then a summary. Run
 * parses the arguments, Levels turns the story and level filters into pairs, and each pair is
 * either skipped or flown, its result going into both its own line and Summary. Bad arguments, or
 * a filter that matches nothing, return 2 before output is written to; a run in which each level
 * was skipped still returns 0.
 */
using System.Globalization;

namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// `survival`: flies the survival level of each story line (its last level) until the pilot falls, and
/// reports how many it killed before that. A run that still stands after <see cref="LevelFlight.SurvivalLimit"/>
/// game seconds is stopped and reported as such.
/// </summary>
public static class SurvivalCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (FlightOptions.Parse(args, out var fault) is not { } o)
        {
            error.WriteLine($"autopilot survival: {fault}");
            return 2;
        }
        var levels = Levels(o).ToList();
        if (levels.Count == 0)
        {
            error.WriteLine($"autopilot survival: level {o.Level} is no story line's survival level.");
            return 2;
        }
        // The bar is redrawn with carriage returns, so it is on only when output is the console
        // itself and not redirected.
        var report = new ReportWriter(output, !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out));
        report.Line($"survival on {o.DifficultyName}, seed {o.Seed}");
        var results = new List<FlightResult>();
        for (var i = 0; i < levels.Count; i++)
        {
            var (story, level) = levels[i];
            report.Progress(i, levels.Count, FlightReport.Name(story, level));
            // The existence check comes first because IsSurvival loads the level's layout file.
            if (!LevelFlight.HasOwnLayout(story, level) || !LevelFlight.IsSurvival(story, level))
            {
                report.Line(FlightReport.Skipped(story, level, "no survival layout of its own yet"));
                continue;
            }
            var r = LevelFlight.Fly(story, level, o.Difficulty, o.Seed);
            results.Add(r);
            report.Line(FlightReport.SurvivalLine(r));
        }
        report.ClearBar();
        report.Line(Summary(results));
        return 0;
    }

    /// <summary>
    /// A level filter keeps a story line only if its last level has that number, so the sequence
    /// can be empty, which Run reports as a fault.
    /// </summary>
    public static IEnumerable<(int story, int level)> Levels(FlightOptions o)
    {
        foreach (var story in new[] { 1, 2 })
        {
            if (o.Story is { } s && s != story) continue;
            var last = LevelFlight.LevelCount(story);
            if (o.Level is not { } l || l == last) yield return (story, last);
        }
    }

    /// <summary>
    /// Receives only flown levels; an outcome other than Fell is marked as still standing.
    /// </summary>
    public static string Summary(IReadOnlyList<FlightResult> results) => results.Count == 0
        ? "kills before death: no survival level flown"
        : "kills before death: " + string.Join(", ", results.Select(r =>
            string.Create(CultureInfo.InvariantCulture, $"{FlightReport.Name(r.Story, r.Level)} {r.Kills}{(r.Outcome == FlightOutcome.Fell ? "" : " (still standing)")}")));
}
