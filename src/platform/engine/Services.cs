namespace Strongpoint.Engine;

/// <summary>What the host machine does for the engine: open pages, shake, rumble.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http(s) page in the user's browser. The address is one argument, never a shell line.</summary>
    void OpenUrl(string url);
    void Vibrate();
}

/// <summary>Services of a run without a window: they only record.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public readonly List<string> OpenedUrls = new();
    public int Vibrations { get; private set; }
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Vibrate() => Vibrations++;
}

public static class Application
{
    public static string identifier => Runtime.World.Options.ApplicationIdentifier;
    public static bool isPlaying => Runtime.IsRunning;

    /// <summary>Opens a web page. Only http and https addresses are accepted; anything else is logged and dropped.</summary>
    public static void OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        Debug.Log("Opening " + url);
        Runtime.World.Services.OpenUrl(url);
    }

    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    public static void Quit()
    {
        Debug.Log("Quit requested.");
        Runtime.World.QuitRequested = true;
    }

    public static event Action? quitting;
    internal static void RaiseQuitting() => quitting?.Invoke();
}

/// <summary>Device vibration: on the desktop a short screen shake, and a rumble on a gamepad.</summary>
public static class Handheld
{
    public static void Vibrate() => Runtime.World.Services.Vibrate();
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public static class Screen
{
    public static int sleepTimeout { get => Runtime.World.SleepTimeout; set => Runtime.World.SleepTimeout = value; }
    public static int width => Runtime.World.Input.WindowWidth;
    public static int height => Runtime.World.Input.WindowHeight;
}

/// <summary>Graphics quality levels 0 (low) to 5 (high). The renderer reads the level each frame.</summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    public static int GetQualityLevel() => Runtime.World.QualityLevel;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        Runtime.World.QualityLevel = Mathf.Clamp(level, 0, names.Length - 1);
        Runtime.World.QualityExpensiveApplied = applyExpensiveChanges;
    }
}

/// <summary>The shared random generator. Seed it (--seed) and a run plays out the same way.</summary>
public static class Rng
{
    private static System.Random R => Runtime.World.Random;
    public static void InitState(int seed) => Runtime.World.Reseed(seed);
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    public static float value => (float)R.NextDouble();
    public static Vector2 insideUnitCircle
    {
        get
        {
            var a = value * MathF.Tau;
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var a = value * MathF.Tau;
            var r = MathF.Sqrt(1 - z * z);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = R.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

/// <summary>Loads designer data from the content folder shipped beside the program.</summary>
public static class Content
{
    public static string Root => Runtime.World.ContentRoot;

    internal static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("STRONGPOINT_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c)) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Full path of a content file; the relative path may not leave the content folder.</summary>
    public static string PathOf(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ContentException(relative, "the path leaves the content folder");
        return full;
    }

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    private static readonly Dictionary<(string root, string file), object> Parsed = new();

    /// <summary>
    /// A data file parsed once per content folder: the first call loads it, later calls share the result.
    /// Keyed by folder too, so tests that point the engine at fixtures get their own copy.
    /// </summary>
    public static T Cached<T>(string relative, Func<T> load) where T : class
    {
        var key = (Root, relative);
        lock (Parsed)
        {
            if (Parsed.TryGetValue(key, out var found) && found is T hit) return hit;
            var value = load();
            Parsed[key] = value;
            return value;
        }
    }

    public static string LoadText(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentException(relative, "the file is missing");
        return File.ReadAllText(path);
    }

    public static byte[] LoadBytes(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentException(relative, "the file is missing");
        return File.ReadAllBytes(path);
    }

    /// <summary>Reads a JSON data asset. A malformed file gives one message naming the file and the place.</summary>
    public static T LoadJson<T>(string relative)
    {
        var text = LoadText(relative);
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<T>(text, JsonOptions)
                ?? throw new ContentException(relative, "the file is empty");
        }
        catch (System.Text.Json.JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new ContentException(relative, $"it is not valid data{where} (line {e.LineNumber + 1}): {e.Message.Split('.')[0]}");
        }
    }

    public static readonly System.Text.Json.JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };
}

/// <summary>A designer data file that cannot be used; the message names the file and what is wrong.</summary>
public sealed class ContentException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}
