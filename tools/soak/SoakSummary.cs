namespace Strongpoint.Tools.Soak;

/// <summary>The soak's verdict: memory at the end against the tenth minute, frame cost early and late, and whether the lists stayed bounded.</summary>
public sealed record SoakSummary(int ReferenceMinute, long ResidentAtTen, long ResidentAtEnd, double FrameEarly, double FrameLate, int ObjectsEarly, int ObjectsLate, int AdRecordsEnd)
{
    public double MemoryRatio => ResidentAtTen == 0 ? 0 : ResidentAtEnd / (double)ResidentAtTen;
    public double FrameDrift => FrameEarly == 0 ? 0 : FrameLate / FrameEarly - 1;

    /// <summary>The live objects of the late half never exceed the early half's peak by more than a scene's worth, and the ad records stay capped.</summary>
    public bool Bounded => ObjectsLate <= ObjectsEarly * 1.25 + 50 && AdRecordsEnd <= 2 * Strongpoint.Ads.AdServing.HistoryLimit;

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
            early.Max(x => x.Objects), late.Max(x => x.Objects), m[^1].AdRecords);
    }

    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }
}
