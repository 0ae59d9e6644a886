using System.Text.Json;

namespace Strongpoint.Analytics;

public readonly record struct AnalyticsEvent(DateTimeOffset time, string name, IReadOnlyDictionary<string, object> entries);

/// <summary>Where custom analytics events go.</summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsEvent e);
}

/// <summary>Keeps events in memory (tests read them).</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    public readonly List<AnalyticsEvent> Events = new();
    public void Send(AnalyticsEvent e) => Events.Add(e);
    public AnalyticsEvent? Last(string name) => Events.LastOrDefault(e => e.name == name) is { name: not null } x ? x : null;
}

/// <summary>Appends one JSON line per event: {"time":..., "name":..., "entries":{...}}.</summary>
public sealed class JsonlAnalyticsSink(string path) : IAnalyticsSink
{
    public void Send(AnalyticsEvent e)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var line = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["time"] = e.time.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                ["name"] = e.name,
                ["entries"] = e.entries,
            });
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException)
        {
            // Analytics never stops the game; a full or read-only disk just loses the event.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Sends to several sinks.</summary>
public sealed class AnalyticsFanOut(params IAnalyticsSink[] sinks) : IAnalyticsSink
{
    public void Send(AnalyticsEvent e)
    {
        foreach (var s in sinks) s.Send(e);
    }
}
