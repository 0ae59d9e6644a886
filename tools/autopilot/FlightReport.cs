using System.Globalization;

namespace Strongpoint.Tools.Autopilot;

/// <summary>How a flown level reads in the report, one line each, and the progress bar drawn under them on a terminal.</summary>
public static class FlightReport
{
    public static string Name(int story, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"story {story} level {level:00}");

    /// <summary>A campaign level: story line, level, won or lost, game seconds, kills and damage taken.</summary>
    public static string CampaignLine(FlightResult r) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Name(r.Story, r.Level)}  {r.OutcomeText,-9} {r.Seconds,6:0.0} s  kills {r.Kills,3}  damage taken {r.Damage,5:0}{Reached(r)}");

    /// <summary>A survival run: how many it killed before it fell.</summary>
    public static string SurvivalLine(FlightResult r) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Name(r.Story, r.Level)}  {r.Kills,3} kills before {(r.Outcome == FlightOutcome.Fell ? "death" : "the run was stopped")}  {r.Seconds,6:0.0} s  rounds {r.Rounds}  damage taken {r.Damage,5:0}");

    public static string Skipped(int story, int level, string why) => $"{Name(story, level)}  skipped: {why}";

    /// <summary>How long the levels took in game time: the median (of the middle two for an even count), the shortest and the longest.</summary>
    public static string Lengths(IReadOnlyList<FlightResult> results)
    {
        var s = results.Select(r => r.Seconds).Order().ToList();
        var median = s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2f;
        return string.Create(CultureInfo.InvariantCulture, $"level length: median {median:0.0} s, shortest {s[0]:0.0} s, longest {s[^1]:0.0} s of game time");
    }

    /// <summary>The closing line of a campaign run.</summary>
    public static string Summary(int won, int played) =>
        string.Create(CultureInfo.InvariantCulture, $"won {won}/{played}");

    private static string Reached(FlightResult r) =>
        r.Outcome == FlightOutcome.Won ? "" : string.Create(CultureInfo.InvariantCulture, $"  (at cover {r.Cover + 1} of {r.Covers})");

    /// <summary>A bar of <paramref name="width"/> cells filled for done of total, with the count and what runs now.</summary>
    public static string Bar(int done, int total, string now, int width = 24)
    {
        var filled = total <= 0 ? width : Math.Clamp(done * width / total, 0, width);
        return string.Create(CultureInfo.InvariantCulture, $"[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} {now}");
    }
}

/// <summary>
/// Prints report lines, and on a terminal keeps a progress bar on the line below them; when the output
/// goes to a file or a pipe only the report lines are written.
/// </summary>
public sealed class ReportWriter(TextWriter output, bool terminal)
{
    private int _barLength;

    public void Line(string text)
    {
        ClearBar();
        output.WriteLine(text);
    }

    public void Progress(int done, int total, string now)
    {
        if (!terminal) return;
        ClearBar();
        var bar = FlightReport.Bar(done, total, now);
        output.Write(bar);
        output.Flush();
        _barLength = bar.Length;
    }

    public void ClearBar()
    {
        if (_barLength == 0) return;
        output.Write('\r' + new string(' ', _barLength) + '\r');
        _barLength = 0;
    }
}
