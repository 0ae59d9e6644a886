namespace Strongpoint.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message, float time, int frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Collects every log line in memory once attached to a world's log (the test hosts read them).</summary>
public sealed class LogRecorder : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    /// <summary>
    /// This is the live list, not a copy: a kept reference sees later lines and is emptied by
    /// Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;
    public IEnumerable<string> Lines => _entries.Select(e => e.message);
    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    public bool Contains(string line) => _entries.Exists(e => e.message == line);
    public int Count(string line) => _entries.Count(e => e.message == line);
    public void Clear() => _entries.Clear();
}

/// <summary>Writes lines to a text stream (console or the log file) with a level prefix.</summary>
public sealed class TextLogSink(TextWriter writer, bool timestamps = true) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // Info has no arm of its own and lands in the default.
        var prefix = entry.level switch { LogLevel.Debug => "debug", LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "info" };
        var line = timestamps ? $"{DateTime.Now:HH:mm:ss.fff} [{prefix}] {entry.message}" : $"[{prefix}] {entry.message}";
        lock (writer)
        {
            // Flushing under the lock pushes each line out whole before another sink on the same
            // writer can start its own.
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}

public sealed class LogHub
{
    private readonly List<ILogSink> _sinks;
    private readonly List<ILogSink> _attached = new();
    public LogLevel MinimumLevel { get; set; }

    internal LogHub(LogLevel min, IEnumerable<ILogSink> sinks)
    {
        MinimumLevel = min;
        _sinks = sinks.ToList();
    }

    /// <summary>Adds an output that gets the lines at or above the minimum level.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Attaches a recorder that gets every line whatever the minimum level, until it is detached.</summary>
    public void Attach(ILogSink recorder)
    {
        lock (_attached) _attached.Add(recorder);
    }

    public void Detach(ILogSink recorder)
    {
        lock (_attached) _attached.Remove(recorder);
    }

    /// <summary>Whether a line of this level reaches anyone: callers that build a line on a hot path ask first.</summary>
    public bool Wants(LogLevel level)
    {
        if (level >= MinimumLevel) return true;
        lock (_attached) return _attached.Count > 0;
    }

    public void Write(LogLevel level, string message)
    {
        var clock = Runtime.IsRunning ? Runtime.World.Clock : null;
        var entry = new LogEntry(level, message, (float)(clock?.time ?? 0), clock?.frameCount ?? 0);
        lock (_attached)
            foreach (var r in _attached) r.Write(entry);
        if (level < MinimumLevel) return;
        foreach (var s in _sinks) s.Write(entry);
    }
}

/// <summary>The engine log: plain lines, to the console, the log file and whatever recorder a host attached.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.World.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    /// <summary>Whether debug lines are wanted at all, so a hot path formats none when nobody reads them.</summary>
    public static bool isDebugWanted => Runtime.World.Log.Wants(LogLevel.Debug);
    public static void LogDebug(object? message) => Runtime.World.Log.Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.World.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.World.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e, EngineObject? context = null)
        => Runtime.World.Log.Write(LogLevel.Error, (context != null ? $"[{context.name}] " : "") + e);
}
