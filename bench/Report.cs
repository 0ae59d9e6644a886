using System.Globalization;

namespace Strongpoint.Bench;

/// <summary>
/// Collects the bench's figures and goals: figures print as "name: value unit" when measured, the
/// goals print together at the end, one line each ending in "met" or "missed". Progress goes to a
/// terminal's error stream only, so piped output stays clean.
/// </summary>
public static class Report
{
    private static readonly List<(string name, bool met, string detail)> Goals = new();
    private static readonly bool Interactive = !Console.IsErrorRedirected;

    public static void Figure(string name, double value, string unit, string format = "0.0")
        => Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)} {unit}");

    public static void Goal(string name, bool met, string detail) => Goals.Add((name, met, detail));

    public static void Progress(string step)
    {
        if (Interactive) Console.Error.Write($"\r\x1b[2K  … {step}");
    }

    public static int Finish(TimeSpan took)
    {
        if (Interactive) Console.Error.Write("\r\x1b[2K");
        foreach (var (name, met, detail) in Goals)
            Console.WriteLine($"goal {name}: {detail} — {(met ? "met" : "missed")}");
        var missed = Goals.Count(g => !g.met);
        Console.WriteLine($"bench: {Goals.Count - missed} of {Goals.Count} goals met in {took.TotalSeconds:0} s{(missed > 0 ? ", missed: " + string.Join(", ", Goals.Where(g => !g.met).Select(g => g.name)) : "")}.");
        return 0;
    }

    public static string F(double v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var s = values.OrderBy(v => v).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }
}
