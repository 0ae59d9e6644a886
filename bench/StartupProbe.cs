/*
 * Finds the most recently written strongpoint.dll, runs it with --headless-probe on a temporary
 * data folder and returns the milliseconds it reports. The result is NaN when there is no build to
 * run, and the time measured here around the child process when its line cannot be read.
 */
using System.Diagnostics;

namespace Strongpoint.Bench;

/// <summary>Starts the real program headless and reads how long it took from process start to its first splash frame.</summary>
public static class StartupProbe
{
    public static double MeasureFirstSplashFrame()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the benchmark's output folder to the first parent that holds the desktop
        // project.
        for (var d = new DirectoryInfo(root); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "src", "desktop", "Strongpoint.Desktop.csproj"))) { root = d.FullName; break; }
        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin"), "strongpoint.dll", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null) return double.NaN;
        var data = Path.Combine(Path.GetTempPath(), "strongpoint-bench-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--data-dir", data, "--headless-probe" }) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadLine();
        p.WaitForExit(30000);
        try { Directory.Delete(data, true); } catch (IOException) { }
        // The prefix is 19 characters long, so "first-splash-frame 412.5" leaves "412.5" to parse.
        return line != null && line.StartsWith("first-splash-frame ", StringComparison.Ordinal) && double.TryParse(line[19..], System.Globalization.CultureInfo.InvariantCulture, out var ms) ? ms : sw.Elapsed.TotalMilliseconds;
    }
}
