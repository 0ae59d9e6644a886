using System.Globalization;

namespace Strongpoint.Desktop;

/// <summary>
/// Per-frame figures for the bench: the real time from one frame's start to the next (game, picture
/// and the swap together), the bytes the main thread allocated in it, the gen-0 collections so far
/// and the scene it showed, then
/// the process's peak resident memory and its gen-0 collections. Kept in memory and written at exit,
/// so recording costs the frames nothing but a few numbers.
/// </summary>
internal sealed class FrameLog
{
    private readonly List<(double ms, long bytes, int gen0, string scene)> _frames = new(1 << 14);
    private double _lastStart = double.NaN;
    private long _lastBytes;
    private string _lastScene = "";
    private readonly int _gen0AtStart = GC.CollectionCount(0);

    public void FrameStart(double nowMs, string scene)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (!double.IsNaN(_lastStart)) _frames.Add((nowMs - _lastStart, bytes - _lastBytes, GC.CollectionCount(0) - _gen0AtStart, _lastScene));
        _lastStart = nowMs;
        _lastScene = scene;
        // Read again so the list's own growth is not counted against the frame.
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        foreach (var (ms, bytes, gen0, scene) in _frames)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {ms:0.000} {bytes} {gen0} {scene}"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak_resident_mb {PeakResidentMegabytes():0.0}"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gen0_collections {GC.CollectionCount(0) - _gen0AtStart}"));
    }

    /// <summary>The process's high-water mark of resident memory (Linux), else the working set's peak.</summary>
    private static double PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
