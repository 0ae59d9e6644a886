namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// `campaign`: flies every campaign level of both story lines (all but each line's last, survival, level),
/// or the one story line or level asked for, and prints a line per level and `won N/M` last. A level
/// without a layout of its own is skipped with a note. Exits 1 when a level is lost on Easy or Medium,
/// where every level must be winnable; on Hard and Impossible losses are only reported.
/// </summary>
public static class CampaignCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (FlightOptions.Parse(args, out var fault) is not { } o)
        {
            error.WriteLine($"autopilot campaign: {fault}");
            return 2;
        }
        var levels = Levels(o).ToList();
        if (levels.Count == 0)
        {
            error.WriteLine($"autopilot campaign: story {o.Story} has no campaign level {o.Level}.");
            return 2;
        }
        var report = new ReportWriter(output, !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out));
        report.Line($"campaign on {o.DifficultyName}, seed {o.Seed}");
        var results = new List<FlightResult>();
        var skipped = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var (story, level) = levels[i];
            report.Progress(i, levels.Count, FlightReport.Name(story, level));
            if (!LevelFlight.HasOwnLayout(story, level))
            {
                skipped++;
                report.Line(FlightReport.Skipped(story, level, "no layout of its own yet"));
                continue;
            }
            if (LevelFlight.IsSurvival(story, level))
            {
                skipped++;
                report.Line(FlightReport.Skipped(story, level, "a survival level; see `autopilot survival`"));
                continue;
            }
            var r = LevelFlight.Fly(story, level, o.Difficulty, o.Seed);
            results.Add(r);
            report.Line(FlightReport.CampaignLine(r));
        }
        report.ClearBar();
        if (skipped > 0) report.Line($"{skipped} skipped");
        if (results.Count > 0) report.Line(FlightReport.Lengths(results));
        var won = results.Count(r => r.Won);
        report.Line(FlightReport.Summary(won, results.Count));
        return won < results.Count && o.Difficulty <= 1 ? 1 : 0;
    }

    /// <summary>The campaign levels the options choose, in story order.</summary>
    public static IEnumerable<(int story, int level)> Levels(FlightOptions o)
    {
        foreach (var story in new[] { 1, 2 })
        {
            if (o.Story is { } s && s != story) continue;
            // Each line's last level is its survival level, reached from level selection.
            for (var level = 1; level < LevelFlight.LevelCount(story); level++)
                if (o.Level is not { } l || l == level) yield return (story, level);
        }
    }
}
