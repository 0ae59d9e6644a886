namespace Strongpoint.Tools.Soak;

/// <summary>The soak's verdict: memory at the end against the tenth minute, frame cost early and late, and whether the lists stayed bounded.</summary>
public sealed record SoakSummary(int ReferenceMinute, long ResidentAtTen, long ResidentAtEnd, double FrameEarly, double FrameLate, int ObjectsEarly, int ObjectsLate, int AdRecordsEnd)
{
    /// <summary>Live objects at the first and the last hub visit, and at the first and last arena visit.</summary>
    public (int first, int last) Hub { get; init; }
    public (int first, int last) Arena { get; init; }
    public double MemoryRatio => ResidentAtTen == 0 ? 0 : ResidentAtEnd / (double)ResidentAtTen;
    public double FrameDrift => FrameEarly == 0 ? 0 : FrameLate / FrameEarly - 1;

    /// <summary>
    /// The hub and the arena hold as many live objects at their last visit as at their first (a few
    /// effects or bots more or less), and the ad records stay capped.
    /// </summary>
    public bool Bounded => Hub.last <= Hub.first + 20 && Arena.last <= Arena.first + 40 && AdRecordsEnd <= 2 * Strongpoint.Ads.AdServing.HistoryLimit;

    public static SoakSummary Of(SoakRun run)
    {
        var m = run.Minutes;
        if (m.Count == 0) return new SoakSummary(0, 0, 0, 0, 0, 0, 0, 0);
        var reference = Math.Min(10, m.Count) - 1;
        var half = m.Count / 2;
        var early = m.Take(Math.Max(1, half)).ToList();
        var late = m.Skip(half).ToList();
        return new SoakSummary(m[reference].Minute, m[reference].ResidentBytes, m[^1].ResidentBytes,
            Median(early.Select(x => x.FrameMicros)), Median(late.Select(x => x.FrameMicros)),
            early.Max(x => x.Objects), late.Max(x => x.Objects), m[^1].AdRecords)
        {
            Hub = run.MenuObjects.Count == 0 ? (0, 0) : (run.MenuObjects[0], run.MenuObjects[^1]),
            Arena = run.ArenaObjects.Count == 0 ? (0, 0) : (run.ArenaObjects[0], run.ArenaObjects[^1]),
        };
    }

    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }
}
