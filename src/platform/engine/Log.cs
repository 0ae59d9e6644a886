/*
 * Carries each log line from the static Debug methods to the LogHub of the current Runtime world.
 * The hub stamps the line with that world's clock and hands it to its in-memory recorder first,
 * then to its sinks if the level reaches the minimum. Recorder and sinks share one interface, so
 * output can be added through AddSink without touching the callers.
 */
namespace Strongpoint.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message, float time, int frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Collects log lines in memory (the test host reads them).</summary>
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
    public LogLevel MinimumLevel { get; set; }
    public readonly LogRecorder Recorder = new();

    internal LogHub(LogLevel min, IEnumerable<ILogSink> sinks)
    {
        MinimumLevel = min;
        _sinks = sinks.ToList();
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        // Without a running world there is no clock, so the entry gets time 0 and frame 0.
        var clock = Runtime.IsRunning ? Runtime.World.Clock : null;
        var entry = new LogEntry(level, message, (float)(clock?.time ?? 0), clock?.frameCount ?? 0);
        Recorder.Write(entry);
        // The recorder already has the entry here, so it also holds lines below the minimum level.
        if (level < MinimumLevel) return;
        foreach (var s in _sinks) s.Write(entry);
    }
}

/// <summary>The engine log: plain lines, to the console, the log file and the in-memory recorder.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.World.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogDebug(object? message) => Runtime.World.Log.Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.World.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.World.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
    /// <summary>
    /// Concatenation calls the exception's ToString, which brings its type, message and stack trace
    /// into the line.
    /// </summary>
    public static void LogException(Exception e, EngineObject? context = null)
        => Runtime.World.Log.Write(LogLevel.Error, (context != null ? $"[{context.name}] " : "") + e);
}
